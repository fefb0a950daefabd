using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Player;

/// <summary>
/// The outdoor cat's action and animation state machine: the sword draw when the scene opens, idle
/// and walk, the sheathe, the attacks by facing with their held-button combo, the skill, the back
/// step, the hurt state and death. Every frame it picks the animator state from its flags; buttons,
/// frame events and the other player components call its operations.
/// </summary>
public sealed class AnimPlayer : Behaviour
{
    public EventSystem? eventSystem;
    public Button? atkButton;
    public SePlayer? sePlayer;
    /// <summary>The sword hitbox rig that places the blade's trigger for each swing.</summary>
    public PlayerAttack? playerAttack;
    public PlayerController? playerController;
    public CapsuleCollider2D? playerColl;
    public Animator? myAnim;
    public SpriteWatcher? spriteWatcher;
    public SpriteRenderer? spriteRenderer;
    public LongPressButton? longPressButton;
    public bool isPush;
#pragma warning disable CS0169, CS0414 // unused state, kept with the fields scene data may name
    float moveX;
    float moveY;
    public bool forceIdle;
    public Label? timeText;
    float noInputTime;
    bool inWaitState;
    bool outWaitState;
    Vector3 joystickMoveVector;
#pragma warning restore CS0169, CS0414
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
    public PolygonCollider2D? atkColl;

    Action? stepDone;
    // A draw runs from PlayBatto to its clip's last frame. Walking or a hurt clip must not take
    // its place for good, or the sword would never be drawn and the field never start.
    bool drawing;
    float speedBeforeDraw;

    float moveSpeed
    {
        set { if (playerController != null) playerController.moveSpeed = value; }
    }

    bool flip
    {
        set { if (spriteRenderer != null) spriteRenderer.flipX = value; }
    }

    string? Facing => spriteWatcher?.currentDir;

    protected override void Start()
    {
        myAnim = GetComponent<Animator>();
        if (!inDoor) TweenEngine.DelayedCall(2.0f, () => { if (IsAlive) PlayBatto(); });
    }

    protected override void Update() => FrameUpdate(HeartsUsedUp());

    // Without the health component the cat never runs out of hearts.
    static bool HeartsUsedUp() => PlayerHealthController.instance is { IsAlive: true, currentHP: <= 0 };

    /// <summary>The per-frame state choice, given whether the hearts are used up.</summary>
    internal void FrameUpdate(bool outOfHearts)
    {
        isPush = longPressButton != null && longPressButton.isDown;
        if (endBatto && eventSystem != null) eventSystem.enabled = true;
        if (isNoto) isMoving = false;

        var jx = playerController != null ? playerController.jx : 0f;
        var jy = playerController != null ? playerController.jy : 0f;
        if (jx != 0f || jy != 0f)
        {
            myAnim?.SetFloat("lastMoveX", jx);
            myAnim?.SetFloat("lastMoveY", jy);
            if (isAttacking) isMoving = false;
            else if (!isNoto) isMoving = true;
        }
        else if (!isAttacking) isMoving = false;
        var attacking = isAttacking;

        if (outOfHearts)
        {
            SetDeadState();
            Play("cat_dead");
        }
        else if (drawing && !isDamage)
        {
            // The draw holds the cat still; a hurt clip that cut in gives way to it again once over.
            isMoving = false;
            moveSpeed = 0f;
            Play("cat_batto");
        }
        else if (isMoving || isSitting || isNoto)
        {
            if (isDamage)
            {
                Play("cat_damage");
                isMoving = false;
                isAttacking = false;
                isSkill = false;
                moveSpeed = 0f;
                if (atkColl != null) atkColl.enabled = false;
                flip = false;
            }
            else if (isMoving)
            {
                Play("cat_walk");
                if (isAttacking) isMoving = false;
            }
        }
        else if (endBatto && !attacking && !(isDead && isDamage) && !isStep)
        {
            Play("cat_idle");
            endAttack();
        }

        var sprite = spriteRenderer?.sprite?.name;
        if (sprite != null)
        {
            if (EndsClip(sprite))
            {
                isStep = false;
                endAttack();
            }
            if (sprite.Contains("cat_dmg_end", StringComparison.Ordinal))
            {
                moveSpeed = 80f;
                isDamage = false;
                isAttacking = false;
            }
        }

        if (endMove)
        {
            endMove = false;
            endAttack();
        }
    }

    // The last frames of the attack, skill and hurt clips; every one of them contains "end".
    static bool EndsClip(string sprite) =>
        sprite.Contains("cat_atk_L_8", StringComparison.Ordinal)
        || sprite.Contains("skill_12", StringComparison.Ordinal)
        || sprite.Contains("atk_up_6", StringComparison.Ordinal)
        || sprite.Contains("end", StringComparison.Ordinal);

    void Play(string state) => myAnim?.Play(state);

    /// <summary>The attack button: the attack of the facing shown.</summary>
    public void AttackLR()
    {
        isStep = false;
        if (PlayerController.instance == null || !PlayerController.instance.enableControll) return;
        switch (Facing)
        {
            case "down": if (!isAttacking) AttackL(); break;
            case "left": if (!isAttacking) AttackSideL(); break;
            case "right": if (!isAttacking) AttackSideR(); break;
            case "up": if (!isAttacking) AttackUp(); break;
        }
    }

    public void AttackL()
    {
        moveSpeed = 0f;
        isAttacking = true;
        if (isDamage) return;
        if (inputCount == 0) inputCount = 1;
        Play("cat_atk_L");
    }

    public void AttackSideL()
    {
        if (isDamage) return;
        ClearStates();
        moveSpeed = 0f;
        flip = false;
        isAttacking = true;
        Play("cat_atk_side");
    }

    public void AttackSideR()
    {
        if (isDamage) return;
        ClearStates();
        moveSpeed = 0f;
        isAttacking = true;
        Play("cat_atk_sideR");
    }

    public void AttackUp()
    {
        flip = false;
        moveSpeed = 0f;
        isSitting = false;
        isAttacking = true;
        Play("cat_atk_up");
    }

    public void AttackR()
    {
        flip = true;
        moveSpeed = 0f;
        isSitting = false;
        isAttacking = true;
        Play("cat_atk_L");
    }

    /// <summary>The skill button.</summary>
    public void AttackSkill()
    {
        isStep = false;
        if (isAttacking) return;
        moveSpeed = 0f;
        isAttacking = true;
        isSkill = true;
        Play("cat_skill");
    }

    /// <summary>Combo frame of the first hit: the second follows while the button is held.</summary>
    public void EnableCombo()
    {
        if (isPush) myAnim?.SetBool("can2ndAtk", true);
    }

    /// <summary>Combo frame of the second hit: the third follows while the button is held.</summary>
    public void EnambleCombo3()
    {
        if (isPush) myAnim?.SetBool("can3rdAtk", true);
    }

    public void Enable3rdAtk()
    {
        in3rd = true;
        myAnim?.SetBool("can3rdAtk", true);
    }

    public void EnableCanCombo() => canCombo = true;

    public void DisableCanCombo() => canCombo = false;

    public void ClearInputCount() => inputCount = 0;

    /// <summary>Clears <see cref="isAttacking"/>, whatever the name says.</summary>
    public void EnableIsAttacking() => isAttacking = false;

    public void ShowAtkColl() => playerAttack?.EnambleAtkColl();

    public void HideAtkColl() => playerAttack?.DisableAtkColl();

    public void endAttack()
    {
        gameObject.tag = "player";
        isAttacking = false;
        isSkill = false;
        if (playerColl != null) playerColl.enabled = true;
        isDamage = false;
        canCombo = false;
        if (myAnim != null)
        {
            myAnim.SetBool("can2ndAtk", false);
            myAnim.SetBool("can3rdAtk", false);
        }
        moveSpeed = 80f;
        if (atkColl != null) atkColl.enabled = false;
        flip = false;
        if (atkButton != null) atkButton.enabled = true;
    }

    public void DisableAtkButton()
    {
        if (atkButton != null) atkButton.enabled = false;
    }

    public void EnableAtkButton()
    {
        if (atkButton != null) atkButton.enabled = true;
    }

    /// <summary>The sword draw: the cat stands for it, and nothing else takes its clip until the draw's last frame.</summary>
    public void PlayBatto()
    {
        if (!drawing && playerController != null) speedBeforeDraw = playerController.moveSpeed;
        drawing = true;
        moveSpeed = 0f;
        Play("cat_batto");
    }

    /// <summary>Last frame of the draw clip.</summary>
    public void SetBoolEndBatto()
    {
        EndDraw();
        isNoto = false;
        endBatto = true;
        endNoto = false;
        Debug.Log("抜刀アニメが最終フレームに到達したで候");
    }

    // The draw is over, or given up for a sheathe: the cat walks at its own pace again.
    void EndDraw()
    {
        if (!drawing) return;
        drawing = false;
        moveSpeed = speedBeforeDraw;
    }

    public void PlayNoto()
    {
        EndDraw();
        isNoto = true;
        endBatto = false;
        Play("cat_noto2");
    }

    public void PlayNotoDelay()
    {
        EndDraw();
        isNoto = true;
        endBatto = false;
        var anim = myAnim;
        TweenEngine.DelayedCall(0.5f, () => anim?.Play("cat_noto2"));
    }

    /// <summary>Last frame of the sheathe clip.</summary>
    public void SetBoolEndNoto()
    {
        endNoto = true;
        isNoto = false;
    }

    public void PlayDamage()
    {
        isAttacking = false;
        isDamage = true;
        Play("cat_damage");
    }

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

    /// <summary>Last frame of the death clip.</summary>
    public void StandDeadAnimEnd() => endDeadAnim = true;

    public void SitDown()
    {
        if (!isSitting)
        {
            isSitting = true;
            Play("cat_idle_sit");
        }
        else isSitting = false;
    }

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

    public void CallEndAnim() => endAnim = true;

    public void ResetEndAnim() => endAnim = false;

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

    public void FaceUp()
    {
        myAnim?.SetFloat("lastMoveX", 0f);
        myAnim?.SetFloat("lastMoveY", 1f);
    }

    public void faceDown()
    {
        myAnim?.SetFloat("lastMoveX", 0f);
        myAnim?.SetFloat("lastMoveY", -1f);
    }
}
