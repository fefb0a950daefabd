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
    // Every fade and slide is asked for each frame while its state holds.
    RepeatedFade showFade;
    RepeatedFade showSlide;
    RepeatedFade hideFade;
    RepeatedFade hideSlide;
    HoldLatch leave;

    protected override void Awake() => raiseEndShow = () => endShow = true;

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
            if (myCanvasGrp != null) showFade.Issue(myCanvasGrp.TweenAlpha(1f, 1f).SetEase(Ease.OutQuint).OnComplete(raiseEndShow));
            if (myRect != null) showSlide.Issue(myRect.TweenAnchoredX(endPos, 2f).SetEase(Ease.OutQuint));
        }
        // The panel leaves 2 s of real time after it has shown.
        if (leave.Due(endShow, 2f))
        {
            if (myCanvasGrp != null) hideFade.Issue(myCanvasGrp.TweenAlpha(0f, 1f).SetEase(Ease.OutQuint));
            isHide = true;
            if (myRect != null) hideSlide.Issue(myRect.TweenAnchoredX(startPos, 2f).SetEase(Ease.OutQuint));
        }
    }
}
