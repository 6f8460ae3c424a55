using Orvalia.Character;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The computer desk: the character sits down at it and the workstation menu opens.</summary>
public class WorkstationBehaviour : HouseItemBehaviour
{
    public WorkstationCustomizableBehaviour? customizable;

    public override bool CanInteract =>
        base.CanInteract && Character.CharacterBehaviour.GetCurrentBehaviour() != CharacterBehaviourType.OnActivity;

    public override void Init(HouseInitEvent initEvent)
    {
        base.Init(initEvent);
        customizable?.Setup(this);
    }

    public override void PlayClickSound() => PlayHouseSound(s => s.workstationClickSound);

    public override void InteractionBehaviour()
    {
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.Interacting));
        CharacterAnimation(true, () =>
        {
            DataEvent.Notify(new OpenWorkstationModal());
            // Until the workstation menu is there to answer, the character gets up again at once.
            if (!DataEvent.IsObserved<OpenWorkstationModal>())
                StopUse();
        });
    }

    /// <summary>Sitting down shows the chair's back first, so it is drawn over the seated character; <paramref name="action"/>
    /// runs once seated. Getting up hides the back again once up, after <paramref name="action"/>.</summary>
    public override void CharacterAnimation(bool value, Action? action)
    {
        CharacterAnimations? animations = Character.CharacterBehaviour.Animations;
        if (value)
        {
            customizable?.SetChairBack(true);
            if (animations is null)
                action?.Invoke();
            else
                animations.UseComputer(true, action);
            return;
        }
        void Up()
        {
            action?.Invoke();
            customizable?.SetChairBack(false);
        }
        if (animations is null)
            Up();
        else
            animations.UseComputer(false, Up);
    }

    public override void StopInteraction() => CharacterAnimation(false, null);

    private void StopUse()
    {
        if (Character.CharacterBehaviour.Interactions is { } interactions)
        {
            interactions.StopCurrentInteraction(null, true);
        }
        else
        {
            StopInteraction();
            DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.None));
        }
    }
}
