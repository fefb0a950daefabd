namespace Nekoken.Game.Enemies;

/// <summary>
/// An oni that the scene menu holds: it chases, hurts on contact and counts its death as every
/// <see cref="OniController"/> does, but stands only while the menu's hold is on
/// (<see cref="EnemyManager.isMenuOpen"/>, not the plain hold), never jumps, takes one hit point
/// a sword call whatever the cat's power, and spawns no effect on contact. Its operations are
/// reached from scene data alone.
/// </summary>
public sealed class KioniController : OniController
{
    protected override bool HeldBy(EnemyManager registry) => registry.isMenuOpen;

    /// <summary>One hit point off per call, whatever the cat's power, and a blink.</summary>
    public void DamageEnemy2()
    {
        currentHealth -= 1;
        enemyBlinker?.Blink();
    }
}
