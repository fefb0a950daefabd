using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Slow two-second fades of the canvas group on its own object.</summary>
public sealed class MyCanvasFader : Behaviour
{
    CanvasGroup? canvasGroup;

    protected override void Start() => canvasGroup = GetComponent<CanvasGroup>();

    public void FadeMyInCanvasGroup() => canvasGroup?.TweenAlpha(1f, 2f);

    public void FadeMyOutCanvasGroup() => canvasGroup?.TweenAlpha(0f, 2f);
}
