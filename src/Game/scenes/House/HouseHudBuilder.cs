/*
 * Assembles the house's on-screen display in code and hands the pieces back for wiring. ModalLayer
 * has to run first, because Build takes its modals transform and passes it on to the tier bar.
 * Build then lays the boxes out from the left, lets Box write each rect and label straight into
 * HudManager's fields, and gathers canvases, button and layout in a Built. HouseSceneBuilder
 * finishes the job by setting the layout's framing and giving the canvases to HighlightManager.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Torvane;

namespace Orvalia.Scenes;

/// <summary>
/// The house's HUD: the Zelt Coins, cash and energy boxes at the top left, the place of the tier bar and the options
/// box at the top right. Each box is a canvas of its own under the dark background, so a highlight can lift it above.
/// </summary>
public static class HouseHudBuilder
{
    public const float MARGIN = 36f;
    public const float BOX_HEIGHT = 92f;
    public const float GAP = 18f;
    /// <summary>
    /// Strip taken at the right edge by the options box: 36 + 92 + 18 = 146, the trailing gap
    /// included.
    /// </summary>
    public const float OPTIONS_WIDTH = MARGIN + BOX_HEIGHT + GAP;

    /// <summary>The HUD's pieces, for the scene builder to wire.</summary>
    public sealed class Built
    {
        /// <summary>
        /// The null! fields hold nothing until Build has filled them, so a Built is only usable as
        /// Build's return value.
        /// </summary>
        public HudManager hud = null!;
        public Canvas zeltCoins = null!;
        public Canvas cash = null!;
        public Canvas energy = null!;
        public Canvas options = null!;
        public Canvas tierBarCanvas = null!;
        public TierBarManager tierBar = null!;
        public HudLayout layout = null!;
        public Button btnOptions = null!;
    }

    public static Built Build(Transform modalLayer)
    {
        var built = new Built();
        var go = new GameObject("HUD");
        HudManager hud = go.AddComponent<HudManager>();
        built.hud = hud;

        // x is the left edge of the next box and grows by width plus gap: 36, then 36 + 250 + 18 =
        // 304, then 304 + 360 + 18 = 682. Each width appears twice, in the Box call and in the
        // step after it, and both must change together.
        float x = MARGIN;
        built.zeltCoins = Box("ZeltCoins", x, 250f, Icons.COIN, Palette.gold, Palette.goldDark, out hud.zeltCoins, out hud.txtZeltCoins);
        x += 250f + GAP;
        built.cash = Box("Cash", x, 360f, Icons.CASH_BANKNOTE, Palette.gain, Palette.gainDark, out hud.cash, out hud.txtCash);
        x += 360f + GAP;
        built.energy = Box("Energy", x, 220f, Icons.BOLT, Palette.sky, Palette.skyDeep, out hud.energy, out hud.txtEnergy);

        RectTransform optionsCanvas = HudCanvas("Options");
        built.options = optionsCanvas.GetComponent<Canvas>()!;
        // Anchored to the top right corner, so offsets are negative: the centre sits 36 + 46 = 82
        // in from both edges.
        RectTransform optionsBox = UiKit.Rect("OptionsBox", optionsCanvas, Vector2.One, Vector2.One, new Vector2(BOX_HEIGHT), new Vector2(-MARGIN - BOX_HEIGHT / 2f, -MARGIN - BOX_HEIGHT / 2f));
        Image face = optionsBox.gameObject.AddComponent<Image>();
        face.sprite = PaintedShapes.Circle(BOX_HEIGHT, Palette.navy.WithAlpha(0.92f), Palette.night.WithAlpha(0.92f), Palette.white.WithAlpha(0.35f), 3f, 10f, Palette.shadow, 4f);
        Button options = optionsBox.gameObject.AddComponent<Button>();
        options.targetGraphic = face;
        // The button starts unclickable and is handed to OptionsButtonLock below.
        options.interactable = false;
        built.btnOptions = options;
        Glyph(optionsBox, Icons.SETTINGS, 52f, Palette.white);
        optionsBox.gameObject.AddComponent<OptionsButtonLock>().button = options;

        RectTransform barCanvas = HudCanvas("TierBar");
        built.tierBarCanvas = barCanvas.GetComponent<Canvas>()!;
        // Given no position here; HudLayout receives this rect together with the space taken on
        // either side of it.
        RectTransform place = UiKit.Rect("TierBarPlace", barCanvas, Vector2.One, Vector2.One, TierBarBuilder.SIZE);
        built.tierBar = TierBarBuilder.Build(place, modalLayer, new Vector2(0f, -TierBarBuilder.SIZE.Y / 2f));
        HudLayout layout = go.AddComponent<HudLayout>();
        layout.tierBar = place;
        // Right edge of the energy box, 682 + 220 = 902. The 220 repeats the width passed to Box
        // above.
        layout.boxesRight = x + 220f;
        layout.margin = MARGIN;
        layout.rowHeight = BOX_HEIGHT;
        layout.gap = GAP;
        layout.optionsWidth = OPTIONS_WIDTH;
        built.layout = layout;
        return built;
    }

    /// <summary>The modal layer of the house: the dimming panel in the pass under lifted objects and lifted HUD boxes,
    /// the modals above everything.</summary>
    public static (RectTransform modals, DarkBackground dark) ModalLayer()
    {
        // The dimming panel shares the DARK_OVERLAY pass with the HUD canvases, so their canvas
        // orders decide which covers which. The modals canvas is made without that pass, at order
        // 50.
        RectTransform darkCanvas = UiKit.Canvas("Dark Background", 0, RenderOrder.DARK_OVERLAY);
        RectTransform panel = UiKit.Stretch("DarkBackground", darkCanvas);
        UiKit.Fill(panel, Palette.dim);
        DarkBackground dark = panel.gameObject.AddComponent<DarkBackground>();
        RectTransform modals = UiKit.Canvas("Modals", 50);
        return (modals, dark);
    }

    /// <summary>
    /// Makes one amount box on its own canvas, hanging from the top left corner. Positions are
    /// centres, hence left + width / 2: the first box, at 36 and 250 wide, is centred at 161. The
    /// out parameters fill HudManager's fields, while the canvas is returned for highlighting.
    /// </summary>
    private static Canvas Box(string name, float left, float width, int icon, Color top, Color bottom, out RectTransform? box, out Label? text)
    {
        RectTransform canvas = HudCanvas(name);
        RectTransform rt = UiKit.Rect(name + "Box", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, BOX_HEIGHT),
            new Vector2(left + width / 2f, -MARGIN - BOX_HEIGHT / 2f));
        Image back = UiKit.Rounded(rt, BOX_HEIGHT / 2f, Palette.navy.WithAlpha(0.9f), Palette.night.WithAlpha(0.9f));
        // The back takes the pointer for the whole box; badge and glyph turn theirs off.
        back.raycastTarget = true;
        RectTransform badge = UiKit.Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BOX_HEIGHT - 12f), new Vector2(BOX_HEIGHT / 2f, 0f));
        Image circle = badge.gameObject.AddComponent<Image>();
        circle.sprite = PaintedShapes.Circle(BOX_HEIGHT - 12f, top, bottom, Palette.white.WithAlpha(0.9f), 4f);
        circle.raycastTarget = false;
        Glyph(badge, icon, (BOX_HEIGHT - 12f) * 0.58f, Palette.white);
        // Stretched over the box, then narrowed by 92 + 28 = 120 and shifted right by 42. In a box
        // 250 wide the text spans 102 to 232, clear of the badge, which ends at 86.
        RectTransform label = UiKit.Rect("Amount", rt, Vector2.Zero, Vector2.One, new Vector2(-BOX_HEIGHT - 28f, 0f), new Vector2(BOX_HEIGHT / 2f - 4f, 0f));
        text = UiKit.Text(label, "", TypeScale.HEADING, Palette.white, display: true, TextAnchor.MiddleLeft);
        // Long amounts shrink to fit the fixed label, from the heading size down to 20.
        text.resizeTextForBestFit = true;
        text.shadowColor = Palette.shadow;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = (int)TypeScale.HEADING;
        box = rt;
        return canvas.GetComponent<Canvas>()!;
    }

    /// <summary>
    /// Shared by the HUD canvases so that they start at the same lowered order, in the pass of the
    /// dark background.
    /// </summary>
    private static RectTransform HudCanvas(string name) => UiKit.Canvas(name, HighlightManager.LOWERED_ORDER, RenderOrder.DARK_OVERLAY);

    /// <summary>
    /// Paints the icon at the size it is shown and tints it through the image colour. It ignores
    /// the pointer, so the shape beneath gets the press.
    /// </summary>
    private static void Glyph(Transform parent, int icon, float size, Color color)
    {
        RectTransform rt = UiKit.Centered("Glyph", parent, new Vector2(size));
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(icon, size);
        image.color = color;
        image.raycastTarget = false;
    }
}
