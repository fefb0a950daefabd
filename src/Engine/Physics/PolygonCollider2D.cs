/*
 * Supplies the polygon's corners, shifted by the offset, as a core without rounding.
 */
using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A convex polygon through <see cref="points"/> (local, offset added).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>
    /// ShapeMath takes edges between neighbouring points, so list them in order around the outline.
    /// </summary>
    public Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };

    internal override int MaxPoints => Math.Max(1, points.Length);

    internal override int LocalShape(Span<Vector2> into, out float localRadius)
    {
        for (var i = 0; i < points.Length; i++) into[i] = offset + points[i];
        localRadius = 0f;
        return points.Length;
    }
}
