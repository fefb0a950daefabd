/*
 * Gives components their link to a GameObject, the state flags the engine keeps on them, and empty
 * lifecycle methods for subclasses to override. Instance helpers such as transform and
 * GetComponent forward to the owning object, so they need gameObject to be set first. The static
 * helpers forward to GameObject or to the current World, and work without an instance.
 */
using Nekoken.Engine.Scenes;

namespace Nekoken.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Lifecycle methods are called only on
/// classes that declare them; see <see cref="LifecycleTable"/>.
/// </summary>
public abstract class Component
{
    internal int creationIndex;
    internal bool awoken;
    internal bool enabledInvoked;
    internal bool started;
    /// <summary>
    /// Makes IsAlive false by itself, even while the object lives on; ComponentList.RemoveRemoved
    /// later drops components that carry it, so a list can still hold a removed one until then.
    /// </summary>
    internal bool removed;
    internal LifecycleTable.Entry lifecycle = null!;

    /// <summary>
    /// Null until engine code assigns it. IsAlive allows for that and reads false, but tag, name,
    /// transform and the GetComponent helpers would throw.
    /// </summary>
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string tag => gameObject.tag;
    public string name => gameObject.name;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !removed && gameObject is { IsAlive: true };

    /// <summary>
    /// A plain component has no switch, so it counts as enabled; Behaviour overrides this with its
    /// own flag.
    /// </summary>
    internal virtual bool IsEnabledSelf => true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>
    /// The bodies are empty, so an override that skips the base call loses nothing when it derives
    /// directly from this class.
    /// </summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // The statics scene code reaches for, callable unqualified from any component.
    public static void Destroy(GameObject? obj) => GameObject.Destroy(obj);
    public static void Destroy(Component? component) => GameObject.Destroy(component);
    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);
    public static GameObject Instantiate(GameObject original) => GameObject.Instantiate(original);
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        GameObject.Instantiate(original, position, rotation);
    public static GameObject Instantiate(GameObject original, Transform parent) => GameObject.Instantiate(original, parent);
    /// <summary>
    /// Being static, it has no gameObject to take a world from, so it searches World.Current.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : Component => World.Current.FindFirst<T>();

    /// <summary>
    /// The null-conditional lets a component without an object still be printed, with an empty name
    /// before its type.
    /// </summary>
    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
