/*
 * Lists the shoe styles an avatar can be given.
 */
namespace Orvalia.Art;

public enum AvatarShoe
{
    Sneaker,
    HighTop,
    FlipFlop,
    Oxford,
    Heel,
}
