using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// Steers the cat indoors with the on-screen stick: every physics step the stick's direction
/// becomes the body's velocity while <see cref="canMove"/> holds. Unlike the outdoor controller it
/// never mirrors the stick, has no sword damage and ignores the enemy registry. One per scene:
/// <see cref="instance"/>.
/// </summary>
public sealed class PlayerControllerIndoor : Behaviour
{
    public static PlayerControllerIndoor? instance;

    public bool enableControll;
    [SceneField] Rigidbody2D? theRB;
    public CapsuleCollider2D? playerColl;
    Animator? myAnim;
#pragma warning disable CS0169, CS0649 // never set: indoors the cat has no action component to switch
    AnimPlayer? animPlayer;
    float joyMoveX;
    float joyMoveY;
#pragma warning restore CS0169, CS0649
    /// <summary>The mirror rig's animator driver, switched on whenever the cat may move.</summary>
    public LSAnimPlayerMirror? lsAnimPlayerMirror;
    public float moveSpeed;
    public float dashSpeed = 1.0f;
    float moveX;
    float moveY;
    public Vector2 moveDir;
    public float jx;
    public float jy;
    public OnScreenJoystick? _joystick;
    public bool canMove = true;

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive) Destroy(gameObject);
        else instance = this;
    }

    protected override void Start()
    {
        theRB = GetComponent<Rigidbody2D>();
        myAnim = GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        if (enableControll)
        {
            if (_joystick != null)
            {
                _joystick.enabled = true;
                moveX = _joystick.Horizontal;
                moveY = _joystick.Vertical;
            }
        }
        else
        {
            if (_joystick != null) _joystick.enabled = false;
            moveX = 0f;
            moveY = 0f;
        }

        var v = new Vector2(moveX, moveY);
        var length = v.Length();
        moveDir = length > 1e-5f ? v / length : Vector2.Zero;

        if (theRB != null)
        {
            if (canMove)
            {
                if (lsAnimPlayerMirror != null) lsAnimPlayerMirror.enabled = true;
                theRB.velocity = moveSpeed * dashSpeed * Time.deltaTime * moveDir;
                // Without the health component the cat never runs out of hearts.
                if (PlayerHealthController.instance is { IsAlive: true, currentHP: <= 0 })
                {
                    if (playerColl != null) playerColl.enabled = false;
                    theRB.bodyType = RigidbodyType2D.Static;
                }
            }
            else theRB.velocity = Vector2.Zero;
        }

        if (!enableControll)
        {
            if (theRB != null) theRB.velocity = Vector2.Zero;
            return;
        }

        if (myAnim != null && theRB != null)
        {
            var velocity = theRB.velocity;
            myAnim.SetFloat("moveX", velocity.X);
            myAnim.SetFloat("moveY", velocity.Y);
        }

        if (_joystick != null)
        {
            jx = _joystick.Horizontal;
            jy = _joystick.Vertical;
        }
    }

    public void EnableControll() => enableControll = true;

    public void DisableControll() => enableControll = false;

    public void ToggleContrll() => enableControll = !enableControll;
}
