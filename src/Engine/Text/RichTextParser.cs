/*
 * Parse works in three steps over a shared token list: Tokenise records each well-formed tag with
 * its span, Match pairs closing tags with opening ones, and a last walk over the text skips the
 * matched tags and gives each remaining codepoint the style in force there. Unmatched tokens are
 * passed over, so their characters come out as text. The lists are fields cleared and reused by
 * each call, so one instance must not run two parses at once.
 */
using System.Globalization;

namespace Orvalia.Engine.Text;

/// <summary>
/// Turns text with &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt; tags into codepoints with a style each.
/// A tag counts only when it is well formed and has its partner (a closing tag pairs with the nearest open tag of its
/// kind); anything else, such as an unknown, unclosed or stray tag, is shown as the text it is.
/// </summary>
public sealed class RichTextParser
{
    private enum TagKind { Bold, Italic, Color, Size }

    private struct Token
    {
        /// <summary>
        /// Span in the text: start is the index of '&lt;', end is one past '&gt;'.
        /// </summary>
        public int start, end;
        public TagKind kind;
        public bool closing;
        public bool matched;
        /// <summary>
        /// Index of the other tag in _tokens; it means something only when matched is set, since
        /// the default 0 is also a real index.
        /// </summary>
        public int partner;
        public Color color;
        public float size;
    }

    private readonly List<Token> _tokens = new();
    /// <summary>
    /// Indices in _tokens of opening tags still waiting for a partner, innermost last.
    /// </summary>
    private readonly List<int> _open = new();
    /// <summary>
    /// Indices in _tokens of the colour tags in force; the last one decides the colour. _sizeStack
    /// works the same way.
    /// </summary>
    private readonly List<int> _colorStack = new();
    private readonly List<int> _sizeStack = new();

    /// <summary>Fills codepoints and styles (one per codepoint); tags are parsed only when rich is set.</summary>
    public void Parse(string text, bool rich, CharStyle baseStyle, List<int> codepoints, List<CharStyle> styles)
    {
        codepoints.Clear();
        styles.Clear();
        _tokens.Clear();
        if (rich)
        {
            Tokenise(text);
            Match();
        }
        // A count is enough for bold and italic, because nesting them changes nothing; colour and
        // size need stacks to return to the outer value.
        int boldDepth = 0, italicDepth = 0;
        _colorStack.Clear();
        _sizeStack.Clear();
        int next = 0;
        int i = 0;
        while (i < text.Length)
        {
            // Tokens are in text order, so only the next matched one has to be compared with the
            // current position.
            while (next < _tokens.Count && !_tokens[next].matched)
            {
                next++;
            }
            if (next < _tokens.Count && _tokens[next].start == i)
            {
                var token = _tokens[next];
                switch (token.kind)
                {
                    case TagKind.Bold:
                        boldDepth += token.closing ? -1 : 1;
                        break;
                    case TagKind.Italic:
                        italicDepth += token.closing ? -1 : 1;
                        break;
                    case TagKind.Color:
                        Toggle(_colorStack, token, next);
                        break;
                    case TagKind.Size:
                        Toggle(_sizeStack, token, next);
                        break;
                }
                i = token.end;
                next++;
                continue;
            }
            int cp;
            // A surrogate pair becomes one codepoint, so positions in the output lists can fall
            // behind the character index in the text.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            // Dropping carriage returns leaves a Windows line break as a single '\n'.
            if (cp == '\r')
            {
                continue;
            }
            var style = baseStyle;
            // Tags can only add bold or italic; what baseStyle already sets stays on.
            style.bold |= boldDepth > 0;
            style.italic |= italicDepth > 0;
            if (_colorStack.Count > 0)
            {
                style.hasColor = true;
                style.color = _tokens[_colorStack[^1]].color;
            }
            if (_sizeStack.Count > 0)
            {
                style.size = _tokens[_sizeStack[^1]].size;
            }
            codepoints.Add(cp);
            styles.Add(style);
        }
    }

    /// <summary>Plain text of a rich string, tags removed; broken tags stay.</summary>
    public string StripTags(string text)
    {
        var codepoints = new List<int>();
        var styles = new List<CharStyle>();
        Parse(text, true, default, codepoints, styles);
        var sb = new System.Text.StringBuilder(codepoints.Count);
        foreach (int cp in codepoints)
        {
            sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }

    private void Toggle(List<int> stack, Token token, int index)
    {
        if (token.closing)
        {
            // The partner is the index its opening tag pushed. Each kind has its own stack, so
            // overlapping colour and size tags do not disturb each other.
            stack.Remove(token.partner);
        }
        else
        {
            stack.Add(index);
        }
    }

    private void Tokenise(string text)
    {
        int i = text.IndexOf('<');
        while (i >= 0 && i < text.Length)
        {
            int close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                // Without another '>' no later tag can be complete either.
                return;
            }
            // A later '<' before the '>' takes over as the start: in "a < b <b>" the search moves
            // from index 2 to 6 and still finds the bold tag.
            int reopen = text.IndexOf('<', i + 1, close - i - 1);
            if (reopen >= 0)
            {
                i = reopen;
                continue;
            }
            if (TryReadTag(text.AsSpan(i + 1, close - i - 1), out var token))
            {
                token.start = i;
                token.end = close + 1;
                _tokens.Add(token);
            }
            i = text.IndexOf('<', close + 1);
        }
    }

    private void Match()
    {
        _open.Clear();
        for (int t = 0; t < _tokens.Count; t++)
        {
            var token = _tokens[t];
            if (!token.closing)
            {
                _open.Add(t);
                continue;
            }
            // Searches from the innermost open tag and steps over other kinds, so in
            // "<b><i></b></i>" both pairs match although they overlap. A closing tag that finds no
            // partner stays unmatched.
            for (int o = _open.Count - 1; o >= 0; o--)
            {
                var open = _tokens[_open[o]];
                if (open.kind != token.kind)
                {
                    continue;
                }
                open.matched = true;
                open.partner = t;
                // Tokens are structs, so the changed copies must be written back to the list.
                _tokens[_open[o]] = open;
                token.matched = true;
                token.partner = _open[o];
                _tokens[t] = token;
                _open.RemoveAt(o);
                break;
            }
        }
    }

    /// <summary>
    /// Fills in the kind, closing flag and value from the text between the angle brackets; Tokenise
    /// adds the span and Match the partner. Names ignore case, and bold, italic and closing tags
    /// must have no '='.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out Token token)
    {
        token = default;
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..];
        }
        token.closing = closing;
        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            token.kind = TagKind.Bold;
            return eq < 0;
        }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            token.kind = TagKind.Italic;
            return eq < 0;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            token.kind = TagKind.Color;
            if (closing)
            {
                return eq < 0;
            }
            return eq > 0 && TryReadColor(Unquote(body[(eq + 1)..]), out token.color);
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            token.kind = TagKind.Size;
            if (closing)
            {
                return eq < 0;
            }
            // Zero is refused because CharStyle uses size 0 for the label's own size; NaN fails
            // the comparisons too, while 1000 still passes.
            return eq > 0 && float.TryParse(Unquote(body[(eq + 1)..]), NumberStyles.Float, CultureInfo.InvariantCulture, out token.size)
                && token.size > 0f && token.size <= 1000f;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // Quotes are removed only as a matching pair; the length check keeps a lone quote from
        // being sliced at both ends.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }
        return value;
    }

    private static bool TryReadColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return false;
        }
        Span<byte> bytes = stackalloc byte[4];
        // Opaque unless given: "#FF8000" has length 7, so the loop reads three bytes and leaves
        // this one, while length 9 reads four and overwrites it.
        bytes[3] = 255;
        for (int i = 0; i < (value.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(value.Slice(1 + i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out bytes[i]))
            {
                return false;
            }
        }
        color = Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }
}
