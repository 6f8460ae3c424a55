/*
 * Assembles the dialogs in code, as trees of UI objects with a modal component and an animator on
 * each root, and connects them to the session through delegates. Attach is the entry point: it
 * calls BuildBegin and BuildEnd, then gives the controller and the behaviour the calls that open
 * them. Both builders start from Root and Panel, fill the modal's fields with the parts they make,
 * and finish by setting an animator controller. The clips find their targets by path, "" for the
 * root and "Panel" for the card, and their last event calls the modal's open or close action by
 * name.
 */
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

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// Builds the begin and end dialogs of a trading session and the guide, and hooks them to the session: the begin
/// dialog opens once the field is set up, and the end dialog takes the result when the last candle has closed.
/// </summary>
public static class TradeModalsBuilder
{
    /// <summary>
    /// Shared by both dialog canvases, since Root passes it on for each of them.
    /// </summary>
    public const int SORTING_ORDER = 40;
    public const float OPEN_LENGTH = 0.375f;
    public const float CLOSE_LENGTH = 0.25f;
    /// <summary>
    /// How far the begin panel rises while a stop field is edited; the Editing clip goes from 0 to
    /// this height and the Edited clip comes back from it, so the two meet at the same value.
    /// </summary>
    public const float EDIT_SHIFT = 90f;
    public static readonly Vector2 BEGIN_SIZE = new(900f, 800f);
    /// <summary>The begin dialog stands right of centre so the guide and its balloon fit on its left.</summary>
    public const float BEGIN_X = 390f;
    /// <summary>
    /// The panel is 900 wide and centred at 390, so its left edge is at 390 - 450 = -60; this value
    /// places the guide well to the left of that edge.
    /// </summary>
    public const float BULL_X = -810f;
    public const float BULL_SCALE = 0.85f;
    public static readonly Vector2 END_SIZE = new(1200f, 760f);
    public static readonly Vector2 CONTRACT_SIZE = new(150f, 110f);
    public const float CONTRACT_SPACING = 24f;

    /// <summary>The dialogs and the guide of one session scene.</summary>
    public sealed class Built
    {
        /// <summary>
        /// The three fields are declared non-null but start out null; Attach fills them in its
        /// object initializer, so a Built made elsewhere has to do the same.
        /// </summary>
        public BeginTradeModal begin = null!;
        public EndTradeModal end = null!;
        public BullMessage bull = null!;
    }

    /// <summary>
    /// The set made by the latest Attach, null before the first one. It goes on referring to those
    /// dialogs until another Attach replaces it.
    /// </summary>
    public static Built? last { get; private set; }

    /// <summary>
    /// Creates the set and wires it, but opens nothing: the dialogs appear when the session invokes
    /// the delegates assigned here. Those are plain assignments, so attaching again to the same
    /// controller and behaviour replaces the earlier handlers.
    /// </summary>
    public static Built Attach(TradingMinigameController controller, TradingMinigameBehaviour behaviour)
    {
        var built = new Built
        {
            begin = BuildBegin(),
            end = BuildEnd(),
            bull = BullArt.Create(),
        };
        // Relies on BullArt.Create having set the inner bull transform. Only x and y shrink; z
        // stays at 1.
        built.bull.bull!.localScale = new Vector3(BULL_SCALE, BULL_SCALE, 1f);
        built.begin.bullXPosition = BULL_X;
        // Locals for the lambda to capture, which ties it to this session's dialogs whatever last
        // points to later.
        BeginTradeModal begin = built.begin;
        EndTradeModal end = built.end;
        // Both dialogs are set up before the begin dialog shows, so the end dialog already knows
        // its controller by the time a session can finish.
        controller.showBeginTradeModal = () =>
        {
            begin.Setup(controller);
            end.Setup(controller);
            begin.ShowModal();
        };
        // The behaviour gets the end dialog's two ways of appearing as method references, so it
        // can show the result without knowing the modal's type.
        behaviour.showEndModalWithAnimation = end.ShowModalWithAnimation;
        behaviour.showEndModalWithoutAnimation = end.ShowModalWithoutAnimation;
        last = built;
        return built;
    }

    /// <summary>
    /// Builds the begin dialog from top to bottom: title, contract strip, the two stop rows,
    /// warning, and the Exit and Begin buttons. Each part the modal has to change later is stored
    /// in one of its fields. The result is still hidden, as Root leaves it.
    /// </summary>
    public static BeginTradeModal BuildBegin()
    {
        RectTransform root = Root("Begin Trade Modal", out GraphicRaycaster raycaster, out Animator animator);
        RectTransform panel = Panel(root, BEGIN_SIZE);
        panel.anchoredPosition = new Vector2(BEGIN_X, 0f);
        BeginTradeModal modal = root.gameObject.AddComponent<BeginTradeModal>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;

        Badge(panel, Icons.CHART_CANDLE, Palette.gain, Palette.gainDark);
        // The anchors stretch across the panel's top edge, so the width is relative: -120 on a
        // 900-wide panel gives a title 780 wide.
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -140f));
        modal.txtModalTitle = UiKit.Text(title, "", TypeScale.TITLE, Palette.ink, true);

        RectTransform contractsLabel = UiKit.Rect("Contracts Label", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 44f), new Vector2(0f, -215f));
        UiKit.LocalizedText(contractsLabel, "CONTRATOS", "contracts", TypeScale.CAPTION, Palette.inkSoft, true);
        RectTransform holder = UiKit.Rect("Contracts", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(760f, 150f), new Vector2(0f, -320f));
        Image holderImage = UiKit.Fill(holder, Color.White, PaintedShapes.RoundedRect(40f, Color.FromHex("#E9ECFB"), Color.FromHex("#DDE2F7"), Palette.panelBorder, 2f));
        holderImage.type = ImageType.Sliced;
        holderImage.raycastTarget = false;
        // Grows the 150 by 110 card size by 16 each way, to 166 by 126, which leaves a gold rim 8
        // wide on every side of a card centred over it.
        RectTransform highlight = UiKit.Centered("Selected Contract", holder, CONTRACT_SIZE + new Vector2(16f, 16f));
        Image highlightImage = UiKit.Rounded(highlight, 34f, Palette.gold, Palette.goldDark, 0.3f);
        // Decoration only; as a raycast target it could take clicks meant for a contract card.
        highlightImage.raycastTarget = false;
        modal.contractsHolder = holder;
        modal.selectedContractImage = highlightImage;
        // Only the template is handed over here; no contract card is placed in the holder yet.
        modal.contractUITemplate = ContractTemplate();
        modal.contractSpacing = CONTRACT_SPACING;

        // Each row is 380 wide, so centres at -205 and 205 leave a gap of 30 between them. The
        // modal is passed along because the fields report the start and end of editing to it.
        modal.stopGain = StopRow(panel, modal, "Stop Gain", "GAIN", "stop_gain", Icons.TRENDING_UP, Palette.gain, Palette.gainDark, new Vector2(-205f, -500f));
        modal.stopLoss = StopRow(panel, modal, "Stop Loss", "LOSS", "stop_loss", Icons.TRENDING_DOWN, Palette.loss, Palette.lossDark, new Vector2(205f, -500f));

        RectTransform warning = UiKit.Rect("Warning", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(780f, 76f), new Vector2(0f, 205f));
        CanvasGroup warningGroup = warning.gameObject.AddComponent<CanvasGroup>();
        // The warning starts invisible through its group's alpha while its object stays active,
        // and it lets clicks through whether or not it is visible.
        warningGroup.alpha = 0f;
        warningGroup.blocksRaycasts = false;
        Image warningImage = UiKit.Rounded(warning, 24f, Color.FromHex("#FFE3E3"), Color.FromHex("#FFD2D2"));
        warningImage.raycastTarget = false;
        modal.warning = warningGroup;
        modal.txtWarning = UiKit.Text(warning, "", TypeScale.SMALL + 2f, Palette.lossDark, true);
        // Insets the text by 24 on the left and right, leaving 732 of the warning's 780 units for
        // the message.
        modal.txtWarning.rectTransform!.offsetMin = new Vector2(24f, 0f);
        modal.txtWarning.rectTransform.offsetMax = new Vector2(-24f, 0f);

        // The position given here is zero because Bottom then re-anchors the face. At x = -190 and
        // 300 wide the button ends at -40, and Begin, at 170 and 360 wide, starts at -10, so 30
        // units separate them.
        Button exit = UiKit.Button(panel, "Exit", new Vector2(300f, 104f), Vector2.Zero, Color.FromHex("#AAB2D8"), Color.FromHex("#8088B5"), out RectTransform exitFace);
        Bottom(exitFace, new Vector2(-190f, 90f));
        UiKit.LocalizedText(exitFace, "Sair", "quit", TypeScale.BUTTON, Palette.white, true);
        exit.onClick.AddListener(modal.Exit);
        Button start = UiKit.Button(panel, "Begin", new Vector2(360f, 104f), Vector2.Zero, Palette.gain, Palette.gainDark, out RectTransform startFace);
        Bottom(startFace, new Vector2(170f, 90f));
        UiKit.LocalizedText(startFace, "Começar", "start_trade", TypeScale.BUTTON, Palette.white, true);
        start.onClick.AddListener(modal.Begin);

        // Set last, when the "Panel" child that the clips move and the modal component that their
        // events call are both in place.
        animator.controller = BeginController();
        return modal;
    }

    /// <summary>
    /// Builds the end dialog: the session's result on the left, arrows pointing to the wallet on
    /// the right, an energy row below them and three footer buttons. The labels for amounts start
    /// empty, and the modal holds references to them so it can write the result.
    /// </summary>
    public static EndTradeModal BuildEnd()
    {
        RectTransform root = Root("End Trade Modal", out GraphicRaycaster raycaster, out Animator animator);
        RectTransform panel = Panel(root, END_SIZE);
        EndTradeModal modal = root.gameObject.AddComponent<EndTradeModal>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;

        Badge(panel, Icons.CASH_BANKNOTE, Palette.gold, Palette.goldDark);
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -140f));
        modal.txtTitle = UiKit.Text(title, "", TypeScale.HEADING, Palette.ink, true);

        RectTransform profits = UiKit.Centered("Profits", panel, new Vector2(420f, 230f), new Vector2(-270f, 60f));
        // The group puts the result box, its caption and its value under one alpha, so they can
        // fade together.
        modal.cgProfits = profits.gameObject.AddComponent<CanvasGroup>();
        UiKit.Rounded(profits, 34f, Color.FromHex("#EEF1FD"), Color.FromHex("#E2E7FA")).raycastTarget = false;
        RectTransform profitsCaption = UiKit.Rect("Caption", profits, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 50f), new Vector2(0f, -46f));
        UiKit.LocalizedText(profitsCaption, "RESULTADO", "session_result", TypeScale.CAPTION, Palette.inkSoft, true);
        // Stretched over the whole box with a relative size: 230 - 70 leaves a height of 160,
        // moved down by 28 to clear the caption.
        RectTransform profitsValue = UiKit.Rect("Value", profits, Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(0f, -28f));
        modal.txtProfits = UiKit.Text(profitsValue, "", TypeScale.HERO * 0.8f, Palette.gainDark, true);
        modal.gainColor = Palette.gainDark;
        modal.lossColor = Palette.lossDark;
        modal.flatColor = Palette.inkSoft;

        RectTransform arrows = UiKit.Centered("Cash Arrows", panel, new Vector2(160f, 80f), new Vector2(0f, 60f));
        modal.cashArrows = arrows.gameObject.AddComponent<CanvasGroup>();
        // Three chevrons at x = -48, 0 and 48 with alphas 0.45, 0.70 and 0.95, so they grow
        // stronger towards the wallet.
        for (int i = 0; i < 3; i++)
        {
            RectTransform chevron = UiKit.Centered("Arrow " + i, arrows, new Vector2(64f), new Vector2(-48f + i * 48f, 0f));
            Image image = chevron.gameObject.AddComponent<Image>();
            image.sprite = PaintedShapes.Icon(Icons.CHEVRON_RIGHT, 64f);
            image.color = Palette.gold.WithAlpha(0.45f + i * 0.25f);
            image.raycastTarget = false;
        }

        RectTransform wallet = UiKit.Centered("Wallet", panel, new Vector2(420f, 230f), new Vector2(270f, 60f));
        modal.walletTransform = wallet;
        UiKit.Rounded(wallet, 34f, Palette.navy, Palette.night, 0.12f).raycastTarget = false;
        RectTransform walletCaption = UiKit.Rect("Caption", wallet, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 50f), new Vector2(0f, -46f));
        UiKit.LocalizedText(walletCaption, "CARTEIRA", "wallet", TypeScale.CAPTION, Palette.chartMuted, true);
        RectTransform walletValue = UiKit.Rect("Value", wallet, Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(0f, -28f));
        modal.txtWallet = UiKit.Text(walletValue, "", TypeScale.TITLE, Palette.gold, true);
        modal.walletColor = Palette.gold;
        modal.walletLossColor = Palette.loss;

        RectTransform energy = UiKit.Rect("Energy", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560f, 60f), new Vector2(0f, 215f));
        RectTransform bolt = UiKit.Rect("Bolt", energy, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(52f), new Vector2(150f, 0f));
        Image boltImage = bolt.gameObject.AddComponent<Image>();
        boltImage.sprite = PaintedShapes.Icon(FilledIcons.BOLT, 52f, filled: true);
        boltImage.color = Palette.goldDark;
        boltImage.raycastTarget = false;
        RectTransform energyValue = UiKit.Rect("Value", energy, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(90f, 0f), new Vector2(225f, 0f));
        modal.txtEnergy = UiKit.Text(energyValue, "", TypeScale.HEADING, Palette.ink, true, TextAnchor.MiddleLeft);
        // Label and value share one parent, so switching tradeCost hides or shows both at once.
        RectTransform cost = UiKit.Stretch("Cost", energy);
        modal.tradeCost = cost.gameObject;
        RectTransform costLabel = UiKit.Rect("Cost Label", cost, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(160f, 0f), new Vector2(340f, 0f));
        UiKit.LocalizedText(costLabel, "Custo", "session_cost", TypeScale.BODY, Palette.inkSoft, false, TextAnchor.MiddleRight);
        RectTransform costValue = UiKit.Rect("Cost Value", cost, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(80f, 0f), new Vector2(470f, 0f));
        modal.txtTradeCost = UiKit.Text(costValue, "", TypeScale.HEADING, Palette.goldDark, true, TextAnchor.MiddleLeft);
        // This note lies over the same stretch of the row as the cost label and value, so the two
        // would overlap if shown together. The note therefore starts inactive, with the cost
        // visible.
        RectTransform free = UiKit.Rect("Free Session", energy, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(380f, 0f), new Vector2(450f, 0f));
        UiKit.LocalizedText(free, "Este pregão não gastou energia", "free_session", TypeScale.CAPTION, Palette.inkSoft, false, TextAnchor.MiddleLeft);
        modal.freeSession = free.gameObject;
        free.gameObject.SetActive(false);

        // Footer buttons are 350 wide and 380 apart, which gives gaps of 30 and a margin of 45 at
        // either end of the 1200-wide panel.
        modal.btnReview = FooterButton(panel, "Review", "Revisar", "review_trade", Icons.EYE, new Vector2(-380f, 90f), Color.FromHex("#AAB2D8"), Color.FromHex("#8088B5"));
        modal.btnReview.onClick.AddListener(modal.Review);
        modal.btnPlayAgain = FooterButton(panel, "Play Again", "Jogar de novo", "play_again", Icons.REFRESH, new Vector2(0f, 90f), Palette.gain, Palette.gainDark);
        modal.btnPlayAgain.onClick.AddListener(modal.PlayAgain);
        modal.btnContinue = FooterButton(panel, "Continue", "Ir para casa", "back_home", Icons.HOME, new Vector2(380f, 90f), Palette.gold, Palette.goldDark);
        modal.btnContinue.onClick.AddListener(modal.BackHome);

        animator.controller = EndController();
        return modal;
    }

    /// <summary>Closed → "Open" (ends on OpenModalAction) → shown ⇄ editing (the panel lifts) → "Close" (ends on CloseModalAction).</summary>
    public static AnimatorController BeginController()
    {
        // Transitions refer to these triggers by string, so a name changed here has to change in
        // its If call and wherever the trigger is fired.
        var controller = new AnimatorController("Begin Trade Modal")
            .AddTrigger("Open").AddTrigger("Close").AddTrigger("OnEditingStopValue").AddTrigger("OnEndingEditingStopValue");
        AnimatorState closed = controller.AddState("Closed", Hidden());
        controller.defaultState = closed;
        // The event sits on the clip's last moment, so the open action runs once the panel has
        // reached full size. nameof keeps the string in step if the method is renamed.
        AnimatorState open = controller.AddState("Open", Opening().AddEvent(OPEN_LENGTH, nameof(BeginTradeModal.OpenModalAction)));
        // A resting state with no clip, left only by a trigger.
        AnimatorState shown = controller.AddState("Shown");
        AnimatorState editing = controller.AddState("Editing", new AnimationClip("Editing", 0.25f)
            .FloatTrack<RectTransform>("Panel", PanelY, (0f, 0f), (0.25f, EDIT_SHIFT)).Eased(Ease.OutQuad));
        AnimatorState edited = controller.AddState("Edited", new AnimationClip("Edited", 0.25f)
            .FloatTrack<RectTransform>("Panel", PanelY, (0f, EDIT_SHIFT), (0.25f, 0f)).Eased(Ease.OutQuad));
        // The close action waits for the end of the fade in the same way, 0.25 seconds after the
        // state starts.
        AnimatorState close = controller.AddState("Close", Closing().AddEvent(CLOSE_LENGTH, nameof(BeginTradeModal.CloseModalAction)));
        AnimatorState gone = controller.AddState("Gone", Hidden());
        closed.AddTransition(open).If("Open");
        // An exit time of 1 lets the opening clip play in full before the dialog settles into
        // Shown.
        open.AddTransition(shown).WithExitTime(1f);
        shown.AddTransition(editing).If("OnEditingStopValue");
        editing.AddTransition(edited).If("OnEndingEditingStopValue");
        edited.AddTransition(shown).WithExitTime(1f);
        // Lets a field selected while the panel is still coming down lift it again, as when the
        // player moves from one stop field straight to the other.
        edited.AddTransition(editing).If("OnEditingStopValue");
        // Close works from any state, so the dialog can be dismissed while opening or while a
        // field is being edited.
        controller.AddAnyStateTransition(close).If("Close");
        // Gone repeats the hidden pose. Open is reachable only from Closed and nothing leads back
        // there, so this controller opens its dialog once.
        close.AddTransition(gone).WithExitTime(1f);
        return controller;
    }

    /// <summary>"ShowModal" opens it (ending on OpenModalAction) from any state; "CloseModal" closes it (ending on CloseModalAction).</summary>
    public static AnimatorController EndController()
    {
        // Unlike the begin dialog, this one can open again after closing, because ShowModal is
        // accepted from any state, Gone included.
        var controller = new AnimatorController("End Trade Modal").AddTrigger("ShowModal").AddTrigger("CloseModal");
        AnimatorState closed = controller.AddState("Closed", Hidden());
        controller.defaultState = closed;
        AnimatorState open = controller.AddState("Open", Opening().AddEvent(OPEN_LENGTH, nameof(EndTradeModal.OpenModalAction)));
        AnimatorState shown = controller.AddState("Shown");
        AnimatorState close = controller.AddState("Close", Closing().AddEvent(CLOSE_LENGTH, nameof(EndTradeModal.CloseModalAction)));
        AnimatorState gone = controller.AddState("Gone", Hidden());
        controller.AddAnyStateTransition(open).If("ShowModal");
        open.AddTransition(shown).WithExitTime(1f);
        controller.AddAnyStateTransition(close).If("CloseModal");
        close.AddTransition(gone).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Writes only the height and keeps x, so lifting the begin panel does not pull it away from
    /// its place right of centre.
    /// </summary>
    private static void PanelY(RectTransform panel, float y) => panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, y);

    /// <summary>
    /// Holds the root transparent and deaf to input. Its values never change, so the length of 0.5
    /// only sets how often the loop repeats.
    /// </summary>
    private static AnimationClip Hidden() => new AnimationClip("Hidden", 0.5f, loop: true)
        .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
        .Alpha("", (0f, 0f));

    /// <summary>
    /// Input is switched on at time 0, while the fade ends halfway, at 0.1875 seconds. The scale
    /// takes the full 0.375 seconds, and OutBack carries it slightly past 1 before it settles.
    /// </summary>
    private static AnimationClip Opening() => new AnimationClip("Opening", OPEN_LENGTH)
        .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, true))
        .Alpha("", (0f, 0f), (OPEN_LENGTH * 0.5f, 1f))
        .LocalScale("Panel", (0f, new Vector3(0.7f, 0.7f, 1f)), (OPEN_LENGTH, Vector3.One)).Eased(Ease.OutBack);

    /// <summary>
    /// Input goes off at the first instant, so a second click on a button cannot land while the
    /// dialog fades and shrinks to 0.88.
    /// </summary>
    private static AnimationClip Closing() => new AnimationClip("Closing", CLOSE_LENGTH)
        .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
        .Alpha("", (0f, 1f), (CLOSE_LENGTH, 0f))
        .LocalScale("Panel", (0f, Vector3.One), (CLOSE_LENGTH, new Vector3(0.88f, 0.88f, 1f))).Eased(Ease.InQuad);

    /// <summary>
    /// Makes a dialog's canvas in its closed state: raycaster off, group transparent and not
    /// interactive. The group and the animator sit on the same object because the clips address the
    /// group with an empty path.
    /// </summary>
    private static RectTransform Root(string name, out GraphicRaycaster raycaster, out Animator animator)
    {
        RectTransform root = UiKit.Canvas(name, SORTING_ORDER);
        // Requires UiKit.Canvas to have put a raycaster on the root; the caller hands it to the
        // modal, which needs it to turn clicks on.
        raycaster = root.GetComponent<GraphicRaycaster>()!;
        raycaster.enabled = false;
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        Image dim = UiKit.Fill(root, Palette.dim);
        // The dimmed backdrop catches clicks beside the panel, so an open dialog keeps them from
        // what lies behind it.
        dim.raycastTarget = true;
        animator = root.gameObject.AddComponent<Animator>();
        return root;
    }

    /// <summary>
    /// The name "Panel" is part of the contract with the clips, whose scale and height tracks look
    /// the child up by it.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size)
    {
        RectTransform panel = UiKit.Centered("Panel", root, size, Vector2.Zero);
        // The card takes clicks that miss its buttons, so they stop at the panel and do not reach
        // the backdrop.
        UiKit.Card(panel).raycastTarget = true;
        return panel;
    }

    private static void Badge(RectTransform panel, int icon, Color top, Color bottom) => UiKit.Badge(panel, icon, top, bottom, 140f);

    /// <summary>
    /// Measures the position from the middle of the parent's bottom edge: with y = 90, a button 104
    /// high stands 38 above that edge.
    /// </summary>
    private static void Bottom(RectTransform rt, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// Makes a button with an icon at its left end and a localized label, and returns it without a
    /// listener; BuildEnd adds the action.
    /// </summary>
    private static Button FooterButton(RectTransform panel, string name, string text, string key, int icon, Vector2 position, Color top, Color bottom)
    {
        Button button = UiKit.Button(panel, name, new Vector2(350f, 104f), Vector2.Zero, top, bottom, out RectTransform face);
        Bottom(face, position);
        RectTransform glyph = UiKit.Rect("Icon", face, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(46f, 2f));
        Image image = glyph.gameObject.AddComponent<Image>();
        image.sprite = PaintedShapes.Icon(icon, 44f);
        image.color = Palette.white;
        image.raycastTarget = false;
        Label label = LocalizedLabelOn(face, text, key);
        // Keeps the label 56 from the left, to make room for the icon, and 14 from the right,
        // which leaves 280 of the 350 units.
        label.rectTransform!.offsetMin = new Vector2(56f, 0f);
        label.rectTransform.offsetMax = new Vector2(-14f, 0f);
        return button;
    }

    /// <summary>
    /// LocalizedText returns the localizing component, so the label is fetched from the same
    /// object; callers need the label itself to adjust its offsets.
    /// </summary>
    private static Label LocalizedLabelOn(RectTransform face, string text, string key) =>
        UiKit.LocalizedText(face, text, key, TypeScale.BODY - 2f, Palette.white, true).GetComponent<Label>()!;

    /// <summary>
    /// Builds the card that the begin dialog receives as its contract template. The painted face is
    /// also the button's target graphic, and the "1" is only a starting text in the label that
    /// ContractUI holds.
    /// </summary>
    private static GameObject ContractTemplate()
    {
        GameObject template = GameObject.Template("Contract");
        RectTransform rt = template.AddRectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = CONTRACT_SIZE;
        Image face = UiKit.Rounded(rt, 30f, Palette.white, Color.FromHex("#EEF1FD"));
        Button button = template.AddComponent<Button>();
        button.targetGraphic = face;
        ContractUI contract = template.AddComponent<ContractUI>();
        contract.txtContractsAmount = UiKit.Text(rt, "1", TypeScale.TITLE, Palette.ink, true);
        button.onClick.AddListener(contract.OnSelected);
        return template;
    }

    /// <summary>
    /// Builds a caption with a round icon above a money field with a clear button, and returns the
    /// StopValueInput that ties them together. The top and bottom colours paint the icon's circle;
    /// top also outlines the field and bottom colours the caption.
    /// </summary>
    private static StopValueInput StopRow(RectTransform panel, BeginTradeModal modal, string name, string caption, string key, int icon,
        Color top, Color bottom, Vector2 position)
    {
        // The row is 170 high: the caption takes the top 44 and the field the bottom 104, so 22
        // units stay free between them.
        RectTransform row = UiKit.Rect(name, panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(380f, 170f), position);
        RectTransform head = UiKit.Rect("Caption", row, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 44f), new Vector2(0f, -22f));
        RectTransform badge = UiKit.Rect("Icon", head, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f), new Vector2(22f, 0f));
        Image badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.sprite = PaintedShapes.Circle(44f, top, bottom);
        badgeImage.raycastTarget = false;
        RectTransform glyph = UiKit.Centered("Glyph", badge, new Vector2(28f));
        Image glyphImage = glyph.gameObject.AddComponent<Image>();
        glyphImage.sprite = PaintedShapes.Icon(icon, 28f);
        glyphImage.color = Palette.white;
        glyphImage.raycastTarget = false;
        Label headText = UiKit.LocalizedText(head, caption, key, TypeScale.CAPTION, bottom, true, TextAnchor.MiddleLeft).GetComponent<Label>()!;
        // Starts the caption 14 units past the 44-wide icon.
        headText.rectTransform!.offsetMin = new Vector2(58f, 0f);

        RectTransform box = UiKit.Rect("Field", row, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 104f), new Vector2(0f, 52f));
        Image boxImage = UiKit.Fill(box, Color.White, PaintedShapes.RoundedRect(26f, Palette.white, Color.FromHex("#F4F6FF"), top, 3f));
        boxImage.type = ImageType.Sliced;
        // The input field needs a text component for the raw typing, but both it and the caret are
        // painted clear, so the player sees only the formatted "Amount" label.
        Label typed = UiKit.Text(box, "", TypeScale.BODY, Color.Clear, name: "Typed");
        FormattedText formatted = box.gameObject.AddComponent<FormattedText>();
        formatted.txtFormattedText = UiKit.Text(box, MoneyFormat.Money(0d), TypeScale.HEADING, Palette.ink, true, TextAnchor.MiddleLeft, "Amount");
        formatted.txtFormattedText.rectTransform!.offsetMin = new Vector2(30f, 0f);
        BankingLikeInputField field = box.gameObject.AddComponent<BankingLikeInputField>();
        field.textComponent = typed;
        field.targetGraphic = boxImage;
        field.caretColor = Color.Clear;
        // Both rows call the same two modal methods, so editing either stop is reported alike; the
        // listeners drop the event's argument because the modal does not need it.
        field.onSelect.AddListener(_ => modal.OnEditingStopValue());
        field.onEndEdit.AddListener(_ => modal.OnEndEditingStopValue());

        StopValueInput input = row.gameObject.AddComponent<StopValueInput>();
        input.iptValue = field;
        RectTransform clear = UiKit.Rect("Clear", box, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(64f), new Vector2(-48f, 0f));
        Image clearImage = clear.gameObject.AddComponent<Image>();
        clearImage.sprite = PaintedShapes.Icon(FilledIcons.CIRCLE_X, 52f, filled: true);
        clearImage.color = Palette.inkSoft.WithAlpha(0.7f);
        Button clearButton = clear.gameObject.AddComponent<Button>();
        clearButton.targetGraphic = clearImage;
        // Goes through the row's own input, which sets the value to 0 and then empties the raw
        // text without notifying listeners.
        clearButton.onClick.AddListener(input.ClearFieldButton);
        input.btnClean = clear.gameObject;
        // Hidden at first, as there is nothing to clear yet; StopValueInput.Setup later passes
        // this object to the field.
        clear.gameObject.SetActive(false);
        return input;
    }
}
