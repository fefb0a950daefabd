/*
 * Places and times the red boss's blow, then deals with whatever its trigger touches. Strike
 * closes the collider, moves onto the cat, starts the clip and leaves Open to enable the collider
 * after a delay; the pose methods then shift the collider, and DisableAtkColl ends the blow.
 * Damage is dealt only in OnTriggerEnter2D, so a closed collider means no hit.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The red boss's strike: it jumps to the cat's spot, plays its strike clip from the start and
/// opens its trigger 0.3 s later; the clip's frames turn the trigger, and a touch hurts the cat.
/// </summary>
public sealed class OniAttack : Behaviour
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public SePlayer? sePlayer;
    public PolygonCollider2D? polygonCollider2;
    public GameObject? hitFX;
    public Animator? myAnim;
    public Blinker? blinkerEnemy;
    public bool canEnemyDamage;
    public SpriteWatcher? spriteWatcher;
    /// <summary>
    /// A distance rather than a force: it scales the offset by which the touched body is tweened.
    /// </summary>
    public float knockBackPower;
    public int damage;
    public GameObject? player;
    public Rigidbody2D? playerRB;
    public bool isBlue;
    public bool isRed;
    public string atkTergetTag = "player";
#pragma warning restore CS0649

    Action? open;

    protected override void Start()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        player = GameObject.FindWithTag("player");
        playerRB = player?.GetComponent<Rigidbody2D>();
    }

    public void ShowAkaoniAtk() => Strike("akaoni_atk");

    public void ShowAkaoniAtk2() => Strike("akaoni_atk2");

    void Strike(string clip)
    {
        // Closed before the jump, since a collider left open from an earlier blow would touch the
        // cat on arrival. The spot is not updated afterwards, which gives the cat 0.3 s to step
        // away.
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        if (PlayerController.instance is { IsAlive: true } cat) transform.position = cat.transform.position;
        myAnim?.Play(clip, 0, 0f);
        open ??= Open;
        TweenEngine.DelayedCall(0.3f, open);
    }

    // Not tied to the strike object: a setter on a removed collider does nothing.
    void Open()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = true;
    }

    /// <summary>
    /// These poses place the collider without enabling it, so one that comes before Open moves a
    /// closed trigger.
    /// </summary>
    public void ChangePositonAtkCollSkillL() => Pose(-0.6f, -0.43f, 66.7f);
    public void ChangePositonAtkCollSkillL2() => Pose(-0.57f, -0.11f, 22.8f);
    public void ChangePositonAtkCollSkillBack() => Pose(0.067f, 0.02f, -107f);
    public void ChangePositonAtkCollSkillR() => Pose(0.32f, -0.23f, -178f);
    public void ChangePositonAtkCollSkillR2() => Pose(0.01f, -0.62f, -206f);
    public void ChangePositonAtkCollLast() => Pose(-0.22f, -0.55f, -239f);

    /// <summary>
    /// Moves this whole object, not just the collider's pose; the next Strike brings it back to the
    /// cat while there is a live one.
    /// </summary>
    public void ChangePositonAtkCollForEscape() => transform.localPosition = new System.Numerics.Vector3(10f, 0f, 0f);

    public void DisableAtkColl()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        ChangePositonAtkCollForEscape();
    }

    void Pose(float x, float y, float z)
    {
        if (polygonCollider2 != null) PlayerAttack.Pose(polygonCollider2.transform, x, y, z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(atkTergetTag)) return;
        // A cat with more than 0.2 left on invinccount is passed over entirely, without damage,
        // sound, effect or push: 0.5 is ignored, 0.2 is hit.
        if (PlayerHealthController.instance is not { IsAlive: true } health || health.invinccount > 0.2f) return;
        health.DamagePlayer(damage);
        sePlayer?.PlaySE5();
        if (hitFX != null) Instantiate(hitFX, other.transform.position, other.transform.rotation);
        var body = other.gameObject.GetComponent<Rigidbody2D>();
        // Damage, sound and effect have already happened here; a target without a body only misses
        // the push.
        if (body == null) return;
        if (isRed) body.TweenPosition(new System.Numerics.Vector2(0f, knockBackPower), 0.5f).SetRelative();
        else
        {
            // Pushes away from the strike: with the target 3 right and 4 up at equal depth, and a
            // power of 2, the body travels (1.2, 1.6) over 1 s.
            var d = OniController.Normalized(other.transform.position - transform.position);
            body.TweenPosition(new System.Numerics.Vector2(d.X, d.Y) * knockBackPower, 1.0f).SetEase(Ease.OutCirc).SetRelative();
        }
    }
}
