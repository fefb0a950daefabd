using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Desktop;

/// <summary>Loads all content and builds every scene and template in a scratch world, without waking anything.</summary>
public static class ContentCheck
{
    public static int Run(string root)
    {
        try
        {
            var db = ContentDatabase.Load(root);
            KeyBindingTable.From(db.Settings);
            var world = new World(new ManualClock(), db);
            foreach (var name in db.TemplateNames.OrderBy(n => n, StringComparer.Ordinal))
                SceneBuilder.BuildInstance(world, db.FindTemplate(name)!, null);
            foreach (var name in db.SceneNames.OrderBy(n => n, StringComparer.Ordinal))
                SceneBuilder.BuildScene(world, db.GetScene(name));
            if (!db.HasScene(db.Settings.FirstScene))
            {
                Console.Error.WriteLine($"content/settings.yaml: the first scene '{db.Settings.FirstScene}' does not exist");
                return 1;
            }
            Console.WriteLine($"content ok: {db.SceneNames.Count} scenes, {db.TemplateNames.Count} templates");
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
