namespace Nekoken.Engine;

/// <summary>The main settings of a particle system.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.25f;
    public Color startColor = Color.white;

    /// <summary>Scales a downward pull of 9.81 units per second squared.</summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

    /// <summary>The transform particles live in when the space is Custom.</summary>
    public Transform? customSimulationSpace;
    public int maxParticles = 100;
}
