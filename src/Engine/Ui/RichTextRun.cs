namespace Nekoken.Engine;

/// <summary>A stretch of label text with one style.</summary>
public readonly record struct RichTextRun(string text, Color? color, bool bold, float? size);
