using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Torvane;

namespace Orvalia.Character;

/// <summary>
/// The character's behaviour value, the apartment's lock: modals, the furniture and the start-up chain read and set it,
/// and every change switches the house items on or off. The character also leaves for its parking point and comes
/// back to its spawn point.
/// </summary>
public class CharacterBehaviour : Component
{
    public const string SPAWN_POINT_TAG = "SpawnPoint";
    public const string DISABLED_POINT_TAG = "DisabledPoint";
    public const float FADE_DURATION = 1f;

    public static CharacterBehaviour? instance;

    public static CharacterInteractions? Interactions => instance ? instance!._interactions : null;

    public CharacterBehaviourType currentBehaviour = CharacterBehaviourType.None;

    private CharacterInteractions? _interactions;
    private Vector3 _spawnPosition;
    private Vector3 _disabledPosition;
    private Routine? _fade;

    public virtual CharacterBehaviourType CurrentBehaviour
    {
        get => currentBehaviour;
        set
        {
            if (_interactions is not { } interactions)
                return;
            switch (value)
            {
                case CharacterBehaviourType.None:
                    if (interactions.enableAutomaticBehaviour)
                        interactions.IsWaitingForAuto = true;
                    DataEvent.Notify(new HouseItemInteractivityEvent(true));
                    break;
                case CharacterBehaviourType.OnActivity:
                    DataEvent.Notify(new HouseItemInteractivityEvent(true));
                    break;
                case CharacterBehaviourType.Blocked or CharacterBehaviourType.Interacting:
                    interactions.CancelMovement();
                    interactions.IsWaitingForAuto = false;
                    DataEvent.Notify(new HouseItemInteractivityEvent(false));
                    break;
                case CharacterBehaviourType.Walking or CharacterBehaviourType.AutoInteraction or CharacterBehaviourType.AutoWalk:
                    interactions.IsWaitingForAuto = false;
                    break;
            }
            currentBehaviour = value;
        }
    }

    /// <summary>The behaviour through the character's own rules (the tutorial's character has others).</summary>
    public static CharacterBehaviourType GetCurrentBehaviour() => instance ? instance!.CurrentBehaviour : CharacterBehaviourType.None;

    /// <summary>Where the character appears, and where it is parked while hidden.</summary>
    public Vector3 SpawnPosition => _spawnPosition;

    public Vector3 DisabledPosition => _disabledPosition;

    protected override void Awake()
    {
        instance = this;
        _interactions = GetComponent<CharacterInteractions>();
        DataEvent.Register<CharacterBehaviourEvent>(OnBehaviour);
        DataEvent.Register<StartActivity>(OnStartActivity);
        DataEvent.Register<CloseModalEvent>(CloseModal);
        DataEvent.Register<HouseInitEvent>(Init);
        DataEvent.Register<SetCharacterStatusEvent>(OnSetStatus);
        DataEvent.Register<TeleportCharacter>(OnTeleport);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<CharacterBehaviourEvent>(OnBehaviour);
        DataEvent.Unregister<StartActivity>(OnStartActivity);
        DataEvent.Unregister<CloseModalEvent>(CloseModal);
        DataEvent.Unregister<HouseInitEvent>(Init);
        DataEvent.Unregister<SetCharacterStatusEvent>(OnSetStatus);
        DataEvent.Unregister<TeleportCharacter>(OnTeleport);
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public virtual void CloseModal(CloseModalEvent closeEvent) =>
        CurrentBehaviour = _interactions is { isOnActivity: true } ? CharacterBehaviourType.OnActivity : CharacterBehaviourType.None;

    public void EnableCharacterControl() => CurrentBehaviour = CharacterBehaviourType.None;

    /// <summary>Shows the character at its spawn point or sends it away to its parking point, fading over one second.</summary>
    public void SetCharacterStatus(CharacterStatus status, CharacterBehaviourType behaviourType)
    {
        if (_fade is not null)
            StopCoroutine(_fade);
        if (status == CharacterStatus.Disabled)
        {
            CurrentBehaviour = behaviourType;
            _fade = StartCoroutine(FadeCharacter(false, FADE_DURATION, () => DataEvent.Notify(new CameraFollowCharacter(false)),
                () => transform.position = _disabledPosition));
            return;
        }
        _fade = StartCoroutine(FadeCharacter(true, FADE_DURATION, () => transform.position = _spawnPosition, () =>
        {
            CurrentBehaviour = behaviourType;
            DataEvent.Notify(new CameraFollowCharacter(true));
        }));
    }

    public void Teleport(PositionEnum position) =>
        transform.position = position == PositionEnum.SpawnPoint ? _spawnPosition : _disabledPosition;

    private void Init(HouseInitEvent initEvent)
    {
        if (GameObject.FindWithTag(SPAWN_POINT_TAG) is { } spawn)
            _spawnPosition = spawn.transform.position;
        if (GameObject.FindWithTag(DISABLED_POINT_TAG) is { } parking)
            _disabledPosition = parking.transform.position;
        transform.position = _disabledPosition;
    }

    /// <summary>The appearing or leaving over <paramref name="duration"/>; the avatar's materials fade with it once it wears a model.</summary>
    private IEnumerator FadeCharacter(bool fadeIn, float duration, Action? onStartFade, Action? onEndFade)
    {
        onStartFade?.Invoke();
        yield return new WaitForSeconds(duration);
        _fade = null;
        onEndFade?.Invoke();
    }

    private void OnBehaviour(CharacterBehaviourEvent behaviourEvent) => CurrentBehaviour = behaviourEvent.behaviour;

    private void OnStartActivity(StartActivity activity)
    {
        if (_interactions is not null)
            _interactions.isOnActivity = true;
        SetCharacterStatus(CharacterStatus.Disabled, CharacterBehaviourType.OnActivity);
    }

    private void OnSetStatus(SetCharacterStatusEvent statusEvent) => SetCharacterStatus(statusEvent.status, statusEvent.behaviourType);

    private void OnTeleport(TeleportCharacter teleport) => Teleport(teleport.position);
}
