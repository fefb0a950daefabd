using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Checks a content folder whole: loads it, checks the settings (<see cref="CheckSettings"/>),
/// builds every template and scene in a scratch world without waking anything, and makes sure
/// every key binding names an object that takes presses in something built. The first problem is
/// a <see cref="ContentException"/>.
/// </summary>
public static class ContentVerifier
{
    /// <param name="cache">Shared between checks of one folder that changes a little each time; see <see cref="ContentLoadCache"/>.</param>
    public static ContentDatabase Verify(string root, TypeCatalog types, ContentLoadCache? cache = null)
    {
        var db = ContentDatabase.Load(root, types, cache);
        Check(db, cache);
        return db;
    }

    /// <summary>Checks loaded content as <see cref="Verify"/> does (content made in memory, for tests and tools).</summary>
    public static void Check(ContentDatabase db, ContentLoadCache? cache = null)
    {
        CheckSettings(db);
        var world = new World(new ManualClock(), db);
        var buttons = new ButtonIndex();
        foreach (var name in db.TemplateNames.OrderBy(n => n, StringComparer.Ordinal))
        {
            var t = db.FindTemplate(name)!;
            Build(cache, db, world, buttons, "template " + name, t.File, () => SceneBuilder.BuildInstance(world, t, null));
        }
        foreach (var name in db.SceneNames.OrderBy(n => n, StringComparer.Ordinal))
        {
            var s = db.GetScene(name);
            Build(cache, db, world, buttons, "scene " + name, s.File, () => SceneBuilder.BuildScene(world, s));
        }
        CheckKeyTargets(db, buttons);
        CheckNamesUsed(db);
    }

    /// <summary>Every name line breaking keeps whole appears in some text of the content (a name no text uses is a slip).</summary>
    static void CheckNamesUsed(ContentDatabase db)
    {
        var list = db.Names;
        if (list.Names.Count == 0) return;
        var lists = new HashSet<ContentFile>(ReferenceEqualityComparer.Instance);
        foreach (var (file, _) in list.Sources) lists.Add(file);
        var missing = new HashSet<string>(list.Names, StringComparer.Ordinal);
        foreach (var file in db.Files)
        {
            if (lists.Contains(file)) continue;
            foreach (var text in YamlTexts.Below(file.Root))
            {
                if (missing.Count == 0) return;
                if (text.Length > 1 && text.Any(c => c >= 0x3000)) missing.RemoveWhere(text.Contains);
            }
        }
        foreach (var (file, node) in list.Sources)
            if (node is YamlScalarNode { Value: { } v } && missing.Contains(v.Trim()))
                throw file.Error(node, $"the name '{v.Trim()}' appears in no text of the content");
    }

    /// <summary>A key bound to a name that nothing carries would do nothing: a typo, or a button renamed.</summary>
    static void CheckKeyTargets(ContentDatabase db, ButtonIndex buttons)
    {
        var table = KeyBindingTable.From(db.Settings);
        foreach (var (path, line) in table.TargetLines)
            if (!buttons.Has(path))
                throw new ContentException(db.Settings.File?.Label ?? "content/settings.yaml", line,
                    $"'{string.Join('/', path)}' names no button in any scene or template");
    }

    /// <summary>
    /// What a game needs of settings.yaml before it starts: the key bindings and development keys,
    /// the account service, the ads, the log and a first scene that exists. The host runs it on
    /// every start, so a bad settings file stops the game as it stops this check.
    /// </summary>
    public static void CheckSettings(ContentDatabase db)
    {
        KeyBindingTable.From(db.Settings);
        BackendSettings.From(db.Settings);
        AdSettings.From(db.Settings);
        LogSettings.From(db.Settings);
        _ = db.Settings.PhysicsLayers;
        if (!db.HasScene(db.Settings.FirstScene))
            throw db.Settings.Error("firstScene", $"the first scene '{db.Settings.FirstScene}' does not exist");
    }

    static void Build(ContentLoadCache? cache, ContentDatabase db, World world, ButtonIndex buttons, string key, ContentFile file, Action build)
    {
        var from = world.objects.Count;
        if (cache == null)
        {
            build();
            buttons.AddMade(world, from);
            return;
        }
        if (cache.StillBuilds(key, file, db) is { } kept)
        {
            buttons.Add(kept.Buttons);
            return;
        }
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
        built.Buttons.AddMade(world, from);
        buttons.Add(built.Buttons);
        cache.KeepBuilt(key, built);
    }
}
