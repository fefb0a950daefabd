using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Glyph advances of the loaded font, for laying out labels.</summary>
internal sealed class FontMeasure : ITextMeasure
{
    readonly Font font;

    public FontMeasure(Font font) => this.font = font;

    /// <summary>The font's own pixel grid: its glyphs are drawn on 16 pixels to the em.</summary>
    public const int FontPixels = 16;

    /// <summary>
    /// A whole multiple of the font's pixel size, the nearest (at least one): every pixel of a glyph
    /// then covers the same whole number of screen pixels, so strokes stay sharp and even.
    /// </summary>
    public float DrawnSize(float size) => Math.Max(1, (int)MathF.Round(size / FontPixels)) * FontPixels;

    public float Advance(int codepoint, float size)
    {
        var info = Raylib.GetGlyphInfo(font, codepoint);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, Raylib.GetGlyphIndex(font, codepoint)).Width;
        return adv * size / font.BaseSize;
    }
}
