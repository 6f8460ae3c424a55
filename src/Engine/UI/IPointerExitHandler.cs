/*
 * Lets an implementing type receive a pointer-exit call, with its event data.
 */
namespace Orvalia.Engine.UI;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
