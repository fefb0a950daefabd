namespace Nekoken.Engine;

/// <summary>
/// Plays the states of an animation controller (placeholder until the animation module lands;
/// these signatures stay).
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, bool> bools = new();

    /// <summary>The state playing now, empty before the first.</summary>
    public string currentStateName { get; private set; } = "";

    /// <summary>Plays a state from its start, unless it is already the current one (then it goes on).</summary>
    public void Play(string stateName)
    {
        if (currentStateName != stateName) currentStateName = stateName;
    }

    /// <summary>Plays a state from the given normalized time, even if it is the current one.</summary>
    public void Play(string stateName, int layer, float normalizedTime) => currentStateName = stateName;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
}
