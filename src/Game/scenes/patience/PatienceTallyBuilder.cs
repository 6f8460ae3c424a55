/*
 * Builds the hidden card that counts out the result of the patience game and returns the component
 * that drives it. Build takes the card and its animator from the shared shell, adds the rows,
 * stores their slider and labels in GameOverAnimation and gives the animator its timeline last.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Text;
using Orvalia.Interface;
using Orvalia.Minigame.Patience;

namespace Orvalia.Scenes;

/// <summary>The patience game's tally: the patience left draining, the score, and the Zelt Coins counting up.</summary>
public static class PatienceTallyBuilder
{
    public static GameOverAnimation Build()
    {
        RectTransform panel = MinigameUi.TallyShell("Patience Tally", new Vector2(860f, 700f), out Animator animator);
        GameOverAnimation tally = animator.gameObject.AddComponent<GameOverAnimation>();
        tally.animator = animator;

        RectTransform meterRow = MinigameUi.InfoRow(panel, "Patience", new Vector2(640f, 110f), new Vector2(0f, 110f),
            MinigameUi.DiscSprite(84f, Palette.sky, Palette.skyDeep), FilledIcons.HOURGLASS, filled: true);
        tally.patienceSlider = MinigameUi.Meter(meterRow, "Meter", new Vector2(470f, 34f), new Vector2(124f, 0f), MinigameArt.MeterFill(Palette.sky, Palette.skyDeep));
        // Makes the meter take patience as a fraction from 0 to 1, not in points.
        tally.patienceSlider.maxValue = 1f;
        tally.txtScore = MinigameUi.TallyRow(panel, "Score", new Vector2(0f, -20f), MinigameUi.DiscSprite(84f, Palette.violet, Palette.indigo),
            Icons.STAR, "PONTOS", "score", Palette.indigo);
        // The timeline finds the pulsing badge by the path Panel/Zelt Coins/Badge, so renaming
        // this row would break the pulse.
        tally.txtZeltCoins = MinigameUi.TallyRow(panel, "Zelt Coins", new Vector2(0f, -150f), MinigameArt.CoinDisc(84f), Icons.COINS, "ZELT COINS",
            "zelt_coins", Palette.goldDark);

        RectTransform formula = UiKit.Rect("Formula", panel, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-120f, 50f), new Vector2(0f, 56f));
        UiKit.LocalizedText(formula, "Paciência × cash do pregão: um quinto vira Zelt Coins.", "patience_formula", TypeScale.SMALL, Palette.inkSoft);

        // With draining on, the clip also fires DecreasePatience at 0.45 seconds, when the card
        // has finished opening. The end of the game follows at 0.9 + 0.2 × 9 + 0.9 = 3.6 seconds.
        animator.controller = TallyAnimations.Create(drainsPatience: true);
        return tally;
    }
}
