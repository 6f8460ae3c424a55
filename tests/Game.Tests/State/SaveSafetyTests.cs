/*
 * Runs the local save and load in a headless scene on a real folder, breaks the files or the
 * folder between calls, and then compares the bytes left on disk. Save and Load start the
 * asynchronous call and step frames until its callback answers, so a test reads as a plain
 * sequence. Break damages one file, while DiskFull and SmallDisk make the writes themselves fail.
 * The clock, the BeforeReplace hook and the game data are static, so they are set up for each test
 * and reset in Dispose.
 */
using Orvalia.Engine;
using static Orvalia.Game.Tests.State.StateFixtures;

namespace Orvalia.Game.Tests.State;

/// <summary>The local save on a real temporary folder when the machine misbehaves: files that cannot be read, a folder
/// that takes no writes, a disk that fills up. The player's files are never written over or deleted.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    /// <summary>
    /// The exact text shown to the player; a change of wording in the game has to be made here too.
    /// </summary>
    private const string SAVE_FAILED = "Não foi possível salvar o progresso";

    private readonly ManagerScene _scene = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the clock is replaced each time. The field
    /// initializer has already run by then, so the scene and its folder exist before this body.
    /// </summary>
    public SaveSafetyTests() => WallClock.Source = new ManualWallClock(new DateTimeOffset(2026, 12, 25, 9, 30, 0, TimeSpan.Zero));

    public void Dispose()
    {
        // The clock and the hook are cleared first because disposing the scene waits for pending
        // saves and then deletes the folder. With the hook gone, a save still under way no longer
        // meets the simulated full disk.
        WallClock.Source = null!;
        DataManager.BeforeReplace = null;
        _scene.Dispose();
    }

    /// <summary>
    /// "no player" is a well-formed file that holds only a catalogue, so being readable is not
    /// enough to count as a good save. "input/output error" has no case of its own in Break and
    /// takes the default branch.
    /// </summary>
    public static TheoryData<FileType, string> Breakages => new()
    {
        { FileType.Json, "garbage" },
        { FileType.Json, "truncated" },
        { FileType.Json, "no player" },
        { FileType.Json, "input/output error" },
        { FileType.BTT, "garbage" },
        { FileType.BTT, "truncated" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenSaveIsKeptAsideAndTheLastGoodCopyTakesItsPlace(FileType form, string breakage)
    {
        _scene.manager.fileType = form;
        // Two saves are needed to fill both files: the second moves the first into the backup,
        // leaving 2 coins in the save and 1 in the backup.
        Save(Coins(1));
        Save(Coins(2));
        string path = DataManager.PathOf("GameData", form);
        string backup = DataManager.BackupPathOf("GameData", form);
        byte[] lastGood = File.ReadAllBytes(backup);
        Break(path, form, breakage);
        // An unreadable file has no content to compare, so null marks that case and the link's
        // target is checked further down instead.
        string? brokenContent = breakage == "input/output error" ? null : File.ReadAllText(path);

        Assert.Equal(LocalLoad.Restored, Load());

        Assert.Equal(1, GameDataManager.GameData.playerBundle!.zeltCoins);
        // The load moves the broken file away but does not write the restored state back, so there
        // is no save file until the next save.
        Assert.False(File.Exists(path));
        string kept = Assert.Single(KeptAside());
        if (brokenContent is null)
            Assert.Equal(SmallDisk.UNREADABLE_TARGET, new FileInfo(kept).LinkTarget);
        else
            Assert.Equal(brokenContent, File.ReadAllText(kept));
        Assert.Equal(lastGood, File.ReadAllBytes(backup));

        // With no save file present, the first save after a restore has nothing to move into the
        // backup, which must keep the last good bytes. Only the second one, with 4 coins, pushes
        // the 3 coins there.
        GameDataManager.GameData.playerBundle.zeltCoins = 3;
        Assert.True(Save());
        Assert.Equal(lastGood, File.ReadAllBytes(backup));
        GameDataManager.GameData.playerBundle.zeltCoins = 4;
        Assert.True(Save());
        Assert.Equal(3, ReadBackup(form)!.playerBundle!.zeltCoins);
        Assert.Equal(4, ManagerScene.ReadSave(form)!.playerBundle!.zeltCoins);
        // Later saves neither remove the file kept aside nor add another.
        Assert.Equal(kept, Assert.Single(KeptAside()));
    }

    [Fact]
    public void WithoutAGoodCopyBothFilesAreKeptAsideAndANewPlayerMayStart()
    {
        Save(Coins(1));
        Save(Coins(2));
        File.WriteAllText(DataManager.PathOf("GameData", FileType.Json), "{ broken save");
        File.WriteAllText(DataManager.BackupPathOf("GameData", FileType.Json), "{ broken copy");

        Assert.Equal(LocalLoad.KeptAside, Load());

        Assert.Null(GameDataManager.GameData.playerBundle);
        Assert.False(GameDataManager.HasLocalSave);
        // Sorting by content makes the result independent of the order in which the folder lists
        // its files.
        Assert.Equal(["{ broken copy", "{ broken save"], KeptAside().Select(File.ReadAllText).Order());
        // Both files have been moved away, so a second load finds nothing at all.
        Assert.Equal(LocalLoad.NotFound, Load());
    }

    [Fact]
    public void AFileThatCanBeNeitherReadNorMovedBlocksTheLoadAndEverySave()
    {
        using SmallDisk? disk = SmallDisk.TryMount(DataManager.FolderPath);
        if (!SmallDisk.CanMakeReadOnly(disk))
            return;
        // The saves come after the mount, which would hide files written to the folder before it.
        Save(Coins(1));
        Save(Coins(2));
        string path = DataManager.PathOf("GameData", FileType.Json);
        Break(path, FileType.Json, "input/output error");
        byte[] backup = File.ReadAllBytes(DataManager.BackupPathOf("GameData", FileType.Json));
        // The file is broken and the backup read before this point, since Break deletes a file and
        // creates a link, which a read-only folder refuses.
        SmallDisk.ReadOnly(disk, DataManager.FolderPath);
        try
        {
            Assert.Equal(LocalLoad.Blocked, Load());
            Assert.Null(GameDataManager.GameData.playerBundle);
            // Saving fails with the empty state the blocked load leaves behind and also with a
            // complete one of 9 coins.
            Assert.False(Save());
            GameDataManager.GameData = Coins(9);
            Assert.False(Save());
        }
        finally
        {
            // Makes the folder writable again so that its files can be deleted when the test is
            // disposed. On a small disk this does nothing, as unmounting takes the files away.
            SmallDisk.ReadOnly(disk, DataManager.FolderPath, readOnly: false);
        }

        Assert.Equal(SmallDisk.UNREADABLE_TARGET, new FileInfo(path).LinkTarget);
        Assert.Equal(backup, File.ReadAllBytes(DataManager.BackupPathOf("GameData", FileType.Json)));
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void AFullDiskFailsTheSaveLeavesBothFilesWholeAndTellsThePlayerOncePerRunOfFailures()
    {
        using SmallDisk? disk = SmallDisk.TryMount(DataManager.FolderPath);
        Save(Coins(1));
        Save(Coins(2));
        byte[] save = File.ReadAllBytes(DataManager.PathOf("GameData", FileType.Json));
        byte[] backup = File.ReadAllBytes(DataManager.BackupPathOf("GameData", FileType.Json));
        // With 400 owned items instead of the default 20, the count read back later shows that
        // this state was written and not an earlier one.
        GameDataManager.GameData = FullGameData(ownedItems: 400);

        DiskFull(disk, true);
        Assert.False(Save());
        Assert.Equal(SAVE_FAILED, GameNotice.singleton!.ShownText);
        // Runs one second past the notice's display time, so that a notice seen after the next
        // failure could only be a new one.
        Seconds(GameNotice.singleton.showSeconds + 1f);
        Assert.Null(GameNotice.singleton.ShownText);
        Assert.False(Save());
        Seconds(0.5f);
        Assert.Null(GameNotice.singleton.ShownText);

        Assert.Equal(save, File.ReadAllBytes(DataManager.PathOf("GameData", FileType.Json)));
        Assert.Equal(backup, File.ReadAllBytes(DataManager.BackupPathOf("GameData", FileType.Json)));
        Assert.Empty(Directory.GetFiles(DataManager.FolderPath, "*" + DataManager.TEMP_SUFFIX));

        // A save that succeeds ends the run of failures, which is why the failure after it shows
        // the notice again.
        DiskFull(disk, false);
        Assert.True(Save());
        Assert.Equal(400, ManagerScene.ReadSave(FileType.Json)!.playerBundle!.playerItems!.Count);
        DiskFull(disk, true);
        Assert.False(Save());
        Assert.Equal(SAVE_FAILED, GameNotice.singleton.ShownText);
    }

    /// <summary>
    /// Builds a new state on each call, so the states saved by a test differ in their coins alone
    /// and share no player object.
    /// </summary>
    private static GameData Coins(int coins)
    {
        GameData state = FullGameData();
        state.playerBundle!.zeltCoins = coins;
        return state;
    }

    /// <summary>
    /// Saves the given state, or the current one when none is given, and returns what the callback
    /// reports. The nullable flag tells "no answer yet" from "answered false"; without an answer,
    /// RunUntil fails the test after ten seconds.
    /// </summary>
    private bool Save(GameData? state = null)
    {
        if (state is not null)
            GameDataManager.GameData = state;
        bool? saved = null;
        GameDataManager.SaveDataLocallyAsync(ok => saved = ok);
        _scene.RunUntil(() => saved.HasValue);
        return saved!.Value;
    }

    /// <summary>
    /// Returns only the outcome; the loaded state itself is found in GameDataManager.GameData.
    /// </summary>
    private LocalLoad Load()
    {
        LocalLoad? found = null;
        GameDataManager.LoadDataLocallyAsync(f => found = f);
        _scene.RunUntil(() => found.HasValue);
        return found!.Value;
    }

    private void Seconds(float seconds) => _scene.host.RunFor(seconds);

    private static void Break(string path, FileType form, string breakage)
    {
        switch (breakage)
        {
            case "garbage":
                File.WriteAllText(path, "{ this is not a save");
                break;
            case "truncated":
                byte[] whole = File.ReadAllBytes(path);
                // Keeps the first half of the bytes, rounded down: a file of 1001 bytes is cut to
                // 500.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "no player":
                File.WriteAllBytes(path, DataManager.Serialize(new GameData { gameBundle = Catalogue() }, form));
                break;
            default:
                SmallDisk.MakeUnreadable(path);
                break;
        }
    }

    // Where the test may mount, a real file system runs out of room; elsewhere the write fails where a full disk would.
    private static void DiskFull(SmallDisk? disk, bool full)
    {
        if (disk is null)
        {
            // IOException is also what .NET throws when a real disk is full, so the save meets the
            // same type of failure on both paths.
            DataManager.BeforeReplace = full ? _ => throw new IOException("No space left on device") : null;
            return;
        }
        if (full)
            disk.Fill();
        else
            disk.Free();
    }

    /// <summary>
    /// Task.Run starts the load away from the test thread's context, so blocking on the result does
    /// not hold up a continuation that needs this thread.
    /// </summary>
    private static GameData? ReadBackup(FileType form) =>
        Task.Run(() => DataManager.TryLoadDataAsync<GameData>("GameData", form, fromBackup: true)).GetAwaiter().GetResult().value;

    /// <summary>
    /// Finds the mark anywhere in a name, so a save and a backup kept aside are both counted,
    /// whatever their form.
    /// </summary>
    private static string[] KeptAside() => Directory.GetFiles(DataManager.FolderPath, "*" + DataManager.UNREADABLE_MARK + "*");
}
