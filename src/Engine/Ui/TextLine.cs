namespace Nekoken.Engine;

/// <summary>A line of a laid-out label: a range of its glyphs, its width and height in pixels.</summary>
public readonly record struct TextLine(int start, int count, float width, float height);
