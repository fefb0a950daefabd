using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Fades the canvas group on its own object and switches whether it can be clicked.</summary>
public sealed class DelButtonFader : Behaviour
{
    CanvasGroup? myCanvasGroup;

    Action? fadeOutLater;
    Action? lockLater;

    protected override void Awake()
    {
        myCanvasGroup = GetComponent<CanvasGroup>();
        // The delayed halves run on real time and may land after the scene is gone: leave it alone then.
        fadeOutLater = () => { if (myCanvasGroup is { IsAlive: true }) myCanvasGroup.TweenAlpha(0f, 1f); };
        lockLater = () => { if (myCanvasGroup is { IsAlive: true }) myCanvasGroup.interactable = false; };
    }

    public void FadeInMyCanvasGroup()
    {
        if (myCanvasGroup == null) return;
        myCanvasGroup.TweenAlpha(1f, 1f);
        myCanvasGroup.interactable = true;
    }

    public void FadeOutMyCanvasGroup()
    {
        TweenEngine.DelayedCall(2f, fadeOutLater!);
        TweenEngine.DelayedCall(2f, lockLater!);
    }

    public void FadeOutMyCanvasGroupSoon()
    {
        if (myCanvasGroup == null) return;
        myCanvasGroup.TweenAlpha(0f, 1f);
        myCanvasGroup.interactable = false;
    }
}
