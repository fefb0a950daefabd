using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Enemies;

/// <summary>
/// An oni that the scene menu holds: it chases, hurts on contact and counts its death as an
/// <see cref="EnemyController"/> does, but stands only while the menu's hold is on
/// (<see cref="EnemyManager.isMenuOpen"/>, not the plain hold), never jumps, takes one hit point
/// a sword call whatever the cat's power, and spawns no effect on contact. Its operations are
/// reached from scene data alone.
/// </summary>
public sealed class KioniController : Behaviour
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public Rigidbody2D? theRB;
    public Rigidbody2D? playerRB;
    public BoxCollider2D? enemyAtkColl;
    public Vector3 hitFxPosRatio;
    public AnimPlayer? playerAnim;
    public float moveSpeed;
    public float rangeToChasePlayer;
    public Vector3 moveDir;
    public SpriteRenderer? mySpr;
    public SePlayer? sePlayer;
    public Animator? enemyAnim;
    public float knockBackPower;
    public int damage;
    public GameObject? playerObject;
    public PlayerAttack? playerAttack;
    public Blinker? enemyBlinker;
    public EnemyDropItem? enemyDropItem;
    public bool isOneCount;
    public bool isOmceMinus;
    public bool idleing;
    public bool moveing;
    public bool isAttacking;
    public bool moveAttacking;
    public bool shooting;
    public bool damageing;
    public bool isDead;
    public int maxHealth = 4;
    public int currentHealth = 4;
    public bool isBoss;
    public bool isRare;
    public string atkTergetTag = "player";
    public bool canMove = true;
#pragma warning restore CS0649

    CircleCollider2D? bodyColl;
    Action? reopenAtkColl;

    protected override void Start()
    {
        canMove = true;
        isOneCount = false;
        bodyColl = GetComponent<CircleCollider2D>();
        playerObject = GameObject.FindWithTag("player");
        if (playerObject != null)
        {
            playerRB = playerObject.GetComponent<Rigidbody2D>();
            playerAnim = playerObject.GetComponent<AnimPlayer>();
        }
    }

    protected override void Update()
    {
        if (EnemyManager.Live is { } registry) canMove = !registry.isMenuOpen;

        if (playerAnim != null && playerAnim.endBatto)
        {
            if (rangeToChasePlayer == 0f) rangeToChasePlayer = Engine.Random.Range(3, 6);
            if (isBoss) rangeToChasePlayer = 10f;
        }
        else rangeToChasePlayer = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!isDead)
        {
            var player = PlayerController.instance is { IsAlive: true } cat ? cat.transform.position : transform.position;
            if (canMove && Vector3.Distance(transform.position, player) < rangeToChasePlayer)
            {
                if (theRB != null) theRB.bodyType = RigidbodyType2D.Dynamic;
                moveDir = player - transform.position;
                idleing = false;
                moveing = true;
            }
            else
            {
                moveDir = Vector3.Zero;
                idleing = true;
                moveing = false;
            }
        }

        moveDir = EnemyController.Normalized(moveDir);

        if (theRB != null)
        {
            if (canMove) theRB.velocity = new Vector2(moveSpeed * moveDir.X * Time.deltaTime, moveSpeed * moveDir.Y * Time.deltaTime);
            else theRB.bodyType = RigidbodyType2D.Static;
        }

        if (currentHealth <= 0)
        {
            idleing = false;
            moveing = false;
            if (!isOmceMinus)
            {
                EnemyController.CountDeath();
                isOmceMinus = true;
            }
            isDead = true;
            if (bodyColl != null) bodyColl.enabled = false;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(atkTergetTag)) return;
        EnemyController.StrikePlayer(other, transform, damage, sePlayer, null, playerRB, knockBackPower);
        EnemyController.CloseAtkColl(enemyAtkColl, reopenAtkColl ??= ReopenAtkColl);
    }

    void ReopenAtkColl()
    {
        if (enemyAtkColl != null) enemyAtkColl.enabled = true;
    }

    /// <summary>One hit point off per call, whatever the cat's power, and a blink.</summary>
    public void DamageEnemy2()
    {
        currentHealth -= 1;
        enemyBlinker?.Blink();
    }

    public void DropItem() => EnemyController.RollDrops(enemyDropItem, isRare, transform);

    public void SaveEnemyKillCount()
    {
        if (isOneCount) return;
        EnemyController.AddToKillTotal();
        isOneCount = true;
    }

    public void DestroyMyself() => Destroy(gameObject);

    public void ToggleCanMove() => canMove = !canMove;

    public void StopMyself() => canMove = false;

    public void MoveMyself() => canMove = true;
}
