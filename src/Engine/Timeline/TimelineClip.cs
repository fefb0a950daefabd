namespace Nekoken.Engine;

/// <summary>A stretch of a track: start and length in seconds and the asset that plays there.</summary>
public sealed class TimelineClip
{
    public TimelineClip(double start, double duration, PlayableAsset asset, string displayName)
    {
        this.start = start;
        this.duration = duration;
        this.asset = asset;
        this.displayName = displayName;
    }

    public double start { get; }
    public double duration { get; }
    public double end => start + duration;
    public PlayableAsset asset { get; }
    public string displayName { get; }

    /// <summary>The playable of the current play, Null while the director is stopped.</summary>
    public Playable playable { get; internal set; }

    /// <summary>Whether the play head is inside the clip as last evaluated.</summary>
    public bool isActive { get; internal set; }
}
