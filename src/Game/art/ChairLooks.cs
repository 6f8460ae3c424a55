/*
 * Paints chairs as pairs of methods, a seat and a back, that draw onto the IsoSketch handed in and
 * keep no state. Positions are a across the chair, b in depth and h upwards, inside a footprint of
 * W by D. Shapes are painted in call order, so a later one covers an earlier one where they
 * overlap. The swivel chairs share SwivelSeat and differ in colours and cushion height, and their
 * backs start below the cushion's top so that the two pictures join.
 */
using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>
/// The chairs of the six desks, turned to the desk so their backs face the room. Each is painted in two pictures of
/// one frame: the seat (under the seated character) and the back (drawn over the character while seated).
/// </summary>
internal static class ChairLooks
{
    public const float W = 0.64f;
    public const float D = 0.64f;
    /// <summary>
    /// The centre of the footprint, written as its own number: it has to stay half of W and D if
    /// either changes.
    /// </summary>
    private const float MID = 0.32f;

    public static void WoodSeat(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0.05f, 0.05f, W - 0.05f, D - 0.05f);
        // High b comes before low b, and high a before low a, so the near legs cover the far ones.
        // Each leg ends at 0.44, where the seat board begins.
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.1f, D - 0.1f), (0.1f, D - 0.1f), (W - 0.1f, 0.1f), (0.1f, 0.1f)])
            s.Box(a - 0.025f, b - 0.025f, 0f, a + 0.025f, b + 0.025f, 0.44f, c.main, rimWidth: 1.2f);
        s.Box(0.06f, 0.06f, 0.44f, W - 0.06f, D - 0.06f, 0.49f, c.main);
    }

    public static void WoodBack(IsoSketch s, FurnitureColors c)
    {
        // The posts stand on the seat's top at 0.49 and end at 1.02, inside the top rail painted
        // over them next.
        foreach (float a in (ReadOnlySpan<float>)[W - 0.1f, 0.1f])
            s.Box(a - 0.025f, 0.07f, 0.49f, a + 0.025f, 0.12f, 1.02f, c.main, rimWidth: 1.2f);
        s.Box(0.08f, 0.07f, 0.9f, W - 0.08f, 0.12f, 1.04f, c.main);
        s.Box(0.1f, 0.07f, 0.68f, W - 0.1f, 0.12f, 0.74f, c.main, rimWidth: 1.2f);
    }

    /// <summary>
    /// A height of 0.46 puts the cushion's underside at 0.40, where the post of OfficeBack starts;
    /// the two numbers move together.
    /// </summary>
    public static void OfficeSeat(IsoSketch s, FurnitureColors c) => SwivelSeat(s, c.second, c.main, Palette.ironBlack, 0.46f);

    public static void OfficeBack(IsoSketch s, FurnitureColors c)
    {
        s.Box(MID - 0.03f, 0.05f, 0.4f, MID + 0.03f, 0.1f, 0.62f, Palette.ironBlack, rimWidth: 1.2f);
        s.Box(0.08f, 0.02f, 0.6f, W - 0.08f, 0.1f, 1.08f, Palette.ironBlack);
        // At b 0.019 the mesh lies just in front of the frame's face at 0.02, inset by 0.03 so
        // that the frame shows around it.
        Mesh(s, 0.11f, W - 0.11f, 0.019f, 0.63f, 1.05f, c.main);
    }

    public static void GamerSeat(IsoSketch s, FurnitureColors c)
    {
        SwivelSeat(s, Palette.leatherBlack, Palette.leatherBlack, Palette.ironBlack, 0.5f);
        s.Line(3f, c.main, new(0.08f, 0.08f, 0.545f), new(W - 0.08f, 0.08f, 0.545f));
    }

    public static void GamerBack(IsoSketch s, FurnitureColors c)
    {
        s.Box(MID - 0.04f, 0.05f, 0.42f, MID + 0.04f, 0.1f, 0.66f, Palette.ironBlack, rimWidth: 1.2f);
        s.Box(0.04f, 0.02f, 0.6f, W - 0.04f, 0.12f, 1.2f, Palette.leatherBlack);
        s.Front(0.1f, 0.64f, 0.17f, 1.16f, 0.019f, c.main);
        s.Front(W - 0.17f, 0.64f, W - 0.1f, 1.16f, 0.019f, c.main);
        s.Box(0.2f, 0.0f, 1.02f, W - 0.2f, 0.04f, 1.12f, c.main, rimWidth: 1.2f);
        Vector2 logo = s.P(MID, 0.02f, 0.86f);
        s.painter.FillStar(logo.X, logo.Y, 5, 10f, 4.5f, c.main);
    }

    public static void ErgonomicSeat(IsoSketch s, FurnitureColors c) => SwivelSeat(s, c.second, c.main, Palette.steel, 0.5f);

    public static void ErgonomicBack(IsoSketch s, FurnitureColors c)
    {
        s.Box(MID - 0.03f, 0.06f, 0.42f, MID + 0.03f, 0.1f, 0.7f, Palette.steel, rimWidth: 1.2f);
        s.Box(0.1f, 0.03f, 0.66f, W - 0.1f, 0.09f, 1.12f, c.second);
        Mesh(s, 0.13f, W - 0.13f, 0.029f, 0.69f, 1.09f, c.main);
        s.Box(0.18f, 0.02f, 0.72f, W - 0.18f, 0.05f, 0.8f, c.second, rimWidth: 1.2f);
    }

    public static void TraderSeat(IsoSketch s, FurnitureColors c) => SwivelSeat(s, c.main, c.main, Palette.chrome, 0.5f);

    public static void TraderBack(IsoSketch s, FurnitureColors c)
    {
        s.Box(MID - 0.04f, 0.06f, 0.42f, MID + 0.04f, 0.1f, 0.66f, Palette.chrome, rimWidth: 1.2f);
        s.Box(0.06f, 0.02f, 0.6f, W - 0.06f, 0.13f, 1.24f, c.main);
        for (float h = 0.72f; h < 1.2f; h += 0.12f)
            s.Line(2.2f, IsoSketch.Shade(c.main, 0.6f), new(0.1f, 0.019f, h), new(W - 0.1f, 0.019f, h));
        s.Box(0.02f, 0.1f, 0.62f, 0.08f, 0.5f, 0.68f, c.main, rimWidth: 1.2f);
        s.Box(W - 0.08f, 0.1f, 0.62f, W - 0.02f, 0.5f, 0.68f, c.main, rimWidth: 1.2f);
    }

    public static void ExecutiveSeat(IsoSketch s, FurnitureColors c) => SwivelSeat(s, c.main, c.main, c.second, 0.5f);

    public static void ExecutiveBack(IsoSketch s, FurnitureColors c)
    {
        s.Box(MID - 0.04f, 0.06f, 0.42f, MID + 0.04f, 0.1f, 0.66f, c.second, rimWidth: 1.2f);
        s.Box(0.05f, 0.02f, 0.6f, W - 0.05f, 0.14f, 1.26f, c.main);
        int row = 0;
        for (float h = 0.72f; h < 1.2f; h += 0.1f, row++)
        {
            // Odd rows start 0.06 further along, half the spacing, which gives a diamond pattern:
            // row 0 runs 0.12, 0.24 and on, row 1 runs 0.18, 0.30 and on.
            for (float a = 0.12f + (row % 2) * 0.06f; a < W - 0.1f; a += 0.12f)
            {
                Vector2 tuft = s.P(a, 0.019f, h);
                s.painter.FillCircle(tuft.X, tuft.Y, 2.6f, IsoSketch.Shade(c.main, 0.55f));
            }
        }
        s.Box(0.02f, 0.1f, 0.62f, 0.09f, 0.52f, 0.7f, c.second, rimWidth: 1.2f);
        s.Box(W - 0.09f, 0.1f, 0.62f, W - 0.02f, 0.52f, 0.7f, c.second, rimWidth: 1.2f);
    }

    /// <summary>A five-legged swivel base on casters, its lift and the cushion.</summary>
    private static void SwivelSeat(IsoSketch s, Color cushion, Color trim, Color metal, float height)
    {
        s.ContactShadow(0.04f, 0.04f, W - 0.04f, D - 0.04f);
        for (int i = 0; i < 5; i++)
        {
            // Legs are a fifth of a turn apart, and the 0.3 radian offset turns the first one off
            // the a axis: it ends near a 0.58, b 0.40.
            float angle = i * MathF.Tau / 5f + 0.3f;
            float a = MID + MathF.Cos(angle) * 0.27f, b = MID + MathF.Sin(angle) * 0.27f;
            s.Line(5f, metal, new(MID, MID, 0.08f), new(a, b, 0.05f));
            s.Disc(a, b, 0.03f, 0.035f, IsoSketch.Shade(Palette.ironBlack, 1.4f));
        }
        // The lift stops at the underside of the 0.06 thick cushion, so height must exceed 0.14
        // for it to have any length.
        s.Cylinder(MID, MID, 0.08f, height - 0.06f, 0.025f, metal);
        s.Box(0.07f, 0.08f, height - 0.06f, W - 0.07f, D - 0.06f, height, cushion);
        s.Line(2f, trim.WithAlpha(0.8f), new(0.09f, 0.08f, height - 0.005f), new(W - 0.09f, 0.08f, height - 0.005f));
    }

    private static void Mesh(IsoSketch s, float a0, float a1, float b, float h0, float h1, Color color)
    {
        s.Front(a0, h0, a1, h1, b, IsoSketch.Shade(color, 0.75f));
        // Threads start 0.03 above the lower edge and repeat while below h1: from 0.63 to 1.05
        // that makes twelve.
        for (float h = h0 + 0.03f; h < h1; h += 0.035f)
            s.Line(1f, IsoSketch.Lighter(color, 0.3f).WithAlpha(0.5f), new(a0, b, h), new(a1, b, h));
    }
}
