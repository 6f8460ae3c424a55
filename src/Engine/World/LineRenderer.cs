/*
 * Turns each pair of neighbouring points into one drawn segment, blending width and colour by the
 * share of the line's length walked so far. The space field picks the path: world and local lines
 * report bounds through TryGetWorldBounds and add camera-facing quads in Emit, while both methods
 * refuse screen lines, which DrawOnScreen draws as 2D lines. Both drawing paths first ask Length
 * for the total that turns walked distance into a position from 0 to 1.
 */
using System.Numerics;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.World;

/// <summary>A polyline through its points, as a ribbon turned towards the camera, with width and colour running
/// from the start to the end.</summary>
public class LineRenderer : Renderer
{
    /// <summary>
    /// Raw coordinates whose meaning depends on space; switching space reinterprets them without
    /// converting.
    /// </summary>
    private readonly List<Vector3> _positions = [];

    public LineSpace space = LineSpace.World;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>True for world points, false for points local to the object (<see cref="LineSpace.Local"/>).</summary>
    public bool useWorldSpace
    {
        get => space == LineSpace.World;
        // Writing false selects Local even when the line was in Screen, which the getter also
        // reports as false.
        set => space = value ? LineSpace.World : LineSpace.Local;
    }

    /// <summary>
    /// Reads the wider end but writes both, so setting it removes any taper: widths 0.2 and 0.6
    /// read as 0.6, and writing 0.6 makes both ends 0.6.
    /// </summary>
    public float widthMultiplier
    {
        get => MathF.Max(startWidth, endWidth);
        set => startWidth = endWidth = value;
    }

    /// <summary>
    /// Growing pads the end with zero points and shrinking cuts from the end; the points that
    /// remain keep their index and value.
    /// </summary>
    public int positionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_positions.Count < value)
            {
                _positions.Add(Vector3.Zero);
            }
            if (_positions.Count > value)
            {
                _positions.RemoveRange(value, _positions.Count - value);
            }
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>
    /// Replaces an existing point only; an index at or past positionCount throws, so grow the list
    /// first.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (Vector3 p in positions)
        {
            _positions.Add(p);
        }
    }

    /// <summary>Appends a point and returns its index.</summary>
    public int AddPosition(Vector3 position)
    {
        _positions.Add(position);
        return _positions.Count - 1;
    }

    internal override bool isTransparent => true;

    internal override bool drawsOnScreen => space == LineSpace.Screen;

    internal override bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (space == LineSpace.Screen || _positions.Count == 0)
        {
            return false;
        }
        Matrix4x4 toWorld = space == LineSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (Vector3 point in _positions)
        {
            Vector3 p = Vector3.Transform(point, toWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Widths are applied after the transform, so the object's scale does not change them. Half
        // the wider end on each axis covers the ribbon whichever way it turns.
        var reach = new Vector3(MathF.Max(startWidth, endWidth) / 2f);
        min -= reach;
        max += reach;
        return true;
    }

    internal override void Emit(WorldDrawList list, Camera camera)
    {
        int count = _positions.Count;
        if (space == LineSpace.Screen || count < 2)
        {
            return;
        }
        Matrix4x4 toWorld = space == LineSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float total = Length(toWorld);
        Vector3 eye = camera.transform.position;
        Vector3 viewDirection = camera.transform.forward;
        float walked = 0f;
        int segments = loop ? count : count - 1;
        Color tint = materialColor;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = Vector3.Transform(_positions[i], toWorld);
            // The modulo matters only for a loop, whose last segment runs from the last point back
            // to index 0.
            Vector3 b = Vector3.Transform(_positions[(i + 1) % count], toWorld);
            float length = Vector3.Distance(a, b);
            if (length < 1e-7f)
            {
                continue;
            }
            // An orthographic camera looks along one direction everywhere; with perspective the
            // direction runs from the segment's middle to the eye.
            Vector3 toCamera = camera.orthographic ? -viewDirection : eye - (a + b) * 0.5f;
            Vector3 side = Vector3.Cross(b - a, toCamera);
            // A segment pointing almost straight at the camera has a near-zero cross product,
            // which gives no usable sideways direction to normalize.
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // Half a unit long, so multiplying by a width puts half of it on each side of the
            // line.
            side = Vector3.Normalize(side) * 0.5f;
            float t0 = total > 0f ? walked / total : 0f;
            walked += length;
            float t1 = total > 0f ? walked / total : 1f;
            Vector3 sideA = side * float.Lerp(startWidth, endWidth, t0);
            Vector3 sideB = side * float.Lerp(startWidth, endWidth, t1);
            Color colorA = Tint(Color.Lerp(startColor, endColor, t0), tint);
            Color colorB = Tint(Color.Lerp(startColor, endColor, t1), tint);
            list.AddQuad(a - sideA, b - sideB, b + sideB, a + sideA,
                new Vector2(t0, 1), new Vector2(t1, 1), new Vector2(t1, 0), new Vector2(t0, 0),
                colorA, colorB, colorB, colorA);
        }
    }

    internal override void DrawOnScreen()
    {
        int count = _positions.Count;
        int segments = loop ? count : count - 1;
        float total = Length(Matrix4x4.Identity);
        float walked = 0f;
        Color tint = materialColor;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = _positions[i];
            Vector3 b = _positions[(i + 1) % count];
            // One width and one colour are passed per segment, so they are taken at its midpoint:
            // two equal segments get t = 0.25 and 0.75.
            float t = total > 0f ? (walked + Vector3.Distance(a, b) * 0.5f) / total : 0f;
            walked += Vector3.Distance(a, b);
            Graphics.DrawLine(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), float.Lerp(startWidth, endWidth, t),
                Tint(Color.Lerp(startColor, endColor, t), tint));
        }
    }

    private float Length(Matrix4x4 toWorld)
    {
        float total = 0f;
        int count = _positions.Count;
        int segments = loop ? count : count - 1;
        for (int i = 0; i < segments; i++)
        {
            total += Vector3.Distance(Vector3.Transform(_positions[i], toWorld), Vector3.Transform(_positions[(i + 1) % count], toWorld));
        }
        return total;
    }

    private static Color Tint(Color color, Color tint) => new(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);
}
