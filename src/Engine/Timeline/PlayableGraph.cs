using Nekoken.Engine.Timeline;

namespace Nekoken.Engine;

/// <summary>The playables a director made for one play of its timeline.</summary>
public sealed class PlayableGraph
{
    internal readonly List<PlayableNode> nodes = new();

    internal PlayableGraph(PlayableDirector? director) => this.director = director;

    /// <summary>The director playing this graph (null for a graph made by hand).</summary>
    public PlayableDirector? director { get; }

    public bool IsValid() => !destroyed;

    public int GetPlayableCount() => nodes.Count;

    /// <summary>A graph for tests and tools, outside any director.</summary>
    public static PlayableGraph Create() => new(null);

    bool destroyed;

    internal PlayableNode Add(PlayableBehaviour? behaviour, int inputCount)
    {
        var node = new PlayableNode { graph = this, behaviour = behaviour, inputCount = inputCount };
        nodes.Add(node);
        return node;
    }

    internal void Destroy()
    {
        foreach (var n in nodes) n.destroyed = true;
        destroyed = true;
    }
}
