using System.Reflection;

namespace Nekoken.Engine.Content;

/// <summary>
/// The assemblies whose types content may name (components, loaders, commands, tracks, modules),
/// and their component types by short name. The engine's own assembly is always there; the host,
/// the tests and the tools register the rest (the game's, their own) before they load content or
/// make a world.
/// </summary>
public static class TypeCatalog
{
    static readonly List<Assembly> assemblies = new() { typeof(Component).Assembly };
    static Dictionary<string, List<Type>>? components;

    public static IReadOnlyList<Assembly> Assemblies => assemblies;

    /// <summary>Grows by one with every new registration, so caches built from the catalog know when to rebuild.</summary>
    public static int Version { get; private set; }

    /// <summary>Adds assemblies whose types content may name; one already there is skipped.</summary>
    public static void Register(params Assembly[] toAdd)
    {
        foreach (var assembly in toAdd)
        {
            ArgumentNullException.ThrowIfNull(assembly);
            if (assemblies.Contains(assembly)) continue;
            assemblies.Add(assembly);
            components = null;
            Version++;
        }
    }

    static Dictionary<string, List<Type>> Components
    {
        get
        {
            if (components != null) return components;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in assemblies)
                foreach (var t in SafeTypes(asm))
                {
                    if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                    if (!map.TryGetValue(t.Name, out var l)) map[t.Name] = l = new List<Type>();
                    l.Add(t);
                }
            return components = map;
        }
    }

    /// <summary>The component type of that name, or null with the reason.</summary>
    public static Type? FindComponent(string name, out string? problem)
    {
        problem = null;
        if (!Components.TryGetValue(name, out var list))
        {
            problem = $"unknown component type '{name}'";
            return null;
        }
        if (list.Count > 1)
        {
            problem = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))})";
            return null;
        }
        return list[0];
    }

    public static IEnumerable<T> CreateAll<T>() where T : class
    {
        foreach (var asm in assemblies)
            foreach (var t in SafeTypes(asm))
                if (!t.IsAbstract && typeof(T).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                    yield return (T)Activator.CreateInstance(t)!;
    }

    public static IEnumerable<Type> AllTypes()
    {
        foreach (var asm in assemblies)
            foreach (var t in SafeTypes(asm)) yield return t;
    }

    static Type[] SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
