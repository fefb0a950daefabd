using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The ordinary oni's animation driver, and with <see cref="isKioni"/> the yellow oni's: states from
/// the controller's flags, the death and removal 2 s later, and the attack on its timer (the
/// yellow one charges the cat's spot).
/// </summary>
public sealed class EnemyAnimPlayer : Behaviour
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
    public bool isKioni;
#pragma warning restore CS0649

    HoldLatch removal;
    Action? chargeEnd;
    Action? restAfterCharge;

    protected override void Update()
    {
        var c = enemyController;
        if (c == null) return;
        if (!c.isDead && !c.damageing && !c.isAttacking)
        {
            if (c.moveing) myAnim?.Play("enemy_walk");
            else if (c.idleing) myAnim?.Play("enemy_idle");
        }

        var fallen = c.currentHealth <= 0;
        if (fallen)
        {
            if (enemyAtkColl != null) enemyAtkColl.enabled = false;
            if (enemyColl != null) enemyColl.enabled = false;
            c.moveSpeed = 0f;
            myAnim?.Play("enemy_dead");
        }
        // The oni goes 2 s of real time after its first frame at no hit points.
        if (removal.Due(fallen, 2.0f)) Destroy(gameObject);

        if (Input.GetKeyDown(KeyCode.Space)) c.currentHealth = 0;

        if (c.canMove) atkCounter -= Time.deltaTime;

        // A fallen oni swings no more: replaying the attack would cover its death clip, and with
        // it the frames that drop its items and count the kill.
        if (c.canMove && atkCounter <= 0f && c.currentHealth > 0)
        {
            c.isAttacking = true;
            myAnim?.Play("enemy_atk");
            if (isKioni)
            {
                var target = OniMoves.PlayerPosition(c.transform);
                tweener = c.transform.TweenPosition(new Vector3(target.X, target.Y, transform.position.Z), atkMoveDuration);
                seEnemy?.PlaySE2();
                chargeEnd ??= ChargeEnd;
                restAfterCharge ??= RestAfterCharge;
                TweenEngine.DelayedCall(atkMoveDuration, chargeEnd);
                TweenEngine.DelayedCall(atkMoveDuration + 5f, restAfterCharge);
                atkCounter = 10f;
            }
        }
    }

    // Not tied to the oni: fields of a removed controller are only written, never acted on.
    void ChargeEnd()
    {
        if (enemyController == null) return;
        enemyController.isAttacking = false;
        enemyController.canMove = false;
    }

    void RestAfterCharge()
    {
        if (enemyController != null) enemyController.canMove = true;
    }

    public void PlayEnemyAnimAndMove(float distX, float distY, float duration, ANIM_NAME moveAnim, bool setRelative,
        ANIM_NAME onCompAnim, string fungusMess, float delayCallTime) =>
        OniMoves.PlayEnemyAnimAndMove(transform, myAnim, tergetFlowchart, distX, distY, duration, moveAnim.ToString(),
            setRelative, onCompAnim.ToString(), fungusMess, delayCallTime);
}
