using Nekoken.Engine;

namespace Nekoken.Game.Enemies;

/// <summary>The battle HUD's count: oni defeated over the number the field started with.</summary>
public sealed class EnemyNumCounter : Behaviour
{
    public Label? text;
    int maxEnemyNum;
    int currentEnemyNum;
    bool isOneCount;
    int shownDefeated = -1;
    int shownMax = -1;

    protected override void Update()
    {
        if (EnemyManager.Live is not { } registry) return;
        if (!isOneCount && registry.collected)
        {
            maxEnemyNum = registry.enemyBox.Length;
            isOneCount = true;
        }
        currentEnemyNum = registry.enemyNum;
        var defeated = maxEnemyNum - registry.enemyNum;
        // The text is only rebuilt when a number changes, so a steady frame builds no string.
        if (text == null || (defeated == shownDefeated && maxEnemyNum == shownMax)) return;
        shownDefeated = defeated;
        shownMax = maxEnemyNum;
        text.text = $"{defeated}/{maxEnemyNum}";
    }
}
