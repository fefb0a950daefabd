namespace Nekoken.Engine.Content;

/// <summary>
/// Checks a content folder whole: loads it, reads the key bindings and the account service
/// settings, builds every template and scene in a scratch world without waking anything, and makes
/// sure the first scene exists. The first problem is a <see cref="ContentException"/>.
/// </summary>
public static class ContentVerifier
{
    public static ContentDatabase Verify(string root)
    {
        var db = ContentDatabase.Load(root);
        KeyBindingTable.From(db.Settings);
        BackendSettings.From(db.Settings);
        AdSettings.From(db.Settings);
        var world = new World(new ManualClock(), db);
        foreach (var name in db.TemplateNames.OrderBy(n => n, StringComparer.Ordinal))
            SceneBuilder.BuildInstance(world, db.FindTemplate(name)!, null);
        foreach (var name in db.SceneNames.OrderBy(n => n, StringComparer.Ordinal))
            SceneBuilder.BuildScene(world, db.GetScene(name));
        if (!db.HasScene(db.Settings.FirstScene))
            throw db.Settings.Error("firstScene", $"the first scene '{db.Settings.FirstScene}' does not exist");
        return db;
    }
}
