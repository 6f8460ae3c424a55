using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// Where the window opens: where the player left it, when that still fits on one of the monitors, otherwise as
/// large as nine tenths of the monitor allow at the game's aspect, in the middle of it. Size, position and full
/// screen are kept in the preferences when the game ends.
/// </summary>
public static class WindowPlacement
{
    public const string X_KEY = "WindowX";
    public const string Y_KEY = "WindowY";
    public const string WIDTH_KEY = "WindowWidth";
    public const string HEIGHT_KEY = "WindowHeight";
    public const string FULL_SCREEN_KEY = "WindowFullScreen";

    /// <summary>What a new window takes of the monitor at most, leaving room for panels and the title bar.</summary>
    public const float MONITOR_SHARE = 0.9f;
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 240;

    /// <summary>The largest size of <paramref name="aspect"/> (width over height) within the monitor's share.</summary>
    public static (int width, int height) FitSize(int monitorWidth, int monitorHeight, float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect must be a positive number.");
        var maxWidth = MathF.Floor(monitorWidth * MONITOR_SHARE);
        var maxHeight = MathF.Floor(monitorHeight * MONITOR_SHARE);
        var height = MathF.Min(maxHeight, MathF.Floor(maxWidth / aspect));
        var width = MathF.Round(height * aspect);
        return (Math.Max(MIN_WIDTH, (int)width), Math.Max(MIN_HEIGHT, (int)height));
    }

    /// <summary>
    /// The window's rectangle: <paramref name="stored"/> when its middle lies on a monitor that can hold it whole,
    /// otherwise the fitted size in the middle of <paramref name="monitors"/>[<paramref name="current"/>].
    /// </summary>
    public static WindowRect Choose(IReadOnlyList<WindowRect> monitors, int current, float aspect, WindowRect? stored)
    {
        ArgumentOutOfRangeException.ThrowIfZero(monitors.Count);
        if (stored is { } s && s.width >= MIN_WIDTH && s.height >= MIN_HEIGHT)
        {
            foreach (var m in monitors)
            {
                if (m.Contains(s.centreX, s.centreY) && s.width <= m.width && s.height <= m.height)
                {
                    var x = Math.Clamp(s.x, m.x, m.x + m.width - s.width);
                    var y = Math.Clamp(s.y, m.y, m.y + m.height - s.height);
                    return s with { x = x, y = y };
                }
            }
        }
        var monitor = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        var (width, height) = FitSize(monitor.width, monitor.height, aspect);
        if (stored is { } kept && kept.width >= MIN_WIDTH && kept.height >= MIN_HEIGHT &&
            kept.width <= monitor.width && kept.height <= monitor.height)
        {
            (width, height) = (kept.width, kept.height);
        }

        return new WindowRect(monitor.x + (monitor.width - width) / 2, monitor.y + (monitor.height - height) / 2, width, height);
    }

    /// <summary>The rectangle and full-screen choice the player left, or null for a first start.</summary>
    public static (WindowRect? rect, bool fullScreen) Load()
    {
        var fullScreen = Preferences.GetInt(FULL_SCREEN_KEY, 0) == 1;
        if (!Preferences.HasKey(WIDTH_KEY) || !Preferences.HasKey(HEIGHT_KEY))
            return (null, fullScreen);
        return (new WindowRect(Preferences.GetInt(X_KEY), Preferences.GetInt(Y_KEY), Preferences.GetInt(WIDTH_KEY), Preferences.GetInt(HEIGHT_KEY)), fullScreen);
    }

    /// <summary>Keeps the window's rectangle out of full screen, and whether it was in full screen.</summary>
    public static void Store(WindowRect windowed, bool fullScreen)
    {
        Preferences.SetInt(X_KEY, windowed.x);
        Preferences.SetInt(Y_KEY, windowed.y);
        Preferences.SetInt(WIDTH_KEY, windowed.width);
        Preferences.SetInt(HEIGHT_KEY, windowed.height);
        Preferences.SetInt(FULL_SCREEN_KEY, fullScreen ? 1 : 0);
        Preferences.Save();
    }
}
