/*
 * Collects buttons, listens for their presses and, when hasCooldown is set, turns the whole list
 * off for cooldownTime through a coroutine.
 */
using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.VorelHelpers.CooldownButtons;

/// <summary>A group of buttons that can lock together for a while after any of them is pressed.</summary>
public class ButtonsGroup : Component
{
    public bool allSceneButtons;
    public List<Button> buttonsList = [];
    public bool hasCooldown;
    public float cooldownTime = 1f;

    private WaitForSecondsRealtime? _wait;
    private Routine? _cooldown;

    protected override void Start() => Init();

    public void Init()
    {
        // The duration is fixed here, so a later change to cooldownTime has no effect until Init
        // runs again.
        _wait = new WaitForSecondsRealtime(cooldownTime);
        if (allSceneButtons)
        {
            ClearButtonsList();
            foreach (Button button in FindObjectsOfType<Button>())
                AddButton(button);
        }
        foreach (Button button in buttonsList)
            button.onClick.AddListener(OnPress);
    }

    public void SetButtonsStatus(bool status)
    {
        foreach (Button button in buttonsList)
        {
            if (button)
                button.interactable = status;
        }
    }

    /// <summary>
    /// Adds to the list without attaching the press listener, which Init does; a button added later
    /// is locked with the others but its own press starts no cooldown.
    /// </summary>
    public void AddButton(Button button)
    {
        if (!buttonsList.Contains(button))
            buttonsList.Add(button);
    }

    public void ClearButtonsList() => buttonsList.Clear();

    private void OnPress()
    {
        if (!hasCooldown)
            return;
        // Stopping the earlier run keeps it from unlocking the buttons before the new cooldown is
        // over.
        if (_cooldown is not null)
            StopCoroutine(_cooldown);
        _cooldown = StartCoroutine(Cooldown());
    }

    private IEnumerator Cooldown()
    {
        SetButtonsStatus(false);
        _wait ??= new WaitForSecondsRealtime(cooldownTime);
        yield return _wait;
        SetButtonsStatus(true);
        _cooldown = null;
    }
}
