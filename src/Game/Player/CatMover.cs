using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// What the outdoor (<see cref="PlayerController"/>) and the indoor (<see cref="PlayerControllerIndoor"/>)
/// stick controllers share: every physics step the stick's direction (never how far it is pushed)
/// becomes the body's velocity while the cat may move, and the stick values of the step are
/// published as <see cref="jx"/> and <see cref="jy"/>. Each controller says when the cat may move.
/// </summary>
public abstract class CatMover : Behaviour
{
    public bool enableControll;
    [SceneField] Rigidbody2D? theRB;
    public CapsuleCollider2D? playerColl;
    Animator? myAnim;
#pragma warning disable CS0169, CS0649 // never set: the cat's actions are reached through the scene's own action component
    AnimPlayer? animPlayer;
#pragma warning restore CS0169, CS0649
    /// <summary>The mirror rig's animator driver, switched on whenever the cat may move.</summary>
    public LSAnimPlayerMirror? lsAnimPlayerMirror;
    public float moveSpeed;
    public float dashSpeed = 1.0f;
    float moveX;
    float moveY;
#pragma warning disable CS0169 // unused; kept with the other stick fields
    float joyMoveX;
    float joyMoveY;
#pragma warning restore CS0169
    public Vector2 moveDir;
    public float jx;
    public float jy;
    public OnScreenJoystick? _joystick;
    public bool canMove = true;

    protected override void Start()
    {
        theRB = GetComponent<Rigidbody2D>();
        myAnim = GetComponent<Animator>();
    }

    /// <summary>
    /// One physics step of movement: the stick (its vertical value negated when
    /// <paramref name="mirrorY"/>), its direction, the body's velocity when <paramref name="move"/>
    /// (the body made static once the hearts are used up), and the animator's and the stick's
    /// values while control is on.
    /// </summary>
    protected void Steer(bool mirrorY, bool move, bool outOfHearts)
    {
        if (enableControll)
        {
            if (_joystick != null)
            {
                _joystick.enabled = true;
                moveX = _joystick.Horizontal;
                moveY = mirrorY ? -_joystick.Vertical : _joystick.Vertical;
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
            if (!move) theRB.velocity = Vector2.Zero;
            else
            {
                if (lsAnimPlayerMirror != null) lsAnimPlayerMirror.enabled = true;
                theRB.velocity = moveSpeed * dashSpeed * Time.deltaTime * moveDir;
                if (outOfHearts)
                {
                    if (playerColl != null) playerColl.enabled = false;
                    theRB.bodyType = RigidbodyType2D.Static;
                }
            }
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
