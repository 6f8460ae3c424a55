using System.Collections;
using System.Numerics;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Tweening;
using Orvalia.Torvane;
using Orvalia.VorelHelpers;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

namespace Orvalia.House;

/// <summary>
/// A piece of furniture that answers a touch: a squash and a sound, then it hands itself to the character, who uses
/// it. Every item's touch collider follows <see cref="HouseItemInteractivityEvent"/>.
/// </summary>
public class HouseItemBehaviour : RaycastInteractable
{
    public const float PRESS_DEPTH = 0.05f;
    public const float PRESS_DURATION = 0.15f;
    public const float RELEASE_DURATION = 0.1f;

    public Transform? targetPoint;
    public bool moveToInteract = true;
    public bool hasCharacterAnimation;
    public Collider2D? collider2D;

    protected Vector2 _normalScale = Vector2.One;
    protected Vector2 _pressedScale = Vector2.One - new Vector2(PRESS_DEPTH);

    private Routine? _press;

    /// <summary>Whether a touch may start the item now, by the character's behaviour.</summary>
    public virtual bool CanInteract => CharacterBehaviour.GetCurrentBehaviour() is not (CharacterBehaviourType.Blocked or CharacterBehaviourType.Interacting);

    /// <summary>Whether the press effect is running.</summary>
    public bool IsPressed => _press is not null;

    protected override void Awake()
    {
        DataEvent.Register<HouseInitEvent>(Init);
        DataEvent.Register<HouseItemInteractivityEvent>(OnInteractivity);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<HouseInitEvent>(Init);
        DataEvent.Unregister<HouseItemInteractivityEvent>(OnInteractivity);
    }

    public virtual void Init(HouseInitEvent initEvent)
    {
        InteractableType = InteractableType.Furniture;
        Vector3 scale = transform.localScale;
        _normalScale = new Vector2(scale.X, scale.Y);
        _pressedScale = _normalScale - new Vector2(PRESS_DEPTH);
    }

    public void SetInteractivity(bool interactivity)
    {
        if (collider2D)
            collider2D!.enabled = interactivity;
    }

    public virtual void ItemInteractivity(bool status) => DataEvent.Notify(new HouseItemInteractivityEvent(status));

    public void InteractionDetection()
    {
        if (CanInteract)
            PressEffect();
    }

    public void PressEffect()
    {
        if (_press is null)
            _press = StartCoroutine(Press());
    }

    /// <summary>Hands the item to the character, who uses it (and walks to it first when it can walk).</summary>
    public void Interact()
    {
        if (CharacterBehaviour.Interactions is { } interactions)
            interactions.Interact(this, moveToInteract);
        else
            InteractionBehaviour();
    }

    public virtual void PlayClickSound()
    {
    }

    public virtual void InteractionBehaviour()
    {
    }

    public virtual void StopInteraction()
    {
    }

    public virtual void StopAutomaticInteraction(Action? onStopAction) => CharacterAnimation(false, onStopAction);

    public virtual void CharacterAnimation(bool value, Action? action)
    {
    }

    public virtual bool CanAutomaticInteraction() => hasCharacterAnimation;

    /// <summary>Plays one of the house's clips once at full volume.</summary>
    protected static void PlayHouseSound(Func<HouseSoundsContainer, AudioClip?> clip)
    {
        if (HouseSoundsContainer.instance is { } sounds)
            SoundManager.PlayOneShot(clip(sounds));
    }

    private IEnumerator Press()
    {
        PlayClickSound();
        ItemInteractivity(false);
        // The press squashes x and y only: a z scale tweened to 0 would flatten the item's children (its target
        // point, its button point, the chair) onto its plane and leave its transform singular.
        float depth = transform.localScale.Z;
        yield return transform.TweenScale(new Vector3(_pressedScale, depth), PRESS_DURATION).WaitForCompletion();
        yield return transform.TweenScale(new Vector3(_normalScale, depth), RELEASE_DURATION).WaitForCompletion();
        _press = null;
        ItemInteractivity(true);
        Interact();
    }

    private void OnInteractivity(HouseItemInteractivityEvent interactivity) => SetInteractivity(interactivity.status);
}
