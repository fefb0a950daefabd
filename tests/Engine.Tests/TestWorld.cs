using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>A headless world on a manual clock, with helpers to step frames.</summary>
public sealed class TestWorld
{
    public TestWorld(ContentDatabase? content = null)
    {
        Debug.writeToConsole = false;
        TypeCatalog.AddAssembly(typeof(TestWorld).Assembly);
        Debug.ClearRecord();
        Clock = new ManualClock();
        Content = content ?? ContentDatabase.Empty;
        World = new World(Clock, Content);
    }

    public ManualClock Clock { get; }
    public ContentDatabase Content { get; }
    public World World { get; }

    /// <summary>Runs frames, each <paramref name="dt"/> seconds after the last (the first frame has no elapsed time).</summary>
    public void Step(int frames = 1, double dt = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Frame();
            Clock.Advance(dt);
        }
    }

    public GameObject Load(string sceneName, string yaml)
    {
        Content.AddSceneYaml(sceneName, yaml);
        World.Scenes.LoadSceneNow(sceneName);
        return World.Objects.Count > 0 ? World.Objects[0] : throw new InvalidOperationException("empty scene");
    }
}
