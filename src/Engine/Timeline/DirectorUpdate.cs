namespace Nekoken.Engine.LoopPhases;

/// <summary>The playable directors, after the LateUpdates.</summary>
public sealed class DirectorUpdate { }
