namespace Nekoken.Engine.Content;

/// <summary>
/// How to build a template that is one object with plain values only (most spawned effects): its
/// components' setters and values in arrays, so a build creates and writes straight through with
/// no queues, scopes or field walks. Made on the first build of such a source.
/// </summary>
internal sealed class LoneSpawn
{
    internal sealed class Part
    {
        public required ComponentSource Source;
        public required Action<object, object?>[] Setters;
        /// <summary>The values to write; <see cref="Resolve"/> fills in the assets among them.</summary>
        public required object?[] Values;
        public required AssetRef?[]? Assets;
    }

    public required Part[] Parts;
    /// <summary>Whether a component binds once its values are written (an animator, a flowchart).</summary>
    public required bool Binds;
    AssetRegistry? resolvedFor;

    /// <summary>Null when the source needs the general build: children, a patch of another template, or paths to resolve.</summary>
    internal static LoneSpawn? For(ObjectSource src)
    {
        if (src.TemplateName != null || src.Children.Count > 0 || src.RectFields.Count > 0) return null;
        var parts = new Part[src.Components.Count];
        var binds = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var c = src.Components[i];
            if (!c.WrittenAtCreation) return null;
            var n = c.Fields.Count;
            var setters = new Action<object, object?>[n];
            var values = new object?[n];
            AssetRef?[]? assets = null;
            for (var k = 0; k < n; k++)
            {
                var f = c.Fields[k];
                setters[k] = f.Member.CompiledSet;
                if (f.Plan is ReadyValue ready) values[k] = ready.Value;
                else (assets ??= new AssetRef?[n])[k] = (AssetRef)f.Plan!;
            }
            parts[i] = new Part { Source = c, Setters = setters, Values = values, Assets = assets };
            binds |= c.Bound;
        }
        return new LoneSpawn { Parts = parts, Binds = binds };
    }

    /// <summary>
    /// Writes the assets into the values once all are known to this registry; false while one is
    /// not, and the general build then finds it or names the problem.
    /// </summary>
    internal bool Resolve(AssetRegistry registry)
    {
        if (resolvedFor == registry) return true;
        foreach (var p in Parts)
        {
            if (p.Assets == null) continue;
            for (var k = 0; k < p.Assets.Length; k++)
            {
                if (p.Assets[k] is not { } a) continue;
                if (a.Known(registry) is not { } asset) return false;
                p.Values[k] = asset;
            }
        }
        resolvedFor = registry;
        return true;
    }
}
