using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The brain of one oni: chases the cat while the sword is drawn and it is near, hurts and knocks
/// back the cat on contact, does its death bookkeeping once, and offers the drop roll, the kill
/// count, its removal and its hold to scene data.
/// </summary>
public sealed class EnemyController : Behaviour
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
    public bool isYell;
    public bool isRed;
    public GameObject? hitFX;
    public bool isBoss;
    public bool isRare;
    public string atkTergetTag = "player";
    public float moveCounter;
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
        moveCounter -= Time.deltaTime;
        if (moveCounter <= 0f)
        {
            if (isRed && PlayerController.instance is { IsAlive: true } cat)
            {
                var rx = Engine.Random.Range(-1f, 1f);
                var ry = Engine.Random.Range(-1f, 1f);
                transform.position = cat.transform.position + new Vector3(rx, ry, 0f);
            }
            moveCounter = 5f;
        }

        if (EnemyManager.Live is { } registry) canMove = !registry.isStop;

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
            var chase = canMove && Vector3.Distance(transform.position, player) < rangeToChasePlayer;
            if (chase)
            {
                if (theRB != null) theRB.bodyType = RigidbodyType2D.Dynamic;
                moveDir = player - transform.position;
                if (isRed) moveDir += new Vector3(2f, 2f, 0f);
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

        moveDir = Normalized(moveDir);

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
                CountDeath();
                isOmceMinus = true;
            }
            isDead = true;
            if (bodyColl != null) bodyColl.enabled = false;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(atkTergetTag)) return;
        StrikePlayer(other, transform, damage, sePlayer, isYell ? hitFX : null, playerRB, knockBackPower);
        CloseAtkColl(enemyAtkColl, reopenAtkColl ??= ReopenAtkColl);
    }

    /// <summary>A body contact with the cat: damage, slot 1, the optional effect and the knockback, unless the cat is well inside its invincibility.</summary>
    internal static void StrikePlayer(Collider2D other, Transform oni, int damage, SePlayer? sePlayer, GameObject? hitFX, Rigidbody2D? playerRB, float knockBackPower)
    {
        if (PlayerHealthController.instance is not { IsAlive: true } health || health.invinccount > 0.2f) return;
        health.DamagePlayer(damage);
        sePlayer?.PlaySE1();
        if (hitFX != null) Instantiate(hitFX, other.transform.position, other.transform.rotation);
        var push = Normalized(other.transform.position - oni.position);
        playerRB?.TweenPosition(new Vector2(push.X, push.Y) * knockBackPower, 1.0f).SetEase(Ease.OutCirc).SetRelative();
    }

    /// <summary>The contact box goes off after every contact and on again 1 s later, real time.</summary>
    internal static void CloseAtkColl(BoxCollider2D? atkColl, Action reopen)
    {
        if (atkColl == null) return;
        atkColl.enabled = false;
        TweenEngine.DelayedCall(1.0f, reopen);
    }

    // Not tied to the oni: a setter on a removed collider does nothing.
    void ReopenAtkColl()
    {
        if (enemyAtkColl != null) enemyAtkColl.enabled = true;
    }

    internal static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>A sword hit: the cat's attack power off the hit points, and a blink.</summary>
    public void DamageEnemy2()
    {
        if (PlayerController.instance != null) currentHealth -= PlayerController.instance.playerAtkPower;
        enemyBlinker?.Blink();
    }

    /// <summary>Rolls the drop table: nothing, the common drop, a handful, or the rare one.</summary>
    public void DropItem() => RollDrops(enemyDropItem, isRare, transform);

    /// <summary>The drop table of every oni: 1-50 nothing, 51-75 entry 1, 76-95 all but the last (each a little up and right), 96-100 the last; rare forces 100.</summary>
    internal static void RollDrops(EnemyDropItem? holder, bool isRare, Transform oni)
    {
        var roll = isRare ? 100 : Engine.Random.Range(1, 101);
        var items = holder?.dropItems;
        if (items == null || items.Length < 2) return;
        var n = items.Length;
        var at = oni.position;
        var rotation = oni.rotation;
        if (roll <= 50) return;
        if (roll <= 75) Spawn(items[1], at, rotation);
        else if (roll <= 95)
        {
            for (var i = 0; i < n - 1; i++)
            {
                var rx = Engine.Random.Range(0.1f, 0.25f);
                var ry = Engine.Random.Range(0.1f, 0.25f);
                Spawn(items[i], new Vector3(at.X + rx, at.Y + ry, 0f), rotation);
            }
        }
        else Spawn(items[n - 1], at, rotation);
    }

    static void Spawn(GameObject? template, Vector3 at, Quaternion rotation)
    {
        if (template != null) Instantiate(template, at, rotation);
    }

    /// <summary>Adds this oni to the lifetime kill total, once.</summary>
    public void SaveEnemyKillCount()
    {
        if (isOneCount) return;
        AddToKillTotal();
        isOneCount = true;
    }

    /// <summary>An oni's death, once: one fewer left in the registry, the first battle marked, a log line.</summary>
    internal static void CountDeath()
    {
        if (EnemyManager.Live is { } registry) registry.enemyNum--;
        GameDataCounter.instance?.SaveES31stBattle();
        Debug.Log("入ってる！");
    }

    internal static void AddToKillTotal()
    {
        if (GameDataCounter.instance is { } data) SaveKeys.totalDestroyEnemyNum.Add(data, 1);
    }

    public void DestroyMyself() => Destroy(gameObject);

    public void ToggleCanMove() => canMove = !canMove;

    public void StopMyself() => canMove = false;

    public void MoveMyself() => canMove = true;
}
