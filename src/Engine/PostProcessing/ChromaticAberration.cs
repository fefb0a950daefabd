namespace Nekoken.Engine;

/// <summary>Splits the red and blue channels sideways, by up to two art pixels at intensity 1.</summary>
public sealed class ChromaticAberration : VolumeComponent
{
    /// <summary>The split at intensity 1, in art pixels.</summary>
    public const float MaxSplit = 2f;

    public FloatParameter intensity = new(0f);
}
