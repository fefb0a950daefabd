using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Holds a timeline at its clip while a flowchart block runs: whenever the clip is paused (the play
/// head ran past its end, or the whole timeline was paused or stopped) and a block is running, the
/// director's time goes back by the clip's length.
/// </summary>
public sealed class LoopFlowchartBehaviour : PlayableBehaviour
{
    const string RunningPrompt = "フローチャートのブロックは実行中？";

    public PlayableDirector? director { get; set; }
    public Flowchart? FlowchartBH { get; set; }

    public override void OnGraphStart(Playable playable) => Debug.Log("タイムラインスタート！！");

    public override void OnGraphStop(Playable playable) { }

    public override void OnBehaviourPlay(Playable playable, FrameData info) { }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        if (director != null && FlowchartBH != null && FlowchartBH.HasExecutingBlocks())
            director.time -= playable.GetDuration();
    }

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        var running = FlowchartBH != null && FlowchartBH.HasExecutingBlocks();
        // Two constant lines rather than a string built every frame.
        Debug.Log(running ? RunningPrompt + "True" : RunningPrompt + "False");
    }
}
