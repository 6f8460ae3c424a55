/*
 * Paints six desk designs into an IsoSketch, each from the same kit of private helpers for legs,
 * screens and small objects. Coordinates run along the desk (a, 0 to W), from the front edge to
 * the wall (b, 0 to D) and up from the floor. Each design lays the contact shadow, then the
 * supports, the board and last the things on it, because later paint covers earlier paint. Details
 * that belong on a face are lifted a few thousandths off it, and sizes given straight to s.painter
 * are in painter pixels, not in desk units.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The six computer desks, against the back wall; the chair in front of each is painted by <see cref="ChairLooks"/>.</summary>
internal static class WorkstationLooks
{
    public const float W = 1.7f;
    public const float D = 0.8f;
    /// <summary>
    /// Height of the board's upper face. The helpers for objects use it as their floor, so changing
    /// it moves the whole set-up along.
    /// </summary>
    public const float TOP = 0.76f;

    public static void Pine(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        Legs(s, c.main, 0.05f, boxLegs: true);
        s.Box(0f, 0f, TOP - 0.05f, W, D, TOP, c.main);
        // Has to follow the board, which would hide it, and precede the objects, which should
        // cover it.
        Grain(s, c.main);
        Plant(s, 1.5f, 0.62f);
        Laptop(s, 0.55f, 0.2f, c.accent);
        Mug(s, 1.2f, 0.25f, c.accent);
    }

    public static void DualMonitor(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        Legs(s, Palette.ironBlack, 0.04f, boxLegs: true);
        // The drawer cabinet under the right side. The Drawers call after it repeats its a range,
        // front b and heights, so the two lines must change together.
        s.Box(1.15f, 0.06f, 0.1f, 1.62f, 0.74f, TOP - 0.05f, c.second);
        Drawers(s, 1.15f, 1.62f, 0.06f, 0.1f, TOP - 0.05f, 2, c.second);
        s.Box(0f, 0f, TOP - 0.05f, W, D, TOP, c.main);
        Monitor(s, 0.2f, 0.78f, 0.6f, TOP + 0.14f, TOP + 0.5f, Palette.ironBlack, chart: 0);
        Monitor(s, 0.86f, 1.44f, 0.6f, TOP + 0.14f, TOP + 0.5f, Palette.ironBlack, chart: 1);
        Keyboard(s, 0.5f, 1.1f, 0.22f, Palette.ironBlack);
        Mug(s, 1.35f, 0.25f, c.accent);
    }

    public static void GamerRgb(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        s.Box(0.05f, 0.1f, 0f, 0.2f, 0.7f, TOP - 0.05f, Palette.ironBlack);
        s.Box(W - 0.2f, 0.1f, 0f, W - 0.05f, 0.7f, TOP - 0.05f, Palette.ironBlack);
        // The light strips run up the front edge of both side panels, which start at b 0.1, and
        // stop 0.03 short of their tops.
        s.Line(3f, c.main, new(W - 0.2f, 0.1f, 0.05f), new(W - 0.2f, 0.1f, TOP - 0.08f));
        s.Line(3f, c.main, new(0.05f, 0.1f, 0.05f), new(0.05f, 0.1f, TOP - 0.08f));
        s.Box(0f, 0f, TOP - 0.05f, W, D, TOP, Palette.leatherBlack);
        s.Line(3.5f, c.main, new(0.02f, 0f, TOP - 0.04f), new(W - 0.02f, 0f, TOP - 0.04f));
        Tower(s, W - 0.32f, 0.4f, c.main);
        Monitor(s, 0.15f, 1.2f, 0.6f, TOP + 0.13f, TOP + 0.55f, Palette.ironBlack, chart: 2, glow: c.main);
        // The desk mat lies 0.005 above the board and goes in before the keyboard and the mouse
        // that rest on it.
        s.Top(0.3f, 0.1f, 1.1f, 0.4f, TOP + 0.005f, IsoSketch.Shade(Palette.ironBlack, 1.2f));
        Keyboard(s, 0.4f, 0.95f, 0.22f, Palette.ironBlack, c.main);
        // Only the position follows the desk. The ellipse sizes below are painter pixels and do
        // not grow with pixelsPerUnit.
        Vector2 mouse = s.P(1.1f, 0.24f, TOP + 0.02f);
        s.painter.FillEllipse(mouse.X, mouse.Y, 8f, 5f, Palette.ironBlack);
        s.painter.FillEllipse(mouse.X, mouse.Y - 1f, 3f, 2f, c.main);
    }

    public static void StandingDesk(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        // One foot and one column per pass. The cross bar after the loop runs between the two
        // column centres and is thinner than they are, 0.04 against 0.1 deep.
        foreach (float a in (ReadOnlySpan<float>)[W - 0.25f, 0.25f])
        {
            s.Box(a - 0.15f, 0.1f, 0f, a + 0.15f, 0.7f, 0.04f, c.second, rimWidth: 1.4f);
            s.Box(a - 0.05f, 0.35f, 0.04f, a + 0.05f, 0.45f, TOP - 0.05f, c.second, rimWidth: 1.4f);
        }
        s.Box(0.25f, 0.38f, 0.5f, W - 0.25f, 0.42f, 0.54f, c.second, rimWidth: 1.2f);
        s.Box(0f, 0f, TOP - 0.04f, W, D, TOP, c.main);
        Monitor(s, 0.45f, 1.25f, 0.6f, TOP + 0.16f, TOP + 0.6f, Palette.ironBlack, chart: 3);
        Laptop(s, 1.22f, 0.22f, Palette.chrome);
        Keyboard(s, 0.5f, 1.0f, 0.2f, Palette.chrome);
        Plant(s, 0.12f, 0.62f);
    }

    public static void FourScreens(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        Legs(s, c.second, 0.05f, boxLegs: true);
        s.Box(0f, 0f, TOP - 0.05f, W, D, TOP, c.main);
        // The pole that carries all four screens, hence stand: false below. It is behind them (b
        // from 0.62, their backs at 0.62) and drawn first, so it shows mainly through the 0.02 gap
        // between the columns of screens.
        s.Box(0.82f, 0.62f, TOP, 0.88f, 0.68f, TOP + 0.8f, Palette.ironBlack, rimWidth: 1.2f);
        Monitor(s, 0.18f, 0.84f, 0.6f, TOP + 0.52f, TOP + 0.9f, Palette.ironBlack, chart: 0, stand: false);
        Monitor(s, 0.86f, 1.52f, 0.6f, TOP + 0.52f, TOP + 0.9f, Palette.ironBlack, chart: 1, stand: false);
        Monitor(s, 0.18f, 0.84f, 0.6f, TOP + 0.1f, TOP + 0.48f, Palette.ironBlack, chart: 2, stand: false);
        Monitor(s, 0.86f, 1.52f, 0.6f, TOP + 0.1f, TOP + 0.48f, Palette.ironBlack, chart: 3, stand: false);
        Keyboard(s, 0.55f, 1.15f, 0.2f, Palette.ironBlack, c.accent);
        Mug(s, 1.42f, 0.24f, c.accent);
        Phone(s, 0.3f, 0.22f);
    }

    public static void MarbleExecutive(IsoSketch s, FurnitureColors c)
    {
        s.ContactShadow(0f, 0f, W, D);
        // Back pair first, so the front legs paint over them. They end at TOP - 0.06, where the
        // marble slab begins.
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.12f, D - 0.1f), (0.12f, D - 0.1f), (W - 0.12f, 0.1f), (0.12f, 0.1f)])
            s.Line(6f, c.second, new(a, b, 0f), new(a, b, TOP - 0.06f));
        s.Box(0.1f, 0.08f, TOP - 0.1f, W - 0.1f, D - 0.08f, TOP - 0.06f, c.second, rimWidth: 1.2f);
        s.Box(0f, 0f, TOP - 0.06f, W, D, TOP, c.main);
        Veins(s, c.main);
        Lamp(s, 1.5f, 0.6f, c.second);
        Monitor(s, 0.3f, 1.2f, 0.55f, TOP + 0.18f, TOP + 0.62f, Palette.chrome, chart: 1);
        Keyboard(s, 0.5f, 1.0f, 0.2f, Palette.chrome);
        // The pen's length is a fixed offset of 22 by 6 painter pixels from this point.
        Vector2 pen = s.P(1.25f, 0.22f, TOP);
        s.painter.Line(pen, pen + new Vector2(22f, -6f), 3f, c.second);
    }

    /// <summary>
    /// The size is half a leg's width: 0.05 gives a leg 0.1 wide, centred 0.08 from the edges and
    /// so set in by 0.03. Legs end at TOP - 0.04, which is 0.01 inside the boards of the desks that
    /// call this, so no seam shows.
    /// </summary>
    private static void Legs(IsoSketch s, Color color, float size, bool boxLegs)
    {
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(W - 0.08f, D - 0.08f), (0.08f, D - 0.08f), (W - 0.08f, 0.08f), (0.08f, 0.08f)])
        {
            if (boxLegs)
                s.Box(a - size, b - size, 0f, a + size, b + size, TOP - 0.04f, color, rimWidth: 1.4f);
            else
                s.Cylinder(a, b, 0f, TOP - 0.04f, size, color);
        }
    }

    private static void Drawers(IsoSketch s, float a0, float a1, float b, float h0, float h1, int count, Color color)
    {
        // Splits the face evenly from the top down. In DualMonitor, 0.1 to 0.71 with two drawers
        // gives steps of 0.305, with tops at 0.71 and 0.405; the 0.03 inset on each side leaves
        // 0.06 between the fronts.
        float step = (h1 - h0) / count;
        for (int i = 0; i < count; i++)
        {
            float top = h1 - i * step;
            s.Front(a0 + 0.03f, top - step + 0.03f, a1 - 0.03f, top - 0.03f, b - 0.002f, IsoSketch.Lighter(IsoSketch.Shade(color, IsoSketch.FRONT_LIGHT), 0.08f));
            Vector2 knob = s.P((a0 + a1) / 2f, b, top - step / 2f);
            s.painter.FillRoundedRect(knob.X - 9f, knob.Y - 2f, 18f, 4f, 2f, Palette.chrome);
        }
    }

    private static void Grain(IsoSketch s, Color wood)
    {
        // Each line ends 0.02 further back than it starts, so the grain looks less ruled.
        for (float b = 0.12f; b < D; b += 0.17f)
            s.Line(1.6f, IsoSketch.Shade(wood, 0.85f).WithAlpha(0.55f), new(0.05f, b, TOP), new(W - 0.05f, b + 0.02f, TOP));
    }

    private static void Veins(IsoSketch s, Color stone)
    {
        Color vein = Palette.marbleVein.WithAlpha(0.7f);
        // Dark stone, with an average channel below 0.4, takes gold veins, as the usual vein
        // colour is meant for light marble. A grey of 0.3 sums to 0.9 and gets gold; one of 0.8
        // sums to 2.4 and does not.
        if (stone.r + stone.g + stone.b < 1.2f)
            vein = Palette.gold.WithAlpha(0.6f);
        s.Line(1.8f, vein, new(0.1f, 0.1f, TOP), new(0.5f, 0.3f, TOP), new(0.7f, 0.28f, TOP), new(1.2f, 0.62f, TOP));
        s.Line(1.4f, vein, new(0.9f, 0.05f, TOP), new(1.1f, 0.25f, TOP), new(1.6f, 0.3f, TOP));
        s.Line(1.2f, vein, new(0.3f, 0.6f, TOP), new(0.55f, 0.75f, TOP));
    }

    /// <summary>A screen facing the camera's side of the desk, showing a candle chart.</summary>
    internal static void Monitor(IsoSketch s, float a0, float a1, float b, float h0, float h1, Color frame, int chart, Color? glow = null, bool stand = true)
    {
        float am = (a0 + a1) / 2f;
        if (stand)
        {
            // The foot stands on the board, and the neck rises behind the panel to 0.05 above its
            // lower edge, so the panel hides the joint.
            s.Box(am - 0.12f, b - 0.06f, TOP, am + 0.12f, b + 0.08f, TOP + 0.015f, frame, rimWidth: 1.2f);
            s.Box(am - 0.03f, b + 0.02f, TOP, am + 0.03f, b + 0.05f, h0 + 0.05f, frame, rimWidth: 1.2f);
        }
        // The halo goes in before the panel, which covers its middle. Its radius is 0.7 of the
        // screen's width, more than the half width of 0.5, so light spills out at the sides.
        if (glow is { } light)
        {
            Vector2 centre = s.P(am, b + 0.02f, (h0 + h1) / 2f);
            float r = (a1 - a0) * s.pixelsPerUnit * 0.7f;
            s.painter.FillEllipse(centre.X, centre.Y, r, r * 0.55f, Paint.Radial(centre, r, light.WithAlpha(0.35f), light.WithAlpha(0f)));
        }
        s.Box(a0, b - 0.02f, h0, a1, b + 0.02f, h1, frame, rimWidth: 1.6f);
        // Inset by 0.025 to leave a frame all round, and 0.001 in front of the panel's face at b -
        // 0.02.
        Screen(s, a0 + 0.025f, a1 - 0.025f, h0 + 0.025f, h1 - 0.025f, b - 0.021f, chart);
    }

    internal static void Screen(IsoSketch s, float a0, float a1, float h0, float h1, float b, int chart)
    {
        s.Front(a0, h0, a1, h1, b, Paint.Vertical(s.P(a0, b, h1).Y, Palette.chartPanelTop, s.P(a0, b, h0).Y, Palette.screen));
        // The seed depends on the chart number alone, so a screen shows the same candles each time
        // it is painted, and the laptop's chart 2 matches a monitor's chart 2.
        var random = new Random(17 + chart * 31);
        int candles = 9;
        float price = 0.5f;
        for (int i = 0; i < candles; i++)
        {
            float t = (i + 0.5f) / candles;
            float open = price;
            // One step lies between -0.135 and +0.165, a slight upward drift. The clamp to 0.12
            // and 0.88 leaves room for the 0.06 wicks, which so stay within 0.06 and 0.94 of the
            // screen's height.
            price = Math.Clamp(price + (float)(random.NextDouble() - 0.45) * 0.3f, 0.12f, 0.88f);
            float close = price;
            // The close becomes the next candle's open, and an unchanged price counts as a rise.
            bool up = close >= open;
            float a = a0 + (a1 - a0) * t;
            float low = Math.Min(open, close) - 0.06f, high = Math.Max(open, close) + 0.06f;
            Color colour = up ? Palette.gain : Palette.loss;
            s.Line(1.2f, colour, new(a, b, h0 + (h1 - h0) * low), new(a, b, h0 + (h1 - h0) * high));
            Vector2 bottom = s.P(a, b, h0 + (h1 - h0) * Math.Min(open, close));
            Vector2 top = s.P(a, b, h0 + (h1 - h0) * Math.Max(open, close));
            float width = (a1 - a0) / candles * s.pixelsPerUnit * 0.45f;
            // Y grows downwards here, so the body hangs from top.Y. The minimum of 2 pixels keeps
            // a candle visible when open and close are nearly equal.
            s.painter.FillRect(top.X - width / 2f, top.Y, width, Math.Max(2f, bottom.Y - top.Y), colour);
        }
        s.Line(1.2f, Palette.white.WithAlpha(0.18f), new(a0 + 0.02f, b, h1 - 0.03f), new(a0 + (a1 - a0) * 0.45f, b, h1 - 0.03f));
    }

    private static void Keyboard(IsoSketch s, float a0, float a1, float b, Color color, Color? light = null)
    {
        s.Box(a0, b - 0.08f, TOP, a1, b + 0.08f, TOP + 0.025f, color, rimWidth: 1.2f);
        // Strokes 0.06 apart suggest the keys, 0.002 above the casing; without a light colour they
        // are white.
        for (float a = a0 + 0.04f; a < a1 - 0.03f; a += 0.06f)
        {
            s.Line(1.4f, (light ?? Palette.white).WithAlpha(0.5f), new(a, b - 0.05f, TOP + 0.027f), new(a, b + 0.05f, TOP + 0.027f));
        }
    }

    /// <summary>
    /// The position is the centre of the base. The lid stands at its back edge, and the screen is
    /// 0.002 in front of the lid and drawn after it.
    /// </summary>
    private static void Laptop(IsoSketch s, float a, float b, Color shell)
    {
        s.Box(a - 0.22f, b - 0.14f, TOP, a + 0.22f, b + 0.14f, TOP + 0.02f, shell, rimWidth: 1.4f);
        s.Box(a - 0.22f, b + 0.13f, TOP + 0.02f, a + 0.22f, b + 0.15f, TOP + 0.3f, shell, rimWidth: 1.4f);
        Screen(s, a - 0.2f, a + 0.2f, TOP + 0.04f, TOP + 0.28f, b + 0.128f, 2);
    }

    private static void Tower(IsoSketch s, float a, float b, Color glow)
    {
        s.Box(a - 0.12f, b - 0.2f, TOP, a + 0.12f, b + 0.2f, TOP + 0.48f, Palette.ironBlack);
        s.Front(a - 0.09f, TOP + 0.05f, a + 0.09f, TOP + 0.43f, b - 0.201f, Paint.Vertical(s.P(a, b, TOP + 0.43f).Y, glow.WithAlpha(0.9f), s.P(a, b, TOP).Y, Palette.violet.WithAlpha(0.9f)));
        // Anchored on the tower's front face and drawn after the glowing panel, so the ring stays
        // visible on it.
        Vector2 fan = s.P(a, b - 0.2f, TOP + 0.3f);
        s.painter.StrokeCircle(fan.X, fan.Y, 10f, 3f, Palette.white.WithAlpha(0.7f));
    }

    private static void Mug(IsoSketch s, float a, float b, Color color)
    {
        s.Cylinder(a, b, TOP, TOP + 0.1f, 0.045f, color);
        // The drink's radius of 0.032 is smaller than the mug's 0.045, which leaves a rim showing.
        s.Disc(a, b, TOP + 0.095f, 0.032f, Palette.walnut);
    }

    private static void Phone(IsoSketch s, float a, float b)
    {
        // Body and display are flat layers 0.002 apart, the display 0.01 smaller on each side.
        s.Top(a - 0.05f, b - 0.08f, a + 0.05f, b + 0.08f, TOP + 0.006f, Palette.ironBlack);
        s.Top(a - 0.04f, b - 0.07f, a + 0.04f, b + 0.07f, TOP + 0.008f, Palette.skyDeep);
    }

    private static void Plant(IsoSketch s, float a, float b)
    {
        s.Cylinder(a, b, TOP, TOP + 0.14f, 0.07f, Palette.terracotta);
        Vector2 top = s.P(a, b, TOP + 0.2f);
        // Turns 0.11 desk units into pixels, so the foliage scales with the sketch. The dark
        // leaves come first, then the lighter crown above them and its highlight; a negative Y
        // offset means up.
        float r = 0.11f * s.pixelsPerUnit;
        s.painter.FillCircle(top.X - r * 0.5f, top.Y + r * 0.1f, r * 0.7f, Palette.leafDark);
        s.painter.FillCircle(top.X + r * 0.5f, top.Y + r * 0.05f, r * 0.7f, Palette.leafDark);
        s.painter.FillCircle(top.X, top.Y - r * 0.35f, r * 0.8f, Palette.leaf);
        s.painter.FillEllipse(top.X - r * 0.2f, top.Y - r * 0.6f, r * 0.3f, r * 0.18f, Palette.white.WithAlpha(0.3f));
    }

    private static void Lamp(IsoSketch s, float a, float b, Color metal)
    {
        s.Cylinder(a, b, TOP, TOP + 0.02f, 0.08f, metal);
        s.Line(4f, metal, new(a, b, TOP + 0.02f), new(a - 0.05f, b, TOP + 0.35f), new(a - 0.18f, b, TOP + 0.42f));
        Vector2 shade = s.P(a - 0.2f, b, TOP + 0.38f);
        float r = 0.08f * s.pixelsPerUnit;
        // The glow is centred one r below the shade and painted before it, so the metal covers the
        // light's upper part and the lamp seems to shine downwards.
        s.painter.FillCircle(shade.X, shade.Y + r, r * 2.4f, Paint.Radial(new Vector2(shade.X, shade.Y + r), r * 2.4f, Palette.lampGlow.WithAlpha(0.5f), Palette.lampGlow.WithAlpha(0f)));
        s.painter.FillPolygon([new Vector2(shade.X - r, shade.Y + r * 0.6f), new Vector2(shade.X + r, shade.Y + r * 0.6f), new Vector2(shade.X + r * 0.55f, shade.Y - r * 0.4f), new Vector2(shade.X - r * 0.55f, shade.Y - r * 0.4f)], metal);
    }
}
