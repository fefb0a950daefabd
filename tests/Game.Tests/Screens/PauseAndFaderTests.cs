/*
 * Checks how GamePoser pauses the game and how CanvasFader covers and uncovers the screen, using
 * one small scene that holds both. A toggle changes isPose and the icon at once, but the time
 * scale follows a second later in real time, and the tests sample both sides of that gap. The
 * fader runs on game time, so a pause also holds the cover still. Several tests change the scene
 * while a delay is pending, to pin down what may still happen afterwards.
 */
using Nekoken.Engine;
using Nekoken.TestSupport;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Screens;

public class PauseAndFaderTests
{
    /// <summary>
    /// Linear one-second fades make the alpha easy to predict: half a second into a fade it is
    /// about 0.5.
    /// </summary>
    const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components: [{type: Canvas}]
            children:
              - name: Overlay
                rect: {}
                components: [{type: Image}, {type: CanvasGroup}, {type: CanvasFader, inDuration: 1, outDuration: 1, easeType: Linear}]
              - name: PauseIcon
                rect: {}
                components: [{type: Image}]
          - name: Poser
            components: [{type: GamePoser, pauseIcon: Canvas/PauseIcon}]
        """;

    static (TestGame w, GamePoser poser, Image icon, CanvasFader fader, CanvasGroup cover) Open(float timeScale = 1f)
    {
        var w = new TestGame();
        // Must come before the load, because the poser takes its opening state from the time scale
        // it finds.
        w.World.Time.timeScale = timeScale;
        w.Load("field", Scene);
        w.Step();
        return (w, w.Find<GamePoser>("Poser"), w.Find<Image>("Canvas/PauseIcon"), w.Find<CanvasFader>("Canvas/Overlay"),
            w.Find<CanvasGroup>("Canvas/Overlay"));
    }

    /// <summary>
    /// The toggles come at 0 s and 0.5 s, so the time scale drops to 0 at 1 s and returns to 1 at
    /// 1.5 s. The samples at 1.1, 1.4 and 1.6 s show that the second toggle neither cancels nor
    /// hastens the first.
    /// </summary>
    [Fact]
    public void TwoTogglesInOneSecondFlipTheIconAtOnceAndTheTimeScaleASecondAfterEach()
    {
        var (w, poser, icon, _, _) = Open();
        Assert.False(poser.isPose);
        Assert.False(icon.enabled);

        poser.PoseAndPlayGmame();
        Assert.True(icon.enabled);
        Assert.True(poser.isPose);
        w.StepSeconds(0.5);
        poser.PoseAndPlayGmame();
        Assert.False(icon.enabled);
        Assert.False(poser.isPose);
        Assert.Equal(1f, w.World.Time.timeScale);

        w.StepSeconds(0.6); // 1.1 s after the first toggle
        Assert.Equal(0f, w.World.Time.timeScale);
        w.StepSeconds(0.3); // 0.9 s after the second
        Assert.Equal(0f, w.World.Time.timeScale);
        w.StepSeconds(0.2);
        Assert.Equal(1f, w.World.Time.timeScale);
    }

    [Fact]
    public void ASceneLoadedWhilePausedOpensOnItsPauseScreenCoveredUntilOneToggleResumesIt()
    {
        var (w, poser, icon, fader, cover) = Open(timeScale: 0f);
        Assert.True(poser.isPose);
        Assert.True(icon.enabled);
        w.StepSeconds(2);
        Assert.Equal(1f, cover.alpha);
        Assert.False(fader.isFadeEnd);

        poser.PoseAndPlayGmame();
        Assert.False(icon.enabled);
        // The resume takes a second to land, and only then does the cover begin its own one-second
        // fade, hence the two waits.
        w.StepSeconds(1.1);
        Assert.Equal(1f, w.World.Time.timeScale);
        w.StepSeconds(1.1);
        Assert.Equal(0f, cover.alpha);
        Assert.True(fader.isFadeEnd);
    }

    /// <summary>
    /// The toggles are 0.3 s apart and the scene goes 0.3 s after the last, so no change has landed
    /// by then. With two toggles the load comes at 0.6 s, and the later wish, to run, must win.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]     // a pause on its way: the next scene opens paused, on its pause screen
    [InlineData(2, 1f)]     // a pause and then a resume: it opens running
    public void AChangeStillOnItsWayWhenTheSceneGoesLandsAtOnceAndNeverAfter(int toggles, float opensAt)
    {
        var (w, poser, _, _, _) = Open();
        for (var i = 0; i < toggles; i++)
        {
            poser.PoseAndPlayGmame();
            w.StepSeconds(0.3);
        }
        w.Content.AddSceneYaml("next", Scene);
        w.LoadScene("next");
        w.Step();
        Assert.Equal(opensAt, w.World.Time.timeScale);
        Assert.Equal(opensAt == 0f, w.Find<GamePoser>("Poser").isPose);
        // Outlasts the delays of the old scene, so a change landing late would show up in the new
        // one.
        w.StepSeconds(1.5);
        Assert.Equal(opensAt, w.World.Time.timeScale);
    }

    [Theory]
    [InlineData(0f)]        // a field opened while paused
    [InlineData(1f)]        // a field paused by code (the reward spot) before the sword is drawn
    public void WhilePausedTheEventSystemIsOnForTheResumeAndTheResumeGivesItBack(float timeScale)
    {
        using var w = new TestGame();
        w.World.Time.timeScale = timeScale;
        // The extra entry is indented by two spaces to join the objects list of Scene, and its
        // EventSystem starts disabled.
        w.Load("field", Scene + "\n  - {name: EventSystem, components: [{type: EventSystem, enabled: false}]}");
        w.Step();
        var poser = w.Find<GamePoser>("Poser");
        var events = w.Find<EventSystem>("EventSystem");
        // The row with time scale 0 opens paused already; toggling there would resume it instead.
        if (!poser.isPose) poser.PoseAndPlayGmame();
        Assert.True(events.enabled);

        poser.PoseAndPlayGmame();
        // The event system goes back to disabled within the call, a second before time runs again.
        Assert.False(events.enabled);
        w.StepSeconds(1.1);
        Assert.Equal(1f, w.World.Time.timeScale);
        Assert.False(events.enabled);
    }

    [Fact]
    public void FadeOutCanvas2HoldsForASecondThenCoversAndIsFadeEndStaysRaised()
    {
        var (w, _, _, fader, cover) = Open();
        w.StepSeconds(1.1);
        Assert.Equal(0f, cover.alpha);
        Assert.True(fader.isFadeEnd);

        fader.FadeOutCanvas2();
        w.StepSeconds(0.95);
        // Just before the one-second hold ends nothing may be covered yet; at 1.5 s the cover is
        // about half, and at 2.1 s it is full.
        Assert.Equal(0f, cover.alpha);
        Assert.True(fader.isFadeEnd);
        w.StepSeconds(0.55);
        Assert.InRange(cover.alpha, 0.3f, 0.7f);
        w.StepSeconds(0.6);
        Assert.Equal(1f, cover.alpha);
        Assert.True(fader.isFadeEnd);
    }

    [Fact]
    public void FadeCanvasGroupNeverRaisesIsFadeEnd()
    {
        using var w = new TestGame();
        // Stretches the opening fade to 100 s, so it cannot finish during the test and raise
        // isFadeEnd itself.
        w.Load("field", Scene.Replace("inDuration: 1,", "inDuration: 100,"));
        w.Step();
        var fader = w.Find<CanvasFader>("Canvas/Overlay");
        var cover = w.Find<CanvasGroup>("Canvas/Overlay");

        fader.FadeCanvasGroup(0f, 0.5f, Ease.Linear);
        w.StepSeconds(0.25);
        Assert.InRange(cover.alpha, 0.4f, 0.6f);
        w.StepSeconds(0.5);
        Assert.False(fader.isFadeEnd);

        fader.FadeCanvasGroup(1f, 0.2f, Ease.OutQuad);
        w.StepSeconds(0.5);
        Assert.False(fader.isFadeEnd);
    }

    /// <summary>
    /// The scene is replaced during the one-second hold. The wait of 2.5 s covers both the hold and
    /// the fade, so a late callback reaching for destroyed objects would have left an error.
    /// </summary>
    [Fact]
    public void ADelayedCoverLandingAfterItsSceneIsGoneDoesNothing()
    {
        var (w, _, _, fader, _) = Open();
        w.Content.AddSceneYaml("next", "objects: [{name: Empty}]");
        fader.FadeOutCanvas2();
        w.LoadScene("next");
        w.StepSeconds(2.5);
        Assert.Empty(w.Errors);
    }
}
