namespace Nekoken.Engine;

/// <summary>Where particles are born and which way they fly: within <see cref="arc"/> degrees around <see cref="direction"/>.</summary>
public sealed class ParticleShapeModule
{
    /// <summary>Degrees, counter-clockwise from +x (90 is up).</summary>
    public float direction = 90f;

    /// <summary>Spread in degrees; 360 is every way.</summary>
    public float arc = 360f;

    /// <summary>Particles are born within this distance of the centre.</summary>
    public float radius;
}
