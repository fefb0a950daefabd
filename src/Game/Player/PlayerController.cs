using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Player;

/// <summary>
/// Steers the outdoor cat with the on-screen stick (<see cref="CatMover"/>), unless control is off
/// or the enemy registry holds the player; holds the scene's sword damage. One per scene:
/// <see cref="instance"/>.
/// </summary>
public sealed class PlayerController : CatMover
{
    public static PlayerController? instance;

    public int playerAtkPower;
    public bool imMirror;

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive) Destroy(gameObject);
        else instance = this;
    }

    protected override void Start()
    {
        base.Start();
        if (GameDataCounter.instance != null) playerAtkPower = GameDataCounter.instance.playerAtkPower;
    }

    protected override void FixedUpdate() => MovementStep(RegistryStops(), RegistryReleases(), PlayerHealthController.HeartsUsedUp);

    // Without a live registry nothing holds the player, and a hold already latched stays.
    static bool RegistryStops() => EnemyManager.Live is { isStop: true };

    static bool RegistryReleases() => EnemyManager.Live is { isMove: true };

    /// <summary>One physics step of movement, given the registry's hold flags and whether the hearts are used up.</summary>
    internal void MovementStep(bool isStop, bool isMove, bool outOfHearts) => Steer(imMirror, MayMove(isStop, isMove), outOfHearts);

    // A hold by isStop lasts until the registry raises isMove; clearing isStop alone does not free the cat.
    bool MayMove(bool isStop, bool isMove)
    {
        if (isStop) canMove = false;
        else if (isMove) canMove = true;
        return canMove;
    }

    /// <summary>The smith's upgrade: saved at once, felt from the next scene on.</summary>
    public void GainPlayerAtkPower()
    {
        SaveKeys.playerAtkPower.Set(GameDataCounter.instance, 2);
    }
}
