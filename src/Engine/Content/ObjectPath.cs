namespace Nekoken.Engine.Content;

/// <summary>
/// An object path split once at load: "." is the owner, "./a/b" and "../a" are relative to it, any other
/// path starts with the name of a root of the scene or template (or of an object kept across loads).
/// Resolving walks transforms and allocates nothing.
/// </summary>
internal sealed class ObjectPath
{
    enum From { Owner, Up, Root }

    readonly From from;
    readonly int up;
    readonly string? root;
    readonly string[] steps;

    ObjectPath(From from, int up, string? root, string[] steps)
    {
        this.from = from;
        this.up = up;
        this.root = root;
        this.steps = steps;
    }

    public string Text { get; private init; } = "";

    public static ObjectPath Parse(string path)
    {
        if (path == ".") return new ObjectPath(From.Owner, 0, null, Array.Empty<string>()) { Text = path };
        if (path.StartsWith("./", StringComparison.Ordinal))
            return new ObjectPath(From.Owner, 0, null, Steps(path[2..])) { Text = path };
        if (path.StartsWith("../", StringComparison.Ordinal))
        {
            var rest = path;
            var up = 0;
            while (rest.StartsWith("../", StringComparison.Ordinal)) { up++; rest = rest[3..]; }
            if (rest == "..") { up++; rest = ""; }
            return new ObjectPath(From.Up, up, null, Steps(rest)) { Text = path };
        }
        var parts = path.Split('/', 2);
        return new ObjectPath(From.Root, 0, parts[0], parts.Length > 1 ? Steps(parts[1]) : Array.Empty<string>()) { Text = path };
    }

    static string[] Steps(string rest) => rest.Length > 0 ? rest.Split('/') : Array.Empty<string>();

    public GameObject? Resolve(BuildContext ctx)
    {
        Transform? t;
        switch (from)
        {
            case From.Owner:
                t = ctx.Owner.transform;
                break;
            case From.Up:
                t = ctx.Owner.transform;
                for (var i = 0; i < up && t != null; i++) t = t.parent;
                break;
            default:
                t = ctx.FindRoot(root!);
                break;
        }
        for (var i = 0; i < steps.Length && t != null; i++) t = t.Find(steps[i]);
        return t?.gameObject;
    }
}
