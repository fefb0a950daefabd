namespace Nekoken.Engine.Content;

/// <summary>Assets by type and unique name; an overlay's registry looks below for what it does not hold.</summary>
public sealed class AssetRegistry
{
    readonly Dictionary<(Type, string), Asset> byName = new();
    readonly Dictionary<Type, List<Asset>> byType = new();
    readonly List<Asset> inOrder = new();
    readonly AssetRegistry? under;
    /// <summary>Set once a content overlay stands on this registry: it takes no more assets.</summary>
    internal bool hasOverlays;

    public AssetRegistry() { }

    internal AssetRegistry(AssetRegistry under) => this.under = under;

    /// <summary>How many assets this registry itself holds; with <see cref="Since"/>, what one file added.</summary>
    public int Count => inOrder.Count;

    public Asset[] Since(int count) => inOrder.GetRange(count, inOrder.Count - count).ToArray();

    /// <summary>Adds an asset; a second one of the same type and name is refused (an overlay's hides one below instead).</summary>
    public bool TryAdd(Asset asset)
    {
        if (hasOverlays) throw new InvalidOperationException("these assets have overlays over them and take no additions; add to an overlay");
        var key = (asset.GetType(), asset.name);
        if (byName.ContainsKey(key)) return false;
        byName[key] = asset;
        if (!byType.TryGetValue(asset.GetType(), out var list)) byType[asset.GetType()] = list = new List<Asset>();
        list.Add(asset);
        inOrder.Add(asset);
        return true;
    }

    /// <summary>Whether this registry itself holds an asset of that type and name, which <see cref="TryAdd"/> would refuse.</summary>
    internal bool HoldsOwn(Asset asset) => byName.ContainsKey((asset.GetType(), asset.name));

    public T? Get<T>(string name) where T : Asset => Find(typeof(T), name) as T;

    /// <summary>Looks a name up among assets of the type or of types derived from it.</summary>
    public Asset? Find(Type type, string name)
    {
        var found = Lookup(type, name);
        Looked?.Add((type, name, found));
        return found;
    }

    /// <summary>Set while the content checker records what one build looked up.</summary>
    internal List<(Type Type, string Name, Asset? Found)>? Looked;

    internal Asset? Lookup(Type type, string name)
    {
        if (byName.TryGetValue((type, name), out var a)) return a;
        foreach (var (t, list) in byType)
        {
            if (!type.IsAssignableFrom(t)) continue;
            foreach (var x in list)
                if (x.name == name) return x;
        }
        return under?.Lookup(type, name);
    }

    /// <summary>Every asset of the type or a derived one: this registry's own, then those below that it does not hide.</summary>
    public IEnumerable<T> All<T>() where T : Asset
    {
        foreach (var (t, list) in byType)
            if (typeof(T).IsAssignableFrom(t))
                foreach (var x in list) yield return (T)x;
        if (under == null) yield break;
        foreach (var x in under.All<T>())
            if (!byName.ContainsKey((x.GetType(), x.name))) yield return x;
    }
}
