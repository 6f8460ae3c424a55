/*
 * Describes and paints an apartment's floor, walls, rug, door and souvenir shelf from its city's
 * name. The public order methods turn room units into pixels and return a SpriteOrder with a key,
 * a size and a callback; the private painters do their work when that callback runs. StyleOf
 * supplies the shared colours and floor kind, while rug, door and shelf wood add choices of their
 * own by city. Walls are built in layers, with Window cutting openings and Picture or Framed
 * adding decorations. Variation comes from generators with fixed seeds, so the same input paints
 * the same surface.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>
/// The five apartments' surfaces: each city's materials, its floor, its two walls with their windows, pictures and
/// lights, the rugs, the door and the shelf that carries the souvenirs. The plants and lamps standing in the rooms are
/// <see cref="DecorLooks"/>.
/// </summary>
public static class ApartmentArt
{
    /// <summary>Pixels per room unit of floors and walls.</summary>
    public const float SURFACE_PIXELS_PER_UNIT = 96f;
    /// <summary>
    /// The skirting's height in room units, which PaintWall multiplies to 11.52 pixels.
    /// </summary>
    public const float SKIRTING = 0.12f;

    /// <summary>
    /// PaintShelf takes the width and depth of its boards from this frame, while their heights come
    /// from SHELF_BOARDS; the two have to be kept in step.
    /// </summary>
    public static readonly FurnitureFrame SHELF = new(1.86f, 0.26f, 0.62f, false, FurnitureArt.PIXELS_PER_UNIT);

    /// <summary>
    /// City names are matched exactly, including case. Null and unknown names take the last arm,
    /// with its planks, so a caller gets a style in either case. NewYork is the one city here that
    /// asks for a brick back wall.
    /// </summary>
    public static RoomStyle StyleOf(string city) => city switch
    {
        "Camboriu" => new(Palette.white, Palette.seafoam, Palette.seafoam, Color.Lerp(Palette.seafoam, Palette.teal, 0.18f), Palette.white, Palette.white,
            FloorKind.Tiles, Palette.tile, Color.Lerp(Palette.tile, Palette.sand, 0.5f), Palette.white),
        "LosAngeles" => new(Palette.cream, Palette.champagne, Palette.champagne, Color.Lerp(Palette.champagne, Palette.dusk, 0.15f), Palette.ironBlack, Palette.cream,
            FloorKind.Concrete, Palette.concrete, Color.Lerp(Palette.concrete, Palette.slate, 0.35f), Palette.ironBlack),
        "NewYork" => new(Palette.brick, Color.Lerp(Palette.brick, Palette.wenge, 0.35f), Color.Lerp(Palette.bottleGreen, Palette.sage, 0.35f), Palette.bottleGreen, Palette.wenge, Palette.mortar,
            FloorKind.Herringbone, Palette.walnut, Palette.wenge, Palette.ironBlack, brickBack: true),
        "Dubai" => new(Palette.ivory, Palette.champagne, Palette.ivory, Palette.champagne, Palette.gold, Palette.ivory,
            FloorKind.Marble, Palette.marble, Palette.marbleVein, Palette.gold),
        _ => new(Palette.plaster, Palette.blossom, Palette.blossom, Color.Lerp(Palette.blossom, Palette.coral, 0.25f), Palette.white, Palette.white,
            FloorKind.Planks, Palette.pine, Palette.oak, Palette.white),
    };

    /// <summary>The floor seen from above: texture row 0 is the back wall, column 0 the left wall's end.</summary>
    public static SpriteOrder FloorOrder(string city, float width, float depth)
    {
        // Style and pixel size are worked out now and captured, so the callback needs no further
        // lookup. The key carries the city but not the size.
        RoomStyle style = StyleOf(city);
        int w = Pixels(width), h = Pixels(depth);
        return new("floor:" + city, w, h, p => PaintFloor(p, style, w, h));
    }

    /// <summary>A wall seen from the room, its windows cut out (what lies behind them shows through).</summary>
    public static SpriteOrder WallOrder(string key, string city, bool side, float length, float height, WallOpening[] windows, WallPicture[] pictures)
    {
        // The caller supplies the key because a city has more than one wall. The callback holds
        // the two arrays themselves, so entries changed before it runs would show up in the
        // painting.
        RoomStyle style = StyleOf(city);
        int w = Pixels(length), h = Pixels(height);
        return new("wall:" + key, w, h, p => PaintWall(p, style, side, w, h, windows, pictures));
    }

    /// <summary>A rug lying on the floor, seen from above.</summary>
    public static SpriteOrder RugOrder(string city, float width, float depth, bool round)
    {
        // The rug's colours do not come from the RoomStyle; PaintRug picks them by city when it
        // runs.
        int w = Pixels(width), h = Pixels(depth);
        return new("rug:" + city, w, h, p => PaintRug(p, city, w, h, round));
    }

    /// <summary>The door in the right-hand wall, seen from the room: frame, panels and handle.</summary>
    public static SpriteOrder DoorOrder(string city, float width, float height)
    {
        int w = Pixels(width), h = Pixels(height);
        RoomStyle style = StyleOf(city);
        return new("door:" + city, w, h, p => PaintDoor(p, city, style, w, h));
    }

    /// <summary>The wall shelf of the souvenirs: two boards on brackets.</summary>
    public static SpriteOrder ShelfOrder(string city) =>
        FurnitureArt.Order("shelf:" + city, SHELF, s => PaintShelf(s, city));

    /// <summary>The heights of the shelf's boards, from the shelf's foot, where souvenirs stand.</summary>
    public static readonly float[] SHELF_BOARDS = [0.04f, 0.5f];

    /// <summary>
    /// Rounds to whole pixels, with at least one so that no image has an empty side: 1.86 units
    /// give 178.56 and so 179 pixels, while 0.004 units give 1.
    /// </summary>
    private static int Pixels(float units) => Math.Max(1, (int)MathF.Round(units * SURFACE_PIXELS_PER_UNIT));

    private static void PaintFloor(Painter p, RoomStyle style, int w, int h)
    {
        float u = SURFACE_PIXELS_PER_UNIT;
        // The seed depends on the size alone: 384 by 288 pixels give 12192. Colours follow the
        // order of the draws, so an extra call to random shifts everything painted after it.
        var random = new Random(w * 31 + h);
        switch (style.floor)
        {
            case FloorKind.Planks:
                p.Fill(style.floorLight);
                for (float y = 0; y < h; y += 0.2f * u)
                {
                    // The shift stays below 115 pixels while a plank is 134.4 long, so the first
                    // plank of a row still reaches past the left edge and no gap opens there.
                    float offset = random.Next((int)(1.2f * u));
                    for (float x = -offset; x < w; x += 1.4f * u)
                    {
                        Color plank = Color.Lerp(style.floorLight, style.floorDark, (float)random.NextDouble() * 0.45f);
                        // A plank is inset by one pixel on each side, which lets 2 pixels of the
                        // base colour show as a joint.
                        p.FillRect(x + 1, y + 1, 1.4f * u - 2, 0.2f * u - 2, plank);
                        p.FillRect(x + 6, y + 0.07f * u, 1.4f * u * 0.6f, 1.5f, IsoSketch.Shade(plank, 0.9f));
                    }
                }
                break;
            case FloorKind.Tiles:
                // The dark base becomes the grout: tiles are inset by 2 pixels, leaving 4-pixel
                // lines between them.
                p.Fill(style.floorDark);
                for (float y = 0; y < h; y += 0.6f * u)
                {
                    for (float x = 0; x < w; x += 0.6f * u)
                    {
                        Color tile = Color.Lerp(style.floorLight, Palette.white, (float)random.NextDouble() * 0.3f);
                        p.FillRoundedRect(x + 2, y + 2, 0.6f * u - 4, 0.6f * u - 4, 3, Paint.Vertical(y, IsoSketch.Lighter(tile, 0.1f), y + 0.6f * u, tile));
                    }
                }
                break;
            case FloorKind.Concrete:
                p.Fill(Paint.Vertical(0, IsoSketch.Shade(style.floorLight, 0.92f), h, style.floorLight));
                // Ninety faint discs, 19 to 86 pixels in radius, overlap into cloudy patches; at
                // an alpha of 0.06 a single one is barely seen.
                for (int i = 0; i < 90; i++)
                {
                    float r = (0.2f + (float)random.NextDouble() * 0.7f) * u;
                    p.FillCircle(random.Next(w), random.Next(h), r, style.floorDark.WithAlpha(0.06f));
                }
                // Joints start one step in, at 144 pixels, so none lies on the edge of the room.
                for (float y = 1.5f * u; y < h; y += 1.5f * u)
                    p.FillRect(0, y, w, 2, style.floorDark.WithAlpha(0.35f));
                for (float x = 1.5f * u; x < w; x += 1.5f * u)
                    p.FillRect(x, 0, 2, h, style.floorDark.WithAlpha(0.35f));
                break;
            case FloorKind.Herringbone:
                p.Fill(style.floorDark);
                float len = 0.5f * u, wid = 0.125f * u;
                // Pieces drop by len across their length, so rows begin len above the floor to
                // fill the top where the pattern dips. Rows step by 24 pixels but pieces are 12
                // high, which leaves dark bands of the base colour between them.
                for (float y = -len; y < h + len; y += wid * 2)
                {
                    for (float x = -len; x < w + len; x += len * 2)
                    {
                        Color a = Color.Lerp(style.floorLight, style.floorDark, (float)random.NextDouble() * 0.35f);
                        Color b = Color.Lerp(style.floorLight, style.floorDark, (float)random.NextDouble() * 0.35f);
                        p.FillPolygon([new(x, y), new(x + len, y + len), new(x + len, y + len + wid), new(x, y + wid)], a);
                        p.FillPolygon([new(x + len, y + len), new(x + 2 * len, y), new(x + 2 * len, y + wid), new(x + len, y + len + wid)], b);
                    }
                }
                break;
            case FloorKind.Marble:
                p.Fill(style.floorLight);
                for (float y = 0; y < h; y += 1.2f * u)
                {
                    for (float x = 0; x < w; x += 1.2f * u)
                    {
                        Color slab = Color.Lerp(style.floorLight, Palette.champagne, (float)random.NextDouble() * 0.35f);
                        p.FillRect(x + 1.5f, y + 1.5f, 1.2f * u - 3, 1.2f * u - 3, slab);
                        // A vein may start anywhere across its slab and run up to 43 pixels beyond
                        // it. The next slab in the row is painted later and covers most of what
                        // spills over.
                        float vx = x + (float)random.NextDouble() * 1.2f * u;
                        p.StrokePolyline([new(vx, y + 4), new(vx + 0.3f * u, y + 0.4f * u), new(vx + 0.1f * u, y + 0.8f * u), new(vx + 0.45f * u, y + 1.15f * u)],
                            1.6f, style.floorDark.WithAlpha(0.5f));
                    }
                }
                p.FillRect(0, 0, w, h, Paint.Linear(new Vector2(0, 0), Palette.white.WithAlpha(0.18f), new Vector2(w, h), Palette.white.WithAlpha(0f)));
                break;
        }
        // Light from the windows falls on the back of the room; the front stays softer.
        p.FillRect(0, 0, w, h, Paint.Vertical(0, Palette.white.WithAlpha(0.08f), h, Palette.shadow.WithAlpha(0.12f)));
        // A strip of 33.6 pixels along row 0 darkens the floor at the foot of the back wall. It
        // goes over the light from the line before.
        p.FillRect(0, 0, w, 0.35f * u, Paint.Vertical(0, Palette.shadow.WithAlpha(0.28f), 0.35f * u, Palette.shadow.WithAlpha(0f)));
    }

    /// <summary>
    /// Works from the surface outwards: wall, lamp glows, top and bottom trim, windows, remaining
    /// pictures, corner shadow. Moving a step changes what covers what.
    /// </summary>
    private static void PaintWall(Painter p, RoomStyle style, bool side, int w, int h, WallOpening[] windows, WallPicture[] pictures)
    {
        float u = SURFACE_PIXELS_PER_UNIT;
        Color top = side ? style.sideTop : style.wallTop, bottom = side ? style.sideBottom : style.wallBottom;
        // Bricks belong to the back wall; a side wall in the same style gets the plain gradient
        // from its own two colours.
        if (style.brickBack && !side)
            Bricks(p, style, w, h);
        else
            p.Fill(Paint.Vertical(0, top, h, bottom));
        // Glows come first so that they light the bare wall and end up beneath trim, windows and
        // frames. The second loop over the pictures skips them, so each picture is painted once.
        foreach (WallPicture picture in pictures)
        {
            if (picture.kind == WallPictureKind.LampGlow)
                Picture(p, picture, h);
        }
        p.FillRect(0, 0, w, 0.05f * u, IsoSketch.Lighter(top, 0.3f));
        p.FillRect(0, 0.05f * u, w, 0.1f * u, Paint.Vertical(0.05f * u, Palette.shadow.WithAlpha(0.12f), 0.15f * u, Palette.shadow.WithAlpha(0f)));
        // The skirting fills the last 11.52 pixels, gets a light upper edge, and has a 10-pixel
        // shadow fading out above it.
        p.FillRect(0, h - SKIRTING * u, w, SKIRTING * u, style.skirting);
        p.FillRect(0, h - SKIRTING * u, w, 2.5f, IsoSketch.Lighter(style.skirting, 0.4f));
        p.FillRect(0, h - SKIRTING * u - 10, w, 10, Paint.Vertical(h - SKIRTING * u - 10, Palette.shadow.WithAlpha(0f), h - SKIRTING * u, Palette.shadow.WithAlpha(0.15f)));
        // A window erases what is already there, so wall, glow and trim must be finished before
        // it. A picture placed over an opening would be painted into it, since pictures follow.
        foreach (WallOpening window in windows)
            Window(p, style, window, h);
        foreach (WallPicture picture in pictures)
        {
            if (picture.kind != WallPictureKind.LampGlow)
                Picture(p, picture, h);
        }
        // The corner where the two walls meet lies in shadow.
        float shade = 0.45f * u;
        // The shared corner is at column 0 of a side wall and at the right edge of the back wall,
        // so the shadow is mirrored between the two and a little stronger on the side.
        if (side)
            p.FillRect(0, 0, shade, h, Paint.Linear(new Vector2(0, 0), Palette.shadow.WithAlpha(0.3f), new Vector2(shade, 0), Palette.shadow.WithAlpha(0f)));
        else
            p.FillRect(w - shade, 0, shade, h, Paint.Linear(new Vector2(w - shade, 0), Palette.shadow.WithAlpha(0f), new Vector2(w, 0), Palette.shadow.WithAlpha(0.22f)));
    }

    private static void Bricks(Painter p, RoomStyle style, int w, int h)
    {
        float u = SURFACE_PIXELS_PER_UNIT;
        // The base colour shows through as mortar, since bricks of 23.04 by 7.68 pixels are each
        // drawn 3 pixels smaller.
        p.Fill(style.cap);
        var random = new Random(w);
        float bw = 0.24f * u, bh = 0.08f * u;
        int row = 0;
        for (float y = 0; y < h; y += bh, row++)
        {
            // Odd rows start half a brick to the left, which staggers the joints and still covers
            // the left edge.
            for (float x = row % 2 == 0 ? 0 : -bw / 2; x < w; x += bw)
            {
                // For a brick wall the style's two wall colours are the ends of a range for single
                // bricks and not a gradient from top to bottom.
                Color brick = Color.Lerp(style.wallTop, style.wallBottom, (float)random.NextDouble() * 0.8f);
                p.FillRoundedRect(x + 1.5f, y + 1.5f, bw - 3, bh - 3, 1.5f, brick);
            }
        }
        p.FillRect(0, 0, w, h, Paint.Vertical(0, Palette.white.WithAlpha(0.06f), h, Palette.shadow.WithAlpha(0.18f)));
    }

    private static void Window(Painter p, RoomStyle style, WallOpening window, int wallHeight)
    {
        float u = SURFACE_PIXELS_PER_UNIT;
        // Openings are measured from the wall's foot but pixels count from the top, so y is
        // flipped. On a 288-pixel wall, a bottom of 1 and a height of 1.5 units give y = 288 - 240
        // = 48 and h = 144.
        float x = window.from * u, y = wallHeight - (window.bottom + window.height) * u, w = window.width * u, h = window.height * u;
        float frame = 0.07f * u;
        // Half the width as radius turns an arched top into a semicircle. The frame uses this
        // radius plus its own thickness, so both curves share a centre.
        float radius = window.arched ? w / 2f : 4f;
        p.SoftShadow(x - frame, y - frame + 6, w + 2 * frame, h + 2 * frame, radius + frame, 14, Palette.shadow.WithAlpha(0.35f));
        p.FillRoundedRect(x - frame, y - frame, w + 2 * frame, h + 2 * frame, radius + frame, style.frame);
        if (window.arched)
        {
            // The arch is cut as a full circle of the window's width, then a rectangle from the
            // circle's centre down. With w = 96 and h = 144 the circle covers 0 to 96 and the
            // rectangle 48 to 144, so the height has to exceed half the width.
            p.EraseRoundedRect(x, y, w, w, w / 2f);
            p.EraseRoundedRect(x, y + w / 2f, w, h - w / 2f, 2f);
        }
        else
        {
            p.EraseRoundedRect(x, y, w, h, 3f);
        }
        // Glass: a faint tint and two streaks of reflected light.
        p.FillRoundedRect(x, y, w, h, radius, Palette.glass.WithAlpha(0.1f));
        p.FillPolygon([new(x + w * 0.1f, y + h), new(x + w * 0.3f, y + h), new(x + w * 0.7f, y), new(x + w * 0.5f, y)], Palette.white.WithAlpha(0.1f));
        p.FillPolygon([new(x + w * 0.36f, y + h), new(x + w * 0.42f, y + h), new(x + w * 0.82f, y), new(x + w * 0.76f, y)], Palette.white.WithAlpha(0.08f));
        // At 96 pixels per unit the formula gives 2.88, so the minimum of 3 pixels applies.
        float bar = Math.Max(3f, 0.03f * u);
        // One pane for about every 1.1 units of width: 2.4 units round to 2 panes and one upright
        // bar, while 1 unit gives a single pane and no bar.
        int panes = Math.Max(1, (int)MathF.Round(window.width / 1.1f));
        for (int i = 1; i < panes; i++)
            p.FillRect(x + w * i / panes - bar / 2, y, bar, h, style.frame);
        // Tall square windows get a crossbar at 30% of their height. Arched ones get theirs where
        // the curve meets the straight sides, whatever their height.
        if (window.height > 1.6f && !window.arched)
            p.FillRect(x, y + h * 0.3f, w, bar, style.frame);
        if (window.arched)
            p.FillRect(x, y + w / 2f, w, bar, style.frame);
        float sill = 0.09f * u;
        // The sill reaches 1.6 frame widths past the opening on both sides, so it juts out beyond
        // the frame and covers part of its lower edge.
        p.FillRoundedRect(x - frame * 1.6f, y + h + frame * 0.4f, w + frame * 3.2f, sill, 3, IsoSketch.Lighter(style.frame, 0.2f));
        p.FillRect(x - frame * 1.6f, y + h + frame * 0.4f + sill, w + frame * 3.2f, 6, Palette.shadow.WithAlpha(0.25f));
    }

    private static void Picture(Painter p, WallPicture picture, int wallHeight)
    {
        float u = SURFACE_PIXELS_PER_UNIT;
        // Uses the same flip as Window: bottom is counted from the wall's foot, y from the top of
        // the image.
        float x = picture.from * u, y = wallHeight - (picture.bottom + picture.height) * u, w = picture.width * u, h = picture.height * u;
        // The picture's own seed keeps its look the same on each repaint; the generator is used by
        // framed pictures alone.
        var random = new Random(picture.seed + 5);
        switch (picture.kind)
        {
            case WallPictureKind.LampGlow:
                var centre = new Vector2(x + w / 2, y + h / 2);
                p.FillEllipse(centre.X, centre.Y, w / 2, h / 2, Paint.Radial(centre, Math.Max(w, h) / 2, Palette.lampGlow.WithAlpha(0.55f), Palette.lampGlow.WithAlpha(0f)));
                break;
            case WallPictureKind.StringLights:
                var wire = new Vector2[13];
                for (int i = 0; i < wire.Length; i++)
                {
                    float t = i / 12f;
                    // The wave moves between 0 and 1, so the wire stays within the picture's
                    // height: it starts at 0.5, reaches its lowest point at t = 1/6, its highest
                    // at 1/2, its lowest again at 5/6, and ends at 0.5.
                    float sag = MathF.Sin(t * MathF.PI * 3f) * 0.5f + 0.5f;
                    wire[i] = new Vector2(x + w * t, y + sag * h);
                }
                p.StrokePolyline(wire, 2f, Palette.ink.WithAlpha(0.6f));
                Color[] bulbs = [Palette.windowLight, Palette.rose, Palette.sky, Palette.gold, Palette.gain];
                for (int i = 0; i < 24; i++)
                {
                    // Bulbs sit at the middle of 24 equal parts and repeat the wire's formula,
                    // hanging 8 pixels lower. If one formula changes, the other must too or the
                    // bulbs leave the wire.
                    float t = (i + 0.5f) / 24f;
                    float sag = MathF.Sin(t * MathF.PI * 3f) * 0.5f + 0.5f;
                    var bulb = new Vector2(x + w * t, y + sag * h + 8);
                    Color colour = bulbs[i % bulbs.Length];
                    p.FillCircle(bulb.X, bulb.Y, 16, Paint.Radial(bulb, 16, colour.WithAlpha(0.45f), colour.WithAlpha(0f)));
                    p.FillEllipse(bulb.X, bulb.Y, 4, 6, colour);
                }
                break;
            case WallPictureKind.Clock:
                var c = new Vector2(x + w / 2, y + h / 2);
                // The hands are shortened by 18 and 24 pixels, so the radius has to be above 24.
                // That means a box of more than half a unit on its shorter side.
                float r = Math.Min(w, h) / 2;
                p.FillCircle(c.X, c.Y + 4, r, Palette.shadow);
                p.FillCircle(c.X, c.Y, r, Palette.ink);
                p.FillCircle(c.X, c.Y, r - 5, Palette.white);
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    p.FillCircle(c.X + MathF.Cos(a) * (r - 12), c.Y + MathF.Sin(a) * (r - 12), 2.2f, Palette.ink);
                }
                p.Line(c, c + new Vector2(0, -(r - 18)), 4, Palette.ink);
                p.Line(c, c + new Vector2(r - 24, 6), 4, Palette.ink);
                p.FillCircle(c.X, c.Y, 4, Palette.loss);
                break;
            case WallPictureKind.Neon:
                var sun = new Vector2(x + w * 0.5f, y + h * 0.55f);
                float sr = h * 0.3f;
                p.FillRoundedRect(x, y, w, h, 12, Palette.night.WithAlpha(0.2f));
                p.FillCircle(sun.X, sun.Y, sr * 2.2f, Paint.Radial(sun, sr * 2.2f, Palette.rose.WithAlpha(0.35f), Palette.rose.WithAlpha(0f)));
                p.Arc(sun.X, sun.Y, sr, 5, 180, 180, Palette.rose);
                // Stripes shorten by a fifth as they climb, which keeps them inside the half
                // circle: at 0.7 of the radius the circle is about 0.71 wide on either side and
                // the stripe 0.6.
                for (int i = 0; i < 3; i++)
                    p.Line(new Vector2(sun.X - sr * (1f - i * 0.2f), sun.Y - sr * 0.35f * i - 2), new Vector2(sun.X + sr * (1f - i * 0.2f), sun.Y - sr * 0.35f * i - 2), 4, Palette.rose);
                p.Line(new Vector2(sun.X - sr * 1.6f, sun.Y + 10), new Vector2(sun.X + sr * 1.6f, sun.Y + 10), 5, Palette.sky);
                p.StrokePolyline([new(x + w * 0.2f, y + h * 0.9f), new(x + w * 0.22f, y + h * 0.45f), new(x + w * 0.28f, y + h * 0.15f)], 5, Palette.gain);
                p.StrokePolyline([new(x + w * 0.28f, y + h * 0.15f), new(x + w * 0.12f, y + h * 0.2f)], 5, Palette.gain);
                p.StrokePolyline([new(x + w * 0.28f, y + h * 0.15f), new(x + w * 0.4f, y + h * 0.26f)], 5, Palette.gain);
                break;
            default:
                // The kinds without a case above are framed pictures and share the generator made
                // here.
                Framed(p, picture.kind, x, y, w, h, random);
                break;
        }
    }

    private static void Framed(Painter p, WallPictureKind kind, float x, float y, float w, float h, Random random)
    {
        if (kind == WallPictureKind.Gallery)
        {
            float gap = 12;
            float cw = (w - gap) / 2, ch = (h - gap) / 2;
            // The two columns split their height 1.2 to 0.8 and 0.8 to 1.2, with the gap taken
            // from the lower picture, so both end level. For h = 212 the left one has 120 + 12 +
            // 68 = 200 pixels, as does the right.
            Framed(p, WallPictureKind.Poster, x, y, cw, ch * 1.2f, random);
            Framed(p, WallPictureKind.Abstract, x + cw + gap, y, cw, ch * 0.8f, random);
            Framed(p, WallPictureKind.Wave, x, y + ch * 1.2f + gap, cw, ch * 0.8f - gap, random);
            Framed(p, WallPictureKind.Poster, x + cw + gap, y + ch * 0.8f + gap, cw, ch * 1.2f - gap, random);
            return;
        }
        p.SoftShadow(x, y + 6, w, h, 4, 10, Palette.shadow.WithAlpha(0.4f));
        p.FillRect(x, y, w, h, kind == WallPictureKind.Abstract ? Palette.gold : Palette.ink);
        // The border is 8% of the shorter side, so it is equally thick all round even on a long
        // picture.
        float m = Math.Min(w, h) * 0.08f;
        float ix = x + m, iy = y + m, iw = w - 2 * m, ih = h - 2 * m;
        switch (kind)
        {
            case WallPictureKind.Wave:
                p.FillRect(ix, iy, iw, ih, Paint.Vertical(iy, Palette.sky, iy + ih, Palette.cream));
                p.FillCircle(ix + iw * 0.75f, iy + ih * 0.3f, ih * 0.12f, Palette.gold);
                p.FillPolygon([new(ix, iy + ih), new(ix, iy + ih * 0.6f), new(ix + iw * 0.3f, iy + ih * 0.35f), new(ix + iw * 0.55f, iy + ih * 0.5f),
                    new(ix + iw * 0.45f, iy + ih * 0.62f), new(ix + iw, iy + ih * 0.7f), new(ix + iw, iy + ih)], Palette.sea);
                p.StrokePolyline([new(ix + iw * 0.28f, iy + ih * 0.4f), new(ix + iw * 0.5f, iy + ih * 0.5f)], 3, Palette.white);
                break;
            case WallPictureKind.Abstract:
                p.FillRect(ix, iy, iw, ih, Palette.ivory);
                p.FillCircle(ix + iw * 0.35f, iy + ih * 0.4f, Math.Min(iw, ih) * 0.28f, Palette.dusk);
                p.FillRect(ix + iw * 0.5f, iy + ih * 0.2f, iw * 0.3f, ih * 0.6f, Palette.teal);
                p.Line(new Vector2(ix + iw * 0.1f, iy + ih * 0.85f), new Vector2(ix + iw * 0.9f, iy + ih * 0.75f), 4, Palette.ink);
                break;
            default:
                // This branch alone draws from the generator. The two posters of a gallery take
                // successive draws, so their skies can differ, while waves and abstracts look the
                // same for any seed.
                Color[] skies = [Palette.dusk, Palette.sky, Palette.violet, Palette.rose];
                p.FillRect(ix, iy, iw, ih, Paint.Vertical(iy, skies[random.Next(skies.Length)], iy + ih, Palette.cream));
                p.FillCircle(ix + iw * 0.5f, iy + ih * 0.55f, Math.Min(iw, ih) * 0.22f, Palette.gold);
                p.FillPolygon([new(ix, iy + ih), new(ix + iw * 0.35f, iy + ih * 0.55f), new(ix + iw * 0.6f, iy + ih * 0.8f), new(ix + iw * 0.8f, iy + ih * 0.6f), new(ix + iw, iy + ih)], Palette.indigo);
                break;
        }
        p.FillRect(ix, iy, iw, ih * 0.12f, Palette.white.WithAlpha(0.12f));
    }

    private static void PaintRug(Painter p, string city, int w, int h, bool round)
    {
        (Color outer, Color inner, Color pattern) = city switch
        {
            "Camboriu" => (Palette.sand, Palette.cream, Palette.teal),
            "LosAngeles" => (Palette.slate, Palette.champagne, Palette.dusk),
            "NewYork" => (Palette.oxblood, Palette.mustard, Palette.navy),
            "Dubai" => (Palette.champagne, Palette.ivory, Palette.gold),
            _ => (Palette.coral, Palette.cream, Palette.mustard),
        };
        if (round)
        {
            // Ellipses are painted from the outside in, each leaving a ring of the one before. The
            // 16-pixel inset requires more than 32 pixels in both directions.
            p.FillEllipse(w / 2f, h / 2f, w / 2f - 2, h / 2f - 2, outer);
            p.FillEllipse(w / 2f, h / 2f, w / 2f - 16, h / 2f - 16, inner);
            p.FillEllipse(w / 2f, h / 2f, w / 3f, h / 3f, pattern.WithAlpha(0.5f));
            p.FillEllipse(w / 2f, h / 2f, w / 5f, h / 5f, inner);
            return;
        }
        p.FillRoundedRect(2, 2, w - 4, h - 4, 10, outer);
        p.FillRoundedRect(18, 18, w - 36, h - 36, 6, inner);
        for (int i = 0; i < 5; i++)
        {
            // The stars run from 0.2 to 0.8 of the width, which keeps the row centred.
            float cx = w * (0.2f + 0.15f * i);
            p.FillStar(cx, h / 2f, 4, h * 0.16f, h * 0.07f, pattern.WithAlpha(0.7f));
        }
        p.StrokeRoundedRect(26, 26, w - 52, h - 52, 4, 4, pattern.WithAlpha(0.6f));
        // The fringe is a 3-pixel thread every 12 pixels, painted last so that it lies over the
        // rug's short 2-pixel margin at the top and bottom.
        for (float x = 6; x < w - 6; x += 12)
        {
            p.FillRect(x, 0, 3, 6, IsoSketch.Lighter(outer, 0.3f));
            p.FillRect(x, h - 6, 3, 6, IsoSketch.Lighter(outer, 0.3f));
        }
    }

    private static void PaintDoor(Painter p, string city, RoomStyle style, int w, int h)
    {
        float u = SURFACE_PIXELS_PER_UNIT;
        (Color leaf, Color trim, Color handle) = city switch
        {
            "Camboriu" => (Palette.teal, Palette.white, Palette.chrome),
            "LosAngeles" => (Palette.ironBlack, Palette.cream, Palette.brass),
            "NewYork" => (Palette.oxblood, Palette.wenge, Palette.brass),
            "Dubai" => (Palette.walnut, Palette.gold, Palette.gold),
            _ => (Palette.mustard, Palette.white, Palette.chrome),
        };
        float frame = 0.08f * u;
        p.SoftShadow(0, 6, w, h - 6, 4, 10, Palette.shadow.WithAlpha(0.4f));
        p.FillRoundedRect(0, 0, w, h, new Vector4(6, 6, 0, 0), trim);
        // The leaf is inset at the top and sides but runs to the bottom edge, so no trim crosses
        // the threshold.
        p.FillRect(frame, frame, w - 2 * frame, h - frame, Paint.Vertical(frame, IsoSketch.Lighter(leaf, 0.12f), h, IsoSketch.Shade(leaf, 0.85f)));
        float px = frame + 0.09f * u, pw = w - 2 * frame - 0.18f * u;
        p.StrokeRoundedRect(px, frame + 0.12f * u, pw, h * 0.36f, 6, 4, IsoSketch.Shade(leaf, 0.7f));
        // The lower panel starts 0.08 units below the upper one. It ends at 0.78h plus about 27
        // pixels, so the door has to be taller than roughly 122 pixels to contain it.
        p.StrokeRoundedRect(px, frame + 0.2f * u + h * 0.36f, pw, h * 0.42f, 6, 4, IsoSketch.Shade(leaf, 0.7f));
        // The handle lies over the lower panel's edge and is therefore painted after the panels.
        var knob = new Vector2(w - frame - 0.12f * u, h * 0.55f);
        p.FillRoundedRect(knob.X - 5, knob.Y - 24, 10, 48, 5, IsoSketch.Shade(handle, 0.7f));
        p.FillCircle(knob.X, knob.Y, 9, handle);
        p.FillRect(w * 0.4f, h * 0.24f, w * 0.2f, 6, handle.WithAlpha(0.8f));
    }

    private static void PaintShelf(IsoSketch s, string city)
    {
        RoomStyle style = StyleOf(city);
        Color wood = city switch
        {
            "NewYork" => Palette.walnut,
            "Dubai" => Palette.gold,
            "LosAngeles" => Palette.oak,
            _ => Palette.pine,
        };
        // Here h is a height in room units and marks the board's upper face, where souvenirs
        // stand: for 0.5 the board fills 0.465 to 0.5.
        foreach (float h in SHELF_BOARDS)
        {
            // Brackets go in before their board, so the board is painted over the place where they
            // meet. They sit 0.25 units from either end and reach 0.22 units forward from the
            // frame's full depth.
            foreach (float a in (ReadOnlySpan<float>)[SHELF.width - 0.25f, 0.25f])
                s.Box(a - 0.02f, SHELF.depth - 0.22f, h - 0.12f, a + 0.02f, SHELF.depth, h, style.frame, rimWidth: 1f);
            s.Box(0f, 0f, h - 0.035f, SHELF.width, SHELF.depth, h, wood, rimWidth: 1.6f);
        }
    }
}
