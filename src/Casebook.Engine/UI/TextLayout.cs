/*
 * Turns a string into positioned glyphs in three passes that hand over through shared lists. Parse
 * strips the tags and fills _chars and _styles, BreakLines cuts _chars into index ranges in
 * _lines, and Place walks those ranges to fill Glyphs and Size. Each pass reads what the one
 * before it wrote, so their order in Build is fixed. All measuring goes through the ITextMeasurer
 * passed in, and a new Build overwrites the previous result.
 */
using System.Globalization;
using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// One glyph placed by a layout: the pen position at its left edge on the baseline, in the text's rectangle
/// units (y up). <see cref="UsesBaseColor"/> glyphs take the text's colour when drawn, so fading a text never
/// needs a new layout; coloured runs keep theirs and take only the text's alpha.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, float X, float Baseline, float Size, Color Color, bool UsesBaseColor, bool Bold);

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextSettings(
    float FontSize, TextAnchor Alignment, float LineSpacing, bool Wrap, bool RichText, bool Bold);

/// <summary>
/// Lays out a text in a rectangle: rich-text tags (&lt;color=#rrggbb&gt;, &lt;size=N&gt; or N%, &lt;b&gt;, &lt;br&gt;;
/// anything else is shown as written), line breaks, word wrapping (Latin at spaces, Chinese between any two
/// characters but never before closing or after opening punctuation) and the nine alignments.
/// Buffers are kept between builds, so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Faux bold: glyphs are drawn twice this fraction of the size apart, and advance by it.</summary>
    public const float BoldOffset = 0.04f;

    /// <summary>
    /// Characters left after tags, carriage returns and undrawable characters are dropped; line
    /// ranges index this list, not the source string.
    /// </summary>
    private readonly List<LChar> _chars = new();
    /// <summary>
    /// LChar.Style indexes this list. Entry 0 is the text's own style, which Parse adds before
    /// reading any character and AddLine relies on.
    /// </summary>
    private readonly List<Style> _styles = new();
    private readonly List<Line> _lines = new();
    /// <summary>
    /// Holds the size in force before each open size tag. Sizes and colours have separate stacks,
    /// so their tags may overlap without being properly nested.
    /// </summary>
    private readonly List<float> _sizeStack = new();
    private readonly List<(Color color, bool set)> _colorStack = new();

    public List<TextGlyph> Glyphs { get; } = new();
    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }
    public int LineCount => _lines.Count;

    private readonly record struct Style(float Size, Color Color, bool HasColor, bool Bold);
    /// <summary>
    /// Advance already includes the faux-bold widening, so later passes just add it up.
    /// </summary>
    private record struct LChar(int Codepoint, int Style, float Advance);
    /// <summary>
    /// Covers _chars from Start up to but not including End. Width leaves out trailing spaces, and
    /// Descent is a positive depth, since Place adds it to climb to the baseline.
    /// </summary>
    private record struct Line(int Start, int End, float Width, float Ascent, float Descent, float Height);

    /// <summary>
    /// Null text is laid out as empty, which still gives one line with the height of the base font
    /// size and no glyphs.
    /// </summary>
    public void Build(string text, TextSettings settings, Rect rect, ITextMeasurer measurer)
    {
        Glyphs.Clear();
        _lines.Clear();
        Parse(text ?? "", settings, measurer);
        BreakLines(settings, rect.Width, measurer);
        Place(settings, rect, measurer);
    }

    private void Parse(string text, TextSettings settings, ITextMeasurer m)
    {
        _chars.Clear();
        _styles.Clear();
        _sizeStack.Clear();
        _colorStack.Clear();
        float size = settings.FontSize;
        Color color = Color.White;
        bool hasColor = false;
        int boldDepth = settings.Bold ? 1 : 0;
        int style = AddStyle(new Style(size, color, hasColor, boldDepth > 0));

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '<' && settings.RichText)
            {
                int close = text.IndexOf('>', i + 1);
                // An unknown tag falls through and its '<' is added like any other character. That
                // works because TryTag changes no state when it returns false.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref size, ref color, ref hasColor, ref boldDepth, settings.FontSize, out bool lineBreak))
                {
                    style = AddStyle(new Style(size, color, hasColor, boldDepth > 0));
                    if (lineBreak) _chars.Add(new LChar('\n', style, 0));
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            int cp = ch;
            // A surrogate pair becomes one code point, so it is measured and wrapped as a single
            // character.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Dropping '\r' makes a "\r\n" pair count as one line break.
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            var st = _styles[style];
            float advance = 0;
            // A space is kept even if the font has no glyph for it, because wrapping needs it.
            // Bold widens visible characters only: at size 50 each advances 50 * 0.04 = 2 units
            // more.
            if (cp != '\n' && (cp == ' ' || m.HasGlyph(cp)))
            {
                advance = m.Advance(cp, st.Size) + (st.Bold && cp != ' ' ? st.Size * BoldOffset : 0);
            }
            else if (cp != '\n') continue; // a character the font cannot draw is left out, not boxed
            _chars.Add(new LChar(cp, style, advance));
        }
    }

    private int AddStyle(Style s)
    {
        // Only the newest style is compared, so returning to an earlier style adds a second, equal
        // entry; indexes already handed out stay valid.
        if (_styles.Count > 0 && _styles[^1] == s) return _styles.Count - 1;
        _styles.Add(s);
        return _styles.Count - 1;
    }

    /// <summary>
    /// Returns true when the tag is consumed, including closing tags with nothing to close. Size
    /// and colour tags check their value before pushing, so a bad value leaves the stacks balanced.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag, ref float size, ref Color color, ref bool hasColor, ref int boldDepth, float baseSize, out bool lineBreak)
    {
        lineBreak = false;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        // Depth is counted so that nested bold tags close one at a time. A text that is bold by
        // its settings starts at 1, so an unpaired closing tag turns that bold off.
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { boldDepth = Math.Max(0, boldDepth - 1); return true; }
        // Italic tags are swallowed without effect, so they do not show up as text.
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            lineBreak = true;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colorStack.Count == 0) return true;
            (color, hasColor) = _colorStack[^1];
            _colorStack.RemoveAt(_colorStack.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (_sizeStack.Count == 0) return true;
            size = _sizeStack[^1];
            _sizeStack.RemoveAt(_sizeStack.Count - 1);
            return true;
        }
        int eq = tag.IndexOf('=');
        // Rejects both a missing '=' (-1) and an empty name (0).
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = tag[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var c)) return false;
            _colorStack.Add((color, hasColor));
            color = c;
            hasColor = true;
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            bool percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            // The invariant culture makes "1.5" parse alike on every system. Zero and negative
            // sizes are refused, so the tag is shown as written.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0) return false;
            _sizeStack.Add(size);
            // A percentage refers to the text's base size, not the enclosing tag: with base 40,
            // 50% inside 200% gives 20, not 40.
            size = percent ? baseSize * n / 100f : n;
            return true;
        }
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out c);
        c = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            "grey" or "gray" => Color.Gray,
            _ => Color.Clear,
        };
        // Color.Clear stands for an unknown name here, so no listed name may map to it.
        return c != Color.Clear;
    }

    private void BreakLines(TextSettings settings, float maxWidth, ITextMeasurer m)
    {
        // Without a positive width only explicit line breaks split the text.
        bool wrap = settings.Wrap && maxWidth > 0;
        // lastBreak is the index of the latest character in this line that may start the next one,
        // or -1.
        int start = 0, lastBreak = -1;
        float width = 0;
        int i = 0;
        while (i < _chars.Count)
        {
            var c = _chars[i];
            if (c.Codepoint == '\n')
            {
                AddLine(start, i, m);
                start = i + 1;
                lastBreak = -1;
                width = 0;
                i++;
                continue;
            }
            if (wrap && i > start && CanBreakBefore(i)) lastBreak = i;
            // Spaces may hang over the edge, and i > start keeps at least one character per line,
            // so a glyph wider than the rectangle cannot stall the loop. The 0.01 absorbs rounding
            // when the rectangle exactly fits the text.
            if (wrap && i > start && c.Codepoint != ' ' && width + c.Advance > maxWidth + 0.01f)
            {
                // With advances of 3 and a width of 10, "ab cd" overflows at 'c' (9 + 3 = 12) and
                // breaks there, at index 3. A word with no allowed break is cut at the overflowing
                // character.
                int at = lastBreak > start ? lastBreak : i;
                AddLine(start, at, m);
                start = at;
                while (start < _chars.Count && _chars[start].Codepoint == ' ') start++;
                lastBreak = -1;
                width = 0;
                // Characters between the break and the overflow are measured again as part of the
                // new line.
                i = start;
                continue;
            }
            width += c.Advance;
            i++;
        }
        // Runs even with nothing left, so a trailing line break yields an empty last line and
        // LineCount is at least 1 after a build.
        AddLine(start, _chars.Count, m);
    }

    private void AddLine(int start, int end, ITextMeasurer m)
    {
        float width = 0, visible = 0, asc = 0, desc = 0, height = 0;
        float baseSize = _styles[0].Size;
        for (int i = start; i < end; i++)
        {
            var c = _chars[i];
            width += c.Advance;
            // Stops growing at the last non-space, so trailing spaces do not shift centred or
            // right-aligned lines; leading spaces do count.
            if (c.Codepoint != ' ') visible = width;
            float size = _styles[c.Style].Size;
            asc = MathF.Max(asc, m.Ascent(size));
            desc = MathF.Max(desc, m.Descent(size));
            height = MathF.Max(height, m.LineHeight(size));
        }
        // An empty line takes its height from the line break at its start, so a size tag affects
        // blank lines too. At the end of the text there is no such character and the base size is
        // used.
        if (height == 0)
        {
            float size = start < _chars.Count ? _styles[_chars[Math.Min(start, _chars.Count - 1)].Style].Size : baseSize;
            asc = m.Ascent(size);
            desc = m.Descent(size);
            height = m.LineHeight(size);
        }
        _lines.Add(new Line(start, end, visible, asc, desc, height));
    }

    /// <summary>
    /// Needs i &gt;= 1, which the caller's i &gt; start ensures. The test order matters: a break
    /// falls after the last space of a run, a space outranks the punctuation rules, and two narrow
    /// characters in a row never separate.
    /// </summary>
    private bool CanBreakBefore(int i)
    {
        int prev = _chars[i - 1].Codepoint, cur = _chars[i].Codepoint;
        if (cur == ' ') return false;
        if (prev == ' ') return true;
        if (IsClosing(cur) || IsOpening(prev)) return false;
        return ApproxTextMeasurer.IsWide(prev) || ApproxTextMeasurer.IsWide(cur);
    }

    /// <summary>
    /// Without the range check the cast would drop high bits: 0x1FF0C would become 0xFF0C and pass
    /// for a full-width comma.
    /// </summary>
    private static bool IsClosing(int c) => c <= 0xFFFF && "，。！？、；：）」』】》〉…％,.!?;:)]}%”’·ー～".Contains((char)c);
    private static bool IsOpening(int c) => c <= 0xFFFF && "（「『【《〈([{“‘".Contains((char)c);

    private void Place(TextSettings settings, Rect rect, ITextMeasurer m)
    {
        float spacing = settings.LineSpacing <= 0 ? 1f : settings.LineSpacing;
        float total = 0, widest = 0;
        for (int k = 0; k < _lines.Count; k++)
        {
            // Spacing scales every line but the first: three lines of 20 at 1.5 total 20 + 30 + 30
            // = 80.
            total += _lines[k].Height * (k == 0 ? 1f : spacing);
            widest = MathF.Max(widest, _lines[k].Width);
        }
        Size = new Vector2(widest, total);

        float h = settings.Alignment.Horizontal(), v = settings.Alignment.Vertical();
        // With y up, v = 1 puts the block's top on the rectangle's top and v = 0 its bottom on the
        // bottom. For height 100, total 40 and v = 0.5, top is 50 + 20 = 70 above rect.Y, so the
        // block spans 30 to 70.
        float top = rect.Y + rect.Height * v + total * (1 - v);
        for (int k = 0; k < _lines.Count; k++)
        {
            var line = _lines[k];
            float lineBox = line.Height * (k == 0 ? 1f : spacing);
            // The glyph box (ascent + descent) sits centred in the line box; extra spacing goes above.
            float baseline = top - lineBox + (line.Height - (line.Ascent + line.Descent)) * 0.5f + line.Descent;
            top -= lineBox;
            float x = rect.X + (rect.Width - line.Width) * h;
            for (int i = line.Start; i < line.End; i++)
            {
                var c = _chars[i];
                // Spaces produce no glyph but still move the pen.
                if (c.Codepoint != ' ')
                {
                    var st = _styles[c.Style];
                    Glyphs.Add(new TextGlyph(c.Codepoint, x, baseline, st.Size, st.Color, !st.HasColor, st.Bold));
                }
                x += c.Advance;
            }
        }
    }
}
