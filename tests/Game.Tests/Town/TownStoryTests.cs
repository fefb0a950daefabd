using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Town;

/// <summary>The story as a player meets it in the scenes of content/.</summary>
public class TownStoryTests
{
    // Presses Enter until no block of the flowchart runs, answering any menu with its first choice.
    static void TalkThrough(TestGame t, Flowchart story, int maxPresses = 40, string? stopAtScene = null)
    {
        for (var i = 0; i < maxPresses && story.HasExecutingBlocks(); i++)
        {
            if (t.SceneName == stopAtScene) return;
            t.Press(KeyCode.Return);
            t.StepSeconds(1);
        }
        if (t.SceneName == stopAtScene) return;
        Assert.False(story.HasExecutingBlocks(), "the conversation did not end");
    }

    static string Spoken(TestGame t) => t.First<SayDialog>().storyLabel!.text;

    // Talks to the shopkeeper and returns all she said, each line as it stood before the next press.
    static string TalkToTheShopkeeper(TestGame t)
    {
        t.StepSeconds(1.2);
        t.Find<Rigidbody2D>("Player").position = new Vector2(0, -0.2f);
        t.StepSeconds(0.7);
        t.Press(KeyCode.Z);
        t.StepSeconds(1.5);
        var story = t.Find<Flowchart>("Story");
        var said = new List<string>();
        for (var i = 0; i < 40 && story.HasExecutingBlocks() && t.SceneName == "yorozuya"; i++)
        {
            said.Add(Spoken(t));
            t.Press(KeyCode.Return);
            t.StepSeconds(1);
        }
        Assert.False(t.SceneName == "yorozuya" && story.HasExecutingBlocks(), "the conversation did not end");
        return string.Join("\n", said);
    }

    [Fact]
    public void ANewGameOpensTheStoryOnceTheHouseHasFadedInAndRemembersItsEnd()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("home");
        var story = t.Find<Flowchart>("Story");
        var bridge = t.Find<FungusManager>("Story");
        t.StepSeconds(0.5);
        Assert.False(story.HasExecutingBlocks());
        Assert.True(t.StepUntil(() => story.HasExecutingBlocks(), 120));
        Assert.True(bridge.inCutScene);
        Assert.False(t.Find<Nekoken.Game.Player.PlayerControllerIndoor>("Player").enableControll);

        // The opening is a cut scene of its own, which ends it for good.
        Assert.True(t.StepUntil(() => t.SceneName == "scn_event_opening", 10));
        Assert.Equal("level_tutorial", Direction.CutScenes.PlayThrough(t).handedTo);
        Assert.True(t.Saves.GetBool("endOpning"));

        using var again = t.Restart();
        again.LoadScene("home");
        again.StepSeconds(3);
        Assert.False(again.Find<Flowchart>("Story").HasExecutingBlocks());
        Assert.Equal("home", again.SceneName);
    }

    [Fact]
    public void TheShopkeeperTalksWhenTheCatStandsAtHerCounterAndTellsOfTheYellowOni()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("iTunoShiro", 2);
        t.LoadScene("yorozuya");
        t.StepSeconds(1.2);
        var talk = t.Find<Button>("Canvas/TalkButton");
        Assert.False(talk.interactable);

        t.Find<Rigidbody2D>("Player").position = new Vector2(0, -0.2f);
        t.StepSeconds(0.7);
        Assert.True(talk.interactable);
        Assert.True(t.Find<CanvasGroup>("Canvas/TalkButton").alpha > 0.9f);

        t.Press(KeyCode.Z);
        t.StepSeconds(1.5);
        var story = t.Find<Flowchart>("Story");
        Assert.True(story.HasExecutingBlocks());
        Assert.Equal("いらっしゃい。よく来たね。", Spoken(t));
        Assert.False(t.Find<Nekoken.Game.Player.PlayerControllerIndoor>("Player").enableControll);

        // The first time, the news of the yellow oni leads to its appearance, which comes back here.
        TalkThrough(t, story);
        Assert.True(t.Saves.GetBool("appearedKioni"));
        Assert.True(t.StepUntil(() => t.SceneName == "scn_event_kioni", 10));
        Assert.Equal("yorozuya", Direction.CutScenes.PlayThrough(t).handedTo);

        // Told again, the news plays no more, and the white horns are traded for candies.
        t.StepSeconds(1.2);
        t.Find<Rigidbody2D>("Player").position = new Vector2(0, -0.2f);
        t.StepSeconds(0.7);
        t.Press(KeyCode.Z);
        t.StepSeconds(1.5);
        story = t.Find<Flowchart>("Story");
        TalkThrough(t, story);
        Assert.Equal("yorozuya", t.SceneName);
        Assert.Equal((0, 2), (t.Saves.GetInt("iTunoShiro", -1), t.Saves.GetInt("iMatatabiAme")));
        Assert.True(t.Find<Button>("Canvas/TalkButton").interactable);
        Assert.True(t.Find<Nekoken.Game.Player.PlayerControllerIndoor>("Player").enableControll);
    }

    // The shopkeeper speaks to the furthest step the story has reached and brews each medicine once:
    // the red horn stays after brewing, so only the step decides whether she brews again.
    [Theory]
    [InlineData("appearedKioni", "ススキ草原にいる", "iMediKi=0")]
    [InlineData("deadKioni iTunoKi=1", "黄色い薬のできあがり", "iMediKi=1 iTunoKi=0")]
    [InlineData("deadKioni iMediKi=1", "黄色い薬はもうできてる", "iMediKi=1")]
    [InlineData("deadKioni appearedAkaoni", "赤鬼が出た", "iMediKi=0 iMediAka=0")]
    [InlineData("deadKioni deadAkaoni iTunoAka=1", "赤い薬ができた", "iMediAka=1 iTunoAka=1")]
    [InlineData("deadKioni deadAkaoni iTunoAka=1 iMediAka=1", "赤い薬はもうできてる", "iMediAka=1")]
    [InlineData("deadKioni deadAkaoni iTunoAka=1 appearedAooni", "青鬼が出た", "iMediAka=0")]
    [InlineData("deadKioni deadAkaoni iTunoAka=1 deadAooni iTunoAo=1", "最後の薬が作れる", "iMediAka=0 iMediAo=1 iTunoAo=0")]
    [InlineData("deadKioni deadAkaoni iTunoAka=1 deadAooni iMediAo=1", "まだ飲ませてない", "iMediAka=0 iMediAo=1")]
    [InlineData("deadKioni deadAkaoni iTunoAka=1 deadAooni isHeal", "すっかり元気", "iMediAka=0 iMediAo=0")]
    public void TheShopkeeperSpeaksToTheStepOfTheStoryAndBrewsEachMedicineOnce(string state, string line, string after)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).SetState(state);
        t.LoadScene("yorozuya");
        var said = TalkToTheShopkeeper(t);
        Assert.Contains(line, said);
        // Her news of the yellow oni is for a new game alone, and well 緋華 is only once healed.
        if (!state.Contains("isHeal")) Assert.DoesNotContain("元気になった", said);
        Assert.DoesNotContain("黄色い鬼が出たって噂", said);
        foreach (var part in after.Split(' '))
        {
            var kv = part.Split('=');
            Assert.True(int.Parse(kv[1]) == t.Saves.GetInt(kv[0]), $"{kv[0]} is {t.Saves.GetInt(kv[0])} after: {said}");
        }
        Assert.Equal("yorozuya", t.SceneName);
        Assert.Equal(state.Contains("appearedKioni"), t.Saves.GetBool("appearedKioni"));

        // Asked again, she brews nothing more.
        var medicines = (t.Saves.GetInt("iMediKi"), t.Saves.GetInt("iMediAka"), t.Saves.GetInt("iMediAo"));
        TalkToTheShopkeeper(t);
        Assert.Equal(medicines, (t.Saves.GetInt("iMediKi"), t.Saves.GetInt("iMediAka"), t.Saves.GetInt("iMediAo")));
    }

    [Fact]
    public void ALotteryTicketBuysADrawWhosePrizeShowsAtHomeOnTheNextVisit()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("ticketNum", 1);
        t.LoadScene("yorozuya");
        t.StepSeconds(1.2);
        t.Find<Rigidbody2D>("Player").position = new Vector2(6, 0.1f);
        t.StepSeconds(0.7);
        t.Press(KeyCode.Z);
        t.StepSeconds(1.5);
        t.Press(KeyCode.Return);          // past the greeting, to the choice
        t.StepSeconds(0.5);
        t.Press(KeyCode.Return);          // まわす
        t.StepSeconds(3);

        Assert.Equal(0, t.Saves.GetInt("ticketNum", -1));
        var won = Enumerable.Range(1, 7).Where(g => t.Saves.GetBool("gotPrize" + g)).ToArray();
        Assert.Single(won);
        Assert.True(t.Logged(won[0] + "等当選！！"));
        Assert.Contains(won[0] + "等", Spoken(t));
        TalkThrough(t, t.Find<Flowchart>("Story"));

        t.LoadScene("home");
        t.Step(2);
        for (var g = 1; g <= 7; g++) Assert.Equal(g == won[0], t.Find("PrizeShelf/Prize" + g).activeSelf);
    }

    [Fact]
    public void WithoutATicketTheCornerDrawsNothingAndOffersTheAdForTenTickets()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
        t.LoadScene("yorozuya");
        t.StepSeconds(1.2);               // the ad has loaded by now
        t.Find<Rigidbody2D>("Player").position = new Vector2(6, 0.1f);
        t.StepSeconds(0.7);
        t.Press(KeyCode.Z);
        t.StepSeconds(1.5);
        t.Press(KeyCode.Return);
        t.StepSeconds(1.5);
        Assert.Contains("広告", Spoken(t));
        t.Press(KeyCode.Return);          // to the choice
        t.StepSeconds(0.5);
        t.Press(KeyCode.Return);          // 広告を見る
        t.StepSeconds(5.5);               // the ad's countdown
        Assert.Equal(10, t.Saves.GetInt("ticketNum"));
        Assert.True(t.World.Module<AdNetwork>().CloseShowing());
        TalkThrough(t, t.Find<Flowchart>("Story"));
        Assert.DoesNotContain(Enumerable.Range(1, 7), g => t.Saves.GetBool("gotPrize" + g));
    }

    [Theory]
    [InlineData("iMediKi", "appearedAkaoni", "scn_event_akaoni")] // the yellow medicine brings word of the red oni
    [InlineData("iMediAka", "appearedAooni", "scn_event_aooni")]  // the red one of the blue oni
    [InlineData("iMediAo", "isHeal", "scn_event_heal")]           // the blue one cures her
    public void EachMedicineGivenAtHomeMovesTheStoryOnThroughItsCutScene(string medicine, string flag, string cutScene)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set(medicine, 1);
        t.LoadScene("home");
        var button = t.Find<CanvasGroup>("MedicineHud/GiveMedicine");
        Assert.True(t.StepUntil(() => button.alpha > 0.9f, 300));

        t.PressButton("MedicineHud/GiveMedicine");
        t.StepSeconds(1);
        Assert.True(t.Find<FungusManager>("Story").inCutScene);
        TalkThrough(t, t.Find<Flowchart>("Story"), stopAtScene: cutScene);
        Assert.Equal(0, t.Saves.GetInt(medicine, -1));
        Assert.Equal("home", Direction.CutScenes.PlayThrough(t).handedTo);
        Assert.True(t.Saves.GetBool(flag));
        t.Step(2);
        Assert.False(t.Find<FungusManager>("Story").inCutScene);
        Assert.True(t.Find<Nekoken.Game.Player.PlayerControllerIndoor>("Player").enableControll);
    }

    // The game stopped after the blue medicine was given and before the healing was saved: only
    // that state (horn brewed, stock empty, not healed) plays the healing on coming home.
    [Theory]
    [InlineData("deadKioni deadAkaoni deadAooni", true)]
    [InlineData("deadKioni deadAkaoni deadAooni iTunoAka=1 iMediAka=1", true)]
    [InlineData("deadKioni deadAkaoni deadAooni iTunoAo=1", false)] // the horn is still to be brewed
    [InlineData("deadKioni deadAkaoni deadAooni iMediAo=1", false)] // the medicine is still to be given
    [InlineData("deadKioni deadAkaoni deadAooni isHeal", false)]
    [InlineData("deadKioni deadAkaoni appearedAooni", false)]
    public void ComingHomeBetweenTheLastMedicineAndTheHealingPlaysTheHealing(string state, bool heals)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).SetState(state);
        t.LoadScene("home");
        var hud = t.Find<CanvasGroup>("HomeHud/Help");
        var story = t.Find<Flowchart>("Story");
        var healedBefore = t.Saves.GetBool("isHeal");
        t.StepSeconds(2);
        if (!heals)
        {
            Assert.False(story.HasExecutingBlocks());
            Assert.False(t.Find<FungusManager>("Story").inCutScene);
            return;
        }
        Assert.True(t.Find<FungusManager>("Story").inCutScene);
        Assert.True(hud.alpha < 0.05f, "the home screen stays hidden");
        Assert.Contains("効いてきた", Spoken(t));
        TalkThrough(t, story, stopAtScene: "scn_event_heal");
        Assert.False(healedBefore);
        Assert.Equal("home", Direction.CutScenes.PlayThrough(t).handedTo);
        Assert.True(t.Saves.GetBool("isHeal"));
    }

    // A spare medicine, given once its boss has had its time, is only thanked for: no boss again.
    [Theory]
    [InlineData("iMediKi=1 deadKioni appearedAkaoni", "appearedAkaoni")]
    [InlineData("iMediKi=1 deadKioni deadAkaoni", "appearedAkaoni")]
    [InlineData("iMediAka=1 deadAkaoni appearedAooni", "appearedAooni")]
    [InlineData("iMediAka=1 deadAkaoni deadAooni iTunoAo=1", "appearedAooni")] // the blue horn not yet brewed
    [InlineData("iMediAo=1 deadAooni isHeal", "isHeal")]
    public void ASpareMedicineRaisesNoBossAgain(string state, string flag)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).SetState(state);
        var flagBefore = t.Saves.GetBool(flag);
        t.LoadScene("home");
        var button = t.Find<CanvasGroup>("MedicineHud/GiveMedicine");
        Assert.True(t.StepUntil(() => button.alpha > 0.9f, 300));
        t.PressButton("MedicineHud/GiveMedicine");
        t.StepSeconds(1);
        Assert.Contains("もう飲んだ", Spoken(t));
        TalkThrough(t, t.Find<Flowchart>("Story"));
        t.StepSeconds(6);
        Assert.Equal("home", t.SceneName);
        Assert.Equal(flagBefore, t.Saves.GetBool(flag));
        Assert.False(t.Find<FungusManager>("Story").inCutScene);
        Assert.True(t.Find<Nekoken.Game.Player.PlayerControllerIndoor>("Player").enableControll);
    }

    [Fact]
    public void TheSmithReforgesTheSwordOnceForALumpOfSteel()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("iTamahagane", 1);
        t.LoadScene("kajiya");
        t.StepSeconds(1.2);
        t.Find<Rigidbody2D>("Player").position = new Vector2(0.3f, -0.3f);
        t.StepSeconds(0.7);
        t.Press(KeyCode.Z);
        t.StepSeconds(1);
        var story = t.Find<Flowchart>("Story");
        TalkThrough(t, story);
        Assert.Equal((true, 2, 10, 0), (t.Saves.GetBool("hasPowerUped"), t.Saves.GetInt("playerAtkPower"),
            t.Saves.GetInt("playerMaxHp"), t.Saves.GetInt("iTamahagane", -1)));

        t.Press(KeyCode.Z);               // a second visit: already done
        t.StepSeconds(1);
        t.Press(KeyCode.Return);
        t.StepSeconds(1.5);
        Assert.Contains("もう", Spoken(t));
        TalkThrough(t, story);
    }
}
