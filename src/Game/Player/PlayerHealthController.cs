using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Player;

/// <summary>
/// The cat's hearts: the single damage entry for everything that hurts it, a short invincibility
/// after each counted hit, and the heart icons of the HUD. One per scene: <see cref="instance"/>.
/// </summary>
public sealed class PlayerHealthController : Behaviour
{
    public static PlayerHealthController? instance;

#pragma warning disable CS0169, CS0649 // kept with the fields scene data may name
    public GameObject? player;
    public int currentHP;
    public int maxHP;
    public Image[] hearts = [];
    public Sprite? fullHeart;
    public Sprite? emptyHeart;
    public SpriteRenderer? playerSprite;
    public float damageInvincTime = 1.0f;
    public float invinccount;
    public Animator? playerAnim;
    public AnimPlayer? animPlayer;
    public Blinker? blinker;
    public int damagePlaeyr;
    Vector3 direction;
    public Vector3 playerPos;
#pragma warning restore CS0169, CS0649

    /// <summary>The scene's hearts are used up; without the health component the cat never runs out of them.</summary>
    internal static bool HeartsUsedUp => instance is { IsAlive: true, currentHP: <= 0 };

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive) Destroy(gameObject);
        else instance = this;
    }

    protected override void Start()
    {
        if (GameDataCounter.instance != null) currentHP = maxHP = GameDataCounter.instance.playerMaxHp;
    }

    protected override void Update()
    {
        if (invinccount > 0f) invinccount -= Time.deltaTime;
        for (var i = 0; i < hearts.Length; i++)
        {
            var heart = hearts[i];
            if (heart == null) continue;
            heart.sprite = i < currentHP ? fullHeart : emptyHeart;
            heart.enabled = i < maxHP;
        }
    }

    /// <summary>A hit: ignored while invincible; otherwise hurt state, hearts, blink, shake.</summary>
    public void DamagePlayer(int damage)
    {
        if (invinccount > 0f) return;
        animPlayer?.PlayDamage();
        currentHP -= damage;
        // The hit that uses up the hearts shows the death instead of a blink.
        if (currentHP >= 1) blinker?.Blink();
        CameraRig.instance?.Shake("DamageShake");
        invinccount = damageInvincTime;
    }

    /// <summary>Last frame of the hurt clip.</summary>
    public void EndDamage() => playerAnim?.SetBool("isDamage", false);

    /// <summary>Ten hearts, full, kept for every later scene.</summary>
    public void GainPlayerHp()
    {
        SaveKeys.playerMaxHp.Set(GameDataCounter.instance, SaveKeys.MaxHearts);
        currentHP = 10;
        maxHP = 10;
    }
}
