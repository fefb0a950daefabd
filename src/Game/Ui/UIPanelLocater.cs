using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Ui;

/// <summary>
/// The tutorial's intro panel: slides and fades in once the black overlay has gone, rests for
/// 2 s, then fades out, reports <see cref="isHide"/> and slides back out.
/// </summary>
public sealed class UIPanelLocater : Behaviour
{
    RectTransform? myRect;
    CanvasGroup? myCanvasGrp;
    bool endShow;
    public bool isHide;
    public float startPos;
    public float endPos;
    public CanvasFader? canvasFader;

    Action? raiseEndShow;
    Action? fadeOut;
    Action? raiseIsHide;
    Action? moveOut;

    protected override void Awake()
    {
        raiseEndShow = () => endShow = true;
        raiseIsHide = () => isHide = true;
        // Both calls may land after the scene is gone: the panel is then left alone.
        fadeOut = () =>
        {
            if (myCanvasGrp is { IsAlive: true } g) g.TweenAlpha(0f, 1f).SetEase(Ease.OutQuint);
        };
        moveOut = () =>
        {
            if (myRect is { IsAlive: true } r) r.TweenAnchoredX(startPos, 2f).SetEase(Ease.OutQuint);
        };
    }

    protected override void Start()
    {
        myRect = transform as RectTransform;
        myCanvasGrp = GetComponent<CanvasGroup>();
        if (myCanvasGrp != null) myCanvasGrp.alpha = 0f;
    }

    protected override void Update()
    {
        if (canvasFader != null && canvasFader.isFadeEnd && !endShow)
        {
            myCanvasGrp?.TweenAlpha(1f, 1f).SetEase(Ease.OutQuint).OnComplete(raiseEndShow);
            myRect?.TweenAnchoredX(endPos, 2f).SetEase(Ease.OutQuint);
        }
        if (endShow)
        {
            TweenEngine.DelayedCall(2f, fadeOut!).OnComplete(raiseIsHide);
            TweenEngine.DelayedCall(2f, moveOut!);
        }
    }
}
