namespace Orvalia.House;

/// <summary>What the house's start-up asks of the running-activity timer of the HUD.</summary>
public interface IActivityTimer
{
    /// <summary>Set once the house has run its activity check.</summary>
    bool wasChecked { get; set; }

    /// <summary>Goes on with an activity still open when the house starts; <paramref name="onCheck"/> runs once its state is known.</summary>
    void ContinueTimer(PlayerActivityProxy playerActivityData, Action onCheck);
}
