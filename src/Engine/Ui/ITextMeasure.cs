namespace Nekoken.Engine;

/// <summary>Glyph widths of the font a host draws labels with.</summary>
public interface ITextMeasure
{
    /// <summary>How far the pen moves after the character at this size, in pixels.</summary>
    float Advance(int codepoint, float size);

    /// <summary>
    /// The size a text asked for at <paramref name="size"/> pixels is laid out and drawn at: a host
    /// with a pixel font snaps it to the sizes the font stays crisp at. Unchanged by default.
    /// </summary>
    float DrawnSize(float size) => size;
}
