using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>content/settings.yaml: the first scene and other game-wide values.</summary>
public sealed class Settings
{
    readonly ContentFile? file;
    readonly YamlMappingNode? map;

    /// <summary>The keys settings.yaml may hold; any other is a typo and a content error.</summary>
    public static readonly string[] Keys = { "firstScene", "font", "keyBindings", "developmentKeys", "backend", "ads", "log", "physicsLayers" };

    internal ContentFile? File => file;

    internal Settings(ContentFile? file, YamlMappingNode? map)
    {
        if (file != null && map != null) file.OnlyKeys(map, "settings", Keys);
        this.file = file;
        this.map = map;
    }

    public string? GetString(string key) => map != null && file != null ? file.OptionalString(map, key) : null;

    public string FirstScene => GetString("firstScene") ?? "title";

    PhysicsLayers? layers;

    /// <summary>The collision layers, read at the first ask; a problem is a <see cref="ContentException"/>.</summary>
    public PhysicsLayers PhysicsLayers => layers ??= PhysicsLayers.From(this);

    /// <summary>A problem with a setting, at the line of its key (the file's first line when absent).</summary>
    public ContentException Error(string key, string problem)
    {
        var node = map != null ? ContentFile.Child(map, key) : null;
        return new ContentException(file?.Label ?? "content/settings.yaml", node?.Start.Line ?? 1, problem);
    }

    /// <summary>A list, with its file for error messages; null when absent, an error when not a list.</summary>
    public (ContentFile file, YamlSequenceNode list)? List(string key)
    {
        if (map == null || file == null || ContentFile.Child(map, key) is not { } node) return null;
        return (file, file.Sequence(node, key));
    }

    /// <summary>A nested section, with its file for error messages; null when absent.</summary>
    public (ContentFile file, YamlMappingNode map)? Section(string key)
    {
        if (map == null || file == null || ContentFile.Child(map, key) is not { } node) return null;
        return (file, file.Mapping(node, key));
    }
}
