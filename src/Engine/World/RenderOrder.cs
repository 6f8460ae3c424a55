namespace Orvalia.Engine.World;

/// <summary>Where the world's draw passes sit among the render passes: the scenario layers, then a slot for the
/// UI's dark overlay, then the world's overlay layer, all below the UI canvases.</summary>
public static class RenderOrder
{
    public const int SCENARIO = 100;
    /// <summary>Reserved for the dark background that dims the scenario under a highlighted object.</summary>
    public const int DARK_OVERLAY = 200;
    public const int OVERLAY = 300;
    /// <summary>The first order free for UI canvases.</summary>
    public const int UI = 1000;
}
