/*
 * Scales its object up while fading its shape over a fixed life, after which the object is
 * destroyed.
 */
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>Grows and fades, then destroys itself.</summary>
internal sealed class Ripple : Component
{
    public float life = 0.7f;
    private float _age;
    private ShapeView? _view;

    protected override void Awake() => _view = GetComponent<ShapeView>();

    /// <summary>
    /// The delay is taken from life here, so a different life must be set before Start.
    /// </summary>
    protected override void Start() => Destroy(gameObject, life);

    protected override void Update()
    {
        _age += Time.deltaTime;
        // Halfway, t is 0.5: the scale is 1 + 2.2 × 0.875 = 2.925 and alpha 0.35.
        var t = Mathf.Clamp01(_age / life);
        transform.localScale = new System.Numerics.Vector3(1f + 2.2f * Easing.OutCubic(t));
        if (_view is not null)
            _view.alpha = 0.7f * (1f - t);
    }
}
