namespace Nekoken.Engine;

/// <summary>
/// Code that a clip runs. The director calls, in this order over a play: graph start (when the
/// director starts playing), behaviour play (the play head enters the clip), frame preparation and
/// processing (every frame inside it), behaviour pause (the play head leaves the clip, or the
/// director pauses or stops), graph stop. Setting the director's time in any of them takes effect:
/// the director evaluates again at the new time.
/// </summary>
public abstract class PlayableBehaviour
{
    public virtual void OnGraphStart(Playable playable) { }
    public virtual void OnGraphStop(Playable playable) { }
    public virtual void OnPlayableCreate(Playable playable) { }
    public virtual void OnPlayableDestroy(Playable playable) { }
    public virtual void OnBehaviourPlay(Playable playable, FrameData info) { }
    public virtual void OnBehaviourPause(Playable playable, FrameData info) { }
    public virtual void PrepareFrame(Playable playable, FrameData info) { }

    /// <param name="playerData">The object the clip's track is bound to, or null.</param>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData) { }
}
