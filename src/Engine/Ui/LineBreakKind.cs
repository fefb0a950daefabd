namespace Nekoken.Engine;

/// <summary>How willingly a line may break before a character.</summary>
public enum LineBreakKind
{
    /// <summary>Never: the character may not start a line or the one before may not end one (、。, small kana, ー, closing and opening brackets).</summary>
    Never,
    /// <summary>Only inside a run with no break at all that is wider than the line: inside a number, a code, an address or a Latin word.</summary>
    Overlong,
    /// <summary>Allowed by the Unicode rules but inside a code, an address or a path (A7K2-|9QXM, example/|help): only where the run is wider than the line.</summary>
    Code,
    /// <summary>Only inside a unit wider than the line: a katakana word, a name with its honorific, a word between two kanji or two hiragana.</summary>
    Unit,
    /// <summary>Allowed but inside a phrase: inside a word or a compound, or between a word and its particle.</summary>
    Soft,
    /// <summary>Between phrases: after a particle or an auxiliary, after 、。 and closing brackets, after a space.</summary>
    Good,
}
