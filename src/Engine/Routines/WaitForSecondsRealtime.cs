namespace Orvalia.Engine;

/// <summary>Waits seconds that ignore the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
