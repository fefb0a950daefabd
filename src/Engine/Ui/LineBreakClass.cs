namespace Nekoken.Engine;

/// <summary>
/// The Unicode line breaking classes that label text meets (UAX #14), already resolved the way
/// Japanese wants: ambiguous and unknown characters read as AL, conditional Japanese starters
/// (small kana, ー) as NS.
/// </summary>
public enum LineBreakClass : byte
{
    AL, ID, NU, SP, BA, BB, B2, HY, CL, CP, OP, QU, EX, IS, NS, SY, PR, PO, IN, GL, WJ, ZW, CM, BK,
}
