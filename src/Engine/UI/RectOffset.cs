/*
 * Holds four margins as plain mutable floats and derives the total for each axis on every read, so
 * the totals follow any later edit of a field.
 */
namespace Orvalia.Engine.UI;

/// <summary>Inner margins of a layout group, in reference units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public static RectOffset All(float value) => new(value, value, value, value);

    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}
