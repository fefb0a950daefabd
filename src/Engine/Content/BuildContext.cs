using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>Where a value is being read: its file, the object that owns it and the roots its paths start from.</summary>
public sealed class BuildContext : IErrorSite
{
    string? item;
    string? what;

    public BuildContext(World world, ContentFile file, GameObject owner, IReadOnlyList<GameObject> scope, string item)
    {
        World = world;
        File = file;
        Owner = owner;
        Scope = scope;
        this.item = item;
    }

    /// <summary>A context whose item, "<paramref name="what"/> on 'path of owner'", is only spelt out for an error.</summary>
    internal static BuildContext Described(World world, ContentFile file, GameObject owner, IReadOnlyList<GameObject> scope, string what)
    {
        var ctx = new BuildContext(world);
        ctx.Reset(file, owner, scope, what);
        return ctx;
    }

    internal BuildContext(World world) => World = world;

    /// <summary>Points a reused context at the next value, so the builder needs none per field.</summary>
    internal void Reset(ContentFile file, GameObject owner, IReadOnlyList<GameObject> scope, string what)
    {
        File = file;
        Owner = owner;
        Scope = scope;
        this.what = what;
        item = null;
    }

    /// <summary>Names the next value being set, keeping file, owner and scope.</summary>
    internal void Describe(string what)
    {
        if (ReferenceEquals(what, this.what)) return;
        this.what = what;
        item = null;
    }

    public World World { get; }
    public ContentFile File { get; private set; } = null!;
    public GameObject Owner { get; private set; } = null!;
    public IReadOnlyList<GameObject> Scope { get; private set; } = null!;

    /// <summary>What is being set, for error messages ("field 'x' of Y on 'Canvas/Start'").</summary>
    public string Item => item ??= $"{what} on '{SceneBuilder.PathOf(Owner)}'";

    public ContentException Error(YamlNode node, string problem) => File.Error(node, $"{problem} ({Item})");

    /// <summary>
    /// Resolves an object path: "." is the owner, "./a/b" and "../a" are relative to it, any other path
    /// starts with the name of a root of this scene or template (or of an object kept across loads).
    /// </summary>
    public GameObject? ResolvePath(string path)
    {
        if (path == ".") return Owner;
        Transform? t;
        string rest;
        if (path.StartsWith("./", StringComparison.Ordinal)) { t = Owner.transform; rest = path[2..]; }
        else if (path.StartsWith("../", StringComparison.Ordinal))
        {
            t = Owner.transform;
            rest = path;
            while (rest.StartsWith("../", StringComparison.Ordinal) && t != null) { t = t.parent; rest = rest[3..]; }
            if (rest == "..") { t = t?.parent; rest = ""; }
        }
        else
        {
            var parts = path.Split('/', 2);
            t = FindRoot(parts[0]);
            rest = parts.Length > 1 ? parts[1] : "";
        }
        if (t == null) return null;
        if (rest.Length > 0)
            foreach (var part in rest.Split('/'))
            {
                t = t.Find(part);
                if (t == null) return null;
            }
        return t.gameObject;
    }

    internal Transform? FindRoot(string name)
    {
        for (var i = 0; i < Scope.Count; i++)
            if (Scope[i].name == name) return Scope[i].transform;
        foreach (var o in World.objects)
            if (!o.removed && !o.building && o.transform.parent == null && o.name == name) return o.transform;
        return null;
    }
}
