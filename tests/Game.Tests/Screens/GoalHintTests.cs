using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Screens;

public class GoalHintTests
{
    const string Scene = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Hint
          rect: {}
          components: [{type: Label, text: "?"}, {type: DestinationTextController}]
        """;

    static TestGame Open(string state)
    {
        var t = new TestGame();
        t.Saves.SetState(state);
        t.LoadYaml(Scene);
        return t;
    }

    static string Hint(TestGame t) => t.Find<Label>("Hint").text;

    // The states of the story in order, and the traps: a boss both appeared and dead is past its
    // warning; two yellow medicines match no rule of the yellow stage; the blue stage reads the horn.
    [Theory]
    [InlineData("", "各地をめぐり\n情報を集めよう")]
    [InlineData("appearedKioni", "ススキ草原に黄鬼が現れたらしい")]
    [InlineData("appearedKioni deadKioni", "万屋で黄色い薬を\n調合してもらおう")]
    [InlineData("appearedKioni deadKioni iMediKi=1", "緋華に黄色い薬を飲ませよう")]
    [InlineData("deadKioni deadAkaoni", "万屋で赤い薬を\n調合してもらおう")]
    [InlineData("deadKioni appearedAkaoni deadAkaoni", "万屋で赤い薬を\n調合してもらおう")]
    [InlineData("deadKioni deadAkaoni iMediAka=1", "緋華に赤い薬を飲ませよう")]
    [InlineData("deadKioni iMediKi=2 iMediAka=1", "緋華に赤い薬を飲ませよう")]
    [InlineData("deadKioni deadAkaoni deadAooni iTunoAo=1", "万屋で青い薬を\n調合してもらおう")]
    [InlineData("deadKioni deadAkaoni deadAooni iTunoAo=1 iMediAka=1", "緋華に赤い薬を飲ませよう")]
    [InlineData("deadKioni deadAkaoni deadAooni iMediAo=1", "緋華に青い薬を飲ませよう")]
    [InlineData("deadKioni deadAkaoni appearedAooni deadAooni iMediAka=2 iMediAo=1", "緋華に青い薬を飲ませよう")]
    public void TheHintAtOnceFollowsTheStory(string state, string hint)
    {
        using var t = Open(state);
        t.Step();
        Assert.Equal(hint, Hint(t));
    }

    [Theory]
    [InlineData("deadKioni appearedAkaoni", "大枝山から赤鬼の気配が・・・")]
    [InlineData("deadKioni deadAkaoni appearedAooni", "静流川から青鬼の気配が・・・。")]
    [InlineData("deadKioni deadAkaoni deadAooni", "緋華が元気になった。")]
    [InlineData("deadKioni iMediKi=2", "緋華が元気になった。")]   // past every yellow rule; the later rules decide
    [InlineData("isHeal", "緋華が元気になった。")]               // healed with no boss flags: not the first step's line
    [InlineData("deadKioni deadAkaoni deadAooni iMediAka=1 isHeal", "緋華が元気になった。")] // a spare medicine changes nothing once healed
    public void TheBossWarningsAndTheRecoveryArriveTwoSecondsLater(string state, string hint)
    {
        using var t = Open(state);
        t.StepSeconds(1.9);
        Assert.Equal("?", Hint(t));
        t.StepSeconds(0.2);
        Assert.Equal(hint, Hint(t));
    }

    [Fact]
    public void DelayedLinesAlreadyIssuedKeepLandingAfterTheStateMovesOnAndEvenWhilePaused()
    {
        using var t = Open("deadKioni appearedAkaoni");
        t.Time.timeScale = 0f;
        t.StepSeconds(2.1);
        Assert.Equal("大枝山から赤鬼の気配が・・・", Hint(t));

        var d = GameDataCounter.instance!;
        d.deadAkaoni = true;                    // the red oni falls: rule 6 now holds
        t.Step();
        t.StepSeconds(1);
        Assert.Equal("大枝山から赤鬼の気配が・・・", Hint(t));    // the late calls still write now and then
        t.StepSeconds(2.1);
        Assert.Equal("万屋で赤い薬を\n調合してもらおう", Hint(t));
    }

    [Fact]
    public void ALineDueAfterTheSceneIsGoneLeavesItAlone()
    {
        using var t = Open("deadKioni deadAkaoni deadAooni");
        t.Step(10);
        t.LoadYaml("- name: Empty");
        t.StepSeconds(3);
        Assert.Empty(t.Errors);
    }
}
