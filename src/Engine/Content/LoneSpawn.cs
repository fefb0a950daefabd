namespace Nekoken.Engine.Content;

/// <summary>
/// How to build a template that is one object with plain values only (most spawned effects): its
/// components' constructors, lifecycle entries and setters in arrays, so a build creates and writes
/// straight through with no queues, scopes or field walks. Made on the first build of such a source.
/// </summary>
internal sealed class LoneSpawn
{
    internal sealed class Part
    {
        public required Func<Component> Factory;
        public required Scenes.LifecycleTable.Entry Lifecycle;
        public required bool? Enabled;
        public required Action<object, object?>[] Setters;
        /// <summary>The ready values, with null where <see cref="Assets"/> holds the asset to look up.</summary>
        public required object?[] Values;
        public required AssetRef?[]? Assets;
        /// <summary>Binds once its values are written (an animator with frame events).</summary>
        public required bool Bound;
        public required string TypeName;
    }

    public required Part[] Parts;
    public required bool Binds;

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
            parts[i] = new Part { Factory = c.Factory, Lifecycle = c.Lifecycle, Enabled = c.Enabled, Setters = setters, Values = values, Assets = assets, Bound = c.Bound, TypeName = c.TypeName };
            if (c.Bound) binds = true;
        }
        return new LoneSpawn { Parts = parts, Binds = binds };
    }

    /// <summary>False when an asset is not yet known to this registry: the general build then finds it or names the problem.</summary>
    internal bool AssetsKnown(AssetRegistry registry)
    {
        foreach (var p in Parts)
        {
            if (p.Assets == null) continue;
            foreach (var a in p.Assets)
                if (a != null && a.Known(registry) == null) return false;
        }
        return true;
    }
}
