using System.Diagnostics;
using System.Numerics;
using Orvalia.Engine.Input;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Rendering;
using Raylib_cs;

namespace Orvalia.Engine.Hosting;

/// <summary>
/// The engine in a resizable window that opens where <see cref="WindowPlacement"/> puts it. F11 toggles full
/// screen, F3 the frame meter. Closing the window, <see cref="DeviceInfo.Quit"/> and a terminal signal all end the run
/// the same way: the quit reactions run, then the bounded wait for the saves they ask for, and the window's place is kept.
/// Minimizing the window sends the game to the background and restoring it brings it back (<see cref="Application"/>). With <see cref="HostOptions.Frames"/>
/// set it stops after that many frames, stepping a fixed 1/TargetFps so the run is repeatable, and
/// with <see cref="HostOptions.ScreenshotPath"/> it writes the last frame to that PNG first.
/// A frame's draws are handed to the GPU as soon as they are submitted, and the frame is shown only after the next
/// frame's input and update have run, so that a renderer drawing on the CPU works while the game thread does.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly InputFeed _feed = new();
    private readonly Action _render;
    private RaylibGraphicsBackend? _backend;
    private bool _quit;
    private int _frame;
    private bool _open;
    private bool _events;
    private WindowRect _windowed;
    private readonly Stopwatch _clock = new();
    private double _drawStart;
    private double _drawEnd;
    private double _presentStart;
    private double _presentEnd;
    private bool _presentPending;
    private int _presented;
    private int _drawCalls;
    private double _fill;

    private const int WARM_UP_FRAMES = 30;
    private const int QUIET_RUN = 25;
    private const int SETTLE_POLLS = 100;

    public const string NO_WINDOW = "The window could not be opened (is there a display?).";

    public WindowHost(HostOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _render = Render;
    }

    public HostOptions Options { get; }

    /// <summary>The colour behind every frame.</summary>
    public static Color ClearColor { get; set; } = Color.FromHex("#1E2233");

    /// <summary>Frames shown in the window so far.</summary>
    internal int presentedFrames => _presented;

    /// <summary>Set when the screenshot was requested but could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    public void Run()
    {
        var o = Options;
        // Without a display the native window layer crashes the process instead of failing.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException(NO_WINDOW);
        }

        EngineLoop.ResetAll(this, o.Width, o.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The multisampling preference is read before the window opens.
        if (o.DataDir is not null)
            AppPaths.Configure(o.DataDir);
        NativeHeap.KeepFreedMemory();
        OpenWindow(o);
        _events = WindowInputEvents.Install();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);
        // The loop keeps the pace itself, so that the present and the wait are measured apart.
        Raylib.SetTargetFPS(0);
        FrameStats.Reset();
        FrameStats.logEverySecond = o.LogFrames;
        FrameMeter.visible = o.ShowFrameMeter;
        // A free-running window paints art on workers; a run of a set number of frames paints it at once, to repeat.
        Sprites.paintInBackground = o.Frames is null;
        SceneManager.holdForPreparation = o.Frames is null;
        FrameMeter.targetFps = o.TargetFps;

        _backend = new RaylibGraphicsBackend(softEdges: !Multisampling.enabled);
        Graphics.Backend = _backend;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        DeviceInfo.QuitRequested += OnQuit;
        try
        {
            HostStartup.Apply(o);
            var fullScreen = o.FitToMonitor && Place();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            _windowed = CurrentRect();
            if (fullScreen)
                Raylib.ToggleBorderlessWindowed();
            Screen.Reset(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var fixedStep = o.TargetFps > 0 ? 1f / o.TargetFps : 1f / 60f;
            _clock.Restart();
            var pacer = new FramePacer(_clock);
            var last = _clock.Elapsed.TotalSeconds;
            var measuredSeconds = 0.0;
            var measuredBytes = 0L;
            var measuredFrames = 0;
            var bytesOfFrame = o.Frames is { } planned ? new long[planned] : [];
            while (!_quit && !TerminalSignals.received && !Raylib.WindowShouldClose())
            {
                var now = _clock.Elapsed.TotalSeconds;
                var real = (float)(now - last);
                last = now;
                var dt = o.Frames is not null || _frame == 0 ? fixedStep : MathF.Min(real, Time.maximumDeltaTime);

                Raylib.PollInputEvents();
                if (Raylib.WindowShouldClose())
                    break;
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Poll(_feed);
                EngineLoop.SetBackground(this, Raylib.IsWindowMinimized());
                // The screenshot frame reads back and encodes the picture; leave it out of the figures.
                var measuring = _frame >= WARM_UP_FRAMES && !(o.ScreenshotPath is not null && _frame + 1 == o.Frames);
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                _drawStart = _drawEnd = _presentStart = _presentEnd = now;
                EngineLoop.RunFrame(dt, real, _feed, _render);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                var frameSeconds = _clock.Elapsed.TotalSeconds - now;
                var draw = _drawEnd - _drawStart;
                var present = _presentEnd - _presentStart;
                FrameStats.EndFrame(new FrameSample(frameSeconds * 1000.0, (frameSeconds - draw - present) * 1000.0, draw * 1000.0,
                    present * 1000.0, bytes, _drawCalls, _fill), real);
                // Read from the engine's input, which keeps a press and release that came between two frames.
                if (Input.Input.WentDown(Key.F11))
                    ToggleFullScreen();
                if (Input.Input.WentDown(Key.F3))
                    FrameMeter.visible = !FrameMeter.visible;
                if (measuring)
                {
                    measuredSeconds += frameSeconds;
                    measuredBytes += bytes;
                    measuredFrames++;
                }
                if (_frame < bytesOfFrame.Length)
                    bytesOfFrame[_frame] = o.ScreenshotPath is not null && _frame + 1 == o.Frames ? 0 : bytes;
                _frame++;
                if (o.Frames is { } frames && _frame >= frames)
                    break;
                pacer.Wait(o.TargetFps);
            }
            // The last frame drawn, whole, is still waiting to be shown.
            PresentPending();
            if (o.Frames is not null && measuredFrames > 0)
            {
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Window: {measuredFrames} frames after warm-up took {measuredSeconds * 1000.0 / measuredFrames:0.00} ms and allocated {measuredBytes / (double)measuredFrames:0} bytes each; the quietest {QUIET_RUN} frames of the second half allocated {QuietestRun(bytesOfFrame, _frame):0} bytes"));
            }
        }
        finally
        {
            EngineLoop.RunQuitReactions(this);
            // Read here rather than each frame: asking the window system where the window is waits for it.
            if (o.FitToMonitor && !Screen.fullScreen && Raylib.IsWindowReady())
                _windowed = CurrentRect();
            if (o.FitToMonitor && _windowed.width > 0)
                WindowPlacement.Store(_windowed, Screen.fullScreen);
            EngineLoop.Teardown(this);
            Sprites.paintInBackground = false;
            SceneManager.holdForPreparation = false;
            DeviceInfo.QuitRequested -= OnQuit;
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Graphics.Backend = NullGraphicsBackend.Instance;
            Close();
        }
    }

    private void OnQuit() => _quit = true;

    /// <summary>
    /// The fewest bytes allocated by a run of <see cref="QUIET_RUN"/> frames in the second half of the frames run: a
    /// settled scene's frames allocate nothing, so some run shows 0 even when a text changes once a second.
    /// </summary>
    private static long QuietestRun(long[] bytesOfFrame, int frames)
    {
        var least = long.MaxValue;
        for (var start = frames / 2; start + QUIET_RUN <= Math.Min(frames, bytesOfFrame.Length); start += QUIET_RUN)
        {
            long sum = 0;
            for (var i = start; i < start + QUIET_RUN; i++)
                sum += bytesOfFrame[i];
            least = Math.Min(least, sum);
        }
        return least == long.MaxValue ? -1 : least;
    }

    /// <summary>Sizes and moves the hidden window; whether the player left it in full screen.</summary>
    private bool Place()
    {
        var monitors = new List<WindowRect>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            monitors.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        var (stored, fullScreen) = WindowPlacement.Load();
        if (monitors.Count > 0)
        {
            var r = WindowPlacement.Choose(monitors, Raylib.GetCurrentMonitor(), Options.Width / (float)Options.Height, stored);
            Raylib.SetWindowSize(r.width, r.height);
            Raylib.SetWindowPosition(r.x, r.y);
            // The new size arrives as a window event; a first frame laid out for the old one would show a strip.
            for (var wait = 0; wait < SETTLE_POLLS && (Raylib.GetScreenWidth() != r.width || Raylib.GetScreenHeight() != r.height); wait++)
            {
                Thread.Sleep(2);
                Raylib.PollInputEvents();
            }
        }
        return fullScreen;
    }

    private void ToggleFullScreen()
    {
        if (!Screen.fullScreen)
            _windowed = CurrentRect();
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private static WindowRect CurrentRect()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Shows the frame drawn last, waiting for the GPU to finish it; the window's events are polled apart.</summary>
    private void PresentPending()
    {
        if (!_presentPending)
            return;
        _presentPending = false;
        Raylib.SwapScreenBuffer();
        if (_presented++ == 0)
            Log.Debug($"First frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
    }

    private void Render()
    {
        _presentStart = _clock.Elapsed.TotalSeconds;
        PresentPending();
        _presentEnd = _drawStart = _clock.Elapsed.TotalSeconds;
        Raylib.BeginDrawing();
        FrameStats.BeginFrame();
        _backend!.BeginFrame();
        Graphics.Clear(ClearColor);
        RenderPasses.RenderAll();
        _backend.EndFrame();
        _drawCalls = FrameStats.drawCalls;
        _fill = FrameStats.fill;
        FrameMeter.Draw();
        var o = Options;
        if (o.ScreenshotPath is { } path && _frame + 1 == (o.Frames ?? 1))
            WriteScreenshot(path);
        _backend.Submit();
        _presentPending = true;
        _drawEnd = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Opens the window, hidden until it is placed, with multisampling as asked. When nothing was asked, the first window
    /// names the renderer: a software one keeps that window without multisampling; a GPU gets a new window with it.
    /// </summary>
    private void OpenWindow(HostOptions o)
    {
        var requested = Multisampling.Requested(o.Multisampling);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags | (requested == true ? ConfigFlags.Msaa4xHint : 0));
        InitWindow(o);
        var renderer = GlInfo.Renderer();
        var on = requested ?? Multisampling.ForRenderer(renderer);
        if (requested is null && on)
        {
            Close();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            InitWindow(o);
            renderer = GlInfo.Renderer();
        }
        Multisampling.enabled = on && GlInfo.Samples() is not (0 or 1);
        Multisampling.renderer = renderer;
        var why = requested is null ? "chosen for the renderer" : o.Multisampling is null ? "from the preference" : "from the option";
        Log.Info($"Renderer: {renderer ?? "unknown"}; multisampling {(Multisampling.enabled ? "on" : "off")} ({why})");
    }

    private void InitWindow(HostOptions o)
    {
        Raylib.InitWindow(o.Width, o.Height, o.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException(NO_WINDOW);
        _open = true;
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            RaylibGraphicsBackend.CaptureScreen().SavePng(path);
            Log.Info($"Screenshot of frame {_frame + 1} written to {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            ScreenshotError = e.Message;
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    private void Poll(InputFeed feed)
    {
        var h = Screen.height;
        if (_events)
            WindowInputEvents.DrainInto(feed, h);
        else
            PollStates(feed, h);
        var mouse = Raylib.GetMousePosition();
        feed.MoveTo(new Vector2(mouse.X, h - mouse.Y));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            feed.AddScroll(wheel);
    }

    /// <summary>Without the window's events: the states once a frame, and the keys pressed and let go meanwhile.</summary>
    private static void PollStates(InputFeed feed, int h)
    {
        var mouse = Raylib.GetMousePosition();
        feed.MoveTo(new Vector2(mouse.X, h - mouse.Y));
        feed.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        feed.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        feed.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        for (var code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (key, mapped) in RaylibKeys.map)
            {
                if ((int)mapped == code && !Raylib.IsKeyDown(mapped))
                    feed.TapKey(key);
            }
        }
        foreach (var (key, code) in RaylibKeys.map)
            feed.SetKey(key, Raylib.IsKeyDown(code));
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp <= 0xFFFF)
                feed.Type((char)cp);
            else
                feed.Type(char.ConvertFromUtf32(cp));
        }
    }

    private void Close()
    {
        if (!_open)
            return;
        _open = false;
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}
