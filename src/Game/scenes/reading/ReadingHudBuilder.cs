using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame.CandleAnalyze.Level1;

namespace Orvalia.Scenes;

/// <summary>The HUD of the rhythm level: its title, the score and the multiplier on top, and below, which way each
/// colour is swiped with the keys that do it.</summary>
public static class ReadingHudBuilder
{
    public const int MULTIPLIER_POINTS = 5;

    public static void Build(RectTransform canvas, GameManager manager)
    {
        RectTransform bar = MinigameUi.TopBar(canvas);
        Label title = MinigameUi.Title(bar, Icons.CHART_CANDLE);
        title.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText("Ritmo dos candles", "candle_rhythm");
        manager.txtLevelName = title;
        manager.txtScore = MinigameUi.ValuePanel(bar, "Score", new Vector2(0.5f, 0.5f), new Vector2(420f, 96f), Vector2.Zero, "PONTOS", "score", "0", Palette.gold);
        manager.multiplier = Multiplier(bar);
        Hints(MinigameUi.BottomBar(canvas));
    }

    private static Multiplier Multiplier(RectTransform bar)
    {
        RectTransform panel = MinigameUi.Point("Multiplier", bar, new Vector2(1f, 0.5f), new Vector2(560f, 96f));
        panel.pivot = new Vector2(1f, 0.5f);
        panel.anchoredPosition = new Vector2(-24f, 0f);
        MinigameUi.Sliced(panel, TradingArt.Panel());
        Multiplier multiplier = panel.gameObject.AddComponent<Multiplier>();
        RectTransform caption = MinigameUi.Point("Caption", panel, new Vector2(0f, 1f), new Vector2(300f, 30f));
        caption.pivot = new Vector2(0f, 0.5f);
        caption.anchoredPosition = new Vector2(150f, -24f);
        MinigameUi.Caption(caption, "MULTIPLICADOR", "multiplier", TextAnchor.MiddleLeft);
        RectTransform value = MinigameUi.Point("Value", panel, new Vector2(0f, 0.5f), new Vector2(120f, 70f));
        value.anchoredPosition = new Vector2(76f, 0f);
        multiplier.txtMultiplier = MinigameUi.Text(value, "x1", TypeScale.TITLE, Palette.gold, TextAnchor.MiddleCenter, bold: true);
        multiplier.normalPoint = MinigameArt.Point(lit: false);
        multiplier.lightPoint = MinigameArt.Point(lit: true);
        multiplier.multiplierPoints = new Image[MULTIPLIER_POINTS];
        for (int i = 0; i < MULTIPLIER_POINTS; i++)
        {
            RectTransform point = MinigameUi.Point("Point " + i, panel, new Vector2(0f, 0.5f), new Vector2(34f, 34f));
            point.anchoredPosition = new Vector2(170f + i * 44f, -14f);
            Image image = point.gameObject.AddComponent<Image>();
            image.sprite = multiplier.normalPoint;
            image.raycastTarget = false;
            multiplier.multiplierPoints[i] = image;
        }
        RectTransform combo = MinigameUi.Point("Combo", panel, new Vector2(1f, 0.5f), new Vector2(110f, 70f));
        combo.anchoredPosition = new Vector2(-62f, -4f);
        multiplier.txtCombo = MinigameUi.Text(combo, "0", TypeScale.HEADING, Palette.sky, TextAnchor.MiddleCenter, bold: true);
        multiplier.txtCombo.enabled = false;
        return multiplier;
    }

    private static void Hints(RectTransform bar)
    {
        Hint(bar, "Green", new Vector2(-340f, 0f), Icons.ARROW_UP, Palette.gain, Palette.gainDark, "Verde: para cima", "swipe_up_green");
        Hint(bar, "Red", new Vector2(340f, 0f), Icons.ARROW_DOWN, Palette.loss, Palette.lossDark, "Vermelho: para baixo", "swipe_down_red");
    }

    private static void Hint(RectTransform bar, string name, Vector2 position, int icon, Color color, Color dark, string text, string key)
    {
        RectTransform panel = MinigameUi.Point(name, bar, new Vector2(0.5f, 0.5f), new Vector2(560f, 110f));
        panel.anchoredPosition = position;
        MinigameUi.Sliced(panel, TradingArt.Panel());
        RectTransform disc = MinigameUi.Point("Badge", panel, new Vector2(0f, 0.5f), new Vector2(74f, 74f));
        disc.anchoredPosition = new Vector2(60f, 0f);
        Image discImage = disc.gameObject.AddComponent<Image>();
        discImage.sprite = Engine.Painting.PaintedShapes.Circle(74f, color, dark);
        discImage.raycastTarget = false;
        MinigameUi.Icon(disc, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, 44f, Palette.white);
        RectTransform label = MinigameUi.Point("Label", panel, new Vector2(0f, 0.5f), new Vector2(330f, 60f));
        label.pivot = new Vector2(0f, 0.5f);
        label.anchoredPosition = new Vector2(112f, 0f);
        Label hint = MinigameUi.Text(label, text, TypeScale.BODY, Palette.white, TextAnchor.MiddleLeft, bold: true);
        hint.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText(text, key);
        MinigameUi.KeyCap(panel, "Key", icon, new Vector2(1f, 0.5f), new Vector2(-50f, 0f));
    }
}
