using System.Numerics;
using Orvalia.Engine.Input;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// The engine without a window or GPU: every frame advances a fixed step, input comes from
/// <see cref="Input"/>. Creating one resets every engine static, so each test starts clean.
/// The host makes the creating thread the main thread and installs the main-thread context
/// there, so an <c>await</c> on that thread resumes only when frames run: pump with
/// <see cref="RunUntil(Func{bool}, TimeSpan)"/> instead of blocking or awaiting in the test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly MainThreadSynchronizationContext _context = new();
    private bool _disposed;

    public HeadlessHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        EngineLoop.ResetAll(this, Options.Width, Options.Height);
        Graphics.Backend = NullGraphicsBackend.Instance;
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        HostStartup.Apply(Options);
    }

    public HostOptions Options { get; }

    /// <summary>Seconds each frame advances (1/60 by default).</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>What the next frames see as pointer, keys and typed text.</summary>
    public InputFeed Input { get; } = new();

    public void Step() => Step(FixedStep);

    /// <summary>One frame that advances <paramref name="seconds"/>, for a run that follows the wall clock.</summary>
    public void Step(float seconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EngineLoop.RunFrame(seconds, seconds, Input, null);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames on the wall clock at <paramref name="fps"/> frames a second, each
    /// advancing by the real time since the one before (at most <see cref="Time.maximumDeltaTime"/>) as in a window, so
    /// that game time keeps step with network and disk work; ends early once <paramref name="stop"/> holds. Returns the
    /// frames run.
    /// </summary>
    public int RunOnWallClock(int frames, int fps, Func<bool> stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pacer = new FramePacer(clock);
        var last = 0.0;
        var ran = 0;
        for (; ran < frames && !stop(); ran++)
        {
            pacer.Wait(fps);
            var now = clock.Elapsed.TotalSeconds;
            Step(MathF.Min((float)(now - last), Time.maximumDeltaTime));
            last = now;
        }
        return ran;
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds or the real-time timeout passes, resting a millisecond
    /// between frames: for waits on worker threads, sockets or awaited tasks, whose continuations
    /// only run when frames drain the dispatcher.
    /// </summary>
    public bool RunUntil(Func<bool> condition, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed >= timeout)
                return false;
            Step();
            if (!condition())
                Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs as many fixed steps as cover <paramref name="seconds"/> of unscaled time.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FixedStep - 1e-4f);
        RunFrames(Math.Max(0, frames));
    }

    /// <summary>A click of the primary pointer: down in one frame, up in the next.</summary>
    public void Tap(Vector2 position)
    {
        Input.Click(position);
        Step();
        Step();
    }

    /// <summary>The game is quit as when its window closes: every live component's OnApplicationQuit runs, then the
    /// bounded wait for the work they started (<see cref="Application.WaitBeforeExit"/>); false when it ran out.</summary>
    public bool Quit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return EngineLoop.RunQuitReactions(this);
    }

    /// <summary>The game goes to the background (true) or comes back (false), as when its window is minimized and restored.</summary>
    public void SetBackground(bool background)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EngineLoop.SetBackground(this, background);
    }

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Destroys every object of the run (unless a newer host has started) and takes the context back.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        EngineLoop.Teardown(this);
        if (ReferenceEquals(SynchronizationContext.Current, _context))
            SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
