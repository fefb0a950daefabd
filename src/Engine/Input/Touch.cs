using System.Numerics;

namespace Nekoken.Engine;

/// <summary>One touch; positions are in window pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
