using System.Reflection;

namespace Nekoken.Engine;

/// <summary>
/// A subsystem with per-world state (physics, animation, tweens, UI events, the game's own).
/// Every concrete module in the registered assemblies (<see cref="Content.TypeCatalog"/>) is
/// created with each world, in <see cref="Order"/>, and installs its systems into the frame
/// loop's phases.
/// </summary>
public abstract class EngineModule
{
    protected EngineModule(World world) => World = world;

    public World World { get; }

    /// <summary>Creation order among modules.</summary>
    public virtual int Order => 0;

    /// <summary>Adds this module's systems to the loop.</summary>
    public abstract void Install(FrameLoopBuilder loop);

    static Type[]? moduleTypes;
    static int moduleTypesFrom = -1;

    internal static IEnumerable<EngineModule> CreateAll(World world)
    {
        if (moduleTypes == null || moduleTypesFrom != Content.TypeCatalog.Version)
        {
            moduleTypesFrom = Content.TypeCatalog.Version;
            moduleTypes = Content.TypeCatalog.AllTypes()
                .Where(t => !t.IsAbstract && typeof(EngineModule).IsAssignableFrom(t))
                .OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
        }
        var made = new List<EngineModule>();
        foreach (var t in moduleTypes)
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(World) })
                ?? throw new InvalidOperationException($"{t.Name} needs a constructor taking the World");
            made.Add((EngineModule)ctor.Invoke(new object[] { world }));
        }
        return made.OrderBy(m => m.Order);
    }
}
