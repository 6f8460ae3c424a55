using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>Builds the end of a training game: a card with the title, the player's Zelt Coins and energy, and the
/// three ways on, the two paid ones showing their energy cost.</summary>
public static class MinigameEndBuilder
{
    public const int SORTING_ORDER = 40;
    public const float OPEN_LENGTH = 0.45f;
    public static readonly Vector2 SIZE = new(1240f, 720f);
    public static readonly Vector2 BUTTON = new(360f, 150f);

    public static MinigameGameOverModal Build()
    {
        RectTransform root = UiKit.Canvas("Minigame Game Over Modal", SORTING_ORDER);
        GraphicRaycaster raycaster = root.GetComponent<GraphicRaycaster>()!;
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        UiKit.Fill(root, Palette.dim).raycastTarget = true;
        Animator animator = root.gameObject.AddComponent<Animator>();
        RectTransform panel = UiKit.Centered("Panel", root, SIZE);
        UiKit.Card(panel).raycastTarget = true;
        UiKit.Badge(panel, Icons.TROPHY, Palette.gold, Palette.goldDark, 150f);

        MinigameGameOverModal modal = root.gameObject.AddComponent<MinigameGameOverModal>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;

        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -140f));
        modal.txtTitle = UiKit.LocalizedText(title, "", "", TypeScale.TITLE, Palette.ink, true);
        RectTransform subtitle = UiKit.Rect("Subtitle", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 44f), new Vector2(0f, -200f));
        UiKit.LocalizedText(subtitle, "Fim de jogo!", "minigame_over", TypeScale.BODY, Palette.inkSoft, false);

        modal.txtZeltCoins = Stat(panel, "Zelt Coins", new Vector2(-240f, 60f), FilledIcons.COIN, Palette.gold, Palette.goldDark, "ZELT COINS", "zelt_coins");
        modal.txtEnergy = Stat(panel, "Energy", new Vector2(240f, 60f), FilledIcons.BOLT, Palette.sky, Palette.skyDeep, "ENERGIA", "energy");

        modal.btnPlayAgain = Choice(panel, "Play Again", new Vector2(-400f, 120f), Icons.REFRESH, "Jogar de novo", "play_again",
            Palette.gain, Palette.gainDark, out modal.txtPlayAgainCost);
        modal.btnPlayAgain.onClick.AddListener(modal.PlayAgain);
        modal.btnNextMinigame = Choice(panel, "Next Minigame", new Vector2(0f, 120f), Icons.PLAYER_SKIP_FORWARD, "Próximo minigame", "next_minigame",
            Palette.violet, Palette.indigo, out modal.txtNextMinigameCost);
        modal.btnNextMinigame.onClick.AddListener(modal.NextMinigame);
        modal.btnBackToHouse = Choice(panel, "Back To House", new Vector2(400f, 120f), Icons.HOME, "Voltar para casa", "back_to_house",
            Palette.gold, Palette.goldDark, out _);
        modal.btnBackToHouse.onClick.AddListener(modal.BackToHouse);

        animator.controller = Controller();
        raycaster.enabled = false;
        return modal;
    }

    /// <summary>Hidden until "Show", then the card springs open and stays.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Minigame Game Over Modal").AddTrigger("Show");
        AnimatorState hidden = controller.AddState("Hidden", new AnimationClip("Hidden", 0.5f, loop: true)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
            .Alpha("", (0f, 0f)));
        controller.defaultState = hidden;
        AnimatorState open = controller.AddState("Open", new AnimationClip("Open", OPEN_LENGTH)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, true))
            .Alpha("", (0f, 0f), (OPEN_LENGTH * 0.5f, 1f))
            .LocalScale("Panel", (0f, new Vector3(0.6f, 0.6f, 1f)), (OPEN_LENGTH, Vector3.One)).Eased(Ease.OutBack)
            .LocalScale("Panel/Badge", (0f, new Vector3(0.2f, 0.2f, 1f)), (OPEN_LENGTH * 0.6f, new Vector3(0.2f, 0.2f, 1f)), (OPEN_LENGTH, Vector3.One)).Eased(Ease.OutBack));
        AnimatorState shown = controller.AddState("Shown");
        hidden.AddTransition(open).If("Show");
        open.AddTransition(shown).WithExitTime(1f);
        return controller;
    }

    private static Label Stat(RectTransform panel, string name, Vector2 position, int icon, Color top, Color bottom, string caption, string key)
    {
        RectTransform box = UiKit.Centered(name, panel, new Vector2(420f, 150f), position);
        UiKit.Rounded(box, 36f, Color.FromHex("#EEF1FD"), Color.FromHex("#E2E7FA")).raycastTarget = false;
        RectTransform disc = MinigameUi.Point("Badge", box, new Vector2(0f, 0.5f), new Vector2(96f, 96f));
        disc.anchoredPosition = new Vector2(74f, 0f);
        Image discImage = disc.gameObject.AddComponent<Image>();
        discImage.sprite = PaintedShapes.Circle(96f, top, bottom, Palette.white, 4f, 8f, Palette.shadow, 4f);
        discImage.raycastTarget = false;
        MinigameUi.Icon(disc, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, 54f, Palette.white, filled: true);
        RectTransform captionRt = UiKit.Rect("Caption", box, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-160f, 40f), new Vector2(70f, -34f));
        UiKit.LocalizedText(captionRt, caption, key, TypeScale.SMALL, Palette.inkSoft, true, TextAnchor.MiddleLeft);
        RectTransform valueRt = UiKit.Rect("Value", box, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-160f, 80f), new Vector2(70f, 56f));
        Label value = UiKit.Text(valueRt, "0", TypeScale.TITLE, Palette.ink, true, TextAnchor.MiddleLeft);
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        return value;
    }

    private static Button Choice(RectTransform panel, string name, Vector2 position, int icon, string text, string key, Color top, Color bottom,
        out Label? cost)
    {
        Button button = UiKit.Button(panel, name, BUTTON, Vector2.Zero, top, bottom, out RectTransform face);
        face.anchorMin = face.anchorMax = new Vector2(0.5f, 0f);
        face.anchoredPosition = position;
        MinigameUi.Icon(face, "Icon", icon, new Vector2(0.5f, 1f), new Vector2(0f, -44f), 46f, Palette.white);
        RectTransform labelRt = UiKit.Rect("Label", face, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 50f), new Vector2(0f, 44f));
        Label label = UiKit.LocalizedText(labelRt, text, key, TypeScale.CAPTION, Palette.white, true).GetComponent<Label>()!;
        label.shadowColor = Palette.shadow;
        cost = null;
        if (key == "back_to_house")
            return button;
        RectTransform tag = UiKit.Rect("Cost", face, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(104f, 52f), new Vector2(-14f, -6f));
        Image tagImage = UiKit.Rounded(tag, 26f, Palette.white, Palette.panelBottom);
        tagImage.raycastTarget = false;
        MinigameUi.Icon(tag, "Bolt", FilledIcons.BOLT, new Vector2(0f, 0.5f), new Vector2(28f, 0f), 30f, Palette.skyDeep, filled: true);
        RectTransform costRt = UiKit.Rect("Value", tag, Vector2.Zero, Vector2.One, new Vector2(-46f, 0f), new Vector2(18f, 0f));
        cost = UiKit.Text(costRt, "0", TypeScale.CAPTION, Palette.ink, true, TextAnchor.MiddleCenter);
        return button;
    }
}
