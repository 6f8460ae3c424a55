namespace Orvalia.Torvane;

/// <summary>Enables or disables the character with a behaviour.</summary>
public struct SetCharacterStatusEvent
{
    public CharacterStatus status;
    public CharacterBehaviourType behaviourType;

    public SetCharacterStatusEvent(CharacterStatus status, CharacterBehaviourType behaviourType)
    {
        this.status = status;
        this.behaviourType = behaviourType;
    }
}
