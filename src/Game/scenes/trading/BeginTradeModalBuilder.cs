/*
 * Assembles the dialog a trading session starts from and returns its BeginTradeModal with the
 * parts it works on already filled in. Build takes a hidden root and a card from
 * TradeModalsBuilder, adds the modal component, and then hangs contracts, stop rows, warning and
 * buttons on the card, storing the pieces in the modal's fields. The modal has to exist before the
 * rows and buttons, because their listeners are bound to its methods. StopRow makes one amount
 * field with its glow and clear button, and ContractTemplate makes the pattern for a contract
 * choice. Controller supplies the states that open, close and light the dialog.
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
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>Builds the dialog that begins a session: the contract choices, the stop gain and stop loss fields, the
/// warning strip, and the buttons that leave or begin.</summary>
public static class BeginTradeModalBuilder
{
    /// <summary>
    /// Both the clip length and the time of its last key, so the glow reaches its end value exactly
    /// as the clip ends. Fading in and fading out take the same time.
    /// </summary>
    public const float EDIT_LENGTH = 0.25f;
    /// <summary>How far the light around a field being edited reaches past the field.</summary>
    public const float EDIT_GLOW_BLUR = 14f;
    /// <summary>
    /// Added to the glow's reach and also to its corner radius: 26 + 5 = 31, which keeps the glow's
    /// corners concentric with the field's corners of 26.
    /// </summary>
    public const float EDIT_GLOW_RING = 5f;
    /// <summary>Tall enough that the warning strip fits between the stop fields and the buttons.</summary>
    public static readonly Vector2 SIZE = new(900f, 880f);
    /// <summary>The begin dialog stands right of centre so the guide and its balloon fit on its left.</summary>
    public const float X = 430f;
    /// <summary>
    /// The selection highlight is 16 larger each way, 166 by 126, so 8 units of it show on each
    /// side of a choice.
    /// </summary>
    public static readonly Vector2 CONTRACT_SIZE = new(150f, 110f);
    public const float CONTRACT_SPACING = 24f;

    public static BeginTradeModal Build()
    {
        RectTransform root = TradeModalsBuilder.Root("Begin Trade Modal", out GraphicRaycaster raycaster, out Animator animator);
        RectTransform panel = TradeModalsBuilder.Panel(root, SIZE);
        // The card is 900 wide, so shifted by 430 it runs from 20 units left of the centre to 880
        // right of it.
        panel.anchoredPosition = new Vector2(X, 0f);
        BeginTradeModal modal = root.gameObject.AddComponent<BeginTradeModal>();
        modal.animator = animator;
        modal.graphicRaycaster = raycaster;

        UiKit.Badge(panel, Icons.CHART_CANDLE, Palette.gain, Palette.gainDark, TradeModalsBuilder.BADGE_SIZE);
        // The anchors span the card's width, so the size's x is a difference: 900 - 120 leaves a
        // title 780 wide. The y offset is counted down from the top edge.
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -140f));
        modal.txtModalTitle = UiKit.Text(title, "", TypeScale.TITLE, Palette.ink, true);

        RectTransform contractsLabel = UiKit.Rect("Contracts Label", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 44f), new Vector2(0f, -215f));
        UiKit.LocalizedText(contractsLabel, "CONTRATOS", "contracts", TypeScale.CAPTION, Palette.inkSoft, true);
        RectTransform holder = UiKit.Rect("Contracts", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(760f, 150f), new Vector2(0f, -320f));
        UiKit.Sliced(holder, PaintedShapes.RoundedRect(40f, Palette.tray, Palette.trayDark, Palette.panelBorder, 2f));
        // First child of the holder, so whatever is added to the holder later is drawn over it and
        // only its rim shows.
        RectTransform highlight = UiKit.Centered("Selected Contract", holder, CONTRACT_SIZE + new Vector2(16f, 16f));
        Image highlightImage = UiKit.Rounded(highlight, 34f, Palette.gold, Palette.goldDark, 0.3f);
        highlightImage.raycastTarget = false;
        modal.contractsHolder = holder;
        modal.selectedContractImage = highlightImage;
        modal.contractUITemplate = ContractTemplate();
        modal.contractSpacing = CONTRACT_SPACING;

        // Each row is 380 wide and centred 205 from the middle, which leaves 30 units between the
        // two and 55 to each card edge.
        modal.stopGain = StopRow(panel, modal, "Stop Gain", "GAIN", "stop_gain", Icons.TRENDING_UP, Palette.gain, Palette.gainDark, new Vector2(-205f, -500f));
        modal.stopLoss = StopRow(panel, modal, "Stop Loss", "LOSS", "stop_loss", Icons.TRENDING_DOWN, Palette.loss, Palette.lossDark, new Vector2(205f, -500f));
        // Must follow StopRow, which sets iptValue. The gain field gets no such handler here.
        modal.stopLoss.iptValue!.onLimitRefused = modal.OnStopLossRefused;

        // Between the buttons (up to 142) and the stop fields (from 295); its soft shadow takes about 20 units above and
        // below the strip, which is left tall enough for a message of two lines.
        RectTransform warning = UiKit.Rect("Warning", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(780f, 136f), new Vector2(0f, 218f));
        // The strip starts transparent, and it never blocks the pointer through this group, so it
        // can fade over the card without catching clicks. Centred at 218 with a height of 136, it
        // covers 150 to 286.
        CanvasGroup warningGroup = warning.gameObject.AddComponent<CanvasGroup>();
        warningGroup.alpha = 0f;
        warningGroup.blocksRaycasts = false;
        Image warningImage = UiKit.Rounded(warning, 24f, Palette.alert, Palette.alertDark);
        warningImage.raycastTarget = false;
        modal.warning = warningGroup;
        modal.txtWarning = UiKit.Text(warning, "", TypeScale.SMALL + 2f, Palette.lossDark, true);
        // The bottom inset is larger than the top one, 26 against 22, so the text sits 2 units
        // above the strip's middle.
        modal.txtWarning.rectTransform!.offsetMin = new Vector2(28f, 26f);
        modal.txtWarning.rectTransform.offsetMax = new Vector2(-28f, -22f);
        // A longer message (another language, a large minimum) gets smaller instead of spilling out of the strip.
        modal.txtWarning.resizeTextForBestFit = true;
        // The cast applies to SMALL before the subtraction, so best fit works between 4 below and
        // 2 above the whole part of SMALL.
        modal.txtWarning.resizeTextMinSize = (int)TypeScale.SMALL - 4;
        modal.txtWarning.resizeTextMaxSize = (int)TypeScale.SMALL + 2;

        // Made at zero and then moved by Bottom, which re-anchors the face to the card's lower
        // edge. Exit covers -340 to -40 and Begin -10 to 350, a gap of 30.
        Button exit = UiKit.Button(panel, "Exit", new Vector2(300f, 104f), Vector2.Zero, Palette.quiet, Palette.quietDark, out RectTransform exitFace);
        TradeModalsBuilder.Bottom(exitFace, new Vector2(-190f, 90f));
        UiKit.LocalizedText(exitFace, "Sair", "quit", TypeScale.BUTTON, Palette.white, true);
        exit.onClick.AddListener(modal.Exit);
        Button start = UiKit.Button(panel, "Begin", new Vector2(360f, 104f), Vector2.Zero, Palette.gain, Palette.gainDark, out RectTransform startFace);
        TradeModalsBuilder.Bottom(startFace, new Vector2(170f, 90f));
        UiKit.LocalizedText(startFace, "Começar", "start_trade", TypeScale.BUTTON, Palette.white, true);
        start.onClick.AddListener(modal.Begin);

        animator.controller = Controller();
        return modal;
    }

    /// <summary>Closed → "Open" (ends on OpenModalAction) → shown ⇄ editing (the field lights up) → "Close" (ends on CloseModalAction).</summary>
    public static AnimatorController Controller()
    {
        // The trigger names must match the strings in the If calls below and those the modal
        // fires.
        var controller = new AnimatorController("Begin Trade Modal")
            .AddTrigger("Open").AddTrigger("Close").AddTrigger("OnEditingStopValue").AddTrigger("OnEndingEditingStopValue");
        AnimatorState closed = controller.AddState("Closed", ModalAnimations.Hidden());
        controller.defaultState = closed;
        // The event is stored by name; nameof keeps it in step if the method is renamed.
        AnimatorState open = controller.AddState("Open", ModalAnimations.Opening(nameof(BeginTradeModal.OpenModalAction)));
        // Has no clip of its own: it is the resting state that waits for an edit or a close.
        AnimatorState shown = controller.AddState("Shown");
        // OutQuad rises fast and settles slowly: halfway through, the amount is already 1 - 0.5 *
        // 0.5 = 0.75.
        AnimatorState editing = controller.AddState("Editing", new AnimationClip("Editing", EDIT_LENGTH)
            .FloatTrack<BeginTradeModal>("", ShowEditing, (0f, 0f), (EDIT_LENGTH, 1f)).Eased(Ease.OutQuad));
        AnimatorState edited = controller.AddState("Edited", new AnimationClip("Edited", EDIT_LENGTH)
            .FloatTrack<BeginTradeModal>("", ShowEditing, (0f, 1f), (EDIT_LENGTH, 0f)).Eased(Ease.OutQuad));
        AnimatorState close = controller.AddState("Close", ModalAnimations.Closing(nameof(BeginTradeModal.CloseModalAction)));
        AnimatorState gone = controller.AddState("Gone", ModalAnimations.Hidden());
        closed.AddTransition(open).If("Open");
        // An exit time of 1 means the end of the clip, so this step needs no trigger.
        open.AddTransition(shown).WithExitTime(1f);
        shown.AddTransition(editing).If("OnEditingStopValue");
        // Editing has no timed exit, so the light stays on after its clip ends until editing ends
        // or the dialog closes.
        editing.AddTransition(edited).If("OnEndingEditingStopValue");
        edited.AddTransition(shown).WithExitTime(1f);
        // Lets a player who picks a field during the fade-out go straight back to Editing, without
        // waiting for Shown.
        edited.AddTransition(editing).If("OnEditingStopValue");
        // Leaves from any state, so the dialog can also close in the middle of an edit or while
        // still opening.
        controller.AddAnyStateTransition(close).If("Close");
        // Gone looks like Closed but has no transition to Open, and nothing returns to Closed, so
        // this controller opens the dialog once.
        close.AddTransition(gone).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Static, so the controller can be built without a dialog at hand; the track passes in the
    /// modal it animates.
    /// </summary>
    private static void ShowEditing(BeginTradeModal modal, float amount) => modal.ShowEditing(amount);

    private static GameObject ContractTemplate()
    {
        GameObject template = GameObject.Template("Contract");
        RectTransform rt = template.AddRectTransform();
        // With both anchors on one point, sizeDelta is the full size and a position is an offset
        // from the parent's centre.
        rt.anchorMin = rt.anchorMax = UiKit.CENTER;
        rt.sizeDelta = CONTRACT_SIZE;
        Image face = UiKit.Rounded(rt, 30f, Palette.white, Palette.inset);
        Button button = template.AddComponent<Button>();
        button.targetGraphic = face;
        ContractUI contract = template.AddComponent<ContractUI>();
        contract.txtContractsAmount = UiKit.Text(rt, "1", TypeScale.TITLE, Palette.ink, true);
        button.onClick.AddListener(contract.OnSelected);
        return template;
    }

    /// <summary>
    /// Makes one stop field. The row is 170 high: a caption of 44 at the top, the box of 104 at the
    /// bottom, and 22 between them. The top colour also tints the glow and the box's border, and
    /// the bottom colour the caption.
    /// </summary>
    private static StopValueInput StopRow(RectTransform panel, BeginTradeModal modal, string name, string caption, string key, int icon,
        Color top, Color bottom, Vector2 position)
    {
        RectTransform row = UiKit.Rect(name, panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(380f, 170f), position);
        RectTransform head = UiKit.Rect("Caption", row, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 44f), new Vector2(0f, -22f));
        RectTransform badge = UiKit.Rect("Icon", head, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f), new Vector2(22f, 0f));
        UiKit.Picture(badge, PaintedShapes.Circle(44f, top, bottom));
        UiKit.Icon(badge, icon, 28f, Palette.white, name: "Glyph");
        Label headText = UiKit.LocalizedText(head, caption, key, TypeScale.CAPTION, bottom, true, TextAnchor.MiddleLeft).label;
        // The badge fills the first 44 units, so the caption starts 14 after it.
        headText.rectTransform!.offsetMin = new Vector2(58f, 0f);

        // Behind the field, so that only its edge of light shows around the box.
        float glowMargin = PaintedShapes.ShadowMargin(EDIT_GLOW_BLUR, 0f) + EDIT_GLOW_RING;
        // Shares the box's centre at 52 and grows by glowMargin on every side. With a margin of 30
        // it would be 440 by 164 around a box of 380 by 104.
        RectTransform glow = UiKit.Rect("Editing Glow", row, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f * glowMargin, 104f + 2f * glowMargin), new Vector2(0f, 52f));
        Image glowImage = UiKit.Sliced(glow, PaintedShapes.RoundedRect(26f + EDIT_GLOW_RING, top.WithAlpha(0.55f), top.WithAlpha(0.55f), default, 0f,
            EDIT_GLOW_BLUR, top.WithAlpha(0.75f), 0f));
        // Both the alpha and enabled have to be raised before the glow can be seen. White leaves
        // the painted colour untinted.
        glowImage.color = Palette.white.WithAlpha(0f);
        glowImage.enabled = false;

        RectTransform box = UiKit.Rect("Field", row, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 104f), new Vector2(0f, 52f));
        Image boxImage = UiKit.Sliced(box, PaintedShapes.RoundedRect(26f, Palette.white, Palette.field, top, 3f));
        boxImage.raycastTarget = true;
        // The input field writes to this invisible label and its caret is invisible too; the
        // player reads the "Amount" label held by FormattedText instead.
        Label typed = UiKit.Text(box, "", TypeScale.BODY, Color.Clear, name: "Typed");
        FormattedText formatted = box.gameObject.AddComponent<FormattedText>();
        formatted.txtFormattedText = UiKit.Text(box, MoneyFormat.Money(0d), TypeScale.HEADING, Palette.ink, true, TextAnchor.MiddleLeft, "Amount");
        formatted.txtFormattedText.rectTransform!.offsetMin = new Vector2(30f, 0f);
        BankingLikeInputField field = box.gameObject.AddComponent<BankingLikeInputField>();
        field.textComponent = typed;
        field.targetGraphic = boxImage;
        field.caretColor = Color.Clear;
        // Both rows call the same two modal methods and drop the event's argument, so the call
        // itself does not tell which field is being edited.
        field.onSelect.AddListener(_ => modal.OnEditingStopValue());
        field.onEndEdit.AddListener(_ => modal.OnEndEditingStopValue());

        StopValueInput input = row.gameObject.AddComponent<StopValueInput>();
        input.iptValue = field;
        input.editGlow = glowImage;
        // Created after the labels, so it lies over the box and takes the click itself. It covers
        // the strip from 16 to 80 units in from the right edge.
        RectTransform clear = UiKit.Rect("Clear", box, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(64f), new Vector2(-48f, 0f));
        Image clearImage = clear.gameObject.AddComponent<Image>();
        clearImage.sprite = PaintedShapes.Icon(FilledIcons.CIRCLE_X, 52f, filled: true);
        clearImage.color = Palette.inkSoft.WithAlpha(0.7f);
        Button clearButton = clear.gameObject.AddComponent<Button>();
        clearButton.targetGraphic = clearImage;
        clearButton.onClick.AddListener(input.ClearFieldButton);
        input.btnClean = clear.gameObject;
        // Starts off, matching the zero amount the field is built with. StopValueInput gets the
        // object so that it can be switched on.
        clear.gameObject.SetActive(false);
        return input;
    }
}
