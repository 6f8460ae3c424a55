using System.Diagnostics;
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Benchmarks;

/// <summary>
/// Kills a process that saves in a loop, at random moments, and checks after each kill that the game's own load finds
/// the save whole: the last one the process reported done, or the one it was writing ("old or new"), never an older
/// copy or nothing. A kill stops the process, not the machine, so the page cache survives; what a power cut would
/// take is what the folder flushes guard.
/// <code>dotnet run -c Release --project bench -- savekills [kills=30] [json|btt] [typical|heavy]</code>
/// </summary>
public static class SaveKills
{
    public const string COMMAND = "savekills";
    public const string CHILD_COMMAND = "savekills-child";
    private const string READY = "ready ";
    private const string SAVED = "saved ";

    public static int Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        FileType form = args.Length > 1 && args[1] == "btt" ? FileType.BTT : FileType.Json;
        string player = args.Length > 2 ? args[2] : "heavy";
        string folder = Path.Combine(Path.GetTempPath(), "orvalia-savekills-" + Guid.NewGuid().ToString("N"));
        var random = new Random(kills * 7919 + (int)form);
        Log.ConsoleEnabled = false;
        int old = 0, fresh = 0, faults = 0;
        Console.WriteLine($"{kills} kills of a loop of {player} saves ({form}) in {folder}");
        try
        {
            for (int kill = 1; kill <= kills; kill++)
            {
                (int lastDone, int savesSeen) = RunAndKill(folder, form, player, random.Next(40, 900));
                (LocalLoad found, int coins) = LoadAsTheGameDoes(folder, form);
                bool whole = found == LocalLoad.Loaded && (coins == lastDone || coins == lastDone + 1);
                if (!whole)
                    faults++;
                else if (coins == lastDone)
                    old++;
                else
                    fresh++;
                Console.WriteLine($"kill {kill,2}: {savesSeen,4} saves done in this run, last done {lastDone}, load {found} with {coins}"
                    + (whole ? "" : "  <-- FAULT"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"{kills} kills: {old} loaded the last save done, {fresh} the one being written, {faults} faults");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>The process that saves: it reads the save as it stands, then writes it again and again with one more coin,
    /// printing each save once it is done.</summary>
    public static int RunChild(string[] args)
    {
        AppPaths.Configure(args[0]);
        FileType form = args[1] == "btt" ? FileType.BTT : FileType.Json;
        Log.ConsoleEnabled = false;
        GameData state = DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, form).GetAwaiter().GetResult()
            ?? (args[2] == "typical" ? SaveBenchmarks.Typical() : SaveBenchmarks.Heavy());
        int coins = state.playerBundle!.zeltCoins;
        Console.Out.WriteLine(READY + coins.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (true)
        {
            state.playerBundle.zeltCoins = ++coins;
            if (!DataManager.SaveDataAsync(state, GameDataManager.GAME_DATA_FILE, form).GetAwaiter().GetResult())
                return 1;
            Console.Out.WriteLine(SAVED + coins.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static (int lastDone, int savesSeen) RunAndKill(string folder, FileType form, string player, int afterMs)
    {
        string program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the child needs the benchmarks' assembly named first.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            start.ArgumentList.Add(typeof(SaveKills).Assembly.Location);
        start.ArgumentList.Add(CHILD_COMMAND);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(form == FileType.BTT ? "btt" : "json");
        start.ArgumentList.Add(player);
        using Process child = Process.Start(start)!;
        int lastDone = -1, seen = 0;
        var ready = new ManualResetEventSlim();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { } text)
                return;
            if (text.StartsWith(READY, StringComparison.Ordinal))
            {
                Volatile.Write(ref lastDone, int.Parse(text[READY.Length..], CultureInfo.InvariantCulture));
                ready.Set();
            }
            else if (text.StartsWith(SAVED, StringComparison.Ordinal))
            {
                Volatile.Write(ref lastDone, int.Parse(text[SAVED.Length..], CultureInfo.InvariantCulture));
                Interlocked.Increment(ref seen);
            }
        };
        child.BeginOutputReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the saving process did not start");
        Thread.Sleep(afterMs);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (Volatile.Read(ref lastDone), Volatile.Read(ref seen));
    }

    // The load of the game itself, with its fallback to the last good copy: a kill must never make it need one.
    private static (LocalLoad found, int coins) LoadAsTheGameDoes(string folder, FileType form)
    {
        using var host = new HeadlessHost(new HostOptions { DataDir = folder });
        GameDataManager.instance = null;
        GameDataManager manager = new GameObject("Game Data Manager").AddComponent<GameDataManager>();
        manager.fileType = form;
        host.Step();
        LocalLoad? found = null;
        GameDataManager.LoadDataLocallyAsync(f => found = f);
        if (!host.RunUntil(() => found is not null, TimeSpan.FromSeconds(30)))
            throw new TimeoutException("the load did not end");
        int coins = GameDataManager.GameData.playerBundle?.zeltCoins ?? -1;
        GameDataManager.GameData = new GameData();
        return (found!.Value, coins);
    }
}
