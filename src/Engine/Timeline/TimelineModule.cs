using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>Advances every playing director once a frame on game time, after the LateUpdates and before the flowcharts.</summary>
public sealed class TimelineModule : EngineModule
{
    readonly List<PlayableDirector> directors = new();

    public TimelineModule(World world) : base(world) { }

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(PreLateUpdate), typeof(DirectorUpdate), 20, Tick);

    internal void Register(PlayableDirector d)
    {
        if (!directors.Contains(d)) directors.Add(d);
    }

    internal void Unregister(PlayableDirector d) => directors.Remove(d);

    void Tick()
    {
        var dt = World.Time.deltaTime;
        for (var i = 0; i < directors.Count; i++)
        {
            var d = directors[i];
            if (d.isActiveAndEnabled) d.Tick(dt);
        }
    }
}
