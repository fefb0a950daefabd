namespace Nekoken.Engine;

/// <summary>A clip of an activation track: the track's object is active while it plays.</summary>
public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner) => Playable.Create(graph);
}
