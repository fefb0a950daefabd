namespace Nekoken.Engine;

/// <summary>Colour and size over a particle's life: from the start values to these at its end.</summary>
public sealed class ParticleLifetimeModule
{
    public bool enabled;
    public Color endColor = Color.clear;
    public float endSizeFactor = 1f;
}
