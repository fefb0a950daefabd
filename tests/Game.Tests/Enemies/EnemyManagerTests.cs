/*
 * Checks EnemyManager, the registry that counts the oni of a field, holds or releases them and
 * marks the field as won. Tests build a world with Field, step once so the registry has its count,
 * then call the toggles or set currentHealth on the controllers. The toggles flip state, so a
 * second call undoes the first.
 */
using Nekoken.Engine;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Tests.Enemies;

public class EnemyManagerTests
{
    /// <summary>
    /// A count of 0 gives a field with the registry alone.
    /// </summary>
    static string Field(int oni) =>
        "- name: Registry\n  components: [{type: EnemyManager}]\n" +
        string.Concat(Enumerable.Range(0, oni).Select(i =>
            $"- name: Oni{i}\n  tag: enemies\n  components: [{{type: Rigidbody2D}}, {{type: EnemyController, theRB: .}}]\n"));

    /// <summary>
    /// With no oni the field counts as won from the start, and the toggles leave isMove and even
    /// the menu flag as they were.
    /// </summary>
    [Fact]
    public void AFieldWithoutOniIsDefeatedAtOnceAndItsTogglesChangeNothing()
    {
        using var t = TestGame.FromYaml(Field(0));
        t.Step();
        var m = EnemyManager.instance!;
        Assert.Equal((0, true, true, false), (m.enemyNum, m.hasKill, m.isMove, m.isStop));
        m.MoveAadStopEnemis();
        m.MoveAadStopEnemisForSceneMenu();
        Assert.Equal((true, false, false), (m.isMove, m.isStop, m.isMenuOpen));
    }

    [Fact]
    public void TheHoldTogglesStopAndReleaseTheOniAndOnlyTheMenuToggleMarksTheMenu()
    {
        using var t = TestGame.FromYaml(Field(2));
        t.Step();
        var m = EnemyManager.instance!;
        var oni = t.Find<EnemyController>("Oni0");
        Assert.Equal(2, m.enemyNum);

        m.MoveAadStopEnemis();
        Assert.Equal((true, false, false, false), (m.isStop, m.isMove, m.isMenuOpen, oni.canMove));
        t.Step(2);
        Assert.False(oni.canMove); // the controller takes the hold from the registry every frame
        Assert.Equal(Engine.RigidbodyType2D.Static, t.Find<Rigidbody2D>("Oni0").bodyType);
        m.MoveAadStopEnemis();
        Assert.Equal((false, true, true), (m.isStop, m.isMove, oni.canMove));

        m.MoveAadStopEnemisForSceneMenu();
        Assert.Equal((true, true), (m.isStop, m.isMenuOpen));
        m.MoveAadStopEnemisForSceneMenu();
        Assert.Equal((false, false), (m.isStop, m.isMenuOpen));
    }

    [Fact]
    public void TwoDeathsInOneStepCountTwiceAndTheFieldIsWonOnTheNextFrame()
    {
        using var t = TestGame.FromYaml(Field(2));
        t.Step();
        var m = EnemyManager.instance!;
        // Both deaths are set before the next step. StepUntil stops as soon as the count falls
        // below 2, so finding 0 there shows that both were taken in one step.
        t.Find<EnemyController>("Oni0").currentHealth = 0;
        t.Find<EnemyController>("Oni1").currentHealth = -3;
        t.StepUntil(() => m.enemyNum < 2, 5);
        Assert.Equal(0, m.enemyNum);
        t.Step(3);
        Assert.Equal(0, m.enemyNum); // the bookkeeping runs once per oni
        Assert.True(m.hasKill);
        Assert.Equal(2, t.Logs.Count(l => l == "入ってる！"));
    }
}
