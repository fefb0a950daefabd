using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// Steers the cat indoors with the on-screen stick (<see cref="CatMover"/>) while
/// <see cref="CatMover.canMove"/> holds. Unlike the outdoor controller it never mirrors the stick,
/// has no sword damage and ignores the enemy registry. One per scene: <see cref="instance"/>.
/// </summary>
public sealed class PlayerControllerIndoor : CatMover
{
    public static PlayerControllerIndoor? instance;

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive) Destroy(gameObject);
        else instance = this;
    }

    protected override void FixedUpdate() => Steer(mirrorY: false, move: canMove, PlayerHealthController.HeartsUsedUp);
}
