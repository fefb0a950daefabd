/*
 * Checks what OniDeadChecker writes to the save when a boss falls. The story controller first
 * marks the three bosses as appeared, the checker's colour flags choose one, and StandFlugOniDead
 * records the defeat. The results are read from the save file, and the horn again from
 * GameDataCounter after a restart.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Tests.Enemies;

public class BossFlagTests
{
    const string Field = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Story
          components: [{type: EventFlagController}]
        - name: Checker
          components: [{type: OniDeadChecker}]
        """;

    /// <summary>
    /// The first case sets both isYel and isRed and expects only the yellow boss's keys to change;
    /// the second does the same for red over blue.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "appearedKioni", "deadKioni", "iTunoKi")]
    [InlineData(false, true, true, "appearedAkaoni", "deadAkaoni", "iTunoAka")]
    [InlineData(false, false, true, "appearedAooni", "deadAooni", "iTunoAo")]
    public void ADefeatClearsTheFirstChosenBossesAppearanceMarksItDeadAndGivesOneHorn(bool yel, bool red, bool blu,
        string appeared, string dead, string horn)
    {
        using var t = TestGame.WithGameContent();
        // Starting from 3 and expecting 1 shows that the horn count is set to one, not added to.
        t.Saves.Set(horn, 3);
        t.LoadYaml(Field);
        t.Step();
        var story = t.Find<EventFlagController>("Story");
        // All three appearances are raised so that the loop below can tell clearing one from
        // clearing them all.
        story.StandKioniFlug();
        story.StandAkaoniFlug();
        story.StandAooniFlug();
        var checker = t.Find<OniDeadChecker>("Checker");
        (checker.isYel, checker.isRed, checker.isBlu) = (yel, red, blu);
        checker.StandFlugOniDead();
        Assert.Equal((false, true, 1), (t.Saves.GetBool(appeared), t.Saves.GetBool(dead), t.Saves.GetInt(horn)));
        foreach (var other in new[] { "appearedKioni", "appearedAkaoni", "appearedAooni" })
            if (other != appeared) Assert.True(t.Saves.GetBool(other));

        // The restart drops the live objects, so the horn count can only come from what was saved.
        using var again = t.Restart();
        again.LoadYaml(Field);
        var data = GameDataCounter.instance!;
        Assert.Equal(1, horn switch { "iTunoKi" => data.iTunoKi, "iTunoAka" => data.iTunoAka, _ => data.iTunoAo });
    }

    [Fact]
    public void ACheckerWithNoBossChangesNothing()
    {
        using var t = TestGame.FromYaml(Field);
        t.Step();
        // None of the three colour flags is set in the scene, so the call has no boss to record.
        t.Find<OniDeadChecker>("Checker").StandFlugOniDead();
        Assert.False(t.Saves.FileExists && t.Saves.Has("deadKioni"));
        Assert.False(t.Saves.Has("iTunoAka"));
    }
}
