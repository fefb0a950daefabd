using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The brain of one oni (what every oni does is <see cref="OniController"/>'s): the registry's
/// plain hold stands it, a sword hit takes the cat's attack power, and as the red boss it jumps
/// next to the cat every 5 s and aims beside it; with <see cref="isYell"/> a contact spawns
/// <see cref="hitFX"/>.
/// </summary>
public sealed class EnemyController : OniController
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public bool isYell;
    public bool isRed;
    public GameObject? hitFX;
    public float moveCounter;
#pragma warning restore CS0649

    protected override bool HeldBy(EnemyManager registry) => registry.isStop;

    protected override Vector3 ChaseOffset => isRed ? new Vector3(2f, 2f, 0f) : Vector3.Zero;

    protected override GameObject? ContactEffect => isYell ? hitFX : null;

    /// <summary>The jump countdown runs whether or not the oni may move, is drawn against or is dead.</summary>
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
        base.Update();
    }

    /// <summary>A sword hit: the cat's attack power off the hit points, and a blink.</summary>
    public void DamageEnemy2()
    {
        if (PlayerController.instance != null) currentHealth -= PlayerController.instance.playerAtkPower;
        enemyBlinker?.Blink();
    }
}
