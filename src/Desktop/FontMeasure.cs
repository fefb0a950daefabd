using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Glyph advances of the loaded font, for laying out labels.</summary>
internal sealed class FontMeasure : ITextMeasure
{
    readonly Font font;

    public FontMeasure(Font font) => this.font = font;

    public float Advance(int codepoint, float size)
    {
        var info = Raylib.GetGlyphInfo(font, codepoint);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, Raylib.GetGlyphIndex(font, codepoint)).Width;
        return adv * size / font.BaseSize;
    }
}
