using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// A faint marker that cut scenes move about at once, for the camera to follow.
/// </summary>
public sealed class EventCameraTargetController : Behaviour
{
    SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        spriteRenderer?.TweenAlpha(0.1f, 0f);
    }

    /// <summary>Puts the marker at (posX, posY) in its parent's space, or moves it by that much.</summary>
    public void MoveCameraTarget(float posX, float posY, bool isRelative)
    {
        var tween = transform.TweenLocalPosition(new Vector3(posX, posY, 0f), 0f).SetEase(Ease.Linear);
        if (isRelative) tween.SetRelative();
    }
}
