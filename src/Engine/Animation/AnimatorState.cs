namespace Nekoken.Engine;

/// <summary>
/// A state plays one clip, or a 2D directional blend: of its motions, the one nearest to the
/// point (blendX, blendY) of two float parameters.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, string? blendX, string? blendY, BlendMotion[] motions, float speed)
    {
        this.name = name;
        this.clip = clip;
        blendParameterX = blendX;
        blendParameterY = blendY;
        this.motions = motions;
        this.speed = speed;
    }

    public string name { get; }
    public AnimationClip? clip { get; }
    public string? blendParameterX { get; }
    public string? blendParameterY { get; }
    public BlendMotion[] motions { get; }
    public float speed { get; }
    public bool isBlend => motions.Length > 0;
}
