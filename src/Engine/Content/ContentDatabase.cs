using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Everything under content/: settings, assets of every kind, templates and scenes, parsed and
/// checked at load. Also collects every character the texts use, for the font.
/// <see cref="Overlay"/> makes a layer of additions over a database: its lookups fall through to
/// the one below, which stays as loaded.
/// </summary>
public sealed class ContentDatabase
{
    readonly Dictionary<string, SceneSource> scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectSource> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneSource> groups = new(StringComparer.Ordinal);
    readonly HashSet<int> codepoints = new();
    readonly ContentDatabase? under;
    bool hasOverlays;

    /// <summary>Empty content that may name the engine's types alone.</summary>
    public static ContentDatabase Empty => new();

    /// <param name="types">The types content may name; the engine's alone when null.</param>
    public ContentDatabase(TypeCatalog? types = null)
    {
        Types = types ?? TypeCatalog.Engine;
        Assets = new AssetRegistry();
    }

    ContentDatabase(ContentDatabase under)
    {
        this.under = under;
        Types = under.Types;
        Assets = new AssetRegistry(under.Assets);
        Settings = under.Settings;
        Root = under.Root;
    }

    /// <summary>
    /// A layer over this content for what one user adds (a test's own scenes, templates, assets or
    /// settings): a name it adds hides the same name below, every other lookup falls through. From
    /// now on this database takes no additions itself, so no layer ever sees another's.
    /// </summary>
    public ContentDatabase Overlay()
    {
        hasOverlays = true;
        Assets.hasOverlays = true;
        return new ContentDatabase(this);
    }

    /// <summary>The types its content may name (components, loaders, commands, tracks) and whose modules its worlds make.</summary>
    public TypeCatalog Types { get; }

    public AssetRegistry Assets { get; }
    public Settings Settings { get; private set; } = new(null, null);

    /// <summary>The content folder; null for content made in memory.</summary>
    public string? Root { get; private set; }

    public IReadOnlyCollection<string> SceneNames => under == null ? scenes.Keys : Layered(scenes.Keys, under.SceneNames, scenes.ContainsKey);
    /// <summary>The templates of one object; those of several objects are <see cref="GroupNames"/>.</summary>
    public IReadOnlyCollection<string> TemplateNames => under == null ? templates.Keys : Layered(templates.Keys, under.TemplateNames, HoldsTemplate);
    public IReadOnlyCollection<string> GroupNames => under == null ? groups.Keys : Layered(groups.Keys, under.GroupNames, HoldsTemplate);

    public IReadOnlyCollection<int> UsedCodepoints
    {
        get
        {
            if (under == null) return codepoints;
            var all = new HashSet<int>(under.UsedCodepoints);
            all.UnionWith(codepoints);
            return all;
        }
    }

    /// <summary>This layer's names, then those below that it does not hide (a template or group of a name hides either kind).</summary>
    static string[] Layered(IEnumerable<string> own, IEnumerable<string> below, Func<string, bool> hidden)
    {
        var names = new List<string>(own);
        foreach (var n in below)
            if (!hidden(n)) names.Add(n);
        return names.ToArray();
    }

    bool HoldsTemplate(string name) => templates.ContainsKey(name) || groups.ContainsKey(name);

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
    int namesAt = -1;

    /// <summary>Every file read, in the order read (settings, assets, templates, scenes).</summary>
    internal IReadOnlyList<ContentFile> Files => files;

    readonly List<ContentFile> files = new();

    public bool HasScene(string name) => Scene(name) != null;
    public SceneSource GetScene(string name) => Scene(name) ?? throw new KeyNotFoundException($"no scene named '{name}'");
    public ObjectSource? FindTemplate(string name)
    {
        var found = TemplateIn(name);
        Looked?.Add((false, name, FileOf(false, name)));
        return found.Template;
    }

    /// <summary>A template of several top-level objects, which only a list of top-level objects can hold.</summary>
    public SceneSource? FindGroup(string name)
    {
        var found = TemplateIn(name);
        Looked?.Add((false, name, FileOf(false, name)));
        return found.Group;
    }

    SceneSource? Scene(string name)
    {
        var found = SceneIn(name);
        Looked?.Add((true, name, found?.File));
        return found;
    }

    SceneSource? SceneIn(string name) => scenes.TryGetValue(name, out var s) ? s : under?.SceneIn(name);

    /// <summary>The template or group of a name in the nearest layer holding either.</summary>
    (ObjectSource? Template, SceneSource? Group) TemplateIn(string name)
    {
        if (templates.TryGetValue(name, out var t)) return (t, null);
        if (groups.TryGetValue(name, out var g)) return (null, g);
        return under?.TemplateIn(name) ?? default;
    }

    /// <summary>Set while the content checker records what one build looked up: scenes and templates, by the file found.</summary>
    internal List<(bool Scene, string Name, ContentFile? Found)>? Looked;

    internal ContentFile? FileOf(bool scene, string name)
    {
        if (scene) return SceneIn(name)?.File;
        var (t, g) = TemplateIn(name);
        return t?.File ?? g?.File;
    }

    /// <summary>
    /// Loads a content folder, stopping at the first problem with a <see cref="ContentException"/>.
    /// A cache shared between loads of one folder skips the work whose inputs have not changed;
    /// the result and the first problem are the same as without it.
    /// </summary>
    public static ContentDatabase Load(string root, TypeCatalog types, ContentLoadCache? cache = null)
    {
        cache?.UseTypes(types);
        var db = new ContentDatabase(types) { Root = root, cache = cache };
        var loaders = types.CreateAll<AssetLoader>().OrderBy(l => l.Order).ThenBy(l => l.Folder, StringComparer.Ordinal).ToArray();
        db.ReadAhead(root, loaders);
        // Without a cache the templates and scenes are read into their sources as soon as their files
        // are parsed, beside the art; they are still added in file order, so what a name means and the
        // first problem reported are those of a load one file at a time.
        var templatePaths = YamlFiles(Path.Combine(root, "templates")).ToArray();
        var scenePaths = YamlFiles(Path.Combine(root, "scenes")).ToArray();
        var templatesAhead = cache == null ? db.SourcesAhead(templatePaths, (f, name) => SceneParser.IsGroup(f) ? SceneParser.ParseGroup(f, name) : SceneParser.ParseTemplate(f, name)) : null;
        var scenesAhead = cache == null ? db.SourcesAhead(scenePaths, SceneParser.ParseScene) : null;
        // What the cache keeps comes from loads whose files so far are all as it first saw them.
        var unchanged = true;
        var settingsPath = Path.Combine(root, "settings.yaml");
        if (File.Exists(settingsPath))
        {
            var file = db.ReadFile(settingsPath, out var changed);
            unchanged = !changed;
            db.Settings = new Settings(file, file.Mapping(file.Root, "settings"));
        }
        var index = 0;
        foreach (var loader in loaders)
        {
            // Without a cache (the game starting) the art, most of a load, is drawn on all cores.
            if (cache == null && loader is ArtLoader art && db.readAhead != null)
            {
                // Each file is drawn as soon as it is parsed; the sprites are registered in file order.
                var artPaths = YamlFiles(Path.Combine(root, loader.Folder)).ToArray();
                var parsed = Array.ConvertAll(artPaths, p => db.readAhead[p].ContinueWith(t => t.Result?.File, TaskScheduler.Default));
                art.LoadAll(artPaths, parsed, db, p => db.ReadFile(p, out _));
                continue;
            }
            foreach (var path in YamlFiles(Path.Combine(root, loader.Folder)))
            {
                var file = db.ReadFile(path, out var changed);
                // A folder may be read by more than one loader (clips and controllers in anim/).
                var step = loader.GetType().Name + " " + file.Label;
                var inPlace = cache != null && cache.InPlace(index++, step);
                unchanged &= !changed && inPlace;
                if (inPlace && cache!.Made(step, db.lastText!, db.Assets) is { } assets)
                {
                    foreach (var a in assets) db.Assets.TryAdd(a);
                    continue;
                }
                var before = db.Assets.Count;
                var looked = unchanged && cache != null ? new List<(Type, string, Asset?)>() : null;
                db.Assets.Looked = looked;
                try
                {
                    loader.Load(file, db);
                }
                finally
                {
                    db.Assets.Looked = null;
                }
                if (looked != null) cache!.KeepMade(step, db.lastText!, db.Assets.Since(before), looked);
            }
        }
        for (var i = 0; i < templatePaths.Length; i++)
        {
            var file = db.ReadFile(templatePaths[i], out _);
            db.AddTemplate(file, Path.GetFileNameWithoutExtension(templatePaths[i]), Made(templatesAhead, i));
        }
        for (var i = 0; i < scenePaths.Length; i++)
        {
            var file = db.ReadFile(scenePaths[i], out _);
            db.AddScene(file, Path.GetFileNameWithoutExtension(scenePaths[i]), Made(scenesAhead, i) as SceneSource);
        }
        db.cache = null;
        db.readAhead = null;
        return db;
    }

    /// <summary>A file read and parsed ahead of its turn, or null when that failed (its turn reads it again and reports why).</summary>
    sealed record ReadAheadFile(string Text, ContentFile File, int[] Codepoints);

    /// <summary>Each file's source, read from its parse as soon as that is done; null for a file parsed here instead.</summary>
    Task<object?>?[]? SourcesAhead(string[] paths, Func<ContentFile, string, object> read)
    {
        if (readAhead == null) return null;
        return Array.ConvertAll(paths, p => readAhead.TryGetValue(p, out var parse)
            ? parse.ContinueWith(t => t.Result is { } ahead ? read(ahead.File, Path.GetFileNameWithoutExtension(p)) : null, TaskScheduler.Default)
            : null);
    }

    /// <summary>The source read ahead for file <paramref name="i"/>, its problem thrown as the load's own; null when there is none.</summary>
    static object? Made(Task<object?>?[]? ahead, int i) => ahead?[i]?.GetAwaiter().GetResult();

    Dictionary<string, Task<ReadAheadFile?>>? readAhead;

    /// <summary>
    /// Starts reading and parsing every file of the folder at once, on all cores: parsing is most
    /// of a load and each file stands alone. The load then takes them in its own order, each once
    /// it is parsed, so what it builds and the first problem it reports are the same as reading
    /// one by one.
    /// </summary>
    void ReadAhead(string root, AssetLoader[] loaders)
    {
        var paths = new List<string>();
        var settings = Path.Combine(root, "settings.yaml");
        if (File.Exists(settings)) paths.Add(settings);
        var artFolder = Array.Find(loaders, l => l is ArtLoader)?.Folder;
        int artStart = 0, artCount = 0;
        foreach (var folder in loaders.Select(l => l.Folder).Append("templates").Append("scenes").Distinct())
        {
            var start = paths.Count;
            paths.AddRange(YamlFiles(Path.Combine(root, folder)));
            if (folder == artFolder) (artStart, artCount) = (start, paths.Count - start);
        }
        readAhead = new Dictionary<string, Task<ReadAheadFile?>>(paths.Count, StringComparer.Ordinal);
        // In load order (the settings, the art first), so what is needed first is parsed first; the
        // art biggest first, as its longest file is the load's longest pole. The parses go to the
        // pool's shared queue, which is taken first in, first out: queued from a pool thread, as the
        // load is, they would go to that thread's own queue, and the others would take them in no
        // useful order.
        if (artCount > 0)
        {
            var sizes = new Dictionary<string, long>(artCount, StringComparer.Ordinal);
            for (var i = artStart; i < artStart + artCount; i++) sizes[paths[i]] = new FileInfo(paths[i]).Length;
            paths.Sort(artStart, artCount, Comparer<string>.Create((a, b) => sizes[b].CompareTo(sizes[a])));
        }
        foreach (var path in paths)
            readAhead.TryAdd(path, Task.Factory.StartNew(() => Parse(path), CancellationToken.None, TaskCreationOptions.PreferFairness, TaskScheduler.Default));
    }

    ReadAheadFile? Parse(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            var file = ContentFile.Parse(LabelOf(path), text, Types);
            var used = new HashSet<int>();
            CollectCodepoints(file.Root, used);
            return new ReadAheadFile(text, file, used.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return null;
        }
    }

    string LabelOf(string path) => Root != null ? Path.Combine("content", Path.GetRelativePath(Root, path)).Replace('\\', '/') : path;

    ContentLoadCache? cache;
    string? lastText;

    /// <summary>Adds a scene from text, for tests and tools.</summary>
    public SceneSource AddSceneYaml(string name, string yaml, string? label = null) =>
        AddScene(Parse(label ?? $"content/scenes/{name}.yaml", yaml), name);

    /// <summary>Adds a template from text; null when it holds several objects (then it is a group).</summary>
    public ObjectSource? AddTemplateYaml(string name, string yaml, string? label = null) =>
        AddTemplate(Parse(label ?? $"content/templates/{name}.yaml", yaml), name);

    public void AddAssetYaml(AssetLoader loader, string fileName, string yaml) =>
        loader.Load(Parse($"content/{loader.Folder}/{fileName}", yaml), this);

    public void SetSettingsYaml(string yaml)
    {
        var file = Parse("content/settings.yaml", yaml);
        Settings = new Settings(file, file.Mapping(file.Root, "settings"));
    }

    SceneSource AddScene(ContentFile file, string fallbackName, SceneSource? made = null)
    {
        var scene = made ?? (cache != null ? cache.Source(file, f => SceneParser.ParseScene(f, fallbackName)) : SceneParser.ParseScene(file, fallbackName));
        if (!scenes.TryAdd(scene.Name, scene)) throw file.Error(file.Root, $"a second scene named '{scene.Name}'");
        return scene;
    }

    /// <param name="made">The template's source read already (an <see cref="ObjectSource"/>, or a <see cref="SceneSource"/> for a group).</param>
    ObjectSource? AddTemplate(ContentFile file, string name, object? made = null)
    {
        if (made is SceneSource || (made == null && SceneParser.IsGroup(file)))
        {
            var g = made as SceneSource ?? (cache != null ? cache.Source(file, f => SceneParser.ParseGroup(f, name)) : SceneParser.ParseGroup(file, name));
            if (templates.ContainsKey(name) || !groups.TryAdd(name, g)) throw file.Error(file.Root, $"a second template named '{name}'");
            return null;
        }
        var t = made as ObjectSource ?? (cache != null ? cache.Source(file, f => SceneParser.ParseTemplate(f, name)) : SceneParser.ParseTemplate(file, name));
        if (groups.ContainsKey(name) || !templates.TryAdd(name, t)) throw file.Error(file.Root, $"a second template named '{name}'");
        return t;
    }

    void RefuseWhileOverlaid()
    {
        if (hasOverlays) throw new InvalidOperationException("this content has overlays over it and takes no additions; add to an overlay");
    }

    /// <summary>Registers an asset, refusing a second one of the same type and name.</summary>
    public void AddAsset(Asset asset, ContentFile file, YamlNode at)
    {
        if (!Assets.TryAdd(asset)) throw file.Error(at, $"a second {asset.GetType().Name} named '{asset.name}'");
    }

    /// <summary>Reads and parses a file; <paramref name="changed"/> tells whether the cache held it with another text.</summary>
    ContentFile ReadFile(string path, out bool changed)
    {
        var label = LabelOf(path);
        if (readAhead != null && readAhead.TryGetValue(path, out var reading) && reading.Result is { } ahead)
        {
            lastText = ahead.Text;
            changed = false;
            if (cache?.Parsed(label, ahead.Text, out changed) is { } same)
            {
                codepoints.UnionWith(same.Codepoints);
                return Read(same.File);
            }
            codepoints.UnionWith(ahead.Codepoints);
            cache?.KeepParsed(label, ahead.Text, ahead.File, ahead.Codepoints);
            return Read(ahead.File);
        }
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
        var file = ContentFile.Parse(label, text, Types);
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

    /// <summary>Every addition made in memory starts here, before it touches anything.</summary>
    ContentFile Parse(string label, string text)
    {
        RefuseWhileOverlaid();
        var file = ContentFile.Parse(label, text, Types);
        CollectCodepoints(file.Root, codepoints);
        return file;
    }

    /// <summary>Every scalar value once: an alias names a node already seen, so it is not walked again.</summary>
    static void CollectCodepoints(YamlNode root, HashSet<int> codepoints)
    {
        foreach (var text in YamlTexts.Below(root))
            foreach (var rune in text.EnumerateRunes()) codepoints.Add(rune.Value);
    }

    /// <summary>Characters that code may show beyond the content's own (digits, ASCII).</summary>
    public void AddCodepoints(string text)
    {
        RefuseWhileOverlaid();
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
