using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>Advances every enabled animator on game time, in PreLateUpdate before the LateUpdates.</summary>
public sealed class AnimationModule : EngineModule
{
    internal readonly List<Animator> animators = new(64);

    public AnimationModule(World world) : base(world) { }

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(PreLateUpdate), typeof(AnimatorUpdate), 0, Run);

    void Run()
    {
        var dt = World.Time.deltaTime;
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsAlive && a.enabled) a.Advance(dt);
        }
    }
}
