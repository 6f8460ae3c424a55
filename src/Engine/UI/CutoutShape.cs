/*
 * Chooses the outline used to hit-test and paint a cut-out hole.
 */
namespace Orvalia.Engine.UI;

public enum CutoutShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
