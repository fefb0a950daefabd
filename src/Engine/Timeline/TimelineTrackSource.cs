using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>A track as a timeline file lists it; each director builds its own tracks from it.</summary>
public sealed class TimelineTrackSource
{
    public required Type TrackType { get; init; }
    public required string Name { get; init; }
    public List<FieldAssignment> Fields { get; } = new();
    public List<TimelineClipSource> Clips { get; } = new();
    public List<(double time, YamlNode invoke)> Signals { get; } = new();
}

/// <summary>A clip as a timeline file lists it.</summary>
public sealed class TimelineClipSource
{
    public required double Start { get; init; }
    public required double Length { get; init; }
    public required Type AssetType { get; init; }
    public required string Name { get; init; }
    public List<FieldAssignment> Fields { get; } = new();
}
