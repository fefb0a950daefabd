using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Enemies;

/// <summary>大枝山 with the red boss brought by the story (its flag in the save file).</summary>
public class BossFieldTests
{
    [Fact]
    public void TheRedBossStrikesAtTheCatsSpotAndItsDefeatIsSaved()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("appearedAkaoni", true);
        t.Saves.Set("playerMaxHp", 10);
        t.LoadScene("level_yama");
        t.Step(2);
        var boss = t.Find<EnemyController>("Akaoni");
        Assert.True(boss.gameObject.activeSelf);
        Assert.Equal(1, EnemyManager.instance!.enemyNum);
        Assert.Null(t.TryFind("Oni")); // no waves with the boss here

        var blow = t.Find<Animator>("AkaoniStrike");
        Assert.True(t.StepUntil(() => blow.currentStateName == "akaoni_atk", 900), "the boss never struck");
        t.Step(2);
        Assert.StartsWith("fx_strike_warn", t.Find<SpriteRenderer>("AkaoniStrike").sprite!.name); // the ring warns first
        var cat = t.Find<Transform>("Player").position;
        var at = t.Find<Transform>("AkaoniStrike").position;
        Assert.Equal(cat.X, at.X, 1);
        Assert.Equal(cat.Y, at.Y, 1);

        // Felled: the dead clip hands over its horn and clears its appearance, all saved.
        boss.currentHealth = 0;
        Assert.True(t.StepUntil(() => !boss.IsAlive, 300), "the boss was never removed");
        Assert.Equal((false, true, 1), (t.Saves.GetBool("appearedAkaoni"), t.Saves.GetBool("deadAkaoni"), t.Saves.GetInt("iTunoAka")));
        Assert.Equal(1, t.Saves.GetInt("Count"));
        t.Step(2);
        Assert.True(EnemyManager.instance.hasKill);
    }
}
