/*
 * Keeps the petal image hidden until PlayMyAnim shows it and starts the state, while Update
 * compares the current sprite's name with the end mark to raise isAnimEnd.
 */
using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>The petal animation on a UI image; its last sprite carries "_323" in its name.</summary>
public sealed class UIAnimPlayer : Behaviour
{
    public const string StateName = "hanabira";
    public const string EndMark = "_323";

    Animator? myAnim;
    Image? image;
    public bool isPlayOnStart;
    public bool isAnimEnd;

    protected override void Start()
    {
        myAnim = GetComponent<Animator>();
        image = GetComponent<Image>();
        if (image != null) image.enabled = false;
        if (isPlayOnStart) PlayMyAnim();
    }

    protected override void Update()
    {
        // Nothing here lowers the flag again, so it stays raised through a second PlayMyAnim.
        if (image?.sprite != null && image.sprite.name.Contains(EndMark, StringComparison.Ordinal)) isAnimEnd = true;
    }

    public void PlayMyAnim()
    {
        if (image != null) image.enabled = true;
        myAnim?.Play(StateName);
    }
}
