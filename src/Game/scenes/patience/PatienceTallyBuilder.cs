using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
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

        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 70f), new Vector2(0f, -130f));
        UiKit.LocalizedText(title, "Resultado", "minigame_result", TypeScale.TITLE, Palette.ink, true);

        RectTransform meterRow = UiKit.Centered("Patience", panel, new Vector2(640f, 110f), new Vector2(0f, 110f));
        UiKit.Rounded(meterRow, 34f, Color.FromHex("#EEF1FD"), Color.FromHex("#E2E7FA")).raycastTarget = false;
        RectTransform disc = MinigameUi.Point("Badge", meterRow, new Vector2(0f, 0.5f), new Vector2(84f, 84f));
        disc.anchoredPosition = new Vector2(62f, 0f);
        Image discImage = disc.gameObject.AddComponent<Image>();
        discImage.sprite = Engine.Painting.PaintedShapes.Circle(84f, Palette.sky, Palette.skyDeep, Palette.white, 4f, 8f, Palette.shadow, 4f);
        discImage.raycastTarget = false;
        MinigameUi.Icon(disc, "Icon", FilledIcons.HOURGLASS, new Vector2(0.5f, 0.5f), Vector2.Zero, 46f, Palette.white, filled: true);
        Slider meter = MinigameUi.Meter(meterRow, "Meter", new Vector2(0f, 0.5f), new Vector2(470f, 34f), new Vector2(124f, 0f),
            MinigameArt.MeterFill(Palette.sky, Palette.skyDeep));
        meter.maxValue = 1f;
        tally.patienceSlider = meter;

        tally.txtScore = MinigameUi.TallyRow(panel, "Score", new Vector2(0f, -20f),
            Engine.Painting.PaintedShapes.Circle(84f, Palette.violet, Palette.indigo, Palette.white, 4f, 8f, Palette.shadow, 4f),
            Icons.STAR, "PONTOS", "score", Palette.indigo);
        tally.txtZeltCoins = MinigameUi.TallyRow(panel, "Zelt Coins", new Vector2(0f, -150f), MinigameArt.CoinDisc(84f),
            Icons.COINS, "ZELT COINS", "zelt_coins", Palette.goldDark);

        RectTransform formula = UiKit.Rect("Formula", panel, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-120f, 50f), new Vector2(0f, 56f));
        UiKit.LocalizedText(formula, "Paciência × cash do pregão; um quinto vira Zelt Coins.", "patience_formula", TypeScale.SMALL, Palette.inkSoft);

        animator.controller = TallyAnimations.Create(drainsPatience: true);
        return tally;
    }
}
