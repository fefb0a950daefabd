namespace Nekoken.Engine.Timeline;

/// <summary>The state behind a <see cref="Playable"/> handle.</summary>
internal sealed class PlayableNode
{
    public required PlayableGraph graph;
    public PlayableBehaviour? behaviour;
    public int inputCount;
    public double duration = double.MaxValue;
    public double time;
    public bool destroyed;
}
