/*
 * Holds an on/off state that clicks, property writes and the group all change through Set, which
 * updates the graphic and then raises the event if asked. Turning on calls the group's
 * NotifyToggleOn, which turns the other registered toggles off through isOn, so their listeners
 * run before this toggle's own. LateUpdate reapplies the graphic's visibility, because the public
 * field can be swapped without any call here.
 */
namespace Orvalia.Engine.UI;

/// <summary>An on/off switch; in a group, switching one on switches the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on and hidden while off (its own colour is kept).</summary>
    public Graphic? graphic;
    private UIEvent<bool> _onValueChanged = new();

    public UIEvent<bool> onValueChanged => UIEvent<bool>.Owned(ref _onValueChanged, this);

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            _group?.RegisterToggle(this);
            if (_group != null && _isOn)
            {
                _group.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>
    /// Silences this toggle only; others that the group turns off as a result still raise their
    /// events.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        if (_group != null && _isOn)
        {
            _group.NotifyToggleOn(this);
        }
    }

    protected override void OnDestroy() => _group?.UnregisterToggle(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        // Without this check, clicking the toggle that is on would leave the group with none on.
        if (!value && _group != null && !_group.allowSwitchOff && !_group.switchingOthers)
        {
            return;
        }
        _isOn = value;
        if (value)
        {
            _group?.NotifyToggleOn(this);
        }
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic != null)
        {
            graphic._toggleAlpha = _isOn ? 1f : 0f;
        }
    }
}
