/*
 * Builds the trading scene in code and wires its parts together. Build makes the camera, the
 * candle holder, the HUD canvas and the TradingMinigameBehaviour, then the ruler, the bars and the
 * review panel fill that behaviour's fields one after another. The order matters: later steps read
 * fields that earlier ones set, such as the ruler, the buttons and the transparent colour. The
 * controller is added last, either with dialogs or with PlainStart as its beginning, and the
 * result is published in last. The private helpers at the end create the rects, images and labels.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Localization;
using Orvalia.Minigame;
using Orvalia.Minigame.Patience;
using Orvalia.Minigame.TradeGame;
using Orvalia.VorelHelpers;
using Candle = Orvalia.Minigame.TradeGame.Candle;

namespace Orvalia.Scenes;

/// <summary>Builds the scene "Trading": the chart world with its following camera, the price ruler with the entry
/// line and the stop markers, and the HUD around them, laid out by anchors so it fits any window.</summary>
public static class TradingSceneBuilder
{
    public const string SETTINGS_NAME = "Pregao";
    /// <summary>
    /// PlainStart uses this distance for both the gain and the loss stop.
    /// </summary>
    public const double DEFAULT_STOP_DISTANCE = 3d;
    /// <summary>
    /// Half the height of the view in world units, so the camera shows 14 units from top to bottom.
    /// </summary>
    public const float CAMERA_SIZE = 7f;
    /// <summary>
    /// The bar heights and the ruler width also set the edges of the chart area, the ruler strip
    /// and the review panel, so changing one moves these together.
    /// </summary>
    public const float TOP_BAR = 150f;
    public const float BOTTOM_BAR = 190f;
    public const float RULER_WIDTH = 150f;
    /// <summary>
    /// The number of marks built up front; the ruler gets them as a fixed array.
    /// </summary>
    public const int RULER_MARKS = 20;
    /// <summary>
    /// How far the horizontal lines run left from the ruler; it is far longer than the chart is
    /// wide, so they cross it without being resized with the window.
    /// </summary>
    private const float LINE_REACH = 6000f;

    /// <summary>The pieces of a built scene, for the code that drives it.</summary>
    public sealed class Built
    {
        /// <summary>
        /// The null! values hold only while Build runs; each field is set before the object is
        /// published in last.
        /// </summary>
        public TradingMinigameController controller = null!;
        public TradingMinigameBehaviour behaviour = null!;
        public Camera camera = null!;
    }

    /// <summary>
    /// Null until a first build has finished, then replaced by each later one. It is assigned at
    /// the very end of Build, so a build that throws leaves the earlier value in place.
    /// </summary>
    public static Built? last { get; private set; }

    public static void Build(Scene scene) => Build(scene, withDialogs: true);

    /// <summary>Without the dialogs the session begins at once with <see cref="PlainStart"/> and ends in the review.</summary>
    public static void Build(Scene scene, bool withDialogs) => Build<TradingMinigameController>(scene, withDialogs);

    /// <summary>The scene with the given controller, such as the scripted one of the first session.</summary>
    public static void Build<TController>(Scene scene, bool withDialogs) where TController : TradingMinigameController, new()
    {
        // The HUD builders below read their captions once with GetValue, so the texts must be
        // loaded before any of them runs.
        if (LocalizationManager.Texts is null)
            LocalizationManager.LoadSystemLanguage();
        var built = new Built();
        CandleSprites sprites = CandleArt.Sprites();

        new GameObject("Minigame Sounds").AddComponent<MinigameSoundsContainer>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var cameraGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraGo.transform.position = new Vector3(0f, 0f, CameraBehaviour.CAMERA_Z);
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = CAMERA_SIZE;
        camera.backgroundColor = Palette.chartBackground;
        built.camera = camera;
        var cameraBehaviour = cameraGo.AddComponent<CameraBehaviour>();
        var backdropGo = new GameObject("Backdrop");
        // As a child of the camera the backdrop moves with it and keeps filling the view while the
        // chart scrolls.
        backdropGo.transform.SetParent(cameraGo.transform, false);
        backdropGo.transform.localPosition = new Vector3(0f, 0f, 20f);
        var backdrop = backdropGo.AddComponent<SpriteRenderer>();
        backdrop.sprite = CandleArt.Backdrop();
        // The height of 14 equals the camera's full view, and the width of 56 covers windows up to
        // four times as wide as they are high.
        backdrop.size = new Vector2(CAMERA_SIZE * 8f, CAMERA_SIZE * 2f);
        // Below the lowest order in the candle template, the glow's -1, so the backdrop stays
        // behind the candles.
        backdrop.sortingOrder = -10;

        var holder = new GameObject("Candles").transform;

        var canvasGo = new GameObject("HUD");
        var canvasRt = canvasGo.AddRectTransform();
        canvasGo.AddComponent<Canvas>();

        var fieldGo = new GameObject("Trading");
        var behaviour = fieldGo.AddComponent<TradingMinigameBehaviour>();
        behaviour.candleSprites = sprites;
        behaviour.candleTemplate = CandleTemplate();
        behaviour.candlesHolder = holder;
        behaviour.camera = camera;
        behaviour.cameraBehaviour = cameraBehaviour;
        // White with no opacity; BuildBottomBar reads it for the status label, so it has to be set
        // before that call.
        behaviour.transparentColor = Palette.white.WithAlpha(0f);
        behaviour.positiveColor = Palette.gain;
        behaviour.negativeColor = Palette.loss;
        behaviour.flatColor = Palette.white;
        behaviour.cashColor = Palette.gold;
        behaviour.gainArrowColor = Palette.gain;
        behaviour.lossArrowColor = Palette.loss;
        built.behaviour = behaviour;

        // The part of the canvas left free by the two bars and the ruler; on a canvas of 1920 by
        // 1080 it would be 1770 by 740.
        var chartArea = Stretch("Chart Area", canvasRt, new Vector2(0f, BOTTOM_BAR), new Vector2(-RULER_WIDTH, -TOP_BAR));
        // Must come before the two camera lines below, because it creates the ruler and the entry
        // indicator they copy from the behaviour.
        BuildRuler(canvasRt, behaviour, camera, chartArea);
        cameraBehaviour.operationValueIndicator = behaviour.operationValueIndicator;
        cameraBehaviour.ruler = behaviour.ruler;
        // The bars are added to the canvas after the ruler, so their solid backings cover marks
        // and lines that slide past the chart's top or bottom.
        BuildTopBar(canvasRt, behaviour);
        BuildBottomBar(canvasRt, behaviour);
        // The buy and sell buttons exist only once the bottom bar is built; the third button, for
        // finishing the review, is handed over inside BuildReview.
        var keys = fieldGo.AddComponent<TradeKeys>();
        keys.btnBuy = behaviour.btnBuy;
        keys.btnSell = behaviour.btnSell;
        BuildReview(canvasRt, behaviour, keys);

        // The fields below are set after the component has been created, so a TController cannot
        // read them in its constructor.
        TradingMinigameController controller = fieldGo.AddComponent<TController>();
        controller.tradingBehaviour = behaviour;
        controller.tradingSettingsName = SETTINGS_NAME;
        controller.musicClip = GameThemes.TradingSession;
        // Exactly one of the two ways to begin is set up: the dialogs are attached, or the hook
        // that would show the begin dialog starts the session itself. The lambda reads the
        // controller's settings when it is called, not now.
        if (withDialogs)
            TradeModalsBuilder.Attach(controller, behaviour);
        else
            controller.showBeginTradeModal = () => PlainStart(controller);
        built.controller = controller;
        last = built;
    }

    /// <summary>Begins with the first contract choice and the default stop distances, while there is no begin dialog.</summary>
    public static void PlainStart(TradingMinigameController controller)
    {
        // Without settings there is no contract choice to take, so the call returns and the
        // session does not begin.
        TradingSettings? settings = controller.settings;
        if (settings is null)
            return;
        // Needs at least one entry in contractsValues, since an empty list would throw here. The
        // two equal distances are for the gain and the loss stop.
        controller.BeginGame(settings.contractsValues[0], DEFAULT_STOP_DISTANCE, DEFAULT_STOP_DISTANCE);
    }

    /// <summary>The candle every chart candle is copied from: body and wicks as world sprites, a glow column for the
    /// current candle, and a hit area on the review layer.</summary>
    public static GameObject CandleTemplate()
    {
        // Built with GameObject.Template, as are its child parts, because it serves as the pattern
        // for candles and is not one on the chart itself.
        var root = GameObject.Template("Candle");
        root.layer = Candle.REVIEW_LAYER;
        var candle = root.AddComponent<Candle>();
        // The orders stack the parts: glow at -1, wicks at 1 and body at 2, so the body covers the
        // ends of the wicks.
        var glow = Renderer(root, "Current", -1);
        glow.sprite = CandleArt.Plain();
        glow.color = Palette.sky.WithAlpha(0.06f);
        // At 60 units the column is over four times the view's height of 14, so its ends stay out
        // of sight when the candle is well above or below the middle.
        glow.size = new Vector2(1.7f, 60f);
        // Off in the template, so a copy shows no glow until it is switched on for the current
        // candle.
        glow.enabled = false;
        candle.currentGlow = glow;
        // The wicks and the body get no sprite or size here; the sprites are handed to the
        // behaviour separately as candleSprites.
        candle.topWick = Renderer(root, "Top Wick", 1);
        candle.bottomWick = Renderer(root, "Bottom Wick", 1);
        candle.candle = Renderer(root, "Body", 2);
        candle.hitArea = root.AddComponent<BoxCollider2D>();
        return root;
    }

    private static SpriteRenderer Renderer(GameObject root, string name, int order)
    {
        // The child gets the same layer as the root, so the whole candle lies on the review layer.
        var go = GameObject.Template(name, root.transform);
        go.layer = Candle.REVIEW_LAYER;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Builds the price strip at the right edge with its marks, price tag, stops and entry line,
    /// and sets ruler, stopGain, stopLoss and operationValueIndicator on the behaviour. The marks
    /// and tags are only created here, all at the strip's bottom; their heights come from the
    /// components that own them.
    /// </summary>
    private static void BuildRuler(RectTransform canvas, TradingMinigameBehaviour behaviour, Camera camera, RectTransform chartArea)
    {
        var strip = Rect("Ruler", canvas, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f));
        // Anchored to the canvas's right edge over its full height, then cut by the bars, so the
        // strip spans the same heights as the chart area.
        strip.offsetMin = new Vector2(-RULER_WIDTH, BOTTOM_BAR);
        strip.offsetMax = new Vector2(0f, -TOP_BAR);
        var back = strip.gameObject.AddComponent<Image>();
        back.sprite = TradingArt.Line();
        back.color = Palette.chartRuler;
        back.raycastTarget = false;
        var edge = Rect("Edge", strip, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        edge.sizeDelta = new Vector2(2f, 0f);
        Solid(edge, Palette.chartPanelBorder);

        var ruler = strip.gameObject.AddComponent<Ruler>();
        ruler.mainCamera = camera;
        ruler.rulerTransform = strip;
        var marks = new RulerValue[RULER_MARKS];
        for (int i = 0; i < marks.Length; i++)
        {
            // The anchor at the middle of the strip's bottom edge makes a mark's vertical position
            // a height above that edge. The price, stop and entry tags use the same anchor, so
            // equal positions line up.
            var rt = Point("Mark", strip, new Vector2(0.5f, 0f), new Vector2(RULER_WIDTH, 30f));
            var mark = rt.gameObject.AddComponent<RulerValue>();
            var tick = Point("Tick", rt, new Vector2(0f, 0.5f), new Vector2(14f, 2f));
            tick.pivot = new Vector2(0f, 0.5f);
            Solid(tick, Palette.chartMuted);
            mark.txtValue = Text(rt, "", TypeScale.SMALL, Palette.chartMuted, TextAnchor.MiddleCenter);
            var grid = Point("Grid", rt, new Vector2(0f, 0.5f), new Vector2(LINE_REACH, 2f));
            // With its right end as the pivot on the mark's left edge, the line grows leftwards
            // over the chart.
            grid.pivot = new Vector2(1f, 0.5f);
            mark.gridLine = Solid(grid, Palette.chartGrid);
            marks[i] = mark;
        }
        ruler.valuesList = marks;

        // Created after the marks, so the current price tag is drawn over the mark labels it
        // passes.
        var pointer = Point("Price", strip, new Vector2(0.5f, 0f), new Vector2(RULER_WIDTH - 12f, 46f));
        var pointerLine = Point("Line", pointer, new Vector2(0f, 0.5f), new Vector2(LINE_REACH, 2f));
        pointerLine.pivot = new Vector2(1f, 0.5f);
        Solid(pointerLine, Palette.gold.WithAlpha(0.45f));
        var tag = pointer.gameObject.AddComponent<Image>();
        tag.sprite = TradingArt.Tag(Palette.gold, Palette.goldDark);
        tag.type = ImageType.Sliced;
        tag.raycastTarget = false;
        ruler.txtValue = Text(pointer, "", TypeScale.SMALL, Palette.ink, TextAnchor.MiddleCenter, bold: true);
        ruler.rulerValueTransform = pointer;
        behaviour.ruler = ruler;

        // The stops need the finished ruler, since each keeps a reference to it.
        behaviour.stopGain = Stop(strip, ruler, StopType.Gain, Palette.gain, Palette.gainDark, LocalizationManager.GetValue("stop_gain"));
        behaviour.stopLoss = Stop(strip, ruler, StopType.Loss, Palette.loss, Palette.lossDark, LocalizationManager.GetValue("stop_loss"));

        var entry = Point("Entry", strip, new Vector2(0.5f, 0f), new Vector2(RULER_WIDTH - 12f, 46f));
        // The tag and its long line cross the chart, so the group lets pointer events through to
        // what lies beneath.
        entry.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var line = Point("Line", entry, new Vector2(0f, 0.5f), new Vector2(LINE_REACH, 4f));
        line.pivot = new Vector2(1f, 0.5f);
        var lineImage = Solid(line, Palette.white);
        var entryTag = entry.gameObject.AddComponent<Image>();
        entryTag.sprite = TradingArt.Tag(Palette.white, Palette.chartMuted);
        entryTag.type = ImageType.Sliced;
        entryTag.raycastTarget = false;
        var entryText = Text(entry, "", TypeScale.SMALL, Palette.ink, TextAnchor.MiddleCenter, bold: true);

        // A child of the canvas and not of the strip, anchored at the canvas's lower left corner,
        // so it can be placed freely over the chart. It starts invisible through its group's alpha
        // of 0.
        var arrow = Point("Entry Arrow", canvas, Vector2.Zero, new Vector2(64f, 64f));
        var arrowGroup = arrow.gameObject.AddComponent<CanvasGroup>();
        arrowGroup.alpha = 0f;
        arrowGroup.blocksRaycasts = false;
        var arrowBack = arrow.gameObject.AddComponent<Image>();
        arrowBack.sprite = PaintedShapes.Circle(64f, Palette.chartPanelTop, Palette.chartPanelBottom, Palette.chartPanelBorder, 2f);
        arrowBack.raycastTarget = false;
        var arrowIcon = Point("Icon", arrow, new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
        var arrowImage = arrowIcon.gameObject.AddComponent<Image>();
        arrowImage.sprite = TradingArt.Arrow();
        arrowImage.raycastTarget = false;

        // The component sits on the entry tag but also controls the separate arrow, through the
        // group and transform given to it below.
        var indicator = entry.gameObject.AddComponent<OperationValueIndicator>();
        indicator.gameArea = chartArea;
        indicator.ruler = ruler;
        indicator.txtValue = entryText;
        indicator.imgLine = lineImage;
        indicator.imgIndicator = arrowImage;
        // The gain and loss fields share one sprite here, so the two cases differ by greenColor
        // and redColor alone.
        indicator.greenLineSprite = indicator.redLineSprite = TradingArt.Line();
        indicator.greenCandleIndicator = indicator.redCandleIndicator = TradingArt.Arrow();
        indicator.greenColor = Palette.gain;
        indicator.redColor = Palette.loss;
        indicator.indicatorCanvasGroup = arrowGroup;
        indicator.indicatorTransform = arrow;
        behaviour.operationValueIndicator = indicator;
        // Has to follow the creation of the entry and both stops; the lookups rely on the
        // CanvasGroup added to each of the three.
        ruler.covers = [entry.GetComponent<CanvasGroup>()!, behaviour.stopGain.GetComponent<CanvasGroup>()!, behaviour.stopLoss.GetComponent<CanvasGroup>()!];
    }

    private static StopValue Stop(RectTransform strip, Ruler ruler, StopType type, Color top, Color bottom, string caption)
    {
        // The enum value becomes part of the object's name, giving "Gain Stop" and "Loss Stop".
        var rt = Point(type + " Stop", strip, new Vector2(0.5f, 0f), new Vector2(RULER_WIDTH - 12f, 46f));
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var line = Point("Line", rt, new Vector2(0f, 0.5f), new Vector2(LINE_REACH, 3f));
        line.pivot = new Vector2(1f, 0.5f);
        Solid(line, top.WithAlpha(0.8f));
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = TradingArt.Tag(top, bottom);
        back.type = ImageType.Sliced;
        back.raycastTarget = false;
        var captionRt = Point("Caption", rt, new Vector2(0f, 0.5f), new Vector2(160f, 30f));
        // The pivot at the lower right corner puts the caption left of the strip, ending 12 before
        // it and 4 above the line, so the line does not run through the words.
        captionRt.pivot = new Vector2(1f, 0f);
        captionRt.anchoredPosition = new Vector2(-12f, 4f);
        Text(captionRt, caption, TypeScale.SMALL, top, TextAnchor.LowerRight, bold: true);
        var stop = rt.gameObject.AddComponent<StopValue>();
        stop.type = type;
        stop.ruler = ruler;
        // The price goes on the tag itself and starts empty; the caption beside it is fixed when
        // the scene is built.
        stop.txtValue = Text(rt, "", TypeScale.SMALL, Palette.white, TextAnchor.MiddleCenter, bold: true);
        return stop;
    }

    private static void BuildTopBar(RectTransform canvas, TradingMinigameBehaviour behaviour)
    {
        // The backing spans the full width and height of the bar zone, so the chart does not show
        // in the margins around the smaller bar.
        var backing = Rect("Top Backing", canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        backing.sizeDelta = new Vector2(0f, TOP_BAR);
        Solid(backing, Palette.chartBackground);
        var bar = Rect("Top Bar", canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        // With 40 off the width and the bar centred, 20 stay free on each side. The height is 150
        // - 30 = 120, and 16 above leaves 14 below.
        bar.sizeDelta = new Vector2(-40f, TOP_BAR - 30f);
        bar.anchoredPosition = new Vector2(0f, -16f);
        Sliced(bar, TradingArt.HudBar());

        var icon = Point("Icon", bar, new Vector2(0f, 0.5f), new Vector2(64f, 64f));
        icon.anchoredPosition = new Vector2(60f, 0f);
        var iconImage = icon.gameObject.AddComponent<Image>();
        iconImage.sprite = TradingArt.Icon(Icons.CHART_LINE, 64f);
        iconImage.color = Palette.gold;
        iconImage.raycastTarget = false;

        var title = Point("Title", bar, new Vector2(0f, 0.5f), new Vector2(520f, 50f));
        title.pivot = new Vector2(0f, 0.5f);
        title.anchoredPosition = new Vector2(108f, 20f);
        behaviour.txtLevelName = Text(title, "", TypeScale.BODY, Palette.white, TextAnchor.MiddleLeft, bold: true);

        var track = Point("Progress", bar, new Vector2(0f, 0.5f), new Vector2(460f, 20f));
        track.pivot = new Vector2(0f, 0.5f);
        track.anchoredPosition = new Vector2(110f, -24f);
        Sliced(track, TradingArt.Track());
        // The inset of 3 keeps the track's rim visible around the fill.
        var fillArea = Stretch("Fill Area", track, new Vector2(3f, 3f), new Vector2(-3f, -3f));
        var fill = Stretch("Fill", fillArea, Vector2.Zero, Vector2.Zero);
        Sliced(fill, TradingArt.Fill());
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The slider only displays progress, so the player cannot drag it and it needs no
        // transition colours.
        slider.interactable = false;
        slider.transition = Transition.None;
        slider.minValue = 0f;
        // Sets the starting value without raising the change event.
        slider.SetValueWithoutNotify(0f);
        behaviour.sldProgressBar = slider;

        var cash = Point("Cash", bar, new Vector2(0.5f, 0.5f), new Vector2(420f, 96f));
        Sliced(cash, TradingArt.Panel());
        var cashCaption = Point("Caption", cash, new Vector2(0.5f, 1f), new Vector2(300f, 30f));
        cashCaption.anchoredPosition = new Vector2(0f, -22f);
        Text(cashCaption, LocalizationManager.GetValue("session_cash"), TypeScale.SMALL, Palette.chartMuted, TextAnchor.MiddleCenter, bold: true);
        var cashValue = Point("Value", cash, new Vector2(0.5f, 0f), new Vector2(300f, 56f));
        cashValue.anchoredPosition = new Vector2(10f, 34f);
        // Starts as a formatted zero, so the label looks right before the first cash update.
        behaviour.txtCash = Text(cashValue, MoneyFormat.SignedMoney(0d), TypeScale.HEADING, Palette.gold, TextAnchor.MiddleCenter, bold: true);
        var arrow = Point("Arrow", cash, new Vector2(0f, 0f), new Vector2(44f, 44f));
        arrow.anchoredPosition = new Vector2(64f, 34f);
        var arrowImage = arrow.gameObject.AddComponent<Image>();
        arrowImage.sprite = TradingArt.Arrow();
        arrowImage.raycastTarget = false;
        behaviour.imgProfitIndicator = arrowImage;
        var arrowGroup = arrow.gameObject.AddComponent<CanvasGroup>();
        // The arrow stays hidden through its group until there is a change of cash to show.
        arrowGroup.alpha = 0f;
        behaviour.cgProfitIndicator = arrowGroup;

        var contracts = Point("Contracts", bar, new Vector2(1f, 0.5f), new Vector2(300f, 96f));
        contracts.pivot = new Vector2(1f, 0.5f);
        contracts.anchoredPosition = new Vector2(-24f, 0f);
        Sliced(contracts, TradingArt.Panel());
        var contractsCaption = Point("Caption", contracts, new Vector2(0.5f, 1f), new Vector2(260f, 30f));
        contractsCaption.anchoredPosition = new Vector2(0f, -22f);
        Text(contractsCaption, LocalizationManager.GetValue("contracts"), TypeScale.SMALL, Palette.chartMuted, TextAnchor.MiddleCenter, bold: true);
        var contractsValue = Point("Value", contracts, new Vector2(0.5f, 0f), new Vector2(260f, 56f));
        contractsValue.anchoredPosition = new Vector2(0f, 34f);
        behaviour.txtContracts = Text(contractsValue, "x0", TypeScale.HEADING, Palette.white, TextAnchor.MiddleCenter, bold: true);
    }

    private static void BuildBottomBar(RectTransform canvas, TradingMinigameBehaviour behaviour)
    {
        // Mirrors the top bar: a full-width backing 190 high with a 160 high bar on it, 16 above
        // the window's edge and 14 below the chart.
        var backing = Rect("Bottom Backing", canvas, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        backing.sizeDelta = new Vector2(0f, BOTTOM_BAR);
        Solid(backing, Palette.chartBackground);
        var bar = Rect("Bottom Bar", canvas, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        bar.sizeDelta = new Vector2(-40f, BOTTOM_BAR - 30f);
        bar.anchoredPosition = new Vector2(0f, 16f);
        Sliced(bar, TradingArt.HudBar());

        var position = Point("Position", bar, new Vector2(0f, 0.5f), new Vector2(560f, 124f));
        position.pivot = new Vector2(0f, 0.5f);
        position.anchoredPosition = new Vector2(22f, 0f);
        Sliced(position, TradingArt.Panel());
        var resultCaption = Point("Caption", position, new Vector2(0f, 1f), new Vector2(300f, 30f));
        resultCaption.pivot = new Vector2(0f, 0.5f);
        resultCaption.anchoredPosition = new Vector2(28f, -28f);
        Text(resultCaption, LocalizationManager.GetValue("open_result"), TypeScale.SMALL, Palette.chartMuted, TextAnchor.MiddleLeft, bold: true);
        var result = Point("Result", position, new Vector2(0f, 0f), new Vector2(300f, 64f));
        result.pivot = new Vector2(0f, 0.5f);
        result.anchoredPosition = new Vector2(28f, 44f);
        behaviour.txtProfits = Text(result, MoneyFormat.SignedMoney(0d), TypeScale.HEADING, Palette.white, TextAnchor.MiddleLeft, bold: true);
        var status = Point("Status", position, new Vector2(1f, 0.5f), new Vector2(200f, 56f));
        status.pivot = new Vector2(1f, 0.5f);
        status.anchoredPosition = new Vector2(-24f, 0f);
        // Starts in the fully transparent colour, so a status needs both a text and a visible
        // colour to appear.
        behaviour.txtTradeStatus = Text(status, "", TypeScale.BODY, behaviour.transparentColor, TextAnchor.MiddleRight, bold: true);

        // Both buttons are placed by their right edge. Buy starts 22 from the bar's end and is 330
        // wide, so sell at 22 + 330 + 20 = 372 leaves a gap of 20. The letters only label the
        // buttons; TradeKeys is given the buttons separately.
        behaviour.btnBuy = TradeButton(bar, "Buy", LocalizationManager.GetValue("buy"), "B", TradingArt.BuyButton(), new Vector2(-22f, 0f));
        behaviour.btnBuy.onClick.AddListener(behaviour.Buy);
        behaviour.btnSell = TradeButton(bar, "Sell", LocalizationManager.GetValue("sell"), "S", TradingArt.SellButton(), new Vector2(-372f, 0f));
        behaviour.btnSell.onClick.AddListener(behaviour.Sell);
    }

    private static Button TradeButton(RectTransform bar, string name, string caption, string key, Sprite sprite, Vector2 at)
    {
        var rt = Point(name, bar, new Vector2(1f, 0.5f), new Vector2(330f, 124f));
        rt.pivot = new Vector2(1f, 0.5f);
        rt.anchoredPosition = at;
        var image = Sliced(rt, sprite);
        // Sliced turns raycasts off, and this image is the button's hit area, so without this line
        // clicks would pass through.
        image.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Point("Label", rt, new Vector2(0f, 0.5f), new Vector2(230f, 60f));
        label.pivot = new Vector2(0f, 0.5f);
        label.anchoredPosition = new Vector2(30f, 0f);
        var text = Text(label, caption, TypeScale.BUTTON, Palette.white, TextAnchor.MiddleLeft, bold: true);
        text.shadowColor = Palette.shadow;
        var cap = Point("Key", rt, new Vector2(1f, 0.5f), new Vector2(56f, 56f));
        cap.pivot = new Vector2(1f, 0.5f);
        cap.anchoredPosition = new Vector2(-26f, 0f);
        Sliced(cap, TradingArt.KeyCap());
        Text(cap, key, TypeScale.CAPTION, Palette.white, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// Builds the panel shown when a trade session is looked over, below the top bar on the left.
    /// It creates the title and result labels empty and gives them to a ReviewTradePanel, which the
    /// behaviour keeps.
    /// </summary>
    private static void BuildReview(RectTransform canvas, TradingMinigameBehaviour behaviour, TradeKeys keys)
    {
        var panel = Point("Review", canvas, new Vector2(0f, 1f), new Vector2(860f, 190f));
        panel.pivot = new Vector2(0f, 1f);
        panel.anchoredPosition = new Vector2(30f, -TOP_BAR - 24f);
        Sliced(panel, TradingArt.Panel());
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // The panel object stays active but is invisible and takes no input. All three group
        // values have to be raised to use it; with alpha alone it would be seen but could not be
        // clicked.
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        var title = Point("Title", panel, new Vector2(0f, 1f), new Vector2(480f, 56f));
        title.pivot = new Vector2(0f, 1f);
        title.anchoredPosition = new Vector2(36f, -22f);
        var txtTitle = Text(title, "", TypeScale.BODY, Palette.white, TextAnchor.MiddleLeft, bold: true);
        var result = Point("Result", panel, new Vector2(0f, 1f), new Vector2(600f, 50f));
        result.pivot = new Vector2(0f, 1f);
        result.anchoredPosition = new Vector2(36f, -80f);
        var txtResult = Text(result, "", TypeScale.HEADING, Palette.gold, TextAnchor.MiddleLeft, bold: true);
        var hint = Point("Hint", panel, new Vector2(0f, 0f), new Vector2(600f, 36f));
        hint.pivot = new Vector2(0f, 0f);
        hint.anchoredPosition = new Vector2(36f, 18f);
        Text(hint, LocalizationManager.GetValue("review_hint"), TypeScale.SMALL, Palette.chartMuted, TextAnchor.MiddleLeft);

        var finish = Point("Finish", panel, new Vector2(1f, 0.5f), new Vector2(300f, 96f));
        finish.pivot = new Vector2(1f, 0.5f);
        finish.anchoredPosition = new Vector2(-30f, 0f);
        var finishImage = Sliced(finish, TradingArt.Pill(Palette.gold, Palette.goldDark));
        // Turned back on after Sliced, as for the trade buttons, so the finish button can be
        // clicked.
        finishImage.raycastTarget = true;
        var finishButton = finish.gameObject.AddComponent<Button>();
        finishButton.targetGraphic = finishImage;
        Text(finish, LocalizationManager.GetValue("finish_review"), TypeScale.CAPTION, Palette.ink, TextAnchor.MiddleCenter, bold: true);

        var review = panel.gameObject.AddComponent<ReviewTradePanel>();
        review.txtTitle = txtTitle;
        review.txtResult = txtResult;
        review.canvasGroup = group;
        // No click handler is added here; the same button goes to the review panel and to
        // TradeKeys, so both act on one object.
        review.btnFinish = finishButton;
        behaviour.reviewTradePanel = review;
        keys.btnFinishReview = finishButton;
    }

    /// <summary>
    /// The base of the layout helpers. Size and position are zeroed, so a rect with spread anchors
    /// exactly fills the space between them and one with equal anchors has no size until the caller
    /// gives it one. SetParent with false keeps the local values from being adjusted to hold a
    /// world position.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rt = new GameObject(name).AddRectTransform();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Fills the parent apart from the offsets: positive values in offsetMin and negative ones in
    /// offsetMax move the edges inwards, so (3, 3) and (-3, -3) leave a rim of 3.
    /// </summary>
    private static RectTransform Stretch(string name, Transform parent, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>
    /// Both anchors are the same point, so sizeDelta is the real size and does not follow the
    /// parent. The pivot starts in the middle; callers that change it move the rect so that the new
    /// pivot lies on the anchor.
    /// </summary>
    private static RectTransform Point(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f));
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The sliced type keeps the sprite's borders unstretched at different sizes. Raycasts are off
    /// by default, so a caller making a button must turn them on again.
    /// </summary>
    private static Image Sliced(RectTransform rt, Sprite sprite)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A flat area in one colour: the shared line sprite is tinted, so no new sprite is painted for
    /// each colour.
    /// </summary>
    private static Image Solid(RectTransform rt, Color color)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = TradingArt.Line();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Puts the label on a child that fills the parent, so the parent can carry an image of its
    /// own.
    /// </summary>
    private static Label Text(RectTransform parent, string text, float size, Color color, TextAnchor alignment, bool bold = false)
    {
        var rt = Rect("Text", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        // Text wider than its rect runs past the edge instead of wrapping, which keeps amounts and
        // captions on one line.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (bold)
        {
            // Bold text switches to the display font as well as the bold style; other labels keep
            // the default font.
            label.font = Fonts.display;
            label.fontStyle = FontStyle.Bold;
        }
        return label;
    }
}
