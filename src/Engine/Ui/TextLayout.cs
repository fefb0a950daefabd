using System.Globalization;

namespace Nekoken.Engine;

/// <summary>
/// A label's text broken into styled glyphs and lines, kept until the text, the size, the width or the
/// font scale change, so drawing a steady label costs no parsing. Lines break at the Japanese
/// rules of <see cref="LineBreaking"/>; the whole text is laid out even while a typewriter reveal
/// shows part of it, so words never jump from line to line as they appear.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextGlyph> glyphs = new();
    readonly List<TextLine> lines = new();
    readonly List<Color> colors = new();
    readonly List<float> sizes = new();

    string? text;
    bool richText, wrap;
    float fontSize, maxWidth, scale;
    ITextMeasure? measure;

    public IReadOnlyList<TextGlyph> Glyphs => glyphs;
    public IReadOnlyList<TextLine> Lines => lines;
    public float Height { get; private set; }

    /// <summary>Counts the times the layout was rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Lays the label out again if anything that shapes it changed.</summary>
    public void Update(Label label, float width, float fontScale, ITextMeasure font)
    {
        if (ReferenceEquals(font, measure) && string.Equals(label.text, text, StringComparison.Ordinal) && label.richText == richText
            && label.wrap == wrap && label.fontSize == fontSize && width == maxWidth && fontScale == scale)
            return;
        text = label.text;
        richText = label.richText;
        wrap = label.wrap;
        fontSize = label.fontSize;
        maxWidth = width;
        scale = fontScale;
        measure = font;
        Build();
        Version++;
    }

    void Build()
    {
        glyphs.Clear();
        lines.Clear();
        ReadGlyphs(text ?? "");
        BreakLines();
        var h = 0f;
        foreach (var l in lines) h += l.height;
        Height = h;
    }

    void ReadGlyphs(string s)
    {
        colors.Clear();
        sizes.Clear();
        var bold = 0;
        var visible = 0;
        for (var i = 0; i < s.Length;)
        {
            var tag = richText ? RichText.TagLength(s, i) : 0;
            if (tag > 0)
            {
                var inner = s.AsSpan(i + 1, tag - 2);
                if (inner is "b") bold++;
                else if (inner is "/b") bold = Math.Max(0, bold - 1);
                else if (inner is "/color") { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); }
                else if (inner is "/size") { if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); }
                else if (inner.StartsWith("color=") && Color.TryParseHex(inner[6..].Trim('"').ToString(), out var c)) colors.Add(c);
                else if (inner.StartsWith("size=")) sizes.Add(float.Parse(inner[5..].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture));
                i += tag;
                continue;
            }
            int cp;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i += 2; }
            else { cp = s[i]; i++; }
            var size = (sizes.Count > 0 ? sizes[^1] : fontSize) * scale;
            glyphs.Add(new TextGlyph
            {
                codepoint = cp,
                size = size,
                advance = cp == '\n' ? 0f : measure!.Advance(cp, size),
                bold = bold > 0,
                hasColor = colors.Count > 0,
                color = colors.Count > 0 ? colors[^1] : default,
                visibleIndex = visible++,
            });
        }
    }

    void BreakLines()
    {
        var start = 0;
        while (start <= glyphs.Count)
        {
            var end = FindLineEnd(start, out var next);
            AddLine(start, end);
            if (next >= glyphs.Count) break;
            start = next;
        }
    }

    /// <summary>The end (exclusive) of the line starting at <paramref name="start"/>, and where the next one starts.</summary>
    int FindLineEnd(int start, out int next)
    {
        var width = 0f;
        int good = -1, soft = -1;
        for (var i = start; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == '\n') { next = i + 1; return i; }
            if (i > start)
            {
                var kind = LineBreaking.Between(glyphs[i - 1].codepoint, g.codepoint);
                if (kind == LineBreakKind.Good) good = i;
                else if (kind == LineBreakKind.Soft) soft = i;
            }
            // Spaces past the edge don't count; the line ends before them.
            if (wrap && i > start && width + g.advance > maxWidth && !LineBreaking.IsSpace(g.codepoint))
            {
                // 、 and 。 hang past the edge rather than pull the character before them down.
                if (LineBreaking.MayHang(g.codepoint) && (i + 1 >= glyphs.Count || !LineBreaking.CannotStartLine(glyphs[i + 1].codepoint)))
                {
                    next = i + 1 < glyphs.Count && glyphs[i + 1].codepoint == '\n' ? i + 2 : SkipSpaces(i + 1);
                    return i + 1;
                }
                var at = good > start ? good : soft > start ? soft : EmergencyBreak(start, i);
                next = SkipSpaces(at);
                return at;
            }
            width += g.advance;
        }
        next = glyphs.Count;
        return glyphs.Count;
    }

    /// <summary>No allowed break fits: break at the edge, stepping back so the rules hold where they can.</summary>
    int EmergencyBreak(int start, int overflow)
    {
        for (var b = overflow; b > start + 1; b--)
            if (!LineBreaking.CannotStartLine(glyphs[b].codepoint) && !LineBreaking.CannotEndLine(glyphs[b - 1].codepoint)) return b;
        return overflow;
    }

    int SkipSpaces(int i)
    {
        while (i < glyphs.Count && LineBreaking.IsSpace(glyphs[i].codepoint)) i++;
        return i;
    }

    void AddLine(int start, int end)
    {
        var x = 0f;
        var width = 0f;
        var height = 0f;
        for (var i = start; i < end; i++)
        {
            var g = glyphs[i];
            g.x = x;
            glyphs[i] = g;
            x += g.advance;
            if (!LineBreaking.IsSpace(g.codepoint)) width = x;
            if (g.codepoint != '\n') height = MathF.Max(height, g.size);
        }
        if (height <= 0f) height = fontSize * scale;
        lines.Add(new TextLine(start, end - start, width, height * LineSpacing));
    }

    public const float LineSpacing = 1.15f;
}
