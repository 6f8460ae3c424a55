/*
 * Paints six small tables, each from its floor shadow upwards, onto an IsoSketch in the three
 * colours it is given. Points are piece coordinates in room units (a along the front, b towards
 * the wall, h up), which the sketch projects to pixels. Nothing compares depths, so a later call
 * covers an earlier one: lower and farther parts must come before upper and nearer ones. The
 * private helpers add the small things on top, taking the middle of their base and the height of
 * the surface they stand on.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The six little tables that stand in front of the sofa.</summary>
internal static class LittleTableLooks
{
    /// <summary>
    /// The tables share this footprint, with its middle at (MA, MB). Many offsets inside the
    /// painters are fixed numbers tuned to 1.0 by 0.66, so a new size means checking each table.
    /// </summary>
    public const float W = 1.0f;
    public const float D = 0.66f;
    private const float MA = W / 2f;
    private const float MB = D / 2f;

    public static void RoundWood(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.1f, 0.05f, W - 0.1f, D - 0.05f);
        // The two back legs come before the front one. Each leg leans outwards: its top lies half
        // as far from the middle as its foot, so a foot at (0.72, 0.47) has its top at (0.61,
        // 0.40), hidden under the table top painted next.
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(MA + 0.22f, MB + 0.14f), (MA - 0.22f, MB + 0.14f), (MA, MB - 0.22f)])
            s.Line(7f, IsoSketch.Shade(c.main, 0.75f), new(MA + (a - MA) * 0.5f, MB + (b - MB) * 0.5f, 0.34f), new(a, b, 0f));
        s.Cylinder(MA, MB, 0.34f, 0.4f, 0.36f, c.main);
        // The lighter disc covers the top because it is painted later; the extra 0.001 of height
        // barely moves it. Its radius of 0.3 leaves a ring of 0.06 in the main colour.
        s.Disc(MA, MB, 0.401f, 0.3f, IsoSketch.Lighter(c.main, 0.08f));
        Book(s, MA - 0.12f, MB, 0.4f, c.accent);
        Mug(s, MA + 0.14f, MB - 0.05f, 0.4f, c.second);
    }

    public static void Bamboo(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.05f, 0.05f, W - 0.05f, D - 0.05f);
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.1f, D - 0.1f), (0.1f, D - 0.1f), (W - 0.1f, 0.1f), (0.1f, 0.1f)])
        {
            s.Cylinder(a, b, 0f, 0.38f, 0.03f, c.main);
            // A joint half way up the 0.38 post, reaching one radius to each side along a.
            s.Line(2f, IsoSketch.Shade(c.main, 0.6f), new(a - 0.03f, b, 0.19f), new(a + 0.03f, b, 0.19f));
        }
        s.Box(0.05f, 0.05f, 0.36f, W - 0.05f, D - 0.05f, 0.4f, c.main);
        // Grooves run from b 0.1 in steps of 0.07, which gives eight, the last at about 0.59, just
        // inside the top's back edge at 0.61.
        for (float b = 0.1f; b < D - 0.06f; b += 0.07f)
            s.Line(1.8f, IsoSketch.Shade(c.main, 0.7f), new(0.07f, b, 0.401f), new(W - 0.07f, b, 0.401f));
        Bowl(s, MA, MB, 0.4f, c.accent);
    }

    public static void Pallet(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.1f, D - 0.1f), (0.1f, D - 0.1f), (W - 0.1f, 0.1f), (0.1f, 0.1f)])
            s.Disc(a, b, 0.03f, 0.04f, Palette.ironBlack);
        s.Box(0f, 0f, 0.06f, W, D, 0.12f, IsoSketch.Shade(c.main, 0.9f));
        // Three bearers fill the gap between the lower deck, which ends at 0.12, and the boards,
        // which start at 0.24.
        foreach (float a in (ReadOnlySpan<float>)[W - 0.1f, MA, 0.1f])
            s.Box(a - 0.06f, 0.02f, 0.12f, a + 0.06f, D - 0.02f, 0.24f, IsoSketch.Shade(c.main, 0.8f), rimWidth: 1.4f);
        for (int i = 0; i < 5; i++)
        {
            // Boards are laid from the wall side to the front so that nearer ones cover farther
            // ones. A pitch of 0.124 with boards 0.11 deep leaves gaps of 0.014: the first spans b
            // 0.516 to 0.626, the fifth 0.02 to 0.13.
            float b0 = D - 0.02f - (i + 1) * 0.124f;
            s.Box(0f, b0, 0.24f, W, b0 + 0.11f, 0.3f, i % 2 == 0 ? c.main : IsoSketch.Lighter(c.main, 0.08f), rimWidth: 1.4f);
        }
        Plant(s, MA + 0.2f, MB + 0.05f, 0.3f);
        Book(s, MA - 0.15f, MB - 0.02f, 0.3f, c.accent);
    }

    public static void Glass(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.05f, 0.05f, W - 0.05f, D - 0.05f);
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.08f, D - 0.08f), (0.08f, D - 0.08f), (W - 0.08f, 0.08f), (0.08f, 0.08f)])
            s.Box(a - 0.02f, b - 0.02f, 0f, a + 0.02f, b + 0.02f, 0.38f, c.second, rimWidth: 1f);
        s.Box(0.08f, 0.08f, 0.1f, W - 0.08f, D - 0.08f, 0.12f, Palette.glass.WithAlpha(0.6f), Palette.white.WithAlpha(0.6f), 1.2f);
        Book(s, MA, MB, 0.12f, c.accent);
        // The translucent top goes over the finished legs, shelf and book so that they show
        // through it. The mug stands on the glass and therefore has to follow it.
        s.Box(0.02f, 0.02f, 0.38f, W - 0.02f, D - 0.02f, 0.41f, Palette.glass.WithAlpha(0.55f), Palette.white.WithAlpha(0.85f), 1.8f);
        s.Line(2.5f, Palette.white.WithAlpha(0.7f), new(0.1f, 0.05f, 0.412f), new(0.35f, 0.3f, 0.412f));
        Mug(s, MA + 0.2f, MB, 0.41f, c.accent);
    }

    public static void Marble(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.1f, 0.05f, W - 0.1f, D - 0.05f);
        s.Cylinder(MA, MB, 0f, 0.32f, 0.14f, c.second);
        s.Cylinder(MA, MB, 0.32f, 0.39f, 0.42f, c.main);
        s.Line(1.6f, Palette.marbleVein, new(MA - 0.3f, MB - 0.05f, 0.391f), new(MA - 0.05f, MB + 0.08f, 0.391f), new(MA + 0.25f, MB + 0.02f, 0.391f));
        s.Line(1.2f, Palette.marbleVein, new(MA - 0.1f, MB - 0.2f, 0.391f), new(MA + 0.12f, MB - 0.1f, 0.391f));
        // The painter works in pixels, so the point goes through P and the radii are multiplied by
        // pixelsPerUnit. DepthRise flattens the circle as Disc does.
        Vector2 tray = s.P(MA + 0.1f, MB + 0.05f, 0.392f);
        s.painter.FillEllipse(tray.X, tray.Y, 0.17f * s.pixelsPerUnit, 0.17f * s.pixelsPerUnit * IsoSketch.DepthRise, c.accent);
        s.painter.FillEllipse(tray.X, tray.Y, 0.14f * s.pixelsPerUnit, 0.14f * s.pixelsPerUnit * IsoSketch.DepthRise, IsoSketch.Lighter(c.accent, 0.3f));
        Candle(s, MA + 0.06f, MB + 0.05f, 0.392f);
        Candle(s, MA + 0.16f, MB + 0.03f, 0.392f);
    }

    public static void Onyx(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.05f, 0.05f, W - 0.05f, D - 0.05f);
        Vector2 glow = s.P(MA, MB, 0.15f);
        // Painted before the block, which hides the middle and leaves the light showing around it.
        s.painter.FillEllipse(glow.X, glow.Y, 0.75f * s.pixelsPerUnit, 0.3f * s.pixelsPerUnit, Paint.Radial(glow, 0.75f * s.pixelsPerUnit, c.second.WithAlpha(0.4f), c.second.WithAlpha(0f)));
        s.Box(0.1f, 0.08f, 0f, W - 0.1f, D - 0.08f, 0.36f, c.main);
        // The panel lies 0.001 in front of the block's face at b 0.08. The gradient needs picture
        // y values, so heights 0.32 and 0.04 are projected at the middle of the front; the upper
        // one comes first because y grows downwards.
        s.Front(0.14f, 0.04f, W - 0.14f, 0.32f, 0.079f, Paint.Vertical(s.P(MA, 0.08f, 0.32f).Y, c.second.WithAlpha(0.75f), s.P(MA, 0.08f, 0.04f).Y, c.second.WithAlpha(0.15f)));
        // Line takes its vectors as (a, b, h), not as room x, y, z. These points stay inside the
        // panel's edges.
        s.Line(2f, IsoSketch.Lighter(c.second, 0.4f).WithAlpha(0.8f), new(0.2f, 0.079f, 0.1f), new(0.4f, 0.079f, 0.26f), new(0.6f, 0.079f, 0.2f), new(0.85f, 0.079f, 0.3f));
        s.Box(0.06f, 0.04f, 0.36f, W - 0.06f, D - 0.04f, 0.4f, IsoSketch.Lighter(c.main, 0.1f));
        Bowl(s, MA, MB, 0.4f, Palette.gold);
    }

    private static void Book(IsoSketch s, float a, float b, float h, Color cover)
    {
        // The cover is wider than the pages painted on it, so a coloured border stays visible.
        // Together they are 0.05 high.
        s.Box(a - 0.12f, b - 0.08f, h, a + 0.12f, b + 0.08f, h + 0.03f, cover, rimWidth: 1.2f);
        s.Box(a - 0.1f, b - 0.07f, h + 0.03f, a + 0.1f, b + 0.07f, h + 0.05f, Palette.cream, rimWidth: 1f);
    }

    private static void Mug(IsoSketch s, float a, float b, float h, Color color)
    {
        s.Cylinder(a, b, h, h + 0.09f, 0.04f, color);
        // The drink lies 0.002 below the rim, and its radius of 0.028 leaves 0.012 of the mug's
        // wall around it.
        s.Disc(a, b, h + 0.088f, 0.028f, Palette.walnut);
    }

    private static void Bowl(IsoSketch s, float a, float b, float h, Color color)
    {
        Vector2 c = s.P(a, b, h + 0.05f);
        float r = 0.14f * s.pixelsPerUnit;
        // The body is set 0.2 r lower in the picture than the opening, so its lower part shows
        // beneath as the bowl's side. The fruit follows, placed in fractions of r.
        s.painter.FillEllipse(c.X, c.Y + r * 0.2f, r, r * 0.55f, IsoSketch.Shade(color, 0.8f));
        s.painter.FillEllipse(c.X, c.Y, r, r * IsoSketch.DepthRise, IsoSketch.Lighter(color, 0.2f));
        s.painter.FillCircle(c.X - r * 0.3f, c.Y - r * 0.05f, r * 0.22f, Palette.loss);
        s.painter.FillCircle(c.X + r * 0.15f, c.Y - r * 0.1f, r * 0.22f, Palette.gold);
        s.painter.FillCircle(c.X + r * 0.4f, c.Y + r * 0.05f, r * 0.2f, Palette.leaf);
    }

    private static void Plant(IsoSketch s, float a, float b, float h)
    {
        s.Cylinder(a, b, h, h + 0.12f, 0.06f, Palette.white);
        Vector2 top = s.P(a, b, h + 0.2f);
        float r = 0.09f * s.pixelsPerUnit;
        s.painter.FillCircle(top.X - r * 0.45f, top.Y + r * 0.2f, r * 0.7f, Palette.leafDark);
        s.painter.FillCircle(top.X + r * 0.45f, top.Y + r * 0.15f, r * 0.7f, Palette.leafDark);
        // The bright leaves come last and higher up, over the two dark clumps.
        s.painter.FillCircle(top.X, top.Y - r * 0.3f, r * 0.8f, Palette.leaf);
    }

    private static void Candle(IsoSketch s, float a, float b, float h)
    {
        s.Cylinder(a, b, h, h + 0.08f, 0.025f, Palette.cream, rim: false);
        Vector2 flame = s.P(a, b, h + 0.1f);
        // Glow and flame have fixed pixel sizes, while the candle's body scales with
        // pixelsPerUnit; another scale changes their proportion.
        s.painter.FillCircle(flame.X, flame.Y, 9f, Paint.Radial(flame, 9f, Palette.lampGlow.WithAlpha(0.8f), Palette.lampGlow.WithAlpha(0f)));
        s.painter.FillEllipse(flame.X, flame.Y, 2.5f, 4.5f, Palette.gold);
    }
}
