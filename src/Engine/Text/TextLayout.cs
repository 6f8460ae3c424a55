/*
 * Turns a string, settings and a box into positioned lines and glyphs. Update compares its inputs
 * with the stored ones and, on a difference, runs Build: parse into code points and styles,
 * replace characters without a glyph, pick a size, break into lines, then place. The code point,
 * style and advance lists share one index per character, so a step that changes one must keep the
 * others aligned. BreakLines leaves tops and baselines relative to the text; Place cuts hidden
 * lines and shifts the rest into the box. CaretPosition and IndexAt read the result of the last
 * Update.
 */
namespace Orvalia.Engine.Text;

/// <summary>
/// Lays a string out in a box: rich text, wrapping, line spacing, alignment, truncation and best fit. Keeps its buffers
/// and skips the work when nothing changed, so a label that stays the same costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for width and height comparisons, so rounding in summed advances neither wraps a line
    /// that exactly fills the box nor rejects a best-fit size.
    /// </summary>
    private const float FIT_EPSILON = 0.01f;

    private readonly RichTextParser _parser = new();
    private readonly List<int> _codepoints = new();
    private readonly List<CharStyle> _styles = new();
    /// <summary>
    /// Filled by BreakLines for the size it was last given; characters on truncated lines keep
    /// their entries.
    /// </summary>
    private readonly List<float> _advances = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<GlyphPlacement> _glyphs = new();
    private readonly TextSettings _settings = new();
    private string? _text;
    /// <summary>
    /// NaN equals nothing, itself included, so no box matches until Update has stored one.
    /// </summary>
    private float _width = float.NaN, _height = float.NaN;
    private bool _dirty = true;

    /// <summary>Lines after wrapping, including lines cut off by truncation.</summary>
    public int lineCount { get; private set; }
    /// <summary>
    /// Equals the number of entries in lines after Place, while lineCount keeps the number from
    /// before truncation.
    /// </summary>
    public int visibleLineCount { get; private set; }
    /// <summary>The size the text was laid out at: the font size, or the best fit between minimum and maximum.</summary>
    public float fontSizeUsed { get; private set; }
    /// <summary>Width of the widest line.</summary>
    public float textWidth { get; private set; }
    /// <summary>Height of all lines, truncated or not.</summary>
    public float textHeight { get; private set; }
    /// <summary>
    /// Exposes the live buffer: the next rebuild overwrites what a caller holds, so copy it to keep
    /// it.
    /// </summary>
    public IReadOnlyList<TextLine> lines => _lines;
    public IReadOnlyList<GlyphPlacement> glyphs => _glyphs;
    /// <summary>Characters of the text without its tags.</summary>
    public int characterCount => _codepoints.Count;
    public IReadOnlyList<int> codepoints => _codepoints;

    /// <summary>
    /// Forces the next Update to rebuild even with equal inputs. Needed when something changes
    /// behind the same reference, since the font family is compared by reference only.
    /// </summary>
    public void Invalidate() => _dirty = true;

    /// <summary>Lays out again if the text, settings or box changed; returns whether it did.</summary>
    public bool Update(string? text, TextSettings settings, float width, float height)
    {
        text ??= string.Empty;
        if (!_dirty && (ReferenceEquals(text, _text) || text == _text) && _width == width && _height == height && _settings.SameAs(settings))
        {
            return false;
        }
        _dirty = false;
        _text = text;
        _width = width;
        _height = height;
        // Copied by value, so a caller may edit and pass the same settings object again and the
        // difference is still seen.
        _settings.CopyFrom(settings);
        Build();
        return true;
    }

    /// <summary>The size the text wants: widest line and total height, wrapping at the given width (or not at all).</summary>
    public static (float width, float height, int lines) Measure(string text, TextSettings settings, float wrapWidth = float.PositiveInfinity)
    {
        var layout = new TextLayout();
        var copy = new TextSettings();
        copy.CopyFrom(settings);
        // The box given below has height 0, which no size would fit, so best fit would end at the
        // minimum size instead of fontSize.
        copy.bestFit = false;
        copy.verticalOverflow = VerticalWrapMode.Overflow;
        if (float.IsPositiveInfinity(wrapWidth))
        {
            // Without this the box width of 0 passed below would wrap after nearly every
            // character. With a finite width the caller's own mode stays, so Overflow there
            // ignores wrapWidth.
            copy.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        layout.Update(text, copy, float.IsPositiveInfinity(wrapWidth) ? 0f : wrapWidth, 0f);
        return (layout.textWidth, layout.textHeight, layout.lineCount);
    }

    /// <summary>
    /// Where a caret before character index sits: x from the box's left, and the line (characters past the shown
    /// lines go to the end of the last one).
    /// </summary>
    public (float x, int line) CaretPosition(int index)
    {
        if (_lines.Count == 0)
        {
            // Empty text has no line, so the column of the alignment gives the caret: 0, half or
            // all of the width for remainders 0, 1 and 2.
            float x = (_width) * ((int)_settings.alignment % 3) * 0.5f;
            return (x, -1);
        }
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            int lineEnd = l + 1 < _lines.Count ? _lines[l + 1].start : int.MaxValue;
            if (index < lineEnd || l == _lines.Count - 1)
            {
                float x = line.left;
                int stop = Math.Min(index, _advances.Count);
                for (int i = line.start; i < stop; i++)
                {
                    x += _advances[i];
                }
                return (x, l);
            }
        }
        return (0f, 0);
    }

    /// <summary>The character boundary nearest to a point given from the box's top-left (y down).</summary>
    public int IndexAt(float x, float y)
    {
        if (_lines.Count == 0)
        {
            return 0;
        }
        int l = 0;
        // A point above the text stays on the first line and one below it stops at the last.
        while (l < _lines.Count - 1 && y > _lines[l].top + _lines[l].height)
        {
            l++;
        }
        var line = _lines[l];
        // Steps back over a line break, so a click right of the text lands before it and not on
        // the next line. For "ab\ncd" the second line starts at 3 and index 2 is '\n', so the
        // first line ends at 2.
        int lineEnd = l + 1 < _lines.Count ? _lines[l + 1].start - (_codepoints.Count > 0 && _lines[l + 1].start > 0 && _codepoints[_lines[l + 1].start - 1] == '\n' ? 1 : 0) : _codepoints.Count;
        float pen = line.left;
        for (int i = line.start; i < lineEnd; i++)
        {
            float advance = _advances[i];
            // The middle of the character decides: with an advance of 10 from pen 0, x = 4 gives i
            // and x = 6 gives i + 1.
            if (x < pen + advance / 2f)
            {
                return i;
            }
            pen += advance;
        }
        return lineEnd;
    }

    /// <summary>
    /// Expects _text, _settings and the box to be stored already. Replacement must come before line
    /// breaking, because advances are measured from the code points that remain.
    /// </summary>
    private void Build()
    {
        var family = _settings.family;
        var baseStyle = new CharStyle
        {
            bold = _settings.fontStyle is FontStyle.Bold or FontStyle.BoldItalic,
            italic = _settings.fontStyle is FontStyle.Italic or FontStyle.BoldItalic,
        };
        _parser.Parse(_text!, _settings.richText, baseStyle, _codepoints, _styles);
        for (int i = 0; i < _codepoints.Count; i++)
        {
            int cp = _codepoints[i];
            if (cp != '\n' && !Face(family, i).HasGlyph(cp))
            {
                // One for one, so _styles stays aligned; the public codepoints list shows the '?'
                // too.
                _codepoints[i] = '?';
            }
        }
        bool wrap = _settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        float size = _settings.fontSize;
        if (_settings.bestFit)
        {
            // A minimum above the maximum collapses the range to the maximum, and nothing below 1
            // is tried.
            int lo = Math.Max(1, Math.Min(_settings.minSize, _settings.maxSize));
            int hi = Math.Max(lo, _settings.maxSize);
            int best = lo;
            // Binary search for the largest whole size that fits, relying on larger sizes not
            // fitting once a smaller one fails. From 10 to 40 it tries 25; if that fits, 33; if
            // that fails, 29. When nothing fits, best keeps the lower bound.
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                BreakLines(family, mid, wrap);
                if (Fits(wrap))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            size = best;
        }
        // The last size probed may not be the chosen one, so lines and advances must be rebuilt
        // before Place reads them.
        BreakLines(family, size, wrap);
        fontSizeUsed = size;
        Place(family, size);
    }

    private FontFace Face(FontFamily family, int i) => family.Face(_styles[i].bold, _styles[i].italic);

    /// <summary>
    /// A size set on the character itself wins over the base size, so best fit does not shrink such
    /// characters.
    /// </summary>
    private float SizeOf(int i, float size) => _styles[i].size > 0f ? _styles[i].size : size;

    /// <summary>
    /// Judges the result of the latest BreakLines call. Wrapped lines are checked too, since a
    /// character wider than the box stays on its line and overflows.
    /// </summary>
    private bool Fits(bool wrap)
    {
        if (textHeight > _height + FIT_EPSILON)
        {
            return false;
        }
        if (!wrap && textWidth > _width + FIT_EPSILON)
        {
            return false;
        }
        foreach (var line in _lines)
        {
            if (line.width > _width + FIT_EPSILON)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Greedy breaking in one pass, then a second pass that stacks the lines. Advances come first
    /// because both the pass and AddLine sum them. Replaces _lines, so offsets added by Place are
    /// lost.
    /// </summary>
    private void BreakLines(FontFamily family, float size, bool wrap)
    {
        _lines.Clear();
        _advances.Clear();
        for (int i = 0; i < _codepoints.Count; i++)
        {
            _advances.Add(_codepoints[i] == '\n' ? 0f : Face(family, i).Advance(_codepoints[i], SizeOf(i, size)));
        }
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < _codepoints.Count; i++)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(family, size, lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            float advance = _advances[i];
            // Spaces may hang over the edge without causing a break, and i > lineStart keeps at
            // least one character per line, however narrow the box.
            if (wrap && cp != ' ' && i > lineStart && x + advance > _width + FIT_EPSILON)
            {
                if (lastSpace >= lineStart)
                {
                    // The space ends the line and is skipped. With advances of 10 and width 45,
                    // "ab cdef" overflows at 'd': the line takes 0 to 2, the next starts at 3, and
                    // x restarts at 10 for the 'c' already passed.
                    AddLine(family, size, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    x = 0f;
                    for (int k = lineStart; k < i; k++)
                    {
                        x += _advances[k];
                    }
                }
                else
                {
                    // No space on this line, so the word itself is split before the character that
                    // overflowed.
                    AddLine(family, size, lineStart, i);
                    lineStart = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
            }
            x += advance;
        }
        if (_codepoints.Count > 0)
        {
            // Text ending in a line break gets an empty last line here, with start equal to the
            // character count. Empty text gets no line at all.
            AddLine(family, size, lineStart, _codepoints.Count);
        }

        float top = 0f;
        float widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            line.top = top;
            // AddLine stored only the ascent; adding top makes it a position. TextLine is a
            // struct, so the copy has to be written back.
            line.baseline += top;
            top += line.height;
            widest = Math.Max(widest, line.width);
            _lines[l] = line;
        }
        lineCount = _lines.Count;
        textHeight = top;
        textWidth = widest;
    }

    /// <summary>
    /// Takes the range from start up to but not including end. Trailing spaces are left out of the
    /// width, so they do not shift centred or right-aligned text, but they still count towards the
    /// line height.
    /// </summary>
    private void AddLine(FontFamily family, float size, int start, int end)
    {
        int contentEnd = end;
        while (contentEnd > start && _codepoints[contentEnd - 1] == ' ')
        {
            contentEnd--;
        }
        float width = 0f;
        for (int i = start; i < contentEnd; i++)
        {
            width += _advances[i];
        }
        float lineHeight = 0f, ascent = 0f;
        for (int i = start; i < end; i++)
        {
            var face = Face(family, i);
            float s = SizeOf(i, size);
            lineHeight = Math.Max(lineHeight, face.lineHeight * s);
            ascent = Math.Max(ascent, face.ascent * s);
        }
        // An empty line has no characters to measure, so it takes its height from the style of its
        // line break, or from the regular face at the end of the text.
        if (lineHeight == 0f)
        {
            var face = start < _codepoints.Count ? Face(family, start) : family.Face(false, false);
            lineHeight = face.lineHeight * size;
            ascent = face.ascent * size;
        }
        _lines.Add(new TextLine
        {
            start = start,
            end = contentEnd,
            width = width,
            height = lineHeight * _settings.lineSpacing,
            baseline = ascent,
        });
    }

    private void Place(FontFamily family, float size)
    {
        _glyphs.Clear();
        int visible = _lines.Count;
        if (_settings.verticalOverflow == VerticalWrapMode.Truncate)
        {
            visible = 0;
            // Counts lines whose bottom is inside the box, with half a unit of slack. Three lines
            // of 40 in a height of 100 end at 40, 80 and 120, so two stay.
            while (visible < _lines.Count && _lines[visible].top + _lines[visible].height <= _height + 0.5f)
            {
                visible++;
            }
            visible = Math.Min(_lines.Count, Math.Max(1, visible));
            // Removing them keeps carets and hit tests on shown lines; lineCount and textHeight
            // were set earlier and still cover the whole text.
            _lines.RemoveRange(visible, _lines.Count - visible);
        }
        visibleLineCount = visible;
        float shownHeight = visible > 0 ? _lines[visible - 1].top + _lines[visible - 1].height : 0f;
        int anchor = (int)_settings.alignment;
        // Reads the alignment as row times 3 plus column: 5 gives row 1 (middle, 0.5) and column 2
        // (right, 1).
        float vertical = (anchor / 3) * 0.5f;
        float horizontal = (anchor % 3) * 0.5f;
        // Negative when the lines overflow: 140 of text centred in 100 gives -20, spilling equally
        // above and below.
        float yOffset = (_height - shownHeight) * vertical;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            line.top += yOffset;
            line.baseline += yOffset;
            _lines[l] = line;
            float pen = (_width - line.width) * horizontal;
            line.left = pen;
            _lines[l] = line;
            for (int i = line.start; i < line.end; i++)
            {
                int cp = _codepoints[i];
                if (cp != ' ' && cp != '\n')
                {
                    var style = _styles[i];
                    _glyphs.Add(new GlyphPlacement
                    {
                        codepoint = cp,
                        face = Face(family, i),
                        shear = family.NeedsShear(style.bold, style.italic),
                        x = pen,
                        baseline = line.baseline,
                        size = SizeOf(i, size),
                        hasColor = style.hasColor,
                        color = style.color,
                        charIndex = i,
                    });
                }
                // Spaces emit no glyph but must still move the pen.
                pen += _advances[i];
            }
        }
    }
}
