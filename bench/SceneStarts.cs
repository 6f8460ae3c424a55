using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Scenes;

namespace Orvalia.Benchmarks;

/// <summary>
/// From a scene request to the new scene's first frame on screen, in the window: the request goes through the screen
/// fader as the game's own changes do, so the time beyond the fade is what the player waits for. The idle scene stands
/// for the scene the request comes from: the language is loaded and the code warm-up the game starts at its launch is
/// under way (about a second before the request, where the game has its splash, intro and sign-in). The first request
/// of the process finds nothing composed or painted yet, the second the session's cache. Nothing is kept on disk
/// between processes. Then a launch of the game itself with --scene, from the process start to its first frame.
/// </summary>
internal static class SceneStarts
{
    private const string IDLE = "BenchIdle";
    private const float FADE = 1f;

    public static string Run()
    {
        var report = new StringBuilder();
        foreach (string scene in (string[])["Trading", "House"])
        {
            string? line = WindowBench.Child(["scene-start", "--name", scene]);
            if (line is not null)
                report.AppendLine(line);
        }
        report.AppendLine(Launch("Trading"));
        return report.ToString();
    }

    /// <summary>One process: idle, then the scene twice, back to idle in between.</summary>
    public static string Measure(string scene)
    {
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-bench-start-" + Environment.ProcessId));
        AudioDevice.forceSilent = true;
        GameScenes.RegisterAll();
        if (scene == SceneNames.HOUSE)
        {
            Preferences.DeleteAll();
            BenchHouse.Register();
        }
        if (!SceneManager.IsRegistered(scene))
            return $"RESULT name=start-{scene} registered=0";
        var clock = new SwitchClock { scene = scene };
        SwitchClockDriver? driver = null;
        SceneManager.Register(IDLE, _ =>
        {
            new GameObject("Idle Camera").AddComponent<Engine.World.Camera>();
            if (driver is null)
            {
                new GameObject("Game Data Manager").AddComponent<GameDataManager>();
                // The game's first scene plays its intro through the sound manager, so the audio device is open by then.
                Orvalia.VorelHelpers.SoundManager.GetInstance();
                var warming = Stopwatch.StartNew();
                clock.warmup = GameScenes.WarmCode().ContinueWith(_ => clock.warmupMs = warming.Elapsed.TotalMilliseconds);
                // The host starts by resetting the engine, its events too.
                SceneManager.sceneLoaded += (s, _) => clock.Loaded(s);
                driver = new GameObject("Switch Clock").AddComponent<SwitchClockDriver>();
                driver.clock = clock;
            }
        });
        // Free-running as the game runs (a set number of frames would step the fade by frames and paint art in place).
        using var host = new WindowHost(new HostOptions { Title = "Orvalia bench", StartScene = IDLE, Offline = scene == SceneNames.HOUSE });
        host.Run();
        return string.Create(CultureInfo.InvariantCulture,
            $"RESULT name=start-{scene} fade_ms={FADE * 1000:0} code_warmup_ms={clock.warmupMs:0} cold_ms={clock.first[0]:0} cold_beyond_fade_ms={clock.first[0] - FADE * 1000:0} cold_longest_frame_ms={clock.longest[0]:0} cold_prepared_ms={clock.prepared[0]:0} cold_build_ms={clock.build[0]:0} warm_ms={clock.first[1]:0} warm_beyond_fade_ms={clock.first[1] - FADE * 1000:0} warm_longest_frame_ms={clock.longest[1]:0} warm_prepared_ms={clock.prepared[1]:0} warm_build_ms={clock.build[1]:0}");
    }

    private static string Launch(string scene)
    {
        string root = WindowBench.RepoRoot();
        string dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Orvalia.dll");
        if (!File.Exists(dll))
            dll = Path.Combine(root, "src", "Desktop", "bin", "Debug", "net10.0", "Orvalia.dll");
        string data = Path.Combine(Path.GetTempPath(), "orvalia-bench-launch-" + Environment.ProcessId);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])[dll, "--scene", scene, "--frames", "20", "--data-dir", data, "--verbose"])
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd() + error.Result;
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        int at = output.IndexOf("First frame shown ", StringComparison.Ordinal);
        string ms = at < 0 ? "?" : output[(at + 18)..].Split(' ')[0];
        return $"RESULT name=launch-{scene} process_start_to_first_frame_ms={ms}";
    }

    private sealed class SwitchClock
    {
        public string scene = "";
        public readonly double[] first = new double[2];
        public readonly double[] longest = new double[2];
        /// <summary>From the request until the preparation no longer held the load, and the build on the main thread.</summary>
        public readonly double[] prepared = new double[2];
        public readonly double[] build = new double[2];
        public SceneLoadOperation? load;
        public Task warmup = Task.CompletedTask;
        public double warmupMs;
        public bool pending;
        public int round = -1;
        public readonly Stopwatch watch = new();
        public bool arrived;
        public int framesSinceArrival;
        public double lastFrame;
        public double sinceLastFrame;

        public void Loaded(Scene s)
        {
            if (s.name == scene && round >= 0)
                arrived = true;
        }
    }

    private sealed class SwitchClockDriver : Component
    {
        private const double GIVE_UP_MS = 60_000;
        public SwitchClock clock = null!;
        private int _idleFrames;

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            SwitchClock c = clock;
            double now = c.watch.Elapsed.TotalMilliseconds;
            if (now > GIVE_UP_MS)
            {
                DeviceInfo.Quit();
                return;
            }
            c.sinceLastFrame = now - c.lastFrame;
            if (c.round >= 0 && c.watch.IsRunning && !c.arrived)
                c.longest[c.round] = Math.Max(c.longest[c.round], c.sinceLastFrame);
            c.lastFrame = now;
            if (c.arrived)
            {
                c.pending = false;
                if (c.framesSinceArrival++ == 0)
                {
                    // The new scene was built at the start of this frame: it is on screen once the frame is presented.
                    c.prepared[c.round] = c.load!.preparationTime.TotalMilliseconds;
                    c.build[c.round] = c.load.buildTime.TotalMilliseconds;
                    StartCoroutine(Shown(c, c.round));
                }
                else if (c.framesSinceArrival == 90)
                {
                    c.arrived = false;
                    _idleFrames = 0;
                    if (c.round == 1)
                        DeviceInfo.Quit();
                    else
                        FadeManager.LoadScene(IDLE, 0.1f);
                }
                return;
            }
            // The game starts compiling its code at its launch, seconds before any of these scenes is asked for.
            if (SceneManager.GetActiveScene().name == IDLE && !c.pending && ++_idleFrames >= 60 && c.warmup.IsCompleted)
            {
                c.pending = true;
                c.round++;
                c.framesSinceArrival = 0;
                c.watch.Restart();
                c.lastFrame = 0;
                c.load = FadeManager.LoadScene(c.scene, FADE);
            }
        }

        /// <summary>The window shows a frame when the next one draws, so the new scene is on screen at the end of the next frame.</summary>
        private static System.Collections.IEnumerator Shown(SwitchClock c, int round)
        {
            yield return WaitForEndOfFrame.Instance;
            double built = c.watch.Elapsed.TotalMilliseconds;
            // The frame that built the scene: from the update before it to its own end.
            c.longest[round] = Math.Max(c.longest[round], c.sinceLastFrame + built - c.lastFrame);
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            c.first[round] = c.watch.Elapsed.TotalMilliseconds;
        }
    }
}
