using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// A content value read once at load. Plain values (numbers, texts, vectors, colours, enums) are ready
/// and shared by every build; object and component paths, templates and assets wait for the build,
/// and mutable values (lists, records, bindings) are made fresh for each instance.
/// </summary>
internal abstract class ValuePlan
{
    /// <summary>True when <see cref="Make"/> always returns the same value and needs nothing from the build.</summary>
    public virtual bool IsReady => false;

    public abstract object? Make(BuildContext ctx);
}

/// <summary>Where a value is read at load, for errors: the file and what is being set.</summary>
internal sealed class PlanSite : IErrorSite
{
    public PlanSite(ContentFile file, string item)
    {
        File = file;
        Item = item;
    }

    public ContentFile File { get; }
    public string Item { get; }

    public ContentException Error(YamlNode node, string problem) => File.Error(node, $"{problem} ({Item})");
}

internal sealed class ReadyValue(object? value) : ValuePlan
{
    public static readonly ReadyValue Null = new(null);

    public object? Value => value;
    public override bool IsReady => true;
    public override object? Make(BuildContext ctx) => value;
}

internal sealed class ObjectRef(ObjectPath path, YamlNode node) : ValuePlan
{
    public override object? Make(BuildContext ctx) =>
        path.Resolve(ctx) ?? throw ctx.Error(node, $"no object at path '{path.Text}'");
}

internal sealed class TemplateRef(string name, YamlNode node) : ValuePlan
{
    public override object? Make(BuildContext ctx) =>
        ctx.World.TemplateObject(name) ?? throw ctx.Error(node, $"unknown template '{name}'");
}

internal sealed class ComponentRef(ValuePlan obj, Type type, YamlNode node) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var o = (GameObject)obj.Make(ctx)!;
        if (o.isTemplate) throw ctx.Error(node, $"a template is not a {type.Name}");
        return o.GetComponent(type) ?? throw ctx.Error(node, $"'{o.name}' has no {type.Name}");
    }
}

/// <summary>An asset by name, looked up at the first build (assets may be added after the scene) and kept.</summary>
internal sealed class AssetRef(Type type, string name, YamlNode node) : ValuePlan
{
    sealed record Found(AssetRegistry From, Asset Asset);

    Found? found;

    /// <summary>The asset when it is already known for this registry; null sends the build the long way.</summary>
    internal Asset? Known(AssetRegistry registry)
    {
        var f = found;
        return f != null && f.From == registry ? f.Asset : null;
    }

    public override object? Make(BuildContext ctx)
    {
        var registry = ctx.World.Content.Assets;
        var f = found;
        if (f != null && f.From == registry) return f.Asset;
        var asset = registry.Find(type, name) ?? throw ctx.Error(node, $"unknown {type.Name} '{name}'");
        found = new Found(registry, asset);
        return asset;
    }
}

internal sealed class ArrayPlan<T>(ValuePlan[] items) : ValuePlan
{
    readonly T[]? ready = AllReady(items);

    internal static T[]? AllReady(ValuePlan[] items)
    {
        var r = new T[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not ReadyValue v) return null;
            r[i] = (T)v.Value!;
        }
        return r;
    }

    public override object? Make(BuildContext ctx)
    {
        if (ready != null) return ready.Length == 0 ? ready : (T[])ready.Clone();
        var r = new T[items.Length];
        for (var i = 0; i < r.Length; i++) r[i] = (T)items[i].Make(ctx)!;
        return r;
    }
}

internal sealed class ListPlan<T>(ValuePlan[] items) : ValuePlan
{
    readonly T[]? ready = ArrayPlan<T>.AllReady(items);

    public override object? Make(BuildContext ctx)
    {
        if (ready != null) return new List<T>(ready);
        var r = new List<T>(items.Length);
        for (var i = 0; i < items.Length; i++) r.Add((T)items[i].Make(ctx)!);
        return r;
    }
}

internal sealed class RecordPlan(Type type, (MemberAccess member, ValuePlan value)[] members) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var (m, v) in members) m.CompiledSet(record, v.Make(ctx));
        return record;
    }
}

internal sealed class BindingsPlan(BindingPlan[] bindings) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var result = new Bindings();
        foreach (var b in bindings) result.Add(b.Make(ctx));
        return result;
    }
}

/// <summary>A wired call with its component type, operation and plain arguments checked at load.</summary>
internal sealed class BindingPlan(ValuePlan target, Type component, YamlNode componentNode, MethodInfo method, ValuePlan[] args)
{
    public Binding Make(BuildContext ctx)
    {
        var obj = (GameObject)target.Make(ctx)!;
        var c = obj.GetComponent(component) ?? throw ctx.Error(componentNode, $"'{obj.name}' has no {component.Name}");
        var values = args.Length == 0 ? Array.Empty<object?>() : new object?[args.Length];
        for (var i = 0; i < args.Length; i++) values[i] = args[i].Make(ctx);
        return new Binding(c, method, values);
    }
}
