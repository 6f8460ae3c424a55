/*
 * Lays out the playing field of the patience game and leaves its live parts in the behaviour's
 * fields. Build draws the price lines on the row first, then a masked viewport with the scrolling
 * cards. The entry line and the finish line hang from the viewport and not from the scrolled
 * content, so scrolling does not carry them along. The behaviour's lowest and highest y positions
 * are read here and must be set beforehand.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.Patience;

namespace Orvalia.Scenes;

/// <summary>The row of the patience game: a scroll view of cards over price lines, the card template, the entry
/// line across the row and the finish line that waits where the last card will stand.</summary>
public static class PatienceRowBuilder
{
    public const float MARGIN = 20f;
    public static readonly Vector2 CARD = new(84f, 104f);
    public const float GRID_EVERY = 10f;
    /// <summary>
    /// Shared by the card holder and the slots, so a card 104 high, centred in its slot, has 298
    /// free above and below it.
    /// </summary>
    public const float ROW_HEIGHT = 700f;
    /// <summary>The column of price labels at the row's left, which the cards scroll out of sight before reaching.</summary>
    public const float LABELS = 84f;

    public static void Build(RectTransform canvas, PatienceMinigameBehaviour behaviour, PatienceMinigameSettings? settings)
    {
        RectTransform row = UiKit.Stretch("Row", canvas, new Vector2(MARGIN, TradingSceneBuilder.BOTTOM_BAR + 6f),
            new Vector2(-MARGIN, -TradingSceneBuilder.TOP_BAR - 6f));
        UiKit.Sliced(row, TradingArt.Panel()).color = Palette.white.WithAlpha(0.55f);
        PriceLines(row, behaviour, settings);

        // The pivot first: moving it afterwards would carry the whole view along.
        RectTransform view = UiKit.Stretch("Viewport", row);
        view.pivot = MinigameUi.LEFT;
        // The equal insets of 8 at top and bottom keep the viewport's middle on the row's middle.
        // Uneven ones would shift everything in the viewport against the price lines.
        view.offsetMin = new Vector2(LABELS, 8f);
        view.offsetMax = new Vector2(-8f, -8f);
        view.gameObject.AddComponent<RectMask>();
        RectTransform content = UiKit.Point("Cards", view, MinigameUi.LEFT, new Vector2(FinishLine.STEP, ROW_HEIGHT), MinigameUi.LEFT);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.content = content;
        scroll.vertical = false;
        // Lets the content stand anywhere without being pulled back to the viewport's edges; with
        // inertia off, it also stops as soon as a drag ends.
        scroll.movementType = MovementType.Unrestricted;
        scroll.inertia = false;
        behaviour.tradeScroll = scroll;
        behaviour.candlesHolder = content;
        behaviour.candleTemplate = CardTemplate();

        behaviour.actionValueIndicator = EntryLine(view);
        behaviour.endTradeCandle = Finish(view);
    }

    private static void PriceLines(RectTransform row, PatienceMinigameBehaviour behaviour, PatienceMinigameSettings? settings)
    {
        // The settings can be null when they could not be loaded, and an equal minimum and maximum
        // would divide by zero below. In these cases the row stays without lines.
        if (settings is null || settings.maxValue <= settings.minValue)
            return;
        // Starts at the first multiple of 10 that is not below the minimum: 23 / 10 is 2.3,
        // rounded up to 3, so the first line stands at 30. A maximum of exactly 60 still gets its
        // line.
        for (float price = MathF.Ceiling(settings.minValue / GRID_EVERY) * GRID_EVERY; price <= settings.maxValue; price += GRID_EVERY)
        {
            // Maps the price range linearly onto the behaviour's height range: with prices from 20
            // to 100, 40 gives 20 / 80, a quarter of the way up.
            float y = behaviour.minYPosition + (price - settings.minValue) / (settings.maxValue - settings.minValue)
                * (behaviour.maxYPosition - behaviour.minYPosition);
            string text = price.ToString(CultureInfo.InvariantCulture);
            RectTransform line = UiKit.Rect("Price " + text, row, MinigameUi.LEFT, MinigameUi.RIGHT, new Vector2(-140f, 2f), new Vector2(50f, y));
            UiKit.Solid(line, Palette.chartGrid);
            // Centred on 84 / 2 + 6 = 48 and 70 wide, the label spans 13 to 83 and stays inside
            // the column that the viewport leaves free.
            RectTransform label = UiKit.Point("Label", row, MinigameUi.LEFT, new Vector2(70f, 30f), position: new Vector2(LABELS / 2f + 6f, y));
            UiKit.Text(label, text, TypeScale.SMALL, Palette.chartMuted, display: true);
        }
    }

    /// <summary>A slot of the row holding one card, which pops in large as the newest and shrinks as it gets older.</summary>
    public static GameObject CardTemplate()
    {
        GameObject slot = GameObject.Template("Card");
        RectTransform slotRt = slot.AddRectTransform();
        slotRt.anchorMin = slotRt.anchorMax = MinigameUi.LEFT;
        slotRt.sizeDelta = new Vector2(FinishLine.STEP, ROW_HEIGHT);
        Candle candle = slot.AddComponent<Candle>();

        RectTransform card = UiKit.Centered("Face", slotRt, CARD);
        // Scaled to nothing, so a new card stays unseen until its scale is raised.
        card.localScale = new Vector3(0f, 0f, 1f);
        candle.candleTransform = card;
        candle.imgOutline = UiKit.Sliced(UiKit.Centered("Halo", card, CARD + new Vector2(28f, 28f)), MinigameArt.CardSprites().greenOutline!);
        candle.imgBackground = UiKit.Fill(UiKit.Stretch("Background", card), Palette.white);
        candle.imgBackground.type = ImageType.Sliced;
        Button button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = candle.imgBackground;
        button.onClick.AddListener(candle.ShowValue);

        candle.txtValue = UiKit.Text(card, "", TypeScale.HEADING, Palette.white, display: true);
        candle.txtValue.shadowColor = Palette.shadow;
        // The value lies over the button's background, so it lets pointer hits through to it.
        candle.txtValue.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        candle.txtStatus = UiKit.Text(card, "", TypeScale.TITLE, Palette.white, display: true);
        candle.txtStatus.outlineColor = Palette.shadow;
        CanvasGroup statusGroup = candle.txtStatus.gameObject.AddComponent<CanvasGroup>();
        statusGroup.alpha = 0f;
        statusGroup.blocksRaycasts = false;
        return slot;
    }

    private static CurrentDealValue EntryLine(RectTransform view)
    {
        RectTransform entry = UiKit.Rect("Entry", view, MinigameUi.LEFT, MinigameUi.RIGHT, new Vector2(0f, 46f));
        // Changing the pivot this late moves nothing, as the strip is exactly as wide as the
        // viewport and sits at offset zero.
        entry.pivot = MinigameUi.LEFT;
        CanvasGroup group = entry.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        Image line = UiKit.Picture(UiKit.Rect("Line", entry, MinigameUi.LEFT, MinigameUi.RIGHT, new Vector2(0f, 4f)), MinigameArt.Line(Palette.loss));
        RectTransform tag = UiKit.Point("Tag", entry, MinigameUi.LEFT, new Vector2(110f, 46f), position: new Vector2(80f, 0f));
        UiKit.Sliced(tag, TradingArt.Tag(Palette.white, Palette.chartMuted));
        CurrentDealValue deal = entry.gameObject.AddComponent<CurrentDealValue>();
        deal.cgTraces = group;
        deal.lineImage = line;
        // Both sprites are kept at hand so that the line can change colour without painting a new
        // one.
        deal.redLine = MinigameArt.Line(Palette.loss);
        deal.greenLine = MinigameArt.Line(Palette.gain);
        deal.txtValue = UiKit.Text(tag, "", TypeScale.SMALL, Palette.ink, display: true);
        return deal;
    }

    private static FinishLine Finish(RectTransform view)
    {
        RectTransform finish = UiKit.Point("Finish Line", view, MinigameUi.LEFT, new Vector2(60f, 660f));
        FinishLine line = finish.gameObject.AddComponent<FinishLine>();
        RectTransform visual = UiKit.Stretch("Line", finish);
        // Stripe and flag both hang from this child, so moving it moves them together. The stripe
        // ends 280 above the middle and the flag begins at 286, so they do not overlap.
        line.line = visual;
        UiKit.Picture(UiKit.Point("Stripe", visual, UiKit.CENTER, new Vector2(20f, 600f), position: new Vector2(0f, -20f)), MinigameArt.Checkers());
        UiKit.Icon(UiKit.Point("Flag", visual, new Vector2(0.5f, 1f), new Vector2(56f), position: new Vector2(18f, -16f)), FilledIcons.FLAG, 56f,
            Palette.gold, filled: true);
        // Takes the behaviour's own glide time, so the two durations stay equal when that constant
        // changes.
        line.stepTime = PatienceMinigameBehaviour.ROW_GLIDE;
        return line;
    }
}
