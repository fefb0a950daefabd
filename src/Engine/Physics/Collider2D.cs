using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Base of the 2D collider shapes. A collider belongs to the nearest <see cref="Rigidbody2D"/> up
/// its hierarchy, or to none (then it is a fixed obstacle). Its world shape, a convex core of
/// points grown by a radius, is re-posed from its object's transform at a step when that transform,
/// one above it, or the collider's own offset or size changed since the last pose.
/// </summary>
public abstract class Collider2D : Behaviour
{
    static int nextId;

    public Vector2 offset;
    public bool isTrigger;

    // World shape of the last step.
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal Vector2[] shape = new Vector2[4];
    internal int pointCount;
    internal float round;
    internal float minX, minY, maxX, maxY;
    internal Rigidbody2D? body;
    PhysicsModule? module;

    // What the world shape was posed from: the local shape, the chain's latest transform change.
    Vector2[] posedLocal = new Vector2[4], scratch = new Vector2[4];
    float posedRadius = float.NaN;
    long posedAt = -1;
    // The body found up the hierarchy, good while no transform anywhere changed parent and no body came or went.
    long bodyAt = -1;
    int bodyVersion = -1;

    /// <summary>The body this collider belongs to: the nearest one up the hierarchy, or null.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody2D>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space bounds of the shape as of the last physics step.</summary>
    public RectF bounds
    {
        get
        {
            module?.Settle(this);
            return new(minX, minY, maxX - minX, maxY - minY);
        }
    }

    // The step that last listed this collider, and where.
    internal int stepAt, stepSlot;

    protected internal override void OnEnable()
    {
        module = gameObject.World.Module<PhysicsModule>();
        module.colliders.Add(this);
    }

    protected internal override void OnDisable() => module?.colliders.Remove(this);

    /// <summary>Writes the local-space core points (offset included) and the local radius.</summary>
    internal abstract int LocalShape(Span<Vector2> into, out float localRadius);

    internal virtual int MaxPoints => 4;

    /// <summary>The body up the hierarchy, looked for again only when something could have changed it.</summary>
    internal Rigidbody2D? CachedBody(int bodiesVersion, long parentChanges)
    {
        if (parentChanges != bodyAt || bodiesVersion != bodyVersion)
        {
            body = attachedRigidbody;
            bodyAt = parentChanges;
            bodyVersion = bodiesVersion;
        }
        return body;
    }

    /// <summary>Reads ahead the arrays a pose reads, which lie apart from the collider.</summary>
    internal void FetchShapes()
    {
        Loop.ReadAhead.Fetch(shape, 1);
        Loop.ReadAhead.Fetch(posedLocal, 1);
        Loop.ReadAhead.Fetch(scratch, 1);
    }

    /// <summary>Re-poses the world shape unless neither the transforms up the chain nor the local shape changed since the last pose.</summary>
    internal void PoseIfMoved(long chain)
    {
        if (chain == posedAt)
        {
            var max = MaxPoints;
            if (scratch.Length < max) scratch = new Vector2[max];
            var n = LocalShape(scratch, out var r);
            if (n == pointCount && r == posedRadius && scratch.AsSpan(0, n).SequenceEqual(posedLocal.AsSpan(0, n))) return;
        }
        Pose();
        posedAt = chain;
    }

    /// <summary>Re-poses the world shape from the object's full transform.</summary>
    internal void Pose()
    {
        var m = transform.localToWorldMatrix;
        if (shape.Length < MaxPoints) shape = new Vector2[MaxPoints];
        if (posedLocal.Length < MaxPoints) posedLocal = new Vector2[MaxPoints];
        var n = LocalShape(shape, out var r);
        shape.AsSpan(0, n).CopyTo(posedLocal);
        posedRadius = r;
        posedAt = -1;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var p = shape[i];
            var w = new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
            shape[i] = w;
            if (w.X < x0) x0 = w.X;
            if (w.X > x1) x1 = w.X;
            if (w.Y < y0) y0 = w.Y;
            if (w.Y > y1) y1 = w.Y;
        }
        pointCount = n;
        if (r > 0f)
        {
            // A rounded shape stays round: take the larger axis scale.
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            r *= MathF.Max(sx, sy);
        }
        round = r;
        minX = x0 - r; minY = y0 - r; maxX = x1 + r; maxY = y1 + r;
    }

    internal void Translate(Vector2 d)
    {
        for (var i = 0; i < pointCount; i++) shape[i] += d;
        minX += d.X; maxX += d.X; minY += d.Y; maxY += d.Y;
    }
}
