using System.Globalization;

namespace Nekoken.Engine;

/// <summary>
/// A label's text broken into styled glyphs and lines, kept until the text, the size, the width or the
/// font scale change, so drawing a steady label costs no parsing. Lines break where
/// <see cref="LineBreaking"/> allows, preferring breaks between phrases and full lines; the whole
/// text is laid out even while a typewriter reveal shows part of it, so words never jump from line
/// to line as they appear.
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
    NameList names = NameList.Empty;

    public IReadOnlyList<TextGlyph> Glyphs => glyphs;
    public IReadOnlyList<TextLine> Lines => lines;
    public float Height { get; private set; }

    /// <summary>Counts the times the layout was rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Lays the label out again if anything that shapes it changed.</summary>
    /// <param name="names">The names kept whole (<see cref="ContentDatabase.Names"/>); none when null.</param>
    public void Update(Label label, float width, float fontScale, ITextMeasure font, NameList? names = null)
    {
        names ??= NameList.Empty;
        if (ReferenceEquals(font, measure) && string.Equals(label.text, text, StringComparison.Ordinal) && label.richText == richText
            && label.wrap == wrap && label.fontSize == fontSize && width == maxWidth && fontScale == scale && ReferenceEquals(names, this.names))
            return;
        this.names = names;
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
            // A CR LF pair (text made on any platform) is one line break.
            if (cp == '\r' && i < s.Length && s[i] == '\n') continue;
            var size = measure!.DrawnSize((sizes.Count > 0 ? sizes[^1] : fontSize) * scale);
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

    // Scratch for breaking, kept so a relayout allocates only when a longer paragraph than any before arrives.
    int[] codepoints = Array.Empty<int>();
    LineBreakClass[] classes = Array.Empty<LineBreakClass>();
    LineBreakKind[] kinds = Array.Empty<LineBreakKind>();
    char[] chars = Array.Empty<char>();
    int[] charIndex = Array.Empty<int>(), from = Array.Empty<int>(), path = Array.Empty<int>();
    float[] cost = Array.Empty<float>(), scores = Array.Empty<float>(), advances = Array.Empty<float>(), breakCosts = Array.Empty<float>();
    bool[] spaces = Array.Empty<bool>(), hangs = Array.Empty<bool>(), inName = Array.Empty<bool>(), nameEdge = Array.Empty<bool>();

    void BreakLines()
    {
        var start = 0;
        while (true)
        {
            var end = start;
            while (end < glyphs.Count && glyphs[end].codepoint != '\n') end++;
            BreakParagraph(start, end);
            if (end + 1 >= glyphs.Count) break;
            start = end + 1;
        }
    }

    // What a line costs: its empty room squared (so one nearly empty line costs more than two half
    // full ones), plus how bad the break that ends it is. A phrase break leaving the line half empty
    // costs about as much as a break inside a phrase at the edge, so a line gives up its phrase break
    // only when keeping it would leave the line under about half full. Inside a phrase, a gap the
    // phrase model is surer of (inside a word rather than before its ending) costs more, one between
    // kanji and katakana (データ|引き継ぎ) more, and one that would start the next line with a word's
    // kana ending or particle somewhat more. A break inside a unit (a katakana word, a name, a word
    // between two kanji or two hiragana) costs more than any layout that avoids it, so it is taken
    // only where the unit alone is wider than the line; then where a katakana word most likely ends.
    const float RoomCost = 100f, FitTolerance = 0.01f;
    const float InsidePhraseCost = 18f, InsideWordCost = 20f, SureScore = 8000f, CompoundCost = 30f, EndingCost = 10f;
    const float UnitCost = 2e4f, KatakanaCutCost = 40f, UnitScoreStep = 50f;
    // Inside a run with no legal break, a break the Unicode rules allow (after - or /) comes first,
    // and one after its punctuation (@ . - /) reads better than one between two letters.
    const float OverlongCost = 1e5f, MidWordCost = 40f, NeverCost = 1e7f;
    // A line of one character reads as stranded, and so does a line of two that is not the last
    // or follows a break inside a phrase; any legal break that avoids them is better.
    const float OneCharacterCost = 5000f, TwoCharacterCost = 30f;

    float BreakCost(int i, int n) => kinds[i] switch
    {
        // The model splits some compounds (一時|停止); where it is not sure, a kanji or katakana run holds.
        LineBreakKind.Good => SameScript(codepoints[i - 1], codepoints[i]) ? CompoundCost / 2 * Math.Clamp(1f - scores[i] / SureScore, 0f, 1f) : 0f,
        LineBreakKind.Soft => InsidePhraseCost + InsideWord(i),
        // Inside a unit that must be cut, where the word most likely ends matters more than the fill.
        LineBreakKind.Unit => UnitCost + (LineBreaking.IsKatakanaWord(codepoints[i - 1]) && LineBreaking.IsKatakanaWord(codepoints[i])
            ? KatakanaCutCost * (3 - KatakanaWordEnd(i, n)) : Math.Clamp(-scores[i] / UnitScoreStep, 0f, 200f) + InsideWord(i)),
        LineBreakKind.Code => OverlongCost / 4 + (char.IsAsciiLetterOrDigit((char)codepoints[i - 1]) ? MidWordCost : 0f),
        LineBreakKind.Overlong => OverlongCost + (char.IsAsciiLetterOrDigit((char)codepoints[i - 1]) ? MidWordCost : 0f),
        _ => NeverCost,
    };

    float InsideWord(int i) => InsideWordCost * Math.Clamp(-scores[i] / SureScore, 0f, 1f)
        + (SameScript(codepoints[i - 1], codepoints[i]) ? CompoundCost : 0f)
        + (StartsEnding(codepoints[i - 1], codepoints[i]) ? EndingCost : 0f);

    int KatakanaWordEnd(int i, int n)
    {
        int start = i - 1, end = i + 1;
        while (start > 0 && LineBreaking.IsKatakanaWord(codepoints[start - 1])) start--;
        while (end < n && LineBreaking.IsKatakanaWord(codepoints[end])) end++;
        return LineBreaking.KatakanaWordEnd(codepoints.AsSpan(0, n), i, start, end);
    }

    // Kanji and katakana side by side are most likely one word or a compound: 緋華, 竹林, スキル, ススキ草原.
    static bool SameScript(int a, int b) =>
        (LineBreaking.IsKanji(a) || LineBreaking.IsKatakana(a)) && (LineBreaking.IsKanji(b) || LineBreaking.IsKatakana(b));

    // Hiragana right after a kanji or katakana word is its ending or its particle: 斬|り, 草原|へ.
    static bool StartsEnding(int a, int b) => (LineBreaking.IsKanji(a) || LineBreaking.IsKatakana(a)) && LineBreaking.IsHiragana(b);

    /// <summary>
    /// Breaks the glyphs [<paramref name="start"/>, <paramref name="end"/>) (no newline inside) into
    /// lines, choosing the breaks for the whole paragraph at once: the cheapest path over every
    /// break position, each line no wider than the label (bar 、。 hanging past the edge, spaces at
    /// the end, or a single glyph wider than the line).
    /// </summary>
    void BreakParagraph(int start, int end)
    {
        var n = end - start;
        if (!wrap || n <= 1 || !float.IsFinite(maxWidth))
        {
            AddLine(start, end);
            return;
        }
        Reserve(n);
        for (var i = 0; i < n; i++) codepoints[i] = glyphs[start + i].codepoint;
        var text = codepoints.AsSpan(0, n);
        LineBreaking.FindBreaks(text, classes, kinds);
        LineBreaking.MarkPhrases(text, classes, kinds, scores, PhraseSegmenter.Japanese, chars, charIndex);
        LineBreaking.MarkUnits(text, kinds, scores, names, inName, nameEdge);

        // What depends on one position only is worked out once, not once per line that could end there.
        for (var i = 0; i < n; i++)
        {
            var c = codepoints[i];
            advances[i] = glyphs[start + i].advance;
            spaces[i] = LineBreaking.IsSpace(c);
            hangs[i] = LineBreaking.MayHang(c);
            breakCosts[i] = i > 0 ? BreakCost(i, n) : 0f;
        }

        cost[0] = 0f;
        for (var i = 1; i <= n; i++) cost[i] = float.PositiveInfinity;
        for (var a = 0; a < n; a++)
        {
            if (float.IsPositiveInfinity(cost[a])) continue;
            float run = 0f, shown = 0f, fit = 0f;
            var count = 0;
            for (var b = a + 1; b <= n; b++)
            {
                var advance = advances[b - 1];
                run += advance;
                if (!spaces[b - 1])
                {
                    count++;
                    shown = run;
                    fit = hangs[b - 1] ? run - advance : run;
                }
                // The tolerance keeps a line that fits exactly from wrapping over rounding in the sum.
                if (fit > maxWidth + FitTolerance && b > a + 1) break;
                var c = cost[a] + (count == 1 ? OneCharacterCost : 0f);
                if (b < n)
                {
                    var room = maxWidth > 0f ? Math.Clamp((maxWidth - shown) / maxWidth, 0f, 1f) : 0f;
                    c += RoomCost * room * room + breakCosts[b] + (count == 2 ? TwoCharacterCost : 0f);
                }
                else if (count == 2 && kinds[a] != LineBreakKind.Good) c += TwoCharacterCost;
                if (c < cost[b])
                {
                    cost[b] = c;
                    from[b] = a;
                }
            }
        }

        var lineCount = 0;
        for (var b = n; b > 0; b = from[b]) path[lineCount++] = b;
        var lineStart = 0;
        for (var i = lineCount - 1; i >= 0; i--)
        {
            AddLine(start + lineStart, start + path[i]);
            lineStart = path[i];
        }
    }

    void Reserve(int n)
    {
        if (codepoints.Length >= n) return;
        var size = Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n));
        codepoints = new int[size];
        classes = new LineBreakClass[size];
        kinds = new LineBreakKind[size];
        chars = new char[size * 2];
        charIndex = new int[size];
        from = new int[size + 1];
        path = new int[size + 1];
        cost = new float[size + 1];
        scores = new float[size];
        advances = new float[size];
        breakCosts = new float[size];
        spaces = new bool[size];
        hangs = new bool[size];
        inName = new bool[size];
        nameEdge = new bool[size];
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
        if (height <= 0f) height = measure!.DrawnSize(fontSize * scale);
        lines.Add(new TextLine(start, end - start, width, height * LineSpacing));
    }

    public const float LineSpacing = 1.15f;
}
