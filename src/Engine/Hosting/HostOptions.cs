namespace Orvalia.Engine.Hosting;

public sealed class HostOptions
{
    public string Title = "Orvalia";
    public int Width = 1280;
    public int Height = 720;
    /// <summary>The window opens where <see cref="WindowPlacement"/> puts it (at the aspect of Width and Height, or
    /// where the player left it) and its place is kept; otherwise exactly at Width x Height, and nothing is kept.</summary>
    public bool FitToMonitor;
    /// <summary>Frames a second the window is held to; 0 runs as fast as it can.</summary>
    public int TargetFps = 60;
    /// <summary>Four samples a pixel on or off; null takes the stored preference, else what suits the renderer.</summary>
    public bool? Multisampling;
    /// <summary>Shows the frame meter from the start (F3 toggles it).</summary>
    public bool ShowFrameMeter;
    /// <summary>Writes the frame figures to the log once a second.</summary>
    public bool LogFrames;
    /// <summary>Scene loaded at the first frame.</summary>
    public string? StartScene;
    /// <summary>The window host writes frame <see cref="Frames"/> to this PNG file and stops.</summary>
    public string? ScreenshotPath;
    /// <summary>Stop after this many frames.</summary>
    public int? Frames;
    public bool Offline;
    public string? DataDir;
}
