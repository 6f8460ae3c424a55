/// <summary>An item that a tier change unlocked: its looks and its catalogue entry.</summary>
public struct UnlockedItemData
{
    public ScriptableItemInfo? visualInfo;
    public TierItemProxy? itemData;

    public UnlockedItemData(ScriptableItemInfo? visualInfo, TierItemProxy? itemData)
    {
        this.visualInfo = visualInfo;
        this.itemData = itemData;
    }
}
