/*
 * Draws ten small souvenirs, which callers reach through the BY_ID table by their id. Each drawing
 * builds a Unit from the sketch, paints its ground shadow and then layers flat shapes from back to
 * front; a few add a shared Stand. Unit.At turns positions measured from the middle of the foot
 * into screen points, and sizes are scaled by ppu. Outlines, stripes and insets are mostly plain
 * pixel counts and do not scale. Later shapes cover earlier ones, so many joints, rims and cut-off
 * ends depend on the order of the calls.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>The ten souvenirs the activities bring home, each a small object standing on a shelf board.</summary>
internal static class SouvenirLooks
{
    /// <summary>
    /// The space of one souvenir in room units. The drawings are centred on W / 2 and D / 2 and
    /// reach at most 0.14 to either side, inside the half width of 0.17.
    /// </summary>
    public const float W = 0.34f;
    public const float D = 0.2f;
    /// <summary>
    /// The balloon is the tallest drawing: its top is at 0.26 + 0.09 = 0.35, plus an outline of 3
    /// pixels.
    /// </summary>
    public const float H = 0.36f;

    /// <summary>
    /// Maps a souvenir's id to its drawing. Keys compare exactly, including case, so an id must
    /// arrive in lower case with hyphens. An id that is not listed makes the indexer throw, while
    /// TryGetValue lets a caller skip it.
    /// </summary>
    public static readonly Dictionary<string, Action<IsoSketch>> BY_ID = new()
    {
        ["821c5e9f-8fcf-48fb-954c-ece2e0658918"] = Shell,
        ["73ebe114-77ac-4f7f-8ef0-23f663a03bdb"] = Medal,
        ["700b7f6a-d11e-4f1f-9fbf-444fee7415a6"] = CoffeeCup,
        ["cdd013f1-0df5-45e9-9f5d-0951ac8d1c15"] = Vase,
        ["f5b2af40-fafe-4a6a-8ee5-53fb05aabbb2"] = Ticket,
        ["8f61d1f0-9345-4e31-9d54-65a339a56b2d"] = Surfboard,
        ["17eeaf46-ed67-4c89-9f0d-4aefe112fd8f"] = Postcard,
        ["7e31fade-3bca-479c-bdd5-9302e59e58ac"] = GuitarPick,
        ["d07fed4b-563d-4a92-ba6d-d6a3d1dc2ffe"] = Balloon,
        ["2da0d761-5550-4767-96a1-f33c3c4841b9"] = MountainMug,
    };

    private static void Shell(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.12f);
        Vector2 hinge = u.At(0f, 0.03f);
        // Thirteen points along the scalloped edge plus the hinge, which closes the shape.
        var fan = new Vector2[14];
        for (int i = 0; i < 13; i++)
        {
            // Sweeps from 18 to 162 degrees. Odd points lie 6 percent further out, 0.159 against
            // 0.15, which makes the scallops. The middle point, i = 6, is at 90 degrees and height
            // 0.05 + 0.15 = 0.2, where the gradient below starts.
            float angle = MathF.PI * (0.1f + 0.8f * i / 12f);
            float r = 0.15f * (1f + 0.06f * (i % 2));
            fan[i] = u.At(-MathF.Cos(angle) * r, 0.05f + MathF.Sin(angle) * r);
        }
        fan[13] = hinge;
        // Stroked before the fill, so the fill hides the inner half of the line and about 2 pixels
        // remain outside as an outline.
        s.painter.StrokePolyline(fan, 4f, IsoSketch.Shade(Palette.coral, 0.55f), closed: true);
        s.painter.FillPolygon(fan, Paint.Vertical(u.At(0f, 0.2f).Y, Palette.blossom, hinge.Y, Palette.coral));
        // Ribs skip the two end points, which are already edges of the shape, and stop at 95
        // percent so they do not touch the scallops.
        for (int i = 1; i < 12; i++)
            s.painter.Line(hinge, Vector2.Lerp(hinge, fan[i], 0.95f), 2f, IsoSketch.Shade(Palette.coral, 0.75f));
        s.painter.FillRoundedRect(hinge.X - 0.04f * u.ppu, hinge.Y - 0.02f * u.ppu, 0.08f * u.ppu, 0.035f * u.ppu, 6f, Palette.coral);
    }

    private static void Medal(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.09f);
        Stand(s, u, Palette.walnut);
        // The two ribbons cross and end at height 0.15. The disc reaches up to 0.12 + 0.075 =
        // 0.195 and, being painted later, hides their ends.
        s.painter.FillPolygon([u.At(-0.09f, 0.32f), u.At(-0.03f, 0.32f), u.At(0.02f, 0.15f), u.At(-0.03f, 0.15f)], Palette.skyDeep);
        s.painter.FillPolygon([u.At(0.09f, 0.32f), u.At(0.03f, 0.32f), u.At(-0.02f, 0.15f), u.At(0.03f, 0.15f)], Palette.loss);
        Vector2 disc = u.At(0f, 0.12f);
        float r = 0.075f * u.ppu;
        s.painter.FillCircle(disc.X, disc.Y, r + 3f, Palette.goldDark);
        // The highlight sits up and to the left by 0.3 r on each axis. The farthest edge is then
        // about 1.42 r away, so a gradient radius of 1.4 r reaches full gold only there.
        s.painter.FillCircle(disc.X, disc.Y, r, Paint.Radial(disc - new Vector2(r * 0.3f), r * 1.4f, Palette.windowLight, Palette.gold));
        s.painter.FillStar(disc.X, disc.Y, 5, r * 0.6f, r * 0.26f, Palette.goldDark);
    }

    private static void CoffeeCup(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.14f);
        Vector2 saucer = u.At(0f, 0.02f);
        s.painter.FillEllipse(saucer.X, saucer.Y, 0.14f * u.ppu, 0.035f * u.ppu, IsoSketch.Shade(Palette.white, 0.8f));
        // Raised 3 pixels and slightly smaller, it leaves the shaded ellipse beneath showing as
        // the saucer's rim.
        s.painter.FillEllipse(saucer.X, saucer.Y - 3f, 0.13f * u.ppu, 0.03f * u.ppu, Palette.white);
        // The handle is a full ring centred just outside the cup's edge at 0.08; the body painted
        // next covers its inner part.
        s.painter.StrokeCircle(u.At(0.085f, 0.1f).X, u.At(0.085f, 0.1f).Y, 0.035f * u.ppu, 7f, Palette.white);
        s.painter.FillRoundedRect(u.At(-0.08f, 0.17f).X, u.At(-0.08f, 0.17f).Y, 0.16f * u.ppu, 0.14f * u.ppu, new Vector4(4f, 4f, 26f, 26f),
            Paint.Linear(u.At(-0.08f, 0f), Palette.white, u.At(0.08f, 0f), IsoSketch.Shade(Palette.white, 0.82f)));
        s.painter.FillRect(u.At(-0.08f, 0.12f).X, u.At(-0.08f, 0.12f).Y, 0.16f * u.ppu, 0.025f * u.ppu, Palette.teal);
        Vector2 top = u.At(0f, 0.17f);
        s.painter.FillEllipse(top.X, top.Y, 0.08f * u.ppu, 0.02f * u.ppu, Palette.walnut);
        foreach (float x in (ReadOnlySpan<float>)[-0.03f, 0.03f])
            s.painter.StrokePolyline([u.At(x, 0.2f), u.At(x + 0.015f, 0.24f), u.At(x - 0.01f, 0.28f), u.At(x + 0.01f, 0.32f)], 4f, Palette.white.WithAlpha(0.55f));
    }

    private static void Vase(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.1f);
        // The outline runs down the left side and up the right, with mirrored x values. Keep the
        // points in this order, or the polygon crosses itself.
        Vector2[] body =
        [
            u.At(-0.04f, 0.3f), u.At(-0.035f, 0.26f), u.At(-0.1f, 0.16f), u.At(-0.08f, 0.04f), u.At(-0.05f, 0f),
            u.At(0.05f, 0f), u.At(0.08f, 0.04f), u.At(0.1f, 0.16f), u.At(0.035f, 0.26f), u.At(0.04f, 0.3f),
        ];
        s.painter.StrokePolyline(body, 4f, IsoSketch.Shade(Palette.terracotta, 0.5f), closed: true);
        s.painter.FillPolygon(body, Paint.Linear(u.At(-0.1f, 0f), Palette.terracotta, u.At(0.1f, 0f), IsoSketch.Shade(Palette.terracotta, 0.75f)));
        s.painter.FillRect(u.At(-0.095f, 0.14f).X, u.At(-0.095f, 0.14f).Y, 0.19f * u.ppu, 0.03f * u.ppu, Palette.cream);
        // Gives five dots, from -0.07 to 0.07. The limit is 0.071 so that rounding in the repeated
        // additions cannot drop the last one.
        for (float x = -0.07f; x <= 0.071f; x += 0.035f)
            s.painter.FillCircle(u.At(x, 0.08f).X, u.At(x, 0.08f).Y, 4f, Palette.cream);
        s.painter.FillEllipse(u.At(0f, 0.3f).X, u.At(0f, 0.3f).Y, 0.04f * u.ppu, 0.012f * u.ppu, IsoSketch.Shade(Palette.terracotta, 0.45f));
    }

    private static void Ticket(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.12f);
        Stand(s, u, Palette.ironBlack);
        // The top left corner, as screen y grows downwards. The ticket covers x from -0.13 to 0.13
        // and heights from 0.3 to 0.15.
        Vector2 corner = u.At(-0.13f, 0.3f);
        float w = 0.26f * u.ppu, h = 0.15f * u.ppu;
        s.painter.FillRoundedRect(corner.X - 3f, corner.Y - 3f, w + 6f, h + 6f, 10f, IsoSketch.Shade(Palette.gold, 0.6f));
        s.painter.FillRoundedRect(corner.X, corner.Y, w, h, 8f, Paint.Vertical(corner.Y, Palette.windowLight, corner.Y + h, Palette.gold));
        s.painter.FillRect(corner.X + w * 0.7f, corner.Y, 3f, h, IsoSketch.Shade(Palette.gold, 0.6f));
        s.painter.FillStar(corner.X + w * 0.35f, corner.Y + h * 0.5f, 5, h * 0.32f, h * 0.14f, Palette.loss);
        // Punches the tear line every 10 pixels, so the number of holes follows the scale: at h =
        // 60 they fall at 8, 18, 28, 38 and 48. The extra 1.5 centres them on the 3 pixel line.
        for (float y = corner.Y + 8f; y < corner.Y + h - 4f; y += 10f)
            s.painter.FillCircle(corner.X + w * 0.7f + 1.5f, y, 2f, Palette.cream);
        s.painter.FillRect(corner.X + w * 0.78f, corner.Y + h * 0.3f, w * 0.14f, 4f, Palette.lossDark);
        s.painter.FillRect(corner.X + w * 0.78f, corner.Y + h * 0.55f, w * 0.1f, 4f, Palette.lossDark);
    }

    private static void Surfboard(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.1f);
        Vector2 middle = u.At(0f, 0.17f);
        float rx = 0.05f * u.ppu, ry = 0.16f * u.ppu;
        s.painter.FillEllipse(middle.X, middle.Y, rx + 3f, ry + 3f, IsoSketch.Shade(Palette.sky, 0.5f));
        s.painter.FillEllipse(middle.X, middle.Y, rx, ry, Paint.Linear(middle - new Vector2(rx, 0f), Palette.sky, middle + new Vector2(rx, 0f), Palette.skyDeep));
        s.painter.FillRect(middle.X - 2f, middle.Y - ry + 6f, 4f, ry * 2f - 12f, Palette.white);
        s.painter.FillRect(middle.X - rx, middle.Y + ry * 0.2f, rx * 2f, 6f, Palette.coral);
        // Painted last so that the block covers the foot of the board, whose lower tip is at 0.17
        // - 0.16 = 0.01.
        s.painter.FillRoundedRect(u.At(-0.07f, 0.03f).X, u.At(-0.07f, 0.03f).Y, 0.14f * u.ppu, 0.03f * u.ppu, 5f, Palette.walnut);
    }

    private static void Postcard(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.12f);
        // The easel legs meet at 0.32, above the card's top at 0.29, so only their tips and lower
        // parts stay visible once the card is painted.
        s.painter.Line(u.At(-0.08f, 0f), u.At(0f, 0.32f), 5f, Palette.walnut);
        s.painter.Line(u.At(0.08f, 0f), u.At(0f, 0.32f), 5f, Palette.walnut);
        Vector2 corner = u.At(-0.12f, 0.29f);
        float w = 0.24f * u.ppu, h = 0.17f * u.ppu;
        s.painter.FillRect(corner.X - 3f, corner.Y - 3f, w + 6f, h + 6f, Palette.cream);
        s.painter.FillRect(corner.X + 4f, corner.Y + 4f, w - 8f, h - 8f, Paint.Vertical(corner.Y, Palette.sky, corner.Y + h, Palette.cream));
        s.painter.FillCircle(corner.X + w * 0.72f, corner.Y + h * 0.3f, h * 0.12f, Palette.gold);
        s.painter.FillPolygon([new Vector2(corner.X + 4f, corner.Y + h - 4f), new Vector2(corner.X + w * 0.35f, corner.Y + h * 0.4f),
            new Vector2(corner.X + w * 0.6f, corner.Y + h - 4f)], Palette.leafDark);
        // Overlaps the darker hill between 0.4 w and 0.6 w and comes after it, so it reads as the
        // nearer one.
        s.painter.FillPolygon([new Vector2(corner.X + w * 0.4f, corner.Y + h - 4f), new Vector2(corner.X + w * 0.7f, corner.Y + h * 0.55f),
            new Vector2(corner.X + w - 4f, corner.Y + h - 4f)], Palette.leaf);
        // The ledge lies at the card's lower edge, 0.29 - 0.17 = 0.12, and goes on top so the card
        // seems to rest behind it.
        s.painter.FillRoundedRect(u.At(-0.1f, 0.12f).X, u.At(-0.1f, 0.12f).Y, 0.2f * u.ppu, 0.02f * u.ppu, 3f, Palette.walnut);
    }

    private static void GuitarPick(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.12f);
        Vector2 corner = u.At(-0.11f, 0.3f);
        float w = 0.22f * u.ppu, h = 0.28f * u.ppu;
        s.painter.FillRoundedRect(corner.X, corner.Y, w, h, 8f, Palette.ironBlack);
        // The border is 7 pixels on each side, so the frame must be more than 14 pixels wide and
        // high for a picture to remain.
        s.painter.FillRoundedRect(corner.X + 7f, corner.Y + 7f, w - 14f, h - 14f, 4f, Paint.Vertical(corner.Y, Palette.oxblood, corner.Y + h, Palette.night));
        Vector2 c = u.At(0f, 0.17f);
        float r = 0.06f * u.ppu;
        Vector2[] pick = [c + new Vector2(-r * 0.75f, -r * 0.55f), c + new Vector2(r * 0.75f, -r * 0.55f), c + new Vector2(0f, r * 0.85f)];
        // Wide strokes swell the triangle into a fuller pick. The dark stroke is 0.7 r wide and
        // the gold one 0.5 r, which leaves a rim of 0.1 r around the outside.
        s.painter.StrokePolyline(pick, r * 0.7f, Palette.goldDark, closed: true);
        s.painter.FillPolygon(pick, Palette.goldDark);
        s.painter.StrokePolyline(pick, r * 0.5f, Palette.gold, closed: true);
        s.painter.FillPolygon(pick, Paint.Radial(c - new Vector2(r * 0.3f), r * 1.6f, Palette.windowLight, Palette.gold));
        s.painter.StrokePolyline([c + new Vector2(-r * 0.6f, -r * 0.1f), c + new Vector2(-r * 0.2f, -r * 0.45f), c + new Vector2(0f, 0f),
            c + new Vector2(r * 0.3f, -r * 0.4f), c + new Vector2(r * 0.6f, -r * 0.05f)], 2.5f, Palette.ink);
        s.painter.FillRect(corner.X + w * 0.2f, corner.Y + h - 22f, w * 0.6f, 5f, Palette.gold);
    }

    private static void Balloon(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.09f);
        s.painter.FillRoundedRect(u.At(-0.06f, 0.02f).X, u.At(-0.06f, 0.02f).Y, 0.12f * u.ppu, 0.02f * u.ppu, 4f, Palette.walnut);
        s.painter.Line(u.At(0f, 0.02f), u.At(0f, 0.09f), 3f, Palette.ironBlack);
        s.painter.FillRoundedRect(u.At(-0.03f, 0.12f).X, u.At(-0.03f, 0.12f).Y, 0.06f * u.ppu, 0.04f * u.ppu, 4f, Palette.oak);
        // The ropes end at (0.06, 0.2) and its mirror point, about 0.085 from the balloon's
        // centre. That is inside its radius of 0.09, so the circle painted later hides their ends.
        s.painter.Line(u.At(-0.025f, 0.12f), u.At(-0.06f, 0.2f), 2f, Palette.wenge);
        s.painter.Line(u.At(0.025f, 0.12f), u.At(0.06f, 0.2f), 2f, Palette.wenge);
        Vector2 c = u.At(0f, 0.26f);
        float r = 0.09f * u.ppu;
        s.painter.FillCircle(c.X, c.Y, r + 3f, IsoSketch.Shade(Palette.loss, 0.5f));
        s.painter.FillPolygon([c + new Vector2(-r * 0.7f, r * 0.6f), c + new Vector2(r * 0.7f, r * 0.6f), c + new Vector2(r * 0.35f, r * 1.05f), c + new Vector2(-r * 0.35f, r * 1.05f)], Palette.loss);
        s.painter.FillCircle(c.X, c.Y, r, Palette.loss);
        // Both stripes are ellipses as tall as the balloon but narrower, so they meet at its top
        // and bottom and make it look round.
        s.painter.FillEllipse(c.X, c.Y, r * 0.55f, r, Palette.gold);
        s.painter.FillEllipse(c.X, c.Y, r * 0.2f, r, Palette.sky);
        s.painter.FillEllipse(c.X - r * 0.4f, c.Y - r * 0.45f, r * 0.2f, r * 0.12f, Palette.white.WithAlpha(0.5f));
    }

    private static void MountainMug(IsoSketch s)
    {
        var u = new Unit(s);
        Shadow(s, 0.12f);
        Vector2 handle = u.At(0.09f, 0.12f);
        // Centred on the mug's right edge at 0.09, so the body painted next hides the left half of
        // the ring.
        s.painter.StrokeCircle(handle.X, handle.Y, 0.04f * u.ppu, 9f, IsoSketch.Shade(Palette.ivory, 0.85f));
        Vector2 corner = u.At(-0.09f, 0.22f);
        float w = 0.18f * u.ppu, h = 0.22f * u.ppu;
        s.painter.FillRoundedRect(corner.X, corner.Y, w, h, new Vector4(4f, 4f, 14f, 14f), Paint.Linear(corner, Palette.ivory, corner + new Vector2(w, 0f), IsoSketch.Shade(Palette.ivory, 0.82f)));
        s.painter.FillPolygon([new Vector2(corner.X + 4f, corner.Y + h * 0.75f), new Vector2(corner.X + w * 0.35f, corner.Y + h * 0.3f), new Vector2(corner.X + w * 0.55f, corner.Y + h * 0.55f),
            new Vector2(corner.X + w * 0.75f, corner.Y + h * 0.25f), new Vector2(corner.X + w - 4f, corner.Y + h * 0.75f)], Palette.slate);
        // The snow shares its tip with the first peak, at 0.35 w and 0.3 h. If that peak moves,
        // these points have to follow.
        s.painter.FillPolygon([new Vector2(corner.X + w * 0.28f, corner.Y + h * 0.38f), new Vector2(corner.X + w * 0.35f, corner.Y + h * 0.3f), new Vector2(corner.X + w * 0.42f, corner.Y + h * 0.38f)], Palette.white);
        s.painter.FillRect(corner.X + 4f, corner.Y + h * 0.75f, w - 8f, h * 0.08f, Palette.leaf);
        s.painter.FillEllipse(corner.X + w / 2f, corner.Y, w / 2f, 0.02f * u.ppu, Palette.walnut);
    }

    /// <summary>
    /// Call it before the other shapes, since it would darken whatever is already there. It is
    /// centred on the same floor point as Unit, takes its half width in room units and is flattened
    /// to 0.3 of that.
    /// </summary>
    private static void Shadow(IsoSketch s, float halfWidth)
    {
        Vector2 c = s.P(W / 2f, D / 2f, 0f);
        float rx = halfWidth * s.pixelsPerUnit;
        s.painter.FillEllipse(c.X, c.Y, rx, rx * 0.3f, Paint.Radial(c, rx, Palette.shadow.WithAlpha(0.5f), Palette.shadow.WithAlpha(0f)));
    }

    /// <summary>
    /// A foot plate from height 0.025 down to the board and a post up to 0.1. Paint it before the
    /// object it carries, which then covers the post.
    /// </summary>
    private static void Stand(IsoSketch s, Unit u, Color wood)
    {
        s.painter.FillRoundedRect(u.At(-0.06f, 0.025f).X, u.At(-0.06f, 0.025f).Y, 0.12f * u.ppu, 0.025f * u.ppu, 5f, wood);
        s.painter.Line(u.At(0f, 0.02f), u.At(0f, 0.1f), 4f, wood);
    }

    /// <summary>Flat drawing around the middle of the souvenir's foot: x to the right, y up, in room units.</summary>
    private readonly struct Unit(IsoSketch s)
    {
        /// <summary>
        /// Projected once, when the Unit is made, as is the scale in ppu. A Unit therefore belongs
        /// to one drawing and does not follow later changes to the sketch.
        /// </summary>
        private readonly Vector2 _base = s.P(W / 2f, D / 2f, 0f);
        public readonly float ppu = s.pixelsPerUnit;

        /// <summary>
        /// Negates y because screen y grows downwards. With a ppu of 400, At(0.05, 0.1) is 20
        /// pixels right of the foot and 40 above it.
        /// </summary>
        public Vector2 At(float x, float y) => _base + new Vector2(x * ppu, -y * ppu);
    }
}
