namespace Nekoken.Engine;

/// <summary>A typed controller parameter with its starting value.</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue);
