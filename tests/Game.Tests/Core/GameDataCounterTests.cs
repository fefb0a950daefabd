using System.Reflection;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Core;

public class GameDataCounterTests
{
    const string OneScene = """
        - name: GameData
          components:
            - {type: GameDataCounter, delCompText: Canvas/Notice}
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - {name: Notice, rect: {}}
        """;

    // Fields that no key restores.
    static readonly string[] NotLoaded = { "screenW", "screenH", "onEvent", "endMediRed", "endMediYel", "endMediBlu", "iTunoAka1st" };

    // The four keys that differ from their field's name.
    static readonly Dictionary<string, string> Renamed = new()
    {
        ["totalDestroyEnemyNum"] = "Count",
        ["gotMatatabi"] = "gotMatatbi",
        ["iHiganbana"] = "iHigambana",
        ["iMatatabiMi"] = "imatatabiMi",
    };

    static IEnumerable<FieldInfo> SavedFields() => typeof(GameDataCounter)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => (f.FieldType == typeof(bool) || f.FieldType == typeof(int)) && !NotLoaded.Contains(f.Name));

    static string KeyOf(FieldInfo f) => Renamed.GetValueOrDefault(f.Name, f.Name);

    static GameDataCounter Live => GameDataCounter.instance ?? throw new InvalidOperationException("no game state");

    [Fact]
    public void FirstStartWithoutASaveHasTheDefaults()
    {
        using var t = TestGame.FromYaml(OneScene);
        var g = Live;
        foreach (var f in SavedFields())
        {
            object expected = f.Name switch { "playerMaxHp" => 3, "playerAtkPower" => 1, _ => f.FieldType == typeof(bool) ? false : 0 };
            Assert.True(expected.Equals(f.GetValue(g)), $"{f.Name} starts as {f.GetValue(g)}");
        }
        Assert.False(t.Saves.FileExists);
        Assert.False(t.Find("Canvas/Notice").activeSelf);
    }

    [Fact]
    public void EveryFieldComesBackFromItsOwnKeyAtTheNextStart()
    {
        using var first = new TestGame();
        var fields = SavedFields().ToArray();
        for (var i = 0; i < fields.Length; i++)
        {
            if (fields[i].FieldType == typeof(bool)) first.Saves.Set(KeyOf(fields[i]), true);
            else first.Saves.Set(KeyOf(fields[i]), 100 + i);
        }
        // A key no field reads must not leak into one.
        first.Saves.Set("iTunoAka1st", true);

        using var next = first.Restart().LoadYaml(OneScene);
        var g = Live;
        for (var i = 0; i < fields.Length; i++)
        {
            object expected = fields[i].FieldType == typeof(bool) ? true : 100 + i;
            Assert.True(expected.Equals(fields[i].GetValue(g)), $"{fields[i].Name} (key \"{KeyOf(fields[i])}\") loaded {fields[i].GetValue(g)}");
        }
        Assert.False(g.iTunoAka1st);
        Assert.Equal(52, fields.Length);
    }

    [Fact]
    public void ACopyInALaterSceneLeavesTheLiveStateAloneAndIsGoneAfterItsFrame()
    {
        using var t = TestGame.FromYaml(OneScene);
        t.Step();
        var live = Live;
        live.ticketNum = 7;
        t.Saves.Set("ticketNum", 9);
        t.LoadYaml("""
            - name: GameData2
              components: [{type: GameDataCounter}]
            """);
        var copy = t.Find<GameDataCounter>("GameData2");
        Assert.Same(live, GameDataCounter.instance);
        Assert.True(live.IsAlive);
        Assert.Equal(7, live.ticketNum);
        Assert.Equal(9, copy.ticketNum); // the copy read the file into itself
        t.Step();
        Assert.False(copy.IsAlive);
        Assert.Same(live, GameDataCounter.instance);
        Assert.Equal(7, live.ticketNum);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, "gotPrize3")]
    [InlineData(7, "gotPrize7")]
    [InlineData(8, null)]
    public void KujiRewardMarksAndSavesOnlyThePrizeOfThatNumber(int prize, string? field)
    {
        using var t = TestGame.FromYaml(OneScene);
        Live.GetkujiReward(prize);
        for (var n = 1; n <= 7; n++)
        {
            var name = $"gotPrize{n}";
            var won = name == field;
            Assert.Equal(won, (bool)typeof(GameDataCounter).GetField(name)!.GetValue(Live)!);
            Assert.Equal(won, t.Saves.Has(name));
        }
    }

    [Fact]
    public void DeletingTheSaveResetsProgressKeepsTicketsAndKillsUntilTheNextStart()
    {
        using var t = TestGame.FromYaml(OneScene);
        var g = Live;
        g.endOpning = true; t.Saves.Set("endOpning", true);
        g.iMediAka = 2; t.Saves.Set("iMediAka", 2);
        g.playerMaxHp = 4; t.Saves.Set("playerMaxHp", 4);
        g.playerAtkPower = 2; t.Saves.Set("playerAtkPower", 2);
        g.gotPrize5 = true; t.Saves.Set("gotPrize5", true);
        g.ticketNum = 10; t.Saves.Set("ticketNum", 10);
        g.totalDestroyEnemyNum = 12; t.Saves.Set("Count", 12);
        g.endTtrMove = true; t.Saves.Set("endTtrMove", true);

        g.DeleteES3SaveData();

        Assert.False(g.endOpning);
        Assert.False(g.gotPrize5);
        Assert.Equal(0, g.iMediAka);
        Assert.Equal(3, g.playerMaxHp);
        Assert.Equal(1, g.playerAtkPower);
        Assert.Equal(10, g.ticketNum);
        Assert.Equal(12, g.totalDestroyEnemyNum);
        Assert.True(g.endTtrMove);
        Assert.False(t.Saves.FileExists);

        // Tickets are saved again after the deletion, the kill total is not.
        g.ticketNum = 11; t.Saves.Set("ticketNum", 11);
        using var next = t.Restart().LoadYaml(OneScene);
        Assert.Equal(11, Live.ticketNum);
        Assert.Equal(0, Live.totalDestroyEnemyNum);
        Assert.False(Live.endTtrMove);
        Assert.Equal(3, Live.playerMaxHp);
    }

    [Fact]
    public void TheDeletedNoticeShowsForTwoSecondsOfRealTimeEvenWhilePaused()
    {
        using var t = TestGame.FromYaml(OneScene);
        t.Step();
        var notice = t.Find("Canvas/Notice");
        Live.ShowDelText();
        Assert.True(notice.activeSelf);
        t.World.Time.timeScale = 0f;
        t.StepSeconds(1.9);
        Assert.True(notice.activeSelf);
        t.StepSeconds(0.2);
        Assert.False(notice.activeSelf);

        // Shown again and its scene unloaded before the hide: nothing to hide, nothing goes wrong.
        Live.ShowDelText();
        t.LoadYaml("- {name: Other}");
        t.StepSeconds(2.5);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void FirstBattleIsSavedAtOnce()
    {
        using var t = TestGame.FromYaml(OneScene);
        Live.SaveES31stBattle();
        Assert.True(Live.end1stBattle);
        Assert.True(t.Saves.GetBool("end1stBattle"));
    }
}
