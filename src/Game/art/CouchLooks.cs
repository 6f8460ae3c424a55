/*
 * Paints sofas onto an IsoSketch, one public method for each design, from shared private parts
 * such as arms, cushions, pillows and feet. Shapes are painted in call order, so the order of
 * calls decides what hides what: shadow and feet first, then the back, the seat and its cushions.
 * Where a design has arms, the one at high a comes before the seat and the one at a 0 after it.
 * CurvedDesigner is built from curves instead of boxes, with Curve giving the plan and Ribbon and
 * Band the faces. No state is kept between calls.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The six sofas, standing against the back wall (a along the front, b towards the wall, h up).</summary>
internal static class CouchLooks
{
    /// <summary>
    /// Footprint of the sofas in sketch units. Many positions below are plain numbers that suit
    /// these sizes, such as the cushions of FabricGrey, so changing W or D means going through
    /// them.
    /// </summary>
    public const float W = 2.2f;
    public const float D = 0.95f;

    public static void FabricGrey(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        Feet(s, 0.06f, Palette.walnut, square: true);
        Back(s, c.main, 0.95f);
        Arm(s, W - 0.3f, W, 0.7f, c.main);
        s.Box(0.12f, 0.04f, 0.1f, W - 0.12f, 0.72f, 0.4f, IsoSketch.Shade(c.main, 0.92f));
        // The cushion at high a goes first, so the nearer one covers its side at the shared edge
        // of 1.12.
        Cushion(s, 1.12f, 1.92f, 0.05f, 0.66f, 0.4f, 0.56f, c.main);
        Cushion(s, 0.28f, 1.12f, 0.05f, 0.66f, 0.4f, 0.56f, c.main);
        BackCushion(s, 1.12f, 1.9f, c.main);
        BackCushion(s, 0.3f, 1.12f, c.main);
        Pillow(s, 1.55f, c.accent);
        // The near arm is left until last because it has to cover the ends of the seat, the
        // cushions and anything resting on them.
        Arm(s, 0f, 0.3f, 0.7f, c.main);
    }

    public static void RetroMustard(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        TaperedLegs(s, c.second);
        s.Box(0.12f, 0.14f, 0.42f, W - 0.12f, 0.92f, 0.92f, c.main);
        for (int i = 0; i < 3; i++)
        {
            // Three panels 0.6 wide start at 0.2, 0.8 and 1.4 and end at 2.0, which is W - 0.2.
            // The buttons sit at the middle of each panel, on its front face at b 0.62.
            float a0 = 0.2f + i * 0.6f;
            s.Box(a0, 0.62f, 0.5f, a0 + 0.6f, 0.76f, 0.86f, IsoSketch.Lighter(c.main, 0.08f), rimWidth: 1.5f);
            for (int row = 0; row < 2; row++)
            {
                Vector2 button = s.P(a0 + 0.3f, 0.62f, 0.6f + row * 0.15f);
                s.painter.FillCircle(button.X, button.Y, 3.4f, IsoSketch.Shade(c.main, 0.55f));
            }
        }
        s.Box(W - 0.2f, 0.1f, 0.26f, W - 0.08f, 0.92f, 0.62f, c.main);
        s.Box(0.12f, 0.08f, 0.26f, W - 0.12f, 0.7f, 0.42f, IsoSketch.Shade(c.main, 0.9f));
        s.Box(0.22f, 0.06f, 0.42f, W - 0.22f, 0.66f, 0.55f, IsoSketch.Lighter(c.main, 0.12f));
        s.Line(2f, IsoSketch.Lighter(c.main, 0.3f).WithAlpha(0.6f), new(0.3f, 0.06f, 0.545f), new(W - 0.3f, 0.06f, 0.545f));
        Pillow(s, 1.5f, c.accent);
        s.Box(0.08f, 0.1f, 0.26f, 0.2f, 0.92f, 0.62f, c.main);
    }

    public static void VelvetBlue(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        foreach (float a in (ReadOnlySpan<float>)[W - 0.2f, 0.2f])
        {
            s.Cylinder(a, 0.8f, 0f, 0.12f, 0.05f, c.accent);
            s.Cylinder(a, 0.16f, 0f, 0.12f, 0.05f, c.accent);
        }
        s.Box(0.1f, 0.58f, 0.3f, W - 0.1f, 0.95f, 1.0f, c.main);
        // The grooves lie on the front face of the back, at b 0.58. They start at 0.5, below the
        // top of the seat cushion at 0.58, so the cushion painted later hides their lower ends.
        for (float a = 0.28f; a < W - 0.2f; a += 0.18f)
            s.Line(3f, IsoSketch.Shade(c.main, 0.62f), new(a, 0.58f, 0.5f), new(a, 0.58f, 0.97f));
        s.Box(W - 0.34f, 0.06f, 0.12f, W, 0.95f, 0.74f, c.main);
        s.Box(0.1f, 0.04f, 0.12f, W - 0.1f, 0.64f, 0.44f, IsoSketch.Shade(c.main, 0.9f));
        s.Box(0.34f, 0.03f, 0.44f, W - 0.34f, 0.6f, 0.58f, IsoSketch.Lighter(c.main, 0.1f));
        Sheen(s, 0.4f, W - 0.4f, 0.3f, 0.58f);
        Pillow(s, 0.7f, c.second);
        Pillow(s, 1.5f, c.second);
        s.Box(0f, 0.06f, 0.12f, 0.34f, 0.95f, 0.74f, c.main);
        Sheen(s, 0.04f, 0.3f, 0.5f, 0.74f);
    }

    public static void LeatherModular(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        s.Box(0.05f, 0.05f, 0f, W - 0.05f, 0.9f, 0.08f, Palette.ironBlack, rimWidth: 1.5f);
        s.Box(0.05f, 0.62f, 0.08f, W - 0.05f, 0.95f, 0.78f, c.main);
        for (int i = 0; i < 3; i++)
        {
            float a0 = 0.1f + i * 0.67f;
            s.Box(a0, 0.5f, 0.36f, a0 + 0.67f, 0.66f, 0.74f, IsoSketch.Lighter(c.main, 0.06f), rimWidth: 1.5f);
        }
        // Counts down so that the module at low a is painted last, over the side of its neighbour.
        // The modules start at 0.1, 0.77 and 1.44, and each gets its stitching before the next one
        // can cover it.
        for (int i = 2; i >= 0; i--)
        {
            float a0 = 0.1f + i * 0.67f;
            s.Box(a0, 0.02f, 0.08f, a0 + 0.67f, 0.62f, 0.38f, c.main, rimWidth: 1.8f);
            Stitch(s, a0 + 0.05f, a0 + 0.62f, 0.02f, 0.35f, c.second);
        }
        Sheen(s, 0.15f, W - 0.15f, 0.3f, 0.38f);
        Pillow(s, 1.6f, c.accent);
    }

    public static void Chesterfield(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        Feet(s, 0.08f, Palette.wenge, square: false);
        s.Box(0.05f, 0.7f, 0.1f, W - 0.05f, 0.95f, 0.82f, c.main);
        // Has to follow the back and precede the seat: the tufts lie on the back's front face at b
        // 0.7, and the seat then covers the foot of it.
        Tufts(s, 0.3f, W - 0.3f, 0.7f, 0.42f, 0.78f, c.main);
        RolledArm(s, W - 0.32f, W, c.main, c.accent);
        s.Box(0.3f, 0.04f, 0.1f, W - 0.3f, 0.72f, 0.42f, IsoSketch.Shade(c.main, 0.92f));
        s.Box(0.32f, 0.04f, 0.42f, W - 0.32f, 0.68f, 0.54f, IsoSketch.Lighter(c.main, 0.08f));
        // One dark line down the front at the middle makes the single cushion box read as two.
        s.Line(2f, IsoSketch.Shade(c.main, 0.6f), new(W / 2f, 0.04f, 0.42f), new(W / 2f, 0.04f, 0.54f));
        Sheen(s, 0.4f, W - 0.4f, 0.3f, 0.54f);
        RolledArm(s, 0f, 0.32f, c.main, c.accent);
    }

    public static void CurvedDesigner(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.1f, 0.1f, W - 0.1f, D - 0.1f);
        // Outlines seen from above. The middle of each lies further towards the wall than its
        // ends, so the sofa opens towards the room. All four use 14 steps, because Band needs
        // pairs of equal length.
        Vector2[] back = Curve(0.05f, W - 0.05f, 0.42f, 0.93f, 14);
        Vector2[] backInner = Curve(0.2f, W - 0.2f, 0.38f, 0.76f, 14);
        Vector2[] seatBack = Curve(0.16f, W - 0.16f, 0.34f, 0.74f, 14);
        Vector2[] seatFront = Curve(0.3f, W - 0.3f, 0.06f, 0.34f, 14);
        // The gradient runs between the screen heights of the back's top and bottom at its middle,
        // so it follows the sketch's projection and scale.
        Ribbon(s, back, 0.1f, 0.62f, 0.92f, Paint.Vertical(s.P(W / 2f, 0.93f, 0.92f).Y, IsoSketch.Shade(c.main, 0.95f), s.P(W / 2f, 0.93f, 0.1f).Y, IsoSketch.Shade(c.main, 0.72f)));
        // Uses the same curve and the same end and middle heights as the ribbon before it, so the
        // two share an edge without a gap.
        Band(s, back, backInner, 0.62f, 0.92f, IsoSketch.Lighter(c.main, 0.12f));
        Ribbon(s, seatFront, 0f, 0.1f, 0.1f, c.accent);
        Band(s, seatBack, seatFront, 0.46f, 0.46f, IsoSketch.Lighter(c.main, 0.06f));
        // Starts at 0.1, where the accent base ends, and rises to 0.46, the level of the seat
        // band, so the three faces meet.
        Ribbon(s, seatFront, 0.1f, 0.46f, 0.46f, IsoSketch.Shade(c.main, IsoSketch.FRONT_LIGHT));
        s.Line(3f, c.accent, Points(seatFront, 0.1f));
        s.Line(3f, Palette.white.WithAlpha(0.3f), Points(Curve(0.4f, W - 0.4f, 0.1f, 0.38f, 10), 0.46f));
        Pillow(s, 0.62f, c.second);
        Pillow(s, 1.58f, c.second);
    }

    private static void Back(IsoSketch s, Color main, float height) =>
        s.Box(0.08f, 0.66f, 0.3f, W - 0.08f, 0.95f, height, main);

    private static void Arm(IsoSketch s, float a0, float a1, float height, Color main) =>
        s.Box(a0, 0.04f, 0.1f, a1, 0.95f, height, main);

    private static void Cushion(IsoSketch s, float a0, float a1, float b0, float b1, float h0, float h1, Color main)
    {
        s.Box(a0, b0, h0, a1, b1, h1, IsoSketch.Lighter(main, 0.1f), rimWidth: 1.8f);
        s.Line(2f, Palette.white.WithAlpha(0.25f), new(a0 + 0.04f, b0, h1 - 0.01f), new(a1 - 0.04f, b0, h1 - 0.01f));
    }

    private static void BackCushion(IsoSketch s, float a0, float a1, Color main) =>
        s.Box(a0, 0.5f, 0.56f, a1, 0.66f, 0.92f, IsoSketch.Lighter(main, 0.05f), rimWidth: 1.8f);

    /// <summary>
    /// Only a can be chosen; depth and height are fixed. The pillow is a square in screen space,
    /// 0.28 units wide, with just its centre projected, so it faces the viewer. Call it after the
    /// seat, and before a near arm that should cover it.
    /// </summary>
    private static void Pillow(IsoSketch s, float a, Color color)
    {
        Vector2 centre = s.P(a, 0.5f, 0.72f);
        float size = 0.28f * s.pixelsPerUnit;
        // A darker shape 2 pixels larger on each side, painted first, is what shows as the
        // outline.
        s.painter.FillRoundedRect(centre.X - size / 2f - 2f, centre.Y - size / 2f - 2f, size + 4f, size + 4f, size * 0.3f, IsoSketch.Shade(color, 0.5f));
        s.painter.FillRoundedRect(centre.X - size / 2f, centre.Y - size / 2f, size, size, size * 0.28f,
            Paint.Vertical(centre.Y - size / 2f, IsoSketch.Lighter(color, 0.15f), centre.Y + size / 2f, IsoSketch.Shade(color, 0.82f)));
        s.painter.FillCircle(centre.X, centre.Y, size * 0.07f, IsoSketch.Shade(color, 0.6f));
    }

    private static void Feet(IsoSketch s, float height, Color color, bool square)
    {
        // Far feet come before near ones. The extra 0.04 takes each foot up to or into the body:
        // FabricGrey's 0.06 becomes 0.10, just where its seat base starts, and Chesterfield's 0.08
        // becomes 0.12, whose top the body covers.
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.16f, 0.84f), (0.16f, 0.84f), (W - 0.16f, 0.12f), (0.16f, 0.12f)])
        {
            if (square)
                s.Box(a - 0.05f, b - 0.05f, 0f, a + 0.05f, b + 0.05f, height + 0.04f, color, rimWidth: 1.2f);
            else
                s.Cylinder(a, b, 0f, height + 0.04f, 0.05f, color);
        }
    }

    private static void TaperedLegs(IsoSketch s, Color wood)
    {
        // The third value moves the foot outwards, to the right at high a and to the left at low
        // a. The legs begin at 0.3, above the underside of the seat base at 0.26, so their tops
        // vanish behind it.
        foreach (var (a, b, da) in (ReadOnlySpan<(float, float, float)>)[(W - 0.2f, 0.82f, 0.07f), (0.2f, 0.82f, -0.07f), (W - 0.2f, 0.16f, 0.07f), (0.2f, 0.16f, -0.07f)])
            s.Line(9f, IsoSketch.Shade(wood, 0.8f), new(a, b, 0.3f), new(a + da, b - 0.05f, 0f));
    }

    private static void RolledArm(IsoSketch s, float a0, float a1, Color main, Color nails)
    {
        s.Box(a0, 0.04f, 0.1f, a1, 0.95f, 0.72f, main);
        Vector2 front = s.P((a0 + a1) / 2f, 0.04f, 0.74f);
        // Turns the arm's width into pixels: an arm 0.32 wide gives 0.176 units. The three
        // ellipses go from largest to smallest, as outline, face and inner roll, so each leaves a
        // ring of the one before.
        float r = (a1 - a0) * 0.55f * s.pixelsPerUnit;
        s.painter.FillEllipse(front.X, front.Y, r + 2f, r * 0.55f + 2f, IsoSketch.Shade(main, 0.45f));
        s.painter.FillEllipse(front.X, front.Y, r, r * 0.55f, IsoSketch.Lighter(main, 0.08f));
        s.painter.FillEllipse(front.X, front.Y, r * 0.45f, r * 0.25f, IsoSketch.Shade(main, 0.7f));
        // Eight nails, from 0.16 to 0.65. The projected point is near the arm's low edge and is
        // then moved by half the arm's width in screen pixels.
        for (float h = 0.16f; h < 0.66f; h += 0.07f)
        {
            Vector2 nail = s.P(a0 + 0.03f, 0.04f, h);
            s.painter.FillCircle(nail.X + (a1 - a0) * s.pixelsPerUnit * 0.5f, nail.Y, 2.4f, nails);
        }
    }

    private static void Tufts(IsoSketch s, float a0, float a1, float b, float h0, float h1, Color main)
    {
        int row = 0;
        for (float h = h0; h <= h1; h += 0.11f, row++)
        {
            // Odd rows are shifted by 0.09, half the spacing, so each tuft falls between two of
            // the row below. The small light dot up and to the left has to come after the dark one
            // to show.
            for (float a = a0 + (row % 2) * 0.09f; a <= a1; a += 0.18f)
            {
                Vector2 tuft = s.P(a, b, h);
                s.painter.FillCircle(tuft.X, tuft.Y, 3.2f, IsoSketch.Shade(main, 0.55f));
                s.painter.FillCircle(tuft.X - 1f, tuft.Y - 1.5f, 1.6f, IsoSketch.Lighter(main, 0.2f));
            }
        }
    }

    private static void Stitch(IsoSketch s, float a0, float a1, float b, float h, Color thread)
    {
        // Each dash is 0.025 long with a gap as long after it. The last may end up to 0.025 past
        // a1, so callers leave a margin.
        for (float a = a0; a < a1; a += 0.05f)
            s.Line(1.4f, thread.WithAlpha(0.8f), new(a, b, h), new(a + 0.025f, b, h));
    }

    private static void Sheen(IsoSketch s, float a0, float a1, float b, float h) =>
        s.Line(3f, Palette.white.WithAlpha(0.22f), new(a0, b, h), new(a1, b, h));

    /// <summary>A sofa's curve seen from above: from a0 to a1, bulging from bEnds at the ends to bMiddle in the middle.</summary>
    private static Vector2[] Curve(float a0, float a1, float bEnds, float bMiddle, int steps)
    {
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // A parabola that is 0 at both ends and 1 at the middle. A quarter of the way along it
            // is 0.75, so a curve from 0.42 to 0.93 has reached about 0.80 there. An even number
            // of steps puts a point exactly at the peak; steps must be at least 1.
            float bend = 1f - (2f * t - 1f) * (2f * t - 1f);
            points[i] = new Vector2(a0 + (a1 - a0) * t, bEnds + (bMiddle - bEnds) * bend);
        }
        return points;
    }

    private static Vector3[] Points(Vector2[] curve, float h)
    {
        var points = new Vector3[curve.Length];
        for (int i = 0; i < curve.Length; i++)
            points[i] = new Vector3(curve[i].X, curve[i].Y, h);
        return points;
    }

    /// <summary>An upright strip along a curve from h0 up to a top that runs from hEnds at the ends to hMiddle in the middle.</summary>
    private static void Ribbon(IsoSketch s, Vector2[] curve, float h0, float hEnds, float hMiddle, Paint paint)
    {
        var polygon = new Vector2[curve.Length * 2];
        for (int i = 0; i < curve.Length; i++)
        {
            polygon[i] = s.P(curve[i].X, curve[i].Y, h0);
            // The lower edge fills the array from the front and the top edge from the back, so the
            // outline goes round once without crossing itself.
            polygon[polygon.Length - 1 - i] = s.P(curve[i].X, curve[i].Y, Height(i, curve.Length, hEnds, hMiddle));
        }
        // Stroked before the fill, so that the fill covers the inner part of the line and only an
        // outer rim remains.
        s.painter.StrokePolyline(polygon, 2.2f, IsoSketch.Shade(Palette.ink, 0.6f).WithAlpha(0.6f), closed: true);
        s.painter.FillPolygon(polygon, paint);
    }

    /// <summary>A band between two curves of equal length, at a height that runs from hEnds to hMiddle.</summary>
    private static void Band(IsoSketch s, Vector2[] outer, Vector2[] inner, float hEnds, float hMiddle, Paint paint)
    {
        var polygon = new Vector2[outer.Length + inner.Length];
        for (int i = 0; i < outer.Length; i++)
            polygon[i] = s.P(outer[i].X, outer[i].Y, Height(i, outer.Length, hEnds, hMiddle));
        for (int i = 0; i < inner.Length; i++)
        {
            // The inner curve is walked backwards for the same reason as in Ribbon. Its height is
            // taken from k, the point's place along the curve, and not from its place in the
            // polygon.
            int k = inner.Length - 1 - i;
            polygon[outer.Length + i] = s.P(inner[k].X, inner[k].Y, Height(k, inner.Length, hEnds, hMiddle));
        }
        s.painter.FillPolygon(polygon, paint);
    }

    private static float Height(int i, int count, float ends, float middle)
    {
        // The same parabola as in Curve, so the top is highest where the plan bends deepest. Needs
        // a count of at least 2: with 15 points, index 0 and 14 give ends and index 7 gives
        // middle.
        float t = i / (float)(count - 1);
        return ends + (middle - ends) * (1f - (2f * t - 1f) * (2f * t - 1f));
    }
}
