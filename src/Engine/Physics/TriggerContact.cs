namespace Nekoken.Engine.Physics;

/// <summary>A touching trigger pair, keyed by the two collider ids (lower first).</summary>
internal struct TriggerContact
{
    public long key;
    public Collider2D a, b;
    public Rigidbody2D? bodyA, bodyB;

    public static long Key(Collider2D x, Collider2D y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;
}
