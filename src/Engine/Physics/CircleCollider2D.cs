namespace Nekoken.Engine;

/// <summary>A circle of <see cref="radius"/> around the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override int LocalShape(Span<System.Numerics.Vector2> into, out float localRadius)
    {
        into[0] = offset;
        localRadius = radius;
        return 1;
    }
}
