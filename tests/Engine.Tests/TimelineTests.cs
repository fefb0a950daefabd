/*
 * Plays short timelines frame by frame and checks when clips and signals act, which callbacks a
 * behaviour hears, and how bad timeline text is reported. A test starts the fixture with its YAML,
 * takes the director, calls Play and steps the clock, then compares the director's state with the
 * recorder's calls or the journal. Step advances the clock after a frame, so the first frame after
 * Play shows time 0 and n steps of 0.1 s end at (n - 1) * 0.1.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public class TimelineTests
{
    [Fact]
    public void ActivationSignalAndAnimatorClipsActAtTheirTimes()
    {
        var w = TimelineFixture.Start("""
            tracks:
              - type: ActivationTrack
                target: Cat
                clips:
                  - {start: 0.5, length: 0.5}
              - type: AnimationTrack
                target: Cutscene
                clips:
                  - {start: 0.3, length: 0.2, state: cat_walk}
              - type: SignalTrack
                signals:
                  - time: 0
                    invoke: {target: Cutscene, component: Recorder, operation: Note, args: [zero]}
                  - time: 0.25
                    invoke: {target: Cutscene, component: Recorder, operation: Note, args: [signal]}
            """);
        var d = w.Director();
        var cat = w.Find("Cat");
        // No duration is given, so it comes from the content: the activation clip ends last, at
        // 0.5 + 0.5 = 1.
        Assert.Equal(1.0, d.duration);
        d.Play();
        var seen = new List<string>();
        // Twelve frames cover 0 to 0.9, the frame that reaches 1.0 and stops the director, and one
        // more to show that nothing changes after the stop.
        for (var i = 0; i < 12; i++)
        {
            w.Step(1, 0.1);
            var anim = w.Find<Animator>("Cutscene").currentStateName;
            seen.Add($"{(d.state == PlayState.Playing ? d.time.ToString("0.0") : "stopped")} {(cat.activeSelf ? "on" : "off")} {anim} {string.Join("+", Recorder.Calls)}");
        }
        // An event between two frames shows at the later one, so the signal at 0.25 appears at
        // 0.3. The animator keeps cat_walk after its clip ends at 0.5, while the cat is switched
        // off again when its clip ends with the timeline.
        Assert.Equal(new[]
        {
            "0.0 off  zero", "0.1 off  zero", "0.2 off  zero", "0.3 off cat_walk zero+signal", "0.4 off cat_walk zero+signal",
            "0.5 on cat_walk zero+signal", "0.6 on cat_walk zero+signal", "0.7 on cat_walk zero+signal", "0.8 on cat_walk zero+signal",
            "0.9 on cat_walk zero+signal", "stopped off cat_walk zero+signal", "stopped off cat_walk zero+signal",
        }, seen);
    }

    [Fact]
    public void BehavioursHearGraphStartPlayPrepareAndPauseInOrder()
    {
        Assert.Equal(new[] { typeof(JournalAsset) }, TrackAsset.ClipTypesOf(typeof(JournalTrack)));
        Assert.Equal(new Color(1f, 0.2794118f, 0.7117646f), TrackAsset.ColorOf(typeof(JournalTrack)));
        var w = TimelineFixture.Start("""
            duration: 1
            tracks:
              - type: JournalTrack
                clips:
                  - {start: 0.15, length: 0.3, label: A}
            """);
        var d = w.Director();
        d.Play();
        w.Step(4, 0.1);                      // 0 .. 0.3: inside the clip since 0.2
        Assert.Equal(0.3, d.GetClipPlayableDuration(), 6);
        // Pausing the director inside a clip also pauses the clip's behaviour, and playing again
        // sends it a new play. The graph itself goes on living: the journal has a single start and
        // a single stop.
        d.Pause();
        w.Step(3, 0.1);
        Assert.Equal(0.3, d.time, 5);        // a paused director stands still
        d.Play();
        w.Step(12, 0.1);                     // leaves the clip at 0.5, stops at the end
        Assert.Equal(PlayState.Stopped, d.state);
        Assert.Equal(new[] { "A start", "A play", "A prepare", "A pause", "A play", "A prepare", "A pause", "A stop" }, JournalBehaviour.Log);
    }

    [Fact]
    public void APauseCallbackThatMovesTheTimeBackPlaysTheClipAgain()
    {
        var w = TimelineFixture.Start("""
            duration: 4
            tracks:
              - type: JournalTrack
                clips:
                  - {start: 1, length: 2, label: Hold}
            """);
        var d = w.Director();
        JournalBehaviour.hold = true;
        d.Play();
        w.Step(15, 0.1);
        // Still inside the clip, which spans 1 to 3, so the jump itself causes no new play. The
        // next frame reaches 3.02, the pause callback takes off the length 2, and the clip is
        // entered again at 1.02 within that same step.
        d.time = 2.92;
        w.Step(1, 0.1);                     // overshoots the end by 0.02
        Assert.Equal(1.02, d.time, 5);
        Assert.Equal(2, JournalBehaviour.Log.Count(l => l == "Hold play"));

        // From 1.02, twenty frames reach 3.02 and fall back to 1.02; the other five end near 1.52.
        // That is one more play, three in all.
        w.Step(25, 0.1);                    // held: passes the end again and comes back
        Assert.InRange(d.time, 1.0, 3.0);
        Assert.Equal(PlayState.Playing, d.state);
        Assert.Equal(3, JournalBehaviour.Log.Count(l => l == "Hold play"));

        // The callback runs inside Pause, without waiting for a frame: about 1.52 - 2 = -0.48, so
        // the time may go below zero.
        d.Pause();                           // pausing while held moves back one clip length too
        Assert.InRange(d.time, -1.0, 1.0);
        JournalBehaviour.hold = false;
        d.Play();
        // Six seconds are enough to get from about -0.48 to the end at 4, now that the clip's end
        // no longer moves the time back.
        w.Step(60, 0.1);
        Assert.Equal(PlayState.Stopped, d.state);
        Assert.Equal("Hold stop", JournalBehaviour.Log[^1]);
    }

    [Fact]
    public void LoopingReplaysSignalsAndClipsEachTimeRound()
    {
        var w = TimelineFixture.Start("""
            duration: 1
            tracks:
              - type: SignalTrack
                signals:
                  - time: 0.5
                    invoke: {target: Cutscene, component: Recorder, operation: Note, args: [tick]}
              - type: JournalTrack
                clips:
                  - {start: 0.75, length: 0.5, label: L}
            """);
        var d = w.Director();
        d.extrapolationMode = DirectorWrapMode.Loop;
        d.Play();
        // The frames run from 0 to 3.0, three full rounds. The signal is passed at 0.5, 1.5 and
        // 2.5. The clip would last until 1.25, but the stated duration of 1 cuts it off, and it is
        // entered afresh in the next round.
        w.Step(31, 0.1);
        Assert.Equal(3, Recorder.Calls.Count);
        Assert.Equal(PlayState.Playing, d.state);
        Assert.Equal(3, JournalBehaviour.Log.Count(l => l == "L play"));
    }

    /// <summary>
    /// The number is the line within the timeline text, counted from 1, where the faulty entry
    /// stands: the unknown target is on the third line, for example.
    /// </summary>
    [Theory]
    [InlineData("tracks: [{type: NoSuchTrack}]", 1, "unknown track type 'NoSuchTrack'")]
    [InlineData("tracks:\n  - type: ActivationTrack\n    clips:\n      - {start: 1}", 4, "a clip needs 'length'")]
    [InlineData("tracks:\n  - type: JournalTrack\n    clips:\n      - {start: 0, length: 1, asset: ActivationPlayableAsset}", 4, "JournalTrack does not take ActivationPlayableAsset")]
    [InlineData("tracks:\n  - type: ActivationTrack\n    target: Nobody\n    clips: []", 3, "no object at path 'Nobody'")]
    [InlineData("tracks:\n  - type: SignalTrack\n    signals:\n      - {time: 1, invoke: {target: Cutscene, component: Recorder, operation: Missing}}", 4, "no public operation 'Missing'")]
    public void BadTimelinesNameTheirFileAndLine(string timeline, int line, string problem)
    {
        // Reading the timeline and building the scene both happen in here, so a case passes
        // whichever of the two steps finds its problem.
        var e = Assert.ThrowsAny<ContentException>(() =>
        {
            var w = new TestGame();
            w.Content.AddAssetYaml(new TimelineLoader(), "cut.yaml", timeline);
            SceneBuilder.BuildScene(w.World, w.Content.AddSceneYaml("s", """
                objects:
                  - name: Cutscene
                    components:
                      - {type: PlayableDirector, playableAsset: cut}
                      - {type: Recorder}
                """));
        });
        Assert.Contains($"content/timelines/cut.yaml:{line}:", e.Message);
        Assert.Contains(problem, e.Message);
    }
}

static class DirectorTestExtensions
{
    /// <summary>
    /// Needs a built graph whose first track has a clip; it reads the length from the running
    /// playable, not from the YAML.
    /// </summary>
    public static double GetClipPlayableDuration(this PlayableDirector d) => d.Tracks[0].GetClips()[0].playable.GetDuration();
}
