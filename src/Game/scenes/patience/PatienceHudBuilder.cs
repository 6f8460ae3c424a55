/*
 * Fills the two bars of the patience game and hands the behaviour the widgets it works with during
 * play. Build sets up the top bar, with PatienceMeter making its right-hand panel, then the bottom
 * bar with the trade controls and a hint. The scene builder copies the behaviour's buy and sell
 * buttons into the key handler afterwards, so Build has to run before that.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.Patience;

namespace Orvalia.Scenes;

/// <summary>The HUD of the patience game, in the trading session's bars: the title and progress, the session cash
/// and the patience meter on top, the open result and the trade buttons below.</summary>
public static class PatienceHudBuilder
{
    public static void Build(RectTransform canvas, PatienceMinigameBehaviour behaviour)
    {
        RectTransform top = TradingHudBuilder.TopBar(canvas);
        // Raises only the text by 20, while the icon stays on the bar's middle line. The label
        // comes back empty, so its words have to arrive later through txtLevelName.
        behaviour.txtLevelName = MinigameUi.Title(top, Icons.HOURGLASS, 20f);
        behaviour.sldProgressBar = TradingHudBuilder.Progress(top);
        TradingHudBuilder.Cash(top, behaviour);
        behaviour.sldPatience = PatienceMeter(top);

        RectTransform bottom = TradingHudBuilder.BuildBottomBar(canvas, behaviour);
        RectTransform hint = UiKit.Point("Hint", bottom, UiKit.CENTER, new Vector2(580f, 110f), position: new Vector2(-70f, 0f));
        UiKit.LocalizedText(hint, "Cada carta enche a paciência; cada operação fechada custa 10.", "patience_hint", TypeScale.SMALL, Palette.chartMuted);
    }

    private static Slider PatienceMeter(RectTransform bar)
    {
        RectTransform panel = UiKit.Point("Patience", bar, MinigameUi.RIGHT, new Vector2(520f, 96f), MinigameUi.RIGHT, new Vector2(-24f, 0f));
        UiKit.Sliced(panel, TradingArt.Panel());
        RectTransform caption = UiKit.Point("Caption", panel, new Vector2(0f, 1f), new Vector2(410f, 30f), MinigameUi.LEFT, new Vector2(90f, -24f));
        MinigameUi.Caption(caption, "PACIÊNCIA", "patience", TextAnchor.MiddleLeft);
        UiKit.Icon(UiKit.Point("Hourglass", panel, MinigameUi.LEFT, new Vector2(64f), position: new Vector2(46f, 0f)), FilledIcons.HOURGLASS, 52f,
            Palette.sky, filled: true);
        // Starts at 88, just past the hourglass, which is centred on 46, is 64 wide and so ends at
        // 78. The slider's maximum is left for the game to set.
        return MinigameUi.Meter(panel, "Meter", new Vector2(410f, 26f), new Vector2(88f, -14f), MinigameArt.MeterFill(Palette.sky, Palette.skyDeep));
    }
}
