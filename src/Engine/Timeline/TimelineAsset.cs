using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>A timeline file from content/timelines/: tracks of clips and signals, and the length.</summary>
public sealed class TimelineAsset : Asset
{
    public TimelineAsset(string name, ContentFile file, double? explicitDuration)
    {
        this.name = name;
        File = file;
        this.explicitDuration = explicitDuration;
    }

    readonly double? explicitDuration;

    public ContentFile File { get; }
    public List<TimelineTrackSource> Tracks { get; } = new();

    /// <summary>The file's "duration", else the end of the last clip or signal.</summary>
    public double duration
    {
        get
        {
            if (explicitDuration is { } d) return d;
            double end = 0;
            foreach (var t in Tracks)
            {
                foreach (var c in t.Clips) end = Math.Max(end, c.Start + c.Length);
                foreach (var (time, _) in t.Signals) end = Math.Max(end, time);
            }
            return end;
        }
    }
}
