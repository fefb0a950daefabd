using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Draws a label's rich text inside its rectangle: runs, wrapping and alignment.</summary>
internal sealed class TextDrawer
{
    readonly FontLibrary fonts;
    readonly List<RichTextRun> runs = new();
    readonly List<Glyph> line = new();
    readonly List<List<Glyph>> lines = new();
    readonly Stack<List<Glyph>> spare = new();

    record struct Glyph(int codepoint, float size, Raylib_cs.Color color, bool bold, float advance);

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(Label label, RectF rect, float scale, float alpha, int windowHeight)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        if (label.richText) RichText.Parse(label.text, runs, label.maxVisibleCharacters);
        else
        {
            runs.Clear();
            var t = label.maxVisibleCharacters >= 0 && label.maxVisibleCharacters < label.text.Length ? label.text[..label.maxVisibleCharacters] : label.text;
            runs.Add(new RichTextRun(t, null, false, null));
        }
        var font = fonts.Font;
        var baseColor = label.color;
        foreach (var l in lines) { l.Clear(); spare.Push(l); }
        lines.Clear();
        var current = spare.Count > 0 ? spare.Pop() : new List<Glyph>();
        var width = 0f;
        var maxWidth = rect.width;
        foreach (var run in runs)
        {
            var size = (run.size ?? label.fontSize) * scale;
            var color = Convert.ToRaylib(run.color ?? baseColor, alpha * (run.color.HasValue ? baseColor.a : 1f));
            foreach (var rune in run.text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    lines.Add(current);
                    current = spare.Count > 0 ? spare.Pop() : new List<Glyph>();
                    width = 0f;
                    continue;
                }
                var adv = Advance(font, rune.Value, size);
                if (label.wrap && width + adv > maxWidth && current.Count > 0)
                {
                    lines.Add(current);
                    current = spare.Count > 0 ? spare.Pop() : new List<Glyph>();
                    width = 0f;
                }
                current.Add(new Glyph(rune.Value, size, color, run.bold, adv));
                width += adv;
            }
        }
        lines.Add(current);

        var lineHeights = 0f;
        foreach (var l in lines) lineHeights += LineHeight(l, label.fontSize * scale);
        var top = windowHeight - rect.yMax;
        var a = label.alignment;
        var y = a is TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight ? top
            : a is TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight ? top + rect.height - lineHeights
            : top + (rect.height - lineHeights) / 2f;
        foreach (var l in lines)
        {
            var lw = 0f;
            foreach (var g in l) lw += g.advance;
            var x = a is TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft ? rect.x
                : a is TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight ? rect.xMax - lw
                : rect.x + (rect.width - lw) / 2f;
            var lh = LineHeight(l, label.fontSize * scale);
            foreach (var g in l)
            {
                var pos = new Vector2(x, y + lh - g.size);
                Raylib.DrawTextCodepoint(font, g.codepoint, pos, g.size, g.color);
                if (g.bold) Raylib.DrawTextCodepoint(font, g.codepoint, pos + new Vector2(MathF.Max(1f, g.size / 24f), 0), g.size, g.color);
                x += g.advance;
            }
            y += lh;
        }
    }

    static float LineHeight(List<Glyph> l, float fallback)
    {
        var h = 0f;
        foreach (var g in l) h = MathF.Max(h, g.size);
        return (h > 0 ? h : fallback) * 1.15f;
    }

    static float Advance(Font font, int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var info = Raylib.GetGlyphInfo(font, codepoint);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, index).Width;
        return adv * size / font.BaseSize;
    }
}
