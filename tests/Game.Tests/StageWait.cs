using System.Diagnostics;

namespace Orvalia.Game.Tests;

/// <summary>
/// Runs the frames of a test's stage until a condition holds. It gives up only once both the game time and the wall-clock
/// time allowed have passed: game time bounds what the frames drive (tweens, timers, scene loads), the wall clock what
/// runs on workers meanwhile (saves, painting, the service), which a busy machine slows down while frames run on.
/// </summary>
internal static class StageWait
{
    public const float FRAME_SECONDS = 1f / 60f;

    /// <param name="step">Runs one frame.</param>
    public static bool Until(Action step, Func<bool> condition, float seconds, float frameSeconds = FRAME_SECONDS)
    {
        var clock = Stopwatch.StartNew();
        float frames = seconds / frameSeconds;
        for (int frame = 0; !condition(); frame++)
        {
            bool gameTimeSpent = frame >= frames;
            if (gameTimeSpent && clock.Elapsed.TotalSeconds >= seconds)
                return false;
            step();
            // Past the game time only workers can still bring the condition about: leave them the processor.
            if (gameTimeSpent)
                Thread.Sleep(1);
            else
                Thread.Yield();
        }
        return true;
    }
}
