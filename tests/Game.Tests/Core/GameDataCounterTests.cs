/*
 * Checks how the game's lasting state is loaded from the save file, corrected, written back and
 * deleted. Most tests put values into a world's saves, restart it so that a second world reads the
 * same file, load a small scene holding a GameDataCounter, and compare the fields with what was
 * stored. Reflection finds the saved fields, and a small table gives the keys that are not named
 * like them. The order matters: saves must be filled before the scene is loaded, because the
 * component reads them as it starts. The later tests drive other game components and watch what
 * they write.
 */
using System.Reflection;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Items;

namespace Nekoken.Game.Tests.Core;

public class GameDataCounterTests
{
    /// <summary>
    /// The smallest scene the state needs: delCompText is a path, so the Canvas and its Notice
    /// child must keep these names. Tests that need more objects append them to this list.
    /// </summary>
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

    /// <summary>
    /// A public bool or int field counts as saved unless NotLoaded names it. A newly added one is
    /// therefore picked up by itself, and fails the tests below until it has a key or an entry in
    /// NotLoaded.
    /// </summary>
    static IEnumerable<FieldInfo> SavedFields() => typeof(GameDataCounter)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => (f.FieldType == typeof(bool) || f.FieldType == typeof(int)) && !NotLoaded.Contains(f.Name));

    /// <summary>
    /// Falls back to the field's own name: gotMatatabi gives gotMatatbi, ticketNum gives ticketNum.
    /// The odd spellings must stay, since existing save files use them.
    /// </summary>
    static string KeyOf(FieldInfo f) => Renamed.GetValueOrDefault(f.Name, f.Name);

    /// <summary>
    /// Looked up again at each use, so after a restart it gives the new world's state, while a
    /// local taken earlier still points to the old object.
    /// </summary>
    static GameDataCounter Live => GameDataCounter.instance ?? throw new InvalidOperationException("no game state");

    [Fact]
    public void FirstStartWithoutASaveHasTheDefaults()
    {
        using var t = TestGame.FromYaml(OneScene);
        var g = Live;
        foreach (var f in SavedFields())
        {
            // Only two fields start at something other than false or zero. The value is boxed, so
            // the comparison below uses Equals; == on two objects would compare references and
            // fail.
            object expected = f.Name switch { "playerMaxHp" => 3, "playerAtkPower" => 1, _ => f.FieldType == typeof(bool) ? false : 0 };
            Assert.True(expected.Equals(f.GetValue(g)), $"{f.Name} starts as {f.GetValue(g)}");
        }
        // Starting up with defaults must not create a file by itself.
        Assert.False(t.Saves.FileExists);
        // The scene does not mark Notice inactive, so it is the component that hides it at the
        // start.
        Assert.False(t.Find("Canvas/Notice").activeSelf);
    }

    [Fact]
    public void EveryFieldComesBackFromItsOwnKeyAtTheNextStart()
    {
        // This world gets no scene: it serves only to write the file, so no component can add or
        // correct a value.
        using var first = new TestGame();
        var fields = SavedFields().ToArray();
        for (var i = 0; i < fields.Length; i++)
        {
            // The stored values differ from the defaults, so a key that is not read shows up. Ints
            // also differ by index, 105 for one at index 5, so two int fields with swapped keys
            // are caught.
            if (fields[i].FieldType == typeof(bool)) first.Saves.Set(KeyOf(fields[i]), true);
            else first.Saves.Set(KeyOf(fields[i]), Stored(fields[i], i));
        }
        // A key no field reads must not leak into one.
        first.Saves.Set("iTunoAka1st", true);

        using var next = first.Restart().LoadYaml(OneScene);
        var g = Live;
        for (var i = 0; i < fields.Length; i++)
        {
            object expected = fields[i].FieldType == typeof(bool) ? true : Stored(fields[i], i);
            Assert.True(expected.Equals(fields[i].GetValue(g)), $"{fields[i].Name} (key \"{KeyOf(fields[i])}\") loaded {fields[i].GetValue(g)}");
        }
        Assert.False(g.iTunoAka1st);
        // 30 bools and 22 ints. A new saved field changes this number and also needs a line in the
        // two lists of the old-save test below.
        Assert.Equal(52, fields.Length);
    }

    // A value of its own for each int, inside its range: the hearts go up to ten.
    static int Stored(FieldInfo f, int i) => f.Name == "playerMaxHp" ? 7 : 100 + i;

    /// <summary>A save file as the game wrote it before the keys had a table: every key, none at its default.</summary>
    const string SaveBeforeTheTable = """
        {
          "format": "nekoken-save",
          "version": 1,
          "entries": [
            { "key": "Count", "type": "int", "value": 1234 },
            { "key": "endOpning", "type": "bool", "value": true },
            { "key": "end1stBattle", "type": "bool", "value": true },
            { "key": "endTtrAtkNromal", "type": "bool", "value": true },
            { "key": "endTtrAtkSkill", "type": "bool", "value": true },
            { "key": "endTtrMove", "type": "bool", "value": true },
            { "key": "endTtrMenu", "type": "bool", "value": true },
            { "key": "endTutorial", "type": "bool", "value": true },
            { "key": "appearedAkaoni", "type": "bool", "value": true },
            { "key": "appearedAooni", "type": "bool", "value": true },
            { "key": "appearedKioni", "type": "bool", "value": true },
            { "key": "deadAkaoni", "type": "bool", "value": true },
            { "key": "deadAooni", "type": "bool", "value": true },
            { "key": "deadKioni", "type": "bool", "value": true },
            { "key": "gotMatatbi", "type": "bool", "value": true },
            { "key": "endEventKioni", "type": "bool", "value": true },
            { "key": "endEventAkaoni", "type": "bool", "value": true },
            { "key": "endEventAooni", "type": "bool", "value": true },
            { "key": "isHeal", "type": "bool", "value": true },
            { "key": "hasPowerUped", "type": "bool", "value": true },
            { "key": "gotPrize1", "type": "bool", "value": true },
            { "key": "gotPrize2", "type": "bool", "value": true },
            { "key": "gotPrize3", "type": "bool", "value": true },
            { "key": "gotPrize4", "type": "bool", "value": true },
            { "key": "gotPrize5", "type": "bool", "value": true },
            { "key": "gotPrize6", "type": "bool", "value": true },
            { "key": "gotPrize7", "type": "bool", "value": true },
            { "key": "canMoveYorozuya", "type": "bool", "value": true },
            { "key": "canMoveKajiya", "type": "bool", "value": true },
            { "key": "canMoveSusuki", "type": "bool", "value": true },
            { "key": "canMoveKawa", "type": "bool", "value": true },
            { "key": "iTuno", "type": "int", "value": 11 },
            { "key": "iTunoAka", "type": "int", "value": 12 },
            { "key": "iTunoKi", "type": "int", "value": 13 },
            { "key": "iTunoAo", "type": "int", "value": 14 },
            { "key": "iTunoKuro", "type": "int", "value": 15 },
            { "key": "iTunoShiro", "type": "int", "value": 16 },
            { "key": "iKimo", "type": "int", "value": 17 },
            { "key": "iMedama", "type": "int", "value": 18 },
            { "key": "iFeather", "type": "int", "value": 19 },
            { "key": "iShiro", "type": "int", "value": 20 },
            { "key": "iHigambana", "type": "int", "value": 21 },
            { "key": "iTamahagane", "type": "int", "value": 22 },
            { "key": "iTamahaganeKakera", "type": "int", "value": 23 },
            { "key": "imatatabiMi", "type": "int", "value": 24 },
            { "key": "iMatatabiAme", "type": "int", "value": 25 },
            { "key": "iMediAka", "type": "int", "value": 26 },
            { "key": "iMediKi", "type": "int", "value": 27 },
            { "key": "iMediAo", "type": "int", "value": 28 },
            { "key": "ticketNum", "type": "int", "value": 29 },
            { "key": "playerMaxHp", "type": "int", "value": 9 },
            { "key": "playerAtkPower", "type": "int", "value": 2 },
            { "key": "iTunoAka1st", "type": "bool", "value": true }
          ]
        }
        """;

    [Fact]
    public void ASaveWrittenBeforeTheKeyTableLoadsIntoEveryField()
    {
        using var t = new TestGame();
        // The file is put in place by hand, not through Saves, and before the scene asks for any
        // value. The folder is created first because nothing has been saved yet that would have
        // made it.
        Directory.CreateDirectory(Path.GetDirectoryName(t.Saves.FilePath)!);
        File.WriteAllText(t.Saves.FilePath, SaveBeforeTheTable);
        t.LoadYaml(OneScene);
        var g = Live;

        // These are field names, not keys: gotMatatabi here is filled from the key gotMatatbi in
        // the file.
        string[] flags =
        [
            "endOpning", "end1stBattle", "endTtrAtkNromal", "endTtrAtkSkill", "endTtrMove", "endTtrMenu", "endTutorial",
            "appearedAkaoni", "appearedAooni", "appearedKioni", "deadAkaoni", "deadAooni", "deadKioni", "gotMatatabi",
            "endEventKioni", "endEventAkaoni", "endEventAooni", "isHeal", "hasPowerUped", "gotPrize1", "gotPrize2",
            "gotPrize3", "gotPrize4", "gotPrize5", "gotPrize6", "gotPrize7", "canMoveYorozuya", "canMoveKajiya",
            "canMoveSusuki", "canMoveKawa",
        ];
        foreach (var flag in flags)
            Assert.True((bool)typeof(GameDataCounter).GetField(flag)!.GetValue(g)!, $"{flag} did not come back");
        Assert.False(g.iTunoAka1st); // saved, never loaded

        // The values match the file above and are all different, so a count read from another
        // count's key is noticed. Four of the fields, such as iHiganbana, go by another key in the
        // file or a different letter case.
        var counts = new (string field, int value)[]
        {
            ("totalDestroyEnemyNum", 1234), ("iTuno", 11), ("iTunoAka", 12), ("iTunoKi", 13), ("iTunoAo", 14),
            ("iTunoKuro", 15), ("iTunoShiro", 16), ("iKimo", 17), ("iMedama", 18), ("iFeather", 19), ("iShiro", 20),
            ("iHiganbana", 21), ("iTamahagane", 22), ("iTamahaganeKakera", 23), ("iMatatabiMi", 24),
            ("iMatatabiAme", 25), ("iMediAka", 26), ("iMediKi", 27), ("iMediAo", 28), ("ticketNum", 29),
            ("playerMaxHp", 9), ("playerAtkPower", 2),
        };
        foreach (var (field, value) in counts)
            Assert.True(value == (int)typeof(GameDataCounter).GetField(field)!.GetValue(g)!, $"{field} loaded {typeof(GameDataCounter).GetField(field)!.GetValue(g)}, not {value}");
        // Keeps the two lists complete: a saved field missing from both would otherwise go
        // unchecked here.
        Assert.Equal(flags.Length + counts.Length, SavedFields().Count());
        Assert.Empty(t.Warnings);
        Assert.Equal(SaveBeforeTheTable, t.Saves.FileText); // nothing needed writing back
    }

    /// <summary>
    /// Rows are key, stored value and expected value. The hearts stay within 1 to 10 and the attack
    /// power is at least 1, while the counts stop at 0. "Count" is a key, so the test turns it into
    /// its field name before reflection.
    /// </summary>
    [Theory]
    [InlineData("playerMaxHp", 0, 1)]
    [InlineData("playerMaxHp", -4, 1)]
    [InlineData("playerMaxHp", 11, 10)]
    [InlineData("playerAtkPower", 0, 1)]
    [InlineData("iKimo", -3, 0)]
    [InlineData("ticketNum", -1, 0)]
    [InlineData("Count", int.MinValue, 0)]
    public void AStoredValueOutsideItsRangeIsBroughtInWithOneWarningAndSavedSo(string key, int stored, int loaded)
    {
        // Saves takes the value as given; the range is applied only when the component loads it.
        // That is why the bad value is written in one world and read in the next.
        using var first = new TestGame();
        first.Saves.Set(key, stored);
        first.Saves.Set("iMedama", 2); // a neighbour in range stays as it is

        using var t = first.Restart().LoadYaml(OneScene);
        var field = key == "Count" ? "totalDestroyEnemyNum" : key;
        Assert.Equal(loaded, (int)typeof(GameDataCounter).GetField(field)!.GetValue(Live)!);
        // Single also proves that the neighbour in range raised no warning of its own.
        var warning = Assert.Single(t.Warnings);
        Assert.Contains($"\"{key}\"", warning);
        // The correction reaches the saves as well as the field; otherwise the next load would
        // warn again.
        Assert.Equal(loaded, t.Saves.GetInt(key));
        Assert.Equal(2, Live.iMedama);

        // The copy a later scene brings reads the corrected file: no second warning.
        t.LoadYaml(OneScene);
        t.Step();
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void ACopyInALaterSceneLeavesTheLiveStateAloneAndIsGoneAfterItsFrame()
    {
        using var t = TestGame.FromYaml(OneScene);
        t.Step();
        var live = Live;
        // The live field and the save get different numbers, 7 and 9, so the checks below can tell
        // which of the two a component holds.
        live.ticketNum = 7;
        t.Saves.Set("ticketNum", 9);
        t.LoadYaml("""
            - name: GameData2
              components: [{type: GameDataCounter}]
            """);
        // The copy must be fetched before the next step, which removes it. Its object has a name
        // of its own because GameData survives the scene change.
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

    /// <summary>
    /// 0 and 8 lie just outside the prizes 1 to 7. With a null field no name matches, so the loop
    /// expects all seven prizes to be unset.
    /// </summary>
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
            // Has is stricter than reading the value: a prize that was not won must not even be
            // stored as false.
            Assert.Equal(won, t.Saves.Has(name));
        }
    }

    [Fact]
    public void DeletingTheSaveResetsProgressKeepsTicketsAndKillsUntilTheNextStart()
    {
        using var t = TestGame.FromYaml(OneScene);
        var g = Live;
        // Setting a field saves nothing, so the state and its key are set in pairs to give the
        // deletion something to clear on both sides.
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
        // The deletion removes the whole file but resets only part of the memory: tickets, kills
        // and this tutorial flag keep their values in the running game.
        Assert.Equal(10, g.ticketNum);
        Assert.Equal(12, g.totalDestroyEnemyNum);
        Assert.True(g.endTtrMove);
        Assert.False(t.Saves.FileExists);

        // Tickets are saved again after the deletion, the kill total is not.
        g.ticketNum = 11; t.Saves.Set("ticketNum", 11);
        // The new world knows only what was written after the deletion, the ticket count. Kills
        // fall from 12 to 0, and endTtrMove, still true in the old state, comes back false.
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
        // With a time scale of zero, a hide that waited in scaled game time would never come.
        t.World.Time.timeScale = 0f;
        // 1.9 and then 0.2 seconds put the checks at 1.9 and 2.1, on either side of the two
        // seconds, with room for the length of a frame.
        t.StepSeconds(1.9);
        Assert.True(notice.activeSelf);
        t.StepSeconds(0.2);
        Assert.False(notice.activeSelf);

        // Shown again and its scene unloaded before the hide: nothing to hide, nothing goes wrong.
        Live.ShowDelText();
        t.LoadYaml("- {name: Other}");
        // The state object outlives the scene, so its pending hide still comes due within these
        // 2.5 seconds, when the notice is already gone.
        t.StepSeconds(2.5);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The first value is the key to fill, the second picks the action in the switch below. They
    /// must belong together, or the counter under test is not the one that grows.
    /// </summary>
    [Theory]
    [InlineData("Count", "a kill")]
    [InlineData("iKimo", "a pickup")]
    [InlineData("iMediAka", "a medicine")]
    [InlineData("iMatatabiAme", "candies from white horns")]
    public void ACounterAtItsMaximumStaysThereInsteadOfWrapping(string key, string gain)
    {
        using var first = new TestGame();
        // One below the maximum, so the first gain of one reaches it and the second would wrap to
        // a negative number. The candies come one per white horn, so the five horns overshoot in a
        // single call.
        first.Saves.Set(key, int.MaxValue - 1);
        first.Saves.Set("iTunoShiro", 5);
        using var t = first.Restart().LoadYaml(OneScene + "\n" + """
            - name: Pickup
              components: [{type: ItemGetter, itemName: 鬼の肝}]
            - name: Shop
              components: [{type: BBAStarter}]
            """);
        t.Step();
        for (var i = 0; i < 2; i++)
            switch (gain)
            {
                case "a kill": OniController.AddToKillTotal(); break;
                case "a pickup": t.Find<ItemGetter>("Pickup").GainItem(); break;
                // The red medicine is gained through the same component, whatever its itemName
                // says.
                case "a medicine": t.Find<ItemGetter>("Pickup").GetMediAka(); break;
                default: t.Find<BBAStarter>("Shop").ReduceFungusVariablesTunoShiro(); break;
            }
        var field = key == "Count" ? "totalDestroyEnemyNum" : key;
        Assert.Equal(int.MaxValue, (int)typeof(GameDataCounter).GetField(field)!.GetValue(Live)!);
        // Memory and save must both stop at the maximum, or the count would change at the next
        // start.
        Assert.Equal(int.MaxValue, t.Saves.GetInt(key));
    }

    // A quit can come between any two writes: what one change of the game carries in several keys
    // is written once, all of it.
    [Theory]
    [InlineData("defeat", "iTunoAo=1 deadAooni appearedAooni=false")]
    [InlineData("brew", "iMediAo=1 iTunoAo=0")]
    [InlineData("candies", "iTunoShiro=0 iMatatabiAme=3")]
    [InlineData("silver vine", "gotMatatbi playerMaxHp=4")]
    [InlineData("give", "iMediKi=0 appearedAkaoni")]
    public void AChangeOfSeveralKeysIsOneWrite(string change, string after)
    {
        using var first = new TestGame();
        // One starting state serves all the cases. A bare name stores true, and name=number stores
        // an int.
        first.Saves.SetState("appearedAooni iTunoAo=1 iTunoShiro=3 iMediKi=1");
        using var t = first.Restart()
            .WithFlowchart("give", """
                blocks:
                  - name: Yellow
                    message: mediKi
                    commands:
                      - invoke: {target: Story, component: EventFlagController, operation: StandAkaoniFlug}
                      - wait: 1
                """)
            .LoadYaml(OneScene + "\n" + """
                - name: Boss
                  components: [{type: OniDeadChecker, isBlu: true}]
                - name: Shop
                  components: [{type: BBAStarter}, {type: UIManager}]
                - name: Vine
                  components: [{type: ItemGetter, itemName: マタタビ}]
                - name: Story
                  components: [{type: Flowchart, asset: give}, {type: EventFlagController}, {type: HomeUIManager, flowchart: Story}]
                """);
        // The first step lets the components start before one of them is used.
        t.Step();
        var writes = 0;
        // Counting begins only after loading and the first step, so a write made while starting up
        // does not count.
        t.World.Storage.SaveWritten += () => writes++;
        switch (change)
        {
            case "defeat": t.Find<OniDeadChecker>("Boss").StandFlugOniDead(); break;
            case "brew": t.Find<Nekoken.Game.Ui.UIManager>("Shop").GetMedi(Nekoken.Game.Ui.UIManager.MEDI_COLOR.Blu); break;
            case "candies": t.Find<BBAStarter>("Shop").ReduceFungusVariablesTunoShiro(); break;
            case "silver vine": t.Find<ItemGetter>("Vine").GainItem(); break;
            // TakeMedicine sends the flowchart its message, and the block raises the Akaoni flag
            // before it waits. The spent medicine and the flag must share one write, though they
            // come from different components.
            default: t.Find<HomeUIManager>("Story").TakeMedicine(); break;
        }
        // No step runs after the change, so the write has to be finished when the call returns,
        // not at the end of a frame.
        Assert.Equal(1, writes);
        // A restarted world reads the file, so the values checked are those a player would find
        // after quitting right here.
        using var again = t.Restart();
        foreach (var entry in after.Split(' '))
        {
            // Splits "iMediAo=1" into iMediAo and 1; an entry without a sign, such as deadAooni,
            // stands for true.
            var (key, value) = entry.Contains('=') ? (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]) : (entry, "true");
            // The default is the opposite of what is expected, so a missing key fails. For
            // appearedAooni=false it is true, and the check passes only if false was really
            // stored. Ints use -1 in the same way.
            if (value is "true" or "false") Assert.Equal(value == "true", again.Saves.GetBool(key, !bool.Parse(value)));
            else Assert.Equal(int.Parse(value), again.Saves.GetInt(key, -1));
        }
    }

    [Fact]
    public void FirstBattleIsSavedAtOnce()
    {
        using var t = TestGame.FromYaml(OneScene);
        // A single call must set the field and store its key. No step follows, so a save put off
        // to a later frame would fail.
        Live.SaveES31stBattle();
        Assert.True(Live.end1stBattle);
        Assert.True(t.Saves.GetBool("end1stBattle"));
    }
}
