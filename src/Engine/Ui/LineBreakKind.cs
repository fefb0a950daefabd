namespace Nekoken.Engine;

/// <summary>How willingly a line may break between two characters.</summary>
public enum LineBreakKind
{
    /// <summary>Not here: the next character may not start a line or the last may not end one, or inside a Latin word.</summary>
    Never,
    /// <summary>Only when nothing better fits: inside a run of kana, or between a kanji and its kana ending.</summary>
    Soft,
    /// <summary>At a space, after punctuation, or where a word starts.</summary>
    Good,
}
