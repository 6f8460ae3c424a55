using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.Physics;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Torvane;
using Input = Orvalia.Engine.Input.Input;

namespace Orvalia.Character;

/// <summary>
/// The character's behaviour value, the apartment's lock: modals, the furniture and the start-up chain read and set it,
/// and every change switches the house items on or off. The character walks where the floor is tapped, leaves for its
/// parking point and comes back to its spawn point.
/// </summary>
public class CharacterBehaviour : Component
{
    public const string SPAWN_POINT_TAG = "SpawnPoint";
    public const string DISABLED_POINT_TAG = "DisabledPoint";
    public const float FADE_DURATION = 1f;
    public const int GROUND_LAYER = 11;
    /// <summary>Closer than this, a tap lands on the point already asked for.</summary>
    public const float SAME_POINT = 0.00001f;

    public static CharacterBehaviour? instance;

    public CharacterBehaviourType currentBehaviour = CharacterBehaviourType.None;
    public LayerMask groundLayer = 1 << GROUND_LAYER;
    public float delayToMove = 0.25f;

    private Camera? _mainCamera;
    private Vector3 _lastTargetPoint;
    private bool _hasLastTarget;
    private bool _canMove = true;
    private bool _pressTaken;
    private Vector3 _spawnPosition;
    private Quaternion _spawnRotation = Quaternion.Identity;
    private Vector3 _disabledPosition;
    private Routine? _fade;
    private CharacterInteractions? _interactions;
    private CharacterMovement? _movement;
    private CharacterSkin? _skin;
    private CharacterAnimations? _animations;

    /// <summary>The animations of the avatar model worn now; taken again whenever the model changes.</summary>
    public static CharacterAnimations? Animations => instance ? instance!._animations : null;

    public static CharacterMovement? Movement => instance ? instance!._movement : null;

    public static CharacterInteractions? Interactions => instance ? instance!._interactions : null;

    public static CharacterSkin? Skin => instance ? instance!._skin : null;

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
                    _movement?.CancelMovement();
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
        _movement = GetComponent<CharacterMovement>();
        _skin = GetComponent<CharacterSkin>();
        _skin?.Setup(() => _animations = _skin.Animations);
        _animations = _skin?.Animations;
        _mainCamera = Camera.main;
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

    protected override void Update()
    {
        if (CurrentBehaviour is CharacterBehaviourType.Blocked or CharacterBehaviourType.Interacting or CharacterBehaviourType.OnActivity)
            return;
        if (Input.touchCount != 1)
            return;
        Touch touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
            _pressTaken = TakenElsewhere(touch.position);
        if (touch.phase != TouchPhase.Ended || !_canMove)
            return;
        // A tap that began on a button or a piece of furniture belongs to it, not to the floor behind it.
        if (_pressTaken || UIInput.IsPointerOverUI)
            return;
        _mainCamera ??= Camera.main;
        if (_mainCamera is null)
            return;
        Vector3 from = _mainCamera.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        if (!Physics3D.Raycast(from, _mainCamera.transform.forward, out RaycastHit hit, float.PositiveInfinity, groundLayer))
            return;
        if (_hasLastTarget && Vector3.Distance(hit.point, _lastTargetPoint) < SAME_POINT)
            return;
        _movement?.MoveTo(hit.point, null, null, CharacterBehaviourType.Walking, CharacterBehaviourType.None);
        _lastTargetPoint = hit.point;
        _hasLastTarget = true;
        _canMove = false;
        StartCoroutine(AllowMoveAfter(delayToMove));
    }

    /// <summary>The character was sent somewhere by anything but a floor tap: the same floor point works again next time.</summary>
    public void ForgetLastTarget() => _hasLastTarget = false;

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
            _fade = StartCoroutine(Fade(false, () => DataEvent.Notify(new CameraFollowCharacter(false)),
                () => transform.position = _disabledPosition));
            return;
        }
        _fade = StartCoroutine(Fade(true, () => Teleport(PositionEnum.SpawnPoint), () =>
        {
            CurrentBehaviour = behaviourType;
            DataEvent.Notify(new CameraFollowCharacter(true));
        }));
    }

    /// <summary>Puts the character at the spawn point, facing the way the point faces, or at the parking point.</summary>
    public void Teleport(PositionEnum position)
    {
        if (position == PositionEnum.SpawnPoint)
        {
            transform.position = _spawnPosition;
            transform.rotation = _spawnRotation;
            return;
        }
        transform.position = _disabledPosition;
    }

    /// <summary>
    /// Finds the spawn and parking points and parks the character. The spawn point's scale is the character's size in
    /// this apartment (finer apartments have larger furniture): the walk keeps its feet planted at that size.
    /// </summary>
    private void Init(HouseInitEvent initEvent)
    {
        if (GameObject.FindWithTag(SPAWN_POINT_TAG) is { } spawn)
        {
            _spawnPosition = spawn.transform.position;
            _spawnRotation = spawn.transform.rotation;
            float size = spawn.transform.lossyScale.Y > 0f ? spawn.transform.lossyScale.Y : 1f;
            transform.localScale = new Vector3(size);
            if (_movement is not null)
                _movement.movementSpeed = CharacterClips.WALK_SPEED * size;
        }
        if (GameObject.FindWithTag(DISABLED_POINT_TAG) is { } parking)
            _disabledPosition = parking.transform.position;
        transform.position = _disabledPosition;
    }

    private bool TakenElsewhere(Vector2 screenPoint)
    {
        if (UIInput.IsPointerOverUI)
            return true;
        _mainCamera ??= Camera.main;
        if (_mainCamera is null)
            return false;
        Ray ray = _mainCamera.ScreenPointToRay(screenPoint);
        return Physics2D.GetRayIntersection(ray, RaycastInput.MAX_DISTANCE, 1 << RaycastInput.ITEMS_LAYER).collider is { } item
            && item.GetComponent<ItemCollider>() is not null;
    }

    private System.Collections.IEnumerator Fade(bool fadeIn, Action onStartFade, Action onEndFade)
    {
        if (_skin is not null)
        {
            yield return _skin.FadeCharacter(fadeIn, FADE_DURATION, onStartFade, onEndFade);
        }
        else
        {
            onStartFade();
            yield return new WaitForSeconds(FADE_DURATION);
            onEndFade();
        }
        _fade = null;
    }

    private System.Collections.IEnumerator AllowMoveAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _canMove = true;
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
