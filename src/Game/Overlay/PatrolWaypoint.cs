using Nekoken.Engine;

namespace Nekoken.Game.Overlay;

/// <summary>A waypoint's stop settings, kept for scene data; nothing reads them.</summary>
public sealed class PatrolWaypoint : Behaviour
{
    public float StopProbability = 0.5f;
    public float StopDuration = 3f;
    public float StopDurationVariation = 2f;
}
