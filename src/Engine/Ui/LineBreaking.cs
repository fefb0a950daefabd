namespace Nekoken.Engine;

/// <summary>
/// Japanese line-breaking rules for labels: closing brackets, 、。, the long-vowel mark and small
/// kana never start a line; opening brackets never end one; a line prefers to break where a word
/// starts (after kana, before a kanji or katakana) rather than inside a run of kana.
/// </summary>
public static class LineBreaking
{
    const string NoStart = "、。，．,.・：；:;？！?!ー―‐-〜～…‥」』）］｝〉》】〕〗〙〟’”)]}>％%゛゜ゝゞヽヾ々〻ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ";
    const string NoEnd = "「『（［｛〈《【〔〖〘〝‘“([{<";
    const string Hangs = "、。，．,.";

    public static bool CannotStartLine(int c) => c < 0x10000 && NoStart.Contains((char)c);
    public static bool CannotEndLine(int c) => c < 0x10000 && NoEnd.Contains((char)c);

    /// <summary>Punctuation that may hang past the right edge rather than pull a character down with it.</summary>
    public static bool MayHang(int c) => c < 0x10000 && Hangs.Contains((char)c);

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    public static bool IsHiragana(int c) => c is >= 0x3041 and <= 0x309F;
    public static bool IsKatakana(int c) => c is >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;
    public static bool IsKana(int c) => IsHiragana(c) || IsKatakana(c);
    public static bool IsKanji(int c) => c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or 0x3005 or 0x3006 or >= 0x20000 and <= 0x2FFFF;
    static bool IsWordChar(int c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '\'' or '_' or >= 0xC0 and <= 0x24F;

    /// <summary>Whether a line may end after <paramref name="prev"/> and go on with <paramref name="next"/>.</summary>
    public static LineBreakKind Between(int prev, int next)
    {
        if (IsSpace(next) || IsSpace(prev)) return LineBreakKind.Good;
        if (CannotStartLine(next) || CannotEndLine(prev)) return LineBreakKind.Never;
        var wordPrev = IsWordChar(prev);
        var wordNext = IsWordChar(next);
        if (wordPrev && wordNext) return LineBreakKind.Never;
        if (wordPrev || wordNext) return LineBreakKind.Soft;
        if (IsKana(prev) && IsKana(next)) return IsHiragana(prev) && IsKatakana(next) ? LineBreakKind.Good : LineBreakKind.Soft;
        // A kanji keeps its kana ending and particle: 斬り, 鬼の.
        if ((IsKanji(prev) || IsKatakana(prev)) && IsHiragana(next)) return LineBreakKind.Soft;
        return LineBreakKind.Good;
    }
}
