namespace Orvalia.Engine.UI;

/// <summary>Clips everything below it to the rectangle of its graphic; the graphic itself is drawn only with showMaskGraphic.</summary>
public class Mask : Component
{
    public bool showMaskGraphic = true;
}
