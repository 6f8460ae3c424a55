namespace Orvalia.Engine;

/// <summary>Calendar time behind an injectable source, so tests can set the date.</summary>
public static class WallClock
{
    private static IWallClockSource _source = SystemWallClock.Instance;

    public static IWallClockSource Source
    {
        get => _source;
        set => _source = value ?? SystemWallClock.Instance;
    }

    public static DateTimeOffset Now => _source.Now;
    public static DateTimeOffset UtcNow => _source.Now.ToUniversalTime();
}
