/*
 * Lets a component respond to being selected, given the event's data.
 */
namespace Orvalia.Engine.UI;

public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
