/*
 * Builds the two bars of the rhythm level and connects the title, the score and the multiplier
 * display to the manager. Build fills the top bar first, with Multiplier making its right-hand
 * panel, then calls Hint once for each colour. The manager's object is still inactive at this
 * point and the scene builder activates it later, so the fields set here are in place when it
 * wakes.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.CandleAnalyze.Level1;

namespace Orvalia.Scenes;

/// <summary>The HUD of the rhythm level: its title, the score and the multiplier on top, and below, which way each
/// colour is swiped with the keys that do it.</summary>
public static class ReadingHudBuilder
{
    /// <summary>
    /// Sets both the array's length and the number of points drawn. They are centred from 170 to
    /// 346 in steps of 44. A sixth would still fit, but a seventh would reach 451 and run into the
    /// combo, which starts at 443.
    /// </summary>
    public const int MULTIPLIER_POINTS = 5;

    public static void Build(RectTransform canvas, GameManager manager)
    {
        RectTransform bar = TradingHudBuilder.TopBar(canvas);
        Label title = MinigameUi.Title(bar, Icons.CHART_CANDLE);
        // The title comes back empty, and this component supplies its text from the language key.
        title.gameObject.AddComponent<Localization.LocalizedLabel>().SetLocalizedText("Ritmo dos candles", "candle_rhythm");
        manager.txtLevelName = title;
        manager.txtScore = MinigameUi.ValuePanel(bar, "Score", UiKit.CENTER, new Vector2(420f, 96f), Vector2.Zero, "score", "0", Palette.gold);
        manager.multiplier = Multiplier(bar);
        RectTransform bottom = TradingHudBuilder.BottomBar(canvas);
        Hint(bottom, "Green", -330f, Icons.ARROW_UP, Palette.gain, Palette.gainDark, "Verde: para cima", "swipe_up_green");
        Hint(bottom, "Red", 330f, Icons.ARROW_DOWN, Palette.loss, Palette.lossDark, "Vermelho: para baixo", "swipe_down_red");
    }

    private static Multiplier Multiplier(RectTransform bar)
    {
        RectTransform panel = UiKit.Point("Multiplier", bar, MinigameUi.RIGHT, new Vector2(560f, 96f), MinigameUi.RIGHT, new Vector2(-24f, 0f));
        UiKit.Sliced(panel, TradingArt.Panel());
        Multiplier multiplier = panel.gameObject.AddComponent<Multiplier>();
        RectTransform caption = UiKit.Point("Caption", panel, new Vector2(0f, 1f), new Vector2(300f, 30f), MinigameUi.LEFT, new Vector2(150f, -24f));
        MinigameUi.Caption(caption, "MULTIPLICADOR", "multiplier", TextAnchor.MiddleLeft);
        RectTransform value = UiKit.Point("Value", panel, MinigameUi.LEFT, new Vector2(120f, 70f), position: new Vector2(76f, 0f));
        multiplier.txtMultiplier = UiKit.Text(value, "x1", TypeScale.TITLE, Palette.gold, display: true);
        // Both sprites stay with the component so that a point can be switched between them; the
        // points all start unlit.
        multiplier.normalPoint = MinigameArt.Point(lit: false);
        multiplier.lightPoint = MinigameArt.Point(lit: true);
        multiplier.multiplierPoints = new Image[MULTIPLIER_POINTS];
        for (int i = 0; i < MULTIPLIER_POINTS; i++)
        {
            RectTransform point = UiKit.Point("Point " + i, panel, MinigameUi.LEFT, new Vector2(34f, 34f), position: new Vector2(170f + i * 44f, -14f));
            multiplier.multiplierPoints[i] = UiKit.Picture(point, multiplier.normalPoint);
        }
        RectTransform combo = UiKit.Point("Combo", panel, MinigameUi.RIGHT, new Vector2(110f, 70f), position: new Vector2(-62f, -4f));
        multiplier.txtCombo = UiKit.Text(combo, "0", TypeScale.HEADING, Palette.sky, display: true);
        // Turns off only the label and leaves its object active, so enabling the label is enough
        // to show the combo.
        multiplier.txtCombo.enabled = false;
        return multiplier;
    }

    /// <summary>
    /// Each panel is 620 wide and centred 330 from the bar's middle, which leaves a gap of 40
    /// between the two. The same icon goes on the disc and on the key cap, so the swipe direction
    /// and the key shown cannot disagree.
    /// </summary>
    private static void Hint(RectTransform bar, string name, float x, int icon, Color color, Color dark, string text, string key)
    {
        RectTransform panel = UiKit.Point(name, bar, UiKit.CENTER, new Vector2(620f, 110f), position: new Vector2(x, 0f));
        UiKit.Sliced(panel, TradingArt.Panel());
        MinigameUi.Disc(panel, MinigameUi.LEFT, new Vector2(60f, 0f), 74f, Engine.Painting.PaintedShapes.Circle(74f, color, dark), icon);
        RectTransform label = UiKit.Point("Label", panel, MinigameUi.LEFT, new Vector2(400f, 60f), MinigameUi.LEFT, new Vector2(112f, 0f));
        UiKit.LocalizedText(label, text, key, TypeScale.BODY, Palette.white, display: true, TextAnchor.MiddleLeft);
        // Centred 50 from the right edge, at 570, and 56 wide, the cap starts at 542, clear of the
        // label's end at 512.
        MinigameUi.KeyCap(panel, icon, new Vector2(-50f, 0f));
    }
}
