using System.Text;

namespace Nekoken.TestSupport;

/// <summary>
/// Seeded mutations of a file's bytes for the fuzz tests. A run tries <see cref="Cases"/> cases:
/// the given quick count, or NEKOKEN_FUZZ_CASES when set (a long run for local use).
/// NEKOKEN_FUZZ_SEED changes the seed; a failure names the seed and case to replay.
/// </summary>
public sealed class Mutator
{
    readonly Random rng;
    readonly byte[][] tokens;

    public Mutator(int seed, IEnumerable<string> tokens)
    {
        rng = new Random(seed);
        this.tokens = tokens.Select(t => Encoding.UTF8.GetBytes(t)).ToArray();
    }

    public static int Cases(int quick) =>
        int.TryParse(Environment.GetEnvironmentVariable("NEKOKEN_FUZZ_CASES"), out var n) && n > 0 ? n : quick;

    public static int Seed(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("NEKOKEN_FUZZ_SEED"), out var s) ? s : fallback;

    public Random Random => rng;

    /// <summary>One to three edits: bit flips, cuts, stray bytes, syntax tokens, repeated or swapped lines, other numbers.</summary>
    public byte[] Mutate(byte[] input)
    {
        var b = new List<byte>(input);
        var edits = 1 + rng.Next(3);
        for (var e = 0; e < edits; e++)
        {
            var at = b.Count == 0 ? 0 : rng.Next(b.Count);
            switch (rng.Next(9))
            {
                case 0:
                    if (b.Count > 0) b[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    b.RemoveRange(at, Math.Min(1 + rng.Next(16), b.Count - at));
                    break;
                case 2:
                    b.Insert(at, (byte)rng.Next(256));
                    break;
                case 3:
                    b.InsertRange(at, tokens[rng.Next(tokens.Length)]);
                    break;
                case 4:
                    b.RemoveRange(at, Math.Min(rng.Next(8), b.Count - at));
                    b.InsertRange(at, tokens[rng.Next(tokens.Length)]);
                    break;
                case 5:
                    if (b.Count > 0) b.RemoveRange(at, b.Count - at);
                    break;
                case 6:
                    RepeatLine(b, at);
                    break;
                case 7:
                    SwapLines(b);
                    break;
                default:
                    OtherNumber(b, at);
                    break;
            }
        }
        return b.ToArray();
    }

    static (int start, int end) LineAt(List<byte> b, int at)
    {
        var start = at;
        while (start > 0 && b[start - 1] != '\n') start--;
        var end = at;
        while (end < b.Count && b[end] != '\n') end++;
        return (start, Math.Min(end + 1, b.Count));
    }

    static void RepeatLine(List<byte> b, int at)
    {
        if (b.Count == 0) return;
        var (start, end) = LineAt(b, at);
        b.InsertRange(end, b.GetRange(start, end - start));
    }

    void SwapLines(List<byte> b)
    {
        if (b.Count == 0) return;
        var (s1, e1) = LineAt(b, rng.Next(b.Count));
        var (s2, e2) = LineAt(b, rng.Next(b.Count));
        if (s1 == s2) return;
        if (s1 > s2) (s1, e1, s2, e2) = (s2, e2, s1, e1);
        var first = b.GetRange(s1, e1 - s1);
        var second = b.GetRange(s2, e2 - s2);
        b.RemoveRange(s2, e2 - s2);
        b.InsertRange(s2, first);
        b.RemoveRange(s1, e1 - s1);
        b.InsertRange(s1, second);
    }

    static readonly string[] Numbers = { "0", "-1", "-0.5", "0.0001", "1e9", "99999999999", "2147483648", "-2147483649", "NaN", ".inf", "1e40" };

    /// <summary>Replaces the number at or after a point: sizes, times and counts at their edges.</summary>
    void OtherNumber(List<byte> b, int at)
    {
        var i = at;
        while (i < b.Count && !(b[i] >= '0' && b[i] <= '9')) i++;
        if (i >= b.Count) return;
        var end = i;
        while (end < b.Count && ((b[end] >= '0' && b[end] <= '9') || b[end] == '.')) end++;
        b.RemoveRange(i, end - i);
        b.InsertRange(i, Encoding.ASCII.GetBytes(Numbers[rng.Next(Numbers.Length)]));
    }
}
