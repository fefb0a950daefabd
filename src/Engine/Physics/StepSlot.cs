using System.Numerics;

namespace Nekoken.Engine.Physics;

/// <summary>
/// What the physics step reads of one of its colliders, kept side by side with the others': the
/// bounds and, for a circle or capsule (<see cref="flat"/>), the core and radius. The crowd's pairs
/// are found, tested and pushed on these, and the collider objects are written once at the end.
/// </summary>
internal struct StepSlot
{
    public float minX, minY, maxX, maxY;
    // A circle's core is p0 twice; a capsule's is p0 to p1.
    public Vector2 p0, p1;
    public float round;
    public int id, bodyId, layer;
    // The body's place in the step's list of dynamic bodies, or -1 for none.
    public int mover;
    // How far push-outs moved this shape itself in this step.
    public Vector2 shift;
    public int points;
    public bool dynamic, trigger, flat, shifted;
    // A trigger that the few movers able to meet it test directly, out of the trigger grid.
    public bool direct;
    // Moved here and not yet in the collider object: a circle's or capsule's core and bounds, or
    // for another shape the move in pending.
    public bool stale;
    public Vector2 pending;
}
