namespace Nekoken.Engine;

/// <summary>Moves its target in straight lines, one per clip.</summary>
[TrackClipType(typeof(MovePlayableAsset))]
[TrackColor(0.9f, 0.6f, 0.2f)]
public sealed class MoveTrack : TrackAsset
{
    public GameObject? target;

    public override object? GetBinding() => target;
}
