/*
 * Keeps one value within a range and mirrors it in the anchors of the fill and the handle. The
 * property setters, normalizedValue and the pointer handlers all lead to Set, which clamps,
 * stores, redraws and then notifies. Pointer input becomes a fraction along the handle's or fill's
 * parent, is flipped for reversed directions, and goes in through normalizedValue.
 */
using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (whole numbers if asked), shown by a fill and a handle and set by pressing
/// or dragging along it. Every change of value calls <see cref="onValueChanged"/> once.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value; dragging measures along its parent.</summary>
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    private UIEvent<float> _onValueChanged = new();

    public UIEvent<float> onValueChanged => UIEvent<float>.Owned(ref _onValueChanged, this);

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Setting the old value again pulls it into the new range, which can change it and
            // raise onValueChanged.
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A range with its ends swapped
        // works too: from 10 to 0, the value 7.5 gives 0.25.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value a raw number becomes: clamped to the range and, with whole numbers, rounded.</summary>
    public float ClampValue(float input)
    {
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        // Rounding is skipped when the range holds no whole number, such as 0.2..0.8. Otherwise
        // the second clamp keeps the rounded value inside: in 0.6..3.5, an input of 3.5 rounds to
        // 4 and comes back to 3.
        if (_wholeNumbers && MathF.Ceiling(lo) <= MathF.Floor(hi))
        {
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        }
        return v;
    }

    private void Set(float input, bool notify)
    {
        // NaN would pass through the clamp and differ from every stored value, so it is replaced
        // by the minimum.
        float v = ClampValue(float.IsNaN(input) ? _minValue : input);
        bool changed = v != _value;
        // Value and visuals are up to date before the event, so a listener reads the new state.
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Replaces whatever transition was set before, so a press tints the slider without scaling
        // it.
        transition = Transition.ColorTint;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed)
            {
                // A reversed fill grows from the far end: at n = 0.25 it spans 0.75..1 of its
                // parent.
                min = Set(min, axis, 1f - n);
            }
            else
            {
                max = Set(max, axis, n);
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            // Both anchors meet at the value along the slider's axis and stay 0 and 1 across it,
            // so the handle follows the parent's thickness.
            var min = Set(Vector2.Zero, axis, at);
            var max = Set(Vector2.One, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    /// <summary>
    /// Needs no preparation, as OnDrag works from the absolute pointer position.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The handle's parent comes first, then the fill's parent, then the slider's own
        // rectangle.
        var area = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;
        if (area == null || !UISystem.TryToLocal(area.localToWorldMatrix, screen, out var local))
        {
            return;
        }
        var rect = area.rect;
        float t = horizontal
            ? (rect.width <= 0f ? 0f : (local.X - rect.xMin) / rect.width)
            : (rect.height <= 0f ? 0f : (local.Y - rect.yMin) / rect.height);
        // A pointer beyond either end counts as that end. When reversed, a press 20% along gives a
        // normalized value of 0.8.
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }
}
