using Nekoken.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine;

/// <summary>
/// The names of people and places the texts use (緋華, ススキ草原), which line breaking keeps whole,
/// and the honorifics that stay with a name (緋華ちゃん). Read from content/text/names.yaml; the
/// content check makes sure every name listed appears in the content.
/// </summary>
public sealed class NameList : Asset
{
    public static readonly NameList Empty = new(Array.Empty<string>(), Array.Empty<string>());

    readonly int[][] names, honorifics;
    // The names that start with a character, longest first; the same for honorifics.
    readonly Dictionary<int, int[]> namesByFirst, honorificsByFirst;

    public NameList(IReadOnlyList<string> names, IReadOnlyList<string> honorifics)
    {
        Names = names.ToArray();
        Honorifics = honorifics.ToArray();
        this.names = Names.Select(Codepoints).Where(n => n.Length > 0).ToArray();
        this.honorifics = Honorifics.Select(Codepoints).Where(n => n.Length > 0).ToArray();
        namesByFirst = ByFirst(this.names);
        honorificsByFirst = ByFirst(this.honorifics);
    }

    public IReadOnlyList<string> Names { get; }
    public IReadOnlyList<string> Honorifics { get; }

    /// <summary>Where each name was listed, so the content check can point at it.</summary>
    internal (ContentFile File, YamlNode Node)[] Sources { get; init; } = Array.Empty<(ContentFile, YamlNode)>();

    /// <summary>One list of the names and honorifics of several.</summary>
    public static NameList Merge(IReadOnlyList<NameList> lists)
    {
        if (lists.Count == 0) return Empty;
        if (lists.Count == 1) return lists[0];
        return new NameList(lists.SelectMany(l => l.Names).Distinct().ToArray(), lists.SelectMany(l => l.Honorifics).Distinct().ToArray())
        {
            Sources = lists.SelectMany(l => l.Sources).ToArray(),
        };
    }

    static int[] Codepoints(string s)
    {
        var list = new List<int>();
        foreach (var r in s.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    static Dictionary<int, int[]> ByFirst(int[][] words)
    {
        var d = new Dictionary<int, int[]>();
        foreach (var g in Enumerable.Range(0, words.Length).GroupBy(i => words[i][0]))
            d[g.Key] = g.OrderByDescending(i => words[i].Length).ToArray();
        return d;
    }

    /// <summary>
    /// Sets <c>inside[i]</c> for each gap before character <c>i</c> of <paramref name="text"/> that
    /// falls inside a name or between a name and the honorific right after it, and <c>edge[i]</c>
    /// for the gaps where such a stretch starts or ends. Allocates nothing.
    /// </summary>
    public void Mark(ReadOnlySpan<int> text, Span<bool> inside, Span<bool> edge)
    {
        if (names.Length == 0) return;
        for (var p = 0; p < text.Length; p++)
        {
            var length = Match(text, p, names, namesByFirst);
            if (length == 0) continue;
            var end = p + length;
            end += Match(text, end, honorifics, honorificsByFirst);
            for (var i = p + 1; i < end; i++) inside[i] = true;
            edge[p] = true;
            if (end < text.Length) edge[end] = true;
        }
    }

    /// <summary>The length of the longest word of the list at <paramref name="p"/>, or 0.</summary>
    static int Match(ReadOnlySpan<int> text, int p, int[][] words, Dictionary<int, int[]> byFirst)
    {
        if (p >= text.Length || !byFirst.TryGetValue(text[p], out var candidates)) return 0;
        foreach (var w in candidates)
        {
            var word = words[w];
            if (p + word.Length > text.Length) continue;
            var same = true;
            for (var k = 1; k < word.Length && same; k++) same = text[p + k] == word[k];
            if (same) return word.Length;
        }
        return 0;
    }
}
