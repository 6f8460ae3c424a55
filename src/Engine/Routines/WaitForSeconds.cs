namespace Orvalia.Engine;

/// <summary>Waits scaled seconds. Holds no state, so one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
