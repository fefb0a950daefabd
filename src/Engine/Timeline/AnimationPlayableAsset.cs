namespace Nekoken.Engine;

/// <summary>A clip of an animator track: plays <see cref="state"/> from its start when the clip begins.</summary>
public sealed class AnimationPlayableAsset : PlayableAsset
{
    public string state = "";

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        var p = ScriptPlayable<AnimationStateBehaviour>.Create(graph);
        p.GetBehaviour().state = state;
        return p;
    }
}
