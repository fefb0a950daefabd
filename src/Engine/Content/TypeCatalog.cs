using System.Reflection;

namespace Nekoken.Engine.Content;

/// <summary>Component and loader types by short name, from the engine and the game assemblies.</summary>
public static class TypeCatalog
{
    static Dictionary<string, List<Type>>? components;
    static List<Assembly>? assemblies;

    public static IReadOnlyList<Assembly> Assemblies
    {
        get
        {
            if (assemblies != null) return assemblies;
            var list = new List<Assembly> { typeof(Component).Assembly };
            try { list.Add(Assembly.Load("Nekoken.Game")); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            return assemblies = list;
        }
    }

    static Dictionary<string, List<Type>> Components
    {
        get
        {
            if (components != null) return components;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in Assemblies)
                foreach (var t in SafeTypes(asm))
                {
                    if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                    if (!map.TryGetValue(t.Name, out var l)) map[t.Name] = l = new List<Type>();
                    l.Add(t);
                }
            return components = map;
        }
    }

    /// <summary>Adds an assembly whose components content may name (tests and tools add their own).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        var list = (List<Assembly>)Assemblies;
        if (list.Contains(assembly)) return;
        list.Add(assembly);
        components = null;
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
        foreach (var asm in Assemblies)
            foreach (var t in SafeTypes(asm))
                if (!t.IsAbstract && typeof(T).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                    yield return (T)Activator.CreateInstance(t)!;
    }

    public static IEnumerable<Type> AllTypes()
    {
        foreach (var asm in Assemblies)
            foreach (var t in SafeTypes(asm)) yield return t;
    }

    static Type[] SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
