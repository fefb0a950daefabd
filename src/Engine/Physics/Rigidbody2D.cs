using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A 2D body: dynamic bodies move by their velocity each fixed step, static ones stay put.</summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public Vector2 velocity;

    /// <summary>The body's position, which is its object's world position in the plane.</summary>
    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set { if (IsAlive) transform.position = new Vector3(value.X, value.Y, transform.position.Z); }
    }
}
