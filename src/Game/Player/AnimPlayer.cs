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
public sealed class AnimPlayer : CatActions<PlayerController>
{
    public PolygonCollider2D? atkColl;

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

    protected override void Start()
    {
        myAnim = GetComponent<Animator>();
        if (!inDoor) TweenEngine.DelayedCall(2.0f, () => { if (IsAlive) PlayBatto(); });
    }

    protected override void Update() => FrameUpdate(PlayerHealthController.HeartsUsedUp);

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

    public void EnableCanCombo() => canCombo = true;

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

    /// <summary>The sword draw: the cat stands for it, and nothing else takes its clip until the draw's last frame.</summary>
    public void PlayBatto()
    {
        if (!drawing && playerController != null) speedBeforeDraw = playerController.moveSpeed;
        drawing = true;
        moveSpeed = 0f;
        Play("cat_batto");
    }

    /// <summary>Last frame of the draw clip: the draw is over.</summary>
    public override void SetBoolEndBatto()
    {
        EndDraw();
        base.SetBoolEndBatto();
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

    public void PlayDamage()
    {
        isAttacking = false;
        isDamage = true;
        Play("cat_damage");
    }

    public void CallEndAnim() => endAnim = true;

    public void ResetEndAnim() => endAnim = false;

    public void faceDown() => Face(0f, -1f);
}
