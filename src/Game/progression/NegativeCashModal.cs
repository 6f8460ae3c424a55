using Orvalia.Engine.Animation;
using Orvalia.House;
using Orvalia.Torvane;

/// <summary>The debt notice: the cash ran out, the bull says not to worry, and closing it starts the player afresh with
/// <see cref="FRESH_CASH"/>.</summary>
public class NegativeCashModal : BaseModal
{
    public const float FRESH_CASH = 10000f;

    public static readonly int IdleAnimation = Animator.StringToHash("IdleAnimation");

    public Animator? bullAnimator;

    public override void Open(bool hasAnimation = true, Action? onOpenAction = null, Action? onCloseAction = null)
    {
        HighlightManager.HighlightHudElement(HudElement.Cash);
        base.Open(hasAnimation, onOpenAction, onCloseAction);
        bullAnimator?.SetTrigger(IdleAnimation);
    }

    public void Continue() => ModalsManager.CloseModal(this, true);

    public override void Close(bool hasAnimation = true, Action? onCloseModal = null)
    {
        PlayerInfoController.Cash = FRESH_CASH;
        base.Close(hasAnimation, onCloseModal);
    }

    public override void CloseBehaviour()
    {
        base.CloseBehaviour();
        HighlightManager.DisableUiHighlight();
    }
}
