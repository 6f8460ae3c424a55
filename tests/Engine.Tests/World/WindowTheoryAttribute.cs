namespace Orvalia.Engine.Tests.World;

/// <summary>A table of cases that open a window in this process, on $DISPLAY or on an Xvfb server; skipped where neither exists.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.shared.available)
        {
            Skip = "No display: neither DISPLAY nor Xvfb is available (.ci/run installs xvfb).";
        }
    }
}
