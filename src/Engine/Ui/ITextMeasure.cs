namespace Nekoken.Engine;

/// <summary>Glyph widths of the font a host draws labels with.</summary>
public interface ITextMeasure
{
    /// <summary>How far the pen moves after the character at this size, in pixels.</summary>
    float Advance(int codepoint, float size);
}
