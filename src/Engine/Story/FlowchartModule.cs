using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>Resumes the flowcharts' waiting blocks once a frame, after the LateUpdates and the timelines.</summary>
public sealed class FlowchartModule : EngineModule
{
    readonly List<Flowchart> flowcharts = new();

    public FlowchartModule(World world) : base(world) { }

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(PreLateUpdate), typeof(FlowchartUpdate), 30, Tick);

    internal void Register(Flowchart f)
    {
        if (!flowcharts.Contains(f)) flowcharts.Add(f);
    }

    internal void Unregister(Flowchart f) => flowcharts.Remove(f);

    void Tick()
    {
        // Index loop: a block may create or remove flowcharts as it runs.
        for (var i = 0; i < flowcharts.Count; i++)
        {
            var f = flowcharts[i];
            if (f.isActiveAndEnabled) f.Tick();
        }
    }
}
