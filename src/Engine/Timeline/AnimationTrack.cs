namespace Nekoken.Engine;

/// <summary>Plays an animator state at the start of each clip.</summary>
[TrackClipType(typeof(AnimationPlayableAsset))]
[TrackColor(0.3f, 0.6f, 1f)]
public sealed class AnimationTrack : TrackAsset
{
    public Animator? target;

    public override object? GetBinding() => target;
}
