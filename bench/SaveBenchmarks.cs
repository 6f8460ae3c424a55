/*
 * Measures saving and loading through DataManager on generated game data, for each pairing of
 * player size and file form. Setup points the application's paths at a fresh temporary folder,
 * builds the state and saves it once, so that Load has a file to read; Cleanup removes the folder.
 * The benchmarks share that state and folder, and the "before" variants write under another name
 * beside the real save. Build makes the data from the catalogue file, and SaveKills takes its
 * starting state from the same Typical and Heavy methods.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Orvalia.Engine.Platform;

namespace Orvalia.Benchmarks;

/// <summary>The local save of a typical player (20 items, 10 activities, the shipped catalogue) and of a heavy one
/// (2,000 owned items, 500 activities, a catalogue that holds them all), in both forms: the serialisation that runs on
/// the main thread, the whole save (serialise, write, flush, replace keeping the backup, flush the folder) and the load;
/// beside them the two as they were before the backup and the folder flush ("before"). File sizes go to the log.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class SaveBenchmarks
{
    private string _folder = "";
    private GameData _state = new();

    [Params("typical", "heavy")]
    public string Player { get; set; } = "typical";

    [Params(FileType.Json, FileType.BTT)]
    public FileType Form { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The new GUID gives each setup a folder of its own, so no earlier save is found there.
        _folder = Path.Combine(Path.GetTempPath(), "orvalia-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_folder);
        Log.Written += static (_, _) => { };
        _state = Player == "heavy" ? Heavy() : Typical();
        // Waits for the save to end: the size below and the Load benchmark both need the finished
        // file.
        DataManager.SaveDataAsync(_state, GameDataManager.GAME_DATA_FILE, Form).GetAwaiter().GetResult();
        long size = new FileInfo(DataManager.PathOf(GameDataManager.GAME_DATA_FILE, Form)).Length;
        Console.WriteLine("// file size " + Player + " " + Form + ": " + size.ToString("N0", CultureInfo.InvariantCulture) + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The paths are moved off the folder before it is deleted.
        AppPaths.Configure(null);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Returning the length gives BenchmarkDotNet a result to consume, so the work cannot be
    /// optimised away.
    /// </summary>
    [Benchmark(Description = "serialise (main thread)")]
    public int Serialise() => DataManager.Serialize(_state, Form).Length;

    [Benchmark(Description = "whole save")]
    public bool Save() => DataManager.SaveDataAsync(_state, GameDataManager.GAME_DATA_FILE, Form).GetAwaiter().GetResult();

    [Benchmark(Description = "serialise (main thread), before")]
    public int SerialiseBefore() => SerialisedBefore().Length;

    [Benchmark(Description = "whole save, before")]
    public bool SaveBefore()
    {
        // Serialised on the calling thread, with just the file work handed to the pool.
        byte[] bytes = SerialisedBefore();
        // The suffix keeps this benchmark from replacing the file that Load reads.
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, Form) + ".before";
        return Task.Run(() =>
        {
            string temp = path + DataManager.TEMP_SUFFIX;
            // The block closes the stream before the move, since a file held with FileShare.None
            // cannot be renamed on Windows.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The bytes must be on disk before the rename; otherwise a crash could leave the
                // final name on incomplete content.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }).GetAwaiter().GetResult();
    }

    [Benchmark(Description = "load")]
    public GameData? Load() => DataManager.LoadDataAsync<GameData>(GameDataManager.GAME_DATA_FILE, Form).GetAwaiter().GetResult();

    // The JSON form straight from the records' own shape, without the members a newer version wrote.
    private byte[] SerialisedBefore()
    {
        // For BTT both serialise benchmarks therefore run the same code; the comparison between
        // them tells something for JSON only.
        if (Form == FileType.BTT)
            return DataManager.Serialize(_state, Form);
        using var memory = new MemoryStream();
        JsonSerializer.Serialize(memory, _state, GameJsonContext.Default.GameData);
        memory.Write(Encoding.UTF8.GetBytes(Environment.NewLine));
        return memory.ToArray();
    }

    internal static GameData Typical() => Build(20, 10, 0, 0);

    internal static GameData Heavy() => Build(2000, 500, 2000, 500);

    /// <summary>
    /// Extends the catalogue first and then fills the player from it, so owned entries can refer to
    /// the added ones. The catalogue file must hold at least one tier, and its lists must not be
    /// null.
    /// </summary>
    private static GameData Build(int ownedItems, int playerActivities, int extraItems, int extraActivities)
    {
        string seed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json"));
        GameDataBundle catalogue = JsonSerializer.Deserialize(seed, GameJsonContext.Default.GameDataBundle)!;
        for (int i = 0; i < extraItems; i++)
        {
            // Remainders spread the values evenly: item 7 gets type 7 % 6 = 1 and the number 7 % 4
            // * 25 = 75.
            catalogue.tierItems!.Add(new TierItemProxy("Peça " + i, catalogue.tiers![i % catalogue.tiers.Count].id, (ItemTypeId)(i % 6), i % 4 * 25, PlayerBundlePayload.NewId()));
        }
        for (int i = 0; i < extraActivities; i++)
        {
            catalogue.activities!.Add(new ActivityProxy
            {
                name = "Atividade " + i,
                souvenirName = "Lembrança " + i,
                souvenirId = PlayerBundlePayload.NewId(),
                duration = 1 + i % 6,
                energy = 5,
                cost = i % 3 * 10,
                cooldown = i % 4,
                probability = (ActivityProbability)(i % 3),
                id = PlayerBundlePayload.NewId(),
            });
        }
        string playerId = PlayerBundlePayload.NewId();
        // The four empty lists at the end are filled by the loops below.
        var player = new PlayerBundlePayload(playerId, "Jogadora", "jogadora@example.org", 1234, 98765.43f, 80, catalogue.tiers![0].id, 2,
            AvatarGender.Female, 1, PlayerBundlePayload.EMPTY_SLOT, PlayerBundlePayload.EMPTY_SLOT, PlayerBundlePayload.EMPTY_SLOT,
            200, 200, "https://example.org/p.png", new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.FromHours(-3)), [], [], [], []);
        for (int i = 0; i < ownedItems; i++)
        {
            // The remainder wraps round when the player owns more than the catalogue lists. Heavy
            // adds 2,000 items for its 2,000 owned ones, so there each owned item is a different
            // entry.
            TierItemProxy item = catalogue.tierItems![i % catalogue.tierItems.Count];
            // i % 9 == 0 sets the flag on items 0, 9 and 18 of a typical player's 20.
            player.playerItems!.Add(new PlayerItemPayload(playerId, item.id, i % 9 == 0, "1", PlayerBundlePayload.NewId()));
        }
        for (int i = 0; i < playerActivities; i++)
        {
            ActivityProxy activity = catalogue.activities![i % catalogue.activities.Count];
            // Each activity lies one hour before the previous one, counted back from the player's
            // last access, and every other one has the second flag set.
            player.playerActivities!.Add(new PlayerActivityProxy(playerId, activity.id, player.lastAccessed.AddHours(-i), true, i % 2 == 0, true, PlayerBundlePayload.NewId()));
        }
        foreach (AcademyProxy academy in catalogue.academies!)
        {
            player.playerAcademies!.Add(new PlayerAcademyPayload(playerId, academy.id, PlayerBundlePayload.NewId()));
        }
        foreach (TutorialPayload tutorial in catalogue.tutorials!)
        {
            player.playerTutorials!.Add(new PlayerTutorialPayload(playerId, tutorial.id, PlayerBundlePayload.NewId()));
        }
        return new GameData { playerBundle = player, gameBundle = catalogue };
    }
}
