using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Everything under content/: settings, assets of every kind, templates and scenes, parsed and
/// checked at load. Also collects every character the texts use, for the font.
/// </summary>
public sealed class ContentDatabase
{
    readonly Dictionary<string, SceneSource> scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectSource> templates = new(StringComparer.Ordinal);
    readonly HashSet<int> codepoints = new();

    public static ContentDatabase Empty => new();

    public AssetRegistry Assets { get; } = new();
    public Settings Settings { get; private set; } = new(null, null);

    /// <summary>The content folder; null for content made in memory.</summary>
    public string? Root { get; private set; }

    public IReadOnlyCollection<string> SceneNames => scenes.Keys;
    public IReadOnlyCollection<string> TemplateNames => templates.Keys;
    public IReadOnlyCollection<int> UsedCodepoints => codepoints;

    /// <summary>The names line breaking keeps whole (content/text), all lists as one.</summary>
    public NameList Names
    {
        get
        {
            if (namesAt != Assets.Count)
            {
                names = NameList.Merge(Assets.All<NameList>().ToArray());
                namesAt = Assets.Count;
            }
            return names;
        }
    }

    NameList names = NameList.Empty;
    int namesAt;

    /// <summary>Every file read, in the order read (settings, assets, templates, scenes).</summary>
    internal IReadOnlyList<ContentFile> Files => files;

    readonly List<ContentFile> files = new();

    public bool HasScene(string name) => Scene(name) != null;
    public SceneSource GetScene(string name) => Scene(name) ?? throw new KeyNotFoundException($"no scene named '{name}'");
    public ObjectSource? FindTemplate(string name)
    {
        var found = templates.GetValueOrDefault(name);
        Looked?.Add((false, name, found?.File));
        return found;
    }

    SceneSource? Scene(string name)
    {
        var found = scenes.GetValueOrDefault(name);
        Looked?.Add((true, name, found?.File));
        return found;
    }

    /// <summary>Set while the content checker records what one build looked up: scenes and templates, by the file found.</summary>
    internal List<(bool Scene, string Name, ContentFile? Found)>? Looked;

    internal ContentFile? FileOf(bool scene, string name) =>
        scene ? scenes.GetValueOrDefault(name)?.File : templates.GetValueOrDefault(name)?.File;

    /// <summary>
    /// Loads a content folder, stopping at the first problem with a <see cref="ContentException"/>.
    /// A cache shared between loads of one folder skips the work whose inputs have not changed;
    /// the result and the first problem are the same as without it.
    /// </summary>
    public static ContentDatabase Load(string root, ContentLoadCache? cache = null)
    {
        var db = new ContentDatabase { Root = root, cache = cache };
        // Asset files are taken over from the cache only while everything read before them is unchanged.
        var unchanged = true;
        var settingsPath = Path.Combine(root, "settings.yaml");
        if (File.Exists(settingsPath))
        {
            var file = db.ReadFile(settingsPath, out var changed);
            unchanged = !changed;
            db.Settings = new Settings(file, file.Mapping(file.Root, "settings"));
        }
        var index = 0;
        foreach (var loader in TypeCatalog.CreateAll<AssetLoader>().OrderBy(l => l.Order).ThenBy(l => l.Folder, StringComparer.Ordinal))
            foreach (var path in YamlFiles(Path.Combine(root, loader.Folder)))
            {
                var file = db.ReadFile(path, out var changed);
                // A folder may be read by more than one loader (clips and controllers in anim/).
                var step = loader.GetType().Name + " " + file.Label;
                var inPlace = cache != null && cache.InPlace(index++, step);
                unchanged &= !changed && inPlace;
                if (unchanged && cache?.Made(step, db.lastText!) is { } assets)
                {
                    foreach (var a in assets)
                        if (!db.Assets.TryAdd(a)) throw file.Error(file.Root, $"a second {a.GetType().Name} named '{a.name}'");
                    continue;
                }
                var before = db.Assets.Count;
                loader.Load(file, db);
                if (unchanged) cache?.KeepMade(step, db.lastText!, db.Assets.Since(before));
            }
        foreach (var path in YamlFiles(Path.Combine(root, "templates")))
            db.AddTemplate(db.ReadFile(path, out _), Path.GetFileNameWithoutExtension(path));
        foreach (var path in YamlFiles(Path.Combine(root, "scenes")))
            db.AddScene(db.ReadFile(path, out _), Path.GetFileNameWithoutExtension(path));
        db.cache = null;
        return db;
    }

    ContentLoadCache? cache;
    string? lastText;

    /// <summary>Adds a scene from text, for tests and tools.</summary>
    public SceneSource AddSceneYaml(string name, string yaml, string? label = null) =>
        AddScene(Parse(label ?? $"content/scenes/{name}.yaml", yaml), name);

    public ObjectSource AddTemplateYaml(string name, string yaml, string? label = null) =>
        AddTemplate(Parse(label ?? $"content/templates/{name}.yaml", yaml), name);

    public void AddAssetYaml(AssetLoader loader, string fileName, string yaml) =>
        loader.Load(Parse($"content/{loader.Folder}/{fileName}", yaml), this);

    public void SetSettingsYaml(string yaml)
    {
        var file = Parse("content/settings.yaml", yaml);
        Settings = new Settings(file, file.Mapping(file.Root, "settings"));
    }

    SceneSource AddScene(ContentFile file, string fallbackName)
    {
        var scene = cache != null ? cache.Source(file, f => SceneParser.ParseScene(f, fallbackName)) : SceneParser.ParseScene(file, fallbackName);
        if (!scenes.TryAdd(scene.Name, scene)) throw file.Error(file.Root, $"a second scene named '{scene.Name}'");
        return scene;
    }

    ObjectSource AddTemplate(ContentFile file, string name)
    {
        var t = cache != null ? cache.Source(file, f => SceneParser.ParseTemplate(f, name)) : SceneParser.ParseTemplate(file, name);
        if (!templates.TryAdd(name, t)) throw file.Error(file.Root, $"a second template named '{name}'");
        return t;
    }

    /// <summary>Registers an asset, refusing a second one of the same type and name.</summary>
    public void AddAsset(Asset asset, ContentFile file, YamlNode at)
    {
        if (!Assets.TryAdd(asset)) throw file.Error(at, $"a second {asset.GetType().Name} named '{asset.name}'");
    }

    /// <summary>Reads and parses a file; <paramref name="changed"/> tells whether the cache held it with another text.</summary>
    ContentFile ReadFile(string path, out bool changed)
    {
        var label = Root != null ? Path.Combine("content", Path.GetRelativePath(Root, path)).Replace('\\', '/') : path;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(label, 1, $"the file cannot be read: {e.Message}");
        }
        lastText = text;
        changed = false;
        if (cache == null) return Read(Parse(label, text));
        if (cache.Parsed(label, text, out changed) is { } kept)
        {
            codepoints.UnionWith(kept.Codepoints);
            return Read(kept.File);
        }
        var file = ContentFile.Parse(label, text);
        var used = new HashSet<int>();
        CollectCodepoints(file.Root, used);
        codepoints.UnionWith(used);
        cache.KeepParsed(label, text, file, used.ToArray());
        return Read(file);
    }

    ContentFile Read(ContentFile file)
    {
        files.Add(file);
        return file;
    }

    ContentFile Parse(string label, string text)
    {
        var file = ContentFile.Parse(label, text);
        CollectCodepoints(file.Root, codepoints);
        return file;
    }

    /// <summary>Every scalar value once: an alias names a node already seen, so it is not walked again.</summary>
    static void CollectCodepoints(YamlNode root, HashSet<int> codepoints)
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
                case YamlScalarNode s when s.Value != null:
                    foreach (var rune in s.Value.EnumerateRunes()) codepoints.Add(rune.Value);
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

    /// <summary>Characters that code may show beyond the content's own (digits, ASCII).</summary>
    public void AddCodepoints(string text)
    {
        foreach (var rune in text.EnumerateRunes()) codepoints.Add(rune.Value);
    }

    static IEnumerable<string> YamlFiles(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        return Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal);
    }

    /// <summary>Walks up from a folder to the first one holding content/settings.yaml.</summary>
    public static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.yaml"))) return candidate;
        }
        return null;
    }
}
