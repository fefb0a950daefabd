namespace Nekoken.Engine;

/// <summary>Drawn as a blur of the world that grows with the focal length (no blur at 0).</summary>
public sealed class DepthOfField : VolumeComponent
{
    /// <summary>Focal lengths per pixel of blur radius, in art pixels.</summary>
    public const float FocalLengthPerPixel = 40f;

    public FloatParameter focalLength = new(50f);

    /// <summary>Blur radius in art pixels (1/16 unit) for the current focal length.</summary>
    public float blurRadius => MathF.Max(0f, focalLength.value) / FocalLengthPerPixel;
}
