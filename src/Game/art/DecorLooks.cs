/*
 * Describes how the plants, lamps and other standing pieces of a room are painted as card sprites.
 * Order takes a kind and a colour variant, gets the card's size from FrameOf and returns a sprite
 * order whose callback runs Paint, so nothing is drawn until that callback is invoked. Paint draws
 * the kind on an IsoSketch and calls DiningChair, Pot, Leaves and Shade for the repeated shapes.
 * Later strokes cover earlier ones, so the sequence of calls decides what stands in front.
 * LightPoint repeats lamp positions from Paint as plain numbers, so the two must be changed
 * together.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>Plants, lamps and the odd object that stand in the apartments, painted as cards like the furniture.</summary>
public static class DecorLooks
{
    /// <summary>
    /// Gives width, depth and height in units, then the facing and the scale. Paint centres many
    /// pieces on half of these sizes but places others, such as the armchair, by fixed coordinates,
    /// so a new size needs a look at the matching case. Monstera, Fiddle and SnakePlant take the
    /// default arm.
    /// </summary>
    public static FurnitureFrame FrameOf(DecorKind kind) => kind switch
    {
        DecorKind.FloorLamp or DecorKind.TripodLamp => new(0.5f, 0.5f, 1.85f, false, FurnitureArt.PIXELS_PER_UNIT),
        DecorKind.ArcLamp => new(1.1f, 0.45f, 2.05f, false, FurnitureArt.PIXELS_PER_UNIT),
        DecorKind.Surfboard => new(0.6f, 0.35f, 2.0f, false, FurnitureArt.PIXELS_PER_UNIT),
        DecorKind.Sculpture => new(0.5f, 0.5f, 1.25f, false, FurnitureArt.PIXELS_PER_UNIT),
        DecorKind.Palm or DecorKind.GoldPalm => new(0.8f, 0.8f, 2.1f, false, FurnitureArt.PIXELS_PER_UNIT),
        DecorKind.Armchair => new(0.9f, 0.85f, 1.0f, false, FurnitureArt.PIXELS_PER_UNIT),
        DecorKind.DiningSet => new(1.6f, 1.5f, 1.2f, false, FurnitureArt.PIXELS_PER_UNIT),
        _ => new(0.7f, 0.7f, 1.6f, false, FurnitureArt.PIXELS_PER_UNIT),
    };

    /// <summary>Whether the piece gives light (its glow grows at night).</summary>
    public static bool IsLamp(DecorKind kind) => kind is DecorKind.FloorLamp or DecorKind.ArcLamp or DecorKind.TripodLamp;

    /// <summary>The fabrics and woods of the pieces that come in a colour: one per city, by its tier's index.</summary>
    private static readonly FurnitureColors[] VARIANTS =
    [
        new(Palette.mustard, Palette.oak, Palette.coral),
        new(Palette.teal, Palette.pine, Palette.sand),
        new(Palette.cognac, Palette.walnut, Palette.slate),
        new(Palette.bottleGreen, Palette.wenge, Palette.brass),
        new(Palette.blush, Palette.marble, Palette.gold),
    ];

    public static SpriteOrder Order(DecorKind kind, int variant = 0)
    {
        // The frame is read once here and captured by the callback, so the card's pixel size and
        // the coordinates used in Paint come from the same values.
        FurnitureFrame frame = FrameOf(kind);
        // A variant outside the table takes the nearest end: -1 gives the first colours and 7
        // gives the fifth.
        FurnitureColors colors = VARIANTS[Math.Clamp(variant, 0, VARIANTS.Length - 1)];
        // Only these two kinds read their colours from the variant, so only their keys carry it;
        // the others share one picture for all variants. A kind that starts using the colours in
        // Paint must be added here, or its variants would share one key and so one cached picture.
        bool coloured = kind is DecorKind.Armchair or DecorKind.DiningSet;
        return FurnitureArt.Order("decor:" + kind + (coloured ? ":" + variant : ""), frame, s => Paint(s, kind, frame, colors));
    }

    /// <summary>The soft light around a lamp's shade, drawn over the room at night.</summary>
    public static SpriteOrder GlowOrder() => new("decor:glow", 256, 256, p =>
        p.FillCircle(128, 128, 127, Engine.Painting.Paint.Radial(new Vector2(128, 128), 127, Palette.lampGlow.WithAlpha(0.6f), Palette.lampGlow.WithAlpha(0f))));

    /// <summary>Where the light of a lamp sits, in the piece's coordinates (along, into, up).</summary>
    public static Vector3 LightPoint(DecorKind kind) => kind switch
    {
        DecorKind.ArcLamp => new(0.95f, 0.22f, 1.72f),
        _ => new(0.25f, 0.25f, 1.62f),
    };

    /// <summary>
    /// Draws one kind, back to front. A kind without a case would leave its card blank, as there is
    /// no default. Inside this class the name Paint means this method, which is why the brush type
    /// is written out as Engine.Painting.Paint.
    /// </summary>
    private static void Paint(IsoSketch s, DecorKind kind, FurnitureFrame frame, FurnitureColors c)
    {
        // The middle of the footprint along and into the room; for the dining set's 1.6 by 1.5
        // frame this is 0.8 and 0.75.
        float ma = frame.width / 2f, mb = frame.depth / 2f;
        switch (kind)
        {
            case DecorKind.Armchair:
                s.ContactShadow(0.05f, 0.05f, frame.width - 0.05f, frame.depth - 0.05f);
                // The legs splay by 8 percent of their distance from the middle: with the middle
                // at 0.45, a leg at 0.78 ends near 0.806 and one at 0.12 near 0.094.
                foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(0.78f, 0.72f), (0.12f, 0.72f), (0.78f, 0.12f), (0.12f, 0.12f)])
                    s.Line(6f, IsoSketch.Shade(c.second, 0.8f), new(a, b, 0.16f), new(a + (a - ma) * 0.08f, b - 0.03f, 0f));
                // The backrest comes first, then the far arm, the seat with its pad, and last the
                // near arm, which has to overlap the seat.
                s.Box(0.08f, 0.55f, 0.16f, 0.82f, 0.82f, 0.95f, c.main);
                s.Box(0.7f, 0.08f, 0.16f, 0.84f, 0.82f, 0.6f, c.main);
                s.Box(0.12f, 0.06f, 0.16f, 0.78f, 0.6f, 0.36f, IsoSketch.Shade(c.main, 0.92f));
                s.Box(0.18f, 0.06f, 0.36f, 0.72f, 0.56f, 0.46f, IsoSketch.Lighter(c.main, 0.1f), rimWidth: 1.6f);
                s.Box(0.06f, 0.08f, 0.16f, 0.2f, 0.82f, 0.6f, c.main);
                Vector2 cushion = s.P(0.45f, 0.52f, 0.64f);
                // Turns 0.13 units into 26 pixels at 200 pixels per unit. The cushion is a flat
                // 52-pixel square facing the viewer, not a projected box.
                float half = 0.13f * s.pixelsPerUnit;
                s.painter.FillRoundedRect(cushion.X - half, cushion.Y - half, half * 2f, half * 2f, half * 0.5f, c.accent);
                break;
            case DecorKind.DiningSet:
                s.ContactShadow(0.15f, 0.15f, frame.width - 0.15f, frame.depth - 0.15f);
                // The two far chairs go down before the table so that its top covers their near
                // edges.
                DiningChair(s, ma, frame.depth - 0.22f, c, back: true);
                DiningChair(s, frame.width - 0.25f, mb, c, back: true);
                s.Cylinder(ma, mb, 0f, 0.04f, 0.22f, IsoSketch.Shade(c.second, 0.8f));
                s.Cylinder(ma, mb, 0.04f, 0.72f, 0.05f, IsoSketch.Shade(c.second, 0.8f));
                s.Cylinder(ma, mb, 0.72f, 0.77f, 0.5f, c.second);
                s.Cylinder(ma - 0.05f, mb, 0.77f, 0.98f, 0.07f, c.accent);
                Vector2 bloom = s.P(ma - 0.05f, mb, 1.02f);
                // The blossoms use raw pixel offsets around the projected point, so they do not
                // scale with the pixels per unit as the vase does.
                s.painter.FillCircle(bloom.X - 8f, bloom.Y, 9f, Palette.rose);
                s.painter.FillCircle(bloom.X + 7f, bloom.Y - 4f, 8f, Palette.gold);
                s.painter.FillCircle(bloom.X, bloom.Y - 11f, 8f, Palette.white);
                // The near chairs come after the table because they stand in front of it, and they
                // are drawn without backs.
                DiningChair(s, 0.25f, mb, c, back: false);
                DiningChair(s, ma, 0.22f, c, back: false);
                break;
            case DecorKind.Monstera:
                Pot(s, ma, mb, 0.45f, 0.22f, Palette.terracotta);
                Leaves(s, ma, mb, 0.45f, 1.05f, 7, Palette.leaf, Palette.leafDark, 0.26f);
                break;
            case DecorKind.Fiddle:
                Pot(s, ma, mb, 0.4f, 0.2f, Palette.white);
                s.Line(6f, Palette.walnut, new(ma, mb, 0.4f), new(ma, mb, 1.2f));
                Leaves(s, ma, mb, 0.75f, 0.8f, 9, Palette.leaf, Palette.leafDark, 0.16f);
                break;
            case DecorKind.SnakePlant:
                Pot(s, ma, mb, 0.4f, 0.2f, Palette.ironBlack);
                for (int i = 0; i < 7; i++)
                {
                    float a = ma - 0.14f + i * 0.045f;
                    // The remainder runs 0, 2, 1 and repeats, giving blades of 0.75, 1.05 and 0.9
                    // units: uneven heights without a random source.
                    float tall = 0.75f + ((i * 5) % 3) * 0.15f;
                    // The roots start at 0.38, just under the pot's rim at 0.4, and the tips lean
                    // outward from the middle blade, where i is 3.
                    Vector2 root = s.P(a, mb, 0.38f), tip = s.P(a + (i - 3) * 0.03f, mb, 0.38f + tall);
                    s.painter.FillPolygon([root + new Vector2(-7, 0), root + new Vector2(7, 0), tip], i % 2 == 0 ? Palette.leafDark : Palette.leaf);
                    s.painter.Line(root, tip, 1.5f, Palette.sand.WithAlpha(0.6f));
                }
                break;
            case DecorKind.Palm or DecorKind.GoldPalm:
                Pot(s, ma, mb, 0.5f, 0.24f, kind == DecorKind.GoldPalm ? Palette.gold : Palette.sand);
                s.Line(9f, Palette.oak, new(ma, mb, 0.5f), new(ma + 0.05f, mb, 1.2f), new(ma + 0.02f, mb, 1.55f));
                Vector2 crown = s.P(ma + 0.02f, mb, 1.6f);
                for (int i = 0; i < 8; i++)
                {
                    // Eight fronds fan out around straight up, which is minus a quarter turn
                    // because y grows downward. The angles run from about -3.04 to -0.10 radians,
                    // nearly a half circle.
                    float angle = -MathF.PI / 2f + (i - 3.5f) * 0.42f;
                    // Adding 0.3 units to the height keeps the tips from rising above the crown:
                    // an upright frond ends almost level with it, and the outermost ones hang
                    // about 54 pixels lower.
                    var tip = crown + new Vector2(MathF.Cos(angle) * 0.55f * s.pixelsPerUnit, MathF.Sin(angle) * 0.3f * s.pixelsPerUnit + 0.3f * s.pixelsPerUnit);
                    // Lifting the midpoint by 24 pixels at this scale bends each frond into an
                    // arch; without it the three points would lie on a straight line.
                    var middle = (crown + tip) / 2f - new Vector2(0, 0.12f * s.pixelsPerUnit);
                    s.painter.StrokePolyline([crown, middle, tip], 16f, i % 2 == 0 ? Palette.leaf : Palette.leafDark);
                    s.painter.StrokePolyline([crown, middle, tip], 3f, Palette.leafDark.WithAlpha(0.7f));
                }
                break;
            case DecorKind.FloorLamp:
                s.Disc(ma, mb, 0f, 0.16f, Palette.shadow.WithAlpha(0.3f));
                s.Cylinder(ma, mb, 0f, 0.04f, 0.13f, Palette.ironBlack);
                s.Line(5f, Palette.ironBlack, new(ma, mb, 0.04f), new(ma, mb, 1.4f));
                // The shade spans 1.38 to 1.68 in height, which encloses the 1.62 that LightPoint
                // gives; move both together.
                Shade(s, ma, mb, 1.38f, 0.2f, 0.3f, Palette.cream);
                break;
            case DecorKind.TripodLamp:
                foreach (var (da, db) in (ReadOnlySpan<(float, float)>)[(0.18f, 0.12f), (-0.18f, 0.12f), (0f, -0.18f)])
                    s.Line(5f, Palette.walnut, new(ma, mb, 1.2f), new(ma + da, mb + db, 0f));
                Shade(s, ma, mb, 1.3f, 0.24f, 0.32f, Palette.ivory);
                break;
            case DecorKind.ArcLamp:
                s.Box(0.05f, mb - 0.12f, 0f, 0.29f, mb + 0.12f, 0.08f, Palette.marble);
                s.Line(5f, Palette.gold, new(0.17f, mb, 0.08f), new(0.2f, mb, 1.2f), new(0.45f, mb, 1.85f), new(0.8f, mb, 1.95f), new(0.95f, mb, 1.85f));
                // The dome hangs at the end of the arm and is drawn after it to cover the tip.
                // LightPoint holds the same 0.95 along, a little lower at 1.72.
                Vector2 dome = s.P(0.95f, mb, 1.8f);
                float r = 0.16f * s.pixelsPerUnit;
                s.painter.FillEllipse(dome.X, dome.Y, r, r * 0.7f, Palette.gold);
                s.painter.FillEllipse(dome.X, dome.Y + r * 0.45f, r * 0.8f, r * 0.25f, Palette.lampGlow);
                break;
            case DecorKind.Surfboard:
                Vector2 foot = s.P(ma, mb, 0f), head = s.P(ma - 0.1f, mb + 0.12f, 1.9f);
                // The board is shaped in screen space: one vector runs from foot to head, the
                // other is perpendicular to it and 40 pixels long at this scale.
                Vector2 along = head - foot, across = Vector2.Normalize(new Vector2(along.Y, -along.X)) * 0.2f * s.pixelsPerUnit;
                var board = new Vector2[16];
                for (int i = 0; i < 8; i++)
                {
                    float t = i / 7f;
                    // The floor of 0.08 keeps the foot about a quarter of full width instead of a
                    // point, while the sine brings the head to a point. Past 0.85 the width is cut
                    // to 0.6 to sharpen the nose.
                    float bulge = MathF.Sin(MathF.Max(0.08f, t) * MathF.PI) * (t > 0.85f ? 0.6f : 1f);
                    board[i] = foot + along * t + across * bulge;
                    // The second side is filled from the end of the array backwards, so the
                    // sixteen points run up one edge and down the other as one outline that does
                    // not cross itself.
                    board[15 - i] = foot + along * t - across * bulge;
                }
                s.painter.StrokePolyline(board, 4f, IsoSketch.Shade(Palette.sea, 0.5f), closed: true);
                s.painter.FillPolygon(board, Engine.Painting.Paint.Linear(foot - across, Palette.sky, foot + across, Palette.sea));
                s.painter.Line(foot + along * 0.05f, foot + along * 0.97f, 3f, Palette.white);
                s.painter.Line(foot + along * 0.3f - across * 0.9f, foot + along * 0.3f + across * 0.9f, 8f, Palette.coral);
                break;
            case DecorKind.Sculpture:
                s.Box(ma - 0.18f, mb - 0.18f, 0f, ma + 0.18f, mb + 0.18f, 0.7f, Palette.marble);
                Vector2 top = s.P(ma, mb, 0.7f);
                float sr = 0.17f * s.pixelsPerUnit;
                // At this scale the centre lies about 37 pixels above the plinth's top and the
                // half height is about 41, so the oval dips slightly into the plinth and does not
                // float.
                s.painter.FillEllipse(top.X, top.Y - sr * 1.1f, sr * 0.8f, sr * 1.2f, Engine.Painting.Paint.Linear(top - new Vector2(sr, 0), Palette.windowLight, top + new Vector2(sr, 0), Palette.goldDark));
                s.painter.FillEllipse(top.X, top.Y - sr * 1.1f, sr * 0.3f, sr * 0.6f, IsoSketch.Shade(Palette.goldDark, 0.7f));
                break;
        }
    }

    /// <summary>A chair around the dining table; the near ones show their seats, the far ones their backs too.</summary>
    private static void DiningChair(IsoSketch s, float a, float b, FurnitureColors c, bool back)
    {
        foreach (var (da, db) in (ReadOnlySpan<(float, float)>)[(0.14f, 0.14f), (-0.14f, 0.14f), (0.14f, -0.14f), (-0.14f, -0.14f)])
            s.Line(4f, IsoSketch.Shade(c.second, 0.7f), new(a + da, b + db, 0.44f), new(a + da, b + db, 0f));
        s.Box(a - 0.18f, b - 0.18f, 0.44f, a + 0.18f, b + 0.18f, 0.5f, c.main, rimWidth: 1.6f);
        // The back stands on the far edge of the seat and rises from 0.5 to 0.9, so it is drawn
        // after the seat.
        if (back)
            s.Box(a - 0.17f, b + 0.12f, 0.5f, a + 0.17f, b + 0.17f, 0.9f, c.main, rimWidth: 1.6f);
    }

    /// <summary>
    /// Call this before drawing the plant, so that the stems cover the dark soil disc laid just
    /// inside the rim.
    /// </summary>
    private static void Pot(IsoSketch s, float a, float b, float height, float radius, Color color)
    {
        s.ContactShadow(a - radius, b - radius, a + radius, b + radius);
        s.Cylinder(a, b, 0f, height, radius, color);
        s.Disc(a, b, height, radius * 0.85f, Palette.wenge);
    }

    private static void Leaves(IsoSketch s, float a, float b, float from, float spread, int count, Color light, Color dark, float size)
    {
        // The fixed seed makes a plant look the same each time it is painted. One number is drawn
        // per leaf, so an extra draw in the loop would change the leaves that follow.
        var random = new Random(count * 7);
        for (int i = 0; i < count; i++)
        {
            // Leaves spread evenly around straight up, half a radian apart. Seven reach 1.5
            // radians to each side; nine reach 2, past the horizontal, so the outermost ones
            // droop.
            float angle = -MathF.PI / 2f + (i - (count - 1) / 2f) * 0.5f;
            float length = spread * (0.6f + (float)random.NextDouble() * 0.4f);
            Vector2 root = s.P(a, b, from), tip = root + new Vector2(MathF.Cos(angle) * length * 0.7f, MathF.Sin(angle) * length) * s.pixelsPerUnit;
            s.painter.Line(root, tip, 3f, dark);
            float r = size * s.pixelsPerUnit;
            s.painter.FillEllipse(tip.X, tip.Y, r, r * 0.75f, i % 2 == 0 ? light : dark);
            s.painter.Line(tip - new Vector2(r * 0.6f, 0), tip + new Vector2(r * 0.6f, 0), 1.5f, IsoSketch.Shade(dark, 0.7f));
        }
    }

    /// <summary>
    /// Draws a lampshade whose lower rim is at the given height. It is unrelated to
    /// IsoSketch.Shade, which darkens a colour and must be called with its class name here.
    /// </summary>
    private static void Shade(IsoSketch s, float a, float b, float h, float radiusBottom, float height, Color color)
    {
        Vector2 bottom = s.P(a, b, h), top = s.P(a, b, h + height);
        // The top is 0.7 of the bottom's width: a radius of 0.2 units gives 40 pixels below and 28
        // above.
        float rb = radiusBottom * s.pixelsPerUnit, rt = rb * 0.7f;
        s.painter.FillPolygon([new(bottom.X - rb, bottom.Y), new(bottom.X + rb, bottom.Y), new(top.X + rt, top.Y), new(top.X - rt, top.Y)],
            Engine.Painting.Paint.Linear(new Vector2(bottom.X - rb, 0), IsoSketch.Shade(color, 0.85f), new Vector2(bottom.X + rb, 0), color));
        s.painter.FillEllipse(bottom.X, bottom.Y, rb, rb * IsoSketch.DepthRise, Palette.lampGlow);
        s.painter.FillEllipse(top.X, top.Y, rt, rt * IsoSketch.DepthRise, IsoSketch.Shade(color, 0.7f));
    }
}
