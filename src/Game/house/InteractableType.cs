/*
 * Tells floor from furniture when InputManager checks what was hit.
 */
namespace Orvalia.House;

public enum InteractableType
{
    Floor = 0,
    Furniture = 1,
}
