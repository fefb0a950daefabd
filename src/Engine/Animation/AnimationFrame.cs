namespace Nekoken.Engine;

/// <summary>One frame of a clip: the sprite shown and for how long.</summary>
public readonly record struct AnimationFrame(Sprite sprite, float duration);
