using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>The lifetime kill total, written once when the scene starts.</summary>
public sealed class ShowTotalEnemyKillNum : Behaviour
{
    public Label? totalKillNum;

    protected override void Start()
    {
        totalKillNum ??= GetComponent<Label>();
        if (totalKillNum != null) totalKillNum.text = "倒した鬼の数:" + (GameDataCounter.instance?.totalDestroyEnemyNum ?? 0);
    }
}
