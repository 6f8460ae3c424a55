namespace Orvalia.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching all off is allowed).</summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    internal bool switchingOthers { get; private set; }

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on)
    {
        switchingOthers = true;
        try
        {
            foreach (var toggle in _toggles.ToArray())
            {
                if (toggle != on)
                {
                    toggle.isOn = false;
                }
            }
        }
        finally
        {
            switchingOthers = false;
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.isOn);

    public Toggle? GetFirstActiveToggle() => _toggles.Find(t => t.isOn);

    /// <summary>Switches every toggle off, even when the group does not let the player do so.</summary>
    public void SetAllTogglesOff()
    {
        switchingOthers = true;
        try
        {
            foreach (var toggle in _toggles.ToArray())
            {
                toggle.isOn = false;
            }
        }
        finally
        {
            switchingOthers = false;
        }
    }
}
