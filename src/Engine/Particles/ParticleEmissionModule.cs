namespace Nekoken.Engine;

/// <summary>How many particles are born: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
}
