using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The black overlay of a scene: opaque when the scene wakes, then fades away. Others wait on
/// <see cref="isFadeEnd"/>, which only ever rises.
/// </summary>
public sealed class CanvasFader : Behaviour
{
    CanvasGroup? targetCanvasGroup;
    public float inDuration = 1f;
    public float outDuration = 1f;
    public Ease easeType;
    public bool isFadeEnd;

    Action? raiseFadeEnd;
    Action? fadeOut;

    protected override void Awake()
    {
        raiseFadeEnd = () => isFadeEnd = true;
        fadeOut = FadeOutCanvas;
        targetCanvasGroup = GetComponent<CanvasGroup>();
        if (targetCanvasGroup != null) targetCanvasGroup.alpha = 1f;
        FadeInCanvas();
    }

    public void FadeInCanvas() =>
        targetCanvasGroup?.TweenAlpha(0f, inDuration).SetEase(easeType).OnComplete(raiseFadeEnd);

    public void FadeOutCanvas()
    {
        // A delayed call may land after the scene is gone; the overlay then stays gone.
        if (!IsAlive || targetCanvasGroup is not { IsAlive: true }) return;
        targetCanvasGroup.TweenAlpha(1f, outDuration).SetEase(easeType).OnComplete(raiseFadeEnd);
    }

    public void FadeOutCanvas2() => TweenEngine.DelayedCall(1f, fadeOut!);

    public void FadeCanvasGroup(float opacity, float duration, Ease type) =>
        targetCanvasGroup?.TweenAlpha(opacity, duration).SetEase(type);
}
