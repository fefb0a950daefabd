/*
 * Opens and places an oni's hitbox through three fixed poses, each of which goes through Pose, and
 * shuts it again in DisableAtkColl. Start closes the collider, so it stays shut until the first
 * pose. Nothing here closes it on a timer: once posed, it remains open until DisableAtkColl is
 * called.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Enemies;

/// <summary>A plain oni hitbox: three poses that open and place its trigger, and its closing.</summary>
public sealed class OniAttackTrigger : Behaviour
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public SePlayer? sePlayer;
    public PolygonCollider2D? polygonCollider2;
    public Animator? myAnim;
    public Blinker? blinkerEnemy;
    public bool canEnemyDamage;
    public SpriteWatcher? spriteWatcher;
    public float knockBackPower;
    public int damage;
    public GameObject? player;
    public Rigidbody2D? playerRB;
    public string atkTergetTag = "player";
#pragma warning restore CS0649

    protected override void Start()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        player = GameObject.FindWithTag("player");
        playerRB = player?.GetComponent<Rigidbody2D>();
    }

    public void ChangePositonAtkColl1() => Pose(0f, 0f, 0f);
    public void ChangePositonAtkColl2() => Pose(0.05f, -0.31f, -52.77f);
    public void ChangePositonAtkColl3() => Pose(-0.19f, -0.7f, -107f);

    public void DisableAtkColl()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
    }

    /// <summary>
    /// Enabling is part of each pose, so any of the three can begin a swing, and a later one just
    /// moves the open collider.
    /// </summary>
    void Pose(float x, float y, float z)
    {
        if (polygonCollider2 == null) return;
        polygonCollider2.enabled = true;
        PlayerAttack.Pose(polygonCollider2.transform, x, y, z);
    }
}
