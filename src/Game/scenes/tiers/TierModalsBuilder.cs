/*
 * Assembles the tier message card and the city advance card as object trees, and hands each modal
 * component the labels, sliders, images and objects it works with. TierBarBuilder calls Messages
 * and Advance and stores the results on its bar. Messages stacks four inactive pages on one panel
 * under a shared title, while Advance lays out two postcards, the rewards, a button and the
 * confetti. Small helpers place the parts: rows are measured down from the top edge and buttons up
 * from the bottom edge. Labels created with empty text are stored on the modal, and fixed texts
 * carry a localization key.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>Builds the tier bar's two modals on a scene's modal layer: the tier messages and the advance to the next city.</summary>
public static class TierModalsBuilder
{
    /// <summary>
    /// Only the width is set here; the starting height is TierMessagesModal.WANTAGE_HEIGHT. Rows
    /// hang from the top edge and buttons stand on the bottom edge, so a different height changes
    /// only the gap between them.
    /// </summary>
    public const float MESSAGE_WIDTH = 980f;
    public static readonly Vector2 ADVANCE_SIZE = new(1240f, 900f);
    public static readonly Vector2 BUTTON = new(420f, 110f);
    /// <summary>
    /// Height of a button's anchored position above the bottom edge of its page or panel. A 110
    /// high OK button centred at 84 leaves 29 free beneath it.
    /// </summary>
    public const float BUTTON_Y = 84f;
    /// <summary>
    /// Sizes both confetti arrays and bounds the loop that fills them, so the three stay in step.
    /// </summary>
    public const int CONFETTI_PIECES = 90;

    /// <summary>
    /// Creates the pages in turn, each with its own amounts and closing button, then gives the
    /// modal the four page objects. The bar is stored on the modal, so it must exist before this is
    /// called.
    /// </summary>
    public static TierMessagesModal Messages(Transform layer, TierBarManager bar)
    {
        TierMessagesModal modal = UiKit.Modal<TierMessagesModal>(layer, "TierMessagesModal",
            new Vector2(MESSAGE_WIDTH, TierMessagesModal.WANTAGE_HEIGHT), out RectTransform panel);
        modal.CanClose = true;
        modal.tierBarManager = bar;
        modal.frameTransform = panel;
        // The title belongs to the panel and not to a page, so it stays up whichever page is
        // active.
        RectTransform title = Top("Title", panel, -128f, 80f);
        modal.txtTitle = UiKit.LocalizedText(title, "Cidades", "cities", TypeScale.TITLE, Palette.ink, true);

        RectTransform wantage = Page(panel, "Wantage", Icons.BUILDING_SKYSCRAPER, Palette.sky, Palette.skyDeep);
        // Row positions are centres, so neighbours meet where half heights add up: this row covers
        // 164 to 260 below the top, and the amount row, centred at 308 and also 96 high, starts at
        // 260.
        Body(wantage, -212f, 96f, "Encha a barra para se mudar para a próxima cidade. Faltam:", "tier_wantage_msg");
        RectTransform wantageAmount = Top("Amount", wantage, -308f, 96f);
        // The plate is added before the label so that it comes first among the row's children and
        // lies behind the number.
        Plate(wantageAmount, 560f);
        modal.txtWantageAmount = UiKit.Text(wantageAmount, "", TypeScale.HERO * 0.7f, Palette.goldDark, true);
        OkButton(wantage, modal, "Entendi", "got_it");

        RectTransform low = Page(panel, "LowIncome", Icons.ALERT_TRIANGLE, Palette.gold, Palette.goldDark);
        Body(low, -210f, 96f, "Seu cash está perto do mínimo para continuar nesta cidade.", "tier_low_income_msg");
        modal.sldLowIncomeSlider = Level(low, -282f, Palette.gold, Palette.goldDark);
        Caption(low, -338f, "SEU CASH", "tier_your_cash");
        modal.txtLowIncomeAmount = UiKit.Text(Top("Amount", low, -388f, 64f), "", TypeScale.TITLE, Palette.goldDark, true);
        OkButton(low, modal, "Entendi", "got_it");

        RectTransform critical = Page(panel, "CriticalLowIncome", Icons.ALERT_TRIANGLE, Palette.loss, Palette.lossDark);
        modal.txtCurrentCity = Line(critical, -202f, 88f, Palette.lossDark);
        modal.sldCriticalLowIncomeSlider = Level(critical, -274f, Palette.loss, Palette.lossDark);
        modal.txtPreviousCity = Line(critical, -344f, 88f, Palette.inkSoft);
        RectTransform floor = Top("Amount", critical, -412f, 64f);
        modal.txtAmount = UiKit.Text(floor, "", TypeScale.TITLE, Palette.ink, true);
        RectTransform timer = Top("Timer", critical, -484f, 74f);
        // Top returns a row stretched across the page, where sizeDelta.X is added to the parent's
        // width. Moving both anchors to the top centre makes 380 the pill's real width; with
        // stretched anchors it would be 380 wider than the page.
        timer.sizeDelta = new Vector2(380f, 74f);
        timer.anchorMin = timer.anchorMax = new Vector2(0.5f, 1f);
        UiKit.Rounded(timer, 39f, Palette.loss, Palette.lossDark, 0.25f).raycastTarget = false;
        RectTransform clock = UiKit.Rect("Clock", timer, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(46f), new Vector2(46f, 0f));
        Image clockImage = clock.gameObject.AddComponent<Image>();
        clockImage.sprite = PaintedShapes.Icon(Icons.HOURGLASS, 46f);
        clockImage.color = Palette.white;
        clockImage.raycastTarget = false;
        modal.txtTimer = UiKit.Text(timer, "", TypeScale.HEADING, Palette.white, true);
        // The hourglass covers 23 to 69 from the pill's left end. Starting the label's rectangle
        // at 60 moves its middle from 190 to 220, so the time sits to the right of the icon.
        modal.txtTimer.rectTransform!.offsetMin = new Vector2(60f, 0f);
        OkButton(critical, modal, "Entendi", "got_it");

        RectTransform regress = Page(panel, "TierRegress", Icons.ARROW_BACK_UP, Palette.violet, Palette.indigo);
        modal.txtTierRegressMessage = Line(regress, -224f, 110f, Palette.inkSoft);
        OkButton(regress, modal, "Continuar", "continue");

        modal.Wantage = wantage.gameObject;
        modal.LowIncome = low.gameObject;
        modal.CriticalLowIncome = critical.gameObject;
        modal.TierRegress = regress.gameObject;
        return modal;
    }

    /// <summary>
    /// Lays the card out from top to bottom and collects the parts for popIns on the way. The list
    /// order is current city, arrow, next city, cash, coins, button, and the array passed to the
    /// modal keeps it, so moving an Add call changes that order.
    /// </summary>
    public static AdvanceTierModal Advance(Transform layer)
    {
        AdvanceTierModal modal = UiKit.Modal<AdvanceTierModal>(layer, "AdvanceTierModal", ADVANCE_SIZE, out RectTransform panel);
        UiKit.Badge(panel, Icons.TROPHY, Palette.gold, Palette.goldDark);
        UiKit.LocalizedText(Top("Title", panel, -124f, 80f), "Nova cidade!", "tier_advance_title", TypeScale.TITLE, Palette.ink, true);
        modal.txtMessage = UiKit.Text(Top("Message", panel, -194f, 60f), "", TypeScale.BODY, Palette.inkSoft);

        var pops = new List<Transform>();
        RectTransform from = Postcard(panel, "Current City", new Vector2(380f, 232f), new Vector2(-300f, -372f), false, out modal.imgCurrentCity);
        modal.txtCurrentCityName = CityName(from, TypeScale.BODY, Palette.inkSoft);
        pops.Add(from);
        RectTransform arrow = UiKit.Centered("Arrow", panel, new Vector2(120f), Vector2.Zero);
        Pin(arrow, new Vector2(0.5f, 1f), new Vector2(-30f, -372f));
        Image arrowBack = arrow.gameObject.AddComponent<Image>();
        arrowBack.sprite = PaintedShapes.Circle(120f, Palette.gold, Palette.goldDark, Palette.white, 6f, 10f, Palette.shadow, 4f);
        arrowBack.raycastTarget = false;
        RectTransform arrowIcon = UiKit.Centered("Icon", arrow, new Vector2(64f));
        Image arrowImage = arrowIcon.gameObject.AddComponent<Image>();
        arrowImage.sprite = PaintedShapes.Icon(Icons.ARROW_RIGHT, 64f);
        arrowImage.color = Palette.white;
        arrowImage.raycastTarget = false;
        pops.Add(arrow);
        RectTransform to = Postcard(panel, "Next City", new Vector2(470f, 287f), new Vector2(265f, -372f), true, out modal.imgNextCity);
        modal.txtNextCityName = CityName(to, TypeScale.HEADING, Palette.ink);
        pops.Add(to);

        RectTransform rewards = Top("Rewards", panel, -665f, 150f);
        UiKit.LocalizedText(Top("Caption", rewards, -20f, 40f), "RECOMPENSAS", "tier_rewards", TypeScale.CAPTION, Palette.inkSoft, true);
        // The row stands on the bottom of the 150 high rewards block and covers 6 to 102 above it;
        // the caption takes the top 40, from 110 up, so 8 remain between them.
        RectTransform row = UiKit.Rect("Row", rewards, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 96f), new Vector2(0f, 54f));
        HorizontalLayoutGroup layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 36f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The layout group only positions the chips and leaves their size alone. Two chips of 430
        // with the spacing of 36 take 896 of the row's 1120.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        modal.rewardCash = Chip(row, "Cash", FilledIcons.CASH_BANKNOTE, Palette.gain, Palette.gainDark, out modal.txtRewardCash);
        modal.rewardCoins = Chip(row, "Zelt Coins", FilledIcons.COIN, Palette.gold, Palette.goldDark, out modal.txtRewardCoins);
        pops.Add(modal.rewardCash.transform);
        pops.Add(modal.rewardCoins.transform);

        Button advance = UiKit.GoldButton(panel, "Advance", new Vector2(480f, 116f), Vector2.Zero, out RectTransform face);
        // The face is what gets placed and what joins the pop-ins. This button is 6 taller than
        // the OK buttons, and the extra 6 here leaves 32 free beneath it.
        Pin(face, new Vector2(0.5f, 0f), new Vector2(0f, BUTTON_Y + 6f));
        UiKit.LocalizedText(face, "Mudar de cidade", "tier_advance_button", TypeScale.BUTTON, Palette.white, true);
        advance.onClick.AddListener(modal.AdvanceButton);
        pops.Add(face);
        modal.popIns = [.. pops];

        // Parented to the modal itself and not to the panel, so the confetti area takes its size
        // from the modal's rectangle instead of the card's.
        modal.confetti = Confetti(modal.transform);
        return modal;
    }

    /// <summary>
    /// Creates the whole fixed set of pieces up front. The two arrays share an index: images[i] is
    /// the Image on pieces[i]. Hide is called once both are assigned.
    /// </summary>
    private static Confetti Confetti(Transform root)
    {
        RectTransform area = UiKit.Stretch("Confetti", root);
        Confetti confetti = area.gameObject.AddComponent<Confetti>();
        Color[] colors = [Palette.gold, Palette.rose, Palette.sky, Palette.gain, Palette.violet, Palette.dusk, Palette.white];
        var pieces = new RectTransform[CONFETTI_PIECES];
        var images = new Image[CONFETTI_PIECES];
        // Two sprites serve the whole set; a piece gets its own colour from Image.color.
        Sprite strip = PaintedShapes.RoundedRect(4f, Palette.white, Palette.panelBottom);
        Sprite dot = PaintedShapes.Circle(24f, Palette.white, Palette.panelBottom);
        for (int i = 0; i < CONFETTI_PIECES; i++)
        {
            // Every fifth piece is a dot, 18 of the 90. Strips vary by index, with widths of 16,
            // 20 or 24 and heights from 30 to 42: piece 7 is 20 by 42 and, as 7 % 7 is 0, gold.
            bool round = i % 5 == 0;
            Vector2 size = round ? new Vector2(22f) : new Vector2(16f + i % 3 * 4f, 30f + i % 4 * 4f);
            RectTransform piece = UiKit.Centered("Piece " + i, area, size);
            Image image = piece.gameObject.AddComponent<Image>();
            image.sprite = round ? dot : strip;
            // Slicing keeps a strip's rounded corners unstretched at its different sizes; the dots
            // have one size and are drawn whole.
            image.type = round ? ImageType.Simple : ImageType.Sliced;
            image.color = colors[i % colors.Length];
            image.raycastTarget = false;
            pieces[i] = piece;
            images[i] = image;
        }
        confetti.pieces = pieces;
        confetti.images = images;
        confetti.Hide();
        return confetti;
    }

    /// <summary>
    /// Builds the backing first and the picture after it, so the picture lies on top and the
    /// backing shows as a rim: 13 on each side for the highlighted card, 4 for the other. The
    /// picture's Image goes out to the caller, which stores it on the modal; no sprite is set here.
    /// </summary>
    private static RectTransform Postcard(RectTransform panel, string name, Vector2 size, Vector2 position, bool highlighted, out Image? picture)
    {
        RectTransform card = UiKit.Centered(name, panel, size);
        Pin(card, new Vector2(0.5f, 1f), position);
        if (highlighted)
        {
            RectTransform glow = UiKit.Centered("Glow", card, size + new Vector2(26f));
            UiKit.Rounded(glow, 46f, Palette.gold, Palette.goldDark, 0.3f).raycastTarget = false;
        }
        else
        {
            RectTransform shadow = UiKit.Centered("Shadow", card, size + new Vector2(8f));
            UiKit.Rounded(shadow, 38f, Palette.panelBorder, Palette.panelBorder).raycastTarget = false;
        }
        RectTransform image = UiKit.Stretch("Picture", card);
        picture = image.gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        return card;
    }

    /// <summary>
    /// Hangs the name under the card, centred 52 below its bottom edge. The anchors stretch with
    /// the card, so the width is the card's plus 120: 500 for the current city and 590 for the
    /// next. A longer name overflows sideways instead of wrapping.
    /// </summary>
    private static Label CityName(RectTransform card, float size, Color color)
    {
        RectTransform name = UiKit.Rect("City Name", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(120f, 60f), new Vector2(0f, -52f));
        Label label = UiKit.Text(name, "", size, color, true);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>
    /// Returns the chip's object and passes its label out, because the modal keeps both.
    /// </summary>
    private static GameObject Chip(RectTransform row, string name, int icon, Color top, Color bottom, out Label? amount)
    {
        RectTransform chip = UiKit.Centered(name, row, new Vector2(430f, 88f));
        UiKit.Rounded(chip, 46f, top, bottom, 0.3f).raycastTarget = false;
        RectTransform badge = UiKit.Rect("Icon", chip, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f), new Vector2(52f, 0f));
        Image circle = badge.gameObject.AddComponent<Image>();
        circle.sprite = PaintedShapes.Circle(72f, Palette.white, Palette.cream);
        circle.raycastTarget = false;
        RectTransform glyph = UiKit.Centered("Glyph", badge, new Vector2(44f));
        Image image = glyph.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(icon, 44f, filled: true);
        image.color = bottom;
        image.raycastTarget = false;
        amount = UiKit.Text(chip, "", TypeScale.HEADING, Palette.white, true);
        // The icon disc ends at 88, so the amount starts at 92 and stops 20 short of the right
        // end. That leaves 318 of the 430, and a longer amount shrinks from heading size down to
        // caption size.
        amount.rectTransform!.offsetMin = new Vector2(92f, 0f);
        amount.rectTransform.offsetMax = new Vector2(-20f, 0f);
        amount.shadowColor = Palette.shadow;
        amount.resizeTextForBestFit = true;
        amount.resizeTextMinSize = (int)TypeScale.CAPTION;
        amount.resizeTextMaxSize = (int)TypeScale.HEADING;
        return chip.gameObject;
    }

    /// <summary>One message's page of the card, with its badge.</summary>
    private static RectTransform Page(RectTransform panel, string name, int icon, Color top, Color bottom)
    {
        RectTransform page = UiKit.Stretch(name, panel);
        UiKit.Badge(page, icon, top, bottom);
        // Pages cover the same panel, so they start inactive; left on, the four would be drawn
        // over one another.
        page.gameObject.SetActive(false);
        return page;
    }

    private static void Body(RectTransform page, float y, float height, string text, string key) =>
        UiKit.LocalizedText(Top("Body", page, y, height), text, key, TypeScale.BODY, Palette.inkSoft);

    /// <summary>A line or two of text that shrinks to fit its row.</summary>
    private static Label Line(RectTransform page, float y, float height, Color color)
    {
        Label label = UiKit.Text(Top("Line", page, y, height), "", TypeScale.BODY, color);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = (int)TypeScale.SMALL;
        label.resizeTextMaxSize = (int)TypeScale.BODY;
        return label;
    }

    private static void Caption(RectTransform page, float y, string text, string key) =>
        UiKit.LocalizedText(Top("Caption", page, y, 40f), text, key, TypeScale.CAPTION, Palette.inkSoft, true);

    /// <summary>
    /// The area is anchored to a point because Track reads sizeDelta.Y as the bar's height. At 38
    /// high the fill is 30 tall and at least 30 wide, so an empty level still shows a round end.
    /// The fill image is dropped, since the slider is all the modal keeps.
    /// </summary>
    private static Slider Level(RectTransform page, float y, Color top, Color bottom)
    {
        RectTransform area = UiKit.Rect("Level", page, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(720f, 38f), new Vector2(0f, y));
        return TierBarBuilder.Track(area, Palette.panelBorder, top, bottom, out _);
    }

    /// <summary>
    /// Takes its height from the row's sizeDelta, which is the true height as the row is not
    /// stretched vertically. The row's sizeDelta.X is -120, an inset and not a width, so the width
    /// is passed in.
    /// </summary>
    private static void Plate(RectTransform rt, float width)
    {
        RectTransform plate = UiKit.Centered("Plate", rt, new Vector2(width, rt.sizeDelta.Y));
        plate.anchorMin = plate.anchorMax = new Vector2(0.5f, 0.5f);
        UiKit.Rounded(plate, 40f, Palette.cream, Palette.cream).raycastTarget = false;
    }

    /// <summary>
    /// The button is a child of its page, so it appears and disappears with it, and each page can
    /// have its own wording. A click goes to the modal's CloseButton.
    /// </summary>
    private static void OkButton(RectTransform page, BaseModal modal, string text, string key)
    {
        Button button = UiKit.GoldButton(page, "OK", BUTTON, Vector2.Zero, out RectTransform face);
        Pin(face, new Vector2(0.5f, 0f), new Vector2(0f, BUTTON_Y));
        UiKit.LocalizedText(face, text, key, TypeScale.BUTTON, Palette.white, true);
        button.onClick.AddListener(modal.CloseButton);
    }

    /// <summary>A full-width row whose centre is <paramref name="y"/> below the top of <paramref name="parent"/>.</summary>
    private static RectTransform Top(string name, RectTransform parent, float y, float height) =>
        UiKit.Rect(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, height), new Vector2(0f, y));

    /// <summary>
    /// Sets both anchors to one point and counts the position from there; the size is left as it
    /// was.
    /// </summary>
    private static void Pin(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }
}
