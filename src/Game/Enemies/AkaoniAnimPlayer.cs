/*
 * Turns the flags of enemyController into walk, idle and dead clips, and counts down to the next
 * attack, all from one Update. An attack raises isAttacking, plays the wind-up and leaves two
 * delayed calls behind: one has oniAttack show the blow, the other, AttackEnd, lets the boss move
 * again. While isAttacking is up, neither the walk and idle clips nor the countdown run.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The red boss's animation driver: states from the controller's flags, the dead state, and every
/// 10 s a strike shown at the cat's spot 1 s after the wind-up begins (a heavier one once hurt).
/// </summary>
public sealed class AkaoniAnimPlayer : Behaviour
{
    public enum ANIM_NAME { enemy_idle = 0, enemy_walk = 1, enemy_dead = 2 }

#pragma warning disable CS0649 // kept with the fields scene data may name
    public Animator? myAnim;
    public EnemyController? enemyController;
    public BoxCollider2D? enemyAtkColl;
    public CapsuleCollider2D? enemyColl;
    public SePlayer? seEnemy;
    public float atkCounter = 10f;
    public Flowchart? tergetFlowchart;
    public float atkMoveDuration = 2f;
    public Tween tweener;
    public OniAttack? oniAttack;
#pragma warning restore CS0649

    Action? strike;
    Action? strike2;
    Action? attackEnd;

    protected override void Update()
    {
        var c = enemyController;
        if (c == null) return;
        if (!c.isDead && !c.damageing && !c.isAttacking)
        {
            if (c.moveing) myAnim?.Play("enemy_walk");
            else if (c.idleing) myAnim?.Play("enemy_idle");
        }

        // Must stay ahead of the countdown: an AttackEnd still pending at death raises canMove
        // again, and this block lowers it before another attack can start.
        if (c.currentHealth <= 0)
        {
            c.canMove = false;
            if (enemyAtkColl != null) enemyAtkColl.enabled = false;
            if (enemyColl != null) enemyColl.enabled = false;
            c.moveSpeed = 0f;
            myAnim?.Play("dead");
        }

        if (Input.GetKeyDown(KeyCode.Space)) c.currentHealth = 0;

        if (c.canMove && !c.isAttacking) atkCounter -= Time.deltaTime;

        // The countdown stands still during an attack, so with atkMoveDuration at 2 s and no other
        // hold, wind-ups come about 12 s apart: 2 s of attack, then 10 s of counting.
        if (c.canMove && atkCounter <= 0f)
        {
            c.isAttacking = true;
            myAnim?.Play("enemy_atk");
            strike ??= Strike;
            strike2 ??= Strike2;
            // Health is judged at the wind-up, so a hit taken in the second before the blow does
            // not change which strike falls.
            TweenEngine.DelayedCall(1.0f, OniMoves.Healthy(c) ? strike : strike2);
            seEnemy?.PlaySE2();
            attackEnd ??= AttackEnd;
            TweenEngine.DelayedCall(atkMoveDuration, attackEnd);
            atkCounter = 10f;
        }
    }

    // The strike object may be gone by the time the blow falls; then there is nothing to show.
    void Strike()
    {
        if (oniAttack is { IsAlive: true }) oniAttack.ShowAkaoniAtk();
    }

    void Strike2()
    {
        if (oniAttack is { IsAlive: true }) oniAttack.ShowAkaoniAtk2();
    }

    void AttackEnd()
    {
        if (enemyController == null) return;
        enemyController.isAttacking = false;
        enemyController.canMove = true;
    }

    public void PlayAnimAtkWait() => myAnim?.Play("atk_wait");

    public void PlayAnimAtkEnd() => myAnim?.Play("atk_end");

    public void DestroyMyself() => Destroy(gameObject);

    /// <summary>
    /// The enum members travel as text, so renaming one changes the state that is asked for.
    /// </summary>
    public void PlayEnemyAnimAndMove(float distX, float distY, float duration, ANIM_NAME moveAnim, bool setRelative,
        ANIM_NAME onCompAnim, string fungusMess, float delayCallTime) =>
        OniMoves.PlayEnemyAnimAndMove(transform, myAnim, tergetFlowchart, distX, distY, duration, moveAnim.ToString(),
            setRelative, onCompAnim.ToString(), fungusMess, delayCallTime);
}
