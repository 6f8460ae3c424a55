/*
 * Opens and closes a modal through ModalsManager, locking it against closing while it is shown.
 * The spinner is switched in the Open and CloseBehaviour overrides, so it follows the modal's own
 * opening and closing.
 */
using Orvalia.Engine.Animation;

/// <summary>The spinner modal shown while something is downloaded; the player cannot close it.</summary>
public class LoadingModal : BaseModal
{
    public static LoadingModal? instance;

    public Animator? arcAnimator;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void Show()
    {
        CanClose = false;
        ModalsManager.OpenModal(this, null, true, null, null, true);
    }

    public void Close()
    {
        // Lifts the lock set by Show before the manager is asked to close the modal.
        CanClose = true;
        ModalsManager.CloseModal(this, true);
    }

    public override void Open(bool hasAnimation = true, System.Action? onOpenAction = null, System.Action? onCloseAction = null)
    {
        base.Open(hasAnimation, onOpenAction, onCloseAction);
        arcAnimator?.SetBool("isRotating", true);
    }

    public override void CloseBehaviour()
    {
        base.CloseBehaviour();
        arcAnimator?.SetBool("isRotating", false);
    }
}
