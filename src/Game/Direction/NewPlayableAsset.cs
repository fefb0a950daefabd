using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>A clip that does nothing: the starting point for a new kind of clip.</summary>
public sealed class NewPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner) => Playable.Create(graph);
}
