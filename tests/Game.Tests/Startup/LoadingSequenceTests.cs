/*
 * Plays the loading screen from launch to the house and checks the requests, status keys,
 * warnings, saves and final scene under good and failing conditions. Each test starts a
 * LoadingFlow, prepares the save, preferences, token or network, and then calls Launch and
 * SkipVideos, followed by RunToTheEnd or, where the sequence should stop, Until and For.
 * MakeLocalSave discards the requests it caused, so a later TakeRequests shows what the loading
 * screen itself sent. Disposing the flow resets the shared game data and the offline switch, but
 * tests that change DefaultPassword must restore it themselves.
 */
using API;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.State;
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Startup;

public class LoadingSequenceTests
{
    [Fact]
    public async Task AFirstStartDownloadsANewPlayerSavesItAndChoosesTheHouseTutorial()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        // Preferences left behind with no save beside them; the sequence is expected to remove
        // both on a first start.
        Preferences.SetInt("StopGain", 7);
        Preferences.SetInt(LoadingGameController.TUTORIAL_HOUSE_PREF, 3);
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        // The whole list is compared, so order counts: version check, sign-in, catalogue, then
        // player. The email in the query is empty because nobody has signed in.
        Assert.Equal(["GET /AppVersion", "POST /auth", "GET /setup/config", "GET /player/bundle?email="], flow.rig.TakeRequests());
        Assert.True(GameDataManager.HasLocalSave);
        Assert.NotNull(GameDataManager.GameData.playerBundle);
        Assert.False(Preferences.HasKey("StopGain"));
        Assert.False(Preferences.HasKey(LoadingGameController.TUTORIAL_HOUSE_PREF));
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, Preferences.GetInt(GameDataManager.MINIGAME_INDEX, -1));
        Assert.Equal(1, TiersManager.singleton!.CurrentTier.TierData.index);
        Assert.Equal(SceneNames.HOUSE_TUTORIAL, SceneManager.GetActiveScene().name);
        Assert.Equal(["trying_server_connection", "loading_initial_data", "loading_scene", "entering_game"], flow.statusKeys);
    }

    [Fact]
    public async Task ASignedInPlayerWithALocalSaveRefreshesTheCatalogueUploadsAndGoesHome()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        const string email = "jogadora@exemplo.com";
        await flow.rig.SignInAsync(email);
        flow.MakeLocalSave(houseTutorialDone: true, email);
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        List<string> requests = flow.rig.TakeRequests();
        Assert.Equal("GET /AppVersion", requests[0]);
        Assert.Contains("GET /setup/config", requests);
        // The upload is found by its path with any verb but GET. The player download would not
        // match in any case, since its address goes on with "?email=".
        Assert.Contains(requests, r => r.EndsWith(" /player/bundle", StringComparison.Ordinal) && !r.StartsWith("GET", StringComparison.Ordinal));
        Assert.Equal(SceneNames.HOUSE, SceneManager.GetActiveScene().name);
        Assert.Equal(["loading_local_save", "sync_data_with_server", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Equal(email, GameDataManager.GameData.playerBundle!.email);
    }

    [Fact]
    public async Task WithALocalSaveAndNoNetworkTheHouseOpensWithTheSavedState()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: true);
        // Set only after MakeLocalSave, which needs the service to download the catalogue and the
        // player.
        DeviceInfo.ForceOffline = true;
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        // The connection error shows up as a status between synchronising and loading the scene;
        // with a complete save it does not stop the sequence.
        Assert.Equal(["loading_local_save", "sync_data_with_server", "server_connection_error", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.DoesNotContain("GET /setup/config", flow.rig.TakeRequests());
        Assert.Equal(SceneNames.HOUSE, SceneManager.GetActiveScene().name);
        Assert.NotNull(GameDataManager.GameData.gameBundle);
    }

    [Fact]
    public async Task AFirstStartWithoutNetworkWaitsOnTheWarningUntilARetryFindsIt()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        Preferences.SetInt("StopGain", 7);
        DeviceInfo.ForceOffline = true;
        flow.Launch();
        flow.SkipVideos();
        flow.Until(() => flow.Controller.warningMessage!.IsOpened);
        // Five more seconds of game time show that the warning stays until the player acts. By
        // then the old preference is gone, though no save exists yet.
        flow.For(5f);
        Assert.False(Preferences.HasKey("StopGain"));
        Assert.False(GameDataManager.HasLocalSave);
        // The first retry is made while still offline, so the warning must be open again, or
        // still, a second later.
        flow.Controller.warningMessage!.ContinueButton();
        flow.For(1f);
        Assert.True(flow.Controller.warningMessage.IsOpened);

        DeviceInfo.ForceOffline = false;
        flow.Controller.warningMessage.ContinueButton();
        flow.Until(() => !flow.Controller.warningMessage.IsOpened);
        flow.RunToTheEnd();
        // The warning was retried, yet one title is expected: Step records a title only when it
        // differs from the last one recorded.
        Assert.Equal(["Não foi possível conectar com a internet"], flow.warningTitles);
        Assert.True(GameDataManager.HasLocalSave);
    }

    [Fact]
    public async Task AFailedDownloadShowsTheServicesMessageAndItsRetryDownloadsAgain()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        string password = GameDataManager.DefaultPassword;
        try
        {
            // A wrong password makes the service refuse the sign-in that comes before the
            // download. The field is static, so the finally block restores it even when an
            // assertion fails.
            GameDataManager.DefaultPassword = "não-é-a-senha";
            flow.Launch();
            flow.SkipVideos();
            flow.Until(() => flow.Controller.warningMessage!.IsOpened);
            Assert.Equal("Erro", flow.Controller.warningMessage!.txtTitle!.text);
            Assert.NotEqual("", flow.Controller.warningMessage.txtMessage!.text);

            GameDataManager.DefaultPassword = password;
            // Drops the requests of the failed attempt, so the list compared below belongs to the
            // retry alone. It has no GET /AppVersion, which shows that the retry resumes at the
            // download and does not repeat the version check.
            flow.rig.TakeRequests();
            flow.Controller.warningMessage.ContinueButton();
            flow.RunToTheEnd();
            Assert.Equal(["POST /auth", "GET /setup/config", "GET /player/bundle?email="], flow.rig.TakeRequests());
            Assert.Equal(SceneNames.HOUSE_TUTORIAL, SceneManager.GetActiveScene().name);
        }
        finally
        {
            GameDataManager.DefaultPassword = password;
        }
    }

    [Fact]
    public async Task AFailedVersionCheckWarnsAndItsRetryStartsTheLoadingScreenAgain()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        APIFactory.Reset();
        // Port 1 on loopback stands for a service that cannot be reached, so the version check,
        // the first request of the sequence, fails.
        APIFactory.Initialize("http://127.0.0.1:1/", new RestClientAPI(), false);
        flow.Launch();
        flow.SkipVideos();
        flow.Until(() => flow.Controller.warningMessage!.IsOpened);
        Assert.Equal(1, flow.Controller.StartingCount);

        APIFactory.Reset();
        APIFactory.Initialize(flow.rig.Service.BaseAddress, new RestClientAPI(), false);
        // Kept in a local because the property searches the current scene and may find no
        // controller once the house has opened. The count of 2 on this same object shows that the
        // retry began the sequence anew.
        LoadingGameController controller = flow.Controller;
        controller.warningMessage!.ContinueButton();
        flow.RunToTheEnd();
        Assert.Equal(2, controller.StartingCount);
        Assert.Equal(["Erro"], flow.warningTitles);
        Assert.Contains(flow.rig.errors, e => e.Contains("http://127.0.0.1:1/", StringComparison.Ordinal));
        Assert.Contains(flow.rig.errors, e => e.StartsWith("ERRO - ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnUnreadableSaveIsKeptAsideAndTheGameStartsAsOnANewDevice()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        Preferences.SetInt("StopGain", 7);
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Starts like an object but is no valid JSON. No backup copy is made here, so there is
        // nothing to restore from.
        File.WriteAllText(path, "{ isto não é um save");
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        // After the failed read the keys are those of a first start.
        Assert.Equal(["loading_local_save", "trying_server_connection", "loading_initial_data", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Equal(SceneNames.HOUSE_TUTORIAL, SceneManager.GetActiveScene().name);
        Assert.NotNull(GameDataManager.GameData.playerBundle);
        // Here the preference survives, whereas a start with no save file at all removes it.
        Assert.Equal(7, Preferences.GetInt("StopGain"));
        // The save's own path is left out because the new player may have been saved there; what
        // must be found is a second file whose name begins with the save's name.
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(path)!), f => f != path && Path.GetFileName(f).StartsWith(GameDataManager.GAME_DATA_FILE, StringComparison.Ordinal));
    }

    [Fact]
    public async Task WithoutTheHouseSceneTheSequenceEndsOnAClearMessage()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: false);
        flow.Launch();
        // The controller exists only after Launch, and the name must change before the scene is
        // chosen, so it is set before the videos are skipped. The save has no finished house
        // tutorial, which makes this the scene the sequence goes for.
        flow.Controller.houseTutorialScene = "NotBuiltYet";
        flow.SkipVideos();
        flow.Until(() => flow.Controller.ChosenScene is not null);
        // RunToTheEnd would time out here, as the house never opens. Two seconds after the choice
        // the sequence must still be on the loading scene with its message showing.
        flow.For(2f);
        Assert.Equal("Esta parte do jogo ainda não está disponível (NotBuiltYet).", flow.Controller.txtLoadingStatus!.text);
        Assert.False(flow.Controller.IsFinished);
        Assert.Equal(SceneNames.LOADING_GAME, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public async Task AnUnreadableSaveGivesWayToTheLastGoodCopyAndThePlayerIsTold()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: true);
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json);
        // The order matters: the good save is copied to the backup path and its player id read
        // before the main file is overwritten with unreadable text.
        File.Copy(path, DataManager.BackupPathOf(GameDataManager.GAME_DATA_FILE, FileType.Json));
        string playerId = ReadSave(path).playerBundle!.id!;
        File.WriteAllText(path, "{ isto não é um save");
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        Assert.Equal(SceneNames.HOUSE, SceneManager.GetActiveScene().name);
        Assert.Equal(playerId, GameDataManager.GameData.playerBundle!.id);
        // The same keys as for an intact save: the restore happens within loading_local_save, and
        // the player learns of it through the notice checked next.
        Assert.Equal(["loading_local_save", "sync_data_with_server", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Contains(LocalizationManager.GetValue("save_restored"), flow.notices);
        // Exactly one file is set aside, and it still holds the unreadable text unchanged.
        string kept = Assert.Single(Directory.GetFiles(DataManager.FolderPath, "*" + DataManager.UNREADABLE_MARK + "*"));
        Assert.Equal("{ isto não é um save", File.ReadAllText(kept));
    }

    [Fact]
    public async Task ASaveThatCanBeNeitherReadNorMovedStopsOnAnErrorThatNamesItsFolderAndWritesNothing()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        using SmallDisk? disk = SmallDisk.TryMount(DataManager.FolderPath);
        // Where the folder cannot be made read-only the situation cannot be produced, so the test
        // ends here and counts as passed.
        if (!SmallDisk.CanMakeReadOnly(disk))
            return;
        // The save has to be written while the folder still accepts writes; only then is it made
        // unreadable and the folder locked.
        flow.MakeLocalSave(houseTutorialDone: true);
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json);
        SmallDisk.MakeUnreadable(path);
        SmallDisk.ReadOnly(disk, DataManager.FolderPath);
        try
        {
            flow.Launch();
            flow.SkipVideos();
            flow.Until(() => flow.Controller.warningMessage!.IsOpened);
            // Three more seconds leave time for a download or a write that should not happen to
            // show itself in the checks below.
            flow.For(3f);

            Assert.Equal(["Erro"], flow.warningTitles);
            Assert.Contains(DataManager.FolderPath, flow.Controller.warningMessage!.txtMessage!.text);
            Assert.DoesNotContain(flow.rig.TakeRequests(), r => r.StartsWith("GET /player/bundle", StringComparison.Ordinal));
            Assert.Equal(SceneNames.LOADING_GAME, SceneManager.GetActiveScene().name);
            // The save's path must be the only file in the folder, so no temporary file, backup or
            // new save was added. The link target then shows that the entry itself was not
            // replaced.
            Assert.Equal([path], Directory.GetFiles(DataManager.FolderPath));
            Assert.Equal(SmallDisk.UNREADABLE_TARGET, new FileInfo(path).LinkTarget);
        }
        finally
        {
            // Made writable again before the disk and the flow are disposed, which happens when
            // the method is left, after this block.
            SmallDisk.ReadOnly(disk, DataManager.FolderPath, readOnly: false);
        }
    }

    [Fact]
    public async Task ASaveWithoutItsCatalogueKeepsThePlayerAndDownloadsTheCatalogueAgain()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: true);
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json);
        GameData saved = ReadSave(path);
        // An unusual coin count marks this player, so finding 4321 at the end shows that the saved
        // player was kept and not replaced by a downloaded one.
        saved.playerBundle!.zeltCoins = 4321;
        saved.gameBundle = null;
        File.WriteAllBytes(path, DataManager.Serialize(saved, FileType.Json));
        // Being offline shows that the catalogue is indispensable: a complete save opens the house
        // without a network, while this one waits on the warning.
        DeviceInfo.ForceOffline = true;
        flow.Launch();
        flow.SkipVideos();
        flow.Until(() => flow.Controller.warningMessage!.IsOpened);
        flow.For(2f);
        Assert.Equal(SceneNames.LOADING_GAME, SceneManager.GetActiveScene().name);

        DeviceInfo.ForceOffline = false;
        flow.Controller.warningMessage!.ContinueButton();
        flow.RunToTheEnd();

        Assert.Equal([LocalizationManager.GetValue("internet_unavailable")], flow.warningTitles);
        Assert.Equal(SceneNames.HOUSE, SceneManager.GetActiveScene().name);
        Assert.Equal(saved.playerBundle.id, GameDataManager.GameData.playerBundle!.id);
        Assert.Equal(4321, GameDataManager.GameData.playerBundle.zeltCoins);
        Assert.NotNull(GameDataManager.GameData.gameBundle);
        Assert.NotNull(ReadSave(path).gameBundle);
        // Nothing was set aside, so a save that lacks only its catalogue is treated as readable
        // and completed in place.
        Assert.Empty(Directory.GetFiles(DataManager.FolderPath, "*" + DataManager.UNREADABLE_MARK + "*"));
    }

    [Fact]
    public async Task AFailedUploadOfASignedInPlayerSavesLocallyAndGoesOn()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        const string email = "jogadora@exemplo.com";
        await flow.rig.SignInAsync(email);
        flow.MakeLocalSave(houseTutorialDone: true, email);
        // Replaces the token from SignInAsync, so it must come after it. The expiry lies a day
        // ahead, so the date gives the client no reason to drop the token, and the refusal has to
        // come from the service.
        PlayerToken.SaveToken(new TokenProxy { token = "revoked-token", expirationDate = DateTimeOffset.UtcNow.AddDays(1) }, UserType.Player);
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json);
        // Taken after MakeLocalSave and before Launch, so a later write time can only come from
        // the loading sequence.
        DateTime before = File.GetLastWriteTimeUtc(path);
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        Assert.Equal(["loading_local_save", "sync_data_with_server", "upload_error", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Contains(flow.rig.TakeRequests(), r => r.EndsWith(" /player/bundle", StringComparison.Ordinal) && !r.StartsWith("GET", StringComparison.Ordinal));
        Assert.True(File.GetLastWriteTimeUtc(path) > before, "the local save was not written after the failed upload");
        Assert.Equal(SceneNames.HOUSE, SceneManager.GetActiveScene().name);
        Assert.Equal(email, GameDataManager.GameData.playerBundle!.email);
    }

    [Fact]
    public async Task AGuestsFailedCatalogueRefreshGoesOnWithTheSavedCatalogue()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: true);
        string catalogueId = ReadSave(DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json)).gameBundle!.id!;
        // MakeLocalSave has already used the service as a guest. Without the stored token the
        // refresh has to sign in again, and the wrong password makes that fail.
        PlayerToken.ClearToken(UserType.Generic);
        string password = GameDataManager.DefaultPassword;
        try
        {
            GameDataManager.DefaultPassword = "não-é-a-senha";
            flow.Launch();
            flow.SkipVideos();
            flow.RunToTheEnd();
        }
        finally
        {
            GameDataManager.DefaultPassword = password;
        }

        Assert.Equal(["loading_local_save", "sync_data_with_server", "download_error", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Equal(SceneNames.HOUSE, SceneManager.GetActiveScene().name);
        Assert.Equal(catalogueId, GameDataManager.GameData.gameBundle!.id);
        // With a saved catalogue to fall back on, the failed download is a status and not a
        // warning; on a first start the same wrong password stops the sequence.
        Assert.Empty(flow.warningTitles);
    }

    /// <summary>
    /// Reads the file directly and not through DataManager, so a check sees what is on disk and
    /// sets off none of the game's own recovery.
    /// </summary>
    private static GameData ReadSave(string path) =>
        System.Text.Json.JsonSerializer.Deserialize(File.ReadAllBytes(path), GameJsonContext.Default.GameData)!;
}
