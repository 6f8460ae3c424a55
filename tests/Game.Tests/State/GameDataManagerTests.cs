/*
 * Exercises the static game state held by GameDataManager: the minigame rotation, background
 * saving and loading, owner changes and startup. Saves and loads finish later and report through
 * callbacks, so tests start the work, let the scene run until a flag set by the callback changes,
 * and only then assert. Because the state, preferences and hooks are static, each test sets what
 * it depends on before acting. Results are checked both in memory and by reading the save back
 * from disk.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Localization;
using static Orvalia.Game.Tests.State.StateFixtures;

namespace Orvalia.Game.Tests.State;

public sealed class GameDataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each one gets its own
    /// scene, and Dispose tears it down afterwards.
    /// </summary>
    private readonly ManagerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A level whose tutorial is not done is answered with the "_Tutorial" suffix. PatienceMinigame
    /// comes back plain because its tutorial was added to the player beforehand.
    /// </summary>
    [Fact]
    public void TheRotationAnswersTutorialsUntilTheyAreDoneAndWrapsAfterFourPlaces()
    {
        _scene.manager.minigameSceneNames = ["CandleAnalyze_Level_1", "PatienceMinigame", "CandleAnalyze_Level_2", "CandleAnalyze_Level_3"];
        PlayerBundlePayload player = Player();
        player.AddTutorial(new TutorialPayload("Paciência", "", TutorialIds.PATIENCE));
        GameDataManager.GameData.playerBundle = player;

        string[] answers = [.. Enumerable.Range(0, 5).Select(_ => GameDataManager.GetRandomMinigame())];

        Assert.Equal(
            ["CandleAnalyze_Level_1_Tutorial", "PatienceMinigame", "CandleAnalyze_Level_2_Tutorial", "CandleAnalyze_Level_3_Tutorial", "CandleAnalyze_Level_1_Tutorial"],
            answers);
        // Five calls move the stored index through 1, 2, 3, 0 and 1, so the fifth answer repeats
        // the first place.
        Assert.Equal(1, Preferences.GetInt(GameDataManager.MINIGAME_INDEX));
    }

    /// <summary>
    /// The finished level 1 tutorial removes the suffix, and "Other", which has no tutorial to
    /// match, passes through unchanged.
    /// </summary>
    [Fact]
    public void TheRotationReturnsADoneMinigameAndUnknownNamesAsTheyStand()
    {
        _scene.manager.minigameSceneNames = ["CandleAnalyze_Level_1", "Other", "CandleAnalyze_Level_2", "CandleAnalyze_Level_3"];
        GameDataManager.GameData.playerBundle = Player();
        GameDataManager.GameData.playerBundle.AddTutorial(new TutorialPayload("1", "", TutorialIds.CANDLE_READING_LEVEL_1));

        Assert.Equal("CandleAnalyze_Level_1", GameDataManager.GetRandomMinigame());
        Assert.Equal("Other", GameDataManager.GetRandomMinigame());
    }

    /// <summary>
    /// Out-of-range values jump to the opposite end instead of being reduced modulo four: 7 becomes
    /// 0, not 3, and anything negative becomes 3.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(4, 0)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 3)]
    [InlineData(-5, 3)]
    public void TheMinigameIndexWrapsOverFourPlaces(int written, int stored)
    {
        GameDataManager.CurMinigameIndex = written;

        Assert.Equal(stored, GameDataManager.CurMinigameIndex);
        // The default of -99 would show up if the setter had not written the key.
        Assert.Equal(stored, Preferences.GetInt(GameDataManager.MINIGAME_INDEX, -99));
    }

    [Fact]
    public void AMissingMinigameIndexStartsAtZero()
    {
        Preferences.DeleteKey(GameDataManager.MINIGAME_INDEX);

        Assert.Equal(0, GameDataManager.CurMinigameIndex);
        // Merely reading the index stores the starting value, so the key exists after the getter
        // has run.
        Assert.True(Preferences.HasKey(GameDataManager.MINIGAME_INDEX));
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndKeepsTheState()
    {
        var player = Player("kept");
        GameDataManager.GameData.playerBundle = player;

        // The game object is fetched while the component is still alive; the step then lets the
        // destruction take effect, after which the reference converts to false.
        GameObject second = new GameObject("Second").AddComponent<GameDataManager>().gameObject;
        _scene.host.Step();

        Assert.Same(_scene.manager, GameDataManager.instance);
        Assert.False(second);
        Assert.Same(player, GameDataManager.GameData.playerBundle);
    }

    [Fact]
    public void ASaveWritesTheStateAsItWasWhenAskedAndCallsBackOnTheMainThread()
    {
        GameDataManager.GameData = FullGameData();
        bool? calledOnMainThread = null;
        bool? succeeded = null;

        GameDataManager.SaveDataLocallyAsync(ok =>
        {
            calledOnMainThread = MainThreadDispatcher.IsMainThread;
            succeeded = ok;
        });
        // Changed after the save was requested but before waiting for it. The file must still hold
        // 123.45, so the state has to be captured before SaveDataLocallyAsync returns.
        GameDataManager.GameData.playerBundle!.cash = -1f;
        _scene.RunUntil(() => succeeded.HasValue);

        Assert.True(calledOnMainThread);
        Assert.True(succeeded);
        Assert.True(GameDataManager.HasLocalSave);
        GameData onDisk = ManagerScene.ReadSave(FileType.Json)!;
        Assert.Equal(123.45f, onDisk.playerBundle!.cash);
    }

    /// <summary>
    /// Individual writes may overlap with newer requests, but all 25 callbacks must arrive in
    /// request order and the file must end with the last value, 24.
    /// </summary>
    [Fact]
    public void ABurstOfSavesEndsWithTheLatestStateAndCallsBackInOrder()
    {
        GameDataManager.GameData = FullGameData(ownedItems: 300);
        var order = new List<int>();

        for (int i = 0; i < 25; i++)
        {
            GameDataManager.GameData.playerBundle!.zeltCoins = i;
            // A for loop shares one variable among its closures, so each callback needs its own
            // copy; otherwise late callbacks would add the final value of i.
            int n = i;
            GameDataManager.SaveDataLocallyAsync(() => order.Add(n));
        }
        _scene.RunUntil(() => order.Count == 25);

        Assert.Equal(Enumerable.Range(0, 25), order);
        Assert.Equal(24, ManagerScene.ReadSave(FileType.Json)!.playerBundle!.zeltCoins);
    }

    [Fact]
    public void AFailedSaveIsReportedAsAFailureAndStillCallsBack()
    {
        GameDataManager.GameData = new GameData { playerBundle = Player("first") };
        bool? first = null;
        GameDataManager.SaveDataLocallyAsync(ok => first = ok);
        // The first save has to be finished before the failing hook is installed, or it would fail
        // as well and leave no good file to compare with.
        _scene.RunUntil(() => first.HasValue);
        DataManager.BeforeReplace = _ => throw new IOException("No space left on device");
        GameDataManager.GameData.playerBundle!.id = "second";
        bool? second = null;
        bool plainCallback = false;

        GameDataManager.SaveDataLocallyAsync(ok => second = ok);
        // This overload takes a callback without a result, so its caller is told that the save
        // ended but not whether it worked.
        GameDataManager.SaveDataLocallyAsync(() => plainCallback = true);
        _scene.RunUntil(() => second.HasValue && plainCallback);

        Assert.True(first);
        Assert.False(second);
        Assert.True(_scene.folder.Logged(LogLevel.Error, "No space left on device"));
        DataManager.BeforeReplace = null;
        // The exception is thrown before the file is replaced, so the earlier save survives
        // intact.
        Assert.Equal("first", ManagerScene.ReadSave(FileType.Json)!.playerBundle!.id);
    }

    [Theory]
    [InlineData(FileType.Json)]
    [InlineData(FileType.BTT)]
    public void ALoadAfterASaveReadsWhatWasSavedInTheConfiguredForm(FileType form)
    {
        _scene.manager.fileType = form;
        GameData saved = FullGameData();
        GameDataManager.GameData = saved;
        bool loaded = false;

        // The load is requested without waiting for the save, so it must run after it to see the
        // new data.
        GameDataManager.SaveDataLocallyAsync();
        GameDataManager.LoadDataLocallyAsync(() => loaded = true);
        _scene.RunUntil(() => loaded);

        Assert.True(DataManager.ExistsFile("GameData", form));
        // A different instance proves the state came from disk; without this check the comparison
        // below could pass on the untouched object.
        Assert.NotSame(saved, GameDataManager.GameData);
        StateAssert.Equal(saved, GameDataManager.GameData);
    }

    /// <summary>
    /// The damaged file is renamed rather than deleted, its content stays readable, and the error
    /// report names the new path. The player held in memory beforehand is dropped.
    /// </summary>
    [Fact]
    public void AnUnreadableSaveIsMovedAsideReportedAndLeavesAnEmptyState()
    {
        Directory.CreateDirectory(DataManager.FolderPath);
        File.WriteAllText(DataManager.PathOf("GameData", FileType.Json), "{ not json");
        GameDataManager.GameData = new GameData { playerBundle = Player() };
        var reports = new List<string>();
        GameDataManager.ErrorReporter = reports.Add;
        // The clock is fixed because its UTC time becomes part of the name given to the moved
        // file.
        WallClock.Source = new ManualWallClock(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        bool called = false;

        GameDataManager.LoadDataLocallyAsync(() => called = true);
        _scene.RunUntil(() => called);

        Assert.NotNull(GameDataManager.GameData);
        Assert.Null(GameDataManager.GameData.playerBundle);
        Assert.False(GameDataManager.HasLocalSave);
        string aside = Path.Combine(DataManager.FolderPath, "GameData.unreadable-20261223T100000Z.json");
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Contains(reports, r => r.Contains(aside, StringComparison.Ordinal));
    }

    /// <summary>
    /// A load with no file replaces the current state with an empty one, so the player set here
    /// does not survive, and the callback still runs.
    /// </summary>
    [Fact]
    public void AMissingSaveLeavesAnEmptyStateAndStillCallsBack()
    {
        GameDataManager.GameData = new GameData { playerBundle = Player() };
        bool called = false;

        GameDataManager.LoadDataLocallyAsync(() => called = true);
        _scene.RunUntil(() => called);

        Assert.Null(GameDataManager.GameData.playerBundle);
    }

    /// <summary>
    /// The new id must reach the bundle itself and the owner field of its item, activity, tutorial
    /// and academy records. The assertions wait for the callback, which marks the rewrite as
    /// complete.
    /// </summary>
    [Fact]
    public void ChangingTheOwnerRewritesEveryRecordOnAWorkerAndCallsBackOnTheMainThread()
    {
        PlayerBundlePayload player = FullGameData().playerBundle!;
        bool? onMainThread = null;

        player.UpdatePlayerId("new-owner", () => onMainThread = MainThreadDispatcher.IsMainThread);
        _scene.RunUntil(() => onMainThread.HasValue);

        Assert.True(onMainThread);
        Assert.Equal("new-owner", player.id);
        Assert.All(player.playerItems!, r => Assert.Equal("new-owner", r.playerId));
        Assert.All(player.playerActivities!, r => Assert.Equal("new-owner", r.playerId));
        Assert.All(player.playerTutorials!, r => Assert.Equal("new-owner", r.playerId));
        Assert.All(player.playerAcademies!, r => Assert.Equal("new-owner", r.PlayerId));
    }

    /// <summary>
    /// Setting only playerItems is enough for the update to succeed. Without it the update logs an
    /// error and the callback is never invoked, so callers cannot rely on the callback alone to
    /// learn that it ended.
    /// </summary>
    [Fact]
    public void ChangingTheOwnerSkipsMissingListsButFailsWithoutOwnedItems()
    {
        var sparse = new PlayerBundlePayload { playerItems = [] };
        var broken = new PlayerBundlePayload();
        bool sparseDone = false;
        bool brokenDone = false;

        sparse.UpdatePlayerId("a", () => sparseDone = true);
        broken.UpdatePlayerId("b", () => brokenDone = true);
        _scene.RunUntil(() => sparseDone && _scene.folder.Logged(LogLevel.Error, "Erro ao atualizar o id do jogador"));
        // A few extra frames give a wrongly queued callback the chance to run before its absence
        // is asserted.
        _scene.host.RunFrames(3);

        Assert.False(brokenDone);
    }

    /// <summary>
    /// The record is appended to the bundle AddActivity is called on, but its owner id is taken
    /// from the player in the static game state. Here those differ on purpose: the list belongs to
    /// "other" and the record to "current".
    /// </summary>
    [Fact]
    public void ANewActivityRecordBelongsToTheCurrentPlayer()
    {
        GameDataManager.GameData.playerBundle = Player("current");
        PlayerBundlePayload other = Player("other");

        PlayerActivityProxy record = other.AddActivity(Activity("walk", ActivityProbability.High));

        Assert.Equal(("current", "walk", true, true, false), (record.playerId, record.activityId, record.isFinished, record.isReady, record.hasReceivedSouvenir));
        Assert.Same(record, other.playerActivities![^1]);
    }

    [Theory]
    [InlineData(FileType.Json)]
    [InlineData(FileType.BTT)]
    public void ANewPlayerFromTheShippedCatalogueIsSavedLoadedBackAndSentToTheFirstTutorial(FileType form)
    {
        _scene.manager.fileType = form;
        string seed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json"));
        GameDataBundle catalogue = System.Text.Json.JsonSerializer.Deserialize(seed, GameJsonContext.Default.GameDataBundle)!;
        GameDataManager.GameData.gameBundle = catalogue;
        PlayerBundlePayload player = PlayerBundlePayload.NewPlayerBundle(new PlayerBundleProxy { id = "guest", tierId = catalogue.tiers![0].id }, catalogue);
        GameDataManager.GameData.playerBundle = player;
        player.AddTutorial(catalogue.GetTutorialById(TutorialIds.HOUSE)!);
        // A start time with a non-zero offset makes the round trip cover more than plain UTC
        // values.
        player.AddActivity(catalogue.activities![0]).start = new DateTimeOffset(2026, 12, 23, 8, 0, 0, TimeSpan.FromHours(-3));
        player.AddItem(catalogue.GetItemsByType(ItemTypeId.Pet)[0], true);
        GameData saved = GameDataManager.GameData;
        bool loaded = false;

        // The load is started from the save's callback, so it begins once the file has been
        // written.
        GameDataManager.SaveDataLocallyAsync(() => GameDataManager.LoadDataLocallyAsync(() => loaded = true));
        _scene.RunUntil(() => loaded);

        StateAssert.Equal(saved, GameDataManager.GameData);
        Assert.True(GameDataManager.GameData.playerBundle!.HasDoneTutorial(TutorialIds.HOUSE));
        // Only the HOUSE tutorial is done, which does not count for candle level 1, so the
        // rotation still answers with the tutorial scene.
        Assert.Equal("CandleAnalyze_Level_1_Tutorial", GameDataManager.GetRandomMinigame());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheManagersStartLoadsTheDeviceLanguageWhenTranslating(bool translate)
    {
        // The fixture's manager is switched off and the static instance cleared so that the new
        // manager is not treated as a duplicate and gets to run its startup.
        _scene.manager.gameObject.SetActive(false);
        GameDataManager.instance = null;
        LocalizationManager.Reset();
        LocalizationManager.translate = translate;

        new GameObject("Another Game Data Manager").AddComponent<GameDataManager>();
        _scene.host.Step();

        Assert.Equal(translate, LocalizationManager.CurrentLanguage != LocalizationManager.NOT_LOADED_LANG);
        // The language is static, so it is cleared again to keep a loaded one from reaching later
        // tests.
        LocalizationManager.Reset();
    }

    [Fact]
    public void ASaveAskedForJustBeforeTheProcessEndsIsWaitedFor()
    {
        GameDataManager.GameData = new GameData { playerBundle = Player("closing") };
        // The delay keeps the write in progress when the flush is called, so a flush that returned
        // without waiting would be caught.
        DataManager.BeforeReplace = _ => Thread.Sleep(300);

        GameDataManager.SaveDataLocallyAsync();

        // No frames are run here: the flush itself has to block until the write is done, and it
        // returns true when that happens within the timeout.
        Assert.True(GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10)));
        Assert.Equal("closing", ManagerScene.ReadSave(FileType.Json)!.playerBundle!.id);
    }
}
