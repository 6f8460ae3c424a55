using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Customization;

/// <summary>
/// On each preview model: plays the change of clothes and the two halves of a body switch, and runs the action waiting
/// on each half when its clip says it is over.
/// </summary>
public class AvatarSkinPreview : Component
{
    private static readonly int ChangeCloth = Animator.StringToHash(CharacterClips.CLOTHES_CHANGE);
    private static readonly int SwitchGenderEnter = Animator.StringToHash(CharacterClips.GENDER_SWITCH_IN);
    private static readonly int SwitchGenderExit = Animator.StringToHash(CharacterClips.GENDER_SWITCH_OUT);

    public Animator? animator;

    private Action? _onSwitchGenderEnter;
    private Action? _onSwitchGenderExit;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void ChangeClothAnimation() => animator?.SetTrigger(ChangeCloth);

    public void SwitchGenderAnimationExit(Action? action)
    {
        _onSwitchGenderExit = action;
        animator?.SetTrigger(SwitchGenderExit);
    }

    public void SwitchGenderAnimationEnter(Action? action)
    {
        _onSwitchGenderEnter = action;
        animator?.SetTrigger(SwitchGenderEnter);
    }

    /// <summary>Animation event: the old body has gone.</summary>
    public void SwitchGenderExitEvent()
    {
        Action? action = _onSwitchGenderExit;
        _onSwitchGenderExit = null;
        action?.Invoke();
    }

    /// <summary>Animation event: the new body is in.</summary>
    public void SwitchGenderEnterEvent()
    {
        Action? action = _onSwitchGenderEnter;
        _onSwitchGenderEnter = null;
        action?.Invoke();
    }

    /// <summary>Animation event, as the old body starts to leave.</summary>
    public void PlaySwitchGenderSound()
    {
        if (HouseSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(sounds.changeGenderSound, 1f);
    }
}
