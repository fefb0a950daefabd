/*
 * Checks how EnemySporner fills a field and how the labels report it. When the save says the boss
 * has appeared, the boss object stands alone; otherwise it is inactive and waves of three oni are
 * spawned between the points A and B. EnemyManager counts what stands there, and EnemyNumCounter
 * shows felled over total.
 */
using Nekoken.Engine;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Tests.Enemies;

public class EnemySpornerTests
{
    const string Field = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Registry
          components: [{type: EnemyManager}]
        - name: Sporner
          components:
            - {type: EnemySporner, enemies: [{template: a}, {template: b}, {template: c}], rangeA: A, rangeB: B, oniAka: Boss, ONI_TYPE: aka}
        - {name: A, position: [-4, -2]}
        - {name: B, position: [6, 3]}
        - name: Boss
          tag: enemies
          components: [{type: EnemyController}]
        - name: Counter
          rect: {}
          components: [{type: Label}, {type: EnemyNumCounter, text: .}]
        - name: Total
          rect: {}
          components: [{type: Label}, {type: ShowTotalEnemyKillNum}]
        """;

    /// <summary>
    /// Saves are set before the field loads, so the components find them when they start. The
    /// scripted draws stay open through loading and two steps. The ten fractions make five points,
    /// two for each: 0.5 and 0.5, for example, give the middle of A and B, (1, 0.5).
    /// </summary>
    static TestGame Make(bool bossAppeared, int[] draws)
    {
        var t = TestGame.WithGameContent()
            .WithTemplate("a", "name: A1\ntag: enemies\ncomponents: [{type: EnemyController}]")
            .WithTemplate("b", "name: B1\ntag: enemies\ncomponents: [{type: EnemyController}]")
            .WithTemplate("c", "name: C1\ntag: enemies\ncomponents: [{type: EnemyController}]");
        t.Saves.Set("appearedAkaoni", bossAppeared);
        t.Saves.Set("Count", 41);
        using (new ScriptedRandom(ints: draws, fractions: [0, 0, 1, 1, 0.5, 0.5, 0.25, 0.75, 1, 0]))
        {
            t.LoadYaml(Field);
            t.Step(2);
        }
        return t;
    }

    [Fact]
    public void WithoutTheBossFiveWavesOfThreeStandOnFivePointsInsideTheArea()
    {
        // Draws: 5, 5, 5, 5, 5: the loop passes while i < draw, so the fifth test (i = 4) passes and the sixth stops at the default 2.
        using var t = Make(false, [5, 5, 5, 5, 5]);
        Assert.False(t.Find("Boss").activeSelf);
        var oni = GameObject.FindGameObjectsWithTag("enemies");
        Assert.Equal(15, oni.Length);
        var points = oni.Select(o => o.transform.position).Distinct().ToArray();
        Assert.Equal(5, points.Length);
        Assert.All(points, p => { Assert.InRange(p.X, -4f, 6f); Assert.InRange(p.Y, -2f, 3f); });
        Assert.Equal(15, EnemyManager.instance!.enemyNum);
        Assert.Equal("0/15", t.Find<Label>("Counter").text);
        Assert.Equal("倒した鬼の数:41", t.Find<Label>("Total").text);

        // One death moves only the first number; the total of 15 stays.
        EnemyManager.instance.enemyControllers[0]!.currentHealth = 0;
        t.Step(3);
        Assert.Equal("1/15", t.Find<Label>("Counter").text);
    }

    [Fact]
    public void TwoDrawsOfTwoGiveTheFewestWaves()
    {
        // Waves 0 and 1 pass because 0 < 2 and 1 < 2; the third test, 2 < 2, stops, leaving two
        // waves of three.
        using var t = Make(false, [2, 2, 2]);
        Assert.Equal(6, GameObject.FindGameObjectsWithTag("enemies").Length);
    }

    [Fact]
    public void AnAppearedBossStandsAloneAndIsCounted()
    {
        using var t = Make(true, []);
        Assert.True(t.Find("Boss").activeSelf);
        Assert.Equal(1, EnemyManager.instance!.enemyNum);
        Assert.Equal("0/1", t.Find<Label>("Counter").text);
    }
}
