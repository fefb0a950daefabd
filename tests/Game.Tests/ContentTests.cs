/*
 * Builds the content as a whole, then runs its scenes one by one in worlds of their own.
 */
using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Game.Tests;

/// <summary>Every scene and template in content/ builds: types, fields, bindings, paths and sprite names all resolve.</summary>
public class ContentTests
{
    static string Root => TestGame.ContentRoot;

    [Fact]
    public void EveryTemplateAndSceneBuilds()
    {
        // Creating the world registers the game's types, which Verify needs to resolve component
        // names.
        using var t = new TestGame();
        var db = ContentVerifier.Verify(Root, TestGame.Types);
        Assert.True(db.HasScene(db.Settings.FirstScene), $"first scene '{db.Settings.FirstScene}' is missing");
    }

    [Fact]
    public void EverySceneLoadsAndRunsAFewFramesWithoutErrors()
    {
        string[] scenes;
        // The names are copied out before this world is disposed, so it is gone when the scenes
        // run.
        using (var all = TestGame.WithGameContent()) scenes = all.Content.SceneNames.ToArray();
        foreach (var s in scenes)
        {
            using var t = TestGame.FromScene(s);
            t.Step(5);
            Assert.True(t.Errors.Count == 0, $"scene '{s}': {string.Join("\n", t.Errors)}");
        }
    }
}
