namespace Orvalia.Engine;

/// <summary>A wall clock that only moves when told to; for tests.</summary>
public sealed class ManualWallClock : IWallClockSource
{
    public ManualWallClock(DateTimeOffset start) => Now = start;

    public DateTimeOffset Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;
}
