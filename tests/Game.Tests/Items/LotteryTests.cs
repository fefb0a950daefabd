/*
 * Tests the prize draw: a ticket is spent, an animation runs, a grade from 1 to 7 is rolled two
 * seconds later, and the prize is saved for later scenes to show. Open builds a scene with a
 * flowchart, an animator and a ticket label, with tickets saved beforehand. Draws start with
 * PlayFukubiki and are followed by stepping time; the grade table is checked by calling Lottery
 * directly with scripted rolls. Each grade is read in three places that must agree: the
 * flowchart's grade, the animator's state and the gotPrize flag.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Items;

namespace Nekoken.Game.Tests.Items;

public class LotteryTests
{
    const string Art = """
        sprites:
          - {name: kuji_px, rect: {size: [2, 2]}}
        """;

    /// <summary>
    /// The states kuji1 to kuji7 must exist under these names, since the tests compare the current
    /// state with "kuji" plus the grade. They share one clip because the state's name is read, not
    /// its picture.
    /// </summary>
    const string Anim = """
        clips:
          - {name: kuji_px_clip, frames: [kuji_px]}
        controllers:
          - name: kuji_test
            states:
              - {name: idle, clip: kuji_px_clip}
              - {name: kuji_start, clip: kuji_px_clip}
              - {name: kuji1, clip: kuji_px_clip}
              - {name: kuji2, clip: kuji_px_clip}
              - {name: kuji3, clip: kuji_px_clip}
              - {name: kuji4, clip: kuji_px_clip}
              - {name: kuji5, clip: kuji_px_clip}
              - {name: kuji6, clip: kuji_px_clip}
              - {name: kuji7, clip: kuji_px_clip}
        """;

    /// <summary>
    /// Declares the variables the scene's components write to. No save is made for loadedAd, so it
    /// is expected to read false.
    /// </summary>
    const string Flow = """
        variables:
          ticketNum: int
          iTunoKi: int
          deadRed: bool
          loadedAd: bool
          grade: int
        blocks: []
        """;

    /// <summary>
    /// The animator starts disabled so that a test can see the draw switch it on. The flag is
    /// written out as lower-case text because a C# bool would print as "True".
    /// </summary>
    static string Scene(bool rare) => $$"""
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Story
          components: [{type: Flowchart, asset: kuji}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - {name: Prize0, rect: {}, components: [{type: Image}, {type: CanvasGroup}]}
            - name: Kuji
              rect: {}
              components:
                - {type: Image}
                - {type: CanvasGroup}
                - {type: Animator, controller: kuji_test, enabled: false}
                - {type: KujibikiController, flowchart: Story, isRare: {{(rare ? "true" : "false")}}, rewardCG: [Canvas/Prize0]}
            - {name: Tickets, rect: {}, components: [{type: Label}, {type: TicketNumCounter}]}
        """;

    /// <summary>
    /// The saved key deadAkaoni shows up in the flowchart as deadRed, so the two names have to be
    /// kept apart when reading the asserts.
    /// </summary>
    static TestGame Open(int tickets, bool rare = false)
    {
        var t = new TestGame().WithArt("kuji", Art).WithAnimation("kuji", Anim).WithFlowchart("kuji", Flow);
        t.Saves.Set("ticketNum", tickets).Set("iTunoKi", 1).Set("deadAkaoni", true);
        t.LoadYaml(Scene(rare));
        t.Step();
        return t;
    }

    [Fact]
    public void ARareDrawRunsOnItsTimetableAndRecordsTheFirstPrize()
    {
        using var t = Open(tickets: 12, rare: true);
        var story = t.Find<Flowchart>("Story");
        var label = t.Find<Label>("Canvas/Tickets");
        var animator = t.Find<Animator>("Canvas/Kuji");
        var overlay = t.Find<CanvasGroup>("Canvas/Kuji");
        Assert.Equal("12枚", label.text);
        Assert.Equal((12, 1, true, false), (story.GetIntegerVariable("ticketNum"), story.GetIntegerVariable("iTunoKi"),
            story.GetBooleanVariable("deadRed"), story.GetBooleanVariable("loadedAd")));
        Assert.Equal(0f, overlay.alpha);
        Assert.Equal(0f, t.Find<CanvasGroup>("Canvas/Prize0").alpha);

        t.Find<KujibikiController>("Canvas/Kuji").PlayFukubiki();
        // The ticket is taken and saved inside the call itself; the label and the flowchart follow
        // a frame later.
        Assert.Equal(11, t.Saves.GetInt("ticketNum"));
        Assert.Equal("kuji_start", animator.currentStateName);
        t.Step();
        Assert.Equal("11枚", label.text);
        Assert.Equal(11, story.GetIntegerVariable("ticketNum"));
        // The start state is already chosen while the animator is still off; it comes on within
        // the next half second, together with the overlay.
        Assert.False(animator.enabled);
        t.StepSeconds(0.5);
        Assert.True(animator.enabled);
        Assert.Equal(1f, overlay.alpha);

        // 0.5 + 1.45 s plus one frame stays under 2 s, and the next 0.1 s crosses it. This draw
        // needs no scripted roll, because isRare gives the first prize.
        t.StepSeconds(1.45);                 // just short of 2 s: no grade yet
        Assert.False(t.Saves.GetBool("gotPrize1"));
        t.StepSeconds(0.1);
        Assert.Equal("kuji1", animator.currentStateName);
        Assert.Equal(1, story.GetIntegerVariable("grade"));
        Assert.True(t.Saves.GetBool("gotPrize1"));
        Assert.True(t.Logged("1等当選！！"));

        // Brings the clock to just under 4 s, where the overlay is still full; another 0.7 s
        // passes the end of the fade at 4.5 s.
        t.StepSeconds(1.9);
        Assert.Equal(1f, overlay.alpha);
        t.StepSeconds(0.7);                  // faded out from 4 s, over 0.5 s
        Assert.Equal(0f, overlay.alpha);
    }

    [Fact]
    public void ADrawWithoutTicketsStaysAtZeroAndStillRecordsAPrize()
    {
        using var t = Open(tickets: 0);
        t.Find<KujibikiController>("Canvas/Kuji").PlayFukubiki();
        t.StepSeconds(2.1);
        // The default of -1 tells a saved 0 from a missing key. The roll is left random here, so
        // the test checks the range and that flag and state match the grade.
        Assert.Equal(0, t.Saves.GetInt("ticketNum", -1));
        var grade = t.Find<Flowchart>("Story").GetIntegerVariable("grade");
        Assert.InRange(grade, 1, 7);
        Assert.True(t.Saves.GetBool("gotPrize" + grade));
        Assert.Equal("kuji" + grade, t.Find<Animator>("Canvas/Kuji").currentStateName);
    }

    /// <summary>
    /// The table takes both ends of each band, such as 31 and 50 for grade 6. Rolls 96 to 99 give 7
    /// although their neighbours 95 and 100 give 2 and 1.
    /// </summary>
    [Fact]
    public void TheGradeTableGivesSevenForNinetySixToNinetyNine()
    {
        using var t = Open(tickets: 1);
        var kuji = t.Find<KujibikiController>("Canvas/Kuji");
        var animator = t.Find<Animator>("Canvas/Kuji");
        var story = t.Find<Flowchart>("Story");
        (int roll, int grade)[] table = [(1, 7), (30, 7), (31, 6), (50, 6), (51, 5), (65, 5), (66, 4), (80, 4),
            (81, 3), (90, 3), (91, 2), (95, 2), (96, 7), (97, 7), (98, 7), (99, 7), (100, 1)];
        foreach (var (roll, grade) in table)
        {
            // Each roll gets its own one-number script, disposed before the next, so no number
            // carries over.
            using (new ScriptedRandom([roll])) kuji.Lottery();
            Assert.True((grade, "kuji" + grade) == (story.GetIntegerVariable("grade"), animator.currentStateName), $"roll {roll}");
            Assert.True(t.Saves.GetBool("gotPrize" + grade));
        }
        Assert.True(t.Logged("7等当選！！"));
    }

    /// <summary>
    /// The first draw starts at 0 s and rolls 100 at 2 s, giving grade 1; the second starts at 1 s
    /// and rolls 35 at 3 s, giving grade 6. The checks at about 2.05 and 3.05 s would fail if the
    /// second draw restarted or cancelled the first one's timer.
    /// </summary>
    [Fact]
    public void TwoDrawsCloseTogetherEachSpendATicketAndRollTwoSecondsAfterTheirOwnStart()
    {
        using var t = Open(tickets: 2);
        var kuji = t.Find<KujibikiController>("Canvas/Kuji");
        var story = t.Find<Flowchart>("Story");
        using var rolls = new ScriptedRandom([100, 35]);
        kuji.PlayFukubiki();
        t.StepSeconds(1);
        kuji.PlayFukubiki();
        Assert.Equal(0, t.Saves.GetInt("ticketNum", -1));
        t.StepSeconds(1.05);
        Assert.Equal(1, story.GetIntegerVariable("grade"));
        t.StepSeconds(1);
        Assert.Equal(6, story.GetIntegerVariable("grade"));
        Assert.True(t.Saves.GetBool("gotPrize1") && t.Saves.GetBool("gotPrize6"));
    }

    [Fact]
    public void APrizeShowsOnlyInScenesStartedAfterItWasWon()
    {
        const string shelf = """
            - name: GameData
              components: [{type: GameDataCounter}]
            - name: Prize3
              components: [{type: KujibikiRewardController, myPrize: PRIZE_3}]
            - name: Prize7
              components: [{type: KujibikiRewardController, myPrize: PRIZE_7}]
            """;
        using var t = new TestGame();
        t.Saves.Set("gotPrize7", true);
        // Loaded under a name so that SceneManager can load the same scene again below.
        t.Load("shelf", shelf);
        t.Step();
        Assert.Equal((false, true), (t.Find("Prize3").activeSelf, t.Find("Prize7").activeSelf));

        // Recording a prize needs no draw scene, so a controller on a bare object is enough. The
        // flag is saved at once, but Prize3 stays hidden.
        new GameObject("Draw").AddComponent<KujibikiController>().GetkujiReward(3); // won while the shelf is in view
        t.Step(3);
        Assert.False(t.Find("Prize3").activeSelf);
        Assert.True(t.Saves.GetBool("gotPrize3"));

        // The reloaded scene starts its prizes afresh, and this time gotPrize3 is already saved.
        SceneManager.LoadScene("shelf");
        t.Step(2);
        Assert.True(t.Find("Prize3").activeSelf);
    }
}
