using System.Numerics;

namespace Nekoken.Engine;

/// <summary>What a UI handler learns of a pointer: which one, where, where it pressed.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;

    /// <summary>The object that took the press.</summary>
    public GameObject? pointerPress;
}
