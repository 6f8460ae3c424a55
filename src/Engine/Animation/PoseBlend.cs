using System.Numerics;

namespace Orvalia.Engine.Animation;

/// <summary>
/// Eases a set of transforms from the pose they held to the pose the animator on the same object writes, over
/// <see cref="duration"/> seconds, each time the animator moves to another state. The animator's moves are instant, so
/// without this a figure would jump from the last pose of one clip to the first pose of the next.
/// </summary>
public sealed class PoseBlend : Component
{
    public float duration = 0.2f;
    /// <summary>The transforms the clips animate (their local position and rotation are eased).</summary>
    public Transform[] transforms = [];

    private Animator? _animator;
    private Vector3[] _lastPosition = [];
    private Quaternion[] _lastRotation = [];
    private Vector3[] _fromPosition = [];
    private Quaternion[] _fromRotation = [];
    private int _state;
    private bool _hasPose;
    private float _elapsed = float.MaxValue;

    /// <summary>True while a change of state is being eased.</summary>
    public bool isBlending => _elapsed < duration;

    /// <summary>Takes the next pose as it comes, without easing (after a jump the figure should not glide from).</summary>
    public void Snap()
    {
        _hasPose = false;
        _elapsed = float.MaxValue;
    }

    protected override void LateUpdate()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator is null)
        {
            return;
        }
        if (_lastPosition.Length != transforms.Length)
        {
            _lastPosition = new Vector3[transforms.Length];
            _lastRotation = new Quaternion[transforms.Length];
            _fromPosition = new Vector3[transforms.Length];
            _fromRotation = new Quaternion[transforms.Length];
            _hasPose = false;
        }
        int state = _animator.GetCurrentAnimatorStateInfo().shortNameHash;
        if (_hasPose && state != _state && duration > 0f)
        {
            Array.Copy(_lastPosition, _fromPosition, transforms.Length);
            Array.Copy(_lastRotation, _fromRotation, transforms.Length);
            _elapsed = 0f;
        }
        _state = state;
        float weight = 1f;
        if (_elapsed < duration)
        {
            _elapsed += _animator.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            float t = Math.Clamp(_elapsed / duration, 0f, 1f);
            weight = t * t * (3f - 2f * t);
        }
        for (int i = 0; i < transforms.Length; i++)
        {
            Transform? joint = transforms[i];
            if (joint is null)
            {
                continue;
            }
            if (weight < 1f)
            {
                joint.localPosition = Vector3.Lerp(_fromPosition[i], joint.localPosition, weight);
                joint.localRotation = Quaternion.Slerp(_fromRotation[i], joint.localRotation, weight);
            }
            _lastPosition[i] = joint.localPosition;
            _lastRotation[i] = joint.localRotation;
        }
        _hasPose = true;
    }
}
