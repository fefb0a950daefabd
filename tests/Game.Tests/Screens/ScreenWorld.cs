using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Game.Tests.Screens;

/// <summary>A headless world on a manual clock for the screen tests: scenes from YAML, frames by seconds.</summary>
sealed class ScreenWorld
{
    public const double Dt = 1.0 / 60.0;

    public ScreenWorld(ContentDatabase? content = null)
    {
        Debug.writeToConsole = false;
        Debug.ClearRecord();
        Clock = new ManualClock();
        Content = content ?? ContentDatabase.Empty;
        World = new World(Clock, Content);
        World.MakeCurrent();
    }

    public ManualClock Clock { get; }
    public ContentDatabase Content { get; }
    public World World { get; }

    public void AddScene(string name, string yaml) => Content.AddSceneYaml(name, yaml);

    public void Load(string name)
    {
        World.MakeCurrent();
        World.Scenes.LoadSceneNow(name);
    }

    public void Load(string name, string yaml)
    {
        AddScene(name, yaml);
        Load(name);
    }

    /// <summary>Runs one frame, then lets <paramref name="dt"/> seconds of real time pass.</summary>
    public void Frame(double dt = Dt)
    {
        World.Frame();
        Clock.Advance(dt);
    }

    /// <summary>Runs frames covering about <paramref name="seconds"/> of real time.</summary>
    public void Seconds(double seconds)
    {
        var n = (int)Math.Round(seconds / Dt);
        for (var i = 0; i < n; i++) Frame();
    }

    public string ActiveScene => World.Scenes.ActiveScene.name;

    public T Get<T>(string path) where T : class =>
        Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");

    /// <summary>A live object by path from a top-level object, active or not.</summary>
    public GameObject Obj(string path) => Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public GameObject? Find(string path)
    {
        var parts = path.Split('/');
        foreach (var o in World.Objects)
        {
            if (!o.IsAlive || o.transform.parent != null || o.name != parts[0]) continue;
            var t = o.transform;
            for (var i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    public string[] Errors() =>
        Debug.Recorded().Where(e => e.level == LogLevel.Error).Select(e => e.message).ToArray();
}
