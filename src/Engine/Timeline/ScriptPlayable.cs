namespace Nekoken.Engine;

/// <summary>A playable that runs a behaviour of type <typeparamref name="T"/>.</summary>
public readonly struct ScriptPlayable<T> where T : PlayableBehaviour, new()
{
    readonly Playable playable;

    ScriptPlayable(Playable p) => playable = p;

    /// <summary>Makes a new behaviour in the graph; it hears OnPlayableCreate at once.</summary>
    public static ScriptPlayable<T> Create(PlayableGraph graph, int inputCount = 0)
    {
        var behaviour = new T();
        var p = new Playable(graph.Add(behaviour, inputCount));
        behaviour.OnPlayableCreate(p);
        return new ScriptPlayable<T>(p);
    }

    public T GetBehaviour() => (T)playable.GetBehaviour()!;

    public double GetDuration() => playable.GetDuration();
    public void SetDuration(double value) => playable.SetDuration(value);

    public static implicit operator Playable(ScriptPlayable<T> p) => p.playable;
}
