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
        if (IsRound(a) && IsRound(b))
        {
            var pa = a.shape;
            var pb = b.shape;
            var r = Round(pa[0], a.pointCount == 2 ? pa[1] : pa[0], a.round, pb[0], b.pointCount == 2 ? pb[1] : pb[0], b.round, out push);
            if (r != RoundResult.Crossed) return r == RoundResult.Overlap;
        }
        return Separate(a, b, out push);
    }

    /// <summary>A circle or capsule: a core of one or two points, grown by a radius.</summary>
    public static bool IsRound(Collider2D c) => c.pointCount is > 0 and <= 2 && c.round > 0f;

    public enum RoundResult { Apart, Overlap, Crossed }

    /// <summary>
    /// Circles and capsules (a point or a segment, rounded; a point is given as a segment of one
    /// point twice): the push is along the line between their cores' closest points, which is what
    /// the axes below would find, at a fraction of the cost. Cores that cross or touch give
    /// <see cref="RoundResult.Crossed"/>, for the axes to decide.
    /// </summary>
    public static RoundResult Round(Vector2 p1, Vector2 q1, float ra, Vector2 p2, Vector2 q2, float rb, out Vector2 push)
    {
        var r = ra + rb;
        ClosestPoints(p1, q1, p2, q2, out var ca, out var cb);
        var d = ca - cb;
        var dist2 = d.LengthSquared();
        if (dist2 >= r * r)
        {
            push = default;
            return RoundResult.Apart;
        }
        var dist = MathF.Sqrt(dist2);
        if (dist >= 1e-5f)
        {
            push = d * ((r - dist) / dist);
            return RoundResult.Overlap;
        }
        push = default;
        return RoundResult.Crossed;
    }

    /// <summary>The closest points of two cores of one or two points each (a point or a segment).</summary>
    static void ClosestPoints(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 ca, out Vector2 cb)
    {
        Vector2 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        const float Tiny = 1e-12f;
        if (a <= Tiny && e <= Tiny)
        {
            ca = p1;
            cb = p2;
            return;
        }
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector2.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector2.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        ca = p1 + d1 * s;
        cb = p2 + d2 * t;
    }

    /// <summary>The separating-axis test itself, for any two shapes.</summary>
    internal static bool Separate(Collider2D a, Collider2D b, out Vector2 push)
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
