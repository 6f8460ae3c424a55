/*
 * Paints the room's pieces into one atlas and hands out named sprites that point at their
 * rectangles in it. The first Get calls PaintAll, which runs each entry's paint method on its own
 * small surface, copies the result into the atlas image and uploads it as a texture. The sprites
 * and the atlas are then cached together in static fields until Get finds that they must be
 * rebuilt.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;

namespace Orvalia.VisualTests;

/// <summary>Furniture, plants and floor marks of the room, painted once into one shared texture so that the room's
/// sprites draw without texture changes.</summary>
internal static class FurnitureArt
{
    /// <summary>
    /// Position and size are in atlas pixels, and the size is also that of the surface the paint
    /// method draws on. A new piece needs a free area, because a later entry overwrites whatever an
    /// earlier one copied there.
    /// </summary>
    private static readonly (string name, int x, int y, int w, int h, Action<Orvalia.Engine.Painting.Painter> paint)[] _pieces =
    [
        ("sofa", 0, 0, 320, 200, PaintSofa),
        ("plant", 320, 0, 180, 260, PaintPlant),
        ("lamp", 500, 0, 160, 360, PaintLamp),
        ("shelf", 660, 0, 240, 320, PaintShelf),
        ("table", 0, 200, 240, 170, PaintTable),
        ("rug", 0, 380, 400, 260, PaintRug),
        ("ring", 900, 0, 128, 128, PaintRing),
        ("dot", 900, 140, 32, 32, PaintDot),
    ];

    private static Dictionary<string, Sprite>? _sprites;
    private static Texture? _atlas;

    public static Sprite Get(string name)
    {
        // Rebuilds in three cases: nothing is cached yet, the cache was made without a GPU and one
        // is now present, or the atlas has been disposed. While there is still no GPU, the
        // textureless sprites are reused.
        if (_sprites is null || (_atlas is null ? Graphics.HasGpu : _atlas.IsDisposed))
            _sprites = PaintAll();
        // An unknown name throws KeyNotFoundException.
        return _sprites[name];
    }

    private static Dictionary<string, Sprite> PaintAll()
    {
        // Dropping the old reference first means that a rebuild without a GPU gives the sprites a
        // null texture and not a disposed one.
        _atlas = null;
        if (Graphics.HasGpu)
        {
            var image = new ImageBuffer(1024, 640);
            foreach (var piece in _pieces)
            {
                var painter = new Orvalia.Engine.Painting.Painter(piece.w, piece.h);
                piece.paint(painter);
                var part = Sprites.ToImage(painter.surface);
                // Rows are copied one at a time because the atlas rows are longer than the
                // piece's. Pixels take four array elements, so the table's first row lands at (200
                // × 1024 + 0) × 4 = 819200.
                for (var row = 0; row < piece.h; row++)
                    Array.Copy(part.pixels, row * piece.w * 4, image.pixels, ((piece.y + row) * image.width + piece.x) * 4, piece.w * 4);
            }
            _atlas = Texture.FromImage(image);
            _atlas.name = "room atlas";
        }
        var sprites = new Dictionary<string, Sprite>();
        // Runs without a GPU too, so Get still returns sprites with the right names and
        // rectangles.
        foreach (var piece in _pieces)
            sprites[piece.name] = new Sprite(piece.name, _atlas, new Rect(piece.x, piece.y, piece.w, piece.h));
        return sprites;
    }

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Coordinates are local to the piece, with y growing downward, and later calls cover earlier
    /// ones: feet, back, seat, arms, then cushions and highlight.
    /// </summary>
    private static void PaintSofa(Orvalia.Engine.Painting.Painter p)
    {
        p.SoftShadow(20, 170, 280, 20, 10, 10, C("#00000030"));
        p.FillRoundedRect(40, 160, 14, 30, 5, C("#8A5A3C"));
        p.FillRoundedRect(266, 160, 14, 30, 5, C("#8A5A3C"));
        p.FillRoundedRect(24, 30, 272, 110, 36, Paint.Vertical(30, C("#F4A38C"), 140, C("#E07A5F")));
        p.FillRoundedRect(8, 90, 304, 84, 30, Paint.Vertical(90, C("#EE8E73"), 174, C("#D0664C")));
        p.FillRoundedRect(8, 70, 56, 104, 26, Paint.Vertical(70, C("#F6AE98"), 174, C("#D86D52")));
        p.FillRoundedRect(256, 70, 56, 104, 26, Paint.Vertical(70, C("#F6AE98"), 174, C("#D86D52")));
        p.FillRoundedRect(74, 62, 80, 56, 22, C("#FFE3C7"));
        p.FillRoundedRect(166, 62, 80, 56, 22, C("#FFD59E"));
        p.FillRoundedRect(40, 40, 240, 14, 7, C("#FFFFFF30"));
    }

    private static void PaintPlant(Orvalia.Engine.Painting.Painter p)
    {
        p.FillEllipse(90, 60, 46, 58, Paint.Vertical(0, C("#8DD9A4"), 120, C("#4F9D69")));
        p.FillEllipse(52, 104, 40, 52, Paint.Vertical(50, C("#7CCB93"), 160, C("#3F8A5A")));
        p.FillEllipse(128, 104, 40, 52, Paint.Vertical(50, C("#7CCB93"), 160, C("#3F8A5A")));
        p.FillEllipse(72, 50, 14, 22, C("#FFFFFF40"));
        p.FillRoundedRect(46, 160, 88, 92, new Vector4(10, 10, 30, 30), Paint.Vertical(160, C("#F2B48C"), 252, C("#C97B54")));
        // The rim comes last because it hides the pot's top edge at y 160 and the lower tips of
        // the leaves at 156.
        p.FillRoundedRect(38, 150, 104, 26, 12, C("#E89E76"));
    }

    private static void PaintLamp(Orvalia.Engine.Painting.Painter p)
    {
        p.FillCircle(80, 80, 78, Paint.Radial(new Vector2(80, 80), 78, C("#FFF1C180"), C("#FFF1C100")));
        p.FillRoundedRect(74, 100, 12, 230, 6, C("#6B5B4E"));
        p.FillEllipse(80, 338, 44, 14, C("#6B5B4E"));
        p.FillPolygon([new Vector2(40, 110), new Vector2(120, 110), new Vector2(104, 40), new Vector2(56, 40)],
            Paint.Vertical(40, C("#FFE7A8"), 110, C("#F2C36B")));
        p.FillRoundedRect(36, 104, 88, 12, 6, C("#E8B65A"));
    }

    private static void PaintShelf(Orvalia.Engine.Painting.Painter p)
    {
        p.FillRoundedRect(10, 10, 220, 300, 18, Paint.Vertical(10, C("#C28B5E"), 310, C("#9C6B43")));
        Color[] books = [C("#7CB7FF"), C("#FF8A80"), C("#FFD97A"), C("#7FE0C3"), C("#B79CFF"), C("#FFB38A")];
        for (var row = 0; row < 3; row++)
        {
            // Compartments start at 30, 122 and 214 and are 72 high, so the last ends at 286,
            // inside the case.
            var top = 30 + row * 92;
            p.FillRoundedRect(26, top, 188, 72, 8, C("#7A5235"));
            var x = 34f;
            // With these widths all seven books fit in each row, the furthest ending at x = 209
            // against the compartment's edge at 214. The x test guards that edge if the sizes
            // change.
            for (var i = 0; x < 190 && i < 7; i++)
            {
                // Remainders vary the books without randomness, so a repaint gives the same shelf.
                // Widths run from 16 to 27 and heights from 50 to 67, below the compartment's 72.
                var w = 16 + (i * 7 + row * 5) % 12;
                var h = 50 + (i * 13 + row * 3) % 18;
                p.FillRoundedRect(x, top + 72 - h, w, h, 4, books[(i + row * 2) % books.Length]);
                x += w + 4;
            }
        }
    }

    private static void PaintTable(Orvalia.Engine.Painting.Painter p)
    {
        p.FillRoundedRect(34, 60, 14, 100, 6, C("#8A5A3C"));
        p.FillRoundedRect(192, 60, 14, 100, 6, C("#8A5A3C"));
        p.FillRoundedRect(10, 44, 220, 30, 14, Paint.Vertical(44, C("#D9A273"), 74, C("#B07A4E")));
        p.FillRoundedRect(150, 14, 34, 34, 8, C("#7CB7FF"));
        p.StrokeCircle(190, 30, 9, 5, C("#7CB7FF"));
        p.FillEllipse(80, 40, 34, 8, C("#FFFDF8"));
    }

    private static void PaintRug(Orvalia.Engine.Painting.Painter p)
    {
        // Largest first, since a later, bigger ellipse would cover the smaller ones.
        p.FillEllipse(200, 130, 196, 126, C("#8FB8A8"));
        p.FillEllipse(200, 130, 170, 104, C("#A9CFC0"));
        p.FillEllipse(200, 130, 120, 70, C("#8FB8A8"));
    }

    private static void PaintRing(Orvalia.Engine.Painting.Painter p)
    {
        p.StrokeCircle(64, 64, 52, 12, Color.White);
        p.FillCircle(64, 64, 16, Color.White);
    }

    private static void PaintDot(Orvalia.Engine.Painting.Painter p) => p.FillCircle(16, 16, 13, Color.White);
}
