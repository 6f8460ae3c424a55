using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// Whether the window draws with four samples a pixel. An option given at start wins, then the player's preference;
/// with neither, a GPU gets it and a software renderer does not: there every sample is shaded by the CPU, which costs
/// more than the smoother edges are worth, and the shapes smooth their own edges instead.
/// </summary>
public static class Multisampling
{
    /// <summary>1 for on, 0 for off; absent lets the renderer decide.</summary>
    public const string PREFERENCE_KEY = "Multisampling";

    /// <summary>What the window in use got.</summary>
    public static bool enabled { get; internal set; }

    /// <summary>The renderer of the window in use, as its GL context names it (null before a window opened or when unknown).</summary>
    public static string? renderer { get; internal set; }

    /// <summary>What was asked for: the option, else the stored preference, else null (the renderer decides).</summary>
    public static bool? Requested(bool? option)
    {
        if (option is not null)
        {
            return option;
        }
        return Preferences.HasKey(PREFERENCE_KEY) ? Preferences.GetInt(PREFERENCE_KEY, 1) != 0 : null;
    }

    /// <summary>The choice for a renderer when nothing was asked for; an unknown renderer is taken for a GPU.</summary>
    public static bool ForRenderer(string? rendererName) => !GlInfo.IsSoftware(rendererName);
}
