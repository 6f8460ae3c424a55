/*
 * Builds the modal from the shared trade-modal frame, fills the MinigameGameOverModal's fields and
 * connects its three buttons to its own methods. Stat and Choice make the repeated parts and
 * return just the piece the modal needs later: a value label, or a button with its cost label. The
 * numbers start as "0" and the title is empty, so the modal has to fill them in. Visibility is
 * left to the animator, which waits for the Show trigger.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>Builds the end of a training game: a card with the title, the player's Zelt Coins and energy, and the
/// three ways on, the two paid ones showing their energy cost.</summary>
public static class MinigameEndBuilder
{
    /// <summary>
    /// The card's width fits the three buttons: 360 wide and centred at -400, 0 and 400, they span
    /// -580 to 580, leaving 40 between neighbours and 40 to each side of the 1240 card. Changing
    /// one of these numbers means checking the others.
    /// </summary>
    public static readonly Vector2 SIZE = new(1240f, 640f);
    public static readonly Vector2 BUTTON = new(360f, 150f);
    /// <summary>
    /// Serves as the localization key and also as the mark by which Choice recognises the button
    /// without a cost tag, so both uses must keep the same value.
    /// </summary>
    private const string HOUSE_KEY = "back_to_house";

    public static MinigameGameOverModal Build()
    {
        RectTransform root = TradeModalsBuilder.Root("Minigame Game Over Modal", out GraphicRaycaster raycaster, out Animator animator);
        RectTransform panel = TradeModalsBuilder.Panel(root, SIZE);
        UiKit.Badge(panel, Icons.TROPHY, Palette.gold, Palette.goldDark);
        MinigameGameOverModal modal = root.gameObject.AddComponent<MinigameGameOverModal>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;

        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-120f, 80f), new Vector2(0f, -140f));
        modal.txtTitle = UiKit.LocalizedText(title, "", "", TypeScale.TITLE, Palette.ink, true);
        RectTransform subtitle = UiKit.Rect("Subtitle", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-120f, 44f), new Vector2(0f, -200f));
        // This line is fixed, so its label is not stored on the modal; only the title above it can
        // change.
        UiKit.LocalizedText(subtitle, "Fim de jogo!", "minigame_over", TypeScale.BODY, Palette.inkSoft);

        modal.txtZeltCoins = Stat(panel, "Zelt Coins", new Vector2(-240f, -10f), FilledIcons.COIN, MinigameArt.CoinDisc(96f), "ZELT COINS", "zelt_coins");
        modal.txtEnergy = Stat(panel, "Energy", new Vector2(240f, -10f), FilledIcons.BOLT, MinigameUi.DiscSprite(96f, Palette.sky, Palette.skyDeep),
            "ENERGIA", "energy");

        modal.btnPlayAgain = Choice(panel, "Play Again", -400f, Icons.REFRESH, "Jogar de novo", "play_again", Palette.gain, Palette.gainDark,
            out modal.txtPlayAgainCost);
        modal.btnPlayAgain.onClick.AddListener(modal.PlayAgain);
        modal.btnNextMinigame = Choice(panel, "Next Minigame", 0f, Icons.PLAYER_SKIP_FORWARD, "Próximo minigame", "next_minigame",
            Palette.violet, Palette.indigo, out modal.txtNextMinigameCost);
        modal.btnNextMinigame.onClick.AddListener(modal.NextMinigame);
        // The cost is discarded because Choice yields null for this key.
        modal.btnBackToHouse = Choice(panel, "Back To House", 400f, Icons.HOME, "Voltar para casa", HOUSE_KEY, Palette.gold, Palette.goldDark, out _);
        modal.btnBackToHouse.onClick.AddListener(modal.BackToHouse);

        animator.controller = Controller();
        return modal;
    }

    /// <summary>Hidden until "Show", then the card springs open, takes the pointer once it has settled, and stays.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Minigame Game Over Modal").AddTrigger("Show");
        AnimatorState hidden = controller.AddState("Hidden", ModalAnimations.Hidden());
        controller.defaultState = hidden;
        // The clip is given the name of the modal's ShownEvent; nameof keeps that name correct if
        // the method is renamed.
        AnimatorState open = controller.AddState("Open", ModalAnimations.Opening(nameof(MinigameGameOverModal.ShownEvent)));
        AnimatorState shown = controller.AddState("Shown");
        hidden.AddTransition(open).If("Show");
        // Moves on when the opening clip has played to its end. Shown has no way out and Show is
        // only read in Hidden, so this controller plays the opening once and offers no closing.
        open.AddTransition(shown).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Returns only the value label, since the caption is fixed. Caption and value are 160 narrower
    /// than the 420 box and shifted 70 right, so with centred pivots they begin 150 from its left
    /// edge, clear of the 96 wide disc.
    /// </summary>
    private static Label Stat(RectTransform panel, string name, Vector2 position, int icon, Sprite disc, string caption, string key)
    {
        RectTransform box = UiKit.Centered(name, panel, new Vector2(420f, 150f), position);
        UiKit.Rounded(box, 36f, Palette.panelBottom, Palette.panelBorder).raycastTarget = false;
        MinigameUi.Disc(box, MinigameUi.LEFT, new Vector2(74f, 0f), 96f, disc, icon, filled: true);
        RectTransform captionRt = UiKit.Rect("Caption", box, new Vector2(0f, 1f), Vector2.One, new Vector2(-160f, 40f), new Vector2(70f, -34f));
        UiKit.LocalizedText(captionRt, caption, key, TypeScale.SMALL, Palette.inkSoft, true, TextAnchor.MiddleLeft);
        RectTransform valueRt = UiKit.Rect("Value", box, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-160f, 80f), new Vector2(70f, 56f));
        return UiKit.Text(valueRt, "0", TypeScale.TITLE, Palette.ink, true, TextAnchor.MiddleLeft);
    }

    private static Button Choice(RectTransform panel, string name, float x, int icon, string text, string key, Color top, Color bottom, out Label? cost)
    {
        Button button = UiKit.Button(panel, name, BUTTON, Vector2.Zero, top, bottom, out RectTransform face);
        // The button is created at zero and placed here: x picks the column, and the shared 115
        // keeps the three in one row. With a centred pivot, the 150 high button ends 40 above the
        // card's bottom edge.
        TradeModalsBuilder.Bottom(face, new Vector2(x, 115f));
        UiKit.Icon(UiKit.Point("Glyph", face, new Vector2(0.5f, 1f), new Vector2(46f), position: new Vector2(0f, -44f)), icon, 46f, Palette.white);
        RectTransform labelRt = UiKit.Rect("Label", face, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-30f, 50f), new Vector2(0f, 44f));
        UiKit.LocalizedText(labelRt, text, key, TypeScale.CAPTION, Palette.white, true).label.shadowColor = Palette.shadow;
        // The out value must be set before the early return; null tells the caller that this
        // button has no price.
        cost = null;
        if (key == HOUSE_KEY)
            return button;
        // The tag hangs over the button's top right corner. With a centred pivot it reaches 52 -
        // 14 = 38 past the right edge, just inside the 40 gap to the next button or the card's
        // side.
        RectTransform tag = UiKit.Point("Cost", face, Vector2.One, new Vector2(104f, 52f), position: new Vector2(-14f, -6f));
        UiKit.Rounded(tag, 26f, Palette.white, Palette.panelBottom).raycastTarget = false;
        UiKit.Icon(UiKit.Point("Bolt", tag, MinigameUi.LEFT, new Vector2(30f), position: new Vector2(28f, 0f)), FilledIcons.BOLT, 30f, Palette.skyDeep,
            filled: true);
        // The 46 inset on the left keeps the number clear of the bolt, leaving 58 of the tag's 104
        // width for it.
        RectTransform costRt = UiKit.Stretch("Value", tag, new Vector2(46f, 0f), Vector2.Zero);
        cost = UiKit.Text(costRt, "0", TypeScale.CAPTION, Palette.ink, true);
        return button;
    }
}
