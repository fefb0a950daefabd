using System.Numerics;
using Nekoken.Engine.Scenes;

namespace Nekoken.Engine;

/// <summary>A scene object: a name, a tag, a transform and an ordered list of components.</summary>
public sealed class GameObject
{
    internal readonly Scenes.ComponentList components = new(4);
    internal int creationIndex;
    internal bool removed;
    internal bool pendingRemoval;
    internal bool keptAcrossLoads;
    internal bool activeSelfField = true;
    internal bool activeInHierarchyField;
    internal bool building;
    internal Content.ObjectSource? source;

    /// <summary>A new, active, empty object at the top of the hierarchy.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    /// <summary>A new, active, empty object at the top of <paramref name="world"/>'s hierarchy.</summary>
    internal GameObject(World world, string name) : this(name, world, false, building: false, register: true)
    {
        activeInHierarchyField = true;
    }

    /// <summary>For the loader: an object under construction, woken once its whole tree exists.</summary>
    internal GameObject(string name, World world, bool rectTransform, bool building, bool register)
    {
        this.name = name;
        World = world;
        this.building = building;
        transform = rectTransform ? new RectTransform() : new Transform();
        transform.gameObject = this;
        transform.lifecycle = rectTransform ? LifecycleTable.RectTransformEntry : LifecycleTable.TransformEntry;
        components.Add(transform);
        if (register) world.Register(this);
    }

    /// <summary>A template stand-in: never in the scene, only something to instantiate.</summary>
    internal bool isTemplate;

    internal World World { get; }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>The collision layer (an index of <see cref="PhysicsLayers"/>): which colliders its own meet.</summary>
    public int layer { get; set; }
    public Transform transform { get; private set; }
    public bool activeSelf => activeSelfField;
    public bool activeInHierarchy => activeInHierarchyField && !removed;
    public bool IsAlive => !removed;
    public Scene scene => World.Scenes.ActiveScene;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (removed || activeSelfField == value) return;
        activeSelfField = value;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // Game code adds components by type every spawn: no reflection and no locked look-up here.
        var c = new T();
        if (c is Transform)
            throw new InvalidOperationException("an object has exactly one transform");
        Attach(c, LifecycleTable.Of<T>.Entry);
        if (!building && !removed) World.Wake(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        if (c is Transform)
            throw new InvalidOperationException("an object has exactly one transform");
        Attach(c);
        if (!building && !removed) World.Wake(c);
        return c;
    }

    /// <summary>Adds a component without waking it, for the loader.</summary>
    internal void Attach(Component c) => Attach(c, LifecycleTable.For(c.GetType()));

    /// <summary>The same with the type's lifecycle entry already at hand (the builder keeps it per source).</summary>
    internal void Attach(Component c, LifecycleTable.Entry lifecycle)
    {
        c.gameObject = this;
        c.lifecycle = lifecycle;
        components.Add(c);
        World.RegisterComponent(c);
    }

    /// <summary>Swaps in a UI rectangle as the transform, before anything refers to it.</summary>
    internal RectTransform UseRectTransform()
    {
        if (transform is RectTransform r) return r;
        var rect = new RectTransform();
        rect.gameObject = this;
        rect.lifecycle = LifecycleTable.RectTransformEntry;
        rect.CopyPlacementFrom(transform);
        components[0] = rect;
        transform = rect;
        return rect;
    }

    /// <summary>
    /// The first component of the type. A removed object still answers with its removed components,
    /// so late calls on them are harmless no-ops rather than null references.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i])) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.removed) result.Add(t);
        return result.ToArray();
    }

    /// <summary>Fills a caller's list instead of allocating one.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in components)
            if (c is T t && !c.removed) into.Add(t);
    }

    /// <summary>Depth first, this object first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result.ToArray();

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy) return;
            foreach (var c in o.components)
                if (c is T t && !c.removed) into.Add(t);
            foreach (var child in o.transform.children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- statics ----

    /// <summary>The first active object with the tag, in creation order, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Start").</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.removed) return;
        obj.World.MarkForRemoval(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || !component.IsAlive) return;
        if (component is Transform) { Destroy(component.gameObject); return; }
        component.gameObject.World.MarkForRemoval(component);
    }

    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.removed) return;
        obj.transform.root.gameObject.keptAcrossLoads = true;
    }

    /// <summary>A copy at the top of the hierarchy: where the original is, or where the template places it.</summary>
    public static GameObject Instantiate(GameObject original) => original.isTemplate
        ? World.Current.Instantiate(original, null, default, Quaternion.Identity, false)
        : World.Current.Instantiate(original, null, original.transform.position, original.transform.rotation, true);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        World.Current.Instantiate(original, null, position, rotation, true);

    public static GameObject Instantiate(GameObject original, Transform parent) =>
        World.Current.Instantiate(original, parent, default, default, false);

    public override string ToString() => name;
}
