using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Nekoken.Engine.Content;

/// <summary>
/// Watches the YAML events as the node tree is built, so that no walk over content can run away:
/// an alias inside the node it names (a loop), nesting deeper than <see cref="MaxDepth"/> (the
/// library and our readers recurse) and aliases that expand past <see cref="MaxValues"/> values
/// are content errors, as is a key given twice in one mapping.
/// </summary>
internal sealed class CheckedParser : IParser
{
    public const int MaxDepth = 200;
    public const long MaxValues = 1_000_000;

    readonly string label;
    readonly IParser inner;
    readonly List<Frame> open = new();
    readonly Dictionary<string, Anchored> anchors = new(StringComparer.Ordinal);
    // The plain keys of every mapping of the file, by the mapping's number: one set, not one a mapping.
    readonly HashSet<(int mapping, string key)> keys = new();
    int mappings;

    public CheckedParser(string label, IParser inner)
    {
        this.label = label;
        this.inner = inner;
    }

    /// <summary>The line of the last event read (1 before the first).</summary>
    public long Line { get; private set; } = 1;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        var e = inner.Current!;
        Line = e.Start.Line;
        Check(e);
        return true;
    }

    void Check(ParsingEvent e)
    {
        switch (e)
        {
            case DocumentStart:
                anchors.Clear();
                break;
            case Scalar s:
                CheckKey(s);
                Close(s.Anchor, 1, 0, s);
                break;
            case AnchorAlias a:
                CheckKey(null);
                if (!anchors.TryGetValue(a.Value.Value, out var target))
                    throw Error(a, $"alias '*{a.Value.Value}' has no anchor before it");
                if (target.Open)
                    throw Error(a, $"alias '*{a.Value.Value}' is inside the node it names: it contains itself");
                Close(AnchorName.Empty, target.Values, target.Depth, a);
                break;
            case SequenceStart or MappingStart:
                CheckKey(null);
                var node = (NodeEvent)e;
                if (open.Count >= MaxDepth) throw Error(e, $"nested deeper than {MaxDepth} levels");
                open.Add(new Frame(node.Anchor, e is MappingStart ? ++mappings : 0));
                if (!node.Anchor.IsEmpty) anchors[node.Anchor.Value] = new Anchored(true, 0, 0);
                break;
            case SequenceEnd or MappingEnd:
                var f = open[^1];
                open.RemoveAt(open.Count - 1);
                Close(f.Anchor, f.Values + 1, f.Depth + 1, e);
                break;
        }
    }

    /// <summary>A node is complete: its anchor may be used, and its parent grows by what it expands to.</summary>
    void Close(AnchorName anchor, long values, int depth, ParsingEvent at)
    {
        if (!anchor.IsEmpty) anchors[anchor.Value] = new Anchored(false, values, depth);
        if (open.Count == 0) return;
        var parent = open[^1];
        parent.Values += values;
        if (depth > parent.Depth) parent.Depth = depth;
        if (parent.Values > MaxValues) throw Error(at, $"aliases expand to more than {MaxValues} values");
        if (open.Count + depth > MaxDepth) throw Error(at, $"aliases nest deeper than {MaxDepth} levels");
    }

    /// <summary>Counts the items of the open mapping and refuses a plain key seen before in it.</summary>
    void CheckKey(Scalar? scalar)
    {
        if (open.Count == 0) return;
        var m = open[^1];
        if (m.Mapping == 0) return;
        var isKey = m.Items++ % 2 == 0;
        if (!isKey || scalar == null) return;
        if (!keys.Add((m.Mapping, scalar.Value))) throw Error(scalar, $"key '{scalar.Value}' given twice");
    }

    ContentException Error(ParsingEvent at, string problem) => new(label, at.Start.Line, problem);

    sealed class Frame
    {
        public Frame(AnchorName anchor, int mapping)
        {
            Anchor = anchor;
            Mapping = mapping;
        }

        public AnchorName Anchor { get; }

        /// <summary>The mapping's number in the file; 0 for a list.</summary>
        public int Mapping { get; }
        public long Values;
        public int Depth;
        public int Items;
    }

    readonly record struct Anchored(bool Open, long Values, int Depth);
}
