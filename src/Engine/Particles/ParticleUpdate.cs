namespace Nekoken.Engine.LoopPhases;

/// <summary>Particle systems, after the scripts' Updates.</summary>
public sealed class ParticleUpdate { }
