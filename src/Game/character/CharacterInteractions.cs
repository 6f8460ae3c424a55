using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Character;

/// <summary>
/// The character's use of the furniture: it walks to an item the player touched, turns to it and lets it react; it
/// stops using it; and, left alone for a while, it goes to use a piece of furniture on its own (the sofa, the desk).
/// </summary>
public class CharacterInteractions : Component
{
    public const float WAIT_TO_AUTO = 6f;
    public const float FACE_ITEM_DURATION = 0.5f;
    /// <summary>Squared distance under which the character is already at an item's target point.</summary>
    public const float AT_TARGET = 0.1f;

    public bool enableAutomaticBehaviour;
    public bool isOnActivity;

    private HouseItemBehaviour? _currentManualInteraction;
    private HouseItemBehaviour? _currentAutomaticInteraction;
    private HouseItemBehaviour? _lastAutomaticInteraction;
    private Routine? _waitForAuto;
    private WaitForSeconds? _waitToAuto;

    public HouseItemBehaviour? CurrentManualInteraction => _currentManualInteraction;

    public HouseItemBehaviour? CurrentAutomaticInteraction => _currentAutomaticInteraction;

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

    protected override void Start() => _waitToAuto ??= new WaitForSeconds(WAIT_TO_AUTO);

    /// <summary>Uses <paramref name="item"/>, walking to its target point first when asked. Away on an activity the
    /// character is parked out of sight, so it never walks then: the item reacts at once.</summary>
    public void Interact(HouseItemBehaviour item, bool moveToObject)
    {
        CharacterBehaviourType behaviour = CharacterBehaviour.GetCurrentBehaviour();
        if (behaviour == CharacterBehaviourType.Blocked)
            return;
        if (behaviour == CharacterBehaviourType.Interacting)
            RunNow(StopInteraction(null, true));
        if (behaviour == CharacterBehaviourType.OnActivity)
            moveToObject = false;
        if (moveToObject && item.targetPoint is { } target)
        {
            Vector3 position = target.position;
            if (Vector3.DistanceSquared(transform.position, position) >= AT_TARGET)
            {
                Vector3 facing = target.eulerAngles;
                CharacterBehaviour.Movement?.MoveTo(position, null, () => CharacterBehaviour.Movement?.Rotate(facing, FACE_ITEM_DURATION, () =>
                {
                    item.InteractionBehaviour();
                    _currentManualInteraction = item;
                }), CharacterBehaviourType.Walking, CharacterBehaviourType.None);
                return;
            }
        }
        else if (!moveToObject && CharacterBehaviour.GetCurrentBehaviour() == CharacterBehaviourType.Walking)
        {
            CancelMovement();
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

    /// <summary>Stops the walk under way, leaving the behaviour as it is.</summary>
    public void CancelMovement() => CharacterBehaviour.Movement?.CancelMovement();

    /// <summary>Ends the character's own use of an item: the item lets it get up, then the character is free and
    /// <paramref name="onStopAction"/> runs. Without an item in use nothing happens, and the action does not run.</summary>
    public void StopAutomaticBehaviour(Action? onStopAction)
    {
        IsWaitingForAuto = false;
        if (_currentAutomaticInteraction is not { } item)
            return;
        Log.Info("StopAutomaticBehaviour");
        _currentAutomaticInteraction = null;
        item.StopAutomaticInteraction(() =>
        {
            DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.None));
            Log.Info("pet");
            onStopAction?.Invoke();
        });
    }

    /// <summary>Forgets the character's own use of an item without stopping its animation.</summary>
    public void CancelAutomaticBehaviour()
    {
        IsWaitingForAuto = false;
        _currentAutomaticInteraction = null;
    }

    private IEnumerator WaitForAuto()
    {
        Log.Debug("WaitForAuto");
        yield return _waitToAuto ??= new WaitForSeconds(WAIT_TO_AUTO);
        _waitForAuto = null;
        StartAutomaticBehaviour();
    }

    private void StartAutomaticBehaviour()
    {
        IsWaitingForAuto = false;
        if (_currentAutomaticInteraction is { } current)
        {
            _currentAutomaticInteraction = null;
            current.StopAutomaticInteraction(UseItemOnItsOwn);
            return;
        }
        UseItemOnItsOwn();
    }

    private void UseItemOnItsOwn()
    {
        Log.Debug("AutoBehaviour");
        HouseItemBehaviour? item = GetObjectToInteract();
        if (item?.targetPoint is not { } target || CharacterBehaviour.Movement is not { } movement)
            return;
        _currentAutomaticInteraction = item;
        _lastAutomaticInteraction = item;
        Vector3 facing = target.eulerAngles;
        movement.MoveTo(target.position, null, () => movement.Rotate(facing, FACE_ITEM_DURATION, () => item.CharacterAnimation(true, null)),
            CharacterBehaviourType.AutoWalk, CharacterBehaviourType.AutoInteraction);
    }

    /// <summary>An item with an animation for the character (<c>CanAutomaticInteraction</c>), drawn at random, other than
    /// the one used last time when there is a choice.</summary>
    private HouseItemBehaviour? GetObjectToInteract()
    {
        var candidates = new List<HouseItemBehaviour>();
        foreach (HouseItemBehaviour item in FindObjectsOfType<HouseItemBehaviour>())
        {
            if (item.targetPoint is not null && item.CanAutomaticInteraction())
                candidates.Add(item);
        }
        if (candidates.Count > 1 && _lastAutomaticInteraction is { } last)
            candidates.Remove(last);
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    private static void RunNow(IEnumerator sequence)
    {
        while (sequence.MoveNext())
        {
        }
    }
}
