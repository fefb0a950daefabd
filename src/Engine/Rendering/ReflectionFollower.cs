using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Stands in its parent's space where its target stands relative to the parent in the world: its
/// local position is the target's offset from the parent, turned back by the parent's rotation
/// but not by its scale. Under a parent at a water's edge, turned along it and scaled (1, -1), it
/// is the target's reflection in that edge, and its sprite is drawn upside down with it. With
/// <see cref="followY"/> off it slides along the edge only, keeping its own distance from it.
/// </summary>
public sealed class ReflectionFollower : Behaviour
{
    public Transform? target;
    public bool followY = true;

    // After the scripts' Updates and the physics step have moved the target this frame.
    protected internal override void LateUpdate()
    {
        if (target == null || !target.gameObject.IsAlive) return;
        var parent = transform.parent;
        var offset = target.position - (parent?.position ?? Vector3.Zero);
        if (parent != null) offset = Vector3.Transform(offset, Quaternion.Inverse(parent.rotation));
        var own = transform.localPosition;
        transform.localPosition = new Vector3(offset.X, followY ? offset.Y : own.Y, own.Z);
    }
}
