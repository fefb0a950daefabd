using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// Plays the mirror rig's states every physics step: the idle of its mirrored facing while the
/// raw axes rest (or <see cref="forceIdle"/> holds), else its walk, or its dash while "isDash".
/// </summary>
public sealed class LSAnimPlayerMirror : Behaviour
{
    public Animator? myAnim;
    public SpriteWatcherMirror? spriteWatcherMirror;
    float moveX;
    float moveY;
    public bool forceIdle;

    protected override void Start()
    {
        myAnim = GetComponent<Animator>();
        spriteWatcherMirror = GetComponent<SpriteWatcherMirror>();
    }

    protected override void FixedUpdate()
    {
        moveX = Input.GetAxisRaw("Horizontal");
        moveY = Input.GetAxisRaw("Vertical");
        if (myAnim == null) return;
        var dash = myAnim.GetBool("isDash");
        if ((moveX == 0f && moveY == 0f) || forceIdle)
        {
            var state = IdleState(spriteWatcherMirror?.currentDir);
            if (state != null) myAnim.Play(state);
        }
        else myAnim.Play(dash ? "vemo_dash" : "vemo_walk");
    }

    static string? IdleState(string? dir) => dir switch
    {
        "up" => "vemo_idle_U",
        "ru" => "vemo_idle_RU",
        "right" => "vemo_idle_R",
        "rd" => "vemo_idle_RD",
        "down" => "vemo_idle_D",
        "ld" => "vemo_idle_LD",
        "left" => "vemo_idle_L",
        "lu" => "vemo_idle_LU",
        _ => null,
    };
}
