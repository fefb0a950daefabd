namespace Nekoken.Engine;

/// <summary>Reads one named sample of the current world: its time and block count over the last frame.</summary>
public readonly struct ProfilerRecorder
{
    readonly ProfilerSample? sample;

    ProfilerRecorder(ProfilerSample sample) => this.sample = sample;

    public static ProfilerRecorder StartNew(string sampleName) =>
        new(World.Current.Module<ProfilerModule>().Sample(sampleName));

    public bool Valid => sample != null;

    /// <summary>Nanoseconds spent in the sample over the last frame.</summary>
    public long LastValue => sample?.lastFrameNanoseconds ?? 0;

    /// <summary>Blocks of the sample in the last frame.</summary>
    public int Count => sample?.lastFrameBlocks ?? 0;
}
