using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Interface;
using Orvalia.Minigame.CandleAnalyze.Level2;

namespace Orvalia.Scenes;

/// <summary>The rhythm level's tally: the score, and the Zelt Coins counting up by it.</summary>
public static class ReadingTallyBuilder
{
    public static GameOverAnimation Build()
    {
        RectTransform panel = MinigameUi.TallyShell("Reading Tally", new Vector2(860f, 560f), out Animator animator);
        GameOverAnimation tally = animator.gameObject.AddComponent<GameOverAnimation>();
        tally.animator = animator;
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 70f), new Vector2(0f, -130f));
        UiKit.LocalizedText(title, "Resultado", "minigame_result", TypeScale.TITLE, Palette.ink, true);
        tally.txtScore = MinigameUi.TallyRow(panel, "Score", new Vector2(0f, 10f),
            PaintedShapes.Circle(84f, Palette.violet, Palette.indigo, Palette.white, 4f, 8f, Palette.shadow, 4f), Icons.STAR, "PONTOS", "score", Palette.indigo);
        tally.txtZeltCoins = MinigameUi.TallyRow(panel, "Zelt Coins", new Vector2(0f, -120f), MinigameArt.CoinDisc(84f),
            Icons.COINS, "ZELT COINS", "zelt_coins", Palette.goldDark);
        animator.controller = TallyAnimations.Create(drainsPatience: false);
        return tally;
    }
}
