using System.Numerics;
using Orvalia.Engine.Text;

namespace Orvalia.Engine.UI;

/// <summary>
/// Text in the object's rectangle, laid out from the shipped fonts: size, style, alignment, wrapping, overflow, line
/// spacing, best fit and rich text tags. The layout is redone only when the text, a setting or the rectangle changes.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private TextSettings _settings = new();
    private TextLayout _layout = new();
    private TextLayout _measure = new();
    private TextSettings _measureSettings = new();
    private OwnerStamp _stamp = new();
    private string _text = string.Empty;

    /// <summary>Drawn under the text at <see cref="shadowOffset"/> when its alpha is above zero.</summary>
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0f, -3f);
    /// <summary>Drawn around the glyphs, <see cref="outlineWidth"/> reference units wide, when its alpha is above zero.</summary>
    public Color outlineColor = Color.Clear;
    public float outlineWidth = 2f;

    /// <summary>
    /// How many characters of the text are drawn (negative for all). The whole text is laid out, so revealing it letter
    /// by letter never moves a word from one line to another.
    /// </summary>
    public int visibleCharacters = -1;

    public Label()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public FontFamily font { get => settings.family; set => settings.font = value; }
    public float fontSize { get => settings.fontSize; set => settings.fontSize = Math.Max(1f, value); }
    public FontStyle fontStyle { get => settings.fontStyle; set => settings.fontStyle = value; }
    public TextAnchor alignment { get => settings.alignment; set => settings.alignment = value; }
    public HorizontalWrapMode horizontalOverflow { get => settings.horizontalOverflow; set => settings.horizontalOverflow = value; }
    public VerticalWrapMode verticalOverflow { get => settings.verticalOverflow; set => settings.verticalOverflow = value; }
    public float lineSpacing { get => settings.lineSpacing; set => settings.lineSpacing = value; }
    public bool supportRichText { get => settings.richText; set => settings.richText = value; }
    public bool resizeTextForBestFit { get => settings.bestFit; set => settings.bestFit = value; }
    public int resizeTextMinSize { get => settings.minSize; set => settings.minSize = value; }
    public int resizeTextMaxSize { get => settings.maxSize; set => settings.maxSize = value; }

    private TextSettings settings
    {
        get
        {
            Own();
            return _settings;
        }
    }

    /// <summary>A copied label shares the original's layout helpers until it makes its own here.</summary>
    private void Own()
    {
        if (_stamp.Claim(this))
        {
            return;
        }
        var copy = new TextSettings();
        copy.CopyFrom(_settings);
        _settings = copy;
        _layout = new TextLayout();
        _measure = new TextLayout();
        _measureSettings = new TextSettings();
        _stamp = new OwnerStamp();
        _stamp.Claim(this);
    }

    /// <summary>The layout for the current text and rectangle.</summary>
    public TextLayout layout
    {
        get
        {
            Refresh();
            return _layout;
        }
    }

    /// <summary>Lines after wrapping, including any cut off by truncation.</summary>
    public int lineCount => layout.lineCount;

    /// <summary>The size drawn: the font size, or the best fit.</summary>
    public float fontSizeUsed => layout.fontSizeUsed;

    /// <summary>Width of the text on one line per line break.</summary>
    public float preferredWidth => Measure(float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var rt = rectTransform;
            return Measure(rt == null || horizontalOverflow == HorizontalWrapMode.Overflow ? float.PositiveInfinity : rt.rect.width).Y;
        }
    }

    float ILayoutElement.minWidth => 0f;
    float ILayoutElement.minHeight => 0f;
    float ILayoutElement.flexibleWidth => 0f;
    float ILayoutElement.flexibleHeight => 0f;

    /// <summary>Lays out now (a layout is otherwise made when something reads it or the canvas draws).</summary>
    public void ForceUpdate()
    {
        Own();
        _layout.Invalidate();
        Refresh();
    }

    private void Refresh()
    {
        Own();
        var rt = rectTransform;
        var rect = rt == null ? default : rt.rect;
        _layout.Update(_text, _settings, rect.width, rect.height);
    }

    private Vector2 Measure(float wrapWidth)
    {
        Own();
        _measureSettings.CopyFrom(_settings);
        _measureSettings.bestFit = false;
        _measureSettings.fontSize = _settings.bestFit ? _settings.maxSize : _settings.fontSize;
        _measureSettings.verticalOverflow = VerticalWrapMode.Overflow;
        bool wrap = !float.IsPositiveInfinity(wrapWidth);
        _measureSettings.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        _measure.Update(_text, _measureSettings, wrap ? wrapWidth : 0f, 0f);
        return new Vector2(_measure.textWidth, _measure.textHeight);
    }

    internal override void Draw(in UIDraw draw, float alpha)
    {
        Refresh();
        if (_layout.glyphs.Count == 0)
        {
            return;
        }
        var rect = rectTransform!.rect;
        var main = Tinted(color, alpha);
        if (main.a <= 0f)
        {
            return;
        }
        if (outlineColor.a > 0f && outlineWidth > 0f)
        {
            var outline = Tinted(outlineColor, alpha);
            float w = outlineWidth;
            float d = w * 0.7071f;
            DrawGlyphs(draw, rect, new Vector2(w, 0f), outline, true);
            DrawGlyphs(draw, rect, new Vector2(-w, 0f), outline, true);
            DrawGlyphs(draw, rect, new Vector2(0f, w), outline, true);
            DrawGlyphs(draw, rect, new Vector2(0f, -w), outline, true);
            DrawGlyphs(draw, rect, new Vector2(d, d), outline, true);
            DrawGlyphs(draw, rect, new Vector2(-d, d), outline, true);
            DrawGlyphs(draw, rect, new Vector2(d, -d), outline, true);
            DrawGlyphs(draw, rect, new Vector2(-d, -d), outline, true);
        }
        if (shadowColor.a > 0f)
        {
            DrawGlyphs(draw, rect, shadowOffset, Tinted(shadowColor, alpha), true);
        }
        DrawGlyphs(draw, rect, Vector2.Zero, main, false);
    }

    /// <summary>
    /// Pixels per unit to rasterise at: exact for text at its canvas's scale, else the nearest quarter octave, so text
    /// that is being scaled (a dialog popping open) reuses a few atlases instead of rasterising one per frame.
    /// </summary>
    private static float AtlasScale(float drawScale)
    {
        float canvasScale = UISystem.drawCanvasScale;
        float element = drawScale / canvasScale;
        if (MathF.Abs(element - 1f) < 0.02f)
        {
            return drawScale;
        }
        float octaves = MathF.Round(MathF.Log2(Math.Max(element, 1e-3f)) * 4f) / 4f;
        return canvasScale * MathF.Pow(2f, octaves);
    }

    private void DrawGlyphs(in UIDraw draw, Rect rect, Vector2 offset, Color tint, bool ignoreTagColours)
    {
        float pixelScale = AtlasScale(draw.scaleY);
        var glyphs = _layout.glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (visibleCharacters >= 0 && g.charIndex >= visibleCharacters)
            {
                break;
            }
            int pixelSize = Math.Max(1, (int)MathF.Round(g.size * pixelScale));
            var atlas = g.face.GetAtlas(pixelSize, g.shear);
            if (!atlas.TryGetGlyph(g.codepoint, out var at))
            {
                continue;
            }
            float k = g.size / atlas.emPixels;
            float left = rect.xMin + g.x + at.offsetX * k + offset.X;
            float top = rect.yMax - (g.baseline + (at.offsetY - atlas.ascentPixels) * k) + offset.Y;
            var local = new Rect(left, top - at.height * k, at.width * k, at.height * k);
            var glyphTint = tint;
            if (g.hasColor && !ignoreTagColours)
            {
                glyphTint = new Color(g.color.r, g.color.g, g.color.b, g.color.a * tint.a);
            }
            draw.Texture(atlas.texture, new Rect(at.x, at.y, at.width, at.height), local, glyphTint, snapRows: true);
        }
    }
}
