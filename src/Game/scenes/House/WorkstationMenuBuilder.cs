/*
 * Builds the computer's menu as a WorkstationModal with four tiles set out two by two. Build makes
 * the card, its title and its close button, then for each choice calls Tile for the button, adds a
 * pill to it and wires the click to the modal. Trading and training get a cost pill whose label
 * the modal keeps, while academy and customize get a fixed localized caption. The tile constants
 * are shared by Tile and CostPill, so the picture, pill and key cap stay on one line.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>Builds the computer's menu: four tiles side by side, each with its picture, what it does, its cost and its key.</summary>
public static class WorkstationMenuBuilder
{
    /// <summary>
    /// Two tiles and their gap take 2 x 394 + 26 = 814 of the 900 width, which leaves 43 on each
    /// side.
    /// </summary>
    public static readonly Vector2 SIZE = new(900f, 920f);
    /// <summary>The card stands right of the middle, so the avatar at its desk stays in sight.</summary>
    public static readonly Vector2 PLACE = new(400f, -40f);
    /// <summary>
    /// The name, the message and the pill are placed by distances within this size, so a smaller
    /// tile needs those numbers changed too.
    /// </summary>
    public static readonly Vector2 TILE = new(394f, 320f);
    public const float TILE_GAP = 26f;
    /// <summary>
    /// The height of the first row's middle above the card's middle; the second row is worked out
    /// from it in Build.
    /// </summary>
    public const float FIRST_ROW = 100f;
    public const float DISC = 100f;
    /// <summary>
    /// The space kept free at the tile's left and right edges; text rects lose it twice, which
    /// leaves 394 - 68 = 326.
    /// </summary>
    public const float INSET = 34f;
    /// <summary>The height of the top row's middle, from the tile's top.</summary>
    public const float TOP_ROW = -82f;

    public static WorkstationModal Build(Transform layer)
    {
        WorkstationModal modal = UiKit.Modal<WorkstationModal>(layer, "WorkstationModal", SIZE, out RectTransform panel);
        panel.anchoredPosition = PLACE;
        modal.CanClose = true;
        UiKit.Badge(panel, Icons.DEVICE_TV, Palette.violet, Palette.indigo);
        // Taking 240 off the width leaves 120 free on each side, more than the close button's
        // reach of about 101 from the corner.
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-240f, 80f), new Vector2(0f, -134f));
        LocalizedLabel heading = UiKit.LocalizedText(title, "O que vamos fazer hoje?", "workstation_title", TypeScale.HEADING, Palette.ink, true);
        // Lets a longer translation shrink from heading size down to body size to fit the rect.
        heading.label.resizeTextForBestFit = true;
        heading.label.resizeTextMinSize = (int)TypeScale.BODY;
        heading.label.resizeTextMaxSize = (int)TypeScale.HEADING;
        ShopParts.CloseButton(panel, modal);

        // Tile middles, measured from the card's middle: dx = (394 + 26) / 2 = 210 to either side,
        // and the second row lies at 100 - 320 - 26 = -246.
        float dx = (TILE.X + TILE_GAP) / 2f, second = FIRST_ROW - TILE.Y - TILE_GAP;
        modal.btnTrading = Tile(panel, "Trading", new Vector2(-dx, FIRST_ROW), "1", FilledIcons.CHART_CANDLE, Palette.gain, Palette.gainDark,
            ("Pregão", "workstation_trading"), ("Opere velas ao vivo e faça seu cash crescer.", "workstation_trading_msg"));
        // The label starts empty; the modal holds it so that the cost can be written in later.
        modal.txtTradingCost = CostPill(modal.btnTrading, FilledIcons.BOLT, Palette.skyDeep);
        modal.btnTrading.onClick.AddListener(modal.TradingButton);

        modal.btnTraining = Tile(panel, "Training", new Vector2(dx, FIRST_ROW), "2", FilledIcons.DEVICE_GAMEPAD, Palette.violet, Palette.indigo,
            ("Treino", "workstation_training"), ("Minigames de velas que pagam Zelt Coins.", "workstation_training_msg"));
        modal.txtTrainingCost = CostPill(modal.btnTraining, FilledIcons.BOLT, Palette.skyDeep);
        modal.btnTraining.onClick.AddListener(modal.TrainingButton);

        modal.btnAcademy = Tile(panel, "Academy", new Vector2(-dx, second), "3", FilledIcons.SCHOOL, Palette.sky, Palette.skyDeep,
            ("Academia", "workstation_academy"), ("Aulas em vídeo sobre o mercado.", "workstation_academy_msg"));
        // This pill's text is fixed, so the modal gets no reference to it.
        CaptionPill(modal.btnAcademy, FilledIcons.WORLD, Palette.skyDeep, "Online", "workstation_online");
        modal.btnAcademy.onClick.AddListener(modal.AcademyButton);

        modal.btnCustomize = Tile(panel, "Customize", new Vector2(dx, second), "4", FilledIcons.SPARKLES, Palette.rose, Palette.dusk,
            ("Personalizar", "workstation_customize"), ("Um visual novo para a sua mesa.", "workstation_customize_msg"));
        CaptionPill(modal.btnCustomize, FilledIcons.COIN, Palette.goldDark, "Loja", "workstation_shop");
        modal.btnCustomize.onClick.AddListener(modal.CustomizeButton);
        return modal;
    }

    /// <summary>One choice: a glossy tile with its picture, cost and key along the top, its name and what it does below;
    /// the whole tile fades when it cannot be chosen.</summary>
    private static Button Tile(RectTransform panel, string name, Vector2 position, string key, int icon, Color top, Color bottom,
        (string text, string key) caption, (string text, string key) message)
    {
        // The position is the tile's middle relative to the card's middle, while the parts inside
        // are measured from the tile's upper corners.
        RectTransform rt = UiKit.Centered(name, panel, TILE, position);
        Image face = UiKit.Rounded(rt, 44f, top, bottom, 0.25f);
        // The group lets one alpha value fade the tile with its picture, pill and texts together.
        rt.gameObject.AddComponent<CanvasGroup>();
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;

        RectTransform disc = UiKit.Point("Picture", rt, new Vector2(0f, 1f), new Vector2(DISC), position: new Vector2(INSET + DISC / 2f, TOP_ROW));
        UiKit.Picture(disc, PaintedShapes.Circle(DISC, Palette.white, Palette.cream, default, 0f, 10f, Palette.shadow, 4f));
        // The glyph takes the tile's lower colour, so it matches the tile while standing on a
        // white disc.
        UiKit.Picture(UiKit.Centered("Glyph", disc, new Vector2(DISC * 0.56f)), PaintedShapes.Icon(icon, DISC * 0.56f, filled: true), bottom);
        // The cap only shows the key; nothing here makes that key press the button.
        ShopParts.KeyCap(rt, key, Vector2.One, new Vector2(-INSET - 20f, TOP_ROW));

        // Measured from the tile's top, the name fills 136 to 196 and the message below fills 200
        // to 284, so neither reaches the other or the tile's bottom at 320.
        RectTransform nameRect = UiKit.Rect("Name", rt, new Vector2(0f, 1f), Vector2.One, new Vector2(-2f * INSET, 60f), new Vector2(0f, -166f));
        LocalizedLabel title = UiKit.LocalizedText(nameRect, caption.text, caption.key, TypeScale.HEADING, Palette.white, true, TextAnchor.MiddleLeft);
        title.label.shadowColor = Palette.shadow;
        title.label.resizeTextForBestFit = true;
        title.label.resizeTextMinSize = (int)TypeScale.CAPTION;
        title.label.resizeTextMaxSize = (int)TypeScale.HEADING;
        RectTransform body = UiKit.Rect("Message", rt, new Vector2(0f, 1f), Vector2.One, new Vector2(-2f * INSET, 84f), new Vector2(0f, -242f));
        LocalizedLabel text = UiKit.LocalizedText(body, message.text, message.key, TypeScale.CAPTION, Palette.white.WithAlpha(0.94f), false, TextAnchor.UpperLeft);
        text.label.resizeTextForBestFit = true;
        text.label.resizeTextMinSize = (int)TypeScale.SMALL;
        text.label.resizeTextMaxSize = (int)TypeScale.CAPTION;
        return button;
    }

    /// <summary>
    /// The pill is placed from the tile's middle, so the distances from its left and top edges are
    /// converted: x = -197 + 34 + 100 + 20 + 82 = 39 puts the pill's left edge 20 past the disc,
    /// and y = 160 - 82 = 78 is the disc's own height.
    /// </summary>
    private static Label CostPill(Button tile, int icon, Color iconColor) =>
        ShopParts.Pill((RectTransform)tile.transform, "Cost", new Vector2(164f, 62f), new Vector2(-TILE.X / 2f + INSET + DISC + 20f + 82f, TILE.Y / 2f + TOP_ROW), icon,
            Palette.navy.WithAlpha(0.85f), Palette.night.WithAlpha(0.85f), iconColor);

    /// <summary>
    /// Reuses the cost pill for words: the font drops to caption size, and a LocalizedLabel added
    /// to the label's own object supplies the text.
    /// </summary>
    private static void CaptionPill(Button tile, int icon, Color iconColor, string text, string key)
    {
        Label label = CostPill(tile, icon, iconColor);
        label.fontSize = TypeScale.CAPTION;
        label.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText(text, key);
    }
}
