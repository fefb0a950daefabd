using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A clip of a 2D blend, placed at a point of the two parameters' plane.</summary>
public sealed record BlendMotion(AnimationClip clip, Vector2 position);
