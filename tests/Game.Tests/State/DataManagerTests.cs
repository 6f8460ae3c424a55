/*
 * Checks how DataManager saves and loads game state in its two forms, a binary one and JSON. Each
 * test gets its own StoreFolder, which supplies the save folder and records what was logged. Most
 * tests save through SaveDataAsync and read back through LoadDataAsync, or through
 * TryLoadDataAsync when the reason for a failure matters. Others write or damage the bytes on
 * disk, or use the BeforeReplace hook, to show that a failed save keeps the previous one and that
 * unreadable data gives a result and not an exception. The last tests alter counts inside binary
 * saves.
 */
using System.Formats.Nrbf;
using System.Text;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.State;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// The save folder does not exist until a save creates it, so tests that write a file directly
    /// must create the folder first.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Feeds the theories that must hold for both forms, so a third form would be covered by adding
    /// it here.
    /// </summary>
    public static TheoryData<FileType> Forms => new() { FileType.BTT, FileType.Json };

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task AFullStateReadsBackEqual(FileType form)
    {
        GameData saved = StateFixtures.FullGameData();

        Assert.True(await DataManager.SaveDataAsync(saved, "GameData", form));
        GameData? loaded = await DataManager.LoadDataAsync<GameData>("GameData", form);

        StateAssert.Equal(saved, loaded);
        // Equality of DateTimeOffset compares the instant and ignores the offset, so the offset is
        // checked by itself: 330 minutes is +05:30.
        Assert.Equal(TimeSpan.FromMinutes(330), loaded!.playerBundle!.lastAccessed.Offset);
        // Nulls inside the state must come back as null, not as empty lists or empty strings.
        Assert.Null(loaded.gameBundle!.academies);
        Assert.Null(loaded.playerBundle.playerAcademies![1].PlayerId);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task AnEmptyStateAndEmptyListsReadBackEqual(FileType form)
    {
        var empty = new GameData();
        // Empty lists sit beside lists left null, so a form that confuses the two fails the
        // comparison.
        var emptyLists = new GameData { playerBundle = new PlayerBundlePayload { playerItems = [], playerActivities = [] }, gameBundle = new GameDataBundle() };

        Assert.True(await DataManager.SaveDataAsync(empty, "Empty", form));
        Assert.True(await DataManager.SaveDataAsync(emptyLists, "Lists", form));

        StateAssert.Equal(empty, await DataManager.LoadDataAsync<GameData>("Empty", form));
        StateAssert.Equal(emptyLists, await DataManager.LoadDataAsync<GameData>("Lists", form));
    }

    [Fact]
    public async Task TheJsonFormNamesAndOrdersMembersAsTheRecordsAndEndsWithALineEnd()
    {
        // Most members are left unset, which shows that nulls, zeros and default dates are written
        // out and not skipped.
        var state = new GameData
        {
            playerBundle = new PlayerBundlePayload
            {
                id = "p",
                gender = AvatarGender.Male,
                cash = 10.25f,
                lastAccessed = new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.FromMinutes(-150)),
                playerItems = [new PlayerItemPayload("p", "i", true, "1", "o")],
                playerAcademies = [new PlayerAcademyPayload("p", "a", "r")],
            },
        };

        Assert.True(await DataManager.SaveDataAsync(state, "GameData", FileType.Json));
        byte[] bytes = await File.ReadAllBytesAsync(DataManager.PathOf("GameData", FileType.Json));

        // 0xEF is the first byte of a UTF-8 byte order mark, which must not be written.
        Assert.NotEqual(0xEF, bytes[0]);
        // The exact text fixes names, order and number format. The offset of -150 minutes appears
        // as -02:30, gender Male as 1, and the academy members keep their capitals while the item
        // members do not. The line end is that of the platform.
        Assert.Equal(
            "{\"playerBundle\":{\"id\":\"p\",\"name\":null,\"email\":null,\"zeltCoins\":0,\"cash\":10.25,\"energy\":0,\"tierId\":null,"
            + "\"maxTierIndex\":0,\"gender\":1,\"skinColor\":0,\"showActivityOne\":null,\"showActivityTwo\":null,\"showActivityThree\":null,"
            + "\"pictureHeight\":0,\"pictureWidth\":0,\"pictureUrl\":null,\"lastAccessed\":\"2026-01-02T03:04:05-02:30\","
            + "\"regressTierStartCountdown\":\"0001-01-01T00:00:00+00:00\","
            + "\"playerItems\":[{\"playerId\":\"p\",\"tierItemId\":\"i\",\"isUsing\":true,\"colorId\":\"1\",\"id\":\"o\"}],"
            + "\"playerActivities\":null,\"playerAcademies\":[{\"PlayerId\":\"p\",\"AcademyId\":\"a\",\"Id\":\"r\"}],\"playerTutorials\":null},"
            + "\"gameBundle\":null}" + Environment.NewLine,
            Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public async Task TheBinaryFormIsAStreamTheSafeDecoderReadsWithTheRecordsNames()
    {
        Assert.True(await DataManager.SaveDataAsync(StateFixtures.FullGameData(), "GameData", FileType.BTT));

        using FileStream stream = File.OpenRead(DataManager.PathOf("GameData", FileType.BTT));
        // The header check puts the stream back where it was, so the decoder on the next line
        // reads from the start.
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(stream));
        var root = (ClassRecord)NrbfDecoder.Decode(stream);
        Assert.Equal("GameData", root.TypeName.FullName);
        // Type and assembly names are part of the binary form, so renaming the record or its
        // assembly changes what is written.
        Assert.Equal("Orvalia.Game", root.TypeName.AssemblyName!.Name);
        Assert.Equal(["playerBundle", "gameBundle"], root.MemberNames);
        ClassRecord player = root.GetClassRecord("playerBundle")!;
        Assert.Equal("Zé \"Touro\" Ñandú 🐂", player.GetString("name"));
        ClassRecord academies = player.GetClassRecord("playerAcademies")!;
        // A list is stored as a record of its own private fields, so the elements are reached
        // through its _items array.
        var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)academies.GetArrayRecord("_items")!).GetArray()[0]!;
        // Auto-properties are stored under the names of their backing fields. Renaming one of
        // these properties, or turning it into a plain field, would therefore change the stored
        // name.
        Assert.Equal(["<PlayerId>k__BackingField", "<AcademyId>k__BackingField", "<Id>k__BackingField"], first.MemberNames);
    }

    [Fact]
    public async Task ExistsFileTellsTheFormsApart()
    {
        Assert.True(await DataManager.SaveDataAsync(new GameData(), "GameData", FileType.BTT));

        // The form is part of the path, so a binary save does not count as a JSON one with the
        // same name.
        Assert.True(DataManager.ExistsFile("GameData", FileType.BTT));
        Assert.False(DataManager.ExistsFile("GameData", FileType.Json));
    }

    [Fact]
    public async Task SavingIntoAMissingFolderCreatesIt()
    {
        Assert.False(Directory.Exists(_folder.SaveFolder));

        Assert.True(await DataManager.SaveDataAsync(new GameData(), "GameData", FileType.Json));

        Assert.True(File.Exists(Path.Combine(_folder.SaveFolder, "GameData.json")));
        Assert.True(_folder.Logged(LogLevel.Info, "Pasta Criada"));
        Assert.True(_folder.Logged(LogLevel.Info, "Data Saved"));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task ASecondSaveReplacesTheFirstInFull(FileType form)
    {
        // The first save is made much larger than the second, so a write that did not cut the old
        // content off would leave a tail behind.
        Assert.True(await DataManager.SaveDataAsync(StateFixtures.FullGameData(ownedItems: 200), "GameData", form));
        var smaller = new GameData { playerBundle = StateFixtures.Player("second") };

        Assert.True(await DataManager.SaveDataAsync(smaller, "GameData", form));

        StateAssert.Equal(smaller, await DataManager.LoadDataAsync<GameData>("GameData", form));
        // The length on disk must equal the freshly serialized length, which catches leftover
        // bytes that a reader might ignore.
        Assert.Equal(DataManager.Serialize(smaller, form).Length, new FileInfo(DataManager.PathOf("GameData", form)).Length);
    }

    /// <summary>
    /// The cases cover cut-off JSON, plain text, valid JSON that is not a state object ("null" and
    /// an array), an empty binary file, and JSON stored under the binary name.
    /// </summary>
    [Theory]
    [InlineData(FileType.Json, "{\"playerBundle\": {\"id\": ")]
    [InlineData(FileType.Json, "não é JSON")]
    [InlineData(FileType.Json, "null")]
    [InlineData(FileType.Json, "[1, 2]")]
    [InlineData(FileType.BTT, "")]
    [InlineData(FileType.BTT, "{\"playerBundle\":null}")]
    public async Task AnUnreadableFileYieldsNothingAndLogsWhy(FileType form, string content)
    {
        Directory.CreateDirectory(_folder.SaveFolder);
        await File.WriteAllTextAsync(DataManager.PathOf("GameData", form), content);
        var reports = new List<string>();
        // The reporter is a second channel beside the log; one failed load must reach it exactly
        // once.
        DataManager.ErrorReporter = reports.Add;

        LoadResult<GameData> result = await DataManager.TryLoadDataAsync<GameData>("GameData", form);

        Assert.Null(result.value);
        Assert.Equal(LoadOutcome.Unreadable, result.outcome);
        // The error handed back to the caller is the same text that was logged.
        Assert.True(_folder.Logged(LogLevel.Error, result.error!));
        Assert.Single(reports);
        // A load that yields nothing must not also log success.
        Assert.False(_folder.Logged(LogLevel.Info, "Data Loaded!"));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task ATruncatedSaveIsUnreadableNotACrash(FileType form)
    {
        Assert.True(await DataManager.SaveDataAsync(StateFixtures.FullGameData(), "GameData", form));
        string path = DataManager.PathOf("GameData", form);
        byte[] whole = await File.ReadAllBytesAsync(path);
        // Half of the bytes leaves a valid beginning, so the failure comes in the middle of
        // reading and not at the first byte.
        await File.WriteAllBytesAsync(path, whole[..(whole.Length / 2)]);

        LoadResult<GameData> result = await DataManager.TryLoadDataAsync<GameData>("GameData", form);

        Assert.Equal(LoadOutcome.Unreadable, result.outcome);
    }

    [Fact]
    public async Task ABinaryFileOfAnotherRecordIsUnreadable()
    {
        // The bytes are a well-formed binary save, but of PlayerData, so the reader must check the
        // type and not just the format.
        Assert.True(await DataManager.SaveDataAsync(new PlayerData { id = "x" }, "GameData", FileType.BTT));

        LoadResult<GameData> result = await DataManager.TryLoadDataAsync<GameData>("GameData", FileType.BTT);

        Assert.Equal(LoadOutcome.Unreadable, result.outcome);
    }

    [Fact]
    public async Task AMissingFileYieldsNothingAndLogsItsPath()
    {
        LoadResult<GameData> result = await DataManager.TryLoadDataAsync<GameData>("GameData", FileType.Json);

        // A missing file has its own outcome, apart from Unreadable, so a caller can tell a first
        // start from a damaged save.
        Assert.Equal(LoadOutcome.NotFound, result.outcome);
        Assert.True(_folder.Logged(LogLevel.Error, "File Not Found in: " + DataManager.PathOf("GameData", FileType.Json)));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task AFailureBetweenWriteAndReplaceLeavesThePreviousSaveWhole(FileType form)
    {
        GameData before = StateFixtures.FullGameData();
        Assert.True(await DataManager.SaveDataAsync(before, "GameData", form));
        // The hook runs after the new bytes are written and before they take the place of the old
        // save, so throwing here stands for a stop between the two steps.
        DataManager.BeforeReplace = _ => throw new IOException("simulated kill");
        var reports = new List<string>();
        DataManager.ErrorReporter = reports.Add;

        bool saved = await DataManager.SaveDataAsync(new GameData { playerBundle = StateFixtures.Player("after") }, "GameData", form);

        // The exception does not reach the caller: the save answers false and reports once.
        Assert.False(saved);
        Assert.Single(reports);
        // Cleared so that the hook does not affect later saves.
        DataManager.BeforeReplace = null;
        StateAssert.Equal(before, await DataManager.LoadDataAsync<GameData>("GameData", form));
        // The old save is the one entry left in the folder, so the failed attempt also removed its
        // temporary file.
        Assert.Equal(["GameData" + (form == FileType.BTT ? ".btt" : ".json")], Directory.GetFiles(_folder.SaveFolder).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public async Task AKillThatLeftAHalfWrittenTemporaryFileChangesNothing(FileType form)
    {
        GameData before = StateFixtures.FullGameData();
        Assert.True(await DataManager.SaveDataAsync(before, "GameData", form));
        string temp = DataManager.PathOf("GameData", form) + DataManager.TEMP_SUFFIX;
        // Ten bytes of another state are put where a save writes its temporary file, as if the
        // process had ended during the write.
        await File.WriteAllBytesAsync(temp, DataManager.Serialize(new GameData { playerBundle = StateFixtures.Player("lost") }, form)[..10]);

        // Loading reads the real path and pays no attention to the leftover.
        StateAssert.Equal(before, await DataManager.LoadDataAsync<GameData>("GameData", form));

        var after = new GameData { playerBundle = StateFixtures.Player("after") };
        Assert.True(await DataManager.SaveDataAsync(after, "GameData", form));
        StateAssert.Equal(after, await DataManager.LoadDataAsync<GameData>("GameData", form));
        // The next save reuses the temporary path and moves it into place, so nothing stays
        // behind.
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public async Task AnObjectTheFormsCannotHoldFailsTheSaveAndKeepsTheOldFile()
    {
        Assert.True(await DataManager.SaveDataAsync(new GameData { playerBundle = StateFixtures.Player() }, "GameData", FileType.BTT));

        // Neither form can hold a Uri, and the failure must come back as false. The existing
        // binary save is read afterwards to show that it was not replaced.
        Assert.False(await DataManager.SaveDataAsync(new Uri("https://example.org"), "GameData", FileType.BTT));
        Assert.False(await DataManager.SaveDataAsync(new Uri("https://example.org"), "GameData", FileType.Json));

        Assert.Equal("player-1", (await DataManager.LoadDataAsync<GameData>("GameData", FileType.BTT))!.playerBundle!.id);
    }

    [Fact]
    public async Task MovingAnUnreadableFileAsideKeepsItUnderADatedName()
    {
        Directory.CreateDirectory(_folder.SaveFolder);
        await File.WriteAllTextAsync(DataManager.PathOf("GameData", FileType.Json), "broken");
        // The local time 09:30:15 at -03:00 is 12:30:15 in UTC, which is the time the names below
        // carry.
        var now = new DateTimeOffset(2026, 12, 23, 9, 30, 15, TimeSpan.FromHours(-3));

        string? first = DataManager.MoveAside("GameData", FileType.Json, now);
        await File.WriteAllTextAsync(DataManager.PathOf("GameData", FileType.Json), "broken again");
        // The same moment is used twice on purpose: the name is already taken, so the second file
        // gets the suffix -2 and does not overwrite the first.
        string? second = DataManager.MoveAside("GameData", FileType.Json, now);

        Assert.Equal("GameData.unreadable-20261223T123015Z.json", Path.GetFileName(first));
        Assert.Equal("GameData.unreadable-20261223T123015Z-2.json", Path.GetFileName(second));
        Assert.Equal("broken", await File.ReadAllTextAsync(first!));
        // The file is moved and not copied, so the normal path is free for a new save.
        Assert.False(DataManager.ExistsFile("GameData", FileType.Json));
    }

    [Fact]
    public void TheServicesCatalogueSeedReadsIntoTheRecords()
    {
        string seed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json"));

        GameDataBundle catalogue = System.Text.Json.JsonSerializer.Deserialize(seed, GameJsonContext.Default.GameDataBundle)!;

        // The tiers must be listed in index order from 1 to 5 with no gap.
        Assert.Equal([1, 2, 3, 4, 5], catalogue.tiers!.Select(t => t.index));
        Assert.NotEmpty(catalogue.tierItems!);
        // Tutorials are looked up by constants in code, so an id missing from the catalogue would
        // show up here.
        Assert.All(new[] { TutorialIds.HOUSE, TutorialIds.CANDLE_READING_LEVEL_1, TutorialIds.CANDLE_READING_LEVEL_2, TutorialIds.CANDLE_READING_LEVEL_3, TutorialIds.PATIENCE },
            id => Assert.NotNull(catalogue.GetTutorialById(id)));
        Assert.True(catalogue.energyLimit > 0);
    }

    [Fact]
    public async Task MembersANewerVersionWroteAreKeptAndWrittenBackAfterTheKnownOnes()
    {
        Directory.CreateDirectory(DataManager.FolderPath);
        // Holds members the records do not know at three depths: "season" at the root, "pet" in
        // the player and "shine" in the first item.
        string newer = "{\"playerBundle\":{\"id\":\"p\",\"zeltCoins\":7,\"pet\":{\"name\":\"Tom\",\"moods\":[1,2]},"
            + "\"playerItems\":[{\"id\":\"a\",\"shine\":0.5},{\"id\":\"b\"}]},\"gameBundle\":null,\"season\":3}";
        await File.WriteAllTextAsync(DataManager.PathOf("GameData", FileType.Json), newer);

        GameData state = (await DataManager.LoadDataAsync<GameData>("GameData", FileType.Json))!;
        state.playerBundle!.zeltCoins = 8;
        // Inserting at the front moves the loaded items by one place, which tests that unknown
        // members stay with their own item and not with a list position.
        state.playerBundle.playerItems!.Insert(0, new PlayerItemPayload("p", "t", false, "1", "new"));
        Assert.True(await DataManager.SaveDataAsync(state, "GameData", FileType.Json));

        using var written = System.Text.Json.JsonDocument.Parse(await File.ReadAllBytesAsync(DataManager.PathOf("GameData", FileType.Json)));
        var root = written.RootElement;
        // Known members come first in their fixed order, and the unknown one follows even though
        // it was read from elsewhere.
        Assert.Equal(["playerBundle", "gameBundle", "season"], root.EnumerateObject().Select(m => m.Name));
        Assert.Equal(3, root.GetProperty("season").GetInt32());
        var player = root.GetProperty("playerBundle");
        Assert.Equal("pet", player.EnumerateObject().Last().Name);
        // The raw text is compared, so the nested object must come back unchanged, down to its
        // spacing.
        Assert.Equal("{\"name\":\"Tom\",\"moods\":[1,2]}", player.GetProperty("pet").GetRawText());
        Assert.Equal(8, player.GetProperty("zeltCoins").GetInt32());
        var items = player.GetProperty("playerItems").EnumerateArray().ToList();
        // The new item has no "shine", and "a" keeps its own although it moved from index 0 to
        // index 1.
        Assert.Equal(["new", "a", "b"], items.Select(i => i.GetProperty("id").GetString()));
        Assert.False(items[0].TryGetProperty("shine", out _));
        Assert.Equal("shine", items[1].EnumerateObject().Last().Name);
        Assert.Equal(0.5, items[1].GetProperty("shine").GetDouble());
    }

    /// <summary>
    /// Two very large counts and a negative one; each is written over every position of a save in
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 8)]
    [InlineData(50_000_000)]
    [InlineData(-2)]
    public void NoCountInABinarySaveSizesAnythingBeforeItIsCheckedAgainstTheBytes(int corrupt)
    {
        byte[] save = DataManager.Serialize(StateFixtures.FullGameData(ownedItems: 3, activities: 2, catalogueItems: 4), FileType.BTT);
        long worst = 0;
        // The position moves by one byte, not by four, because the binary form does not align its
        // integers. The loop ends at the last place where four bytes still fit.
        for (int at = 0; at + sizeof(int) <= save.Length; at++)
        {
            // A fresh copy keeps the damage to one place at a time; it is made before the first
            // measurement, so it does not count.
            byte[] bad = (byte[])save.Clone();
            BitConverter.GetBytes(corrupt).CopyTo(bad, at);
            // The counter covers the current thread, which works because the read runs
            // synchronously on it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                using var stream = new MemoryStream(bad, writable: false);
                _ = NrbfReader.Read<GameData>(stream);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
            }
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The limit grows with the save: a 10,000-byte save may cost up to 640,000 bytes, while an
        // array sized from a corrupt count would go far beyond it.
        Assert.True(worst < 64 * save.Length, $"a corrupt count made the reader allocate {worst:N0} bytes for a {save.Length:N0}-byte save");
    }

    [Fact]
    public async Task ABinarySaveWithACorruptListCountIsUnreadable()
    {
        var state = new GameData { playerBundle = StateFixtures.Player() };
        // Two items make the stored _size 2, which gives the byte pattern searched for below.
        state.playerBundle.playerItems = [new PlayerItemPayload("p", "t", true, "1", "i1"), new PlayerItemPayload("p", "t", true, "1", "i2")];
        byte[] save = DataManager.Serialize(state, FileType.BTT);
        // The list's member values: a reference to its item array, then _size (2) and _version (0).
        int size = IndexOf(save, [2, 0, 0, 0, 0, 0, 0, 0]);
        // Replaces the four bytes of _size alone, so the item array still holds two entries while
        // the list claims int.MaxValue.
        BitConverter.GetBytes(int.MaxValue).CopyTo(save, size);
        Directory.CreateDirectory(DataManager.FolderPath);
        await File.WriteAllBytesAsync(DataManager.PathOf("GameData", FileType.BTT), save);

        LoadResult<GameData> result = await DataManager.TryLoadDataAsync<GameData>("GameData", FileType.BTT);

        Assert.Equal(LoadOutcome.Unreadable, result.outcome);
        // Checking the text shows that the list check refused the count, and not some later
        // failure.
        Assert.Contains("Lista inválida", result.error);
    }

    /// <summary>
    /// Returns the index of the first match by comparing the pattern at each start that leaves room
    /// for it. With 20 bytes and a pattern of 8, the last start tried is 12.
    /// </summary>
    private static int IndexOf(byte[] bytes, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= bytes.Length; i++)
        {
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern))
                return i;
        }
        // Throws instead of returning -1, so a change in the binary layout is reported here and
        // not as a bad index in the caller.
        throw new InvalidOperationException("pattern not found");
    }
}
