/*
 * Checks the phase timing that ScriptCounter adds to the frame loop, and the label texts that
 * SimpleStats and ViewFPS show. The tests run on the manual clock of a TestGame, so a slow phase
 * is made by advancing that clock and its time can be asserted as a number. A test that changes
 * the loop does so before it loads its first scene, because that load is when the counter lists
 * the phases and places its probes. Label texts are then read back by object path after stepping
 * frames.
 */
using Nekoken.Engine;
using Nekoken.Game.Overlay;

namespace Nekoken.Game.Tests.Overlay;

public class OverlayTests
{
    /// <summary>
    /// Slow and Extra are empty because a LoopSystem needs a type only as its identity; the second
    /// one's name also shows up as a phase name.
    /// </summary>
    sealed class Slow { }
    sealed class Extra { }

    /// <summary>
    /// The order matters: tests index the loop and the counter's list by position, with 0 for
    /// Initialization, 2 for FixedUpdate and 4 for Update.
    /// </summary>
    static readonly string[] Phases = ["Initialization", "EarlyUpdate", "FixedUpdate", "PreUpdate", "Update", "PreLateUpdate", "PostLateUpdate"];

    // A system in the Update phase that takes `seconds` of the manual clock each run.
    static void SlowUpdatePhase(TestGame t, double seconds)
    {
        var loop = FrameLoop.GetCurrentLoop();
        var update = loop.subSystemList[4];
        // Appended last, so it runs after the systems already in Update. Call this before the
        // first scene loads, so that the probes are placed around it.
        update.subSystemList = [.. update.subSystemList, new LoopSystem(typeof(Slow), () => t.Clock.Advance(seconds))];
        FrameLoop.SetLoop(loop);
    }

    [Fact]
    public void ThePhasesAreTimedFromTheFirstSceneOn()
    {
        using var t = new TestGame();
        SlowUpdatePhase(t, 0.002);
        t.Step(2);
        // Frames without a scene leave the list empty; stepping alone does not start the counter.
        Assert.Empty(ScriptCounter.GetPlayerLoopsInfo());

        t.LoadYaml("- name: Anything");
        var loops = ScriptCounter.GetPlayerLoopsInfo();
        Assert.Equal(Phases, loops.Select(l => l.LoopName));
        // Loading runs no phase, so the counts start at zero and the five steps below can be
        // checked exactly.
        Assert.All(loops, l => Assert.Equal(0, l.FrameCount));

        var fixedSteps = 0;
        for (var i = 0; i < 5; i++)
        {
            t.Step();
            // A frame may hold a varying number of fixed steps, so they are summed rather than
            // assumed to be one per frame.
            fixedSteps += t.Time.fixedStepsThisFrame;
        }
        // The list was fetched before the steps: its entries are updated in place, and this one
        // goes on counting after the second scene loads.
        var update = loops[4];
        Assert.Equal(5, update.FrameCount);
        // One run takes 0.002 s, so five runs total 0.010 s and average 0.002 s again.
        Assert.Equal(0.002f, update.PastTime, 5);
        Assert.Equal(update.TotalTime / 5, update.AverageTime, 6);
        Assert.Equal(5, loops[0].FrameCount);
        // Exactly zero, because nothing moves the manual clock while this phase runs.
        Assert.Equal(0f, loops[0].TotalTime);
        Assert.Equal(fixedSteps, loops[2].FrameCount); // every fixed step is a run of its phase

        // Installed once: a second scene adds no second set of probes.
        t.LoadYaml("- name: Other");
        t.Step();
        Assert.Equal(6, update.FrameCount);
        Assert.Single(FrameLoop.GetCurrentLoop().subSystemList[4].subSystemList, s => s.type == typeof(ScriptCounter.UpdateTimeStart));
    }

    [Fact]
    public void ALoopOfEightPhasesIsRefusedWithOneErrorAndLeftAlone()
    {
        using var t = new TestGame();
        var loop = FrameLoop.GetCurrentLoop();
        // The eighth phase must be in the loop before the scene loads, or the counter would find
        // the seven it accepts.
        loop.subSystemList = [.. loop.subSystemList, new LoopSystem(typeof(Extra))];
        FrameLoop.SetLoop(loop);
        t.LoadYaml("- name: Anything");
        t.Step(3);

        // Three frames follow the load, so a single entry also shows that the error is not
        // repeated each frame.
        Assert.Single(t.Errors, e => e.Contains("not supported", StringComparison.Ordinal));
        var loops = ScriptCounter.GetPlayerLoopsInfo();
        Assert.Equal([.. Phases, "Extra"], loops.Select(l => l.LoopName));
        // The names are still listed, but with no probes placed the figures stay at zero.
        Assert.All(loops, l => Assert.Equal((0, 0f), (l.FrameCount, l.AverageTime)));
        Assert.DoesNotContain(FrameLoop.GetCurrentLoop().subSystemList[0].subSystemList, s => s.type == typeof(ScriptCounter.UpdateTimeStart));
    }

    /// <summary>
    /// Two pages of the same component: the first leaves Type at its default and fills four labels,
    /// the second is set to Script and fills one with the phase averages.
    /// </summary>
    const string Pages = """
        - name: Stats
          components: [{type: SimpleStats, ScriptHeader: ./Header, FPSValue: ./Fps, MemoryValue: ./Memory, RenderValue: ./Render}]
          children:
            - {name: Header, components: [{type: Label}]}
            - {name: Fps, components: [{type: Label}]}
            - {name: Memory, components: [{type: Label}]}
            - {name: Render, components: [{type: Label}]}
        - name: Script
          components: [{type: SimpleStats, Type: Script, ScriptValue: ./Value}]
          children:
            - {name: Value, components: [{type: Label}]}
        """;

    static string Text(TestGame t, string path) => t.Find<Label>(path).text;

    [Fact]
    public void OutsideADevelopmentBuildTheOverlayShowsTheHeaderAndPlaceholdersOnly()
    {
        using var t = new TestGame();
        t.LoadYaml(Pages);
        // About a second of frames, several refresh intervals long, so the placeholders are not
        // just waiting for a first sample.
        t.Step(60);
        // Each name ends in \r\n on any platform, the last one included, unlike the averages,
        // which are split on Environment.NewLine.
        Assert.Equal(string.Concat(Phases.Select(p => p + "\r\n")), Text(t, "Stats/Header"));
        foreach (var label in new[] { "Stats/Fps", "Stats/Memory", "Stats/Render", "Script/Value" })
            Assert.Equal("---", Text(t, label));
    }

    [Fact]
    public void InADevelopmentBuildThePagesShowLiveFigures()
    {
        using var t = new TestGame();
        Application.isDevelopmentBuild = true;
        SlowUpdatePhase(t, 0.0005);
        t.Clock.Advance(10); // started 10 s after start-up
        t.LoadYaml(Pages);
        t.Step();
        // The first frame-rate sample covers all the time since start-up: one frame in 10 s.
        Assert.Equal(0.1f, float.Parse(Text(t, "Stats/Fps"), System.Globalization.CultureInfo.InvariantCulture), 3);
        // Memory use differs from run to run, so only the form is checked, apart from the last
        // line.
        Assert.Matches(@"^[\d,]+ / [\d,]+ Kb\n[\d,]+ / [\d,]+ Kb\n0 Kb$", Text(t, "Stats/Memory"));
        Assert.Equal("0.000ms (0 Calls)", Text(t, "Stats/Render"));

        t.Step(30);
        // Then frames per interval of about 0.2 s (60 fps, slowed a little by the slow phase).
        var fps = float.Parse(Text(t, "Stats/Fps"), System.Globalization.CultureInfo.InvariantCulture);
        // A frame lasts 1/60 s plus 0.0005 s, about 0.01717 s, which gives roughly 58.3 fps.
        Assert.InRange(fps, 55f, 60.5f);
        // One line per phase in loop order; the 0.0005 s spent in Update reads as 0.5000ms at
        // index 4.
        var averages = Text(t, "Script/Value").Split(Environment.NewLine);
        Assert.Equal("0.5000ms", averages[4]);
        Assert.Equal("0.0000ms", averages[0]);

        // Paused, the drawer waits on game time and the page stands still.
        var before = Text(t, "Stats/Memory");
        t.Time.timeScale = 0f;
        // A marker that lasts only while the page does not redraw: it must survive 30 paused
        // frames and be overwritten once time runs again.
        t.Find<Label>("Stats/Fps").text = "held";
        t.Step(30);
        Assert.Equal("held", Text(t, "Stats/Fps"));
        t.Time.timeScale = 1f;
        t.Step(30);
        Assert.NotEqual("held", Text(t, "Stats/Fps"));
        Assert.NotNull(before);
    }

    [Theory]
    [InlineData(2_621_440L, "2,560")]
    [InlineData(1_023L, "0")]
    [InlineData(5_000_000_000L, "4,882,812")]
    public void MemoryIsShownInWholeKbWithThousandsGroups(long bytes, string kb)
    {
        // Division by 1024 drops the remainder: 1,023 bytes give 0, and 5,000,000,000 give
        // 4,882,812 from 4,882,812.5. That last input also exceeds the range of an int.
        var nl = Environment.NewLine;
        Assert.Equal($"{kb} / 1 Kb{nl}2 / 3 Kb{nl}{kb} Kb", SimpleStats.MemoryText(bytes, 1024, 2048, 3072, bytes));
    }

    [Fact]
    public void RenderTimeHasThreeDecimalsAndItsCallCount() =>
        Assert.Equal("1.500ms (12 Calls)", SimpleStats.RenderText(1.5f, 12));

    [Fact]
    public void ViewFpsShowsSixtyAtASteadySixtyAndSkipsPausedFrames()
    {
        // This setting is static and outlives the test game, so the finally block restores it even
        // when an assertion fails.
        var target = Application.targetFrameRate;
        try
        {
            using var t = new TestGame();
            t.LoadYaml("- {name: Fps, components: [{type: Label}, {type: ViewFPS}]}");
            t.Step(2);
            Assert.Equal(60, Application.targetFrameRate);
            Assert.Equal("FPS: 60.00", Text(t, "Fps"));

            var shown = 0;
            var label = t.Find<Label>("Fps");
            for (var i = 0; i < 60; i++)
            {
                // Blanked before each frame, so any text found afterwards was written in that very
                // frame.
                label.text = "";
                t.Step();
                if (label.text != "") { shown++; Assert.Equal("FPS: 60.00", label.text); }
            }
            // Sixty frames are one second: a refresh every 6 frames gives 10 and every 7 gives 8,
            // so rounding at the 0.1 s limit may fall either way.
            Assert.InRange(shown, 8, 10); // about every 0.1 s

            // Paused frames have no frame time; they neither count nor turn the figure into NaN.
            t.Time.timeScale = 0f;
            label.text = "";
            t.Step(30);
            Assert.Equal("", label.text);
            t.Time.timeScale = 1f;
            // Twelve frames are 0.2 s, enough for a refresh after the pause.
            t.Step(12);
            Assert.Equal("FPS: 60.00", label.text);
        }
        finally { Application.targetFrameRate = target; }
    }
}
