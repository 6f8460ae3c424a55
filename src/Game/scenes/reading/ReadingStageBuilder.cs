using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.CandleAnalyze.Level1;

namespace Orvalia.Scenes;

/// <summary>The stage of the rhythm level: the band the candles scroll along, the swipe area they are swiped in,
/// the candle template and the flash that answers each swipe.</summary>
public static class ReadingStageBuilder
{
    public const float STAGE_BOTTOM = 230f;
    public const float STAGE_TOP = 850f;
    public const float AREA_WIDTH = 130f;
    public const float BODY_WIDTH = 88f;
    public const float WICK_WIDTH = 14f;
    /// <summary>The candle's own trigger: narrow, so a candle is in the area while its middle is.</summary>
    public const float CANDLE_HIT_WIDTH = 4f;

    public static void Build(RectTransform canvas, GameManager manager)
    {
        RectTransform stage = UiKit.Stretch("Stage", canvas, new Vector2(20f, TradingSceneBuilder.BOTTOM_BAR + 6f),
            new Vector2(-20f, -TradingSceneBuilder.TOP_BAR - 6f));
        UiKit.Sliced(stage, TradingArt.Panel()).color = Palette.white.WithAlpha(0.55f);
        for (int i = 1; i < 6; i++)
            UiKit.Solid(UiKit.Rect("Grid " + i, stage, new Vector2(0f, i / 6f), new Vector2(1f, i / 6f), new Vector2(-40f, 2f)), Palette.chartGrid);

        RectTransform area = SwipeArea(canvas, manager);
        manager.swipeArea = area.GetComponent<BoxCollider2D>();

        RectTransform holder = UiKit.Rect("Candles", canvas, Vector2.Zero, new Vector2(1f, 0f));
        holder.pivot = new Vector2(0.5f, 0f);
        holder.offsetMin = new Vector2(0f, STAGE_BOTTOM);
        holder.offsetMax = new Vector2(0f, STAGE_TOP);
        holder.gameObject.AddComponent<CandlesHolder>();
        manager.candlesHolder = holder;
        manager.candleTemplate = CandleTemplate();
    }

    /// <summary>Where the candles are swiped: as many beats from the screen's right edge as the track's candles appear
    /// before their notes, so each candle is in the middle of the area as its note plays.</summary>
    private static RectTransform SwipeArea(RectTransform canvas, GameManager manager)
    {
        float spacing = manager.Track?.CandleSpacing ?? 168f;
        RectTransform area = UiKit.Point("Swipe Area", canvas, new Vector2(1f, 0f), new Vector2(AREA_WIDTH, STAGE_TOP - STAGE_BOTTOM + 60f),
            new Vector2(0.5f, 0f), new Vector2(-MelodyChart.LEAD_BEATS * spacing, STAGE_BOTTOM - 30f));
        area.gameObject.tag = Candle.SWIPE_AREA_TAG;
        UiKit.Sliced(area, MinigameArt.SwipeZone());
        BoxCollider2D box = area.gameObject.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = area.sizeDelta;
        box.offset = new Vector2(0f, area.sizeDelta.Y * 0.5f);
        area.gameObject.AddComponent<SwipeAreaPulse>().manager = manager;
        UiKit.Icon(UiKit.Point("Up", area, new Vector2(0.5f, 1f), new Vector2(60f), position: new Vector2(0f, -40f)), Icons.CHEVRON_UP, 60f, Palette.gain);
        UiKit.Icon(UiKit.Point("Down", area, new Vector2(0.5f, 0f), new Vector2(60f), position: new Vector2(0f, 40f)), Icons.CHEVRON_DOWN, 60f, Palette.loss);
        return area;
    }

    /// <summary>A candle: a point at the foot of the stage carrying the trigger, the outline around the body, the body
    /// at its price heights and the two wicks hanging from its edges.</summary>
    public static GameObject CandleTemplate()
    {
        GameObject root = GameObject.Template("Candle");
        RectTransform rootRt = root.AddRectTransform();
        rootRt.sizeDelta = Vector2.Zero;
        Candle candle = root.AddComponent<Candle>();
        candle.canvasGroup = root.AddComponent<CanvasGroup>();
        candle.canvasGroup.blocksRaycasts = false;
        BoxCollider2D hit = root.AddComponent<BoxCollider2D>();
        hit.isTrigger = true;
        hit.size = new Vector2(CANDLE_HIT_WIDTH, 2000f);
        hit.offset = new Vector2(0f, 1000f);
        candle.boxCollider = hit;

        RectTransform frame = UiKit.Centered("Outline", rootRt, new Vector2(BODY_WIDTH + candle.outlinePadding, candle.outlinePadding));
        frame.localScale = new Vector3(Candle.IDLE_SCALE, Candle.IDLE_SCALE, 1f);
        candle.outline = frame.gameObject.AddComponent<Image>();
        candle.outline.type = ImageType.Sliced;
        candle.outline.raycastTarget = false;

        RectTransform body = UiKit.Centered("Body", frame, new Vector2(BODY_WIDTH, 0f));
        candle.candleSprite = body;
        candle.background = body.gameObject.AddComponent<Image>();
        candle.background.type = ImageType.Sliced;
        candle.background.raycastTarget = false;
        candle.topWick = Wick(body, GameManager.TOP_WICK, top: true);
        candle.bottomWick = Wick(body, GameManager.BOTTOM_WICK, top: false);
        return root;
    }

    // Hanging inwards from the body's edge; the level turns them out when it makes the candle.
    private static Image Wick(RectTransform body, string name, bool top)
    {
        float edge = top ? 1f : 0f;
        RectTransform wick = UiKit.Point(name, body, new Vector2(0.5f, edge), new Vector2(WICK_WIDTH, 0f), new Vector2(0.5f, edge));
        Image image = wick.gameObject.AddComponent<Image>();
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The answer flash: a frame of light over the whole screen, on its own canvas above the HUD.</summary>
    public static Overlay Overlay()
    {
        RectTransform canvas = UiKit.Canvas("Flash", MinigameUi.FLASH_ORDER);
        canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
        RectTransform flash = UiKit.Stretch("Overlay", canvas);
        flash.gameObject.SetActive(false);
        Image image = UiKit.Fill(flash, Palette.gain, MinigameArt.Vignette());
        image.raycastTarget = false;
        CanvasGroup group = flash.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        Overlay overlay = flash.gameObject.AddComponent<Overlay>();
        overlay.correctColor = Palette.gain;
        overlay.wrongColor = Palette.loss;
        flash.gameObject.SetActive(true);
        return overlay;
    }
}
