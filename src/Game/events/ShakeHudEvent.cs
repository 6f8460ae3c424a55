namespace Orvalia.Torvane;

/// <summary>A purchase or start was refused for lack of the amount that HUD box shows.</summary>
public struct ShakeHudEvent
{
    public HudElement hudElement;

    public ShakeHudEvent(HudElement hudElement)
    {
        this.hudElement = hudElement;
    }
}
