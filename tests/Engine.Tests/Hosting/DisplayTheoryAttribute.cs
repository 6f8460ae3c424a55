namespace Orvalia.Engine.Tests.Hosting;

/// <summary>A theory that is skipped, with the reason, on machines that cannot open a window.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (WindowRun.Launcher is null)
            Skip = "No display: neither xvfb-run nor DISPLAY is available (.ci/run installs xvfb).";
    }
}
