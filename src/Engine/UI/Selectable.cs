/*
 * Turns pointer events into hovered and pressed flags, and derives one state from them and from
 * whether the widget is interactable. ApplyTransition reads that state and moves the current tint
 * and scale toward its targets, gradually from LateUpdate and at once on start, enable and
 * disable. Nothing is pushed when a flag changes; the next LateUpdate picks it up.
 */
using System.Numerics;

namespace Orvalia.Engine.UI;

/// <summary>
/// The base of widgets the pointer works: interactable unless switched off here or by a transparency group above,
/// and shown hovered, pressed or disabled by a colour tint and/or a scale of the object.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    /// <summary>
    /// The factor already multiplied into the target's localScale; ApplyTransition divides it out
    /// again so the object's own scale survives.
    /// </summary>
    private float _appliedScale = 1f;
    private float _currentScale = 1f;
    private Color _currentTint = Color.White;

    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTintAndScale;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public float highlightedScale = 1.03f;
    public float pressedScale = 0.94f;
    /// <summary>The object scaled by the transition; the selectable's own by default.</summary>
    public Transform? scaleTarget;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                if (!value)
                {
                    // Dropping the press here keeps the widget from coming back pressed when it is
                    // switched on again; the hover flag stays.
                    _pressed = false;
                }
            }
        }
    }

    public bool isPointerInside => _hovered;
    public bool isPointerDown => _pressed;

    /// <summary>Interactable here and not made uninteractable by a transparency group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Resolve(gameObject).interactable;

    /// <summary>
    /// The first match wins: disabled hides a press, and a press hides a hover.
    /// </summary>
    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void Start()
    {
        // Looks again for a graphic that was not yet there in Awake.
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTransition(true);
    }

    protected override void OnEnable()
    {
        ApplyTransition(true);
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        ApplyTransition(true);
    }

    protected override void LateUpdate() => ApplyTransition(false);

    private void ApplyTransition(bool instant)
    {
        var state = currentState;
        var tint = Color.White;
        float scale = 1f;
        if (transition is Transition.ColorTint or Transition.ColorTintAndScale)
        {
            tint = state switch
            {
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Disabled => colors.disabledColor,
                _ => colors.normalColor,
            };
        }
        if (transition is Transition.Scale or Transition.ColorTintAndScale)
        {
            scale = state switch
            {
                SelectionState.Highlighted => highlightedScale,
                SelectionState.Pressed => pressedScale,
                _ => 1f,
            };
        }
        // Covers a share of the remaining gap, not of the whole fade: with fadeDuration 0.1 and a
        // 0.02 s frame, each frame closes 20% of what is left.
        float t = instant || colors.fadeDuration <= 0f ? 1f : Math.Clamp(Time.unscaledDeltaTime / colors.fadeDuration, 0f, 1f);
        _currentTint = Color.Lerp(_currentTint, tint, t);
        _currentScale += (scale - _currentScale) * t;
        // Such steps only approach the target, so the last bit is closed here.
        if (MathF.Abs(_currentScale - scale) < 0.0005f)
        {
            _currentScale = scale;
        }
        if (targetGraphic != null)
        {
            targetGraphic._stateTint = _currentTint;
        }
        var target = scaleTarget ?? transform;
        if (MathF.Abs(_currentScale - _appliedScale) > 1e-5f && _appliedScale > 0f)
        {
            var s = target.localScale;
            // Swaps the old factor for the new one: a localScale of 2 pressed at 0.94 becomes
            // 1.88, and dividing by 0.94 on release restores 2. Z is left alone.
            target.localScale = new Vector3(s.X / _appliedScale * _currentScale, s.Y / _appliedScale * _currentScale, s.Z);
            _appliedScale = _currentScale;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _pressed = true;
        }
    }

    /// <summary>
    /// Clears the press without asking IsInteractable, so a widget disabled while held does not
    /// stay pressed.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;
}
