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
    public const float GRID_EVERY = 5f;

    public static void Build(RectTransform canvas, PatienceMinigameBehaviour behaviour, PatienceMinigameSettings? settings)
    {
        RectTransform row = MinigameUi.Stretch("Row", canvas, new Vector2(MARGIN, MinigameUi.BOTTOM_BAR + 6f),
            new Vector2(-MARGIN, -MinigameUi.TOP_BAR - 6f));
        MinigameUi.Sliced(row, TradingArt.Panel()).color = Palette.white.WithAlpha(0.55f);
        PriceLines(row, behaviour, settings);

        RectTransform view = MinigameUi.Rect("Viewport", row, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f));
        view.offsetMin = new Vector2(8f, 8f);
        view.offsetMax = new Vector2(-8f, -8f);
        view.gameObject.AddComponent<RectMask>();
        RectTransform content = MinigameUi.Rect("Cards", view, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        content.sizeDelta = new Vector2(FinishLine.STEP, 700f);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = MovementType.Unrestricted;
        scroll.inertia = false;
        behaviour.tradeScroll = scroll;
        behaviour.candlesHolder = content;
        behaviour.candleTemplate = CardTemplate();
        behaviour.newestCardX = 1920f * 0.5f - MARGIN;

        behaviour.actionValueIndicator = EntryLine(view);
        behaviour.endTradeCandle = Finish(view);
    }

    private static void PriceLines(RectTransform row, PatienceMinigameBehaviour behaviour, PatienceMinigameSettings? settings)
    {
        if (settings is null || settings.maxValue <= settings.minValue)
            return;
        for (float price = MathF.Ceiling(settings.minValue / GRID_EVERY) * GRID_EVERY; price <= settings.maxValue; price += GRID_EVERY)
        {
            float y = behaviour.minYPosition + (price - settings.minValue) / (settings.maxValue - settings.minValue)
                * (behaviour.maxYPosition - behaviour.minYPosition);
            RectTransform line = MinigameUi.Rect("Price " + price.ToString(CultureInfo.InvariantCulture), row, new Vector2(0f, 0.5f),
                new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));
            line.sizeDelta = new Vector2(-140f, 2f);
            line.anchoredPosition = new Vector2(50f, y);
            UiKit.Fill(line, Palette.chartGrid, TradingArt.Line()).raycastTarget = false;
            RectTransform label = MinigameUi.Point("Label", row, new Vector2(0f, 0.5f), new Vector2(70f, 30f));
            label.anchoredPosition = new Vector2(48f, y);
            MinigameUi.Text(label, price.ToString(CultureInfo.InvariantCulture), TypeScale.SMALL, Palette.chartMuted, TextAnchor.MiddleCenter, bold: true);
        }
    }

    /// <summary>A slot of the row holding one card, which pops in large as the newest and shrinks as it gets older.</summary>
    public static GameObject CardTemplate()
    {
        GameObject slot = GameObject.Template("Card");
        RectTransform slotRt = slot.AddRectTransform();
        slotRt.anchorMin = slotRt.anchorMax = new Vector2(0f, 0.5f);
        slotRt.sizeDelta = new Vector2(FinishLine.STEP, 700f);
        Candle candle = slot.AddComponent<Candle>();

        RectTransform card = UiKit.Centered("Face", slotRt, CARD);
        card.localScale = new Vector3(0f, 0f, 1f);
        candle.candleTransform = card;
        RectTransform halo = UiKit.Centered("Halo", card, CARD + new Vector2(28f, 28f));
        candle.imgOutline = halo.gameObject.AddComponent<Image>();
        candle.imgOutline.type = ImageType.Sliced;
        candle.imgOutline.raycastTarget = false;
        RectTransform face = UiKit.Stretch("Background", card);
        candle.imgBackground = face.gameObject.AddComponent<Image>();
        candle.imgBackground.type = ImageType.Sliced;
        Button button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = candle.imgBackground;
        button.onClick.AddListener(candle.ShowValue);

        candle.txtValue = MinigameUi.Text(card, "", TypeScale.HEADING, Palette.white, TextAnchor.MiddleCenter, bold: true);
        candle.txtValue.shadowColor = Palette.shadow;
        candle.txtValue.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        candle.txtStatus = MinigameUi.Text(card, "", TypeScale.TITLE, Palette.white, TextAnchor.MiddleCenter, bold: true);
        candle.txtStatus.outlineColor = Palette.shadow;
        CanvasGroup statusGroup = candle.txtStatus.gameObject.AddComponent<CanvasGroup>();
        statusGroup.alpha = 0f;
        statusGroup.blocksRaycasts = false;
        return slot;
    }

    private static CurrentDealValue EntryLine(RectTransform view)
    {
        RectTransform entry = MinigameUi.Rect("Entry", view, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));
        entry.sizeDelta = new Vector2(0f, 46f);
        CanvasGroup group = entry.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        RectTransform lineRt = MinigameUi.Rect("Line", entry, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));
        lineRt.sizeDelta = new Vector2(0f, 4f);
        Image line = lineRt.gameObject.AddComponent<Image>();
        line.raycastTarget = false;
        RectTransform tag = MinigameUi.Point("Tag", entry, new Vector2(0f, 0.5f), new Vector2(110f, 46f));
        tag.anchoredPosition = new Vector2(80f, 0f);
        MinigameUi.Sliced(tag, TradingArt.Tag(Palette.white, Palette.chartMuted));
        CurrentDealValue deal = entry.gameObject.AddComponent<CurrentDealValue>();
        deal.cgTraces = group;
        deal.lineImage = line;
        deal.redLine = MinigameArt.Line(Palette.loss);
        deal.greenLine = MinigameArt.Line(Palette.gain);
        deal.txtValue = MinigameUi.Text(tag, "", TypeScale.SMALL, Palette.ink, TextAnchor.MiddleCenter, bold: true);
        return deal;
    }

    private static FinishLine Finish(RectTransform view)
    {
        RectTransform finish = MinigameUi.Point("Finish Line", view, new Vector2(0f, 0.5f), new Vector2(60f, 660f));
        FinishLine line = finish.gameObject.AddComponent<FinishLine>();
        RectTransform visual = UiKit.Stretch("Line", finish);
        line.line = visual;
        RectTransform stripe = MinigameUi.Point("Stripe", visual, new Vector2(0.5f, 0.5f), new Vector2(20f, 600f));
        stripe.anchoredPosition = new Vector2(0f, -20f);
        Image checkers = stripe.gameObject.AddComponent<Image>();
        checkers.sprite = MinigameArt.Checkers();
        checkers.raycastTarget = false;
        MinigameUi.Icon(visual, "Flag", FilledIcons.FLAG, new Vector2(0.5f, 1f), new Vector2(18f, -16f), 56f, Palette.gold, filled: true);
        line.stepTime = PatienceMinigameBehaviour.ROW_GLIDE;
        return line;
    }
}
