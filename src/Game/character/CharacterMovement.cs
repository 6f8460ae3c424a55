using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Tweening;
using Orvalia.Torvane;

namespace Orvalia.Character;

/// <summary>
/// Walks the character along a path on the apartment's walkable floor: it turns to each corner over a fifth of a
/// second and walks to it at a constant speed. One walk runs at a time.
/// </summary>
public class CharacterMovement : Component
{
    public const float TURN_DURATION = 0.2f;
    /// <summary>The walkable area of the navigation surface (area 0).</summary>
    public const int WALKABLE_AREA_MASK = 1;

    /// <summary>World units a second; the house sets it to the walk cycle's speed at the character's size.</summary>
    public float movementSpeed = CharacterClips.WALK_SPEED;

    private Routine? _walk;
    private NavMeshPath? _path;
    private Tween? _moveTween;
    private Tween? _turnTween;
    private Action? _afterAutomatic;

    /// <summary>Whether a walk is under way.</summary>
    public bool IsWalking => _walk is not null;

    protected override void Start() => _path ??= new NavMeshPath();

    public void MoveTo(Vector3 targetPoint, Action? onStartPath, Action? onEndPath, CharacterBehaviourType startPathBehaviour, CharacterBehaviourType endPathBehaviour)
    {
        _path ??= new NavMeshPath();
        NavMesh.CalculatePath(transform.position, targetPoint, WALKABLE_AREA_MASK, _path);
        // A point the floor cannot reach changes nothing: the walk under way goes on and the behaviour stays as it was.
        if (_path.cornerCount == 0)
        {
            return;
        }
        CharacterBehaviourType behaviour = CharacterBehaviour.GetCurrentBehaviour();
        // The walk on the character's own way is replaced as well, or two walks would drive it at once.
        if (behaviour is CharacterBehaviourType.Walking or CharacterBehaviourType.AutoWalk)
        {
            CancelMovement();
        }
        CharacterInteractions? interactions = CharacterBehaviour.Interactions;
        Vector3[] corners = _path.corners;
        if (behaviour == CharacterBehaviourType.AutoWalk)
        {
            interactions?.CancelAutomaticBehaviour();
        }
        else if (behaviour == CharacterBehaviourType.AutoInteraction && interactions is not null
            && (_afterAutomatic is not null || interactions.CurrentAutomaticInteraction is not null))
        {
            // The walk starts once the character has got up; an order given while it gets up replaces the first.
            bool waiting = _afterAutomatic is not null;
            _afterAutomatic = () => StartWalk(corners, onStartPath, onEndPath, startPathBehaviour, endPathBehaviour);
            if (!waiting)
            {
                interactions.StopAutomaticBehaviour(() =>
                {
                    Action? walk = _afterAutomatic;
                    _afterAutomatic = null;
                    walk?.Invoke();
                });
            }
            return;
        }
        StartWalk(corners, onStartPath, onEndPath, startPathBehaviour, endPathBehaviour);
    }

    /// <summary>Stops the walk under way where it is; the behaviour value is left as it is.</summary>
    public void CancelMovement()
    {
        _afterAutomatic = null;
        if (_walk is null)
        {
            return;
        }
        StopCoroutine(_walk);
        _walk = null;
        _moveTween?.Kill();
        _moveTween = null;
        CharacterBehaviour.Animations?.Walk(false);
    }

    public void StopMovement()
    {
        CancelMovement();
        DataEvent.Notify(new CharacterBehaviourEvent(CharacterBehaviourType.None));
    }

    /// <summary>Starts turning to <paramref name="rotation"/> (Euler angles, the short way) over <paramref name="duration"/>
    /// and runs <paramref name="onEndRotating"/> on the next frame, while the turn goes on.</summary>
    public void Rotate(Vector3 rotation, float duration, Action? onEndRotating)
    {
        Turn(rotation, duration);
        StartCoroutine(NextFrame(onEndRotating));
    }

    private void StartWalk(Vector3[] corners, Action? onStartPath, Action? onEndPath, CharacterBehaviourType startPathBehaviour, CharacterBehaviourType endPathBehaviour)
    {
        CharacterBehaviour.instance?.ForgetLastTarget();
        _walk = StartCoroutine(Walk(corners, onStartPath, onEndPath, startPathBehaviour, endPathBehaviour));
    }

    private IEnumerator Walk(Vector3[] corners, Action? onStartPath, Action? onEndPath, CharacterBehaviourType startPathBehaviour, CharacterBehaviourType endPathBehaviour)
    {
        onStartPath?.Invoke();
        CharacterBehaviour.Animations?.Walk(true);
        DataEvent.Notify(new CharacterBehaviourEvent(startPathBehaviour));
        foreach (Vector3 corner in corners)
        {
            Vector3 ahead = corner - transform.position;
            if (ahead.X * ahead.X + ahead.Z * ahead.Z > 1e-8f)
            {
                Turn(new Vector3(0f, MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI, 0f), TURN_DURATION);
            }
            _moveTween = transform.TweenMove(corner, movementSpeed).SetSpeedBased().SetEase(Ease.Linear);
            yield return _moveTween.WaitForCompletion();
        }
        _moveTween = null;
        CharacterBehaviour.Animations?.Walk(false);
        // Forgotten before the end action, which may well start the next walk.
        _walk = null;
        DataEvent.Notify(new CharacterBehaviourEvent(endPathBehaviour));
        onEndPath?.Invoke();
    }

    private void Turn(Vector3 rotation, float duration)
    {
        _turnTween?.Kill();
        _turnTween = transform.TweenRotate(rotation, duration);
    }

    private static IEnumerator NextFrame(Action? action)
    {
        yield return null;
        action?.Invoke();
    }
}
