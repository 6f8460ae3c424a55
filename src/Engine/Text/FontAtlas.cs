/*
 * Packs the glyph images of one face into a single power-of-two coverage image and serves it as a
 * texture. Pack picks a width from the total glyph area, lays the bitmaps out in shelves, sizes
 * the height to fit and then copies the pixels; the constructor only stores the outcome. The
 * texture is built from that coverage on first read and cached without a lock, so it relies on the
 * rule in FontFace that atlases stay on the main thread.
 */
namespace Orvalia.Engine.Text;

/// <summary>All measured glyphs of a face rasterised at one pixel em size and packed into one coverage image.</summary>
public sealed class FontAtlas
{
    private const int PADDING = 2;

    private readonly Dictionary<int, AtlasGlyph> _glyphs;

    public int pixelSize { get; }
    /// <summary>The em size the glyph images were actually rasterised at (close to pixelSize).</summary>
    public float emPixels { get; }
    /// <summary>Line top to baseline in atlas pixels.</summary>
    public int ascentPixels { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>Coverage per pixel, row by row from the top.</summary>
    public byte[] alpha { get; }
    /// <summary>
    /// Number of codepoints the face had measured at build time, including those without an image.
    /// FontFace.GetAtlas compares it with the current number and rebuilds the atlas when they
    /// differ.
    /// </summary>
    internal int codepointCount { get; }

    private FontAtlas(int pixelSize, float emPixels, int ascentPixels, int width, int height, byte[] alpha, Dictionary<int, AtlasGlyph> glyphs, int codepointCount)
    {
        this.pixelSize = pixelSize;
        this.emPixels = emPixels;
        this.ascentPixels = ascentPixels;
        this.width = width;
        this.height = height;
        this.alpha = alpha;
        _glyphs = glyphs;
        this.codepointCount = codepointCount;
    }

    /// <summary>
    /// False for a codepoint without an image, such as the space that FontFace leaves out of the
    /// bitmaps.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    internal static FontAtlas Pack(List<(int cp, GlyphBitmap bmp)> bitmaps, int pixelSize, float emPixels, int ascentPixels, int codepointCount)
    {
        long area = 0;
        foreach (var (_, bmp) in bitmaps)
        {
            area += (long)(bmp.width + PADDING) * (bmp.height + PADDING);
        }
        // The factor 1.3 allows for space lost on the shelves: an area of 10000 asks for 13000, so
        // 64 (4096) is doubled to 128 (16384).
        int width = 64;
        while ((long)width * width < area * 1.3)
        {
            width *= 2;
        }
        // Tallest first, so neighbours on a shelf have similar heights and little is wasted below
        // them.
        var order = bitmaps.OrderByDescending(b => b.bmp.height).ToList();
        var places = new Dictionary<int, AtlasGlyph>(order.Count);
        int x = PADDING, y = PADDING, shelf = 0;
        foreach (var (cp, bmp) in order)
        {
            // With width 64 and x at 50, a glyph 13 wide needs 65 with its padding, so it opens a
            // new shelf at x = 2.
            if (x + bmp.width + PADDING > width)
            {
                x = PADDING;
                y += shelf + PADDING;
                shelf = 0;
            }
            places[cp] = new AtlasGlyph(x, y, bmp.width, bmp.height, bmp.offsetX, bmp.offsetY);
            x += bmp.width + PADDING;
            shelf = Math.Max(shelf, bmp.height);
        }
        int height = 16;
        while (height < y + shelf + PADDING)
        {
            height *= 2;
        }
        var alpha = new byte[width * height];
        foreach (var (cp, bmp) in order)
        {
            var at = places[cp];
            for (int row = 0; row < bmp.height; row++)
            {
                // Copied row by row because the glyph and the atlas have different row lengths.
                Array.Copy(bmp.alpha, row * bmp.width, alpha, (at.y + row) * width + at.x, bmp.width);
            }
        }
        return new FontAtlas(pixelSize, emPixels, ascentPixels, width, height, alpha, places, codepointCount);
    }

    private Rendering.Texture? _texture;

    /// <summary>The atlas as a white texture whose alpha is the coverage, made on first use.</summary>
    public Rendering.Texture texture
    {
        get
        {
            if (_texture == null)
            {
                var image = new Rendering.ImageBuffer(width, height);
                var pixels = image.pixels;
                for (int i = 0; i < alpha.Length; i++)
                {
                    // Colour is white even where coverage is 0, so blending neighbouring pixels
                    // changes only the alpha.
                    pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
                    pixels[i * 4 + 3] = alpha[i];
                }
                _texture = Rendering.Texture.FromImage(image);
                _texture.name = $"font atlas {pixelSize}px";
            }
            return _texture;
        }
    }

    /// <summary>
    /// Disposes the texture that was handed out but keeps the coverage and places, so a later read
    /// of texture builds a new one.
    /// </summary>
    internal void Release()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
