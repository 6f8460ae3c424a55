using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Character;

/// <summary>
/// The character's use of the furniture: the item the player made it use, the stop of that use, the idle countdown
/// to the automatic behaviour and whether the player is away on an activity. The character walks to an item once it
/// can walk; until then the item reacts where it stands.
/// </summary>
public class CharacterInteractions : Component
{
    public const float WAIT_TO_AUTO = 6f;

    public bool enableAutomaticBehaviour;
    public bool isOnActivity;

    private HouseItemBehaviour? _currentManualInteraction;
    private HouseItemBehaviour? _currentAutomaticInteraction;
    private Routine? _waitForAuto;

    public HouseItemBehaviour? CurrentManualInteraction => _currentManualInteraction;

    public bool IsWaitingForAuto
    {
        get => _waitForAuto is not null;
        set
        {
            if (_waitForAuto is not null)
            {
                StopCoroutine(_waitForAuto);
                _waitForAuto = null;
            }
            if (value && isActiveAndEnabled)
                _waitForAuto = StartCoroutine(WaitForAuto());
        }
    }

    /// <summary>Uses <paramref name="item"/>: a use under way is stopped first; nothing happens while the character is blocked.</summary>
    public void Interact(HouseItemBehaviour item, bool moveToObject)
    {
        CharacterBehaviourType behaviour = CharacterBehaviour.GetCurrentBehaviour();
        if (behaviour == CharacterBehaviourType.Blocked)
            return;
        if (behaviour == CharacterBehaviourType.Interacting)
        {
            IEnumerator stop = StopInteraction(null, true);
            while (stop.MoveNext())
            {
            }
        }
        item.InteractionBehaviour();
        _currentManualInteraction = item;
    }

    public void StopCurrentInteraction(float? delayToAllowMovement, bool allowPlayerToMove) =>
        StartCoroutine(StopInteraction(delayToAllowMovement, allowPlayerToMove));

    /// <summary>The stop sequence: the item stops, then (unless away on an activity) the behaviour frees the character
    /// or keeps it blocked.</summary>
    public IEnumerator StopInteraction(float? delayToAllowMovement, bool allowPlayerToMove)
    {
        if (_currentManualInteraction is { } item)
        {
            _currentManualInteraction = null;
            item.StopInteraction();
        }
        if (isOnActivity)
            yield break;
        if (delayToAllowMovement is { } delay)
            yield return new WaitForSeconds(delay);
        DataEvent.Notify(new CharacterBehaviourEvent(allowPlayerToMove ? CharacterBehaviourType.None : CharacterBehaviourType.Blocked));
    }

    /// <summary>Stops a walk under way; the character has no walk of its own yet.</summary>
    public void CancelMovement()
    {
    }

    public void CancelAutomaticBehaviour()
    {
        IsWaitingForAuto = false;
        _currentAutomaticInteraction = null;
    }

    private IEnumerator WaitForAuto()
    {
        Log.Info("WaitForAuto");
        yield return new WaitForSeconds(WAIT_TO_AUTO);
        _waitForAuto = null;
        Log.Info("AutoBehaviour");
        _currentAutomaticInteraction = GetObjectToInteract();
    }

    /// <summary>The item the character uses on its own: none, so the idle character stays where it is.</summary>
    private static HouseItemBehaviour? GetObjectToInteract() => null;
}
