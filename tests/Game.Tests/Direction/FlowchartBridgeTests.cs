/*
 * Checks the links between scene scripts and flowcharts: FungusManager asks for the opening and
 * sets flags, FungusMessageSender passes on one message, and the ReloadScene command restarts a
 * scene. The blocks of the shared story add to integer variables, so the tests learn from those
 * counts which messages arrived. FungusManager watches the alpha of a black overlay, which starts
 * at 1 and which the tests lower by hand.
 */
using Nekoken.Engine;
using Nekoken.Engine.Commands;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Direction;

public class FlowchartBridgeTests
{
    // Each "endOpning" that arrives runs the block once to its end, so "sent" counts the frames it was sent in.
    const string Story = """
        variables:
          sent: int
          healed: int
        blocks:
          - name: Opening
            message: endOpning
            commands:
              - set: "sent += 1"
          - name: Heal
            message: heal
            commands:
              - set: "healed += 1"
        """;

    /// <summary>
    /// The bridge refers to the overlay by its path and to the flowchart by its object name, so
    /// renaming either object here means changing the Bridge entry too.
    /// </summary>
    const string Scene = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Story
          components: [{type: Flowchart, asset: story}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Black
              rect: {}
              components: [{type: Image}, {type: CanvasGroup, alpha: 1}]
        - name: Bridge
          components: [{type: FungusManager, Blakboad: Canvas/Black, flowchart: Story}]
        """;

    /// <summary>
    /// The caller owns the returned game and has to dispose it, which is why each test puts it into
    /// a using variable at once.
    /// </summary>
    static (TestGame t, FungusManager bridge, CanvasGroup black, Flowchart story) Open(bool endedBefore = false)
    {
        var t = new TestGame().WithFlowchart("story", Story);
        // Saved before the scene loads, so that the bridge already finds the opening ended when it
        // starts.
        if (endedBefore) t.Saves.Set("endOpning", true);
        t.LoadYaml(Scene);
        t.Step();
        return (t, t.Find<FungusManager>("Bridge"), t.Find<CanvasGroup>("Canvas/Black"), t.Find<Flowchart>("Story"));
    }

    [Fact]
    public void TheOpeningIsAskedForEveryFrameTheOverlayIsFullyClearUntilItEnds()
    {
        var (t, bridge, black, story) = Open();
        using var _ = t;
        // Nearly clear is not enough: at 0.001 five frames pass without a message, while at 0 each
        // of the four frames below sends one.
        black.alpha = 0.001f;
        t.Step(5);
        Assert.Equal(0, story.GetIntegerVariable("sent"));

        black.alpha = 0f;
        t.Step(4);
        Assert.Equal(4, story.GetIntegerVariable("sent"));

        // The overlay stays clear, so only the ended flag can hold the count at 4 over the next
        // frames.
        bridge.StandEndOpning();
        t.Step(4);
        Assert.Equal(4, story.GetIntegerVariable("sent"));
        Assert.True(t.Saves.GetBool("endOpning"));
        Assert.True(Nekoken.Game.Core.GameDataCounter.instance!.endOpning);

        // Ended is kept: a new start never asks for the opening again.
        using var again = t.Restart();
        // The restarted game has a new flowchart whose count begins at 0, and its overlay is
        // cleared too. Only the flag kept in the save holds the message back.
        again.Load("again", Scene);
        again.Find<CanvasGroup>("Canvas/Black").alpha = 0f;
        again.Step(3);
        Assert.Equal(0, again.Find<Flowchart>("Story").GetIntegerVariable("sent"));
    }

    [Fact]
    public void ASavedEndMeansTheOpeningIsNeverAskedFor()
    {
        var (t, _, black, story) = Open(endedBefore: true);
        using var _t = t;
        black.alpha = 0f;
        t.Step(10);
        Assert.Equal(0, story.GetIntegerVariable("sent"));
    }

    [Fact]
    public void TheCutSceneFlagReadsAsItsLastValueAndMessagesAndHealingGoThrough()
    {
        var (t, bridge, _, story) = Open();
        using var _t = t;
        // Raised and lowered with no step between them, the flag has to read as lowered: the last
        // call wins.
        bridge.StandCutSceneFlag();
        bridge.LayCutSceneFlag();
        t.Step();
        Assert.False(bridge.inCutScene);
        bridge.StandCutSceneFlag();
        t.Step();
        Assert.True(bridge.inCutScene);

        // The block runs within the call, so the count can be read without a step.
        bridge.SendFungusMess("heal");
        Assert.Equal(1, story.GetIntegerVariable("healed"));
        bridge.StandHealFlag();
        Assert.True(t.Saves.GetBool("isHeal"));
        Assert.True(Nekoken.Game.Core.GameDataCounter.instance!.isHeal);
    }

    [Fact]
    public void TheSenderPassesOnlyTheMessageItHolds()
    {
        using var t = new TestGame().WithFlowchart("story", Story).LoadYaml("""
            - name: Story
              components: [{type: Flowchart, asset: story}]
            - name: Talk
              components: [{type: FungusMessageSender, flowchart: Story, tergetMessage: heal}]
            """);
        t.Step();
        var sender = t.Find<FungusMessageSender>("Talk");
        var story = t.Find<Flowchart>("Story");
        sender.SendFlowchartMessage();
        Assert.Equal(1, story.GetIntegerVariable("healed"));
        // With no message held, the call sends nothing and reports no error, and the count stays
        // at 1.
        sender.tergetMessage = null; // the cat left the zone
        sender.SendFlowchartMessage();
        Assert.Equal(1, story.GetIntegerVariable("healed"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ReloadRestartsTheSceneItRunsInNotTheFirstOne()
    {
        const string reload = """
            blocks:
              - name: Again
                message: again
                commands:
                  - command: ReloadScene
            """;
        using var t = new TestGame().WithFlowchart("reload", reload);
        // A first scene is opened and then left for the second, so a reload that went back to the
        // starting scene would show up as First.
        t.Load("first", "- name: First\n");
        t.Content.AddSceneYaml("second", """
            objects:
              - name: Story
                components: [{type: Flowchart, asset: reload}]
              - name: Mark
            """);
        t.Step();
        SceneManager.LoadScene("second");
        t.Step(3);
        // Kept so that the Mark of the reloaded scene can be told from this one, which has the
        // same name.
        var before = t.Find("Mark");
        t.Find<Flowchart>("Story").SendMessage("again");
        // Finding a Mark is not enough, as the old one is there until the reload happens. The wait
        // ends when a different object has that name and the loading screen is gone.
        Assert.True(t.StepUntil(() => t.TryFind("Mark") is { } m && m != before && t.TryFind("LoadingScreen") == null, 30));
        Assert.Equal("second", t.SceneName);
        Assert.Null(t.TryFind("First"));

        var info = Command.InfoOf(typeof(ReloadScene))!;
        Assert.Equal(("Scene", "Reload", "Reload the current scene", 0), (info.Category, info.CommandName, info.HelpText, info.Priority));
    }
}
