/*
 * Builds a tally card from the shared minigame shell, adds a score row and a Zelt Coins row, and
 * returns the GameOverAnimation that holds both labels and the shell's animator.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Text;
using Orvalia.Minigame.CandleAnalyze.Level2;

namespace Orvalia.Scenes;

/// <summary>The rhythm level's tally: the score, and the Zelt Coins counting up by it.</summary>
public static class ReadingTallyBuilder
{
    public static GameOverAnimation Build()
    {
        RectTransform panel = MinigameUi.TallyShell("Reading Tally", new Vector2(860f, 560f), out Animator animator);
        // Goes on the animator's own object, which the shell hands out separately from the panel
        // that carries the rows.
        GameOverAnimation tally = animator.gameObject.AddComponent<GameOverAnimation>();
        tally.animator = animator;
        tally.txtScore = MinigameUi.TallyRow(panel, "Score", new Vector2(0f, 10f), MinigameUi.DiscSprite(84f, Palette.violet, Palette.indigo),
            Icons.STAR, "PONTOS", "score", Palette.indigo);
        tally.txtZeltCoins = MinigameUi.TallyRow(panel, "Zelt Coins", new Vector2(0f, -120f), MinigameArt.CoinDisc(84f), Icons.COINS, "ZELT COINS",
            "zelt_coins", Palette.goldDark);
        // This tally has no patience row, so the animations are created without the patience
        // drain.
        animator.controller = TallyAnimations.Create(drainsPatience: false);
        return tally;
    }
}
