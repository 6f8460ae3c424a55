namespace Orvalia.Engine.UI;

/// <summary>Calls <see cref="onClick"/> when a press that began on it is released on it, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UIEvent _onClick = new();

    public UIEvent onClick => UIEvent.Owned(ref _onClick, this);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, as a player would (nothing happens while it is not interactable).</summary>
    public void Press()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
