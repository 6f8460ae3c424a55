namespace Orvalia.Engine;

/// <summary>Frame time, driven by the host: nothing here reads a real clock.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    /// <summary>Real seconds since the host started (fake seconds on the headless host).</summary>
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>The window host never advances a frame by more than this, so a stall does not leap the game.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        maximumDeltaTime = 1f / 3f;
    }

    internal static void Advance(float unscaledSeconds, float realSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds))
            unscaledSeconds = 0f;
        var step = unscaledSeconds;
        unscaledDeltaTime = step;
        deltaTime = step * _timeScale;
        unscaledTime += step;
        time += deltaTime;
        realtimeSinceStartup += realSeconds;
        frameCount++;
    }
}
