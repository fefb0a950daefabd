using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>Advances every enabled animator on game time, in PreLateUpdate before the LateUpdates.</summary>
public sealed class AnimationModule : EngineModule
{
    internal readonly Scenes.EnabledList<Animator> animators = new(64);

    public AnimationModule(World world) : base(world) { }

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(PreLateUpdate), typeof(AnimatorUpdate), 0, () => Step(World.Time.deltaTime));

    /// <summary>Advances every enabled animator by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        animators.Compact();
        // Animators enabled by a frame event are advanced this tick too; those disabled leave holes.
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a != null && a.IsAlive && a.enabled) a.Advance(dt);
        }
    }
}
