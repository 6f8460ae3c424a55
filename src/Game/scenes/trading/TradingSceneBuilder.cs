using System.Numerics;
using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.Patience;
using Orvalia.Minigame.TradeGame;
using Orvalia.VorelHelpers;
using Candle = Orvalia.Minigame.TradeGame.Candle;

namespace Orvalia.Scenes;

/// <summary>Builds the scene "Trading": the chart world with its following camera, the price ruler
/// (<see cref="TradingRulerBuilder"/>), the HUD around them (<see cref="TradingHudBuilder"/>) and the review panel
/// (<see cref="TradingReviewBuilder"/>), laid out by anchors so it fits any window, and the session's dialogs
/// (<see cref="TradeModalsBuilder"/>).</summary>
public static class TradingSceneBuilder
{
    public const string SETTINGS_NAME = "Pregao";
    public const float CAMERA_SIZE = 7f;
    public const float TOP_BAR = 150f;
    public const float BOTTOM_BAR = 190f;
    public const float RULER_WIDTH = 150f;

    public static void Build(Scene scene) => Build(scene, withDialogs: true);

    /// <summary>Without the dialogs nothing begins the session, and its end opens the review at once.</summary>
    public static void Build(Scene scene, bool withDialogs) => Build<TradingMinigameController>(scene, withDialogs);

    /// <summary>The scene with the given controller, such as the scripted one of the first session.</summary>
    public static TController Build<TController>(Scene scene, bool withDialogs) where TController : TradingMinigameController, new()
    {
        if (LocalizationManager.Texts is null)
            LocalizationManager.LoadSystemLanguage();

        new GameObject("Minigame Sounds").AddComponent<MinigameSoundsContainer>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        Camera camera = ChartCamera(out CameraBehaviour cameraBehaviour, out ChartViewport viewport);
        var holder = new GameObject("Candles").transform;
        var culling = holder.gameObject.AddComponent<ChartCulling>();
        culling.chartCamera = camera;

        var canvasGo = new GameObject("HUD");
        var canvasRt = canvasGo.AddRectTransform();
        canvasGo.AddComponent<Canvas>();

        var fieldGo = new GameObject("Trading");
        var behaviour = fieldGo.AddComponent<TradingMinigameBehaviour>();
        culling.behaviour = behaviour;
        behaviour.candleSprites = CandleArt.Sprites();
        behaviour.candleTemplate = CandleTemplate();
        behaviour.candlesHolder = holder;
        behaviour.camera = camera;
        behaviour.cameraBehaviour = cameraBehaviour;
        behaviour.transparentColor = Palette.white.WithAlpha(0f);
        behaviour.positiveColor = Palette.gain;
        behaviour.negativeColor = Palette.loss;
        behaviour.flatColor = Palette.white;
        behaviour.cashColor = Palette.gold;
        behaviour.gainArrowColor = Palette.gain;
        behaviour.lossArrowColor = Palette.loss;

        var chartArea = UiKit.Stretch("Chart Area", canvasRt, new Vector2(0f, BOTTOM_BAR), new Vector2(-RULER_WIDTH, -TOP_BAR));
        viewport.chartArea = chartArea;
        TradingRulerBuilder.Build(canvasRt, behaviour, camera, chartArea);
        cameraBehaviour.operationValueIndicator = behaviour.operationValueIndicator;
        cameraBehaviour.ruler = behaviour.ruler;
        TradingHudBuilder.BuildTopBar(canvasRt, behaviour);
        TradingHudBuilder.BuildBottomBar(canvasRt, behaviour);
        var keys = fieldGo.AddComponent<TradeKeys>();
        keys.btnBuy = behaviour.btnBuy;
        keys.btnSell = behaviour.btnSell;
        TradingReviewBuilder.Build(canvasRt, behaviour, keys);

        TController controller = fieldGo.AddComponent<TController>();
        controller.tradingBehaviour = behaviour;
        controller.tradingSettingsName = SETTINGS_NAME;
        SessionMusic(controller);
        if (withDialogs)
            TradeModalsBuilder.Attach(behaviour);
        return controller;
    }

    /// <summary>
    /// The chart's and the dialogs' sounds and the session's music, composed on workers while the fader or the loading
    /// screen runs, and the settings read once (the reader builds its accessors on its first read). The load waits for
    /// the sounds and the settings only: music that takes longer (on a busy machine) joins the session when it is made.
    /// </summary>
    public static Task Prepare()
    {
        GameScenes.WarmCode();
        _ = Task.Run(() => GameThemes.TradingSession);
        return Task.WhenAll(MinigameSoundsContainer.Compose(), UiSounds.Compose(),
            Task.Run(() => TradingSettings.TryLoad(SETTINGS_NAME, out _, out _)));
    }

    private static void SessionMusic(TradingMinigameController controller)
    {
        if (SoundLibrary.IsTrackCached(GameThemes.TRADING_MUSIC_ID))
        {
            controller.musicClip = GameThemes.TradingSession;
            return;
        }
        Task.Run(() => GameThemes.TradingSession).ContinueWith(composed => MainThreadDispatcher.Post(() =>
        {
            if (!composed.IsCompletedSuccessfully || !controller || controller.musicClip is not null)
                return;
            controller.musicClip = composed.Result;
            SoundManager.PlayMusic(composed.Result, loop: true);
            SoundManager.FadeSound(fadeIn: true, 1f);
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// The orthographic camera that follows the newest candle, drawing only the chart area over its backdrop, a gradient
    /// that the camera's clear lays across its view. Its clear is the frame's only one and shows around the HUD bars.
    /// </summary>
    private static Camera ChartCamera(out CameraBehaviour cameraBehaviour, out ChartViewport viewport)
    {
        var cameraGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraGo.transform.position = new Vector3(0f, 0f, CameraBehaviour.CAMERA_Z);
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = CAMERA_SIZE;
        camera.backgroundColor = Palette.chartBackground;
        camera.backgroundTopColor = Palette.chartPanelBottom;
        cameraBehaviour = cameraGo.AddComponent<CameraBehaviour>();
        viewport = cameraGo.AddComponent<ChartViewport>();
        viewport.fullHeightSize = CAMERA_SIZE;
        viewport.chartCamera = camera;
        return camera;
    }

    /// <summary>The candle every chart candle is copied from: body and wicks as world sprites, a glow column for the
    /// current candle, and a hit area on the review layer.</summary>
    public static GameObject CandleTemplate()
    {
        var root = GameObject.Template("Candle");
        root.layer = Candle.REVIEW_LAYER;
        var candle = root.AddComponent<Candle>();
        var glow = Renderer(root, "Current", -1);
        glow.sprite = CandleArt.Plain();
        glow.color = Palette.sky.WithAlpha(0.06f);
        glow.size = new Vector2(1.7f, 60f);
        glow.enabled = false;
        candle.currentGlow = glow;
        candle.topWick = Renderer(root, "Top Wick", 1);
        candle.bottomWick = Renderer(root, "Bottom Wick", 1);
        candle.candle = Renderer(root, "Body", 2);
        candle.hitArea = root.AddComponent<BoxCollider2D>();
        return root;
    }

    private static SpriteRenderer Renderer(GameObject root, string name, int order)
    {
        var go = GameObject.Template(name, root.transform);
        go.layer = Candle.REVIEW_LAYER;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        return renderer;
    }
}
