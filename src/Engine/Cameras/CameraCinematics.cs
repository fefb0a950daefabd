using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// A cinematic sequence for the camera rig: while it plays, the camera glides from stop to stop,
/// holding at each, and the follow targets wait. After the last stop the rig follows its targets again.
/// </summary>
public sealed class CameraCinematics : Behaviour
{
    public List<CinematicTarget> cinematicTargets = new();

    public bool isPlaying { get; private set; }

    /// <summary>The stop being shown, -1 when not playing.</summary>
    public int currentIndex { get; private set; } = -1;

    Vector2 from;
    float elapsed;

    public void Play()
    {
        if (!IsAlive || cinematicTargets.Count == 0 || CameraRig.Of(gameObject.World) is not { } rig) return;
        isPlaying = true;
        rig.activeCinematics = this;
        Begin(0, rig);
    }

    /// <summary>Goes on to the next stop now, or ends after the last.</summary>
    public void GoToNextTarget()
    {
        if (!isPlaying) return;
        if (currentIndex + 1 >= cinematicTargets.Count || CameraRig.Of(gameObject.World) is not { } rig) { Stop(); return; }
        Begin(currentIndex + 1, rig);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        currentIndex = -1;
        if (CameraRig.Of(gameObject.World) is { } rig && rig.activeCinematics == this) rig.activeCinematics = null;
    }

    void Begin(int index, CameraRig rig)
    {
        currentIndex = index;
        from = rig.FollowPosition;
        elapsed = 0f;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!isPlaying) return;
        elapsed += gameObject.World.Time.deltaTime;
        var stop = cinematicTargets[currentIndex];
        if (stop.holdDuration >= 0f && elapsed >= stop.easeInDuration + stop.holdDuration) GoToNextTarget();
    }

    /// <summary>Where the camera looks now.</summary>
    internal Vector2 Position()
    {
        var stop = cinematicTargets[currentIndex];
        if (stop.targetTransform == null || !stop.targetTransform.IsAlive) return from;
        var p = stop.targetTransform.position;
        var t = stop.easeInDuration <= 0f ? 1f : Mathf.Clamp01(elapsed / stop.easeInDuration);
        t = t * t * (3f - 2f * t);
        return Vector2.Lerp(from, new Vector2(p.X, p.Y), t);
    }
}
