/*
 * Builds game objects straight from parsed YAML sources in three passes. Create and CreateTop
 * first make the whole tree, calling themselves for templates and children, while Queue and
 * AddComponent only record field assignments and content-bound components in one shared Build.
 * AssignAll then converts and sets the recorded fields, and BindAll binds the components last. The
 * order matters because a field may refer to an object that is made later in the tree.
 */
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
        /// <summary>
        /// The live list, not a snapshot: it may still be empty when the entry is queued and is
        /// filled by the time AssignAll reads it.
        /// </summary>
        public required IReadOnlyList<GameObject> Scope;
        public required string TypeName;
        /// <summary>
        /// True for values set by an instance or a patch, which displace earlier assignments to the
        /// same member of the same target.
        /// </summary>
        public bool Overrides;
    }

    sealed class BindLater
    {
        public required IContentBound Component;
        public required GameObject Owner;
        public required ContentFile File;
        public required IReadOnlyList<GameObject> Scope;
    }

    /// <summary>
    /// One of these is passed through the whole recursion, so nested templates and children queue
    /// into the same lists and are assigned together.
    /// </summary>
    sealed class Build
    {
        public readonly List<Pending> Pending = new();
        public readonly List<BindLater> Binds = new();
    }

    public static List<GameObject> BuildScene(World world, SceneSource scene)
    {
        var roots = new List<GameObject>();
        var b = new Build();
        foreach (var src in scene.Roots) CreateTop(world, src, b, roots);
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
        // Added only after Create returns, yet still in time: queued entries hold this same list,
        // and nothing reads it before AssignAll.
        scope.Add(obj);
        AssignAll(world, b.Pending);
        BindAll(world, b.Binds);
        return obj;
    }

    static bool ShouldKeep(GameObject o) => o.source?.KeepAcrossLoads == true;

    /// <summary>
    /// A source naming a group adds several roots instead of one. With 2 roots already present and
    /// a group of 3 plain members, the patches get the range from 2 up to 5, so they address this
    /// copy only.
    /// </summary>
    static void CreateTop(World world, ObjectSource src, Build build, List<GameObject> roots)
    {
        if (src.TemplateName != null && TemplatePatches.GroupOf(world, src) is { } group)
        {
            var first = roots.Count;
            foreach (var member in group.Roots) CreateTop(world, member, build, roots);
            ApplyPatches(world, src, null, roots, first, roots.Count, build, roots);
            return;
        }
        roots.Add(Create(world, src, null, build, roots));
    }

    /// <summary>
    /// Called with either an instance root and the empty range 0 to 0, or a null root and the slice
    /// of tops that a group has just added. Patches run in order, so each one is looked up in the
    /// tree as earlier patches left it.
    /// </summary>
    static void ApplyPatches(World world, ObjectSource src, GameObject? root, List<GameObject> tops, int first, int end,
        Build build, IReadOnlyList<GameObject> scope)
    {
        foreach (var patch in src.Patches)
        {
            var obj = TemplatePatches.Find(src, patch.Path, patch.Steps, patch.Line, root, tops, first, end);
            TemplatePatches.ApplyChanges(src, patch, obj);
            Queue(obj.transform, patch.Changes.RectFields, obj, src.File, scope, "rect", build.Pending, overrides: true);
            foreach (var c in patch.Changes.Components)
                Queue(TemplatePatches.Patched(src, patch, obj, c), c.Fields, obj, src.File, scope, c.Type.Name, build.Pending, overrides: true);
            // The file is passed explicitly because the patched object may come from the template,
            // whose source names a different file than the patch.
            foreach (var c in patch.Added)
                Queue(AddComponent(obj, c, build, scope, src.File), c.Fields, obj, src.File, scope, c.Type.Name, build.Pending);
            foreach (var child in patch.Changes.Children) Create(world, child, obj.transform, build, scope);
            TemplatePatches.Move(src, patch, obj, root, tops, first, end);
        }
    }

    static GameObject Create(World world, ObjectSource src, Transform? parent, Build build, IReadOnlyList<GameObject> scope)
    {
        var pending = build.Pending;
        GameObject obj;
        if (src.TemplateName != null)
        {
            var template = world.Content.FindTemplate(src.TemplateName)
                ?? throw TemplatePatches.NoTemplate(world, src);
            // The template's own references start from the instance, whatever scene it lands in.
            var templateScope = new List<GameObject>(1);
            // The template may itself name another template; the recursion then builds the
            // innermost one first, and each outer layer's overrides are queued after it.
            obj = Create(world, template, parent, build, templateScope);
            templateScope.Add(obj);
            // Replaces the template's source set by the inner call. Components the template made
            // have already recorded the template's file; those added below record the instance's
            // file.
            obj.source = src;
            InstanceBuilder.ApplyPlacement(obj, src);
            foreach (var c in src.Components)
            {
                var existing = obj.GetComponent(c.Type);
                // The type must match exactly, since GetComponent may return a subclass. A
                // mismatch adds a new component, and AddComponent then applies the enabled flag
                // itself.
                if (existing == null || existing.GetType() != c.Type) existing = AddComponent(obj, c, build, scope);
                else if (c.Enabled is { } en && existing is Behaviour b) b.SetEnabledSilently(en);
                Queue(existing, c.Fields, obj, src.File, scope, c.Type.Name, pending, overrides: true);
            }
            Queue(obj.transform, src.RectFields, obj, src.File, scope, "rect", pending, overrides: true);
            foreach (var child in src.Children) Create(world, child, obj.transform, build, scope);
            ApplyPatches(world, src, obj, templateScope, 0, 0, build, scope);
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

    /// <summary>
    /// Attaches the component at once but leaves its fields to the caller's Queue. The file falls
    /// back to that of the owner's source; with neither, a content-bound component is not queued
    /// for binding.
    /// </summary>
    static Component AddComponent(GameObject obj, ComponentSource c, Build build, IReadOnlyList<GameObject> scope, ContentFile? file = null)
    {
        Component comp;
        try { comp = (Component)Activator.CreateInstance(c.Type)!; }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw new ContentException(obj.source?.File.Label ?? "?", c.Line, $"{c.Type.Name} could not be created: {e.InnerException?.Message}");
        }
        obj.Attach(comp);
        if (c.Enabled is { } en && comp is Behaviour b) b.SetEnabledSilently(en);
        if (comp is IContentBound bound && (file ?? obj.source?.File) is { } from)
            build.Binds.Add(new BindLater { Component = bound, Owner = obj, File = from, Scope = scope });
        return comp;
    }

    static void Queue(object target, List<FieldAssignment> fields, GameObject owner, ContentFile file,
        IReadOnlyList<GameObject> scope, string typeName, List<Pending> pending, bool overrides = false)
    {
        foreach (var f in fields)
            pending.Add(new Pending { Target = target, Field = f, Owner = owner, File = file, Scope = scope, TypeName = typeName, Overrides = overrides });
    }

    static void BindAll(World world, List<BindLater> binds)
    {
        foreach (var b in binds)
            b.Component.Bind(new BuildContext(world, b.File, b.Owner, b.Scope, $"{b.Component.GetType().Name} on '{SceneBuilder.PathOf(b.Owner)}'"));
    }

    /// <summary>
    /// Runs the queue in order, skipping entries displaced by a later override. If a template sets
    /// a member at index 0 and the instance overrides it at index 5, the writer is 5, so index 0 is
    /// skipped before its value is converted and index 5 is set.
    /// </summary>
    static void AssignAll(World world, List<Pending> pending)
    {
        // A field an instance sets replaces what came before it: the earlier value is not read.
        var last = new Dictionary<FieldKey, int>();
        for (var i = 0; i < pending.Count; i++)
            if (pending[i].Overrides) last[new FieldKey(pending[i].Target, pending[i].Field.Member.Name)] = i;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (last.TryGetValue(new FieldKey(p.Target, p.Field.Member.Name), out var writer) && writer > i) continue;
            var ctx = new BuildContext(world, p.File, p.Owner, p.Scope, $"field '{p.Field.Member.Name}' of {p.TypeName} on '{SceneBuilder.PathOf(p.Owner)}'");
            var value = ValueConverter.Convert(p.Field.Value, p.Field.Member.Type, ctx);
            // Conversion stays outside the try, so its errors pass through unchanged; only a
            // rejected value or a throwing setter is reported here.
            try { p.Field.Member.Set(p.Target, value); }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                throw ctx.Error(p.Field.Value, $"cannot set the value: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }
}
