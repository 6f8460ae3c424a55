/*
 * Assembles widgets from UiKit parts and returns the component that drives each one, with its
 * references already filled in. The bar and the warning start at alpha 0, so a caller sees nothing
 * until their canvas group is raised. For the warning, an animator does that: its Open and Close
 * triggers play clips that find their targets by object name.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>Pieces the loading screens share: the progress bar, the warning panel and the status line.</summary>
public static class StartupUi
{
    public static LoadingBar Bar(Transform parent, Vector2 position, float width = 1000f)
    {
        RectTransform track = UiKit.Centered("LoadingBar", parent, new Vector2(width, 48f), position);
        // Both radii are half of their shape's height, which gives round ends: 24 for the 48 high
        // track, and 18 for the fill, whose area is 12 smaller and so 36 high. Changing the height
        // or the inset means changing the radii too.
        Image back = UiKit.Rounded(track, 24f, Palette.night.WithAlpha(0.75f), Palette.navy.WithAlpha(0.75f));
        back.raycastTarget = false;
        RectTransform area = UiKit.Rect("Fill Area", track, Vector2.Zero, Vector2.One, new Vector2(-12f, -12f));
        RectTransform fill = UiKit.Stretch("Fill", area);
        Image fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = PaintedShapes.RoundedRect(18f, Palette.gold, Palette.goldDark, default, 0f, 0f, default, 0f, 0.45f);
        fillImage.type = ImageType.Sliced;
        fillImage.raycastTarget = false;
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.transition = Transition.None;
        // The slider only displays progress, so the player must not be able to drag it. With the
        // transition set to None, being non-interactable does not tint it.
        slider.interactable = false;
        slider.value = 0f;
        CanvasGroup group = track.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        LoadingBar bar = track.gameObject.AddComponent<LoadingBar>();
        bar.sldLoadingBar = slider;
        bar.canvasGroup = group;
        return bar;
    }

    /// <summary>
    /// Text and key start empty; the caller sets them through the returned label.
    /// </summary>
    public static LocalizedLabel Status(Transform parent, Vector2 position)
    {
        RectTransform line = UiKit.Centered("LoadingStatus", parent, new Vector2(1400f, 70f), position);
        LocalizedLabel status = UiKit.LocalizedText(line, "", "", TypeScale.BODY, Palette.white, true);
        status.label.shadowColor = Palette.shadow;
        return status;
    }

    public static WarningMessage Warning(Transform parent)
    {
        RectTransform root = UiKit.Stretch("WarningMessage", parent);
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // The root covers its whole parent, so while invisible it must not catch clicks. The Open
        // clip turns blocking on and the Close clip turns it off again.
        group.blocksRaycasts = false;
        RectTransform shade = UiKit.Stretch("Shade", root);
        UiKit.Fill(shade, Palette.dim);
        // The name "Panel" is the path used by the animation tracks in WarningController; renaming
        // it here alone would leave them without a target.
        RectTransform panel = UiKit.Centered("Panel", root, new Vector2(1040f, 600f));
        UiKit.Card(panel);
        UiKit.Badge(panel, Engine.Text.Icons.ALERT_TRIANGLE, Palette.dusk, Palette.loss);
        WarningMessage warning = root.gameObject.AddComponent<WarningMessage>();
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-100f, 90f), new Vector2(0f, -160f));
        warning.txtTitle = UiKit.LocalizedText(title, "", "", TypeScale.HEADING, Palette.ink, true);
        // Sizes are relative to the stretched anchors: in the 1040 by 600 panel this leaves a text
        // area of 900 by 240.
        RectTransform body = UiKit.Rect("Message", panel, Vector2.Zero, Vector2.One, new Vector2(-140f, -360f), new Vector2(0f, 20f));
        warning.txtMessage = UiKit.LocalizedText(body, "", "", TypeScale.BODY, Palette.inkSoft);
        Button button = UiKit.GoldButton(panel, "Button", new Vector2(460f, 116f), new Vector2(0f, -200f), out RectTransform face);
        warning.txtButton = UiKit.LocalizedText(face, "", "", TypeScale.BUTTON, Palette.white, true);
        button.onClick.AddListener(warning.ContinueButton);
        Animator animator = root.gameObject.AddComponent<Animator>();
        animator.controller = WarningController();
        warning.animator = animator;
        return warning;
    }

    /// <summary>"Open" springs the panel up from below as the shade fades in; "Close" drops it away.</summary>
    public static AnimatorController WarningController()
    {
        var controller = new AnimatorController("Warning");
        controller.AddTrigger("Open").AddTrigger("Close");
        // Has no clip, so the values set at build time, alpha 0 and no click blocking, hold until
        // the first trigger.
        AnimatorState hidden = controller.AddState("Hidden");
        controller.defaultState = hidden;
        // Blocking starts at time 0, so clicks are held back from the first frame of the opening.
        // The fade ends at 0.2 s while the panel moves until 0.45 s; OutBack carries it slightly
        // past its target before it settles.
        AnimatorState open = controller.AddState("Open", new AnimationClip("WarningOpen", 0.45f)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => g.blocksRaycasts = on, (0f, true))
            .Alpha("", (0f, 0f), (0.2f, 1f))
            .AnchoredPosition("Panel", (0f, new Vector2(0f, -160f)), (0.45f, Vector2.Zero)).Eased(Ease.OutBack)
            .LocalScale("Panel", (0f, new Vector3(0.8f)), (0.45f, Vector3.One)).Eased(Ease.OutBack));
        // Blocking ends at time 0, so the screen behind takes clicks again during the 0.25 s fade.
        AnimatorState close = controller.AddState("Close", new AnimationClip("WarningClose", 0.25f)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => g.blocksRaycasts = on, (0f, false))
            .Alpha("", (0f, 1f), (0.25f, 0f))
            .AnchoredPosition("Panel", (0f, Vector2.Zero), (0.25f, new Vector2(0f, -120f))).Eased(Ease.InQuad));
        // Transitions start from any state, so the warning can be reopened after a close although
        // no path leads back to Hidden. The closed state ends with the same alpha and blocking as
        // Hidden.
        controller.AddAnyStateTransition(open).If("Open");
        controller.AddAnyStateTransition(close).If("Close");
        return controller;
    }
}
