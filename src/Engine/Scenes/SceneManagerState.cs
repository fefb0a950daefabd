namespace Nekoken.Engine;

/// <summary>
/// Loads scenes by name. A load asked for during a frame happens at the start of the next one:
/// every object not kept across loads is removed, then the new scene's objects are built and woken.
/// </summary>
public sealed class SceneManagerState
{
    readonly World world;
    string? pending;

    internal SceneManagerState(World world) => this.world = world;

    public Scene ActiveScene { get; private set; } = new("");

    /// <summary>Raised after a scene's objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void LoadScene(string name)
    {
        if (!world.Content.HasScene(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded: no such scene in content");
            return;
        }
        pending = name;
    }

    public bool HasPendingLoad => pending != null;

    /// <summary>Loads at once, outside the frame; the host uses it for the first scene. The world becomes the current one, as in its frames.</summary>
    public void LoadSceneNow(string name)
    {
        // What wakes reads the facades (input, random, the log): they must see this world.
        world.MakeCurrent();
        if (!world.Content.HasScene(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded: no such scene in content");
            return;
        }
        pending = null;
        Replace(name);
    }

    internal void RunPendingLoad()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        Replace(name);
    }

    void Replace(string name)
    {
        foreach (var o in world.objects.ToArray())
            if (!o.removed && o.transform.parent == null && !o.keptAcrossLoads) world.RemoveNow(o);
        world.CompactObjects();
        ActiveScene = new Scene(name);
        List<GameObject> roots;
        try { roots = Content.SceneBuilder.BuildScene(world, world.Content.GetScene(name)); }
        catch (Content.ContentException e)
        {
            // --check-content catches these before release; a running game logs and shows what it could build.
            Debug.LogError($"Scene '{name}' is broken: {e.Message}");
            roots = new List<GameObject>();
            foreach (var o in world.objects.ToArray())
                if (o.building && o.transform.parent == null) roots.Add(o);
        }
        foreach (var r in roots) world.WakeTree(r);
        SceneLoaded?.Invoke(ActiveScene);
    }
}
