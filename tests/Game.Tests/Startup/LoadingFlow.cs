using System.Numerics;
using API;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.Service;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Startup;

/// <summary>
/// The first scene against a real service on loopback, with stand-ins for the scenes it hands over to. Records the
/// status keys the loading screen showed, frame by frame.
/// </summary>
internal sealed class LoadingFlow : IAsyncDisposable
{
    public readonly ClientRig rig;

    /// <summary>The status keys in the order the loading screen showed them.</summary>
    public List<string> statusKeys
    {
        get
        {
            lock (rig.infos)
                return [.. rig.infos.Where(i => i.StartsWith(LoadingGameController.STATUS_LOG, StringComparison.Ordinal)).Select(i => i[LoadingGameController.STATUS_LOG.Length..])];
        }
    }

    public readonly List<string> warningTitles = [];

    /// <summary>The notices the player was shown, in order.</summary>
    public readonly List<string> notices = [];

    private LoadingFlow(ClientRig rig) => this.rig = rig;

    public static async Task<LoadingFlow> StartAsync()
    {
        var flow = new LoadingFlow(await ClientRig.StartAsync());
        DeviceInfo.ForceOffline = false;
        GameDataManager.instance = null;
        TiersManager.singleton = null;
        GameScenes.RegisterAll();
        foreach (string name in new[] { SceneNames.HOUSE, SceneNames.HOUSE_TUTORIAL })
        {
            if (!SceneManager.IsRegistered(name))
                SceneManager.Register(name, _ => new GameObject(name + " marker"));
        }
        return flow;
    }

    public LoadingGameController Controller => EngineObject.FindObjectOfType<LoadingGameController>()!;

    public void Launch()
    {
        SceneManager.LoadScene(SceneNames.LOADING_GAME);
        Step();
    }

    public void Step()
    {
        rig.host.Step();
        Thread.Sleep(1);
        if (GameNotice.singleton?.ShownText is { } notice && (notices.Count == 0 || notices[^1] != notice))
            notices.Add(notice);
        LoadingGameController? controller = EngineObject.FindObjectOfType<LoadingGameController>();
        if (controller is null)
            return;
        WarningMessage warning = controller.warningMessage!;
        string title = warning.IsOpened ? warning.txtTitle!.text : "";
        if (title.Length > 0 && (warningTitles.Count == 0 || warningTitles[^1] != title))
            warningTitles.Add(title);
    }

    public void Until(Func<bool> done, float seconds = 30f) =>
        Assert.True(StageWait.Until(Step, done, seconds), "the loading sequence did not get there");

    public void For(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end)
            Step();
    }

    /// <summary>The primary pointer goes down in one frame and up in the next.</summary>
    public void Tap()
    {
        Press();
        Release();
    }

    public void Press()
    {
        rig.host.Input.PointerDown(new Vector2(400f, 300f));
        Step();
    }

    public void Release()
    {
        rig.host.Input.PointerUp();
        Step();
    }

    /// <summary>Skips both videos as soon as each may be skipped.</summary>
    public void SkipVideos()
    {
        Until(() => Controller.splashVideo!.isPlaying);
        Tap();
        Until(() => Controller.introVideo!.isPlaying);
        For(0.9f);
        Tap();
    }

    public void RunToTheEnd()
    {
        Until(() => Controller is null || Controller.IsFinished);
        Until(() => SceneManager.GetActiveScene().name is SceneNames.HOUSE or SceneNames.HOUSE_TUTORIAL);
    }

    /// <summary>The catalogue and a new player from the service, saved as a local save; the house tutorial done if asked.</summary>
    public void MakeLocalSave(bool houseTutorialDone, string? email = null)
    {
        PlayerBundleProxy? proxy = null;
        GameDataBundle? catalogue = null;
        GameDataManager.DownloadInitialBundles((p, c) => (proxy, catalogue) = (p, c), e => Assert.Fail(e.message));
        rig.Until(() => proxy is not null);
        PlayerBundlePayload player = PlayerBundlePayload.NewPlayerBundle(proxy!, catalogue!);
        player.email = email;
        if (houseTutorialDone)
            player.playerTutorials = [new PlayerTutorialPayload { tutorialId = TutorialIds.HOUSE }];
        GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = player };
        bool saved = false;
        GameDataManager.SaveDataLocallyAsync(() => saved = true);
        rig.Until(() => saved);
        GameDataManager.GameData = new GameData();
        rig.TakeRequests();
    }

    public async ValueTask DisposeAsync()
    {
        DeviceInfo.ForceOffline = false;
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(10));
        GameDataManager.instance = null;
        TiersManager.singleton = null;
        GameDataManager.GameData = new GameData();
        await rig.DisposeAsync();
    }
}
