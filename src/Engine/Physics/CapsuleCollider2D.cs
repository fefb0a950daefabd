/*
 * Reduces a capsule to two local core points and a radius, which the base class poses into world
 * space.
 */
using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A stadium of <see cref="size"/>: rounded ends along <see cref="direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 size = new(0.5f, 1f);
    public CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    internal override int LocalShape(Span<Vector2> into, out float localRadius)
    {
        var vertical = direction == CapsuleDirection2D.Vertical;
        var r = (vertical ? size.X : size.Y) / 2f;
        // Clamped so a length below the diameter gives a circle, both points at the offset; the
        // default 0.5 by 1 gives r 0.25, half 0.25.
        var half = MathF.Max(0f, (vertical ? size.Y : size.X) / 2f - r);
        var axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        into[0] = offset - axis;
        into[1] = offset + axis;
        localRadius = r;
        return 2;
    }
}
