/*
 * Lets a component respond to a drop, given the event's data.
 */
namespace Orvalia.Engine.UI;

public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
