using System.Numerics;

namespace Nekoken.Engine;

/// <summary>One live particle; its position is in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;

    /// <summary>Size and colour now, after the over-lifetime settings.</summary>
    public float size;
    public Color color;
}
