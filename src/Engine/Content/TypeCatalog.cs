using System.Reflection;

namespace Nekoken.Engine.Content;

/// <summary>
/// The assemblies whose types content may name (components, loaders, commands, tracks, modules),
/// fixed when it is made. Every load of content is given one and keeps it
/// (<see cref="ContentDatabase.Types"/>); a world makes the modules of its content's catalog. So a
/// load cannot miss a type by running before someone registered it: what it may name is in its
/// own arguments. The engine's own assembly is always there.
/// </summary>
public sealed class TypeCatalog
{
    readonly Assembly[] assemblies;
    Dictionary<string, List<Type>>? components;
    Dictionary<string, Type>? commands;
    Type[]? modules;
    Type[]? all;

    /// <summary>The engine's types alone: content made in memory by engine tools and tests.</summary>
    public static TypeCatalog Engine { get; } = new();

    /// <param name="assemblies">Assemblies beside the engine's; repeats are dropped.</param>
    public TypeCatalog(params Assembly[] assemblies)
    {
        var list = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in assemblies)
        {
            ArgumentNullException.ThrowIfNull(a);
            if (!list.Contains(a)) list.Add(a);
        }
        this.assemblies = list.ToArray();
    }

    public IReadOnlyList<Assembly> Assemblies => assemblies;

    /// <summary>This catalog and more assemblies.</summary>
    public TypeCatalog With(params Assembly[] more) => new([.. assemblies, .. more]);

    Dictionary<string, List<Type>> Components
    {
        get
        {
            if (components != null) return components;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var t in AllTypes())
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                if (!map.TryGetValue(t.Name, out var l)) map[t.Name] = l = new List<Type>();
                l.Add(t);
            }
            return components = map;
        }
    }

    /// <summary>The component type of that name, or null with the reason.</summary>
    public Type? FindComponent(string name, out string? problem)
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

    /// <summary>A flowchart command class by short name.</summary>
    public Type? FindCommand(string name)
    {
        if (commands == null)
        {
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var t in AllTypes())
                if (!t.IsAbstract && typeof(Commands.Command).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                    map.TryAdd(t.Name, t);
            commands = map;
        }
        return commands.GetValueOrDefault(name);
    }

    /// <summary>A concrete type of that short name deriving from <paramref name="baseType"/>, with a parameterless constructor.</summary>
    public Type? FindType(string name, Type baseType)
    {
        foreach (var t in AllTypes())
            if (t.Name == name && !t.IsAbstract && baseType.IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null) return t;
        return null;
    }

    /// <summary>The concrete modules, in a fixed order (by full name); a world creates them all.</summary>
    internal Type[] ModuleTypes => modules ??= AllTypes()
        .Where(t => !t.IsAbstract && typeof(EngineModule).IsAssignableFrom(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();

    public IEnumerable<T> CreateAll<T>() where T : class
    {
        foreach (var t in AllTypes())
            if (!t.IsAbstract && typeof(T).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                yield return (T)Activator.CreateInstance(t)!;
    }

    public IReadOnlyList<Type> AllTypes() => all ??= assemblies.SelectMany(SafeTypes).ToArray();

    static Type[] SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
