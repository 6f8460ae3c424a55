/*
 * Draws six TV racks in room units through an IsoSketch, each public rack method being one
 * complete picture built from the private props and Tv. Every rack starts with its contact shadow,
 * then paints the body, its contents and last, or nearly last, the TV. What is painted later
 * covers what came before, so the order of calls is part of the drawing. Small b is the room side:
 * details on a face at b 0.02 use 0.019, 0.018 or 0.017 to lie just in front of it. Colours come
 * from FurnitureColors, with fixed ones from Palette.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>
/// The six racks with the TV they carry, against the right-hand wall and facing the room (a runs from the far end
/// towards the camera, b towards the wall). Far parts are painted first.
/// </summary>
internal static class RackLooks
{
    /// <summary>
    /// The footprint in room units, along a and b. Some positions derive from it, but the spacing
    /// of compartments and doors is written for 1.9, so a new width means revisiting those steps as
    /// well.
    /// </summary>
    public const float W = 1.9f;
    public const float D = 0.5f;

    /// <summary>
    /// Stacks two rows of two crates. The step of 0.88 against a width of 0.86 leaves a gap of
    /// 0.02, and the crates end at 0.96 + 0.86 = 1.82.
    /// </summary>
    public static void Crates(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 2; column++)
            {
                float a0 = 0.08f + column * 0.88f, h0 = row * 0.38f;
                // Crates on the diagonal keep the plain colour and the others are shaded, so
                // neighbours stand apart. The fill number runs 0 to 3; its parity puts books in
                // the first column and vases in the second.
                Crate(s, a0, a0 + 0.86f, h0, h0 + 0.37f, column == row ? c.main : IsoSketch.Shade(c.main, 0.92f), row * 2 + column, c.accent);
            }
        }
        Tv(s, W / 2f, 0.95f, 0.78f, 0.56f, 0.28f, Palette.ironBlack);
        Plant(s, 0.25f, 0.78f);
    }

    /// <summary>
    /// Paints the wall-side posts, then the shelves with their contents, then the room-side posts,
    /// so the shelves cover the former and are crossed by the latter.
    /// </summary>
    public static void Industrial(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        Post(s, 0.06f, D - 0.05f, 1.05f, c.main);
        Post(s, W - 0.06f, D - 0.05f, 1.05f, c.main);
        for (int i = 0; i < 3; i++)
        {
            // The shelves start at 0.08, 0.54 and 1.00. The top one ends at 1.05, which is both
            // the post height and the TV's base, so these numbers must move together.
            float h = 0.08f + i * 0.46f;
            s.Box(0.02f, 0.02f, h, W - 0.02f, D - 0.02f, h + 0.05f, c.second);
            if (i < 2)
                Books(s, 0.15f + i * 0.5f, h + 0.05f, 7 - i * 2, i);
        }
        Speaker(s, 1.55f, 0.55f, c.main);
        Post(s, 0.06f, 0.05f, 1.05f, c.main);
        Post(s, W - 0.06f, 0.05f, 1.05f, c.main);
        Tv(s, W / 2f, 1.05f, 1.05f, 0.62f, 0.25f, Palette.ironBlack);
    }

    public static void Cubbies(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        s.Box(0f, 0.02f, 0f, W, D, 0.92f, c.main);
        // Listed row by row from the bottom and read as row * 3 + column, so it needs one entry
        // for each of the six compartments.
        Color[] backs = [c.second, c.accent, Palette.sky, c.accent, Palette.gold, c.second];
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                float a0 = 0.06f + column * 0.6f, h0 = 0.06f + row * 0.44f;
                s.Front(a0, h0, a0 + 0.56f, h0 + 0.4f, 0.019f, IsoSketch.Shade(backs[row * 3 + column], 0.8f));
                s.Front(a0, h0 + 0.36f, a0 + 0.56f, h0 + 0.4f, 0.018f, IsoSketch.Shade(backs[row * 3 + column], 0.55f));
                // A checkerboard: books, vase, books below and vase, books, vase above.
                if ((row + column) % 2 == 0)
                    Books(s, a0 + 0.08f, h0, 4, row + column);
                else
                    Vase(s, a0 + 0.28f, h0, c.accent);
            }
        }
        Tv(s, W / 2f, 1.0f, 0.92f, 0.6f, 0.24f, Palette.ironBlack);
    }

    public static void Walnut(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        foreach (float a in (ReadOnlySpan<float>)[0.12f, W - 0.12f])
            s.Line(6f, Palette.ironBlack, new(a, 0.1f, 0f), new(a, 0.1f, 0.14f));
        s.Box(0f, 0.02f, 0.14f, W, D, 0.62f, c.main);
        for (int door = 0; door < 3; door++)
        {
            float a0 = 0.05f + door * 0.6f;
            // Draws 11 slats per door, from a0 + 0.04 to a0 + 0.54; the next, at 0.59, would pass
            // the limit of 0.56.
            for (float a = a0 + 0.04f; a < a0 + 0.56f; a += 0.05f)
                s.Line(2.4f, IsoSketch.Shade(c.main, 0.62f), new(a, 0.019f, 0.2f), new(a, 0.019f, 0.56f));
        }
        s.Box(0.4f, 0.12f, 0.62f, W - 0.4f, 0.22f, 0.69f, Palette.ironBlack, rimWidth: 1.4f);
        Tv(s, W / 2f, 1.3f, 0.72f, 0.76f, 0.3f, Palette.ironBlack);
        Vase(s, 0.18f, 0.62f, c.accent);
    }

    public static void LitGlass(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        s.Box(0f, D - 0.05f, 0f, W, D, 1.85f, IsoSketch.Shade(c.second, 0.9f));
        // The post at the far end goes in before the shelves and the one nearest the camera after
        // them, so the glass overlaps only the far one.
        Post(s, 0.05f, 0.05f, 1.85f, c.second);
        for (int i = 0; i < 4; i++)
        {
            float h = 0.1f + i * 0.44f;
            // Within a level the glow comes first, then the glass, the light strip and the
            // objects, so the light seems to come from behind.
            Vector2 glow = s.P(W / 2f, D - 0.06f, h + 0.2f);
            s.painter.FillEllipse(glow.X, glow.Y, W * 0.45f * s.pixelsPerUnit, 0.18f * s.pixelsPerUnit,
                Paint.Radial(glow, W * 0.45f * s.pixelsPerUnit, c.accent.WithAlpha(0.4f), c.accent.WithAlpha(0f)));
            s.Box(0.05f, 0.04f, h, W - 0.05f, D - 0.05f, h + 0.025f, Palette.glass.WithAlpha(0.75f), Palette.white.WithAlpha(0.8f), 1.6f);
            s.Line(2.5f, c.accent, new(0.08f, D - 0.06f, h + 0.03f), new(W - 0.08f, D - 0.06f, h + 0.03f));
            if (i == 1)
                Vase(s, 0.35f, h + 0.025f, c.main);
            if (i == 0)
                Books(s, 1.1f, h + 0.025f, 5, 2);
            if (i == 3)
                Vase(s, 1.6f, h + 0.025f, Palette.gold);
        }
        Post(s, W - 0.05f, 0.05f, 1.85f, c.second);
        // Painted last, it spans a from 0.4 to 1.6 and h from 0.58 to 1.28, covering the middle of
        // the shelf at 0.98, which holds no objects.
        Tv(s, W / 2f + 0.05f, 1.2f, 0.58f, 0.7f, 0.3f, Palette.ironBlack, wallMounted: true);
    }

    public static void GoldBuiltIn(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        s.Box(0f, 0.02f, 0f, W, D, 1.95f, c.main);
        // The dark niche runs from 0.38 to 1.52 and from 0.5 to 1.62. The TV below, 0.425 to 1.475
        // by 0.62 to 1.5, has to fit inside it.
        s.Front(0.38f, 0.5f, W - 0.38f, 1.62f, 0.019f, IsoSketch.Shade(c.main, 0.55f));
        Vector2 glow = s.P(W / 2f, 0.02f, 1.06f);
        s.painter.FillEllipse(glow.X, glow.Y, 0.7f * s.pixelsPerUnit, 0.55f * s.pixelsPerUnit, Paint.Radial(glow, 0.7f * s.pixelsPerUnit, Palette.lampGlow.WithAlpha(0.35f), Palette.lampGlow.WithAlpha(0f)));
        foreach (float a in (ReadOnlySpan<float>)[0.06f, W - 0.32f])
        {
            for (int i = 0; i < 3; i++)
            {
                float h = 0.55f + i * 0.45f;
                s.Front(a, h, a + 0.26f, h + 0.4f, 0.018f, IsoSketch.Shade(c.main, 0.6f));
                s.Line(2.2f, c.second, new(a, 0.017f, h), new(a + 0.26f, 0.017f, h));
                Vase(s, a + 0.13f, h, i == 1 ? c.accent : c.second);
            }
        }
        s.Line(4f, c.second, new(0.38f, 0.017f, 1.62f), new(W - 0.38f, 0.017f, 1.62f));
        s.Line(4f, c.second, new(0f, 0.017f, 0.48f), new(W, 0.017f, 0.48f));
        for (int door = 0; door < 4; door++)
        {
            float a0 = 0.04f + door * 0.46f;
            s.Front(a0, 0.06f, a0 + 0.42f, 0.44f, 0.018f, IsoSketch.Lighter(c.main, 0.08f));
            Vector2 knob = s.P(a0 + 0.21f, 0.017f, 0.3f);
            // Sized in pixels, so the handle stays 4 by 20 at any scale.
            s.painter.FillRoundedRect(knob.X - 2f, knob.Y - 10f, 4f, 20f, 2f, c.second);
        }
        Tv(s, W / 2f, 1.05f, 0.62f, 0.88f, 0.08f, Palette.ironBlack, wallMounted: true);
    }

    /// <summary>A flat TV centred on <paramref name="a"/>, its screen showing the day's chart.</summary>
    internal static void Tv(IsoSketch s, float a, float width, float h0, float height, float b, Color frame, bool wallMounted = false)
    {
        float a0 = a - width / 2f, a1 = a + width / 2f;
        if (!wallMounted)
        {
            s.Box(a - 0.16f, b - 0.06f, h0, a + 0.16f, b + 0.08f, h0 + 0.02f, frame, rimWidth: 1.2f);
            s.Box(a - 0.03f, b, h0, a + 0.03f, b + 0.05f, h0 + 0.1f, frame, rimWidth: 1.2f);
            // Lifts only a standing TV, whose top is therefore h0 + 0.08 + height. The neck
            // reaches h0 + 0.1, so the panel painted next hides its upper end.
            h0 += 0.08f;
        }
        s.Box(a0, b - 0.025f, h0, a1, b + 0.025f, h0 + height, frame, rimWidth: 2f);
        // The panel's face is at b - 0.025, so the screen and the light at b - 0.026 lie just in
        // front of it.
        WorkstationLooks.Screen(s, a0 + 0.03f, a1 - 0.03f, h0 + 0.03f, h0 + height - 0.03f, b - 0.026f, 4);
        Vector2 led = s.P(a1 - 0.06f, b - 0.026f, h0 + 0.015f);
        s.painter.FillCircle(led.X, led.Y, 2f, Palette.gain);
    }

    private static void Crate(IsoSketch s, float a0, float a1, float h0, float h1, Color wood, int fill, Color accent)
    {
        s.Box(a0, 0.03f, h0, a1, D - 0.02f, h1, wood);
        s.Front(a0 + 0.05f, h0 + 0.05f, a1 - 0.05f, h1 - 0.04f, 0.029f, IsoSketch.Shade(wood, 0.5f));
        if (fill % 2 == 0)
            Books(s, a0 + 0.1f, h0 + 0.05f, 5, fill);
        else
            Vase(s, (a0 + a1) / 2f, h0 + 0.05f, accent);
        // Painted after the contents so that this board crosses in front of them.
        s.Line(2f, IsoSketch.Shade(wood, 0.65f), new(a0, 0.028f, (h0 + h1) / 2f), new(a1, 0.028f, (h0 + h1) / 2f));
    }

    private static void Post(IsoSketch s, float a, float b, float height, Color metal) =>
        s.Box(a - 0.025f, b - 0.025f, 0f, a + 0.025f, b + 0.025f, height, metal, rimWidth: 1.2f);

    /// <summary>
    /// Sizes and colours come from i and seed alone, so a row looks the same on every redraw. The
    /// seed must not be negative, since it forms the index into spines. Five books with seed 0
    /// measure 0.045, 0.075, 0.065, 0.055 and 0.045 thick, 0.315 in all with gaps.
    /// </summary>
    private static void Books(IsoSketch s, float a0, float h, int count, int seed)
    {
        Color[] spines = [Palette.rose, Palette.sky, Palette.gold, Palette.teal, Palette.violet, Palette.coral, Palette.cream];
        float a = a0;
        for (int i = 0; i < count; i++)
        {
            float thickness = 0.045f + ((i * 7 + seed * 3) % 4) * 0.01f;
            float tall = 0.22f + ((i * 5 + seed) % 3) * 0.04f;
            s.Box(a, 0.1f, h, a + thickness, 0.36f, h + tall, spines[(i + seed) % spines.Length], rimWidth: 1f);
            a += thickness + 0.006f;
        }
    }

    private static void Vase(IsoSketch s, float a, float h, Color color)
    {
        s.Cylinder(a, 0.25f, h, h + 0.16f, 0.055f, color);
        s.Disc(a, 0.25f, h + 0.16f, 0.03f, IsoSketch.Shade(color, 0.5f));
    }

    private static void Plant(IsoSketch s, float a, float h)
    {
        s.Cylinder(a, 0.25f, h, h + 0.13f, 0.07f, Palette.terracotta);
        Vector2 top = s.P(a, 0.25f, h + 0.24f);
        float r = 0.1f * s.pixelsPerUnit;
        // Flat circles in screen space, where y grows downwards; the lighter one goes last, higher
        // and in front.
        s.painter.FillCircle(top.X - r * 0.45f, top.Y + r * 0.2f, r * 0.7f, Palette.leafDark);
        s.painter.FillCircle(top.X + r * 0.45f, top.Y + r * 0.15f, r * 0.7f, Palette.leafDark);
        s.painter.FillCircle(top.X, top.Y - r * 0.3f, r * 0.8f, Palette.leaf);
    }

    private static void Speaker(IsoSketch s, float a, float h, Color metal)
    {
        s.Box(a - 0.1f, 0.12f, h, a + 0.1f, 0.34f, h + 0.3f, Palette.ironBlack);
        Vector2 cone = s.P(a, 0.119f, h + 0.12f);
        s.painter.FillCircle(cone.X, cone.Y, 0.06f * s.pixelsPerUnit, IsoSketch.Shade(metal, 1.4f));
        s.painter.FillCircle(cone.X, cone.Y, 0.025f * s.pixelsPerUnit, Palette.ironBlack);
    }
}
