using Nekoken.Engine;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Enemies;

/// <summary>The ground around an oni: entering it tells the tutorial that a fight is near.</summary>
public sealed class EnemyArea : Behaviour
{
    public EnemyController? enemyController;

    protected override void Update()
    {
        if (enemyController != null && enemyController.currentHealth <= 0) Destroy(gameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("player") && TutorialManager.instance is { IsAlive: true } tutorial) tutorial.isAtk = true;
    }
}
