using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A clip of a move track: the target goes from <see cref="from"/> to <see cref="to"/> (local positions) over the clip.</summary>
public sealed class MovePlayableAsset : PlayableAsset
{
    public Vector3 from;
    public Vector3 to;

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        var p = ScriptPlayable<MoveBehaviour>.Create(graph);
        var b = p.GetBehaviour();
        b.from = from;
        b.to = to;
        return p;
    }
}
