using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Makes a UI element pulse in size for ever; can also switch on the home scene's next button.</summary>
public sealed class UIScaleAnimator : Behaviour
{
    public float scale;
    public float duraion;
    public Ease easeing;
    public Image? homeNext;

    protected override void Start() =>
        transform.TweenScale(transform.localScale + new Vector3(scale), duraion).SetEase(easeing).SetLoops(-1, LoopType.Yoyo);

    public void ShowHomeNextButton()
    {
        if (homeNext != null) homeNext.enabled = true;
    }
}
