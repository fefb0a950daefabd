using Nekoken.Engine.Timeline;

namespace Nekoken.Engine;

/// <summary>A handle to one node of a playable graph: a clip's running instance, with or without a behaviour.</summary>
public readonly struct Playable : IEquatable<Playable>
{
    internal readonly PlayableNode? node;

    internal Playable(PlayableNode node) => this.node = node;

    public static Playable Null => default;

    /// <summary>A plain playable without a behaviour.</summary>
    public static Playable Create(PlayableGraph graph, int inputCount = 0) => new(graph.Add(null, inputCount));

    public bool IsNull() => node == null;
    public bool IsValid() => node is { destroyed: false };

    /// <summary>Length in seconds; a director sets its clips' playables to the clip's length.</summary>
    public double GetDuration() => node?.duration ?? 0;

    public void SetDuration(double value)
    {
        if (node != null) node.duration = value;
    }

    /// <summary>Local time inside the clip, in seconds.</summary>
    public double GetTime() => node?.time ?? 0;

    public void SetTime(double value)
    {
        if (node != null) node.time = value;
    }

    public int GetInputCount() => node?.inputCount ?? 0;
    public PlayableGraph? GetGraph() => node?.graph;
    public PlayableBehaviour? GetBehaviour() => node?.behaviour;

    public bool Equals(Playable other) => ReferenceEquals(node, other.node);
    public override bool Equals(object? obj) => obj is Playable p && Equals(p);
    public override int GetHashCode() => node?.GetHashCode() ?? 0;
    public static bool operator ==(Playable a, Playable b) => a.Equals(b);
    public static bool operator !=(Playable a, Playable b) => !a.Equals(b);
}
