/*
 * Composes a static options screen that shows the widgets side by side. Compose creates the event
 * system, the backdrop and a canvas, then lets Options, Energy and Rewards each add a card to that
 * canvas, and returns it so that other content can be built on top. Only the switches and the
 * volume slider carry listeners, and these update nothing but their own visuals. Positions are
 * fixed offsets within each parent, so a changed size usually means adjusting its neighbours too.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>
/// An options panel with every widget (switches, a slider, a money field, pill buttons, a locked one),
/// an energy card with a radial ring and rich text, and a grid of icon buttons.
/// </summary>
internal static class WidgetPanelScene
{
    public const string NAME = "WidgetPanel";

    /// <summary>
    /// Rewards pairs icon i with tint i, so this array and _gridTints must keep the same order, and
    /// a tint is needed for each icon or the lookup runs out of range.
    /// </summary>
    private static readonly int[] _gridIcons =
    [
        FilledIcons.HEART, FilledIcons.STAR, FilledIcons.TROPHY, FilledIcons.GIFT,
        FilledIcons.CROWN, FilledIcons.COIN, FilledIcons.HOME, FilledIcons.BELL,
    ];

    private static readonly string[] _gridTints =
        ["#FF8FA3", "#FFD66B", "#FFC05C", "#B58CFF", "#FFD66B", "#FFD66B", "#7FD3FF", "#FF9F6B"];

    public static void Build(Scene scene)
    {
        var canvas = Compose();
        // Compose adds no switcher itself, so a caller that wants one creates it on the returned
        // canvas.
        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    /// <summary>The whole screen on a canvas of order 0; the modal, spotlight and focus scenes build over it.</summary>
    public static RectTransform Compose()
    {
        new GameObject("event system").AddComponent<EventSystem>();
        Stage.Backdrop();
        var canvas = UiKit.Canvas("canvas");
        Options(canvas);
        Energy(canvas);
        Rewards(canvas);
        return canvas;
    }

    private static void Options(RectTransform canvas)
    {
        var panel = Stage.Card("options", canvas, -420, 0, 900, 900);
        var header = UiKit.Rect("header", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 140));
        // Half of the 140 height, which sets the header's top edge flush with the top of the
        // panel.
        header.anchoredPosition = new Vector2(0, -70);
        Stage.Face(header, PaintedShapes.RoundedRect(36, Palette.gold, Palette.goldDark));
        var title = UiKit.Text(header, "Opções", 64, Palette.white, true, TextAnchor.MiddleCenter, "title");
        title.shadowColor = Palette.shadow;
        title.shadowOffset = new Vector2(0, -4);
        var close = UiKit.Centered("close", header, new Vector2(84, 84), new Vector2(380, 0));
        Stage.Face(close, PaintedShapes.Circle(84, Palette.loss, Palette.lossDark, Palette.white, 5));
        close.gameObject.AddComponent<Button>().transition = Transition.Scale;
        UiKit.Icon(close, FilledIcons.X, 40, Palette.white, new Vector2(0, 0), true, "x");

        // The rows go down the panel by hand: switches at 250 and 140, volume at 25, the field at
        // -95, then the buttons at -235 and -360.
        Switch(panel, "Música", Icons.MUSIC, 250, true);
        Switch(panel, "Efeitos sonoros", Icons.VOLUME, 140, false);

        var sliderRow = UiKit.Centered("volume", panel, new Vector2(780, 110), new Vector2(0, 25));
        UiKit.Text(sliderRow, "Volume", 34, Palette.inkSoft, true, TextAnchor.UpperLeft, "caption");
        var track = UiKit.Rect("track", sliderRow, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 28));
        track.anchoredPosition = new Vector2(0, 24);
        Stage.Face(track, PaintedShapes.RoundedRect(14, Palette.panelBorder, Palette.inset));
        // The fill and the handle each get a parent stretched over the track, a fixed frame that
        // stays the same whatever the slider's value.
        var fill = UiKit.Stretch("fill", UiKit.Stretch("fill area", track));
        Stage.Face(fill, PaintedShapes.RoundedRect(14, Palette.sky, Palette.skyDeep));
        // The handle stretches with the 28 high track and adds 32, which makes 60, the diameter of
        // its painted circle.
        var handle = UiKit.Rect("handle", UiKit.Stretch("handle area", track), Vector2.Zero, Vector2.One, new Vector2(60, 32));
        Stage.Face(handle, PaintedShapes.Circle(60, Palette.white, Palette.panelBottom, Palette.skyDeep, 5, 6, Palette.shadow, 3));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0.65f;
        // The value is set before the listener is attached, so the first caption is written by
        // hand and has to agree with 0.65.
        var percent = UiKit.Text(sliderRow, "65%", 34, Palette.skyDeep, true, TextAnchor.UpperRight, "percent");
        // Rounds to a whole percentage, so 0.654 shows as 65%.
        slider.onValueChanged.AddListener(v => percent.text = string.Create(CultureInfo.InvariantCulture, $"{v * 100:0}%"));

        var fieldRow = UiKit.Centered("field", panel, new Vector2(780, 100), new Vector2(0, -95));
        Stage.Face(fieldRow, PaintedShapes.RoundedRect(24, Palette.field, Palette.white, Palette.panelBorder, 3));
        UiKit.Icon(fieldRow, Icons.WALLET, 50, Palette.inkSoft, new Vector2(-340, 0), false, "icon");
        var text = UiKit.Text(fieldRow, "", 38, Palette.ink, false, TextAnchor.MiddleLeft, "text");
        // The icon is centred at -340 in a row that starts at -390, so it ends 75 from the left
        // edge; 90 leaves a gap of 15 before the text.
        text.rectTransform!.offsetMin = new Vector2(90, 0);
        text.rectTransform.offsetMax = new Vector2(-24, 0);
        var placeholder = UiKit.Text(fieldRow, "Stop gain: $0.00", 38, Palette.inkSoft.WithAlpha(0.7f), false, TextAnchor.MiddleLeft, "placeholder");
        placeholder.fontStyle = FontStyle.Italic;
        // The same inset as the typed text, so both begin at the same place.
        placeholder.rectTransform!.offsetMin = new Vector2(90, 0);
        var field = fieldRow.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.contentType = ContentType.DecimalNumber;
        // The limit counts the decimal point as well: 123456.78 just fits.
        field.characterLimit = 9;

        // Two buttons 330 wide at -195 and 195 leave a gap of 60 between them and span 720 in all,
        // inside the 780 of the rows above.
        UiKit.PillButton(panel, "play", new Vector2(330, 110), new Vector2(-195, -235), Palette.gain, Palette.gainDark, "Jogar", FilledIcons.PLAYER_PLAY);
        UiKit.PillButton(panel, "shop", new Vector2(330, 110), new Vector2(195, -235), Palette.gold, Palette.goldDark, "Loja", FilledIcons.SHOPPING_CART);
        UiKit.PillButton(panel, "locked", new Vector2(500, 90), new Vector2(0, -360), Palette.sky, Palette.skyDeep, "Bloqueado", FilledIcons.LOCK)
            .interactable = false;
    }

    /// <summary>
    /// Builds one labelled row whose track carries the Toggle. The toggle handles the "on" face as
    /// its graphic, while the knob is moved by a listener, so the two parts follow the state by
    /// separate routes.
    /// </summary>
    private static void Switch(RectTransform panel, string caption, int icon, float y, bool on)
    {
        var row = UiKit.Centered(caption, panel, new Vector2(780, 100), new Vector2(0, y));
        UiKit.Icon(row, icon, 56, Palette.skyDeep, new Vector2(-350, 0), false, "icon");
        var label = UiKit.Text(row, caption, 40, Palette.ink, true, TextAnchor.MiddleLeft, "caption");
        label.rectTransform!.offsetMin = new Vector2(100, 0);
        var track = UiKit.Centered("switch", row, new Vector2(150, 76), new Vector2(300, 0));
        Stage.Face(track, PaintedShapes.RoundedRect(38, Palette.panelBorder, Palette.inset));
        var onImage = Stage.Face(UiKit.Stretch("on", track), PaintedShapes.RoundedRect(38, Palette.gain, Palette.gainDark));
        // The face and the knob ignore the pointer, so a click on either reaches the track, where
        // the Toggle sits.
        onImage.raycastTarget = false;
        // At 37 from the centre the knob's edge is at 37 + 32 = 69 of the track's 75, which leaves
        // 6 at the side, as much as the (76 - 64) / 2 above and below. The listener below repeats
        // the 37.
        var knob = UiKit.Centered("knob", track, new Vector2(64, 64), new Vector2(on ? 37 : -37, 0));
        Stage.Face(knob, PaintedShapes.Circle(64, Palette.white, Palette.panelBottom, default, 0, 4, Palette.shadow, 2))
            .raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = onImage;
        toggle.transition = Transition.Scale;
        toggle.isOn = on;
        // Attached after isOn is set, so the starting position comes from the knob's own offset
        // above and this handles later changes.
        toggle.onValueChanged.AddListener(v => knob.anchoredPosition = new Vector2(v ? 37 : -37, 0));
    }

    private static void Energy(RectTransform canvas)
    {
        var card = Stage.Card("energy", canvas, 500, 250, 700, 430);
        var title = UiKit.Text(card, "Energia", 50, Palette.ink, true, TextAnchor.UpperCenter, "title");
        title.rectTransform!.offsetMax = new Vector2(0, -30);
        var ringBack = UiKit.Centered("ring back", card, new Vector2(220, 220), new Vector2(-190, -30)).gameObject.AddComponent<Image>();
        ringBack.sprite = PaintedShapes.Circle(220, Palette.inset, Palette.panelBorder);
        ringBack.raycastTarget = false;
        var ring = UiKit.Centered("ring", card, new Vector2(220, 220), new Vector2(-190, -30)).gameObject.AddComponent<Image>();
        // Painted 440 pixels wide at 2 pixels per unit, which gives the 220 units of the rect and
        // of the disc behind it.
        ring.sprite = Sprites.GetOrPaint("energy ring", 440, 440,
            p => p.Arc(220, 220, 190, 44, 0, 360, Paint.Vertical(0, Palette.gain, 440, Palette.gainDark)), default, 2);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        // Agrees with the 7/10 written beside the ring; the two are set separately and must be
        // changed together.
        ring.fillAmount = 0.7f;
        ring.raycastTarget = false;
        UiKit.Icon(card, FilledIcons.BOLT, 90, Palette.gold, new Vector2(-190, -30), true, "bolt");

        // The tags override the label's base size of 50 and its ink colour, so only the 7 is
        // enlarged and only the /10 is tinted.
        UiKit.Text(UiKit.Centered("value", card, new Vector2(380, 110), new Vector2(130, 20)), "<size=90><b>7</b></size><color=#7C82A6>/10</color>", 50, Palette.ink, true, TextAnchor.MiddleLeft, "text");
        var bar = UiKit.Centered("bar", card, new Vector2(380, 36), new Vector2(130, -55));
        Stage.Face(bar, PaintedShapes.RoundedRect(18, Palette.panelBorder, Palette.inset));
        // The right anchor alone sets the level: 0.45 of the 380 wide bar is 171 units.
        var barFill = UiKit.Rect("fill", bar, Vector2.Zero, new Vector2(0.45f, 1));
        Stage.Face(barFill, PaintedShapes.RoundedRect(18, Palette.gold, Palette.goldDark, default, 0, 0, default, 0, 0.3f));
        UiKit.Text(UiKit.Centered("timer", card, new Vector2(380, 44), new Vector2(130, -110)), "Próxima em 04:32", 30, Palette.inkSoft, true, TextAnchor.MiddleLeft, "timer");
    }

    private static void Rewards(RectTransform canvas)
    {
        var card = Stage.Card("rewards", canvas, 500, -250, 700, 360);
        var grid = UiKit.Stretch("grid", card);
        grid.offsetMin = new Vector2(30, 30);
        grid.offsetMax = new Vector2(-30, -30);
        // The insets leave 640 of the card's 700 width. Four columns take 4 * 140 + 3 * 20 = 620
        // and a fifth would need 780, so the eight icons fall into two rows, 2 * 130 + 20 = 280
        // high within the 300 available.
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(140, 130);
        layout.spacing = new Vector2(20, 20);
        layout.childAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < _gridIcons.Length; i++)
        {
            // The zero anchors are only a start, since the layout group places the cells; the size
            // repeats cellSize.
            var cell = UiKit.Rect($"cell {i}", grid, Vector2.Zero, Vector2.Zero, new Vector2(140, 130));
            Stage.Face(cell, PaintedShapes.RoundedRect(28, Palette.field, Palette.insetDark, Palette.white, 3));
            UiKit.Icon(cell, _gridIcons[i], 76, Color.FromHex(_gridTints[i]), new Vector2(0, 0), true, "icon");
            cell.gameObject.AddComponent<Button>().transition = Transition.Scale;
        }
    }
}
