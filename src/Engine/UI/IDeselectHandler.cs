/*
 * Lets a component respond to being deselected, given the event's data.
 */
namespace Orvalia.Engine.UI;

public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
