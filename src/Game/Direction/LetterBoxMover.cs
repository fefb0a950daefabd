using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// The cut scenes' black bars: the first child slides down from the top, the second up from the
/// bottom, and back out. K toggles them in a development build.
/// </summary>
public sealed class LetterBoxMover : Behaviour
{
    RectTransform? letterBoxTopRT;
    RectTransform? letterBoxBottomRT;
    bool isShowLetterBox;
    public float showDuration;
    public float hideDuration;

    protected override void Start()
    {
        letterBoxTopRT = transform.childCount > 0 ? transform.GetChild(0) as RectTransform : null;
        letterBoxBottomRT = transform.childCount > 1 ? transform.GetChild(1) as RectTransform : null;
        HideLetterBox();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.K)) ToggleLetterBox();
    }

    public void ShowLetterBox()
    {
        letterBoxTopRT?.TweenAnchoredY(-40f, showDuration);
        letterBoxBottomRT?.TweenAnchoredY(40f, showDuration);
        isShowLetterBox = true;
    }

    public void HideLetterBox()
    {
        // One past the bars' height, so not a hair of them shows.
        letterBoxTopRT?.TweenAnchoredY(41f, hideDuration);
        letterBoxBottomRT?.TweenAnchoredY(-41f, hideDuration);
        isShowLetterBox = false;
    }

    public void ToggleLetterBox()
    {
        if (isShowLetterBox) HideLetterBox();
        else ShowLetterBox();
    }
}
