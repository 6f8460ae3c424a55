/*
 * Lets a component respond to a drag, given the event's data.
 */
namespace Orvalia.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
