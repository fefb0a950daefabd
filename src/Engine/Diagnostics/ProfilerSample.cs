namespace Nekoken.Engine;

/// <summary>
/// A named span of work timed on the world's real clock: <see cref="Begin"/> and <see cref="End"/>
/// around each block. Blocks may repeat within a frame; they add up.
/// </summary>
public sealed class ProfilerSample
{
    public readonly string name;
    readonly TimeState time;
    double startedAt = double.NaN;
    double frameSeconds;
    int frameBlocks;

    internal ProfilerSample(string name, TimeState time)
    {
        this.name = name;
        this.time = time;
    }

    /// <summary>Real time of the blocks of the last whole frame, in nanoseconds.</summary>
    public long lastFrameNanoseconds { get; private set; }

    /// <summary>How many blocks the last whole frame had.</summary>
    public int lastFrameBlocks { get; private set; }

    public void Begin() => startedAt = time.realtimeSinceStartupAsDouble;

    public void End()
    {
        // An End without its Begin (or a second one) adds nothing rather than a bogus span.
        if (double.IsNaN(startedAt)) return;
        frameSeconds += time.realtimeSinceStartupAsDouble - startedAt;
        frameBlocks++;
        startedAt = double.NaN;
    }

    internal void EndFrame()
    {
        lastFrameNanoseconds = (long)Math.Round(frameSeconds * 1e9);
        lastFrameBlocks = frameBlocks;
        frameSeconds = 0;
        frameBlocks = 0;
    }
}
