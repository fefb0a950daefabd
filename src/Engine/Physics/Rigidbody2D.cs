using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// A 2D body. Dynamic bodies move by their velocity each fixed step and are pushed out of solids;
/// static ones stay put and report no velocity.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    static int nextId;

    // Never 0, which the step's broadphase takes for no body.
    internal readonly int id = Interlocked.Increment(ref nextId);
    RigidbodyType2D type = RigidbodyType2D.Dynamic;
    Vector2 v;
    PhysicsModule? module;

    // The step that last listed this body among its dynamic ones, and where.
    internal int stepAt, stepSlot;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (!IsAlive && gameObject != null) return;
            type = value;
            if (value == RigidbodyType2D.Static) v = Vector2.Zero;
        }
    }

    /// <summary>Units per second; a static body keeps none.</summary>
    public Vector2 velocity
    {
        get => v;
        set { if (type != RigidbodyType2D.Static && (gameObject == null || IsAlive)) v = value; }
    }

    /// <summary>The body's position, which is its object's world position in the plane.</summary>
    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set { if (IsAlive) transform.position = new Vector3(value.X, value.Y, transform.position.Z); }
    }

    public bool isDynamic => type == RigidbodyType2D.Dynamic;

    protected internal override void OnEnable()
    {
        module = gameObject.World.Module<PhysicsModule>();
        module.bodies.Add(this);
        module.bodiesVersion++;
    }

    protected internal override void OnDisable()
    {
        if (module == null) return;
        module.bodies.Remove(this);
        module.bodiesVersion++;
    }
}
