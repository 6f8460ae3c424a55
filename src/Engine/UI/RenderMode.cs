namespace Orvalia.Engine.UI;

public enum RenderMode
{
    /// <summary>Covers the screen, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,
    /// <summary>Sits where a world point appears on screen (name plates, speech bubbles), scaled like the screen canvases.</summary>
    WorldSpace,
}
