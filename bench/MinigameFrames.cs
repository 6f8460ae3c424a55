/*
 * Drives the two games frame by frame with simulated key presses until each one's end animation
 * leaves its Hidden state. Run plays both twice, and each play gets its own host, game data and
 * scene. Before a step, the loops predict from the game's state whether the frame will be steady;
 * Meter runs and measures it; then they compare the state with what it was and call Meter.Eventful
 * to take a wrong prediction back. That call must come before the next Frame, because Meter
 * remembers only the last one.
 */
using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Input;
using Orvalia.Engine.Platform;
using Orvalia.Localization;
using Orvalia.Minigame.CandleAnalyze.Level1;
using Orvalia.Minigame.Patience;
using Orvalia.Scenes;
using Candle = Orvalia.Minigame.CandleAnalyze.Level1.Candle;

namespace Orvalia.Benchmarks;

/// <summary>
/// Both training games played headless from start to end: time per frame, bytes allocated by the steady frames
/// (frames in which no card or candle appears or starts, none is judged and no score changes), and for the rhythm level the
/// offset of every candle's appearance from its beat in the music over the whole track.
/// Usage: frames minigames
/// </summary>
internal static class MinigameFrames
{
    public static int Run(string[] args)
    {
        // Set before the first host is built; the process id in the name keeps runs in different
        // processes from sharing a folder.
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-bench-minigames-" + Environment.ProcessId));
        AudioDevice.forceSilent = true;
        // The first round of each warms the code up; the second one is measured.
        Patience(report: false);
        Patience(report: true);
        Rhythm(report: false);
        Rhythm(report: true);
        return 0;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HostOptions { Width = 1920, Height = 1080 });
        LocalizationManager.LoadLanguage("Portuguese");
        // The field is static, so it outlives the host of the previous play and is cleared before
        // the new manager is added.
        GameDataManager.instance = null;
        new GameObject("Game Data Manager").AddComponent<GameDataManager>();
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle { trainingCost = 10, tutorials = [] },
            playerBundle = new PlayerBundlePayload { energy = 100, zeltCoins = 200, playerTutorials = [] },
        };
        return host;
    }

    private static void Patience(bool report)
    {
        using HeadlessHost host = Host();
        PatienceSceneBuilder.Build(SceneManager.GetActiveScene());
        var behaviour = EngineObject.FindObjectOfType<PatienceMinigameBehaviour>()!;
        var tally = EngineObject.FindObjectOfType<GameOverAnimation>()!;
        var meter = new Meter();
        int lastCards = 0;
        bool bought = false;
        // Leaving the Hidden state is what ends the loop; the number of frames is not fixed in
        // advance.
        while (tally.animator!.GetCurrentAnimatorStateInfo().name == "Hidden")
        {
            // The count may stay at 5 for many frames, so bought limits the key to one tap.
            bool pressing = behaviour.Candles.Count == 5 && !bought;
            if (pressing)
            {
                host.Input.TapKey(Key.B);
                bought = true;
            }
            // lastCards holds the count from before the previous step. If that step took it from 2
            // to 3, Eventful has already withdrawn that frame, and this test also keeps the next
            // one, the card's first full frame, out of the steady ones.
            bool starting = behaviour.Candles.Count != lastCards;
            lastCards = behaviour.Candles.Count;
            meter.Frame(host, steady: behaviour.Candles.Count > 0 && !starting && !pressing);
            // Only after the step is it known whether a card appeared; lastCards still holds the
            // count from before it.
            if (behaviour.Candles.Count != lastCards || behaviour.TradeStatus == Minigame.TradeStatus.Blocked)
                meter.Eventful();
        }
        if (report)
            meter.Report($"patience ({behaviour.Candles.Count} cards, a long position from card 5)");
    }

    private static void Rhythm(bool report)
    {
        using HeadlessHost host = Host();
        ReadingLevel1SceneBuilder.Build(SceneManager.GetActiveScene());
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        var tally = EngineObject.FindObjectOfType<Minigame.CandleAnalyze.Level2.GameOverAnimation>()!;
        double beat = manager.Track!.BeatDuration;
        var offsets = new List<double>();
        int lastBeat = 0;
        var meter = new Meter();
        int seen = 0;
        while (tally.animator!.GetCurrentAnimatorStateInfo().name == "Hidden")
        {
            bool starting = manager.candlesList.Count != seen;
            seen = manager.candlesList.Count;
            // Tapped before the step, so that the coming frame can see the key; the candle's
            // colour decides the direction.
            if (manager.currentCandle is { canSwipe: true } candle)
                host.Input.TapKey(candle.Color == Minigame.CandleColor.Green ? Key.UpArrow : Key.DownArrow);
            // Snapshot for the comparison after the step; the candle is compared by reference, so
            // a change of current candle counts even when the score stays the same.
            int candles = manager.candlesList.Count, score = manager.Score;
            Candle? current = manager.currentCandle;
            meter.Frame(host, steady: manager.AtualBpm > 0 && !starting);
            bool eventful = manager.candlesList.Count != candles || manager.Score != score || !ReferenceEquals(manager.currentCandle, current)
                || !manager.holder!.CanMove;
            if (eventful)
                meter.Eventful();
            if (manager.candlesList.Count != candles)
            {
                // AtualBpm serves here as the number of the beat reached, not as a tempo. With
                // beats of 0.5 s, a candle first seen on beat 8, 4.01 s after TrackStart, gives
                // 4.01 - 8 * 0.5 = 0.01 s, printed as 10.00 ms.
                offsets.Add(Time.time - manager.TrackStart - manager.AtualBpm * beat);
                lastBeat = manager.AtualBpm;
            }
        }
        if (!report)
            return;
        meter.Report($"rhythm level ({manager.candlesList.Count} candles, every one swiped right, score {manager.Score})");
        double frame = 1.0 / 60.0;
        // Min, Max and Average throw on an empty list, so this report needs at least one candle to
        // have appeared.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  candle spawn vs its beat over the whole track: {offsets.Count} candles, offset {offsets.Min() * 1000:0.00} to {offsets.Max() * 1000:0.00} ms " +
            $"(mean {offsets.Average() * 1000:0.00} ms; one frame is {frame * 1000:0.00} ms), last candle on beat {lastBeat}"));
    }

    /// <summary>Times every frame and sorts its allocations into steady and eventful frames.</summary>
    private sealed class Meter
    {
        private readonly Stopwatch _clock = new();
        private int _frames, _steady, _steadyAllocating;
        private long _steadyBytes, _allBytes, _lastBytes;
        private bool _lastSteady;

        public void Frame(HeadlessHost host, bool steady)
        {
            // The counter covers the calling thread alone, so allocations on other threads are not
            // in these figures.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _clock.Start();
            host.Step();
            _clock.Stop();
            _lastBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _allBytes += _lastBytes;
            _frames++;
            // Kept together with _lastBytes so that Eventful can undo exactly what this frame
            // added.
            _lastSteady = steady;
            if (steady)
            {
                _steady++;
                _steadyBytes += _lastBytes;
                _steadyAllocating += _lastBytes > 0 ? 1 : 0;
            }
        }

        /// <summary>The last frame made something happen, so it does not count as steady.</summary>
        public void Eventful()
        {
            // Makes a second call for the same frame harmless. After steady frames of 0, 0 and 480
            // bytes, one call leaves two steady frames, 0 bytes and none allocating; the totals
            // over all frames keep the 480.
            if (!_lastSteady)
                return;
            _lastSteady = false;
            _steady--;
            _steadyBytes -= _lastBytes;
            _steadyAllocating -= _lastBytes > 0 ? 1 : 0;
        }

        /// <summary>
        /// Math.Max keeps the average at 0 when no frame was steady. The clock adds up the steps
        /// alone: 120 ms over 600 frames prints 200.0 us/frame.
        /// </summary>
        public void Report(string name) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {_frames} frames, {_clock.Elapsed.TotalMilliseconds * 1000 / _frames:0.0} us/frame; {_steady} steady frames, " +
            $"{(double)_steadyBytes / Math.Max(1, _steady):0.##} bytes each on average, {_steadyAllocating} of them allocated; " +
            $"{(double)_allBytes / _frames:0.#} bytes/frame over all frames"));
    }
}
