using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Game.Tests;

/// <summary>Every scene and template in content/ builds: types, fields, bindings, paths and sprite names all resolve.</summary>
public class ContentTests
{
    static string Root => ContentDatabase.FindRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("content/ not found above the test folder");

    [Fact]
    public void EveryTemplateAndSceneBuilds()
    {
        Debug.writeToConsole = false;
        var db = ContentVerifier.Verify(Root);
        Assert.True(db.HasScene(db.Settings.FirstScene), $"first scene '{db.Settings.FirstScene}' is missing");
    }

    [Fact]
    public void EverySceneLoadsAndRunsAFewFramesWithoutErrors()
    {
        Debug.writeToConsole = false;
        var db = ContentDatabase.Load(Root);
        foreach (var s in db.SceneNames)
        {
            Debug.ClearRecord();
            var clock = new ManualClock();
            var world = new World(clock, db);
            world.Scenes.LoadSceneNow(s);
            for (var i = 0; i < 5; i++) { world.Frame(); clock.Advance(1 / 60.0); }
            var errors = Debug.Recorded().Where(e => e.level == LogLevel.Error).Select(e => e.message).ToArray();
            Assert.True(errors.Length == 0, $"scene '{s}': {string.Join("\n", errors)}");
        }
    }
}
