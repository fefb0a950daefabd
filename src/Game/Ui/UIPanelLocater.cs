using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Ui;

/// <summary>
/// The tutorial's intro panel: once the scene's black overlay has faded away it slides and fades
/// in, and two seconds (real time) after it is fully shown it fades out, reports that it is
/// leaving, and slides back out.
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

    Action? raiseEndShow, raiseHide, fadeAway, slideBack;

    protected override void Awake()
    {
        raiseEndShow = () => endShow = true;
        raiseHide = () => isHide = true;
        fadeAway = () =>
        {
            if (myCanvasGrp is { IsAlive: true } g) g.TweenAlpha(0f, 1f).SetEase(Ease.OutQuint);
        };
        slideBack = () =>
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
            TweenEngine.DelayedCall(2f, fadeAway!).OnComplete(raiseHide);
            TweenEngine.DelayedCall(2f, slideBack!);
        }
    }
}
