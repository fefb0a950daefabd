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
        _ = db.Settings.PhysicsLayers;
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
        return db;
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
