namespace Nekoken.Engine;

/// <summary>Keeps its target active while the play head is inside one of its clips, inactive elsewhere.</summary>
[TrackClipType(typeof(ActivationPlayableAsset))]
[TrackColor(0.2f, 0.8f, 0.3f)]
public sealed class ActivationTrack : TrackAsset
{
    public GameObject? target;

    public override object? GetBinding() => target;

    protected internal override void OnEvaluated(PlayableDirector director, bool anyClipActive) => target?.SetActive(anyClipActive);
}
