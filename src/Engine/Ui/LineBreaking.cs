namespace Nekoken.Engine;

/// <summary>
/// Where a label's lines may break. Two layers: the Unicode line breaking rules (UAX #14), which
/// keep numbers with their separators (1,480, 3.5, 7-3), codes, addresses and Latin words whole and
/// place breaks after spaces, never before a slash or a closing mark; and the Japanese rules on top
/// (kinsoku): closing brackets, 、。, the long-vowel mark and small kana never start a line, opening
/// brackets never end one. A legal break between two phrases (<see cref="PhraseSegmenter"/>) is
/// marked <see cref="LineBreakKind.Good"/>, the others <see cref="LineBreakKind.Soft"/>.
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

    /// <summary>The line breaking class of a character.</summary>
    public static LineBreakClass Classify(int c)
    {
        if (c < 0x80) return Ascii(c);
        switch (c)
        {
            case 0x00A0 or 0x2007 or 0x2011 or 0x202F: return LineBreakClass.GL;
            case 0x00AB or 0x00BB or 0x2018 or 0x2019 or 0x201B or 0x201C or 0x201D or 0x201F or 0x2039 or 0x203A: return LineBreakClass.QU;
            case 0x00A1 or 0x00BF or 0x201A or 0x201E or 0x2045: return LineBreakClass.OP;
            case 0x2046: return LineBreakClass.CL;
            case 0x203D: return LineBreakClass.NS;
            case 0x00B7: return LineBreakClass.IS;
            case 0x00A2 or 0x00B0 or 0x2030 or 0x2031 or 0x2032 or 0x2033 or 0x2034 or 0x2035 or 0x2036 or 0x2037 or 0x2057 or 0x2103 or 0x2109 or 0xFFE0: return LineBreakClass.PO;
            case 0x00A3 or 0x00A4 or 0x00A5 or 0x00B1 or 0x2116 or 0xFFE1 or 0xFFE5 or 0xFFE6: return LineBreakClass.PR;
            case 0x00AD or 0x2010 or 0x2012 or 0x2013 or 0x2027 or 0x3000 or 0x2056 or >= 0x2058 and <= 0x205B or 0x205D or 0x205E: return LineBreakClass.BA;
            case 0x00B4: return LineBreakClass.BB;
            case 0x2014: return LineBreakClass.B2;
            case 0x200B: return LineBreakClass.ZW;
            case 0x2060 or 0xFEFF: return LineBreakClass.WJ;
            case 0x200C or 0x200D or 0xFE0E or 0xFE0F or 0x3035 or 0x3099 or 0x309A: return LineBreakClass.CM;
            case 0x2024 or 0x2025 or 0x2026 or 0xFE19: return LineBreakClass.IN;
            case 0x203C or 0x2047 or 0x2048 or 0x2049 or 0xFF01 or 0xFF1F: return LineBreakClass.EX;
            case 0x2044: return LineBreakClass.IS;
            case 0x2028 or 0x2029: return LineBreakClass.BK;
        }
        if (c is >= 0x0300 and <= 0x036F or >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x206F or >= 0xFE00 and <= 0xFE0F or >= 0x1F3FB and <= 0x1F3FF or >= 0xE0100 and <= 0xE01EF) return LineBreakClass.CM;
        if (c is >= 0x2000 and <= 0x200A) return LineBreakClass.BA;
        if (c is >= 0x20A0 and <= 0x20CF) return LineBreakClass.PR;
        if (c is >= 0x3000 and <= 0x303F) return CjkPunctuation(c);
        if (c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF) return Kana(c);
        if (c is >= 0xFF00 and <= 0xFFEF) return Fullwidth(c);
        if (c is >= 0x2E80 and <= 0x2FFF or >= 0x3100 and <= 0x31EF or >= 0x3200 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0x20000 and <= 0x3FFFD)
            return LineBreakClass.ID;
        return LineBreakClass.AL;
    }

    static LineBreakClass Ascii(int c) => c switch
    {
        '\n' or '\r' or '\v' or '\f' => LineBreakClass.BK,
        ' ' => LineBreakClass.SP,
        '\t' or '|' => LineBreakClass.BA,
        '!' or '?' => LineBreakClass.EX,
        '"' or '\'' => LineBreakClass.QU,
        '$' or '+' or '\\' => LineBreakClass.PR,
        '%' => LineBreakClass.PO,
        '(' or '[' => LineBreakClass.OP,
        '{' => LineBreakClass.OP,
        ')' or ']' => LineBreakClass.CP,
        '}' => LineBreakClass.CL,
        ',' or '.' or ':' or ';' => LineBreakClass.IS,
        '-' => LineBreakClass.HY,
        '/' => LineBreakClass.SY,
        >= '0' and <= '9' => LineBreakClass.NU,
        < ' ' or 0x7F => LineBreakClass.CM,
        _ => LineBreakClass.AL,
    };

    static LineBreakClass CjkPunctuation(int c)
    {
        switch (c)
        {
            case 0x3000: return LineBreakClass.BA;
            case 0x3001 or 0x3002 or 0x301E or 0x301F: return LineBreakClass.CL;
            case 0x3005 or 0x301C or 0x303B or 0x303C: return LineBreakClass.NS;
            case 0x301D: return LineBreakClass.OP;
            case >= 0x302A and <= 0x302F: return LineBreakClass.CM;
            // 〈〉《》「」『』【】, then 〔〕〖〗〘〙〚〛: opening on even code points, closing on odd.
            case >= 0x3008 and <= 0x3011 or >= 0x3014 and <= 0x301B: return (c & 1) == 0 ? LineBreakClass.OP : LineBreakClass.CL;
            default: return LineBreakClass.ID;
        }
    }

    static LineBreakClass Kana(int c)
    {
        if (c is 0x3099 or 0x309A) return LineBreakClass.CM;
        if (c is 0x3040 or 0x3097 or 0x3098) return LineBreakClass.AL;
        if (c is >= 0x309B and <= 0x309E or 0x30A0 or 0x30FB or 0x30FC or 0x30FD or 0x30FE or >= 0x31F0 and <= 0x31FF) return LineBreakClass.NS;
        return CannotStartLine(c) ? LineBreakClass.NS : LineBreakClass.ID;
    }

    static LineBreakClass Fullwidth(int c) => c switch
    {
        0xFF01 or 0xFF1F => LineBreakClass.EX,
        0xFF04 => LineBreakClass.PR,
        0xFF05 => LineBreakClass.PO,
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62 => LineBreakClass.OP,
        0xFF09 or 0xFF3D => LineBreakClass.CP,
        0xFF0C or 0xFF0E or 0xFF5D or 0xFF60 or 0xFF61 or 0xFF63 or 0xFF64 => LineBreakClass.CL,
        0xFF1A or 0xFF1B or 0xFF65 or 0xFF67 or 0xFF68 or 0xFF69 or 0xFF6A or 0xFF6B or 0xFF6C or 0xFF6D or 0xFF6E or 0xFF6F
            or 0xFF70 or 0xFF9E or 0xFF9F => LineBreakClass.NS,
        0xFFE1 or 0xFFE5 or 0xFFE6 => LineBreakClass.PR,
        0xFFE0 => LineBreakClass.PO,
        >= 0xFFBF and <= 0xFFC1 or 0xFFC8 or 0xFFC9 or 0xFFD0 or 0xFFD1 or 0xFFD8 or 0xFFD9 or >= 0xFFDD => LineBreakClass.AL,
        _ => LineBreakClass.ID,
    };

    static bool IsLatinRun(int c) => c is > ' ' and < 0x2E80 && !IsSpace(c);

    static bool IsInitialQuote(int c) => c is 0x00AB or 0x2018 or 0x201B or 0x201C or 0x201F or 0x2039;
    static bool IsFinalQuote(int c) => c is 0x00BB or 0x2019 or 0x201D or 0x203A;

    /// <summary>
    /// How a line may break before each character of one paragraph (no newlines inside):
    /// <see cref="LineBreakKind.Soft"/> where both rule layers allow it, <see cref="LineBreakKind.Code"/>
    /// where they do but a code or address would part, <see cref="LineBreakKind.Overlong"/> where only
    /// the Unicode rules forbid it, <see cref="LineBreakKind.Never"/> where kinsoku does.
    /// <paramref name="classes"/> is scratch of the same length; <c>kinds[0]</c> is Never.
    /// </summary>
    public static void FindBreaks(ReadOnlySpan<int> text, Span<LineBreakClass> classes, Span<LineBreakKind> kinds)
    {
        // Marks and joiners take the class of what they attach to and never break from it.
        for (var i = 0; i < text.Length; i++)
        {
            var c = Classify(text[i]);
            if (c == LineBreakClass.CM)
                c = i > 0 && classes[i - 1] is not (LineBreakClass.SP or LineBreakClass.BK or LineBreakClass.ZW) ? classes[i - 1] : LineBreakClass.AL;
            classes[i] = c;
        }
        if (kinds.Length > 0) kinds[0] = LineBreakKind.Never;
        for (var i = 1; i < text.Length; i++)
        {
            if (CannotStartLine(text[i]) || CannotEndLine(text[i - 1])) kinds[i] = LineBreakKind.Never;
            else if (!Allowed(text, classes, i)) kinds[i] = LineBreakKind.Overlong;
            // Codes, addresses and paths stay whole unless wider than the line: A7K2-9QXM-44TB, example/help.
            else kinds[i] = IsLatinRun(text[i - 1]) && IsLatinRun(text[i]) ? LineBreakKind.Code : LineBreakKind.Soft;
        }
    }

    /// <summary>The Unicode rules for the gap before <paramref name="i"/> (the rule numbers are UAX #14's).</summary>
    static bool Allowed(ReadOnlySpan<int> text, ReadOnlySpan<LineBreakClass> cls, int i)
    {
        var a = cls[i - 1];
        var b = cls[i];
        if (Classify(text[i]) == LineBreakClass.CM && a is not (LineBreakClass.SP or LineBreakClass.BK or LineBreakClass.ZW)) return false; // LB9
        if (b is LineBreakClass.SP or LineBreakClass.BK or LineBreakClass.ZW) return false; // LB6, LB7
        if (a == LineBreakClass.WJ || b == LineBreakClass.WJ) return false; // LB11
        if (a == LineBreakClass.GL) return false; // LB12
        if (b == LineBreakClass.GL && a is not (LineBreakClass.SP or LineBreakClass.BA or LineBreakClass.HY)) return false; // LB12a
        if (b is LineBreakClass.CL or LineBreakClass.CP or LineBreakClass.EX or LineBreakClass.IS or LineBreakClass.SY) return false; // LB13
        if (b == LineBreakClass.QU && IsFinalQuote(text[i])) return false; // LB15b, kept strict

        // The rules that look past spaces.
        var j = i - 1;
        while (j > 0 && cls[j] == LineBreakClass.SP) j--;
        var before = cls[j];
        if (before == LineBreakClass.ZW) return true; // LB8
        if (before == LineBreakClass.OP) return false; // LB14
        if (before == LineBreakClass.QU && (b == LineBreakClass.OP || IsInitialQuote(text[j]))) return false; // LB15, LB15a
        if (before is LineBreakClass.CL or LineBreakClass.CP && b == LineBreakClass.NS) return false; // LB16
        if (before == LineBreakClass.B2 && b == LineBreakClass.B2) return false; // LB17
        if (a == LineBreakClass.SP) return true; // LB18

        if (a == LineBreakClass.QU || b == LineBreakClass.QU) return false; // LB19
        var hyphen = Base(text, i - 1);
        if (a == LineBreakClass.HY && b == LineBreakClass.AL && (hyphen == 0 || cls[hyphen - 1] is LineBreakClass.SP or LineBreakClass.GL or LineBreakClass.ZW)) return false; // LB20a
        if (b is LineBreakClass.BA or LineBreakClass.HY or LineBreakClass.NS || a == LineBreakClass.BB) return false; // LB21
        if (b == LineBreakClass.IN) return false; // LB22
        if (a == LineBreakClass.AL && b == LineBreakClass.NU || a == LineBreakClass.NU && b == LineBreakClass.AL) return false; // LB23
        if (a == LineBreakClass.PR && b == LineBreakClass.ID || a == LineBreakClass.ID && b == LineBreakClass.PO) return false; // LB23a
        if (a is LineBreakClass.PR or LineBreakClass.PO && b == LineBreakClass.AL || a == LineBreakClass.AL && b is LineBreakClass.PR or LineBreakClass.PO) return false; // LB24
        if (Numeric(a, b)) return false; // LB25
        if (a == LineBreakClass.AL && b == LineBreakClass.AL) return false; // LB28
        if (a == LineBreakClass.IS && b == LineBreakClass.AL) return false; // LB29
        if (a is LineBreakClass.AL or LineBreakClass.NU && b == LineBreakClass.OP && text[i] < 0x2E80) return false; // LB30
        if (a == LineBreakClass.CP && b is LineBreakClass.AL or LineBreakClass.NU && text[Base(text, i - 1)] < 0x2E80) return false; // LB30
        return true; // LB31
    }

    /// <summary>
    /// Raises the legal breaks that fall between phrases to <see cref="LineBreakKind.Good"/>: after a
    /// space, after 、 and 。, after ！？, closing brackets and ellipses unless a particle follows,
    /// and where the phrase model sees a phrase end. <paramref name="scores"/>
    /// gets the model's score for each gap (below zero inside a phrase; the lower, the surer).
    /// <paramref name="chars"/> and <paramref name="charIndex"/> are scratch: the paragraph as UTF-16
    /// (twice its length at most) and where each character starts in it.
    /// </summary>
    public static void MarkPhrases(ReadOnlySpan<int> text, ReadOnlySpan<LineBreakClass> classes, Span<LineBreakKind> kinds,
        Span<float> scores, PhraseSegmenter phrases, Span<char> chars, Span<int> charIndex)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            charIndex[i] = n;
            var c = text[i];
            if (c < 0x10000) chars[n++] = (char)c;
            else
            {
                chars[n++] = (char)(0xD800 + ((c - 0x10000) >> 10));
                chars[n++] = (char)(0xDC00 + ((c - 0x10000) & 0x3FF));
            }
        }
        ReadOnlySpan<char> s = chars[..n];
        for (var i = 1; i < text.Length; i++)
        {
            scores[i] = 0f;
            if (kinds[i] != LineBreakKind.Soft) continue;
            var score = phrases.Score(s, charIndex[i]) / 2f;
            scores[i] = score;
            if (IsSpace(text[i - 1]) || text[i - 1] is '、' or '。' || ClosesPhrase(text[i - 1]) && !IsHiragana(text[i]) || score > 0f) kinds[i] = LineBreakKind.Good;
        }
    }

    // Between two hiragana or two kanji the model is often wrong on the low side of its boundary
    // (落と|して, に|ぎやか, 一時|停止): such a weak phrase end counts as inside a phrase, or a compound.
    const float WeakPhraseScore = 1000f;

    /// <summary>
    /// Lowers the legal breaks inside a unit to <see cref="LineBreakKind.Unit"/>, so a line breaks
    /// inside one only when the unit alone is wider than the line: a katakana word with its long
    /// vowels (チョコレート), a name of <paramref name="names"/> and the honorific after it
    /// (緋華ちゃん), full-width letters and digits, and a word between two kanji or two hiragana
    /// where the phrase model sees no phrase end (いい), or only a weak one between kanji (一時停止). Run after <see cref="MarkPhrases"/>;
    /// <paramref name="inName"/> and <paramref name="nameEdge"/> are scratch of the paragraph's length.
    /// </summary>
    public static void MarkUnits(ReadOnlySpan<int> text, Span<LineBreakKind> kinds, ReadOnlySpan<float> scores, NameList names, Span<bool> inName, Span<bool> nameEdge)
    {
        inName[..text.Length].Clear();
        nameEdge[..text.Length].Clear();
        names.Mark(text, inName, nameEdge);
        for (var i = 1; i < text.Length; i++)
        {
            if (kinds[i] < LineBreakKind.Soft) continue;
            int a = text[i - 1], b = text[i];
            // A name ends a word: よろず屋さん|で, 静流川|沿い.
            var unit = inName[i]
                || IsKatakanaWord(a) && IsKatakanaWord(b)
                || IsFullwidthLetterOrDigit(a) && IsFullwidthLetterOrDigit(b)
                || kinds[i] == LineBreakKind.Soft && !nameEdge[i] && (IsKanjiLike(a) && IsKanjiLike(b) || IsHiragana(a) && IsHiragana(b));
            if (kinds[i] == LineBreakKind.Good && scores[i] < WeakPhraseScore && !nameEdge[i])
            {
                // A compound holds where the model is unsure (一時|停止); between hiragana the break stays possible.
                if (IsKanjiLike(a) && IsKanjiLike(b)) unit = true;
                else if (IsHiragana(a) && IsHiragana(b)) kinds[i] = LineBreakKind.Soft;
            }
            if (unit) kinds[i] = LineBreakKind.Unit;
        }
    }

    /// <summary>Katakana that make up a word: not the middle dot, which separates words (ホワイト・デー).</summary>
    public static bool IsKatakanaWord(int c) => IsKatakana(c) && c != 0x30FB && c != 0xFF65;

    // ヶ and ヵ join kanji (鬼ヶ島, 三ヵ月).
    static bool IsKanjiLike(int c) => IsKanji(c) || c is 0x30F6 or 0x30F5;

    static bool IsFullwidthLetterOrDigit(int c) => c is >= 0xFF10 and <= 0xFF19 or >= 0xFF21 and <= 0xFF3A or >= 0xFF41 and <= 0xFF5A;

    /// <summary>
    /// How likely a katakana word ends at the gap before <paramref name="i"/>, inside the katakana run
    /// [<paramref name="start"/>, <paramref name="end"/>), from -3 (surely inside a word) to 3: loanword
    /// compounds mostly part after a closing syllable that follows ン, ー or ッ (ポイント|カード,
    /// ゲーム|オーバー, ショップ|アイテム), seldom right before one (ポイン|ト), between a lone closing
    /// syllable and a vowel (ログ|イン) or into a piece of one character.
    /// </summary>
    public static int KatakanaWordEnd(ReadOnlySpan<int> text, int i, int start, int end)
    {
        int a = text[i - 1], b = text[i];
        var before = i - 2 >= start ? text[i - 2] : 0;
        var score = 0;
        if (i - start < 2 || end - i < 2) score -= 3;
        if (IsClosingSyllable(a)) score += before is 'ン' or 'ー' or 'ッ' ? 3 : b is 'ア' or 'イ' or 'ウ' or 'エ' or 'オ' ? -2 : 1;
        if (IsClosingSyllable(b) && a is 'ン' or 'ー' or 'ッ' or 'ル') score -= 3;
        else if (a is 'ン') score += 2;
        else if (a is 'ー') score += 1;
        return Math.Clamp(score, -3, 3);
    }

    // Syllables that end English-like loanwords: ト, ド, ム, ス, ク, プ, ル...
    static bool IsClosingSyllable(int c) => c is 'ト' or 'ド' or 'ジ' or 'ム' or 'ス' or 'ズ' or 'ク' or 'グ' or 'プ' or 'ブ' or 'ル' or 'フ' or 'ツ' or 'チ';

    // After these a phrase has ended, unless a particle follows (「静かに！」と): 行くぞ！|これで. Not after
    // a colon: a label keeps its value (攻撃：Z).
    static bool ClosesPhrase(int c) => c is '！' or '？' or '!' or '?' or '」' or '』' or '）' or '】' or '〕' or '〉' or '》' or '…' or '‥' or '♪';

    /// <summary>Where the character a run of marks attaches to stands.</summary>
    static int Base(ReadOnlySpan<int> text, int i)
    {
        while (i > 0 && Classify(text[i]) == LineBreakClass.CM) i--;
        return i;
    }

    /// <summary>Numbers stay whole with their signs, separators and units: $-5, 1,480, 3.5%, 7-3.</summary>
    static bool Numeric(LineBreakClass a, LineBreakClass b) => (a, b) switch
    {
        (LineBreakClass.CL or LineBreakClass.CP or LineBreakClass.NU, LineBreakClass.PO or LineBreakClass.PR) => true,
        (LineBreakClass.PO or LineBreakClass.PR, LineBreakClass.OP or LineBreakClass.NU) => true,
        (LineBreakClass.HY or LineBreakClass.IS or LineBreakClass.NU or LineBreakClass.SY or LineBreakClass.OP, LineBreakClass.NU) => true,
        _ => false,
    };
}
