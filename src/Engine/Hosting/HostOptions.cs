namespace Orvalia.Engine.Hosting;

/// <summary>How a host runs the game: its window, its pace, its first scene and its data folder.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "Orvalia";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>The window opens where <see cref="WindowPlacement"/> puts it (at the aspect of Width and Height, or
    /// where the player left it) and its place is kept; otherwise exactly at Width x Height, and nothing is kept.</summary>
    public bool FitToMonitor { get; set; }
    /// <summary>Frames a second the window is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Four samples a pixel on or off; null takes the stored preference, else what suits the renderer.</summary>
    public bool? Multisampling { get; set; }
    /// <summary>Shows the frame meter from the start (F3 toggles it).</summary>
    public bool ShowFrameMeter { get; set; }
    /// <summary>Writes the frame figures to the log once a second.</summary>
    public bool LogFrames { get; set; }
    /// <summary>Scene loaded at the first frame.</summary>
    public string? StartScene { get; set; }
    /// <summary>The window host writes frame <see cref="Frames"/> to this PNG file and stops.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; set; }
    public bool Offline { get; set; }
    public string? DataDir { get; set; }
}
