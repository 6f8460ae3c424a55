/*
 * Times steady headless frames of the tier bar and counts the frames that allocate on the stepping
 * thread. Run calls Measure twice, first with the bar alone and then with the critical message
 * open, and each call builds its own host, game data and bar. Measure brings the scene to rest,
 * flushes saves and collects garbage, and only then starts the clock. Each counted frame is
 * checked for allocated bytes and for a new timer string, so allocations can be told apart from
 * text changes.
 */
using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Scenes;
using Orvalia.Torvane;

namespace Orvalia.Benchmarks;

/// <summary>
/// Steady frames of the tier bar flashing in its HUD and of the critical message with its countdown running, headless:
/// time per frame, and the frames that allocated, set against the countdown's once-a-second text changes.
/// Usage: frames tiers [frames]
/// </summary>
internal static class TierFrames
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-bench-tiers-" + Environment.ProcessId));
        AudioDevice.forceSilent = true;
        Measure("flashing bar", frames, openCritical: false);
        Measure("critical message", frames, openCritical: true);
        return 0;
    }

    private static void Measure(string name, int frames, bool openCritical)
    {
        using var host = new HeadlessHost();
        LocalizationManager.LoadLanguage("Portuguese");
        Preferences.DeleteAll();
        // Cash of 4000 lies below both targets, 5000 and 20000, while the player stands in tier-2.
        GameDataManager.GameData = new GameData
        {
            gameBundle = new GameDataBundle
            {
                tiers =
                [
                    new TierProxy { id = "tier-1", index = 1, cityName = "Rio-Sampa", targetCash = 5000f },
                    new TierProxy { id = "tier-2", index = 2, cityName = "Balneário Camboriú", targetCash = 20000f },
                ],
            },
            playerBundle = new PlayerBundlePayload { tierId = "tier-2", cash = 4000f, regressTierStartCountdown = DateTimeOffset.MinValue },
        };
        TiersManager tiers = new GameObject("Tiers").AddComponent<TiersManager>();
        tiers.SetupTiers();
        TierBarManager bar = TierBarBuilder.Build(UiKit.Canvas("HUD", 10), SharedModals.ModalLayer());
        host.Step();
        DataEvent.Notify(new HouseInitEvent());
        bool updated = false;
        bar.UpdateBar(() => updated = true);
        // The first bar update reports back through its callback, so frames are stepped until the
        // flag is set, with 600 as the limit.
        host.RunUntil(() => updated, 600);
        if (openCritical)
            bar.CheckTier(null);
        // Opening work, pending saves and leftover garbage are dealt with before the clock starts;
        // otherwise they would weigh on the first counted frames.
        host.RunFrames(240);
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(5));
        GC.Collect();
        GC.WaitForPendingFinalizers();

        string timer = bar.tierModal!.txtTimer!.text;
        int textChanges = 0, allocatingFrames = 0, allocatingWithoutChange = 0;
        long bytes = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // Compares string identity, not characters: a rebuilt string with the same text still
            // counts as a change, because building it allocated.
            bool changed = !ReferenceEquals(timer, bar.tierModal.txtTimer.text);
            timer = bar.tierModal.txtTimer.text;
            textChanges += changed ? 1 : 0;
            bytes += spent;
            if (spent > 0)
            {
                allocatingFrames++;
                if (!changed)
                    allocatingWithoutChange++;
            }
        }
        clock.Stop();
        // Milliseconds times 1000 over the frame count gives microseconds: 36 ms over 3600 frames
        // prints 10.0 us/frame.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} (flashing: {bar.IsFlashing}): {frames} frames, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us/frame, " +
            $"{textChanges} text changes, {allocatingFrames} frames allocated ({allocatingWithoutChange} without a text change), " +
            $"{(double)bytes / frames:0.##} bytes/frame on average"));
    }
}
