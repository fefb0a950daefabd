using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>The texts of a parsed YAML file: every scalar below a node, in any depth.</summary>
internal static class YamlTexts
{
    /// <summary>Each scalar's text below <paramref name="root"/>, each node once (an alias shares its anchor's node).</summary>
    public static IEnumerable<string> Below(YamlNode root)
    {
        var seen = new HashSet<YamlNode>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<YamlNode>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (!seen.Add(node)) continue;
            switch (node)
            {
                case YamlScalarNode { Value: { } text }:
                    yield return text;
                    break;
                case YamlSequenceNode seq:
                    foreach (var c in seq.Children) pending.Push(c);
                    break;
                case YamlMappingNode map:
                    foreach (var (_, v) in map.Children) pending.Push(v);
                    break;
            }
        }
    }
}
