namespace Nekoken.Engine.Content;

/// <summary>
/// Builds objects from parsed sources in three passes: create every object and component, then set
/// the field values (references can point anywhere in the tree), then the caller wakes the tree.
/// Each world builds with its own <see cref="InstanceBuilder"/>.
/// </summary>
public static class SceneBuilder
{
    public static List<GameObject> BuildScene(World world, SceneSource scene) => world.builder.BuildScene(scene);

    /// <summary>A fresh copy of a source under a parent (or at the top); not yet woken.</summary>
    public static GameObject BuildInstance(World world, ObjectSource src, Transform? parent) => world.builder.BuildInstance(src, parent);

    public static string PathOf(GameObject o)
    {
        var parts = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
