/*
 * Stores a rectangle as a corner plus a size and derives the other edges from them. The edge
 * setters resize, while position and center move the rectangle without changing its size. Sizes
 * are not checked, so a width or height can be negative.
 */
using System.Globalization;
using System.Numerics;

namespace Orvalia.Engine;

/// <summary>An axis-aligned rectangle; (x, y) is its minimum corner (bottom-left in y-up space).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static readonly Rect zero = default;

    /// <summary>
    /// Keeps the opposite edge in place, so width must change before x: with x 2 and width 5,
    /// setting 4 gives width 3, and xMax stays 7.
    /// </summary>
    public float xMin { readonly get => x; set { width += x - value; x = value; } }
    public float yMin { readonly get => y; set { height += y - value; y = value; } }
    /// <summary>
    /// Changes just the width; x stays.
    /// </summary>
    public float xMax { readonly get => x + width; set => width = value - x; }
    public float yMax { readonly get => y + height; set => height = value - y; }

    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    /// <summary>
    /// Goes through the edge setters, so the max corner stays put, unlike position, which moves it.
    /// </summary>
    public Vector2 min { readonly get => new(x, y); set { xMin = value.X; yMin = value.Y; } }
    public Vector2 max { readonly get => new(xMax, yMax); set { xMax = value.X; yMax = value.Y; } }

    public Vector2 center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        set { x = value.X - width * 0.5f; y = value.Y - height * 0.5f; }
    }

    /// <summary>Min edges inclusive, max edges exclusive.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static bool operator ==(Rect l, Rect r) => l.Equals(r);
    public static bool operator !=(Rect l, Rect r) => !l.Equals(r);
    /// <summary>
    /// Compares exactly, without a tolerance, so rounding differences make two rectangles unequal.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})");
}
