/*
 * Gathers the states' clips and indexes the states by name once, at construction, so that an
 * Animator can bind frame events and look up states without walking the graph.
 */
namespace Nekoken.Engine;

/// <summary>Parameters, states and transitions that an <see cref="Animator"/> plays.</summary>
public sealed class AnimatorController : Asset
{
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);

    public AnimatorController(string name, AnimatorControllerParameter[] parameters, AnimatorState[] states, AnimatorTransition[] transitions, AnimatorState defaultState)
    {
        this.name = name;
        this.parameters = parameters;
        this.states = states;
        this.transitions = transitions;
        this.defaultState = defaultState;
        // With a repeated name the later state would win; the loader rejects duplicates before
        // building a controller.
        foreach (var s in states) byName[s.name] = s;
        var clips = new List<AnimationClip>();
        foreach (var s in states)
        {
            // A blend state built by the loader has a null clip and keeps its clips in motions, so
            // both places are read.
            if (s.clip != null && !clips.Contains(s.clip)) clips.Add(s.clip);
            foreach (var m in s.motions)
                if (!clips.Contains(m.clip)) clips.Add(m.clip);
        }
        animationClips = clips.ToArray();
    }

    public AnimatorControllerParameter[] parameters { get; }
    public AnimatorState[] states { get; }
    public AnimatorTransition[] transitions { get; }
    public AnimatorState defaultState { get; }

    /// <summary>Every clip the states play, each once.</summary>
    public AnimationClip[] animationClips { get; }

    public AnimatorState? FindState(string stateName) => byName.GetValueOrDefault(stateName);
}
