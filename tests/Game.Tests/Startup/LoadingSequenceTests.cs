using API;
using Orvalia.Engine;
using Orvalia.Engine.Platform;

namespace Orvalia.Game.Tests.Startup;

public class LoadingSequenceTests
{
    [Fact]
    public async Task AFirstStartDownloadsANewPlayerSavesItAndChoosesTheHouseTutorial()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        Preferences.SetInt("StopGain", 7);
        Preferences.SetInt(LoadingGameController.TUTORIAL_HOUSE_PREF, 3);
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        Assert.Equal(["GET /AppVersion", "POST /auth", "GET /setup/config", "GET /player/bundle?email="], flow.rig.TakeRequests());
        Assert.True(GameDataManager.HasLocalSave);
        Assert.NotNull(GameDataManager.GameData.playerBundle);
        Assert.False(Preferences.HasKey("StopGain"));
        Assert.False(Preferences.HasKey(LoadingGameController.TUTORIAL_HOUSE_PREF));
        Assert.Equal(0, Preferences.GetInt(GameDataManager.MINIGAME_INDEX, -1));
        Assert.Equal(1, TiersManager.singleton!.CurrentTier.TierData.index);
        Assert.Equal(LoadingGameController.HOUSE_TUTORIAL, SceneManager.GetActiveScene().name);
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
        Assert.Contains(requests, r => r.EndsWith(" /player/bundle", StringComparison.Ordinal) && !r.StartsWith("GET", StringComparison.Ordinal));
        Assert.Equal(LoadingGameController.HOUSE, SceneManager.GetActiveScene().name);
        Assert.Equal(["loading_local_save", "sync_data_with_server", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Equal(email, GameDataManager.GameData.playerBundle!.email);
    }

    [Fact]
    public async Task WithALocalSaveAndNoNetworkTheHouseOpensWithTheSavedState()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: true);
        DeviceInfo.ForceOffline = true;
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        Assert.Equal(["loading_local_save", "sync_data_with_server", "server_connection_error", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.DoesNotContain("GET /setup/config", flow.rig.TakeRequests());
        Assert.Equal(LoadingGameController.HOUSE, SceneManager.GetActiveScene().name);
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
        flow.For(5f);
        Assert.False(Preferences.HasKey("StopGain"));
        Assert.False(GameDataManager.HasLocalSave);
        flow.Controller.warningMessage!.ContinueButton();
        flow.For(1f);
        Assert.True(flow.Controller.warningMessage.IsOpened);

        DeviceInfo.ForceOffline = false;
        flow.Controller.warningMessage.ContinueButton();
        flow.Until(() => !flow.Controller.warningMessage.IsOpened);
        flow.RunToTheEnd();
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
            GameDataManager.DefaultPassword = "não-é-a-senha";
            flow.Launch();
            flow.SkipVideos();
            flow.Until(() => flow.Controller.warningMessage!.IsOpened);
            Assert.Equal("Erro", flow.Controller.warningMessage!.txtTitle!.text);
            Assert.NotEqual("", flow.Controller.warningMessage.txtMessage!.text);

            GameDataManager.DefaultPassword = password;
            flow.rig.TakeRequests();
            flow.Controller.warningMessage.ContinueButton();
            flow.RunToTheEnd();
            Assert.Equal(["POST /auth", "GET /setup/config", "GET /player/bundle?email="], flow.rig.TakeRequests());
            Assert.Equal(LoadingGameController.HOUSE_TUTORIAL, SceneManager.GetActiveScene().name);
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
        APIFactory.Initialize("http://127.0.0.1:1/", new RestClientAPI(), false);
        flow.Launch();
        flow.SkipVideos();
        flow.Until(() => flow.Controller.warningMessage!.IsOpened);
        Assert.Equal(1, flow.Controller.StartingCount);

        APIFactory.Reset();
        APIFactory.Initialize(flow.rig.Service.BaseAddress, new RestClientAPI(), false);
        LoadingGameController controller = flow.Controller;
        controller.warningMessage!.ContinueButton();
        flow.RunToTheEnd();
        Assert.Equal(2, controller.StartingCount);
        Assert.Equal(["Erro"], flow.warningTitles);
    }

    [Fact]
    public async Task AnUnreadableSaveIsKeptAsideAndTheGameStartsAsOnANewDevice()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        Preferences.SetInt("StopGain", 7);
        string path = DataManager.PathOf(GameDataManager.GAME_DATA_FILE, FileType.Json);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ isto não é um save");
        flow.Launch();
        flow.SkipVideos();
        flow.RunToTheEnd();

        Assert.Equal(["loading_local_save", "trying_server_connection", "loading_initial_data", "loading_scene", "entering_game"], flow.statusKeys);
        Assert.Equal(LoadingGameController.HOUSE_TUTORIAL, SceneManager.GetActiveScene().name);
        Assert.NotNull(GameDataManager.GameData.playerBundle);
        Assert.Equal(7, Preferences.GetInt("StopGain"));
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(path)!), f => f != path && Path.GetFileName(f).StartsWith(GameDataManager.GAME_DATA_FILE, StringComparison.Ordinal));
    }

    [Fact]
    public async Task WithoutTheHouseSceneTheSequenceEndsOnAClearMessage()
    {
        await using LoadingFlow flow = await LoadingFlow.StartAsync();
        flow.MakeLocalSave(houseTutorialDone: false);
        flow.Launch();
        flow.Controller.houseTutorialScene = "NotBuiltYet";
        flow.SkipVideos();
        flow.Until(() => flow.Controller.ChosenScene is not null);
        flow.For(2f);
        Assert.Equal("Esta parte do jogo ainda não está disponível (NotBuiltYet).", flow.Controller.txtLoadingStatus!.text);
        Assert.False(flow.Controller.IsFinished);
        Assert.Equal(Scenes.LoadingGameScene.NAME, SceneManager.GetActiveScene().name);
    }
}
