using Nekoken.Engine.Content;
using Nekoken.Game.Core;

namespace Nekoken.Desktop;

/// <summary>--check-content: every content file checked, the first problem printed with its file and line.</summary>
public static class ContentCheck
{
    public static int Run(string root)
    {
        try
        {
            var db = ContentVerifier.Verify(root, GameTypes.Catalog);
            Console.WriteLine($"content ok: {db.SceneNames.Count} scenes, {db.TemplateNames.Count + db.GroupNames.Count} templates");
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
