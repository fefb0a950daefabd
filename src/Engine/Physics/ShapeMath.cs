using System.Numerics;

namespace Nekoken.Engine.Physics;

/// <summary>
/// Separating-axis tests for convex cores grown by a radius (box and polygon: radius 0; circle: one
/// point; capsule: a segment). The axes are the core edge normals and, for rounded shapes, the
/// directions between core vertices, which makes the minimum overlap the exact penetration.
/// </summary>
internal static class ShapeMath
{
    /// <summary>True when the shapes overlap; <paramref name="push"/> moves <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool Overlap(Collider2D a, Collider2D b, out Vector2 push)
    {
        push = default;
        var best = float.MaxValue;
        var bestAxis = Vector2.Zero;
        var bestSign = 1f;
        var tested = false;
        var pa = a.shape; var na = a.pointCount;
        var pb = b.shape; var nb = b.pointCount;
        var r = a.round + b.round;

        if (!Edges(pa, na, a, b, ref best, ref bestAxis, ref bestSign, ref tested)) return false;
        if (!Edges(pb, nb, a, b, ref best, ref bestAxis, ref bestSign, ref tested)) return false;
        if (r > 0f)
            for (var i = 0; i < na; i++)
                for (var j = 0; j < nb; j++)
                {
                    var d = pa[i] - pb[j];
                    var len = d.Length();
                    if (len < 1e-6f) continue;
                    if (!Test(d / len, a, b, ref best, ref bestAxis, ref bestSign, ref tested)) return false;
                }
        if (!tested)
        {
            // Coincident points: overlapping by the radii, pushed apart upwards.
            if (r <= 0f) return false;
            push = new Vector2(0f, r);
            return true;
        }
        push = bestAxis * (best * bestSign);
        return true;
    }

    static bool Edges(Vector2[] p, int n, Collider2D a, Collider2D b, ref float best, ref Vector2 axis, ref float sign, ref bool tested)
    {
        if (n < 2) return true;
        var edges = n == 2 ? 1 : n;
        for (var i = 0; i < edges; i++)
        {
            var e = p[(i + 1) % n] - p[i];
            var len = e.Length();
            if (len < 1e-6f) continue;
            if (!Test(new Vector2(-e.Y / len, e.X / len), a, b, ref best, ref axis, ref sign, ref tested)) return false;
        }
        return true;
    }

    static bool Test(Vector2 axis, Collider2D a, Collider2D b, ref float best, ref Vector2 bestAxis, ref float bestSign, ref bool tested)
    {
        Project(a, axis, out var minA, out var maxA);
        Project(b, axis, out var minB, out var maxB);
        var up = maxB - minA;   // moving a along +axis by this separates
        var down = maxA - minB; // moving a along -axis by this separates
        if (up <= 0f || down <= 0f) return false;
        tested = true;
        if (up < best) { best = up; bestAxis = axis; bestSign = 1f; }
        if (down < best) { best = down; bestAxis = axis; bestSign = -1f; }
        return true;
    }

    static void Project(Collider2D c, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        var p = c.shape;
        for (var i = 0; i < c.pointCount; i++)
        {
            var d = Vector2.Dot(p[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
        min -= c.round;
        max += c.round;
    }
}
