using System.Reflection;

namespace Nekoken.Engine.Scenes;

/// <summary>
/// Which lifecycle methods each component type declares, found once per type, so the frame loop
/// only walks components that have something to do.
/// </summary>
internal static class LifecycleTable
{
    internal sealed class Entry
    {
        public bool awake, onEnable, start, fixedUpdate, update, lateUpdate, onDisable, onDestroy, triggerEnter, triggerExit;

        /// <summary>Has a Start or an update, which run only once the start phase has passed it.</summary>
        public bool starts;

        /// <summary>Declares no lifecycle method at all (a transform): waking it would only set its flags.</summary>
        public bool inert;
    }

    static readonly Dictionary<Type, Entry> cache = new();

    /// <summary>The entry of a type known at compile time, looked up once.</summary>
    internal static class Of<T> where T : Component
    {
        public static readonly Entry Entry = For(typeof(T));
    }

    // Every object has one of these: no look-up for them.
    internal static readonly Entry TransformEntry = For(typeof(Transform));
    internal static readonly Entry RectTransformEntry = For(typeof(RectTransform));

    public static Entry For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var e)) return e;
            e = new Entry
            {
                awake = Declares(type, "Awake"),
                onEnable = Declares(type, "OnEnable"),
                start = Declares(type, "Start"),
                fixedUpdate = Declares(type, "FixedUpdate"),
                update = Declares(type, "Update"),
                lateUpdate = Declares(type, "LateUpdate"),
                onDisable = Declares(type, "OnDisable"),
                onDestroy = Declares(type, "OnDestroy"),
                triggerEnter = Declares(type, "OnTriggerEnter2D"),
                triggerExit = Declares(type, "OnTriggerExit2D"),
            };
            e.starts = e.start || e.fixedUpdate || e.update || e.lateUpdate;
            e.inert = !(e.awake || e.onEnable || e.starts || e.onDisable || e.onDestroy || e.triggerEnter || e.triggerExit);
            cache[type] = e;
            return e;
        }
    }

    static bool Declares(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
