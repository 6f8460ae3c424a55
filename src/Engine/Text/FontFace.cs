using Raylib_cs;

namespace Orvalia.Engine.Text;

/// <summary>
/// One TrueType face. Sizes are em sizes in pixels. Layout metrics are read once at a reference size, so both hosts lay
/// text out from the same numbers; atlases for drawing are rasterised per pixel size on first use. Metrics and
/// glyph images may be asked for from painters on worker threads; atlases belong to the main thread.
/// </summary>
public sealed class FontFace
{
    private const int METRICS_EM = 128;
    private const int MAX_ATLASES = 24;
    private const float ITALIC_SHEAR = 0.2f;

    private static readonly int[] DEFAULT_CODEPOINTS = BuildDefaultCodepoints();

    private readonly byte[] _file;
    private readonly object _gate = new();
    private readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private readonly List<int> _atlasOrder = new();
    private readonly List<int> _codepoints = new();
    /// <summary>How many codepoints are measured, for the atlases to ask each glyph without the lock.</summary>
    private int _measured;
    private readonly int _unitsPerEm, _ascender, _descender, _lineGap;

    /// <summary>How many atlases were rasterised so far.</summary>
    internal int atlasBuilds { get; private set; }

    public string name { get; }
    public string path { get; }
    /// <summary>The face has no italic of its own; italic glyphs are sheared from it.</summary>
    public bool syntheticItalic { get; }
    /// <summary>Distance from the top of a line to the baseline, per em.</summary>
    public float ascent => _ascender / (float)_unitsPerEm;
    /// <summary>Distance from the baseline to the bottom of a line (positive), per em.</summary>
    public float descent => -_descender / (float)_unitsPerEm;
    /// <summary>Height of one line, per em.</summary>
    public float lineHeight => (_ascender - _descender + Math.Max(0, _lineGap)) / (float)_unitsPerEm;

    private FontFace(string path, byte[] file, bool syntheticItalic, bool preloadLatin)
    {
        this.path = path;
        name = Path.GetFileNameWithoutExtension(path);
        _file = file;
        this.syntheticItalic = syntheticItalic;
        if (!FontMetricsReader.TryRead(file, out _unitsPerEm, out _ascender, out _descender, out _lineGap))
        {
            throw new InvalidDataException($"The font file '{path}' is not a TrueType font this engine can read.");
        }
        if (preloadLatin)
        {
            LoadMetrics(DEFAULT_CODEPOINTS);
        }
    }

    /// <summary>Loads a face from a TTF file; the Latin-1 range is measured at once unless it is an icon font.</summary>
    public static FontFace Load(string path, bool syntheticItalic = false, bool preloadLatin = true)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font file '{path}' is missing; fonts are copied next to the program from the engine's Assets/Fonts folder.", path);
        }
        return new FontFace(path, File.ReadAllBytes(path), syntheticItalic, preloadLatin);
    }

    public GlyphMetrics GetGlyph(int codepoint)
    {
        lock (_gate)
        {
            if (!_glyphs.TryGetValue(codepoint, out var glyph))
            {
                LoadMetrics([codepoint]);
                glyph = _glyphs[codepoint];
            }
            return glyph;
        }
    }

    public bool HasGlyph(int codepoint) => GetGlyph(codepoint).exists;

    /// <summary>Pen advance of a codepoint at an em size in pixels; a missing glyph advances like '?'.</summary>
    public float Advance(int codepoint, float size)
    {
        var glyph = GetGlyph(codepoint);
        if (!glyph.exists && codepoint != '?' && codepoint != '\n')
        {
            glyph = GetGlyph('?');
        }
        return glyph.advance * size;
    }

    /// <summary>Width of a plain single-line string at a size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }
        return width;
    }

    /// <summary>The glyph images at one pixel em size, rebuilt when new codepoints were measured since.</summary>
    public FontAtlas GetAtlas(int pixelSize, bool italic = false)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        int key = pixelSize * 2 + (italic ? 1 : 0);
        int measured = Volatile.Read(ref _measured);
        if (_atlases.TryGetValue(key, out var atlas) && atlas.codepointCount == measured)
        {
            return atlas;
        }
        if (atlas != null)
        {
            atlas.Release();
            _atlases.Remove(key);
            _atlasOrder.Remove(key);
        }
        if (_atlasOrder.Count >= MAX_ATLASES)
        {
            int oldest = _atlasOrder[0];
            _atlasOrder.RemoveAt(0);
            _atlases[oldest].Release();
            _atlases.Remove(oldest);
        }
        atlas = BuildAtlas(pixelSize, italic && syntheticItalic ? ITALIC_SHEAR : 0f);
        _atlases[key] = atlas;
        _atlasOrder.Add(key);
        return atlas;
    }

    /// <summary>
    /// Rasterises just the given glyphs at a pixel em size, for text painted into a sprite: a whole atlas at an odd
    /// size would cost far more and push the UI's own atlases out.
    /// </summary>
    public Dictionary<int, GlyphBitmap> RasteriseGlyphs(ReadOnlySpan<int> codepoints, int pixelSize, bool italic, out int ascentPixels, out float emPixels)
    {
        var glyphs = new Dictionary<int, GlyphBitmap>(codepoints.Length);
        int ascent = 0;
        Rasterise(codepoints, Math.Clamp(pixelSize, 1, 1024), (cp, info, pixels) =>
        {
            if (info.Image.Width > 0 && info.Image.Height > 0)
            {
                glyphs[cp] = new GlyphBitmap(info.Image.Width, info.Image.Height, info.OffsetX, info.OffsetY, pixels);
            }
        }, out ascent, out emPixels);
        if (italic && syntheticItalic)
        {
            foreach (int cp in glyphs.Keys.ToArray())
            {
                glyphs[cp] = glyphs[cp].Sheared(ITALIC_SHEAR, ascent);
            }
        }
        ascentPixels = ascent;
        return glyphs;
    }

    /// <summary>Rasterises one glyph at a pixel em size (for icons painted into sprites); null when the face lacks it.</summary>
    public GlyphBitmap? RasteriseGlyph(int codepoint, int pixelSize)
    {
        if (!HasGlyph(codepoint))
        {
            return null;
        }
        GlyphBitmap? result = null;
        Rasterise([codepoint], pixelSize, (cp, info, pixels) =>
        {
            if (info.Image.Width > 0 && info.Image.Height > 0)
            {
                result = new GlyphBitmap(info.Image.Width, info.Image.Height, info.OffsetX, info.OffsetY, pixels);
            }
        }, out _, out _);
        return result;
    }

    private int RaylibSize(float emPixels) => Math.Max(1, (int)MathF.Round(emPixels * (_ascender - _descender) / _unitsPerEm));

    private float EmPixels(int raylibSize) => raylibSize * _unitsPerEm / (float)(_ascender - _descender);

    private void LoadMetrics(ReadOnlySpan<int> codepoints)
    {
        int raylibSize = RaylibSize(METRICS_EM);
        float em = EmPixels(raylibSize);
        Rasterise(codepoints, raylibSize, (cp, info, _) =>
        {
            bool exists = info.AdvanceX != 0 || info.Image.Width > 0 || cp == ' ';
            _glyphs[cp] = new GlyphMetrics(info.AdvanceX / em, exists);
            if (exists && !_codepoints.Contains(cp))
            {
                _codepoints.Add(cp);
                Volatile.Write(ref _measured, _codepoints.Count);
            }
        }, out _, out _, rawSize: true);
    }

    private delegate void GlyphVisitor(int codepoint, GlyphInfo info, ReadOnlySpan<byte> pixels);

    private unsafe void Rasterise(ReadOnlySpan<int> codepoints, int size, GlyphVisitor visit, out int ascentPixels, out float emPixels, bool rawSize = false)
    {
        int raylibSize = rawSize ? size : RaylibSize(size);
        emPixels = EmPixels(raylibSize);
        ascentPixels = (int)(_ascender * (raylibSize / (float)(_ascender - _descender)));
        GlyphInfo* glyphs;
        fixed (byte* file = _file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, _file.Length, raylibSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            throw new InvalidDataException($"The font file '{path}' could not be rasterised.");
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var info = glyphs[i];
                var pixels = info.Image.Data == null || info.Image.Width <= 0
                    ? ReadOnlySpan<byte>.Empty
                    : new ReadOnlySpan<byte>(info.Image.Data, info.Image.Width * info.Image.Height);
                visit(codepoints[i], info, pixels);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private FontAtlas BuildAtlas(int pixelSize, float shear)
    {
        atlasBuilds++;
        int[] codepoints;
        lock (_gate)
        {
            codepoints = _codepoints.ToArray();
        }
        var bitmaps = new List<(int cp, GlyphBitmap bmp)>(codepoints.Length);
        int ascentPx = 0;
        Rasterise(codepoints, pixelSize, (cp, info, pixels) =>
        {
            if (info.Image.Width > 0 && info.Image.Height > 0 && cp != ' ')
            {
                bitmaps.Add((cp, new GlyphBitmap(info.Image.Width, info.Image.Height, info.OffsetX, info.OffsetY, pixels)));
            }
        }, out ascentPx, out float emPixels);
        if (shear > 0f)
        {
            for (int i = 0; i < bitmaps.Count; i++)
            {
                bitmaps[i] = (bitmaps[i].cp, bitmaps[i].bmp.Sheared(shear, ascentPx));
            }
        }
        return FontAtlas.Pack(bitmaps, pixelSize, emPixels, ascentPx, codepoints.Length);
    }

    private static int[] BuildDefaultCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2191, 0x2193]);
        return list.ToArray();
    }
}
