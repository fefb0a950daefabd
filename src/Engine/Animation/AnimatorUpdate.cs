namespace Nekoken.Engine.LoopPhases;

/// <summary>The animators with their frame events, before the LateUpdates.</summary>
public sealed class AnimatorUpdate { }
