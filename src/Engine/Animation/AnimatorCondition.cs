namespace Nekoken.Engine;

/// <summary>A test on one parameter: a bool set or clear, or a number compared with a threshold.</summary>
public sealed record AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);
