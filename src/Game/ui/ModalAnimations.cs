using System.Numerics;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Interface;

/// <summary>The open and close animations every modal shares: the panel springs out of its centre while the whole
/// modal fades in, and shrinks a little as it fades away. Each clip ends on the event the modal waits for.</summary>
public static class ModalAnimations
{
    public const string PANEL = "Panel";
    public const float OPEN_LENGTH = 0.35f;
    public const float CLOSE_LENGTH = 0.2f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Modal");
        controller.AddTrigger("Open").AddTrigger("Close");
        AnimatorState closed = controller.AddState("Closed");
        controller.defaultState = closed;
        AnimatorState open = controller.AddState("Open", new AnimationClip("ModalOpen", OPEN_LENGTH)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, true))
            .Alpha("", (0f, 0f), (OPEN_LENGTH * 0.55f, 1f))
            .LocalScale(PANEL, (0f, new Vector3(0.6f)), (OPEN_LENGTH, Vector3.One)).Eased(Ease.OutBack)
            .AddEvent(OPEN_LENGTH, nameof(BaseModal.OnOpenEvent)));
        AnimatorState close = controller.AddState("Close", new AnimationClip("ModalClose", CLOSE_LENGTH)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
            .Alpha("", (0f, 1f), (CLOSE_LENGTH, 0f))
            .LocalScale(PANEL, (0f, Vector3.One), (CLOSE_LENGTH, new Vector3(0.85f))).Eased(Ease.InQuad)
            .AddEvent(CLOSE_LENGTH, nameof(BaseModal.OnCloseEvent)));
        controller.AddAnyStateTransition(open).If("Open");
        controller.AddAnyStateTransition(close).If("Close");
        return controller;
    }
}
