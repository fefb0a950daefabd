using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// The clip of a <see cref="LoopFlowchart"/> track. Its behaviour always holds on the flowchart
/// beside the playing director; the two fields are there for scene data and are not used.
/// </summary>
public sealed class LoopFlowchartPlayableAsset : PlayableAsset
{
    public PlayableDirector? director;
    public ExposedReference<Flowchart> flowchartPA;

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        var playable = ScriptPlayable<LoopFlowchartBehaviour>.Create(graph, 0);
        var behaviour = playable.GetBehaviour();
        behaviour.director = owner.GetComponent<PlayableDirector>();
        behaviour.FlowchartBH = owner.GetComponent<Flowchart>();
        return playable;
    }
}
