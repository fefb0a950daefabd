namespace Nekoken.Engine.Content;

/// <summary>
/// The first way of building: every build converts the kept YAML again and sets fields by reflection.
/// The engine builds with <see cref="InstanceBuilder"/>; this stays so tests can check that both make the
/// same objects and the benchmarks can show the difference.
/// </summary>
internal static class YamlSceneBuilder
{
    sealed class Pending
    {
        public required object Target;
        public required FieldAssignment Field;
        public required GameObject Owner;
        public required ContentFile File;
        public required IReadOnlyList<GameObject> Scope;
        public required string TypeName;
    }

    sealed class BindLater
    {
        public required IContentBound Component;
        public required GameObject Owner;
        public required ContentFile File;
        public required IReadOnlyList<GameObject> Scope;
    }

    sealed class Build
    {
        public readonly List<Pending> Pending = new();
        public readonly List<BindLater> Binds = new();
    }

    public static List<GameObject> BuildScene(World world, SceneSource scene)
    {
        var roots = new List<GameObject>();
        var b = new Build();
        foreach (var src in scene.Roots) roots.Add(Create(world, src, null, b, roots));
        AssignAll(world, b.Pending);
        BindAll(world, b.Binds);
        foreach (var r in roots)
            if (ShouldKeep(r)) r.keptAcrossLoads = true;
        return roots;
    }

    /// <summary>A fresh copy of a source under a parent (or at the top); not yet woken.</summary>
    public static GameObject BuildInstance(World world, ObjectSource src, Transform? parent)
    {
        var b = new Build();
        var scope = new List<GameObject>();
        var obj = Create(world, src, parent, b, scope);
        scope.Add(obj);
        AssignAll(world, b.Pending);
        BindAll(world, b.Binds);
        return obj;
    }

    static bool ShouldKeep(GameObject o) => o.source?.KeepAcrossLoads == true;

    static GameObject Create(World world, ObjectSource src, Transform? parent, Build build, IReadOnlyList<GameObject> scope)
    {
        var pending = build.Pending;
        GameObject obj;
        if (src.TemplateName != null)
        {
            var template = world.Content.FindTemplate(src.TemplateName)
                ?? throw src.File.Error(src.Line, $"unknown template '{src.TemplateName}'");
            // The template's own references start from the instance, whatever scene it lands in.
            var templateScope = new List<GameObject>();
            obj = Create(world, template, parent, build, templateScope);
            templateScope.Add(obj);
            obj.source = src;
            InstanceBuilder.ApplyPlacement(obj, src);
            foreach (var c in src.Components)
            {
                var existing = obj.GetComponent(c.Type);
                if (existing == null || existing.GetType() != c.Type) existing = AddComponent(obj, c, build, scope);
                else if (c.Enabled is { } en && existing is Behaviour b) b.SetEnabledSilently(en);
                Queue(existing, c.Fields, obj, src.File, scope, c.Type.Name, pending);
            }
            Queue(obj.transform, src.RectFields, obj, src.File, scope, "rect", pending);
            foreach (var child in src.Children) Create(world, child, obj.transform, build, scope);
            return obj;
        }

        obj = new GameObject(src.Name, world, src.IsRect, building: true, register: true) { source = src };
        if (parent != null) obj.transform.SetParent(parent, false);
        InstanceBuilder.ApplyPlacement(obj, src);
        Queue(obj.transform, src.RectFields, obj, src.File, scope, "rect", pending);
        foreach (var c in src.Components)
        {
            var comp = AddComponent(obj, c, build, scope);
            Queue(comp, c.Fields, obj, src.File, scope, c.Type.Name, pending);
        }
        foreach (var child in src.Children) Create(world, child, obj.transform, build, scope);
        return obj;
    }

    static Component AddComponent(GameObject obj, ComponentSource c, Build build, IReadOnlyList<GameObject> scope)
    {
        Component comp;
        try { comp = (Component)Activator.CreateInstance(c.Type)!; }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw new ContentException(obj.source?.File.Label ?? "?", c.Line, $"{c.Type.Name} could not be created: {e.InnerException?.Message}");
        }
        obj.Attach(comp);
        if (c.Enabled is { } en && comp is Behaviour b) b.SetEnabledSilently(en);
        if (comp is IContentBound bound && obj.source != null)
            build.Binds.Add(new BindLater { Component = bound, Owner = obj, File = obj.source.File, Scope = scope });
        return comp;
    }

    static void Queue(object target, List<FieldAssignment> fields, GameObject owner, ContentFile file,
        IReadOnlyList<GameObject> scope, string typeName, List<Pending> pending)
    {
        foreach (var f in fields)
            pending.Add(new Pending { Target = target, Field = f, Owner = owner, File = file, Scope = scope, TypeName = typeName });
    }

    static void BindAll(World world, List<BindLater> binds)
    {
        foreach (var b in binds)
            b.Component.Bind(new BuildContext(world, b.File, b.Owner, b.Scope, $"{b.Component.GetType().Name} on '{SceneBuilder.PathOf(b.Owner)}'"));
    }

    static void AssignAll(World world, List<Pending> pending)
    {
        foreach (var p in pending)
        {
            var ctx = new BuildContext(world, p.File, p.Owner, p.Scope, $"field '{p.Field.Member.Name}' of {p.TypeName} on '{SceneBuilder.PathOf(p.Owner)}'");
            var value = ValueConverter.Convert(p.Field.Value, p.Field.Member.Type, ctx);
            try { p.Field.Member.Set(p.Target, value); }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                throw ctx.Error(p.Field.Value, $"cannot set the value: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }
}
