using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>Starts one of the four flower animations, "hb1" to "hb4", by <see cref="animType"/>.</summary>
public sealed class FlowerAnimPlayer : Behaviour
{
    Animator? myAnim;
    public int animType = 1;

    protected override void Start()
    {
        myAnim = GetComponent<Animator>();
        PlayFlowerAnim();
    }

    public void PlayFlowerAnim() => myAnim?.Play(animType switch
    {
        1 => "hb1",
        2 => "hb2",
        3 => "hb3",
        _ => "hb4",
    });
}
