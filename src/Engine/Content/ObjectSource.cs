using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// A value for one member: the YAML it was read from, and the same value read once at load, whose
/// object paths are resolved when the objects they refer to exist.
/// </summary>
public sealed record FieldAssignment(MemberAccess Member, YamlNode Value)
{
    internal ValuePlan? Plan { get; init; }

    /// <summary>"field 'x' of Type", for errors at build.</summary>
    internal string What { get; init; } = "";
}

/// <summary>A component as scene data lists it.</summary>
public sealed class ComponentSource
{
    public required Type Type { get; init; }
    public required long Line { get; init; }
    public bool? Enabled { get; set; }
    public List<FieldAssignment> Fields { get; } = new();

    Func<Component>? factory;
    Scenes.LifecycleTable.Entry? lifecycle;

    /// <summary>
    /// The constructor call. The runtime keeps the type's allocator and constructor at hand, so this
    /// costs about what a compiled call would, without compiling one for every component of a scene.
    /// </summary>
    internal Func<Component> Factory => factory ??= () => (Component)Activator.CreateInstance(Type)!;

    internal Scenes.LifecycleTable.Entry Lifecycle => lifecycle ??= Scenes.LifecycleTable.For(Type);

    bool? writtenAtCreation;

    /// <summary>
    /// True when every value is a plain or asset value set into a plain field: nothing to resolve in
    /// the tree and no setter to run, so the build writes them as it creates the component.
    /// </summary>
    internal bool WrittenAtCreation => writtenAtCreation ??= AllPlain(Fields);

    internal static bool AllPlain(List<FieldAssignment> fields)
    {
        foreach (var f in fields)
            if (!f.Member.IsField || f.Plan is not (ReadyValue or AssetRef)) return false;
        return true;
    }

    /// <summary>Components that resolve something of their own once the tree exists.</summary>
    internal bool Bound => bound ??= typeof(IContentBound).IsAssignableFrom(Type);

    bool? bound;

    string? typeName;

    internal string TypeName => typeName ??= Type.Name;
}

/// <summary>An object of a scene or a template, parsed and checked, ready to be built any number of times.</summary>
public sealed class ObjectSource
{
    public required ContentFile File { get; init; }
    public required long Line { get; init; }
    public string Name { get; set; } = "GameObject";
    public string? Tag { get; set; }
    /// <summary>The collision layer's name (content/settings.yaml physicsLayers), and its line.</summary>
    public string? Layer { get; set; }
    public long LayerLine { get; set; }
    public bool? Active { get; set; }
    public bool KeepAcrossLoads { get; set; }
    public Vector3? Position { get; set; }
    public Vector3? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    public bool IsRect { get; set; }
    public List<FieldAssignment> RectFields { get; } = new();
    public List<ComponentSource> Components { get; } = new();
    public List<ObjectSource> Children { get; } = new();

    /// <summary>For an instance of a template: the template's name; its fields patch the template.</summary>
    public string? TemplateName { get; set; }

    /// <summary>For an instance: changes to the template's objects, each found by its path, in file order.</summary>
    public List<PatchSource> Patches { get; } = new();

    /// <summary>For an instance: the line of its first key beyond 'template' and 'patch', if any (an instance of a group takes none).</summary>
    public long? OwnKeysLine { get; set; }

    // The straight build of a lone plain object, worked out at its first build.
    internal LoneSpawn? lone;
    internal bool loneChecked;
}

/// <summary>
/// What an instance changes in one object of its template, found by <see cref="Path"/>: placement,
/// tag and active flag in <see cref="Changes"/>, its rect and components' fields, components to add,
/// children to add, and a new parent.
/// </summary>
public sealed class PatchSource
{
    public required string Path { get; init; }
    public required string[] Steps { get; init; }
    /// <summary>The line of the path, for errors about it.</summary>
    public required long Line { get; init; }
    /// <summary>Placement, tag, active flag, rect fields, components whose fields change, and children to add.</summary>
    public required ObjectSource Changes { get; init; }
    public List<ComponentSource> Added { get; } = new();
    /// <summary>Where the object moves, a path of the same kind; null to stay.</summary>
    public string? Parent { get; init; }
    public string[]? ParentSteps { get; init; }
    public long ParentLine { get; init; }
}

/// <summary>A scene file: its name and root objects.</summary>
public sealed class SceneSource
{
    public required string Name { get; init; }
    public required ContentFile File { get; init; }
    public List<ObjectSource> Roots { get; } = new();
}
