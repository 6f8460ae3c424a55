/*
 * Wires up the start of the game in one call: Build creates the objects and hands their references
 * to a LoadingGameController, which receives both videos, their audio sources and the loading
 * widgets. Nothing is started here; players are built with playOnAwake off and the loading group
 * is left inactive, so what follows is up to the controller. Sorting orders decide what covers
 * what, from back to front: intro video, splash video, loading canvas, curtain. The intro music is
 * the one part that arrives later, through the main thread dispatcher.
 */
using System.Numerics;
using API;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>The first scene of the game: the run-long managers, the two videos and the loading screen.</summary>
public static class LoadingGameScene
{
    /// <summary>The loading screen draws over the intro's last picture.</summary>
    public const int ABOVE_VIDEO = VideoPlayer.DEFAULT_SORTING_ORDER + 1;

    public static void Build(Scene scene)
    {
        GameScenes.WarmCode();
        new GameObject("Game Data Manager").AddComponent<GameDataManager>();
        TiersManager tiers = new GameObject("Tiers Manager").AddComponent<TiersManager>();
        // Fills the list only while it is empty, so entries already present are kept. The object
        // is tested first, so the list is not read when that test fails.
        if (tiers && tiers.tiersInfoList.Count == 0)
            tiers.tiersInfoList = House.TierSceneData.Load();
        StartAPI api = new GameObject("StartAPI").AddComponent<StartAPI>();
        api.DeployEnviroment = DeploymentEnvironments.Development;
        api.DeploymentEnviroments = [new DeploymentEnviromentScriptable { DeploymentEnvironment = DeploymentEnvironments.Development }];
        // The value is discarded; only the access to Instance is wanted here.
        _ = FadeManager.Instance;
        new GameObject("EventSystem").AddComponent<MyEventSystem>();

        LoadingGameController controller = new GameObject("LoadingGameController").AddComponent<LoadingGameController>();
        // The splash sits one sorting step above the intro, so where both have a picture the
        // splash covers it.
        controller.splashVideo = Video("SplashVideo", StartupVideos.Splash(), VideoPlayer.DEFAULT_SORTING_ORDER, out controller.splashAudioSource);
        controller.introVideo = Video("IntroVideo", StartupVideos.Intro(), VideoPlayer.DEFAULT_SORTING_ORDER - 1, out controller.introAudioSource);
        // Build does not wait for the music. The continuation may run on a worker thread, so the
        // controller is only touched from the posted callback, where reading Result cannot block
        // because the task has finished. If the load fails or is cancelled, SetIntroMusic is not
        // called from here.
        StartupVideos.IntroMusic().ContinueWith(music => MainThreadDispatcher.Post(() => controller.SetIntroMusic(music.Result)),
            TaskContinuationOptions.OnlyOnRanToCompletion);

        RectTransform canvas = UiKit.Canvas("Loading Canvas", 0, ABOVE_VIDEO);
        RectTransform loading = UiKit.Stretch("Loading", canvas);
        controller.loading = loading.gameObject;

        // Anchored along the bottom edge at full width. With a centred pivot, the 210 offset is
        // half of the 420 height, so the strip rests exactly on the edge.
        RectTransform shade = UiKit.Rect("Shade", loading, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 420f), new Vector2(0f, 210f));
        Image shadeImage = UiKit.Fill(shade, Palette.white, Engine.Painting.Sprites.GetOrPaint("loading-shade", 4, 256, p =>
            p.FillRect(0, 0, 4, 256, Engine.Painting.Paint.Vertical(0, Palette.night.WithAlpha(0f), 256, Palette.night.WithAlpha(0.85f)))));
        shadeImage.raycastTarget = false;

        RectTransform logo = UiKit.Centered("Logo", loading, new Vector2(LogoArt.WIDTH, LogoArt.HEIGHT) * 0.9f, new Vector2(0f, 250f));
        UiKit.Fill(logo, Palette.white, LogoArt.Logo()).raycastTarget = false;
        controller.logo = logo.gameObject.AddComponent<CanvasGroup>();
        controller.logo.alpha = 0f;

        controller.txtLoadingStatus = StartupUi.Status(loading, new Vector2(0f, -300f));
        controller.loadingBar = StartupUi.Bar(loading, new Vector2(0f, -380f));

        RectTransform version = UiKit.Rect("Version", loading, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(500f, 60f), new Vector2(-280f, 50f));
        controller.txtVersion = UiKit.Text(version, "", TypeScale.CAPTION, Palette.white.WithAlpha(0.8f), false, TextAnchor.MiddleRight);
        controller.cgVersion = version.gameObject.AddComponent<CanvasGroup>();
        controller.cgVersion.alpha = 0f;
        // Deactivated only after its children are built and handed over; the controller holds the
        // object and can switch it on.
        loading.gameObject.SetActive(false);

        // Parented to the canvas rather than to the loading group, so a warning can appear while
        // that group is inactive.
        controller.warningMessage = StartupUi.Warning(canvas);

        RectTransform white = UiKit.Canvas("White Canvas", 100, ABOVE_VIDEO + 1);
        RectTransform whitePanel = UiKit.Stretch("WhiteBackground", white);
        // The curtain of the start and of the splash-to-intro hand-over is the game's background colour: white flashed.
        UiKit.Fill(whitePanel, Palette.night).raycastTarget = false;
        controller.whiteBackground = whitePanel.gameObject.AddComponent<CanvasGroup>();
        // The curtain lies above the warning panel, so it must let clicks through for the
        // warning's button to be reachable.
        controller.whiteBackground.blocksRaycasts = false;
    }

    /// <summary>
    /// The audio source is both the player's output and an out result, so the caller can control
    /// the sound apart from the picture. Autoplay is turned off on both components before the clip
    /// is assigned.
    /// </summary>
    private static VideoPlayer Video(string name, VideoClip clip, int sortingOrder, out AudioSource? audio)
    {
        var go = new GameObject(name);
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        VideoPlayer player = go.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.sortingOrder = sortingOrder;
        player.audioOutput = source;
        player.clip = clip;
        audio = source;
        return player;
    }
}
