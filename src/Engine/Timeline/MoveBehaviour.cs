using System.Numerics;

namespace Nekoken.Engine;

/// <summary>Places the track's object along a straight line by the clip's local time.</summary>
public sealed class MoveBehaviour : PlayableBehaviour
{
    public Vector3 from;
    public Vector3 to;

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not GameObject { IsAlive: true } o) return;
        var d = playable.GetDuration();
        var t = d > 0 ? (float)Math.Clamp(playable.GetTime() / d, 0, 1) : 1f;
        o.transform.localPosition = Vector3.Lerp(from, to, t);
    }
}
