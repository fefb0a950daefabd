using Nekoken.Engine;

namespace Nekoken.Game.Enemies;

/// <summary>An oni's shadow, gone with its hit points.</summary>
public sealed class DestroyShadow : Behaviour
{
    public EnemyController? enemyController;

    protected override void Update()
    {
        if (enemyController != null && enemyController.currentHealth <= 0) Destroy(gameObject);
    }
}
