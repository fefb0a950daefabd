namespace Nekoken.Engine;

/// <summary>Plays its state on the track's animator in the first frame of the clip.</summary>
public sealed class AnimationStateBehaviour : PlayableBehaviour
{
    public string state = "";
    bool entered;

    public override void OnBehaviourPlay(Playable playable, FrameData info) => entered = true;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (!entered) return;
        entered = false;
        if (playerData is Animator a && a.IsAlive) a.Play(state, 0, 0f);
    }
}
