namespace Nekoken.Engine.Content;

/// <summary>
/// The objects that take presses among those a check built, as a key press finds them at run time:
/// by name anywhere, and by path from a top-level object (a scene's, or a template's root).
/// </summary>
internal sealed class ButtonIndex
{
    readonly HashSet<string> names = new(StringComparer.Ordinal);
    readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public bool Has(string[] path) => path.Length == 1 ? names.Contains(path[0]) : paths.Contains(string.Join('/', path));

    public void Add(ButtonIndex other)
    {
        names.UnionWith(other.names);
        paths.UnionWith(other.paths);
    }

    /// <summary>Takes in the objects the world made since <paramref name="from"/> (its objects in creation order).</summary>
    public void AddMade(World world, int from)
    {
        var objects = world.objects;
        for (var i = from; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!TakesPresses(o)) continue;
            names.Add(o.name);
            paths.Add(PathOf(o));
        }
    }

    static bool TakesPresses(GameObject o)
    {
        foreach (var c in o.components)
            if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler) return true;
        return false;
    }

    static string PathOf(GameObject o)
    {
        var path = o.name;
        for (var t = o.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }
}
