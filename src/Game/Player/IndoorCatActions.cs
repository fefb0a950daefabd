using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Player;

/// <summary>
/// What the sword-less cat of the rooms and the cut scenes share: the fields scene data wires, the
/// facing at start and the small operations that buttons, frame events and flowcharts call (the
/// outdoor cat's operations of the same names, without its sword, damage or death of its own).
/// </summary>
public abstract class IndoorCatActions : Behaviour
{
#pragma warning disable CS0169, CS0414, CS0649 // kept with the fields scene data may name; only some are read
    public EventSystem? eventSystem;
    public Button? atkButton;
    public SePlayer? sePlayer;
    public PlayerAttack? playerAttack;
    public PlayerControllerIndoor? playerController;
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
    public bool isFaceUp;
    public bool isFaceDown;
    public bool isFaceL;
    public bool isFaceR;

    Action? stepDone;

    /// <summary>Faces the cat by the first face flag set, in the order down, up, left, right.</summary>
    protected override void Start()
    {
        if (isFaceDown) FaceDown();
        else if (isFaceUp) FaceUp();
        else if (isFaceL) FaceLeft();
        else if (isFaceR) FaceRight();
    }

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

    /// <summary>Switches off the outdoor cat's control (not this room's), and records death.</summary>
    public void SetDeadState()
    {
        if (PlayerController.instance != null) PlayerController.instance.enableControll = false;
        isDamage = false;
        isSkill = false;
        isDead = true;
        isMoving = false;
        isDashing = false;
        isSitting = false;
        isAttacking = false;
    }

    public void SetEnemyDeadState()
    {
        if (PlayerController.instance != null) PlayerController.instance.enableControll = false;
        ClearStates();
    }

    public void SetIdleState() => ClearStates();

    public void ResetAnimState() => ClearStates();

    void ClearStates()
    {
        isDamage = false;
        isMoving = false;
        isDashing = false;
        isSitting = false;
        isAttacking = false;
        isSkill = false;
        isDead = false;
    }

    public void SetBoolEndNoto()
    {
        endNoto = true;
        isNoto = false;
    }

    public void SetBoolEndBatto()
    {
        isNoto = false;
        endBatto = true;
        endNoto = false;
        Debug.Log("抜刀アニメが最終フレームに到達したで候");
    }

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

    public void BackStepUp()
    {
        isAttacking = false;
        isStep = true;
        Play("back_step_up");
    }

    public void BackStep()
    {
        if (!canBackstep) return;
        isAttacking = false;
        isStep = true;
        switch (spriteWatcher?.currentDir)
        {
            case "down": Play("back_step_down"); break;
            case "left": Play("back_step_left"); break;
            case "right": Play("back_step_right"); break;
            case "up": Play("back_step_up"); break;
        }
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

    public void FaceDown() => Face(0f, -1f);

    public void FaceUp() => Face(0f, 1f);

    public void FaceLeft() => Face(-1f, 0f);

    public void FaceRight() => Face(1f, 0f);

    void Face(float x, float y)
    {
        myAnim?.SetFloat("lastMoveX", x);
        myAnim?.SetFloat("lastMoveY", y);
    }
}
