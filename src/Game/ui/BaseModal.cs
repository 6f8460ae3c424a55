/*
 * Splits opening and closing into two steps: flags, sound and callbacks are set at once, and the
 * callbacks run when the transition ends. With an animator that end arrives through OnOpenEvent or
 * OnCloseEvent; without one, or when no animation is wanted, SetModalStatusWithoutAnimation
 * applies the final look and runs the callback within the same call. _onOpen and _onClose carry
 * the pending work between the steps, so an override has to keep them set.
 */
using System.Numerics;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.UI;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>
/// A dialog that opens over the scene with a dimmed background, blocks the character while it is up and closes
/// through the modal manager. The open and close animations call <see cref="OnOpenEvent"/> and
/// <see cref="OnCloseEvent"/> at their ends.
/// </summary>
public class BaseModal : Component
{
    public static readonly int CloseModal = Animator.StringToHash("Close");
    public static readonly int OpenModal = Animator.StringToHash("Open");

    /// <summary>The modal manager may close this modal.</summary>
    public bool CanClose;

    public Animator? animator;
    public GraphicRaycaster? graphicRaycaster;
    public CanvasGroup? canvasGroup;
    public Transform? mainPanelTransform;

    protected Action? _onOpen;
    protected Action? _onClose;

    /// <summary>Put under another modal by <see cref="CloseWithoutAction"/> and not opened again since.</summary>
    public bool IsMinimized { get; private set; }

    /// <summary>Opened and not closed or minimized since.</summary>
    public bool IsOpened { get; private set; }

    /// <summary>
    /// Replaces both callbacks from an earlier opening. IsOpened turns true here, before the
    /// animation has finished, while the raycaster is enabled at its end by OpenBehaviour.
    /// </summary>
    public virtual void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Blocked));
        _onOpen = () =>
        {
            OpenBehaviour();
            onOpenAction?.Invoke();
        };
        _onClose = onCloseAction;
        IsMinimized = false;
        IsOpened = true;
        PlayOpenSound();
        if (!hasAnimation || animator is null)
        {
            SetModalStatusWithoutAnimation(true);
            return;
        }
        animator.enabled = true;
        // Clears a close request the animator has not used yet, which could otherwise fire after
        // the open one.
        animator.ResetTrigger(CloseModal);
        animator.SetTrigger(OpenModal);
    }

    public virtual void Close(bool hasAnimation = true, Action? onCloseModal = null)
    {
        // Copied to a local because the field is overwritten next; a lambda that read the field
        // would call itself. The order at the end is the action given to Open, then
        // CloseBehaviour, then onCloseModal.
        Action? given = _onClose;
        _onClose = () =>
        {
            given?.Invoke();
            CloseBehaviour();
            onCloseModal?.Invoke();
        };
        IsMinimized = false;
        IsOpened = false;
        PlayModalOut();
        if (!hasAnimation || animator is null)
        {
            SetModalStatusWithoutAnimation(false);
            return;
        }
        animator.enabled = true;
        animator.ResetTrigger(OpenModal);
        animator.SetTrigger(CloseModal);
    }

    /// <summary>
    /// Puts the modal away without running the close action given to Open, which is replaced here.
    /// CloseBehaviour is left out too, so no CloseModalEvent is sent and the raycaster keeps its
    /// state.
    /// </summary>
    public virtual void CloseWithoutAction(Action? onMinimize = null)
    {
        PlayModalOut();
        // Read before IsOpened is cleared, so a modal that was not open does not count as
        // minimized.
        IsMinimized = IsOpened;
        IsOpened = false;
        _onClose = onMinimize;
        if (animator is null)
        {
            SetModalStatusWithoutAnimation(false);
            return;
        }
        animator.enabled = true;
        animator.ResetTrigger(OpenModal);
        animator.SetTrigger(CloseModal);
    }

    public virtual void PlayOpenSound() =>
        SoundManager.PlayOneShot(HouseSoundsContainer.instance ? HouseSoundsContainer.instance!.modalIn : UiSounds.ModalIn);

    public virtual void OpenBehaviour() => EnableGraphicRaycaster(true);

    public virtual void CloseBehaviour()
    {
        EnableGraphicRaycaster(false);
        DataEvent.Notify(new CloseModalEvent());
    }

    public void CloseButton() => ModalsManager.CloseModal(this, true);

    public void EnableGraphicRaycaster(bool enable)
    {
        if (graphicRaycaster)
            graphicRaycaster!.enabled = enable;
    }

    public void OnOpenEvent() => _onOpen?.Invoke();

    public void OnCloseEvent() => _onClose?.Invoke();

    public void SetModalStatusWithoutAnimation(bool opened)
    {
        // A running animator could write its own values over the ones set below. The animated
        // paths turn it on again before setting a trigger.
        if (animator)
            animator!.enabled = false;
        if (canvasGroup)
        {
            canvasGroup!.alpha = opened ? 1f : 0f;
            canvasGroup.interactable = opened;
            canvasGroup.blocksRaycasts = opened;
        }
        if (mainPanelTransform)
            mainPanelTransform!.localScale = opened ? Vector3.One : Vector3.Zero;
        if (opened)
            _onOpen?.Invoke();
        else
            _onClose?.Invoke();
    }

    /// <summary>Taken off the stack after being put away under another modal: closed, not waiting to come back.</summary>
    internal void MarkClosed()
    {
        IsMinimized = false;
        IsOpened = false;
    }

    private static void PlayModalOut() =>
        SoundManager.PlayOneShot(HouseSoundsContainer.instance ? HouseSoundsContainer.instance!.modalOut : UiSounds.ModalOut);
}
