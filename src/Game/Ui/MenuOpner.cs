/*
 * Runs a menu whose buttons move by anchored position while two canvas groups carry the fade.
 * Awake looks up the rects and buttons from the assigned objects and makes both groups
 * transparent, then Start sends the pieces to their closed positions. FadeMenu picks a direction
 * from isShow and goes through FadeIn or FadeOut, which start the alpha tweens and hand over to
 * SetEndPos or SetStartPos. Those two set isShow before the slides begin, so it tells the
 * requested state, not whether the tweens have finished.
 */
using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>
/// The scene menu: four buttons slide out from behind a fixed middle one, with a help panel.
/// Opening makes all five clickable and fades the menu in; closing reverses it.
/// </summary>
public sealed class MenuOpner : Behaviour
{
    const float SlideDuration = 1f;

    public GameObject? buttonTop;
    public GameObject? buttonMid;
    public GameObject? buttonBtm;
    public GameObject? buttonLeft;
    public GameObject? buttonRight;
    public GameObject? helpUI;
    public Button? bTop;
    public Button? bMid;
    public Button? bBtm;
    public Button? bLeft;
    public Button? bRight;
    public RectTransform? top;
    public RectTransform? btm;
    public RectTransform? left;
    public RectTransform? right;
    public RectTransform? helpUIPos;
    /// <summary>
    /// Start values are the closed layout and end values the open one; those for top, btm and
    /// helpUI are anchored Y, those for left and right anchored X.
    /// </summary>
    public float topStartPos;
    public float btmStartPos;
    public float leftStartPos;
    public float rightStartPos;
    public float helpUIStartPos;
    public float topEndPos;
    public float btmEndPos;
    public float leftEndPos;
    public float rightEndPos;
    public float helpUIEndPos;
    public CanvasGroup? canvasGroup;
    public CanvasGroup? helpCanvasGroup;
    public bool isShow;

    protected override void Awake()
    {
        // Start slides to the closed layout but does not fade, so both groups are made transparent
        // here.
        if (canvasGroup != null) canvasGroup.alpha = 0f;
        if (helpCanvasGroup != null) helpCanvasGroup.alpha = 0f;
        // The lookups overwrite whatever these fields held; an unassigned object leaves null, and
        // the later steps skip that piece.
        top = buttonTop?.transform as RectTransform;
        btm = buttonBtm?.transform as RectTransform;
        left = buttonLeft?.transform as RectTransform;
        right = buttonRight?.transform as RectTransform;
        bTop = buttonTop?.GetComponent<Button>();
        bMid = buttonMid?.GetComponent<Button>();
        bBtm = buttonBtm?.GetComponent<Button>();
        bLeft = buttonLeft?.GetComponent<Button>();
        bRight = buttonRight?.GetComponent<Button>();
        helpUIPos = helpUI?.transform as RectTransform;
    }

    protected override void Start() => SetStartPos();

    protected override void Update()
    {
        // Development keys: slide the four buttons without touching the panel, the fade or isShow.
        if (Input.GetKey(KeyCode.W)) SlideButtons(topEndPos, btmEndPos, leftEndPos, rightEndPos);
        if (Input.GetKey(KeyCode.E)) SlideButtons(topStartPos, btmStartPos, leftStartPos, rightStartPos);
    }

    public void FadeMenu()
    {
        if (isShow) FadeOut();
        else FadeIn();
    }

    public void FadeIn()
    {
        canvasGroup?.TweenAlpha(1f, 1f);
        helpCanvasGroup?.TweenAlpha(1f, 1f);
        SetEndPos();
    }

    public void FadeOut()
    {
        canvasGroup?.TweenAlpha(0f, 1f);
        helpCanvasGroup?.TweenAlpha(0f, 1f);
        SetStartPos();
    }

    /// <summary>
    /// Opens without fading: called on its own, it leaves the alpha of both groups as it is.
    /// </summary>
    public void SetEndPos()
    {
        isShow = true;
        SlideButtons(topEndPos, btmEndPos, leftEndPos, rightEndPos);
        helpUIPos?.TweenAnchoredY(helpUIEndPos, SlideDuration).SetEase(Ease.OutQuint);
        SetInteractable(true);
    }

    public void SetStartPos()
    {
        isShow = false;
        SlideButtons(topStartPos, btmStartPos, leftStartPos, rightStartPos);
        helpUIPos?.TweenAnchoredY(helpUIStartPos, SlideDuration).SetEase(Ease.OutQuint);
        // Takes effect at once, so clicks stop while the buttons are still sliding back.
        SetInteractable(false);
    }

    void SlideButtons(float topY, float btmY, float leftX, float rightX)
    {
        top?.TweenAnchoredY(topY, SlideDuration).SetEase(Ease.OutQuint);
        btm?.TweenAnchoredY(btmY, SlideDuration).SetEase(Ease.OutQuint);
        left?.TweenAnchoredX(leftX, SlideDuration).SetEase(Ease.OutQuint);
        right?.TweenAnchoredX(rightX, SlideDuration).SetEase(Ease.OutQuint);
    }

    void SetInteractable(bool value)
    {
        if (bTop != null) bTop.interactable = value;
        if (bMid != null) bMid.interactable = value;
        if (bBtm != null) bBtm.interactable = value;
        if (bLeft != null) bLeft.interactable = value;
        if (bRight != null) bRight.interactable = value;
    }
}
