/*
 * Checks how a LoopFlowchart clip holds a timeline while a Flowchart block runs, and how
 * TimelineController starts two directors from key releases. The loop tests share the scene built
 * by Open, then place the play head by hand near the clip's end so that few frames are needed.
 * What happened is read from director.time or from the log. The key test uses its own probe track,
 * which logs its owner's name when a graph is built.
 */
using Nekoken.Engine;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Direction;

public class TimelineLoopTests
{
    // A block that runs until the test stops it: a long wait.
    const string Story = """
        blocks:
          - name: Talk
            message: talk
            commands:
              - wait: 1000
        """;

    // The hold clip spans 1 to 3 s of a 5 s timeline.
    const string Cut = """
        duration: 5
        tracks:
          - type: LoopFlowchart
            clips:
              - {start: 1, length: 2}
        """;

    const string Scene = """
        - name: Cutscene
          components:
            - {type: Flowchart, asset: story}
            - {type: PlayableDirector, playableAsset: cut}
        """;

    /// <summary>
    /// Registers the story and the timeline under the names the scene refers to before loading it.
    /// The one step lets the timeline start, so a test gets a director that is already playing.
    /// </summary>
    static TestGame Open()
    {
        var t = new TestGame().WithFlowchart("story", Story).WithTimeline("cut", Cut);
        t.LoadYaml(Scene);
        t.Step();
        return t;
    }

    [Fact]
    public void ARunningBlockSendsThePlayHeadBackByTheClipLengthEachTimeItOvershoots()
    {
        using var t = Open();
        var director = t.Find<PlayableDirector>("Cutscene");
        var story = t.Find<Flowchart>("Cutscene");
        Assert.True(t.Logged("タイムラインスタート！！"));
        story.SendMessage("talk");

        // One frame of 1/60 s takes 2.97 to about 2.987, still inside the clip; the frame after
        // reaches about 3.003 and lands at about 1.003.
        director.time = 2.97;
        t.Step();
        Assert.True(director.time < 3);
        // The next frame overshoots the end at 3 by a little; the head lands as far past the start.
        var overshoot = director.time + 1.0 / 60 - 3;
        t.Step();
        Assert.Equal(1 + overshoot, director.time, 6);

        // It goes round again while the block runs.
        t.StepUntil(() => director.time > 2.98, 200);
        t.Step(2);
        Assert.InRange(director.time, 1, 1.1);

        // Once the block is over, the next pass goes on past the clip.
        story.StopAllBlocks();
        // The head is at 1 or later, so 2.2 s takes it to at least 3.2 unless the clip sends it
        // back.
        t.StepSeconds(2.2);
        Assert.True(director.time > 3, $"time {director.time}");
    }

    [Fact]
    public void PausingTheWholeTimelineWhileABlockRunsMovesItBackOnce()
    {
        using var t = Open();
        var director = t.Find<PlayableDirector>("Cutscene");
        t.Find<Flowchart>("Cutscene").SendMessage("talk");
        director.time = 2.5;
        t.Step();
        var before = director.time;
        director.Pause();
        // From about 2.517 the head goes back by the clip's length of 2 to about 0.517, which is
        // before the clip's start at 1: the jump is not clamped to the clip.
        Assert.Equal(before - 2, director.time, 6);
    }

    [Fact]
    public void WithNoBlockRunningTheClipOnlyLogs()
    {
        using var t = Open();
        var director = t.Find<PlayableDirector>("Cutscene");
        director.time = 2.9;
        // Half a second from 2.9 crosses the clip's end at 3 and reaches about 3.4, so a jump back
        // would show.
        t.StepSeconds(0.5);
        Assert.True(director.time > 3.3);
        Assert.True(t.Logged("フローチャートのブロックは実行中？False"));
        Assert.False(t.Logged("フローチャートのブロックは実行中？True"));
    }

    [Fact]
    public void ReleasingFAndBInOneFramePlaysBothDirectorsTheFirstOneFirst()
    {
        using var t = new TestGame().WithTimeline("probe", """
            tracks:
              - type: GraphStartProbeTrack
                clips: [{start: 0, length: 1}]
            """);
        Application.isDevelopmentBuild = true;
        // Second stands before First in the scene, so the expected log order has to come from the
        // controller's fields and not from the order of the objects.
        t.LoadYaml("""
            - name: Second
              components: [{type: PlayableDirector, playableAsset: probe, playOnAwake: false}]
            - name: First
              components: [{type: PlayableDirector, playableAsset: probe, playOnAwake: false}]
            - name: Keys
              components: [{type: TimelineController, playableDirector1: First, playableDirector2: Second}]
            """);
        t.Step();
        t.KeyDown(KeyCode.F);
        t.KeyDown(KeyCode.B);
        t.Step();
        // Holding the keys down must start nothing; the directors play on release.
        Assert.Equal(PlayState.Stopped, t.Find<PlayableDirector>("First").state);
        t.KeyUp(KeyCode.F);
        t.KeyUp(KeyCode.B);
        t.Step();
        Assert.Equal(PlayState.Playing, t.Find<PlayableDirector>("First").state);
        Assert.Equal(PlayState.Playing, t.Find<PlayableDirector>("Second").state);
        Assert.Equal(["graph start First", "graph start Second"], t.Logs.Where(l => l.StartsWith("graph start")));
    }
}

/// <summary>A track whose clip logs which director's graph started it.</summary>
[TrackClipType(typeof(GraphStartProbeAsset))]
public sealed class GraphStartProbeTrack : TrackAsset;

/// <summary>
/// Exists for its side effect: building the graph writes a log line, which gives the test an order
/// that the directors' states alone can't show.
/// </summary>
public sealed class GraphStartProbeAsset : PlayableAsset
{
    /// <summary>
    /// The owner is the director's own object, so its name tells apart two directors that share one
    /// timeline asset. The playable returned does nothing itself.
    /// </summary>
    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        Debug.Log("graph start " + owner.name);
        return Playable.Create(graph);
    }
}
