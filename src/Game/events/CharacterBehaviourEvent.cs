/*
 * Carries a behaviour value through DataEvent; Customizable publishes it with Interacting when
 * customizing starts.
 */
namespace Orvalia.Torvane;

/// <summary>Sets the character's behaviour state.</summary>
public struct CharacterBehaviourEvent
{
    public CharacterBehaviourType behaviour;

    public CharacterBehaviourEvent(CharacterBehaviourType behaviour)
    {
        this.behaviour = behaviour;
    }
}
