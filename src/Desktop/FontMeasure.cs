using Nekoken.Engine;

namespace Nekoken.Desktop;

/// <summary>Glyph advances of the loaded font, for laying out labels.</summary>
internal sealed class FontMeasure : ITextMeasure
{
    readonly FontLibrary fonts;
    readonly float grid;

    public FontMeasure(FontLibrary fonts)
    {
        this.fonts = fonts;
        // The size (as fonts are loaded and drawn) at which one pixel of the font's design is one screen pixel.
        grid = fonts.PixelGrid;
    }

    /// <summary>
    /// The whole multiple of the font's pixel size nearest <paramref name="size"/> (at least one), as a
    /// whole loading size: every pixel of a glyph then covers the same whole number of screen pixels,
    /// so strokes stay sharp and even.
    /// </summary>
    public float DrawnSize(float size) => MathF.Round(Math.Max(1, (int)MathF.Round(size / grid)) * grid);

    public float Advance(int codepoint, float size) => fonts.Advance(codepoint, size);
}
