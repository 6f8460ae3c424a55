using System.Numerics;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Interface;

/// <summary>The open and close animations every dialog shares: the panel springs out of its centre while the whole
/// dialog fades in, and shrinks a little as it fades away. Each clip ends on the event its dialog waits for.</summary>
public static class ModalAnimations
{
    public const string PANEL = "Panel";
    public const float OPEN_LENGTH = 0.35f;
    public const float CLOSE_LENGTH = 0.2f;
    public const float OPEN_SCALE = 0.6f;
    public const float CLOSE_SCALE = 0.85f;

    /// <summary>The controller of a <see cref="BaseModal"/>: "Open" and "Close" from any state.</summary>
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Modal");
        controller.AddTrigger("Open").AddTrigger("Close");
        AnimatorState closed = controller.AddState("Closed");
        controller.defaultState = closed;
        AnimatorState open = controller.AddState("Open", Opening(nameof(BaseModal.OnOpenEvent)));
        AnimatorState close = controller.AddState("Close", Closing(nameof(BaseModal.OnCloseEvent)));
        controller.AddAnyStateTransition(open).If("Open");
        controller.AddAnyStateTransition(close).If("Close");
        return controller;
    }

    /// <summary>The dialog springs open and takes the pointer; <paramref name="endEvent"/> fires as it settles.</summary>
    public static AnimationClip Opening(string endEvent) => new AnimationClip("ModalOpen", OPEN_LENGTH)
        .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, true))
        .Alpha("", (0f, 0f), (OPEN_LENGTH * 0.55f, 1f))
        .LocalScale(PANEL, (0f, new Vector3(OPEN_SCALE)), (OPEN_LENGTH, Vector3.One)).Eased(Ease.OutBack)
        .AddEvent(OPEN_LENGTH, endEvent);

    /// <summary>The dialog lets the pointer go and fades away; <paramref name="endEvent"/> fires once it is gone.</summary>
    public static AnimationClip Closing(string endEvent) => new AnimationClip("ModalClose", CLOSE_LENGTH)
        .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
        .Alpha("", (0f, 1f), (CLOSE_LENGTH, 0f))
        .LocalScale(PANEL, (0f, Vector3.One), (CLOSE_LENGTH, new Vector3(CLOSE_SCALE))).Eased(Ease.InQuad)
        .AddEvent(CLOSE_LENGTH, endEvent);

    /// <summary>A closed dialog held still: invisible and out of the pointer's way.</summary>
    public static AnimationClip Hidden() => new AnimationClip("ModalHidden", 0.5f, loop: true)
        .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
        .Alpha("", (0f, 0f));
}
