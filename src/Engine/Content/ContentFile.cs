using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>One parsed YAML file, with helpers that raise errors naming the file and line.</summary>
public sealed class ContentFile
{
    /// <param name="types">The types its content may name; the engine's alone when null.</param>
    public ContentFile(string label, YamlNode root, TypeCatalog? types = null)
    {
        Label = label;
        Root = root;
        Types = types ?? TypeCatalog.Engine;
    }

    /// <summary>The path shown in errors, such as "content/scenes/title.yaml".</summary>
    public string Label { get; }
    public YamlNode Root { get; }

    /// <summary>The types its content may name: those of the load that read it.</summary>
    public TypeCatalog Types { get; }

    public static ContentFile Parse(string label, string text, TypeCatalog? types = null)
    {
        var parser = new CheckedParser(label, new Parser(new StringReader(text)));
        try
        {
            var stream = new YamlStream();
            stream.Load(parser);
            if (stream.Documents.Count == 0) throw new ContentException(label, 1, "the file is empty");
            return new ContentFile(label, stream.Documents[0].RootNode, types);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (YamlException e)
        {
            throw new ContentException(label, LastLine(text, e.Start.Line), $"not valid YAML: {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library fails in other ways too; the last event it read is the nearest line known.
            throw new ContentException(label, LastLine(text, parser.Line), $"not valid YAML: it cannot be read past this line ({e.Message})");
        }
    }

    /// <summary>The library puts an unexpected end after the last line; errors name a line the file has.</summary>
    static long LastLine(string text, long line)
    {
        long lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n' || c == '\u0085' || c == '\u2028' || c == '\u2029' || (c == '\r' && (i + 1 == text.Length || text[i + 1] != '\n'))) lines++;
        }
        return Math.Clamp(line, 1, lines);
    }

    public ContentException Error(YamlNode node, string problem) => new(Label, node.Start.Line, problem);

    public ContentException Error(long line, string problem) => new(Label, line, problem);

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list");

    public string Scalar(YamlNode node, string what) =>
        (node as YamlScalarNode)?.Value ?? throw Error(node, $"{what} must be a single value");

    public static YamlNode? Child(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode s && s.Value == key) return v;
        return null;
    }

    public string? OptionalString(YamlMappingNode map, string key) =>
        Child(map, key) is { } n ? Scalar(n, key) : null;

    public string RequiredString(YamlMappingNode map, string key, string what) =>
        OptionalString(map, key) ?? throw Error(map, $"{what} needs '{key}'");

    public float Float(YamlNode node, string what) =>
        float.TryParse(Scalar(node, what), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : throw Error(node, $"{what} must be a number");

    public int Int(YamlNode node, string what) =>
        int.TryParse(Scalar(node, what), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : throw Error(node, $"{what} must be a whole number");

    public bool Bool(YamlNode node, string what) => Scalar(node, what) switch
    {
        "true" or "True" or "yes" => true,
        "false" or "False" or "no" => false,
        _ => throw Error(node, $"{what} must be true or false"),
    };

    /// <summary>Refuses keys that the reader does not know, so typos don't pass silently.</summary>
    public void OnlyKeys(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var (k, _) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(allowed, key) < 0) throw Error(k, $"unknown key '{key}' in {what}");
        }
    }
}
