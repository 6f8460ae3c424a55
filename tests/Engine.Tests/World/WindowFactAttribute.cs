namespace Orvalia.Engine.Tests.World;

/// <summary>A test that opens a window in this process: it runs where a display is set (for example under
/// <c>xvfb-run dotnet test</c>) and is skipped elsewhere.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: run the tests under xvfb-run to draw the world in a window.";
        }
    }
}
