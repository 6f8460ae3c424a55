/*
 * Assembles the dialog that shows a session's outcome and returns its EndTradeModal with labels,
 * groups, colours and buttons assigned. Build places the result on the left, the wallet on the
 * right and arrows between them, then calls Energy for the row below and FooterButton for each of
 * the three buttons. The number labels start empty, and the colours stored beside them are for the
 * modal to pick from once it has a result. Controller makes the states that show and hide the
 * dialog, and unlike the begin dialog's it can open again after closing.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>Builds the dialog that ends a session: the result flowing into the wallet, the energy and the session's
/// cost, and the buttons to review the chart, play again or go home.</summary>
public static class EndTradeModalBuilder
{
    public static readonly Vector2 SIZE = new(1200f, 760f);
    /// <summary>
    /// Shared by the result and the wallet so they match. Centred 270 either side of the middle,
    /// they cover 60 to 480 on each side and leave 120 between them.
    /// </summary>
    private static readonly Vector2 VALUE_PANEL = new(420f, 230f);

    public static EndTradeModal Build()
    {
        RectTransform root = TradeModalsBuilder.Root("End Trade Modal", out GraphicRaycaster raycaster, out Animator animator);
        RectTransform panel = TradeModalsBuilder.Panel(root, SIZE);
        EndTradeModal modal = root.gameObject.AddComponent<EndTradeModal>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;

        UiKit.Badge(panel, Icons.CASH_BANKNOTE, Palette.gold, Palette.goldDark, TradeModalsBuilder.BADGE_SIZE);
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -140f));
        modal.txtTitle = UiKit.Text(title, "", TypeScale.HEADING, Palette.ink, true);

        RectTransform profits = UiKit.Centered("Profits", panel, VALUE_PANEL, new Vector2(-270f, 60f));
        // A group on the whole panel lets the result fade as one, caption and background included.
        modal.cgProfits = profits.gameObject.AddComponent<CanvasGroup>();
        UiKit.Rounded(profits, 34f, Palette.inset, Palette.insetDark).raycastTarget = false;
        Caption(profits, "RESULTADO", "session_result", Palette.inkSoft);
        modal.txtProfits = UiKit.Text(Value(profits), "", TypeScale.HERO * 0.8f, Palette.gainDark, true);
        // The gain colour given to the label above is only a start; these three cover a result
        // above, below and at zero.
        modal.gainColor = Palette.gainDark;
        modal.lossColor = Palette.lossDark;
        modal.flatColor = Palette.inkSoft;

        RectTransform arrows = UiKit.Centered("Cash Arrows", panel, new Vector2(160f, 80f), new Vector2(0f, 60f));
        modal.cashArrows = arrows.gameObject.AddComponent<CanvasGroup>();
        // The arrows brighten towards the wallet: alpha 0.45, 0.70 and 0.95 at x -48, 0 and 48.
        // Their shared group can fade them together.
        for (int i = 0; i < 3; i++)
            UiKit.Icon(arrows, Icons.CHEVRON_RIGHT, 64f, Palette.gold.WithAlpha(0.45f + i * 0.25f), new Vector2(-48f + i * 48f, 0f), name: "Arrow " + i);

        RectTransform wallet = UiKit.Centered("Wallet", panel, VALUE_PANEL, new Vector2(270f, 60f));
        // The modal gets the transform itself, so it can animate the whole wallet panel and not
        // just its number.
        modal.walletTransform = wallet;
        UiKit.Rounded(wallet, 34f, Palette.navy, Palette.night, 0.12f).raycastTarget = false;
        Caption(wallet, "CARTEIRA", "wallet", Palette.chartMuted);
        modal.txtWallet = UiKit.Text(Value(wallet), "", TypeScale.TITLE, Palette.gold, true);
        // The same gold the label starts with, kept so the modal can return to it after showing
        // the loss colour.
        modal.walletColor = Palette.gold;
        modal.walletLossColor = Palette.loss;

        Energy(panel, modal);

        // Three buttons 350 wide, 380 apart, leave gaps of 30 and 45 at each card edge. They are
        // kept in fields as well as wired, so the modal can reach them later.
        modal.btnReview = FooterButton(panel, "Review", "Revisar", "review_trade", Icons.EYE, new Vector2(-380f, 90f), Palette.quiet, Palette.quietDark);
        modal.btnReview.onClick.AddListener(modal.Review);
        modal.btnPlayAgain = FooterButton(panel, "Play Again", "Jogar de novo", "play_again", Icons.REFRESH, new Vector2(0f, 90f), Palette.gain, Palette.gainDark);
        modal.btnPlayAgain.onClick.AddListener(modal.PlayAgain);
        modal.btnContinue = FooterButton(panel, "Continue", "Ir para casa", "back_home", Icons.HOME, new Vector2(380f, 90f), Palette.gold, Palette.goldDark);
        modal.btnContinue.onClick.AddListener(modal.BackHome);

        animator.controller = Controller();
        return modal;
    }

    /// <summary>"ShowModal" opens it (ending on OpenModalAction) from any state; "CloseModal" closes it (ending on CloseModalAction).</summary>
    public static AnimatorController Controller()
    {
        // These names must match the If calls below and the triggers the modal sets.
        var controller = new AnimatorController("End Trade Modal").AddTrigger("ShowModal").AddTrigger("CloseModal");
        AnimatorState closed = controller.AddState("Closed", ModalAnimations.Hidden());
        controller.defaultState = closed;
        // The clip calls this method by name when it ends, so it has to remain a method of the
        // modal.
        AnimatorState open = controller.AddState("Open", ModalAnimations.Opening(nameof(EndTradeModal.OpenModalAction)));
        AnimatorState shown = controller.AddState("Shown");
        AnimatorState close = controller.AddState("Close", ModalAnimations.Closing(nameof(EndTradeModal.CloseModalAction)));
        AnimatorState gone = controller.AddState("Gone", ModalAnimations.Hidden());
        // Open can start from any state, Gone included, so the dialog can close for a review and
        // be shown again.
        controller.AddAnyStateTransition(open).If("ShowModal");
        open.AddTransition(shown).WithExitTime(1f);
        // Also leaves from any state, so a close asked for during the opening does not wait for
        // Shown.
        controller.AddAnyStateTransition(close).If("CloseModal");
        close.AddTransition(gone).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Spans the panel's width near its top: 50 high and centred 46 down, it covers 21 to 71 below
    /// the edge.
    /// </summary>
    private static void Caption(RectTransform panel, string text, string key, Color color)
    {
        RectTransform caption = UiKit.Rect("Caption", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 50f), new Vector2(0f, -46f));
        UiKit.LocalizedText(caption, text, key, TypeScale.CAPTION, color, true);
    }

    /// <summary>
    /// Anchored to the whole panel but 70 shorter and moved 28 down. In a panel 230 high that gives
    /// 160, from 63 to 223 below the top, which leaves room for the caption.
    /// </summary>
    private static RectTransform Value(RectTransform panel) =>
        UiKit.Rect("Value", panel, Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(0f, -28f));

    /// <summary>The player's energy and the session's cost, or, for a session that cost nothing, a line that says so.</summary>
    private static void Energy(RectTransform panel, EndTradeModal modal)
    {
        // Covers 185 to 245 above the card's bottom, between the buttons, which end at 142, and
        // the value panels, which start at 325.
        RectTransform energy = UiKit.Rect("Energy", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560f, 60f), new Vector2(0f, 215f));
        RectTransform bolt = UiKit.Rect("Bolt", energy, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(52f), new Vector2(150f, 0f));
        UiKit.Picture(bolt, PaintedShapes.Icon(FilledIcons.BOLT, 52f, filled: true), Palette.goldDark);
        // Stretched over the row's height, so a y size of 0 means full height. It covers 180 to
        // 270 from the left, just after the bolt, which ends at 176.
        RectTransform energyValue = UiKit.Rect("Value", energy, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(90f, 0f), new Vector2(225f, 0f));
        modal.txtEnergy = UiKit.Text(energyValue, "", TypeScale.HEADING, Palette.ink, true, TextAnchor.MiddleLeft);

        // Fills the row only to group the label and the number, so switching one object hides or
        // shows both.
        RectTransform cost = UiKit.Stretch("Cost", energy);
        modal.tradeCost = cost.gameObject;
        RectTransform costLabel = UiKit.Rect("Cost Label", cost, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(160f, 0f), new Vector2(340f, 0f));
        UiKit.LocalizedText(costLabel, "Custo", "session_cost", TypeScale.BODY, Palette.inkSoft, false, TextAnchor.MiddleRight);
        RectTransform costValue = UiKit.Rect("Cost Value", cost, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(80f, 0f), new Vector2(470f, 0f));
        modal.txtTradeCost = UiKit.Text(costValue, "", TypeScale.HEADING, Palette.goldDark, true, TextAnchor.MiddleLeft);

        // Starts at 290, in the space the cost also uses, so only one of the two should be active.
        // It runs past the row's 560 to 810, which is 1130 on a card 1200 wide.
        RectTransform free = UiKit.Rect("Free Session", energy, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(520f, 0f), new Vector2(550f, 0f));
        UiKit.LocalizedText(free, "Este pregão não gastou energia", "free_session", TypeScale.CAPTION, Palette.inkSoft, false, TextAnchor.MiddleLeft);
        modal.freeSession = free.gameObject;
        // The row starts out showing the cost; the modal holds both objects and can swap them.
        free.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes the button at zero and lets Bottom fix it to the card's lower edge, where position.y
    /// is the height of its centre.
    /// </summary>
    private static Button FooterButton(RectTransform panel, string name, string text, string key, int icon, Vector2 position, Color top, Color bottom)
    {
        Button button = UiKit.Button(panel, name, new Vector2(350f, 104f), Vector2.Zero, top, bottom, out RectTransform face);
        TradeModalsBuilder.Bottom(face, position);
        RectTransform glyph = UiKit.Rect("Icon", face, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(46f, 2f));
        UiKit.Picture(glyph, PaintedShapes.Icon(icon, 44f), Palette.white);
        Label label = UiKit.LocalizedText(face, text, key, TypeScale.BODY - 2f, Palette.white, true).label;
        // Keeps the text clear of the icon, which ends at 66 less its own margin. The insets of 56
        // and 14 leave 280 of the 350 and move the text's centre 21 to the right.
        label.rectTransform!.offsetMin = new Vector2(56f, 0f);
        label.rectTransform.offsetMax = new Vector2(-14f, 0f);
        return button;
    }
}
