/*
 * Turns an interaction with the door into an OpenActivityModal event. CanInteract reads the
 * character's current behaviour on each call, so Walking allows it while Blocked refuses.
 */
using Orvalia.Character;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The front door: the activities start here.</summary>
public class DoorBehaviour : HouseItemBehaviour
{
    public override bool CanInteract => CharacterBehaviour.GetCurrentBehaviour() is not (CharacterBehaviourType.Blocked or CharacterBehaviourType.OnActivity);

    public override void PlayClickSound() => PlayHouseSound(s => s.doorClickSound);

    public override void InteractionBehaviour() => DataEvent.Notify(new OpenActivityModal());
}
