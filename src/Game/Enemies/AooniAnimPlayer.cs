/*
 * Picks the blue boss's clips from its flags and health, and sends it at the cat whenever
 * atkCounter runs out. Update starts the lunge by raising isAttacking, which freezes the countdown
 * and the walk and idle clips until the delayed LungeEnd lowers it. The boss itself is moved by a
 * tween on the controller's transform.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The blue boss's animation driver: states by health (the face states once at half or less), the
/// dead state, and a lunge to just above the cat every 5 s, every 3 s once hurt.
/// </summary>
public sealed class AooniAnimPlayer : Behaviour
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

    Action? lungeEnd;

    protected override void Update()
    {
        var c = enemyController;
        if (c == null) return;
        var healthy = OniMoves.Healthy(c);
        if (!c.isDead && !c.damageing && !c.isAttacking)
        {
            if (c.moveing) myAnim?.Play(healthy ? "walk" : "walk_face");
            else if (c.idleing) myAnim?.Play(healthy ? "idle" : "idle_face");
        }

        if (c.currentHealth <= 0)
        {
            // With isDead up, the walk and idle branch above is skipped from the next frame on,
            // which leaves the dead state alone.
            c.isDead = true;
            c.canMove = false;
            if (enemyAtkColl != null) enemyAtkColl.enabled = false;
            if (enemyColl != null) enemyColl.enabled = false;
            c.moveSpeed = 0f;
            myAnim?.Play("dead");
        }

        if (Input.GetKeyDown(KeyCode.Space)) c.currentHealth = 0;

        if (c.canMove && !c.isAttacking) atkCounter -= Time.deltaTime;

        if (c.canMove && atkCounter <= 0f)
        {
            c.isAttacking = true;
            // Read a second time because currentHealth may have been set to 0 since the top of
            // this Update.
            healthy = OniMoves.Healthy(c);
            myAnim?.Play(healthy ? "atk" : "atk_face");
            var target = OniMoves.PlayerPosition(c.transform);
            // The cat's spot is taken once, so the lunge does not follow a cat that moves away:
            // one standing at (3, 1) draws the boss to (3, 1.5), at this object's own depth.
            tweener = c.transform.TweenPosition(new Vector3(target.X, target.Y + 0.5f, transform.position.Z), atkMoveDuration);
            lungeEnd ??= LungeEnd;
            TweenEngine.DelayedCall(atkMoveDuration, lungeEnd);
            // Counting resumes only after the lunge, so with atkMoveDuration at 2 s and no other
            // hold, lunges come about 7 s apart, or 5 s once hurt.
            atkCounter = healthy ? 5f : 3f;
        }
    }

    /// <summary>
    /// Leaves canMove as it is, so a boss that fell during its lunge stays held.
    /// </summary>
    void LungeEnd()
    {
        if (enemyController != null) enemyController.isAttacking = false;
    }

    public void PlayAnimAtkWait() => myAnim?.Play("atk_wait");

    public void PlayAnimAtkEnd() => myAnim?.Play("atk_end");

    public void PlayEnemyAnimAndMove(float distX, float distY, float duration, ANIM_NAME moveAnim, bool setRelative,
        ANIM_NAME onCompAnim, string fungusMess, float delayCallTime) =>
        OniMoves.PlayEnemyAnimAndMove(transform, myAnim, tergetFlowchart, distX, distY, duration, moveAnim.ToString(),
            setRelative, onCompAnim.ToString(), fungusMess, delayCallTime);
}
