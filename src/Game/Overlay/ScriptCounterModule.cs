using Nekoken.Engine;

namespace Nekoken.Game.Overlay;

/// <summary>
/// The phase timing of one world: sets up <see cref="ScriptCounter"/>'s probes after the first
/// scene has loaded and woken, and holds the figures for the rest of the run.
/// </summary>
public sealed class ScriptCounterModule : EngineModule
{
    internal List<ScriptCounter.LoopsInfo>? loops;

    // Seconds since start-up at the head of the running phase; a double, so that after hours
    // of play the phase times (tens of microseconds) are not lost to float rounding.
    internal double time;

    public ScriptCounterModule(World world) : base(world) => world.Scenes.SceneLoaded += FirstSceneLoaded;

    public override void Install(FrameLoopBuilder loop) { }

    void FirstSceneLoaded(Scene scene)
    {
        World.Scenes.SceneLoaded -= FirstSceneLoaded;
        ScriptCounter.Initialize(this);
    }
}
