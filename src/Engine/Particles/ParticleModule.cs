/*
 * Keeps the list that particle systems join in OnEnable and leave in OnDisable, and registers Run
 * in the Update phase at order 30. Run hands living systems the world's scaled deltaTime, so a
 * timeScale of 0 freezes them.
 */
using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>Steps every enabled particle system on game time, after the scripts' Updates.</summary>
public sealed class ParticleModule : EngineModule
{
    internal readonly List<ParticleSystem> systems = new(16);

    public ParticleModule(World world) : base(world) { }

    public IReadOnlyList<ParticleSystem> Systems => systems;

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(LoopPhases.Update), typeof(ParticleUpdate), 30, Run);

    void Run()
    {
        var dt = World.Time.deltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.IsAlive) s.Simulate(dt);
        }
    }
}
