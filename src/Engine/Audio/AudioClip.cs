namespace Nekoken.Engine;

/// <summary>A mono sound made by our synthesizer: samples in -1..1 at <see cref="frequency"/> per second.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    public float[] samples { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    public int channels => 1;
    public float length => samples.Length / (float)frequency;
}
