using System.Numerics;
using Nekoken.Engine.Content;
using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>
/// One running game: its objects, clock, input, screen, scenes, frame loop and engine modules.
/// The static facades (Time, Input, Screen, GameObject.Find...) read <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    static World? current;

    public static World Current => current ?? throw new InvalidOperationException("no world is running");
    public static bool HasCurrent => current != null;

    internal readonly List<GameObject> objects = new(256);
    readonly Scenes.ComponentList fixedUpdates = new(64);
    readonly Scenes.ComponentList updates = new(256);
    readonly Scenes.ComponentList lateUpdates = new(64);
    readonly Scenes.ComponentList pendingStart = new(64);
    readonly Scenes.ComponentList startBatch = new(64);
    readonly List<GameObject> removalRoots = new(32);
    readonly List<Component> componentRemovals = new(8);
    readonly List<EngineModule> modules = new();
    readonly Dictionary<Type, EngineModule> moduleByType = new();
    internal readonly InstanceBuilder builder;
    int nextCreationIndex;
    // Counts transform changes, so a cached world shape knows when it is stale.
    internal long transformChanges;
    // Bumped whenever any transform takes another parent: what is found up a hierarchy may differ.
    internal long parentChanges;
    // Counts changes that move a UI rectangle or change what the UI draws: the UI lays out again only after one.
    internal int uiChanges;
    int deadInLists;
    int removedSinceCompact;

    /// <param name="storage">The save and preference folders; the user's own when null.</param>
    public World(IClock clock, ContentDatabase? content = null, StorageState? storage = null)
    {
        // First, so everything made below can log.
        Log = new LogState();
        current = this;
        Storage = storage ?? StorageState.ForUser();
        Time = new TimeState(clock);
        Screen = new ScreenState();
        Input = new InputState(Screen);
        Content = content ?? ContentDatabase.Empty;
        Scenes = new SceneManagerState(this);
        builder = new InstanceBuilder(this);
        foreach (var m in EngineModule.CreateAll(this))
        {
            modules.Add(m);
            moduleByType[m.GetType()] = m;
        }
        Loop = BuildDefaultLoop();
    }

    public TimeState Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public ContentDatabase Content { get; }
    public SceneManagerState Scenes { get; }
    public StorageState Storage { get; }
    public LoopSystem Loop { get; set; }

    /// <summary>This world's log: every line recorded; the host attaches the console and the log file.</summary>
    public LogState Log { get; }

    /// <summary>This world's random draws, seeded by --seed.</summary>
    public RandomState Random { get; } = new();

    /// <summary>
    /// A development build (--dev): the development keys that content/settings.yaml lists act only
    /// then; tests that press them turn it on (<see cref="Application.isDevelopmentBuild"/>).
    /// </summary>
    public bool DevelopmentBuild
    {
        get => Input.developmentKeysActive;
        set => Input.developmentKeysActive = value;
    }

    /// <summary>Set by the desktop host; null in headless runs.</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>
    /// Whether the game is running rather than only open for a look (a preview of an animation,
    /// for instance): effects that belong to play check it. True unless a tool or test says so.
    /// </summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>Makes this the world that the static facades see.</summary>
    public void MakeCurrent() => current = this;

    public T Module<T>() where T : EngineModule
    {
        // Components look their module up in every OnEnable: a slot per module type, no hashing.
        var id = ModuleSlot<T>.Id;
        var slots = moduleSlots;
        if (id < slots.Length && slots[id] is T m) return m;
        m = (T)moduleByType[typeof(T)];
        if (id >= slots.Length) Array.Resize(ref moduleSlots, Math.Max(id + 1, slots.Length * 2));
        moduleSlots[id] = m;
        return m;
    }

    EngineModule?[] moduleSlots = new EngineModule?[16];

    static int moduleSlotCount;

    static class ModuleSlot<T>
    {
        public static readonly int Id = Interlocked.Increment(ref moduleSlotCount) - 1;
    }

    public IReadOnlyList<EngineModule> Modules => modules;

    // ---- the frame ----

    /// <summary>Runs one frame through the installed loop.</summary>
    public void Frame()
    {
        current = this;
        var phases = Loop.subSystemList;
        Loop.updateDelegate?.Invoke();
        for (var i = 0; i < phases.Length; i++)
        {
            var phase = phases[i];
            if (phase.type == typeof(LoopPhases.FixedUpdate))
            {
                var steps = Time.fixedStepsThisFrame;
                for (var s = 0; s < steps; s++)
                {
                    Time.EnterFixedStep();
                    phase.Run();
                }
                Time.ExitFixedSteps();
            }
            else
            {
                phase.Run();
            }
        }
    }

    /// <summary>The loop as the engine ships it: seven phases and the modules' systems in each.</summary>
    public LoopSystem BuildDefaultLoop()
    {
        var builder = new FrameLoopBuilder();
        builder.Add(typeof(Initialization), typeof(TimeUpdate), 0, () => Time.BeginFrame());
        builder.Add(typeof(Initialization), typeof(SceneLoad), 10, () => Scenes.RunPendingLoad());
        builder.Add(typeof(EarlyUpdate), typeof(InputUpdate), 0, () => Input.BeginFrame());
        builder.Add(typeof(LoopPhases.FixedUpdate), typeof(ScriptRunStart), -10, RunStarts);
        builder.Add(typeof(LoopPhases.FixedUpdate), typeof(ScriptRunFixedUpdate), 0, RunFixedUpdates);
        builder.Add(typeof(LoopPhases.Update), typeof(ScriptRunStart), 0, RunStarts);
        builder.Add(typeof(LoopPhases.Update), typeof(ScriptRunUpdate), 10, RunUpdates);
        builder.Add(typeof(PreLateUpdate), typeof(ScriptRunLateUpdate), 10, RunLateUpdates);
        builder.Add(typeof(PostLateUpdate), typeof(CameraRender), 0, RenderFrame);
        builder.Add(typeof(PostLateUpdate), typeof(EndOfFrameRemovals), 1000, RunRemovals);
        foreach (var m in modules) m.Install(builder);
        return builder.Build();
    }

    ProfilerSample? renderSample;

    // The host's draw, timed as the named sample the development overlay reads.
    void RenderFrame()
    {
        if (Renderer == null) return;
        renderSample ??= Module<ProfilerModule>().Sample(ProfilerModule.CameraRender);
        renderSample.Begin();
        try { Renderer.Render(this); }
        finally { renderSample.End(); }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts may create objects that start next time round, so work on a snapshot.
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        for (var i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.started || !c.IsAlive) continue;
            if (!c.IsEnabledSelf || !c.gameObject.activeInHierarchy) continue;
            c.started = true;
            if (c.lifecycle.start) Guard(c, static x => x.Start());
        }
        startBatch.Clear();
    }

    void RunFixedUpdates() => RunList(fixedUpdates, static c => c.FixedUpdate());
    void RunUpdates() => RunList(updates, static c => c.Update());
    void RunLateUpdates() => RunList(lateUpdates, static c => c.LateUpdate());

    static void RunList(Scenes.ComponentList list, Action<Component> call)
    {
        // Index loop: components added meanwhile have not started and are skipped until they do.
        for (var i = 0; i < list.Count; i++)
        {
            // A crowd's components and objects lie all over the heap: ask for them ahead.
            if (i + 8 < list.Count) Engine.Loop.ReadAhead.Fetch(list[i + 8], 1);
            if (i + 4 < list.Count) Engine.Loop.ReadAhead.Fetch(list[i + 4]?.gameObject, 1);
            var c = list[i];
            if (c == null || !c.started || c.removed || !c.IsEnabledSelf || !c.gameObject.activeInHierarchyField) continue;
            Guard(c, call);
        }
    }

    /// <summary>An exception in one component is logged and does not stop the frame.</summary>
    internal static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Debug.LogError($"{c.GetType().Name} on '{c.gameObject.name}': {e}"); }
    }

    // ---- registration and lifecycle ----

    internal void Register(GameObject obj)
    {
        obj.creationIndex = nextCreationIndex++;
        objects.Add(obj);
    }

    internal void RegisterComponent(Component c)
    {
        c.creationIndex = nextCreationIndex++;
        var e = c.lifecycle;
        if (e.fixedUpdate) fixedUpdates.Add(c);
        if (e.update) updates.Add(c);
        if (e.lateUpdate) lateUpdates.Add(c);
    }

    /// <summary>Wakes one freshly added component of a live object.</summary>
    internal void Wake(Component c)
    {
        if (c.gameObject.activeInHierarchyField) Activate(c);
    }

    /// <summary>Computes whether a new tree is active and wakes what is, in creation order.</summary>
    internal void WakeTree(GameObject root)
    {
        var parentActive = root.transform.parent?.gameObject.activeInHierarchyField ?? true;
        if (root.transform.children.Count == 0)
        {
            // A lone object (most spawned effects): its components are already in creation order.
            root.building = false;
            var active = parentActive && root.activeSelfField;
            root.activeInHierarchyField = active;
            if (!active) return;
            var own = root.components;
            var count = own.Count;
            for (var i = 0; i < count && i < own.Count; i++)
                if (!own[i].lifecycle.inert) Activate(own[i]);
            return;
        }
        ClearBuilding(root);
        // One list for every wake: an Awake that instantiates wakes its copy past this wake's end.
        var start = waking.Count;
        SetHierarchyActive(root, parentActive, waking);
        var end = waking.Count;
        SortByCreation(waking, start, end);
        try
        {
            for (var i = start; i < end; i++) Activate(waking[i]);
        }
        finally { waking.RemoveRange(start, waking.Count - start); }

        static void ClearBuilding(GameObject o)
        {
            o.building = false;
            foreach (var child in o.transform.children) ClearBuilding(child.gameObject);
        }
    }

    readonly List<Component> waking = new(32);

    static readonly Comparison<Component> byCreation = static (a, b) => a.creationIndex.CompareTo(b.creationIndex);

    // A span sort with a cached comparison: List.Sort with a comparer makes a delegate every call.
    static void SortByCreation(List<Component> list, int start, int end)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[start..end];
        // A fresh tree is met in the order it was made: check before sorting.
        for (var i = 1; i < span.Length; i++)
            if (span[i].creationIndex < span[i - 1].creationIndex) { span.Sort(byCreation); return; }
    }

    static void SetHierarchyActive(GameObject o, bool parentActive, List<Component> becameActive)
    {
        var active = parentActive && o.activeSelfField;
        o.activeInHierarchyField = active;
        if (active)
            foreach (var c in o.components)
                if (!c.lifecycle.inert) becameActive.Add(c);
        foreach (var child in o.transform.children) SetHierarchyActive(child.gameObject, active, becameActive);
    }

    void Activate(Component c)
    {
        if (c.removed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            if (c.lifecycle.awake) Guard(c, static x => x.Awake());
        }
        if (c.IsEnabledSelf && !c.enabledInvoked && c.gameObject.activeInHierarchyField && !c.removed)
        {
            c.enabledInvoked = true;
            if (c.lifecycle.onEnable) Guard(c, static x => x.OnEnable());
            // Only Start and the updates wait for the start phase; the rest need no place in its queue.
            if (!c.started && c.lifecycle.starts) pendingStart.Add(c);
        }
    }

    void Deactivate(Component c)
    {
        if (!c.enabledInvoked) return;
        c.enabledInvoked = false;
        if (c.lifecycle.onDisable) Guard(c, static x => x.OnDisable());
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchyField || b.gameObject.building) return;
        if (b.enabled) Activate(b);
        else Deactivate(b);
    }

    // Story scenes switch objects on every line. OnEnable and OnDisable may switch others in turn,
    // so each call takes its own pair of lists from this pool and gives it back cleared.
    readonly Stack<(List<Component> on, List<Component> off)> activeBuffers = new();

    internal void RefreshActive(GameObject obj)
    {
        if (obj.building) return;
        if (obj.transform.inUi) uiChanges++;
        var parentActive = obj.transform.parent?.gameObject.activeInHierarchyField ?? true;
        var (changed, deactivated) = activeBuffers.Count > 0 ? activeBuffers.Pop() : (new List<Component>(), new List<Component>());
        try
        {
            Recompute(obj, parentActive, changed, deactivated);
            foreach (var c in deactivated) Deactivate(c);
            SortByCreation(changed, 0, changed.Count);
            foreach (var c in changed) Activate(c);
        }
        finally
        {
            changed.Clear();
            deactivated.Clear();
            activeBuffers.Push((changed, deactivated));
        }

        static void Recompute(GameObject o, bool parentActive, List<Component> on, List<Component> off)
        {
            var now = parentActive && o.activeSelfField;
            var was = o.activeInHierarchyField;
            o.activeInHierarchyField = now;
            if (now && !was) o.components.CopyInto(on);
            if (!now && was) o.components.CopyInto(off);
            foreach (var child in o.transform.children) Recompute(child.gameObject, now, on, off);
        }
    }

    internal void OnReparented(GameObject obj)
    {
        if (!obj.building) RefreshActive(obj);
    }

    // ---- removal ----

    internal void MarkForRemoval(GameObject obj)
    {
        if (obj.pendingRemoval) return;
        obj.pendingRemoval = true;
        removalRoots.Add(obj);
    }

    internal void MarkForRemoval(Component c)
    {
        if (componentRemovals.Contains(c)) return;
        componentRemovals.Add(c);
    }

    void RunRemovals()
    {
        if (componentRemovals.Count > 0)
        {
            // An OnDestroy may remove more components; the loop takes those too.
            for (var i = 0; i < componentRemovals.Count; i++) RemoveComponent(componentRemovals[i]);
            componentRemovals.Clear();
        }
        // OnDestroy may destroy more; keep going until nothing is pending.
        while (removalRoots.Count > 0)
        {
            removalBatch.AddRange(removalRoots);
            removalRoots.Clear();
            for (var i = 0; i < removalBatch.Count; i++) RemoveNow(removalBatch[i]);
            removalBatch.Clear();
        }
        CompactObjects();
        if (deadInLists > 64) CompactLists();
    }

    /// <summary>
    /// Removes an object and its children at once: OnDisable, OnDestroy, then gone. Callers drop the
    /// removed objects from the object list with <see cref="CompactObjects"/> once their batch is done.
    /// </summary>
    internal void RemoveNow(GameObject root)
    {
        if (root.removed) return;
        if (root.transform.children.Count == 0)
        {
            // A lone object (most spawned effects): no tree to collect.
            DisableAll(root);
            DestroyAll(root);
            root.transform.DetachForRemoval();
            MarkGone(root);
            return;
        }
        // One list for every removal: an OnDestroy that removes another tree at once works past this one's end.
        var all = removing;
        var start = all.Count;
        Collect(root, all);
        var end = all.Count;
        try
        {
            for (var i = start; i < end; i++) DisableAll(all[i]);
            for (var i = start; i < end; i++) DestroyAll(all[i]);
            root.transform.DetachForRemoval();
            for (var i = start; i < end; i++) MarkGone(all[i]);
        }
        finally
        {
            // From the end, one by one: a spawn removes a single object, too few for RemoveRange's clear.
            while (all.Count > start) all.RemoveAt(all.Count - 1);
        }

        static void Collect(GameObject o, List<GameObject> into)
        {
            into.Add(o);
            foreach (var child in o.transform.children) Collect(child.gameObject, into);
        }
    }

    void DisableAll(GameObject o)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++) Deactivate(comps[i]);
    }

    static void DestroyAll(GameObject o)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.awoken && c.lifecycle.onDestroy && !c.removed) Guard(c, static x => x.OnDestroy());
        }
    }

    void MarkGone(GameObject o)
    {
        o.removed = true;
        removedSinceCompact++;
        o.activeInHierarchyField = false;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++) MarkRemoved(comps[i]);
    }

    readonly List<GameObject> removing = new(16);
    readonly List<GameObject> removalBatch = new(32);

    internal void CompactObjects()
    {
        if (removedSinceCompact == 0) return;
        objects.RemoveAll(static o => o.removed);
        removedSinceCompact = 0;
    }

    void RemoveComponent(Component c)
    {
        if (c.removed) return;
        Deactivate(c);
        if (c.awoken && c.lifecycle.onDestroy) Guard(c, static x => x.OnDestroy());
        c.gameObject.components.Remove(c);
        MarkRemoved(c);
    }

    void MarkRemoved(Component c)
    {
        if (c.removed) return;
        c.removed = true;
        var e = c.lifecycle;
        if (e.fixedUpdate || e.update || e.lateUpdate) deadInLists++;
    }

    void CompactLists()
    {
        fixedUpdates.RemoveRemoved();
        updates.RemoveRemoved();
        lateUpdates.RemoveRemoved();
        deadInLists = 0;
    }

    // ---- queries ----

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.removed && o.activeInHierarchyField && o.CompareTag(tag)) return o;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var o in objects)
            if (!o.removed && o.activeInHierarchyField && o.CompareTag(tag)) found.Add(o);
        return found.ToArray();
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Trim('/').Split('/');
            foreach (var o in objects)
            {
                if (o.removed || o.transform.parent != null || o.name != parts[0]) continue;
                var t = o.transform;
                for (var i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
                if (t != null && t.gameObject.activeInHierarchyField) return t.gameObject;
            }
            return null;
        }
        foreach (var o in objects)
            if (!o.removed && o.activeInHierarchyField && o.name == nameOrPath) return o;
        return null;
    }

    internal T? FindFirst<T>() where T : Component
    {
        foreach (var o in objects)
        {
            if (o.removed || !o.activeInHierarchyField) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Live objects in creation order, for tools and tests.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// Objects and components made in this world so far: a count that only grows, so a tool can
    /// tell a frame that created something (which allocates) from a steady one.
    /// </summary>
    public int CreatedCount => nextCreationIndex;

    // ---- instantiation ----

    internal GameObject Instantiate(GameObject original, Transform? parent, Vector3 position, Quaternion rotation, bool placeInWorld)
    {
        var src = original.source ?? throw new InvalidOperationException(
            $"'{original.name}' was not built from content and cannot be copied");
        var copy = SceneBuilder.BuildInstance(this, src, parent);
        if (placeInWorld)
        {
            copy.transform.position = position;
            copy.transform.rotation = rotation;
        }
        WakeTree(copy);
        return copy;
    }
}
