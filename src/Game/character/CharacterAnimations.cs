using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.Character;

/// <summary>
/// On the avatar model: sets the animator's parameters for the character and keeps the actions that wait on the
/// clips' events, each run once by its event and then cleared. An action whose event can no longer come (the parameter
/// already has the asked value and no clip is on its way) runs at once instead of waiting for good.
/// </summary>
public class CharacterAnimations : Component
{
    public static readonly int IsWalking = Animator.StringToHash(CharacterClips.IS_WALKING);
    public static readonly int IsUsingComputer = Animator.StringToHash(CharacterClips.IS_USING_COMPUTER);
    public static readonly int IsSitingOnSofa = Animator.StringToHash(CharacterClips.IS_SITING_ON_SOFA);
    public static readonly int PetCat = Animator.StringToHash(CharacterClips.PET_CAT);
    public static readonly int PetDog = Animator.StringToHash(CharacterClips.PET_DOG);
    private static readonly int IdleVariation = Animator.StringToHash(CharacterClips.IDLE_VARIATION);

    public Action? onEndPetAnimation;

    private Action? _sitingComputerAction;
    private Action? _getUpComputerAction;
    private Action? _sitingSofaAction;
    private Action? _getUpSofaAction;
    private Action? _onBeginPetAnimation;
    private int _stepSoundIndex;
    private Animator? _animator;

    private Animator? animator => _animator ??= GetComponent<Animator>();

    public void Walk(bool value) => animator?.SetBool(IsWalking, value);

    /// <summary>Sits down at the desk (true) or gets up (false); <paramref name="action"/> runs once seated, or once up.</summary>
    public void UseComputer(bool value, Action? action)
    {
        if (value)
        {
            _sitingComputerAction = action;
        }
        else
        {
            _getUpComputerAction = action;
        }
        animator?.SetBool(IsUsingComputer, value);
        if (value && InState(CharacterClips.TYPE_COMPUTER))
        {
            SitingComputerEvent();
        }
        else if (!value && !InState(CharacterClips.SIT_COMPUTER, CharacterClips.TYPE_COMPUTER, CharacterClips.GET_UP_COMPUTER))
        {
            GetUpComputerEvent();
        }
    }

    /// <summary>Sits down on the sofa (true) or gets up (false); <paramref name="action"/> runs once seated, or once up.</summary>
    public void SitingOnSofa(bool value, Action? action)
    {
        animator?.SetBool(IsSitingOnSofa, value);
        if (value)
        {
            _sitingSofaAction = action;
            if (InState(CharacterClips.RELAX_SOFA))
            {
                SitingSofaEvent();
            }
        }
        else
        {
            _getUpSofaAction = action;
            if (!InState(CharacterClips.SIT_SOFA, CharacterClips.RELAX_SOFA, CharacterClips.GET_UP_SOFA))
            {
                GetUpSofaEvent();
            }
        }
    }

    /// <summary>Crouches and strokes a cat or a dog; another pet type keeps the actions without playing anything.</summary>
    public void PetAnimation(PetType petType, Action? onBeginAnimation, Action? onEndAnimation)
    {
        _onBeginPetAnimation = onBeginAnimation;
        onEndPetAnimation = onEndAnimation;
        if (petType == PetType.Cat)
        {
            animator?.SetTrigger(PetCat);
        }
        else if (petType == PetType.Dog)
        {
            animator?.SetTrigger(PetDog);
        }
    }

    /// <summary>Takes over from the model worn before this one: the parameters, the clip and the moment in it, and the
    /// actions still waiting on its events, so a change of clothes loses nothing under way.</summary>
    public void TakeOver(CharacterAnimations previous)
    {
        _sitingComputerAction = previous._sitingComputerAction;
        _getUpComputerAction = previous._getUpComputerAction;
        _sitingSofaAction = previous._sitingSofaAction;
        _getUpSofaAction = previous._getUpSofaAction;
        _onBeginPetAnimation = previous._onBeginPetAnimation;
        onEndPetAnimation = previous.onEndPetAnimation;
        _stepSoundIndex = previous._stepSoundIndex;
        previous.ForgetActions();
        Animator? from = previous.animator;
        Animator? to = animator;
        if (from?.controller is not { } controller || to is null)
        {
            return;
        }
        foreach (AnimatorParameter parameter in controller.parameters)
        {
            to.SetFloat(parameter.nameHash, from.GetFloat(parameter.nameHash));
        }
        AnimatorStateInfo state = from.GetCurrentAnimatorStateInfo();
        to.Play(state.shortNameHash, state.normalizedTime);
    }

    public void SitingComputerEvent() => Run(ref _sitingComputerAction);

    public void GetUpComputerEvent() => Run(ref _getUpComputerAction);

    public void SitingSofaEvent() => Run(ref _sitingSofaAction);

    public void GetUpSofaEvent() => Run(ref _getUpSofaAction);

    public void PetAnimationEvent() => Run(ref _onBeginPetAnimation);

    public void EndPetAnimationEvent() => Run(ref onEndPetAnimation);

    /// <summary>Plays the footstep drawn last time and draws the next one.</summary>
    public void PlayStepSound()
    {
        if (HouseSoundsContainer.instance is not { } sounds || sounds.characterStepsSounds.Length == 0)
        {
            return;
        }
        SoundManager.PlayOneShot(sounds.characterStepsSounds[Math.Clamp(_stepSoundIndex, 0, sounds.characterStepsSounds.Length - 1)]);
        _stepSoundIndex = Rng.Range(0, sounds.characterStepsSounds.Length);
    }

    /// <summary>Picks what the idle loop plays next: mostly idling on, now and then looking round, stretching or
    /// scratching the head.</summary>
    public void RandomIdleAnimation() =>
        animator?.SetInteger(IdleVariation, Rng.value < 0.5f ? 0 : Rng.Range(1, CharacterClips.IDLE_VARIATIONS + 1));

    private bool InState(params string[] states)
    {
        if (animator is null)
        {
            return false;
        }
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo();
        foreach (string state in states)
        {
            if (info.IsName(state))
            {
                return true;
            }
        }
        return false;
    }

    private void ForgetActions()
    {
        _sitingComputerAction = _getUpComputerAction = _sitingSofaAction = _getUpSofaAction = _onBeginPetAnimation = onEndPetAnimation = null;
    }

    private static void Run(ref Action? pending)
    {
        Action? action = pending;
        pending = null;
        action?.Invoke();
    }
}
