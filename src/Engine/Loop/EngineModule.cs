using System.Reflection;

namespace Nekoken.Engine;

/// <summary>
/// A subsystem with per-world state (physics, animation, tweens, UI events, the game's own).
/// Every concrete module of the world's content's type catalog (<see cref="Content.TypeCatalog"/>) is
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

    internal static IEnumerable<EngineModule> CreateAll(World world)
    {
        var made = new List<EngineModule>();
        foreach (var t in world.Content.Types.ModuleTypes)
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(World) })
                ?? throw new InvalidOperationException($"{t.Name} needs a constructor taking the World");
            made.Add((EngineModule)ctor.Invoke(new object[] { world }));
        }
        return made.OrderBy(m => m.Order);
    }
}
