namespace Nekoken.Engine.Content;

/// <summary>
/// A world's builder. Field values were read at load (<see cref="FieldAssignment.Plan"/>), so a build
/// creates the objects and components, resolves object and component paths and writes each value
/// with a compiled setter. Its queues and scope lists are reused, so a build allocates only what it
/// creates. Builds may nest (a setter or a bind that instantiates): each works on its own end of the queues.
/// </summary>
internal sealed class InstanceBuilder
{
    /// <summary>The fields of one component (or rect) waiting for the whole tree to exist.</summary>
    struct Pending
    {
        public object Target;
        public List<FieldAssignment> Fields;
        public GameObject Owner;
        public ContentFile File;
        public List<GameObject> Scope;
        /// <summary>An instance's values: they replace the template's values of the same fields, which are then not read.</summary>
        public bool Overrides;
    }

    struct BindLater
    {
        public IContentBound Component;
        public GameObject Owner;
        public ContentFile File;
        public List<GameObject> Scope;
        public string What;
    }

    readonly World world;
    readonly BuildContext context;
    Pending[] pending = new Pending[64];
    int pendingCount;
    BindLater[] binds = new BindLater[8];
    int bindCount;
    readonly List<List<GameObject>> scopes = new();
    int scopesUsed;

    public InstanceBuilder(World world)
    {
        this.world = world;
        context = new BuildContext(world);
    }

    public List<GameObject> BuildScene(SceneSource scene)
    {
        var roots = new List<GameObject>();
        var (p, b, s) = (pendingCount, bindCount, scopesUsed);
        try
        {
            foreach (var src in scene.Roots) CreateTop(src, roots);
            AssignFrom(p);
            BindFrom(b);
        }
        finally { Release(p, b, s); }
        foreach (var r in roots)
            if (r.source?.KeepAcrossLoads == true) r.keptAcrossLoads = true;
        return roots;
    }

    public GameObject BuildInstance(ObjectSource src, Transform? parent)
    {
        if (!src.loneChecked)
        {
            src.lone = LoneSpawn.For(src);
            src.loneChecked = true;
        }
        if (src.lone is { } lone && lone.Resolve(world.Content.Assets)) return CreateLone(src, lone, parent);
        var (p, b, s) = (pendingCount, bindCount, scopesUsed);
        try
        {
            var scope = RentScope();
            var obj = Create(src, parent, scope);
            scope.Add(obj);
            AssignFrom(p);
            BindFrom(b);
            return obj;
        }
        finally { Release(p, b, s); }
    }

    /// <summary>A lone object from its plan: each component created and its values written at once.</summary>
    GameObject CreateLone(ObjectSource src, LoneSpawn lone, Transform? parent)
    {
        var obj = new GameObject(src.Name, world, src.IsRect, building: true, register: true) { source = src };
        if (parent != null) obj.transform.SetParent(parent, false);
        ApplyPlacement(obj, src);
        foreach (var part in lone.Parts)
        {
            var comp = Attach(obj, part.Source);
            var (setters, values) = (part.Setters, part.Values);
            for (var k = 0; k < setters.Length; k++) setters[k](comp, values[k]);
        }
        if (lone.Binds) BindLone(obj, lone);
        return obj;
    }

    void BindLone(GameObject obj, LoneSpawn lone)
    {
        // Straight to each bound component, not through the queue, with the object alone as its
        // scope. A bind that builds binds its own copies at the next depth.
        var s = scopesUsed;
        var scope = RentScope();
        scope.Add(obj);
        if (bindDepth == bindContexts.Count) bindContexts.Add(new BuildContext(world));
        var ctx = bindContexts[bindDepth++];
        try
        {
            var comps = obj.components;
            var parts = lone.Parts;
            for (var i = 0; i < parts.Length; i++)
            {
                var c = parts[i].Source;
                if (!c.Bound) continue;
                ctx.Reset(obj.source!.File, obj, scope, c.TypeName);
                // The transform comes first, so the part's component sits one further on.
                ((IContentBound)comps[i + 1]).Bind(ctx);
            }
        }
        finally
        {
            bindDepth--;
            Release(pendingCount, bindCount, s);
        }
    }

    List<GameObject> RentScope()
    {
        if (scopesUsed == scopes.Count) scopes.Add(new List<GameObject>(1));
        return scopes[scopesUsed++];
    }

    void Release(int p, int b, int s)
    {
        // Loops, not Array.Clear: a spawn leaves one or two entries, too few to pay for the call.
        for (var i = p; i < pendingCount; i++) pending[i] = default;
        pendingCount = p;
        for (var i = b; i < bindCount; i++) binds[i] = default;
        bindCount = b;
        for (var i = s; i < scopesUsed; i++)
        {
            var scope = scopes[i];
            while (scope.Count > 0) scope.RemoveAt(scope.Count - 1);
        }
        scopesUsed = s;
    }

    /// <summary>
    /// A top-level object of a scene or group; an instance of a group adds each of its objects, in
    /// the same scope (they are top-level objects of the scene), then applies its patches.
    /// </summary>
    void CreateTop(ObjectSource src, List<GameObject> roots)
    {
        if (src.TemplateName != null && TemplatePatches.GroupOf(world, src) is { } group)
        {
            var first = roots.Count;
            foreach (var member in group.Roots) CreateTop(member, roots);
            ApplyPatches(src, null, roots, first, roots.Count, roots);
            return;
        }
        roots.Add(Create(src, null, roots));
    }

    void ApplyPatches(ObjectSource src, GameObject? root, List<GameObject> tops, int first, int end, List<GameObject> scope)
    {
        foreach (var patch in src.Patches)
        {
            var obj = TemplatePatches.Find(src, patch.Path, patch.Steps, patch.Line, root, tops, first, end);
            TemplatePatches.ApplyChanges(src, patch, obj);
            Queue(obj.transform, patch.Changes.RectFields, obj, src.File, scope, overrides: true);
            foreach (var c in patch.Changes.Components)
                Queue(TemplatePatches.Patched(src, patch, obj, c), c.Fields, obj, src.File, scope, overrides: true);
            foreach (var c in patch.Added)
            {
                var comp = AddComponent(obj, c, scope, src.File);
                if (!WriteNow(comp, c)) Queue(comp, c.Fields, obj, src.File, scope);
            }
            foreach (var child in patch.Changes.Children) Create(child, obj.transform, scope);
            TemplatePatches.Move(src, patch, obj, root, tops, first, end);
        }
    }

    GameObject Create(ObjectSource src, Transform? parent, List<GameObject> scope)
    {
        GameObject obj;
        if (src.TemplateName != null)
        {
            var template = world.Content.FindTemplate(src.TemplateName)
                ?? throw TemplatePatches.NoTemplate(world, src);
            // The template's own references start from the instance, whatever scene it lands in.
            var templateScope = RentScope();
            obj = Create(template, parent, templateScope);
            templateScope.Add(obj);
            obj.source = src;
            ApplyPlacement(obj, src);
            foreach (var c in src.Components)
            {
                var existing = obj.GetComponent(c.Type);
                if (existing == null || existing.GetType() != c.Type) existing = AddComponent(obj, c, scope);
                else if (c.Enabled is { } en && existing is Behaviour b) b.SetEnabledSilently(en);
                Queue(existing, c.Fields, obj, src.File, scope, overrides: true);
            }
            Queue(obj.transform, src.RectFields, obj, src.File, scope, overrides: true);
            foreach (var child in src.Children) Create(child, obj.transform, scope);
            ApplyPatches(src, obj, templateScope, 0, 0, scope);
            return obj;
        }

        obj = new GameObject(src.Name, world, src.IsRect, building: true, register: true) { source = src };
        if (parent != null) obj.transform.SetParent(parent, false);
        ApplyPlacement(obj, src);
        Queue(obj.transform, src.RectFields, obj, src.File, scope);
        foreach (var c in src.Components)
        {
            var comp = AddComponent(obj, c, scope);
            // A template's own values: the patches of an instance are queued after them, so they still win.
            if (!WriteNow(comp, c)) Queue(comp, c.Fields, obj, src.File, scope);
        }
        foreach (var child in src.Children) Create(child, obj.transform, scope);
        return obj;
    }

    /// <summary>Creates the component and attaches it, switched on or off as content says.</summary>
    static Component Attach(GameObject obj, ComponentSource c)
    {
        Component comp;
        try { comp = c.Factory(); }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(obj.source?.File.Label ?? "?", c.Line, $"{c.Type.Name} could not be created: {e.InnerException?.Message ?? e.Message}");
        }
        obj.Attach(comp, c.Lifecycle);
        if (c.Enabled is { } en && comp is Behaviour b) b.SetEnabledSilently(en);
        return comp;
    }

    /// <param name="file">The file that lists the component, when it is not the object's own (a patch's).</param>
    Component AddComponent(GameObject obj, ComponentSource c, List<GameObject> scope, ContentFile? file = null)
    {
        var comp = Attach(obj, c);
        if (c.Bound && (file ?? obj.source?.File) is { } from)
        {
            if (bindCount == binds.Length) Array.Resize(ref binds, binds.Length * 2);
            binds[bindCount++] = new BindLater { Component = (IContentBound)comp, Owner = obj, File = from, Scope = scope, What = c.TypeName };
        }
        return comp;
    }

    /// <summary>
    /// Writes a component's own values as it is created, when none needs the finished tree (see
    /// <see cref="ComponentSource.WrittenAtCreation"/>). False when an asset is not yet known here:
    /// the fields are then queued and set the usual way, which finds it or names the problem.
    /// </summary>
    bool WriteNow(Component comp, ComponentSource c)
    {
        if (!c.WrittenAtCreation) return false;
        var fields = c.Fields;
        var registry = world.Content.Assets;
        for (var k = 0; k < fields.Count; k++)
        {
            var f = fields[k];
            object? value;
            if (f.Plan is ReadyValue ready) value = ready.Value;
            else if ((value = ((AssetRef)f.Plan!).Known(registry)) == null) return false;
            f.Member.CompiledSet(comp, value);
        }
        return true;
    }

    internal static void ApplyPlacement(GameObject obj, ObjectSource src)
    {
        if (src.TemplateName == null || src.Name != src.TemplateName) obj.name = src.Name;
        if (src.Tag != null) obj.tag = src.Tag;
        if (src.Layer != null) obj.layer = obj.World.Content.Settings.PhysicsLayers.Resolve(src.File, src.LayerLine, src.Layer);
        if (src.Active is { } a) obj.activeSelfField = a;
        if (src.KeepAcrossLoads) obj.keptAcrossLoads = obj.transform.parent == null;
        var t = obj.transform;
        if (src.Position is { } p) t.localPosition = p;
        if (src.Rotation is { } r) t.localRotation = Rotation.Euler(r);
        if (src.Scale is { } s) t.localScale = s;
    }

    void Queue(object target, List<FieldAssignment> fields, GameObject owner, ContentFile file, List<GameObject> scope, bool overrides = false)
    {
        if (fields.Count == 0) return;
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new Pending { Target = target, Fields = fields, Owner = owner, File = file, Scope = scope, Overrides = overrides };
    }

    /// <summary>
    /// For each field an instance sets in pending[start..end), the last entry that sets it: an earlier
    /// value of that field (the template's, or an outer template's patch) is not read, so a path to a
    /// child that a patch moved away is never resolved. Null when no instance sets anything.
    /// </summary>
    Dictionary<FieldKey, int>? LastWriters(int start, int end)
    {
        Dictionary<FieldKey, int>? last = null;
        for (var i = start; i < end; i++)
        {
            if (!pending[i].Overrides) continue;
            last ??= new Dictionary<FieldKey, int>();
            foreach (var f in pending[i].Fields) last[new FieldKey(pending[i].Target, f.Member.Name)] = i;
        }
        return last;
    }

    void AssignFrom(int start)
    {
        // Setters may build (and so queue) more; those entries come after `end` and are done by then.
        var end = pendingCount;
        var i = start;
        var k = 0;
        var last = LastWriters(start, end);
        try
        {
            for (; i < end; i++)
            {
                var p = pending[i];
                var fields = p.Fields;
                var pointed = false;
                for (k = 0; k < fields.Count; k++)
                {
                    var f = fields[k];
                    if (last != null && last.TryGetValue(new FieldKey(p.Target, f.Member.Name), out var writer) && writer > i) continue;
                    var plan = f.Plan!;
                    object? value;
                    if (plan is ReadyValue ready) value = ready.Value;
                    else
                    {
                        // Only paths and names need the context; the field named in an error is the one being read.
                        if (!pointed) context.Reset(p.File, p.Owner, p.Scope, f.What);
                        else context.Describe(f.What);
                        pointed = true;
                        value = plan.Make(context);
                    }
                    f.Member.CompiledSet(p.Target, value);
                }
            }
        }
        catch (Exception e) when (e is not ContentException)
        {
            var p = pending[i];
            var f = p.Fields[k];
            var ctx = BuildContext.Described(world, p.File, p.Owner, p.Scope, f.What);
            throw ctx.Error(f.Value, $"cannot set the value: {e.InnerException?.Message ?? e.Message}");
        }
    }

    void BindFrom(int start)
    {
        var end = bindCount;
        if (start == end) return;
        // A bind that builds binds its own copies at the next depth, so each depth has its own context.
        if (bindDepth == bindContexts.Count) bindContexts.Add(new BuildContext(world));
        var ctx = bindContexts[bindDepth++];
        try
        {
            for (var i = start; i < end; i++)
            {
                var b = binds[i];
                ctx.Reset(b.File, b.Owner, b.Scope, b.What);
                b.Component.Bind(ctx);
            }
        }
        finally { bindDepth--; }
    }

    readonly List<BuildContext> bindContexts = new();
    int bindDepth;
}
