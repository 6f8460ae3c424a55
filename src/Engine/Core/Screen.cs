using Orvalia.Engine.Platform;

namespace Orvalia.Engine;

/// <summary>The size of the surface the host draws on, in pixels; the hosts keep it current.</summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public static int width { get; private set; } = DEFAULT_WIDTH;
    public static int height { get; private set; } = DEFAULT_HEIGHT;
    public static bool fullScreen { get; internal set; }

    internal static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height)
            return;
        width = w;
        height = h;
        DeviceInfo.SetScreenSize(w, h);
    }

    internal static void Reset(int w, int h)
    {
        SetSize(w, h);
        fullScreen = false;
    }
}
