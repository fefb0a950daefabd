using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Glyph advances of the loaded font, for laying out labels.</summary>
internal sealed class FontMeasure : ITextMeasure
{
    readonly Font font;
    readonly float grid;

    /// <param name="grid">The size (as fonts are loaded and drawn) at which one pixel of the font's design is one screen pixel.</param>
    public FontMeasure(Font font, float grid)
    {
        this.font = font;
        this.grid = grid;
    }

    /// <summary>
    /// The whole multiple of the font's pixel size nearest <paramref name="size"/> (at least one), as a
    /// whole loading size: every pixel of a glyph then covers the same whole number of screen pixels,
    /// so strokes stay sharp and even.
    /// </summary>
    public float DrawnSize(float size) => MathF.Round(Math.Max(1, (int)MathF.Round(size / grid)) * grid);

    public float Advance(int codepoint, float size)
    {
        var info = Raylib.GetGlyphInfo(font, codepoint);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, Raylib.GetGlyphIndex(font, codepoint)).Width;
        return adv * size / font.BaseSize;
    }
}
