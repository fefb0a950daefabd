using System.Numerics;

namespace Nekoken.Engine;

/// <summary>Base of the 2D collider shapes.</summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset;
    public bool isTrigger;
}
