using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Enemies;

/// <summary>
/// What every oni's brain does, the ordinary one (<see cref="EnemyController"/>) and the one the
/// scene menu holds (<see cref="KioniController"/>): it chases the cat while the sword is drawn and
/// it is near, hurts and knocks back the cat on contact, does its death bookkeeping once, and
/// offers the drop roll, the kill count, its removal and its hold to scene data. Each controller
/// says which of the registry's holds stands it, and takes its own sword damage.
/// </summary>
public abstract class OniController : Behaviour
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

    /// <summary>Whether the registry's hold stands this oni: the plain hold, or the scene menu's.</summary>
    protected abstract bool HeldBy(EnemyManager registry);

    /// <summary>Added to the way to the cat when chasing.</summary>
    protected virtual Vector3 ChaseOffset => Vector3.Zero;

    /// <summary>Spawned where a contact touched the cat, if any.</summary>
    protected virtual GameObject? ContactEffect => null;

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

    /// <summary>The hold, then the chase radius: rolled once a draw, 10 for a boss, 0 while sheathed.</summary>
    protected override void Update()
    {
        if (EnemyManager.Live is { } registry) canMove = !HeldBy(registry);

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
                moveDir = player - transform.position + ChaseOffset;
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

    // An oni's death, once: one fewer left in the registry, the first battle marked, a log line.
    static void CountDeath()
    {
        if (EnemyManager.Live is { } registry) registry.enemyNum--;
        GameDataCounter.instance?.SaveES31stBattle();
        Debug.Log("入ってる！");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(atkTergetTag)) return;
        StrikePlayer(other);
        // The contact box goes off after every contact and on again 1 s later, real time.
        if (enemyAtkColl == null) return;
        enemyAtkColl.enabled = false;
        TweenEngine.DelayedCall(1.0f, reopenAtkColl ??= ReopenAtkColl);
    }

    // A body contact with the cat: damage, slot 1, the optional effect and the knockback, unless the cat is well inside its invincibility.
    void StrikePlayer(Collider2D other)
    {
        if (PlayerHealthController.instance is not { IsAlive: true } health || health.invinccount > 0.2f) return;
        health.DamagePlayer(damage);
        sePlayer?.PlaySE1();
        if (ContactEffect is { } effect) Instantiate(effect, other.transform.position, other.transform.rotation);
        var push = Normalized(other.transform.position - transform.position);
        playerRB?.TweenPosition(new Vector2(push.X, push.Y) * knockBackPower, 1.0f).SetEase(Ease.OutCirc).SetRelative();
    }

    // Not tied to the oni: a setter on a removed collider does nothing.
    void ReopenAtkColl()
    {
        if (enemyAtkColl != null) enemyAtkColl.enabled = true;
    }

    /// <summary>The unit vector of <paramref name="v"/>, or zero when it is 1e-5 long or shorter.</summary>
    internal static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Rolls the drop table: 1-50 nothing, 51-75 entry 1, 76-95 all but the last (each a little up and right), 96-100 the last; rare forces 100.</summary>
    public void DropItem()
    {
        var roll = isRare ? 100 : Engine.Random.Range(1, 101);
        var items = enemyDropItem?.dropItems;
        if (items == null || items.Length < 2) return;
        var n = items.Length;
        var at = transform.position;
        var rotation = transform.rotation;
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

    internal static void AddToKillTotal()
    {
        if (GameDataCounter.instance is { } data) SaveKeys.totalDestroyEnemyNum.Add(data, 1);
    }

    public void DestroyMyself() => Destroy(gameObject);

    public void ToggleCanMove() => canMove = !canMove;

    public void StopMyself() => canMove = false;

    public void MoveMyself() => canMove = true;
}
