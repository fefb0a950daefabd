using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Player;

/// <summary>
/// Steers the outdoor cat with the on-screen stick: every physics step the stick's direction (never
/// how far it is pushed) becomes the body's velocity, unless control is off or the enemy registry
/// holds the player. One per scene: <see cref="instance"/>.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public static PlayerController? instance;

    public bool enableControll;
    [SceneField] Rigidbody2D? theRB;
    public CapsuleCollider2D? playerColl;
    Animator? myAnim;
#pragma warning disable CS0169, CS0649 // never set: the cat's actions are reached through the scene's own AnimPlayer
    AnimPlayer? animPlayer;
#pragma warning restore CS0169, CS0649
    /// <summary>The mirror rig's animator driver, switched on whenever the cat may move.</summary>
    public LSAnimPlayerMirror? lsAnimPlayerMirror;
    public float moveSpeed;
    public float dashSpeed = 1.0f;
    public int playerAtkPower;
    float moveX;
    float moveY;
#pragma warning disable CS0169 // unused; kept with the other stick fields
    float joyMoveX;
    float joyMoveY;
#pragma warning restore CS0169
    public bool imMirror;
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
        if (GameDataCounter.instance != null) playerAtkPower = GameDataCounter.instance.playerAtkPower;
    }

    protected override void FixedUpdate() => MovementStep(RegistryStops(), RegistryReleases(), HeartsUsedUp());

    // Without a live registry nothing holds the player, and a hold already latched stays.
    static bool RegistryStops() => EnemyManager.Live is { isStop: true };

    static bool RegistryReleases() => EnemyManager.Live is { isMove: true };

    // Without the health component the cat never runs out of hearts.
    static bool HeartsUsedUp() => PlayerHealthController.instance is { IsAlive: true, currentHP: <= 0 };

    /// <summary>One physics step of movement, given the registry's hold flags and whether the hearts are used up.</summary>
    internal void MovementStep(bool isStop, bool isMove, bool outOfHearts)
    {
        if (enableControll)
        {
            if (_joystick != null)
            {
                _joystick.enabled = true;
                moveX = _joystick.Horizontal;
                moveY = imMirror ? -_joystick.Vertical : _joystick.Vertical;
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

        bool move;
        if (isStop)
        {
            canMove = false;
            move = false;
        }
        else if (isMove)
        {
            canMove = true;
            move = true;
        }
        else move = canMove;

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

    /// <summary>The smith's upgrade: saved at once, felt from the next scene on.</summary>
    public void GainPlayerAtkPower()
    {
        SaveKeys.playerAtkPower.Set(GameDataCounter.instance, 2);
    }
}
