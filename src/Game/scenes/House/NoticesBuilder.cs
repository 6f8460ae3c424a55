/*
 * Builds the house's two notices in code and returns each as a modal component. Both builders take
 * the same path: UiKit.Modal makes the modal and its panel, texts and pictures are laid out on
 * that panel, the parts that change later are stored in the modal's fields, and the gold button is
 * wired to one of the modal's methods. NegativeCash also sets a bull beside its text, which
 * breathes and blinks through the controller from BullIdle.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>The house's two notices: the item a new tier unlocked, and the debt notice with the bull.</summary>
public static class NoticesBuilder
{
    /// <summary>
    /// Stretched parts take their negative widths off this size: the title's -120 on a 900 wide
    /// panel leaves 780, 60 free on each side.
    /// </summary>
    public static readonly Vector2 ITEM_SIZE = new(900f, 820f);
    public static readonly Vector2 DEBT_SIZE = new(1260f, 700f);
    public static readonly Vector2 BUTTON = new(420f, 110f);

    /// <summary>
    /// The item's picture and name start empty here; the modal holds them in imgItem and
    /// txtItemName, so they must be filled for the item being shown.
    /// </summary>
    public static ItemUnlockedModal ItemUnlocked(Transform layer)
    {
        ItemUnlockedModal modal = UiKit.Modal<ItemUnlockedModal>(layer, "ItemUnlockedModal", ITEM_SIZE, out RectTransform panel);
        UiKit.Badge(panel, Icons.GIFT, Palette.rose, Palette.coral);
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -124f));
        UiKit.LocalizedText(title, "Novo item desbloqueado!", "item_unlocked_title", TypeScale.TITLE, Palette.ink, true);
        RectTransform glow = UiKit.Rect("Glow", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400f), new Vector2(0f, 40f));
        Image glowImage = glow.gameObject.AddComponent<Image>();
        glowImage.sprite = Orvalia.Engine.Painting.PaintedShapes.Circle(400f, Palette.cream, Palette.panelBottom, Palette.gold.WithAlpha(0.6f), 6f);
        glowImage.raycastTarget = false;
        // The picture is a child of the glow, so the 300 wide item stays centred in the 400 wide
        // circle if the circle moves.
        RectTransform picture = UiKit.Centered("Item", glow, new Vector2(300f));
        modal.imgItem = picture.gameObject.AddComponent<Image>();
        modal.imgItem.preserveAspect = true;
        modal.imgItem.raycastTarget = false;
        RectTransform name = UiKit.Rect("Name", panel, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-120f, 70f), new Vector2(0f, 250f));
        modal.txtItemName = UiKit.Text(name, "", TypeScale.HEADING, Palette.ink, true);
        RectTransform hint = UiKit.Rect("Hint", panel, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-120f, 50f), new Vector2(0f, 196f));
        UiKit.LocalizedText(hint, "Já está disponível na loja do seu apartamento.", "item_unlocked_msg", TypeScale.BODY, Palette.inkSoft);
        Button ok = UiKit.GoldButton(panel, "Ok", BUTTON, Vector2.Zero, out RectTransform face);
        // The anchors move to the middle of the panel's bottom edge before the position is set, so
        // the 100 counts upwards from that edge.
        face.anchorMin = face.anchorMax = new Vector2(0.5f, 0f);
        face.anchoredPosition = new Vector2(0f, 100f);
        UiKit.LocalizedText(face, "Legal!", "item_unlocked_ok", TypeScale.BUTTON, Palette.white, true);
        ok.onClick.AddListener(modal.OkButton);
        return modal;
    }

    public static NegativeCashModal NegativeCash(Transform layer)
    {
        NegativeCashModal modal = UiKit.Modal<NegativeCashModal>(layer, "NegativeCashModal", DEBT_SIZE, out RectTransform panel);
        modal.CanClose = true;
        RectTransform bullPlace = UiKit.Rect("Bull", panel, new Vector2(0f, 0f), new Vector2(0f, 0f), BullArt.FIGURE_SIZE * 0.9f, new Vector2(250f, 30f));
        // With the pivot at the bottom centre, x 250 is the bull's middle and y 30 the height its
        // place stands at.
        bullPlace.pivot = new Vector2(0.5f, 0f);
        RectTransform figure = BullArt.Figure(bullPlace);
        // The same 0.9 sizes the bull's place and is the resting scale in both clips of BullIdle;
        // change them together or the bull jumps when a clip takes over.
        figure.localScale = new Vector3(0.9f);
        Animator bull = bullPlace.gameObject.AddComponent<Animator>();
        bull.controller = BullIdle();
        modal.bullAnimator = bull;

        // The text column is 1260 - 560 = 700 wide and sits 230 right of the middle, so it runs
        // from 510 to 1210 and leaves the left side to the bull.
        RectTransform text = UiKit.Rect("Text", panel, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-560f, -200f), new Vector2(230f, 40f));
        RectTransform title = UiKit.Rect("Title", text, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 90f), new Vector2(0f, -50f));
        UiKit.LocalizedText(title, "Seu cash acabou!", "negative_cash_title", TypeScale.TITLE, Palette.ink, true, TextAnchor.MiddleLeft);
        // The 110 taken off the height comes wholly from the top, because the rect also moves down
        // by half of it; that strip holds the title.
        RectTransform body = UiKit.Rect("Body", text, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, -110f), new Vector2(0f, -55f));
        UiKit.LocalizedText(body, "Faz parte do aprendizado: todo trader já passou por isso. Vamos recomeçar com $10.000 na carteira. Desta vez, use o stop loss!",
            "negative_cash_msg", TypeScale.BODY, Palette.inkSoft, false, TextAnchor.MiddleLeft);
        Button go = UiKit.GoldButton(panel, "Continue", BUTTON, Vector2.Zero, out RectTransform face);
        face.anchorMin = face.anchorMax = new Vector2(0.5f, 0f);
        // The same 230 as the text column's shift, which centres the button under the text.
        face.anchoredPosition = new Vector2(230f, 100f);
        UiKit.LocalizedText(face, "Recomeçar", "negative_cash_button", TypeScale.BUTTON, Palette.white, true);
        go.onClick.AddListener(modal.Continue);
        return modal;
    }

    /// <summary>The bull breathing and blinking in its corner of the notice, from "IdleAnimation" on.</summary>
    private static AnimatorController BullIdle()
    {
        // The clip paths start at the object that carries the Animator, so "Figure" and the head
        // parts under it must keep these names.
        var controller = new AnimatorController("DebtBull").AddTrigger("IdleAnimation");
        AnimatorState still = controller.AddState("Still", new AnimationClip("Still", 0.5f, loop: true).LocalScale("Figure", (0f, new Vector3(0.9f))));
        controller.defaultState = still;
        // The first and last scale keys are equal, so the loop has no jump. Halfway, the figure is
        // slightly wider and lower (0.91 by 0.89). The eyes swap at 2.25 s and swap back at 2.375
        // s, a blink of an eighth of a second in each round.
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle", 2.5f, loop: true)
            .LocalScale("Figure", (0f, new Vector3(0.9f)), (1.25f, new Vector3(0.91f, 0.89f, 1f)), (2.5f, new Vector3(0.9f))).Eased(Ease.InOutSine)
            .Active("Figure/Head/EyesClosed", (0f, false), (2.25f, true), (2.375f, false))
            .Active("Figure/Head/Eyes", (0f, true), (2.25f, false), (2.375f, true)));
        controller.AddAnyStateTransition(idle).If("IdleAnimation");
        return controller;
    }
}
