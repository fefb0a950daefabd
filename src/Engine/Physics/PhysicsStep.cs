namespace Nekoken.Engine.LoopPhases;

/// <summary>The physics step with its trigger callbacks, after the scripts' FixedUpdates.</summary>
public sealed class PhysicsStep { }
