namespace Orvalia.Engine.Hosting;

public sealed class HostOptions
{
    public string Title = "Orvalia";
    public int Width = 1280;
    public int Height = 720;
    public int TargetFps = 60;
    /// <summary>Scene loaded at the first frame.</summary>
    public string? StartScene;
    /// <summary>The window host writes frame <see cref="Frames"/> to this PNG file and stops.</summary>
    public string? ScreenshotPath;
    /// <summary>Stop after this many frames.</summary>
    public int? Frames;
    public bool Offline;
    public string? DataDir;
}
