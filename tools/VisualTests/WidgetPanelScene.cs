using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using static Orvalia.VisualTests.UiKit;

namespace Orvalia.VisualTests;

/// <summary>
/// An options panel with every widget (switches, a slider, a money field, pill buttons, a locked one),
/// an energy card with a radial ring and rich text, and a grid of icon buttons.
/// </summary>
internal static class WidgetPanelScene
{
    public const string NAME = "WidgetPanel";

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
        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    /// <summary>The whole screen on a canvas of order 0; the modal, spotlight and focus scenes build over it.</summary>
    public static RectTransform Compose()
    {
        new GameObject("event system").AddComponent<EventSystem>();
        Backdrop();
        var canvas = Canvas("canvas");
        Options(canvas);
        Energy(canvas);
        Rewards(canvas);
        return canvas;
    }

    private static void Options(RectTransform canvas)
    {
        var panel = Panel("options", canvas, -420, 0, 900, 900);
        var header = VisualTests.Build.Rect("header", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 140));
        header.anchoredPosition = new Vector2(0, -70);
        Sliced(header, PaintedShapes.RoundedRect(36, orangeTop, orangeBottom));
        var title = Text("title", header, "Opções", 64, Color.White, display: true, bold: true);
        title.shadowColor = new Color(0.6f, 0.25f, 0f, 0.35f);
        title.shadowOffset = new Vector2(0, -4);
        var close = At("close", header, 380, 0, 84, 84);
        Sliced(close, PaintedShapes.Circle(84, Color.FromHex("#FF6B6B"), Color.FromHex("#E63946"), Color.White, 5));
        close.gameObject.AddComponent<Button>().transition = Transition.Scale;
        Icon("x", close, 0, 0, 40, FilledIcons.X, filled: true);

        Switch(panel, "Música", Icons.MUSIC, 250, true);
        Switch(panel, "Efeitos sonoros", Icons.VOLUME, 140, false);

        var sliderRow = At("volume", panel, 0, 25, 780, 110);
        Text("caption", sliderRow, "Volume", 34, soft, alignment: TextAnchor.UpperLeft, bold: true);
        var track = VisualTests.Build.Rect("track", sliderRow, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 28));
        track.anchoredPosition = new Vector2(0, 24);
        Sliced(track, PaintedShapes.RoundedRect(14, trackTop, trackBottom));
        var fill = Stretch("fill", Stretch("fill area", track));
        Sliced(fill, PaintedShapes.RoundedRect(14, blueTop, blueBottom));
        var handle = VisualTests.Build.Rect("handle", Stretch("handle area", track), Vector2.Zero, Vector2.One, new Vector2(60, 32));
        Sliced(handle, PaintedShapes.Circle(60, Color.White, Color.FromHex("#EEF0FA"), blueBottom, 5, 6, shadow, 3));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0.65f;
        var percent = Text("percent", sliderRow, "65%", 34, blueBottom, display: true, TextAnchor.UpperRight, bold: true);
        slider.onValueChanged.AddListener(v => percent.text = string.Create(CultureInfo.InvariantCulture, $"{v * 100:0}%"));

        var fieldRow = At("field", panel, 0, -95, 780, 100);
        Sliced(fieldRow, PaintedShapes.RoundedRect(24, Color.FromHex("#F4F6FF"), Color.White, Color.FromHex("#C9CFEA"), 3));
        Icon("icon", fieldRow, -340, 0, 50, Icons.WALLET, filled: false, soft);
        var text = Text("text", fieldRow, "", 38, ink, alignment: TextAnchor.MiddleLeft);
        text.rectTransform!.offsetMin = new Vector2(90, 0);
        text.rectTransform.offsetMax = new Vector2(-24, 0);
        var placeholder = Text("placeholder", fieldRow, "Stop gain: $0.00", 38, soft.WithAlpha(0.7f),
            alignment: TextAnchor.MiddleLeft);
        placeholder.fontStyle = FontStyle.Italic;
        placeholder.rectTransform!.offsetMin = new Vector2(90, 0);
        var field = fieldRow.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.contentType = ContentType.DecimalNumber;
        field.characterLimit = 9;

        PillButton("play", panel, -195, -235, 330, 110, "Jogar", greenTop, greenBottom, FilledIcons.PLAYER_PLAY);
        PillButton("shop", panel, 195, -235, 330, 110, "Loja", orangeTop, orangeBottom, FilledIcons.SHOPPING_CART);
        PillButton("locked", panel, 0, -360, 500, 90, "Bloqueado", blueTop, blueBottom, FilledIcons.LOCK)
            .interactable = false;
    }

    private static void Switch(RectTransform panel, string caption, int icon, float y, bool on)
    {
        var row = At(caption, panel, 0, y, 780, 100);
        Icon("icon", row, -350, 0, 56, icon, filled: false, blueBottom);
        var label = Text("caption", row, caption, 40, ink, alignment: TextAnchor.MiddleLeft, bold: true);
        label.rectTransform!.offsetMin = new Vector2(100, 0);
        var track = At("switch", row, 300, 0, 150, 76);
        Sliced(track, PaintedShapes.RoundedRect(38, trackTop, trackBottom));
        var onImage = Sliced(Stretch("on", track), PaintedShapes.RoundedRect(38, greenTop, greenBottom));
        onImage.raycastTarget = false;
        var knob = At("knob", track, on ? 37 : -37, 0, 64, 64);
        Sliced(knob, PaintedShapes.Circle(64, Color.White, Color.FromHex("#EEF0FA"), default, 0, 4, shadow, 2))
            .raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = onImage;
        toggle.transition = Transition.Scale;
        toggle.isOn = on;
        toggle.onValueChanged.AddListener(v => knob.anchoredPosition = new Vector2(v ? 37 : -37, 0));
    }

    private static void Energy(RectTransform canvas)
    {
        var card = Panel("energy", canvas, 500, 250, 700, 430);
        var title = Text("title", card, "Energia", 50, ink, display: true, TextAnchor.UpperCenter, bold: true);
        title.rectTransform!.offsetMax = new Vector2(0, -30);
        var ringBack = At("ring back", card, -190, -30, 220, 220).gameObject.AddComponent<Image>();
        ringBack.sprite = PaintedShapes.Circle(220, trackBottom, trackTop);
        ringBack.raycastTarget = false;
        var ring = At("ring", card, -190, -30, 220, 220).gameObject.AddComponent<Image>();
        ring.sprite = Sprites.GetOrPaint("energy ring", 440, 440,
            p => p.Arc(220, 220, 190, 44, 0, 360, Paint.Vertical(0, greenTop, 440, greenBottom)), default, 2);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.7f;
        ring.raycastTarget = false;
        Icon("bolt", card, -190, -30, 90, FilledIcons.BOLT, filled: true, gold);

        Text("text", At("value", card, 130, 20, 380, 110), "<size=90><b>7</b></size><color=#7C82A6>/10</color>",
            50, ink, display: true, TextAnchor.MiddleLeft);
        var bar = At("bar", card, 130, -55, 380, 36);
        Sliced(bar, PaintedShapes.RoundedRect(18, trackTop, trackBottom));
        var barFill = VisualTests.Build.Rect("fill", bar, Vector2.Zero, new Vector2(0.45f, 1));
        Sliced(barFill, PaintedShapes.RoundedRect(18, orangeTop, orangeBottom, default, 0, 0, default, 0, 0.3f));
        Text("timer", At("timer", card, 130, -110, 380, 44), "Próxima em 04:32", 30, soft,
            alignment: TextAnchor.MiddleLeft, bold: true);
    }

    private static void Rewards(RectTransform canvas)
    {
        var card = Panel("rewards", canvas, 500, -250, 700, 360);
        var grid = Stretch("grid", card);
        grid.offsetMin = new Vector2(30, 30);
        grid.offsetMax = new Vector2(-30, -30);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(140, 130);
        layout.spacing = new Vector2(20, 20);
        layout.childAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < _gridIcons.Length; i++)
        {
            var cell = VisualTests.Build.Rect($"cell {i}", grid, Vector2.Zero, Vector2.Zero, new Vector2(140, 130));
            Sliced(cell, PaintedShapes.RoundedRect(28, Color.FromHex("#F4F6FF"), Color.FromHex("#E4E8FA"), Color.White, 3));
            Icon("icon", cell, 0, 0, 76, _gridIcons[i], filled: true, Color.FromHex(_gridTints[i]));
            cell.gameObject.AddComponent<Button>().transition = Transition.Scale;
        }
    }
}
