namespace Orvalia.Torvane;

/// <summary>A HUD box must show a new amount.</summary>
public struct UpdateHudEvent
{
    public HudElement hudElement;
    public float value;

    public UpdateHudEvent(HudElement hudElement, float value)
    {
        this.hudElement = hudElement;
        this.value = value;
    }
}
