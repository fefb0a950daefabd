/*
 * Draws label text in two steps. Record lays a label out, places each line by the label's
 * alignment and adds its characters to the frame's DrawRecord; Run later draws one such entry
 * through the font library. Measuring and drawing share one FontLibrary.
 */
using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Draws a label's laid-out rich text inside its rectangle, aligned, up to its visible characters.</summary>
internal sealed class TextDrawer
{
    readonly FontLibrary fonts;
    readonly FontMeasure measure;

    public TextDrawer(FontLibrary fonts)
    {
        this.fonts = fonts;
        measure = new FontMeasure(fonts);
    }

    /// <summary>Records the label's characters as draws into <paramref name="into"/>.</summary>
    public void Record(Label label, RectF rect, float scale, float alpha, int windowHeight, DrawRecord into)
    {
        if (string.IsNullOrEmpty(label.text) || label.maxVisibleCharacters == 0) return;
        var layout = label.GetLayout(rect.width, scale, measure);
        var baseColor = label.color;
        var shown = label.maxVisibleCharacters;
        // The rectangle's y counts up from the window's bottom, draws count down from its top: in
        // a 720-high window a yMax of 700 starts at 20.
        var top = windowHeight - rect.yMax;
        var a = label.alignment;
        var y = a is TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight ? top
            : a is TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight ? top + rect.height - layout.Height
            : top + (rect.height - layout.Height) / 2f;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x0 = a is TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft ? rect.x
                : a is TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight ? rect.xMax - line.width
                : rect.x + (rect.width - line.width) / 2f;
            var baseline = y + line.height / TextLayout.LineSpacing;
            for (var i = line.start; i < line.start + line.count; i++)
            {
                var g = glyphs[i];
                // A negative count shows everything. The layout above covers the whole text, so
                // revealing more characters doesn't shift those already shown.
                if (shown >= 0 && g.visibleIndex >= shown) return;
                if (g.codepoint is '\n' or ' ') continue;
                // A character's own colour replaces the label's but still fades with it: label
                // alpha 0.5 under a passed 0.5 gives 0.25.
                var color = g.hasColor ? Convert.ToRaylib(g.color, alpha * baseColor.a) : Convert.ToRaylib(baseColor, alpha);
                // Whole pixels and a font rasterised at the drawn size keep the pixel font's strokes sharp.
                var pos = new Vector2(MathF.Round(x0 + g.x), MathF.Round(baseline - g.size));
                Glyph(into, g.codepoint, pos, g.size, color);
                // Bold is a second copy shifted right by a 24th of the size, at least one pixel: 2
                // at size 48, 1 at size 20.
                if (g.bold) Glyph(into, g.codepoint, pos + new Vector2(MathF.Max(1f, MathF.Round(g.size / 24f)), 0), g.size, color);
            }
            y += line.height;
        }
    }

    /// <summary>
    /// The texture id carries the codepoint and the width carries the size; Run unpacks the same
    /// fields, so change both together.
    /// </summary>
    static void Glyph(DrawRecord into, int codepoint, Vector2 pos, float size, Raylib_cs.Color color) =>
        into.Add(new RecordedDraw { kind = RecordedDraw.Glyph, texture = new Texture2D { Id = (uint)codepoint }, dest = new Rectangle(pos.X, pos.Y, size, 0f), tint = color });

    /// <summary>Makes a recorded character's draw.</summary>
    public void Run(in RecordedDraw glyph) => fonts.Draw((int)glyph.texture.Id, new Vector2(glyph.dest.X, glyph.dest.Y), glyph.dest.Width, glyph.tint);
}
