namespace Nekoken.Soak;

/// <summary>Bytes allocated by steady frames: how many frames at each size, and the worst with where it was.</summary>
sealed class SteadyStats
{
    // Nearly every steady frame is 0 B: a count per size keeps an hour of frames in a few entries.
    readonly SortedDictionary<long, long> frames = new();

    public long count, allocating, totalBytes;
    public long worst = -1;
    public int worstFrame;
    public string worstScene = "", worstSystems = "";

    public void Add(long bytes, int frame, string scene, FrameMeter systems)
    {
        count++;
        totalBytes += bytes;
        if (bytes > 0) allocating++;
        frames[bytes] = frames.GetValueOrDefault(bytes) + 1;
        if (bytes <= worst) return;
        worst = bytes;
        worstFrame = frame;
        worstScene = scene;
        worstSystems = systems.Breakdown();
    }

    /// <summary>The size below which the given share of steady frames fall (0.5: the median).</summary>
    public long Percentile(double share)
    {
        if (count == 0) return 0;
        var rank = (long)Math.Ceiling(share * count);
        long seen = 0;
        foreach (var (bytes, n) in frames)
        {
            seen += n;
            if (seen >= rank) return bytes;
        }
        return worst;
    }

    public void Clear()
    {
        frames.Clear();
        count = allocating = totalBytes = 0;
        worst = -1;
        worstFrame = 0;
        worstScene = worstSystems = "";
    }

    public string Summary() => count == 0
        ? "no steady frame"
        : $"{count} steady: median {Format.Bytes(Percentile(0.5))}, worst {Format.Bytes(worst)}"
          + (worst > 0 ? $" ({worstScene} f{worstFrame}: {worstSystems}), {allocating} allocating" : "");
}

static class Format
{
    public static string Bytes(long b) => b switch
    {
        < 1024 => $"{b} B",
        < 1024 * 1024 => $"{b / 1024.0:0.0} KB",
        _ => $"{b / (1024.0 * 1024.0):0.0} MB",
    };

    /// <summary>Game or wall time as h:mm:ss or m:ss.</summary>
    public static string Time(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }
}
