using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset, turning with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override int LocalShape(Span<Vector2> into, out float localRadius)
    {
        var h = size / 2f;
        into[0] = offset + new Vector2(-h.X, -h.Y);
        into[1] = offset + new Vector2(h.X, -h.Y);
        into[2] = offset + new Vector2(h.X, h.Y);
        into[3] = offset + new Vector2(-h.X, h.Y);
        localRadius = 0f;
        return 4;
    }
}
