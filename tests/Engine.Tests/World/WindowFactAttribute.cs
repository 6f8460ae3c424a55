namespace Orvalia.Engine.Tests.World;

/// <summary>A test that opens a window in this process, on $DISPLAY or on an Xvfb server it starts; skipped where neither exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.shared.available)
        {
            Skip = "No display: neither DISPLAY nor Xvfb is available (.ci/run installs xvfb).";
        }
    }
}
