using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Something the camera rig follows: a transform with a horizontal and a vertical influence (its
/// weight in the rig's centre), an offset, and a blend-in time over which its pull glides from where
/// the camera was when it was added to where the target is.
/// </summary>
public sealed class CameraTarget
{
    public Transform? targetTransform;
    public float targetInfluenceH = 1f;
    public float targetInfluenceV = 1f;
    public Vector2 targetOffset;

    /// <summary>Seconds of the blend-in; 0 gives the target its full pull at once.</summary>
    public float duration;

    internal float elapsed;
    internal bool blending;
    internal Vector2 blendFrom;

    /// <summary>How far the blend-in has come, 0..1.</summary>
    public float Blend => duration <= 0f ? 1f : Mathf.Clamp01(elapsed / duration);

    /// <summary>Where the target wants the camera (its position plus the offset).</summary>
    public Vector2 TargetPosition
    {
        get
        {
            var p = targetTransform!.position;
            return new Vector2(p.X + targetOffset.X, p.Y + targetOffset.Y);
        }
    }
}
