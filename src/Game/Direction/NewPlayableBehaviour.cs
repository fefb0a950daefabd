using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>A clip behaviour that does nothing: the starting point for a new kind of clip.</summary>
public sealed class NewPlayableBehaviour : PlayableBehaviour
{
    public override void OnGraphStart(Playable playable) { }

    public override void OnGraphStop(Playable playable) { }

    public override void OnBehaviourPlay(Playable playable, FrameData info) { }

    public override void OnBehaviourPause(Playable playable, FrameData info) { }

    public override void PrepareFrame(Playable playable, FrameData info) { }
}
