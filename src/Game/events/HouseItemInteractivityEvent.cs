namespace Orvalia.Torvane;

/// <summary>Turns the interaction with the house items on or off.</summary>
public struct HouseItemInteractivityEvent
{
    public bool status;

    public HouseItemInteractivityEvent(bool status)
    {
        this.status = status;
    }
}
