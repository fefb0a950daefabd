namespace Nekoken.Engine.Content;

/// <summary>
/// Reads the names line breaking keeps whole from content/text/*.yaml:
/// <code>
/// names: [緋華, ススキ草原]          # people and places, each kept on one line where it fits
/// honorifics: [ちゃん, さん]         # kept with the name they follow
/// </code>
/// </summary>
public sealed class NameListLoader : AssetLoader
{
    public override string Folder => "text";
    public override int Order => -200;

    public override void Load(ContentFile file, ContentDatabase db)
    {
        var map = file.Mapping(file.Root, "a names file");
        file.OnlyKeys(map, "a names file", "names", "honorifics");
        var names = new List<string>();
        var sources = new List<(ContentFile, YamlDotNet.RepresentationModel.YamlNode)>();
        var honorifics = new List<string>();
        if (ContentFile.Child(map, "names") is { } list)
            foreach (var node in file.Sequence(list, "names"))
            {
                var name = file.Scalar(node, "a name").Trim();
                if (name.Length < 2) throw file.Error(node, "a name has at least two characters");
                if (names.Contains(name)) throw file.Error(node, $"the name '{name}' is listed twice");
                names.Add(name);
                sources.Add((file, node));
            }
        if (ContentFile.Child(map, "honorifics") is { } hlist)
            foreach (var node in file.Sequence(hlist, "honorifics"))
            {
                var h = file.Scalar(node, "an honorific").Trim();
                if (h.Length == 0) throw file.Error(node, "an honorific is never empty");
                honorifics.Add(h);
            }
        db.AddAsset(new NameList(names, honorifics) { name = file.Label, Sources = sources.ToArray() }, file, map);
    }
}
