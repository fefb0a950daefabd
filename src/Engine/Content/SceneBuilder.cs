namespace Nekoken.Engine.Content;

/// <summary>
/// Builds objects from parsed sources in three passes: create every object and component, then set
/// the field values (references can point anywhere in the tree), then the caller wakes the tree.
/// </summary>
public static class SceneBuilder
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

    [ThreadStatic] static List<BindLater>? bindLater;

    public static List<GameObject> BuildScene(World world, SceneSource scene)
    {
        var roots = new List<GameObject>();
        var pending = new List<Pending>();
        var binds = bindLater = new List<BindLater>();
        foreach (var src in scene.Roots) roots.Add(Create(world, src, null, pending, roots));
        AssignAll(world, pending);
        BindAll(world, binds);
        foreach (var r in roots)
            if (ShouldKeep(r)) r.keptAcrossLoads = true;
        return roots;
    }

    /// <summary>A fresh copy of a source under a parent (or at the top); not yet woken.</summary>
    public static GameObject BuildInstance(World world, ObjectSource src, Transform? parent)
    {
        var pending = new List<Pending>();
        var scope = new List<GameObject>();
        var outer = bindLater;
        var binds = bindLater = new List<BindLater>();
        var obj = Create(world, src, parent, pending, scope);
        scope.Add(obj);
        AssignAll(world, pending);
        bindLater = outer;
        BindAll(world, binds);
        return obj;
    }

    static bool ShouldKeep(GameObject o) => o.source?.KeepAcrossLoads == true;

    static GameObject Create(World world, ObjectSource src, Transform? parent, List<Pending> pending, IReadOnlyList<GameObject> scope)
    {
        var outerScope = CurrentScope;
        CurrentScope = scope;
        try { return CreateIn(world, src, parent, pending, scope); }
        finally { CurrentScope = outerScope; }
    }

    static GameObject CreateIn(World world, ObjectSource src, Transform? parent, List<Pending> pending, IReadOnlyList<GameObject> scope)
    {
        GameObject obj;
        if (src.TemplateName != null)
        {
            var template = world.Content.FindTemplate(src.TemplateName)
                ?? throw src.File.Error(src.Line, $"unknown template '{src.TemplateName}'");
            // The template's own references start from the instance, whatever scene it lands in.
            var templateScope = new List<GameObject>();
            obj = Create(world, template, parent, pending, templateScope);
            templateScope.Add(obj);
            obj.source = src;
            ApplyPlacement(obj, src);
            foreach (var c in src.Components)
            {
                var existing = obj.GetComponent(c.Type);
                if (existing == null || existing.GetType() != c.Type) existing = AddComponent(obj, c);
                else if (c.Enabled is { } en && existing is Behaviour b) b.SetEnabledSilently(en);
                Queue(existing, c.Fields, obj, src.File, scope, c.Type.Name, pending);
            }
            Queue(obj.transform, src.RectFields, obj, src.File, scope, "rect", pending);
            foreach (var child in src.Children) Create(world, child, obj.transform, pending, scope);
            return obj;
        }

        obj = new GameObject(src.Name, world, src.IsRect, building: true, register: true) { source = src };
        if (parent != null) obj.transform.SetParent(parent, false);
        ApplyPlacement(obj, src);
        Queue(obj.transform, src.RectFields, obj, src.File, scope, "rect", pending);
        foreach (var c in src.Components)
        {
            var comp = AddComponent(obj, c);
            Queue(comp, c.Fields, obj, src.File, scope, c.Type.Name, pending);
        }
        foreach (var child in src.Children) Create(world, child, obj.transform, pending, scope);
        return obj;
    }

    static Component AddComponent(GameObject obj, ComponentSource c)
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
            bindLater?.Add(new BindLater { Component = bound, Owner = obj, File = obj.source.File, Scope = CurrentScope! });
        return comp;
    }

    static void ApplyPlacement(GameObject obj, ObjectSource src)
    {
        if (src.TemplateName == null || src.Name != src.TemplateName) obj.name = src.Name;
        if (src.Tag != null) obj.tag = src.Tag;
        if (src.Active is { } a) obj.activeSelfField = a;
        if (src.KeepAcrossLoads) obj.keptAcrossLoads = obj.transform.parent == null;
        var t = obj.transform;
        if (src.Position is { } p) t.localPosition = p;
        if (src.Rotation is { } r) t.localRotation = Rotation.Euler(r);
        if (src.Scale is { } s) t.localScale = s;
    }

    static void Queue(object target, List<FieldAssignment> fields, GameObject owner, ContentFile file,
        IReadOnlyList<GameObject> scope, string typeName, List<Pending> pending)
    {
        foreach (var f in fields)
            pending.Add(new Pending { Target = target, Field = f, Owner = owner, File = file, Scope = scope, TypeName = typeName });
    }

    [ThreadStatic] static IReadOnlyList<GameObject>? CurrentScope;

    static void BindAll(World world, List<BindLater> binds)
    {
        foreach (var b in binds)
            b.Component.Bind(new BuildContext(world, b.File, b.Owner, b.Scope, $"{b.Component.GetType().Name} on '{PathOf(b.Owner)}'"));
    }

    static void AssignAll(World world, List<Pending> pending)
    {
        foreach (var p in pending)
        {
            var ctx = new BuildContext(world, p.File, p.Owner, p.Scope, $"field '{p.Field.Member.Name}' of {p.TypeName} on '{PathOf(p.Owner)}'");
            var value = ValueConverter.Convert(p.Field.Value, p.Field.Member.Type, ctx);
            try { p.Field.Member.Set(p.Target, value); }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                throw ctx.Error(p.Field.Value, $"cannot set the value: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }

    public static string PathOf(GameObject o)
    {
        var parts = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
