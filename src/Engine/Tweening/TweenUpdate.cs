namespace Nekoken.Engine.LoopPhases;

/// <summary>Tweens and delayed calls, after the scripts' Updates.</summary>
public sealed class TweenUpdate { }
