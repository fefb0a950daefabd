using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Player;

/// <summary>
/// What every cat's action component shares, outdoors (<see cref="AnimPlayer"/>), in the rooms
/// (<see cref="AnimPlayerIndoor"/>) and in the cut scenes (<see cref="AnimPlayerEvent"/>): the
/// fields scene data wires, the state flags, and the small operations of the same names that
/// buttons, frame events and flowcharts call (sitting, the state resets, the back step and its
/// hops). <typeparamref name="TController"/> is the stick controller the cat reads.
/// </summary>
public abstract class CatActions<TController> : Behaviour where TController : Behaviour
{
#pragma warning disable CS0169, CS0414, CS0649 // kept with the fields scene data may name; only some are read
    public EventSystem? eventSystem;
    public Button? atkButton;
    public SePlayer? sePlayer;
    /// <summary>The sword hitbox rig that places the blade's trigger for each swing.</summary>
    public PlayerAttack? playerAttack;
    public TController? playerController;
    public CapsuleCollider2D? playerColl;
    public Animator? myAnim;
    public SpriteWatcher? spriteWatcher;
    public SpriteRenderer? spriteRenderer;
    public LongPressButton? longPressButton;
    public bool isPush;
    float moveX;
    float moveY;
    public bool forceIdle;
    public Label? timeText;
    float noInputTime;
    bool inWaitState;
    bool outWaitState;
    Vector3 joystickMoveVector;
#pragma warning restore CS0169, CS0414, CS0649
    public bool isMoving;
    public bool isDashing;
    public bool isSitting;
    public bool isAttacking;
    public bool isSkill;
    public bool isDead;
    public bool endBatto;
    public bool endNoto;
    public bool isNoto;
    public bool isDamage;
    public bool endDeadAnim;
    public bool left;
    public bool right;
    public bool up;
    public bool down;
    public bool isStartUp;
    public bool isStartDown;
    public bool longSpace;
    public bool longJ;
    public bool longK;
    public bool endAnim;
    public bool endMove;
    public bool canBackstep;
    public bool canCombo;
    public int inputCount;
    public bool in3rd;
    public float notoAnimDelay;
    public bool once;
    public Rigidbody2D? theRB;
    public bool isStep;
    public bool inDoor;

    Action? stepDone;

    protected string? Facing => spriteWatcher?.currentDir;

    protected void Play(string state) => myAnim?.Play(state);

    public void SitDown()
    {
        if (!isSitting)
        {
            isSitting = true;
            Play("cat_idle_sit");
        }
        else isSitting = false;
    }

    public void Enable3rdAtk()
    {
        in3rd = true;
        myAnim?.SetBool("can3rdAtk", true);
    }

    public void DisableCanCombo() => canCombo = false;

    public void DisableAtkButton()
    {
        if (atkButton != null) atkButton.enabled = false;
    }

    public void EnableAtkButton()
    {
        if (atkButton != null) atkButton.enabled = true;
    }

    /// <summary>Records death: every state flag but <see cref="isDead"/> cleared, and the outdoor cat's control off, whichever cat this is.</summary>
    public void SetDeadState()
    {
        SetEnemyDeadState();
        isDead = true;
    }

    /// <summary>Every state flag cleared, and the outdoor controller's control off (indoors the room's controller keeps its own).</summary>
    public void SetEnemyDeadState()
    {
        if (PlayerController.instance != null) PlayerController.instance.enableControll = false;
        ClearStates();
    }

    public void SetIdleState() => ClearStates();

    public void ResetAnimState() => ClearStates();

    protected void ClearStates()
    {
        isDamage = false;
        isMoving = false;
        isDashing = false;
        isSitting = false;
        isAttacking = false;
        isSkill = false;
        isDead = false;
    }

    /// <summary>Last frame of the sheathe clip.</summary>
    public void SetBoolEndNoto()
    {
        endNoto = true;
        isNoto = false;
    }

    /// <summary>Last frame of the draw clip.</summary>
    public virtual void SetBoolEndBatto()
    {
        isNoto = false;
        endBatto = true;
        endNoto = false;
        Debug.Log("抜刀アニメが最終フレームに到達したで候");
    }

    /// <summary>Last frame of the death clip.</summary>
    public void StandDeadAnimEnd() => endDeadAnim = true;

    public void AnimPlayTest()
    {
        isAttacking = true;
        Play("cat_atk_L");
    }

    public void StandLeftDir() => Stand(l: true, r: false, u: false, d: false);

    public void StandRightDir() => Stand(l: false, r: true, u: false, d: false);

    public void StandUpDir() => Stand(l: false, r: false, u: true, d: false);

    public void StandDownDir() => Stand(l: false, r: false, u: false, d: true);

    void Stand(bool l, bool r, bool u, bool d)
    {
        left = l;
        right = r;
        up = u;
        down = d;
    }

    /// <summary>The step button: a hop away from the facing shown.</summary>
    public void BackStep()
    {
        if (!canBackstep) return;
        isAttacking = false;
        isStep = true;
        switch (Facing)
        {
            case "down": Play("back_step_down"); break;
            case "left": Play("back_step_left"); break;
            case "right": Play("back_step_right"); break;
            case "up": Play("back_step_up"); break;
        }
    }

    public void BackStepUp()
    {
        isAttacking = false;
        isStep = true;
        Play("back_step_up");
    }

    public void DisableBackStep() => isStep = false;

    public void BackStepMoveDown() => StepBy(new Vector2(0f, -0.6f));

    public void BackStepMoveUp() => StepBy(new Vector2(0f, 0.6f));

    public void BackStepMoveLeft() => StepBy(new Vector2(-0.6f, 0f));

    public void BackStepMoveRight() => StepBy(new Vector2(0.6f, 0f));

    void StepBy(Vector2 by)
    {
        if (theRB == null) return;
        stepDone ??= () => isStep = false;
        theRB.TweenPosition(by, 0.4f).SetEase(Ease.OutSine).SetRelative().OnComplete(stepDone);
    }

    public void FaceUp() => Face(0f, 1f);

    /// <summary>The facing, as the stick would give it: up and right are positive.</summary>
    protected void Face(float x, float y)
    {
        myAnim?.SetFloat("lastMoveX", x);
        myAnim?.SetFloat("lastMoveY", y);
    }
}
