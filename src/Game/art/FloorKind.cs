/*
 * Names five floor surfaces with explicit values, so reordering them leaves their numbers
 * unchanged.
 */
namespace Orvalia.Art;

public enum FloorKind
{
    Planks = 0,
    Tiles = 1,
    Concrete = 2,
    Herringbone = 3,
    Marble = 4,
}
