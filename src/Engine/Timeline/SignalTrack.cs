namespace Nekoken.Engine;

/// <summary>
/// Invokes public operations at points in time: each marker fires once when the play head passes it
/// while playing (not when the time is set past it).
/// </summary>
[TrackColor(1f, 0.9f, 0.3f)]
public sealed class SignalTrack : TrackAsset
{
    internal readonly List<SignalMarker> markers = new();

    public IReadOnlyList<SignalMarker> GetMarkers() => markers;
}
