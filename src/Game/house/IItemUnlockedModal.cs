namespace Orvalia.House;

/// <summary>What the house's start-up asks of the dialog that shows the items a new tier unlocked.</summary>
public interface IItemUnlockedModal
{
    /// <summary>Shows the items one after another; <paramref name="onFinish"/> runs after the last.</summary>
    void EnqueueItems(List<UnlockedItemData> items, Action onFinish);
}
