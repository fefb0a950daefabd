using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Checks a content folder whole: loads it, reads the key bindings and the account service
/// settings, builds every template and scene in a scratch world without waking anything, and makes
/// sure the first scene exists. The first problem is a <see cref="ContentException"/>.
/// </summary>
public static class ContentVerifier
{
    /// <param name="cache">Shared between checks of one folder that changes a little each time; see <see cref="ContentLoadCache"/>.</param>
    public static ContentDatabase Verify(string root, TypeCatalog types, ContentLoadCache? cache = null)
    {
        var db = ContentDatabase.Load(root, types, cache);
        KeyBindingTable.From(db.Settings);
        BackendSettings.From(db.Settings);
        AdSettings.From(db.Settings);
        var world = new World(new ManualClock(), db);
        foreach (var name in db.TemplateNames.OrderBy(n => n, StringComparer.Ordinal))
        {
            var t = db.FindTemplate(name)!;
            Build(cache, db, "template " + name, t.File, () => SceneBuilder.BuildInstance(world, t, null));
        }
        foreach (var name in db.SceneNames.OrderBy(n => n, StringComparer.Ordinal))
        {
            var s = db.GetScene(name);
            Build(cache, db, "scene " + name, s.File, () => SceneBuilder.BuildScene(world, s));
        }
        if (!db.HasScene(db.Settings.FirstScene))
            throw db.Settings.Error("firstScene", $"the first scene '{db.Settings.FirstScene}' does not exist");
        CheckNamesUsed(db);
        return db;
    }

    /// <summary>Every name line breaking keeps whole appears in some text of the content (a name no text uses is a slip).</summary>
    static void CheckNamesUsed(ContentDatabase db)
    {
        var list = db.Names;
        if (list.Names.Count == 0) return;
        var lists = new HashSet<ContentFile>(ReferenceEqualityComparer.Instance);
        foreach (var (file, _) in list.Sources) lists.Add(file);
        var missing = new HashSet<string>(list.Names, StringComparer.Ordinal);
        var pending = new Stack<YamlNode>();
        var seen = new HashSet<YamlNode>(ReferenceEqualityComparer.Instance);
        foreach (var file in db.Files)
        {
            if (lists.Contains(file)) continue;
            pending.Push(file.Root);
            while (pending.Count > 0 && missing.Count > 0)
            {
                var node = pending.Pop();
                if (!seen.Add(node)) continue;
                switch (node)
                {
                    case YamlScalarNode { Value: { Length: > 1 } text } when text.Any(c => c >= 0x3000):
                        missing.RemoveWhere(text.Contains);
                        break;
                    case YamlSequenceNode seq:
                        foreach (var c in seq.Children) pending.Push(c);
                        break;
                    case YamlMappingNode map:
                        foreach (var (_, v) in map.Children) pending.Push(v);
                        break;
                }
            }
            pending.Clear();
        }
        foreach (var (file, node) in list.Sources)
            if (node is YamlScalarNode { Value: { } v } && missing.Contains(v.Trim()))
                throw file.Error(node, $"the name '{v.Trim()}' appears in no text of the content");
    }

    static void Build(ContentLoadCache? cache, ContentDatabase db, string key, ContentFile file, Action build)
    {
        if (cache == null)
        {
            build();
            return;
        }
        if (cache.StillBuilds(key, file, db)) return;
        var built = new ContentLoadCache.Built(file, db.Settings.File, new(), new());
        db.Assets.Looked = built.Assets;
        db.Looked = built.Sources;
        try
        {
            build();
        }
        finally
        {
            db.Assets.Looked = null;
            db.Looked = null;
        }
        cache.KeepBuilt(key, built);
    }
}
