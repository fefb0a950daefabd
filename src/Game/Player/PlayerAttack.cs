/*
 * Switches the sword's polygon collider on and off, moves it between fixed poses and answers its
 * trigger contacts. Start leaves the collider off; the enabling methods turn it on and place it,
 * and DisableAtkColl turns it off again and parks this transform aside. While it is on,
 * OnTriggerEnter2D sorts what it touches by tag and works on the struck object through that
 * object's own components, keeping the last ones found in fields.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Player;

/// <summary>
/// The sword's trigger and every hit it makes: the attack clips place it pose by pose, and an oni
/// it touches gets the hit effect, the hit sound, a knockback, the damage and its charge stopped.
/// </summary>
public sealed class PlayerAttack : Behaviour
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public SePlayer? sePlayer;
    public PolygonCollider2D? polygonCollider2;
    public GameObject? hitFX;
    public AnimPlayer? playerAnim;
    public Blinker? blinkerEnemy;
    public EnemyController? enemyController;
    public EnemyAnimPlayer? enemyAnim;
    public bool canEnemyDamage;
    public SpriteWatcher? spriteWatcher;
    public Vector3 fxPosRatio;
    public float knockBackPower;
    string atkTergetTag = "enemies";
#pragma warning restore CS0649

    protected override void Start()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
    }

    protected override void Update()
    {
        // Only lowers the flag, and leaves it as it is when no playerAnim is wired.
        if (playerAnim != null && !playerAnim.isAttacking) canEnemyDamage = false;
    }

    /// <summary>Shows the blade on the side the cat faces: right, or else left.</summary>
    public void EnambleAtkColl()
    {
        Enable();
        // Up, down and a missing watcher fall through to the left pose.
        if (spriteWatcher?.currentDir == "right") ChangePositonAtkCollForR();
        else ChangePositonAtkCollForL();
    }

    public void DisableAtkColl()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        // The L and R poses assign this same transform, so the next of them brings it back from
        // the parking spot.
        ChangePositonAtkCollForEscape();
    }

    public void EnambleAtkCollR()
    {
        Enable();
        ChangePositonAtkCollForR();
    }

    public void ChangePositonAtkCollForR() { Enable(); Pose(transform, 0.4f, -0.4f, 180f); }
    public void ChangePositonAtkCollForL() { Enable(); Pose(transform, -0.4f, -0.4f, 0f); }
    public void ChangePositonAtkCollSkillFlont() { Enable(); Pose(Blade, -0.08f, -0.7f, 66.7f); }
    /// <summary>
    /// This pose and the skill poses after it only move the blade; an earlier call, such as
    /// ChangePositonAtkCollSkillFlont, must have switched the collider on.
    /// </summary>
    public void ChangePositonAtkCollSkillL() => Pose(Blade, -0.6f, -0.43f, 66.7f);
    public void ChangePositonAtkCollSkillL2() => Pose(Blade, -0.57f, -0.11f, 22.8f);
    public void ChangePositonAtkCollSkillBack() => Pose(Blade, 0.067f, 0.02f, -107f);
    public void ChangePositonAtkCollSkillR() => Pose(Blade, 0.32f, -0.23f, -178f);
    public void ChangePositonAtkCollSkillR2() => Pose(Blade, 0.01f, -0.62f, -206f);
    public void ChangePositonAtkCollLast() => Pose(Blade, -0.22f, -0.55f, -239f);
    public void ChangePositonAtkCollForEscape() => transform.localPosition = new Vector3(10f, 0f, 0f);

    Transform Blade => polygonCollider2 != null ? polygonCollider2.transform : transform;

    void Enable()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = true;
    }

    internal static void Pose(Transform target, float x, float y, float z) => Pose(target, x, y, 0f, z);

    /// <summary>
    /// Assigns absolute values, so poses do not add up. Whole turns make no difference: a z of -206
    /// shows the same as 154.
    /// </summary>
    internal static void Pose(Transform target, float x, float y, float ry, float z)
    {
        target.localPosition = new Vector3(x, y, 0f);
        target.eulerAngles = new Vector3(0f, ry, z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Every beginning contact is a hit: an oni whose body, contact box and hurt box all come
        // into the blade takes one for each.
        var o = other.gameObject;
        if (o.CompareTag(atkTergetTag))
        {
            // Both fields are overwritten even when the object has no EnemyController; in that
            // case they may become null and the rest of this branch is skipped.
            enemyController = o.GetComponent<EnemyController>();
            enemyAnim = o.GetComponent<EnemyAnimPlayer>();
            var aooni = o.GetComponent<AooniAnimPlayer>();
            if (enemyController != null)
            {
                fxPosRatio = enemyController.hitFxPosRatio;
                // The offset is subtracted: with (0, 0.5, 0) the effect appears half a unit below
                // the oni's position.
                if (hitFX != null) Instantiate(hitFX, o.transform.position - fxPosRatio, o.transform.rotation);
                sePlayer?.PlaySE5();
                blinkerEnemy = o.GetComponent<Blinker>();
                // Measured from this transform, not from Blade. A direction of (0.6, 0.8) with
                // knockBackPower 2 shifts the body by (1.2, 1.6) over one second, quick at first
                // and slowing.
                var d = OniController.Normalized(o.transform.position - transform.position);
                o.GetComponent<Rigidbody2D>()?.TweenPosition(new Vector2(d.X, d.Y) * knockBackPower, 1.0f)
                    .SetEase(Ease.OutCirc).SetRelative().SetLink(o);
                enemyController.DamageEnemy2();
                enemyAnim?.tweener.Kill();
                aooni?.tweener.Kill();
            }
        }
        // This tag has no damage step, offset or knockback: one contact destroys the object.
        if (o.CompareTag("Enemy"))
        {
            sePlayer?.PlaySE5();
            if (hitFX != null) Instantiate(hitFX, o.transform.position, o.transform.rotation);
            Destroy(o);
        }
    }
}
