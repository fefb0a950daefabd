namespace Nekoken.Engine;

/// <summary>One laid-out character of a label: where on its line, how big, in which style.</summary>
public struct TextGlyph
{
    public int codepoint;
    /// <summary>Pen position from the line's left edge, in pixels.</summary>
    public float x;
    public float advance;
    public float size;
    public bool bold;
    /// <summary>False: the label's own colour.</summary>
    public bool hasColor;
    public Color color;
    /// <summary>Position among the visible characters, for the typewriter reveal.</summary>
    public int visibleIndex;
}
