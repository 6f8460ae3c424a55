/*
 * Lays out the price strip at the right of the trading chart and attaches the marks, tags and
 * lines that belong to it. Build makes the strip and its Ruler first, because both stop tags and
 * the entry indicator keep a reference to that ruler, and gathers their canvas groups into its
 * covers last. The results leave through the behaviour's ruler, stopGain, stopLoss and
 * operationValueIndicator fields; TradingSceneBuilder reads two of them right after the call, so
 * they must be set by then. Number labels start empty, since this code only builds and wires the
 * parts.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame.Patience;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>Builds the price ruler at the right of the chart: its whole-price marks with their grid lines, the gold
/// pointer on the newest close, the two stop markers and the entry line with its off-screen arrow.</summary>
public static class TradingRulerBuilder
{
    /// <summary>
    /// The marks are made once, up front, so this is the size of the set handed to the ruler.
    /// </summary>
    public const int RULER_MARKS = 20;
    /// <summary>
    /// Length of the horizontal lines in canvas units. They run left from the strip, so this has to
    /// exceed the width of the widest chart area they should cross.
    /// </summary>
    private const float LINE_REACH = 6000f;
    private const float WIDTH = TradingSceneBuilder.RULER_WIDTH;
    /// <summary>
    /// With a strip 150 wide this gives 138 by 46, which leaves 6 units free on each side of a
    /// centred tag.
    /// </summary>
    private static readonly Vector2 TAG_SIZE = new(WIDTH - 12f, 46f);
    /// <summary>
    /// Anchor of the marks and tags: the middle of the strip's width at its bottom edge, so their
    /// heights are counted from there.
    /// </summary>
    private static readonly Vector2 BOTTOM_CENTER = new(0.5f, 0f);
    private static readonly Vector2 RIGHT = new(1f, 0.5f);
    private static readonly Vector2 LEFT = new(0f, 0.5f);

    public static void Build(RectTransform canvas, TradingMinigameBehaviour behaviour, Camera camera, RectTransform chartArea)
    {
        var strip = UiKit.Rect("Ruler", canvas, new Vector2(1f, 0f), new Vector2(1f, 1f));
        strip.pivot = RIGHT;
        // The strip keeps clear of the HUD bars: on a canvas 1080 high it starts 190 above the
        // bottom and ends 150 below the top, which leaves 740. The chart area is inset by the same
        // three constants, so the two meet without a gap.
        strip.offsetMin = new Vector2(-WIDTH, TradingSceneBuilder.BOTTOM_BAR);
        strip.offsetMax = new Vector2(0f, -TradingSceneBuilder.TOP_BAR);
        UiKit.Fill(strip, Palette.chartRuler).raycastTarget = false;
        var edge = UiKit.Rect("Edge", strip, Vector2.Zero, new Vector2(0f, 1f), new Vector2(2f, 0f));
        edge.pivot = LEFT;
        UiKit.Solid(edge, Palette.chartPanelBorder);

        var ruler = strip.gameObject.AddComponent<Ruler>();
        ruler.mainCamera = camera;
        ruler.rulerTransform = strip;
        ruler.valuesList = Marks(strip);

        var pointer = UiKit.Point("Price", strip, BOTTOM_CENTER, TAG_SIZE);
        UiKit.Solid(Line(pointer, 2f), Palette.gold.WithAlpha(0.45f));
        UiKit.Sliced(pointer, TradingArt.Tag(Palette.gold, Palette.goldDark));
        ruler.txtValue = UiKit.Text(pointer, "", TypeScale.SMALL, Palette.ink, display: true);
        ruler.rulerValueTransform = pointer;
        behaviour.ruler = ruler;

        behaviour.stopGain = Stop(strip, ruler, StopType.Gain, Palette.gain, Palette.gainDark, LocalizationManager.GetValue("stop_gain"));
        behaviour.stopLoss = Stop(strip, ruler, StopType.Loss, Palette.loss, Palette.lossDark, LocalizationManager.GetValue("stop_loss"));
        behaviour.operationValueIndicator = EntryLine(canvas, strip, ruler, chartArea);
        // This has to follow the three assignments above, and it relies on Stop and EntryLine
        // having put a CanvasGroup on the object they return.
        ruler.covers = [behaviour.operationValueIndicator.GetComponent<CanvasGroup>()!, behaviour.stopGain.GetComponent<CanvasGroup>()!,
            behaviour.stopLoss.GetComponent<CanvasGroup>()!];
    }

    private static RulerValue[] Marks(RectTransform strip)
    {
        var marks = new RulerValue[RULER_MARKS];
        for (int i = 0; i < marks.Length; i++)
        {
            var rt = UiKit.Point("Mark", strip, BOTTOM_CENTER, new Vector2(WIDTH, 30f));
            var mark = rt.gameObject.AddComponent<RulerValue>();
            UiKit.Solid(UiKit.Point("Tick", rt, LEFT, new Vector2(14f, 2f), LEFT), Palette.chartMuted);
            mark.txtValue = UiKit.Text(rt, "", TypeScale.SMALL, Palette.chartMuted);
            // The tick has LEFT as anchor and pivot and so stays inside the mark; with RIGHT as
            // pivot on the same anchor, the grid line extends the other way, out over the chart.
            mark.gridLine = UiKit.Solid(UiKit.Point("Grid", rt, LEFT, new Vector2(LINE_REACH, 2f), RIGHT), Palette.chartGrid);
            marks[i] = mark;
        }
        return marks;
    }

    /// <summary>A line across the chart from the left edge of a tag.</summary>
    private static RectTransform Line(RectTransform tag, float thickness) =>
        UiKit.Point("Line", tag, LEFT, new Vector2(LINE_REACH, thickness), RIGHT);

    private static StopValue Stop(RectTransform strip, Ruler ruler, StopType type, Color top, Color bottom, string caption)
    {
        var rt = UiKit.Point(type + " Stop", strip, BOTTOM_CENTER, TAG_SIZE);
        // The tag's line lies across the chart, so the whole group lets pointer input through to
        // what is beneath.
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UiKit.Solid(Line(rt, 3f), top.WithAlpha(0.8f));
        UiKit.Sliced(rt, TradingArt.Tag(top, bottom));
        // The caption ends 12 units left of the tag, and its bottom is 4 above the tag's middle.
        // The line is 3 thick and reaches 1.5 above that middle, so the text clears it by 2.5.
        var captionRt = UiKit.Point("Caption", rt, LEFT, new Vector2(160f, 30f), new Vector2(1f, 0f), new Vector2(-12f, 4f));
        UiKit.Text(captionRt, caption, TypeScale.SMALL, top, display: true, TextAnchor.LowerRight);
        var stop = rt.gameObject.AddComponent<StopValue>();
        stop.type = type;
        stop.ruler = ruler;
        stop.txtValue = UiKit.Text(rt, "", TypeScale.SMALL, Palette.white, display: true);
        return stop;
    }

    /// <summary>The white line at the entry price, and the round arrow that points to it from the chart's edge while
    /// the line is out of view.</summary>
    private static OperationValueIndicator EntryLine(RectTransform canvas, RectTransform strip, Ruler ruler, RectTransform chartArea)
    {
        var entry = UiKit.Point("Entry", strip, BOTTOM_CENTER, TAG_SIZE);
        entry.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var lineImage = UiKit.Solid(Line(entry, 4f), Palette.white);
        UiKit.Sliced(entry, TradingArt.Tag(Palette.white, Palette.chartMuted));
        var entryText = UiKit.Text(entry, "", TypeScale.SMALL, Palette.ink, display: true);

        // The arrow is a child of the canvas, not of the strip, because it appears over the chart.
        // Its own CanvasGroup starts at alpha 0, so it stays hidden until the indicator, which
        // receives that group below, shows it.
        var arrow = UiKit.Point("Entry Arrow", canvas, Vector2.Zero, new Vector2(64f, 64f));
        var arrowGroup = arrow.gameObject.AddComponent<CanvasGroup>();
        arrowGroup.alpha = 0f;
        arrowGroup.blocksRaycasts = false;
        UiKit.Picture(arrow, PaintedShapes.Circle(64f, Palette.chartPanelTop, Palette.chartPanelBottom, Palette.chartPanelBorder, 2f));
        var arrowImage = UiKit.Picture(UiKit.Point("Icon", arrow, UiKit.CENTER, new Vector2(40f, 40f)), TradingArt.Arrow());

        var indicator = entry.gameObject.AddComponent<OperationValueIndicator>();
        indicator.gameArea = chartArea;
        indicator.ruler = ruler;
        indicator.txtValue = entryText;
        indicator.imgLine = lineImage;
        indicator.imgIndicator = arrowImage;
        // Both directions share one sprite here, and the same goes for the arrow, so the gain and
        // loss colours set below are what tells them apart.
        indicator.greenLineSprite = indicator.redLineSprite = TradingArt.Line();
        indicator.greenCandleIndicator = indicator.redCandleIndicator = TradingArt.Arrow();
        indicator.greenColor = Palette.gain;
        indicator.redColor = Palette.loss;
        indicator.indicatorCanvasGroup = arrowGroup;
        indicator.indicatorTransform = arrow;
        return indicator;
    }
}
