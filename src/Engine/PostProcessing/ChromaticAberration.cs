namespace Nekoken.Engine;

/// <summary>Splits the red and blue channels sideways, by up to two art pixels at intensity 1.</summary>
public sealed class ChromaticAberration : VolumeComponent
{
    public FloatParameter intensity = new(0f);
}
