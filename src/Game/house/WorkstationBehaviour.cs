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

    public override void CharacterAnimation(bool value, Action? action)
    {
        if (value)
        {
            customizable?.SetChairBack(true);
            action?.Invoke();
            return;
        }
        action?.Invoke();
        customizable?.SetChairBack(false);
    }

    public override void StopInteraction() => CharacterAnimation(false, null);

    private void StopUse()
    {
        if (Character.CharacterBehaviour.Interactions is { } interactions)
            interactions.StopCurrentInteraction(null, true);
        else
        {
            StopInteraction();
            DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.None));
        }
    }
}
