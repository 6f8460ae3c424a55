/*
 * Names the character's behaviour states; DoorBehaviour refuses interaction during Blocked and
 * OnActivity.
 */
namespace Orvalia.Torvane;

public enum CharacterBehaviourType
{
    None = 0,
    Blocked = 1,
    Walking = 2,
    Interacting = 3,
    OnActivity = 4,
    AutoInteraction = 5,
    AutoWalk = 6,
}
