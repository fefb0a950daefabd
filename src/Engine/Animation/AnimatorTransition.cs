namespace Nekoken.Engine;

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the source has
/// played that fraction of its clip. A null source is any state.
/// </summary>
public sealed record AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, float? exitTime);
