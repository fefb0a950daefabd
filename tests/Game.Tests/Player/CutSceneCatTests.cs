/*
 * Checks AnimPlayerEvent, which plays clips on a cut-scene cat, moves it and reports to a
 * flowchart. Open loads the story and the cat, then the tests call the cat's methods directly,
 * step time, and read the animator state, the position and the story's variables. Timing is
 * checked just before or just after each deadline, with a small margin for whole frames. Some
 * waits run on game time and others on real time, which the tests separate by setting timeScale to
 * zero.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Player;
using static Nekoken.Game.Player.AnimPlayerEvent.ANIM_NAME;

namespace Nekoken.Game.Tests.Player;

public class CutSceneCatTests
{
    /// <summary>
    /// The blocks add to counters instead of setting flags, so a message sent twice would show as
    /// 2.
    /// </summary>
    const string Story = """
        variables:
          arrived: int
          found: int
          finishedAnim: bool
        blocks:
          - {name: Arrived, message: arrived, commands: [{set: "arrived += 1"}]}
          - {name: Found, message: find_medi, commands: [{set: "found += 1"}]}
        """;

    /// <summary>
    /// The cat starts at z 2, which shows whether a move keeps z or sets it to zero.
    /// </summary>
    const string Scene = """
        - name: Story
          components: [{type: Flowchart, asset: cutscene_cat_story}]
        - template: cat_event
          position: [4, 1, 2]
          components: [{type: AnimPlayerEvent, tergetFlowchart: Story}]
        """;

    /// <summary>
    /// The extra YAML is joined straight onto Scene, so it must start with a line break and hold
    /// further top-level list items. The flowchart is registered before the load because Scene
    /// refers to it by name.
    /// </summary>
    static TestGame Open(string more = "")
    {
        var t = TestGame.WithGameContent().WithFlowchart("cutscene_cat_story", Story);
        t.LoadYaml(Scene + more);
        t.Step();
        return t;
    }

    static AnimPlayerEvent Cat(TestGame t) => t.Find<AnimPlayerEvent>("Cat");
    static string State(TestGame t) => t.Find<Animator>("Cat").currentStateName;
    static int Arrived(TestGame t) => t.Find<Flowchart>("Story").GetIntegerVariable("arrived");

    [Fact]
    public void APauseHoldsTheMoveButTheMessageAfterItRunsOnRealTime()
    {
        using var t = Open();
        // A relative move of one second: from (4, 1, 2) by (-2, 0) to (2, 1, 2), with the message
        // due 0.5 s after arrival.
        Cat(t).PlayCatAnimAndMove(-2, 0, 1, cat_walk_side, true, cat_idle_L, "arrived", 0.5f);
        Assert.Equal("cat_walk_side", State(t));
        t.StepSeconds(0.5);
        t.Time.timeScale = 0;
        var halfway = t.Find("Cat").transform.position;
        t.StepSeconds(1);
        Assert.Equal(halfway, t.Find("Cat").transform.position);

        t.Time.timeScale = 1;
        // Together with the first 0.5 s this makes 1.05 s of game time: the move is over, but the
        // message has barely begun its wait, so the count is still 0.
        t.StepSeconds(0.55);
        Assert.Equal(new Vector3(2, 1, 2), t.Find("Cat").transform.position);
        Assert.Equal("cat_idle_L", State(t));
        Assert.Equal(0, Arrived(t));

        // Arrived: the message follows half a second of real time, paused or not.
        t.Time.timeScale = 0;
        t.StepSeconds(0.55);
        Assert.Equal(1, Arrived(t));
    }

    [Fact]
    public void AnAbsoluteMoveLandsOnTheWorldPointWithZAtZero()
    {
        using var t = Open();
        // With false the numbers are a world point, not an offset. The delay is 0, so the message
        // has arrived by the check at 0.6 s.
        Cat(t).PlayCatAnimAndMove(-1, -2, 0.5f, cat_walk_side, false, cat_idle_sit, "arrived", 0);
        t.StepSeconds(0.6);
        Assert.Equal(new Vector3(-1, -2, 0), t.Find("Cat").transform.position);
        Assert.Equal("cat_idle_sit", State(t));
        Assert.Equal(1, Arrived(t));
    }

    [Fact]
    public void TwoPulsesWithinASecondBothEndOneSecondAfterTheFirst()
    {
        using var t = Open();
        var cat = Cat(t);
        var story = t.Find<Flowchart>("Story");
        // Each pulse raises the bool and schedules its own lowering one second later: here at 1.0
        // s and, for the second pulse, at 1.5 s.
        cat.CallBackFinishAnimation();
        t.StepSeconds(0.5);
        cat.CallBackFinishAnimation();
        cat.LaydownFinishedAnim();
        // Laid down here only: the flowchart keeps its bool until its own delayed call.
        Assert.False(cat.finishedAnim);
        Assert.True(story.GetBooleanVariable("finishedAnim"));

        t.StepSeconds(0.55);
        Assert.False(story.GetBooleanVariable("finishedAnim"));
        // Raised by hand at about 1.05 s to reveal the second pulse's call, which is still pending
        // and lowers it at 1.5 s. Without this line the last check would pass even if that call
        // never came.
        story.SetBooleanVariable("finishedAnim", true);
        t.StepSeconds(0.5);
        Assert.False(story.GetBooleanVariable("finishedAnim"));
    }

    [Fact]
    public void WalkingLeftSaysFindMediOnlyAtTheEndSlidingLeftSaysNothingAndShowsNoWalk()
    {
        using var t = Open();
        var cat = Cat(t);
        cat.WalkLeftWithKatana();
        Assert.Equal("cat_walk_side", State(t));
        // The walk takes two seconds, so 1.9 s is just short of its end and the next 0.2 s passes
        // it.
        t.StepSeconds(1.9);
        Assert.Equal(0, t.Find<Flowchart>("Story").GetIntegerVariable("found"));
        t.StepSeconds(0.2);
        Assert.Equal(1, t.Find<Flowchart>("Story").GetIntegerVariable("found"));
        Assert.Equal("cat_idle_L", State(t));
        Assert.Equal(2f, t.Find<Rigidbody2D>("Cat").position.X, 3);

        // A pose that neither walking nor arriving uses, so its survival after MoveLeft shows that
        // the slide starts no clip of its own.
        t.Find<Animator>("Cat").Play("cat_idle_sit");
        cat.MoveLeft();
        t.Step();
        Assert.Equal("cat_idle_sit", State(t));
        t.StepSeconds(2.1);
        Assert.Equal("cat_idle_L", State(t));
        Assert.Equal(0f, t.Find<Rigidbody2D>("Cat").position.X, 3);
        // Still 1 from the walk: the slide from x 2 to 0 sent no message.
        Assert.Equal(1, t.Find<Flowchart>("Story").GetIntegerVariable("found"));
    }

    [Fact]
    public void EveryStateTheStoryMayAskForPlaysOnTheCatsAnimator()
    {
        using var t = Open();
        // The enum members double as animator state names, so a member without a matching state
        // would fail here.
        foreach (var anim in Enum.GetValues<AnimPlayerEvent.ANIM_NAME>())
        {
            Cat(t).PlayUnloopAnim(anim);
            Assert.Equal(anim.ToString(), State(t));
        }
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void TheStickDoesNotReachTheCutSceneCatEvenBesideAnIndoorController()
    {
        // The blank first line supplies the line break that Scene lacks at its end.
        using var t = Open("""

            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - name: Stick
                  rect: {anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0]}
                  components: [{type: Image, color: "#00000000"}, {type: OnScreenJoystick}]
            - template: cat_indoor
              position: [-4, 0]
              components: [{type: PlayerControllerIndoor, _joystick: Canvas/Stick}]
            """);
        Cat(t).PlayUnloopAnim(cat_battoing);
        // The axes are held to the right for 20 frames while both cats are in the scene.
        t.Input.SetAxes(1, 0);
        t.Step(20);
        Assert.Equal(new Vector3(4, 1, 2), t.Find("Cat").transform.position);
        Assert.Equal("cat_battoing", State(t));
        // The indoor cat did move from x -4, which proves the input was live and that the other
        // cat's stillness means something.
        Assert.True(t.Find("Player").transform.position.X > -4);
    }
}
