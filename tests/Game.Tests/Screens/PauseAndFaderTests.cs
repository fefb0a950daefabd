using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Screens;

public class PauseAndFaderTests
{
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

    static (ScreenWorld w, GamePoser poser, Image icon, CanvasFader fader, CanvasGroup cover) Open(float timeScale = 1f)
    {
        var w = new ScreenWorld();
        w.World.Time.timeScale = timeScale;
        w.Load("field", Scene);
        w.Frame();
        return (w, w.Get<GamePoser>("Poser"), w.Get<Image>("Canvas/PauseIcon"), w.Get<CanvasFader>("Canvas/Overlay"),
            w.Get<CanvasGroup>("Canvas/Overlay"));
    }

    [Fact]
    public void TwoTogglesInOneSecondFlipTheIconAtOnceAndTheTimeScaleASecondAfterEach()
    {
        var (w, poser, icon, _, _) = Open();
        Assert.False(poser.isPose);
        Assert.False(icon.enabled);

        poser.PoseAndPlayGmame();
        Assert.True(icon.enabled);
        Assert.True(poser.isPose);
        w.Seconds(0.5);
        poser.PoseAndPlayGmame();
        Assert.False(icon.enabled);
        Assert.False(poser.isPose);
        Assert.Equal(1f, w.World.Time.timeScale);

        w.Seconds(0.6); // 1.1 s after the first toggle
        Assert.Equal(0f, w.World.Time.timeScale);
        w.Seconds(0.3); // 0.9 s after the second
        Assert.Equal(0f, w.World.Time.timeScale);
        w.Seconds(0.2);
        Assert.Equal(1f, w.World.Time.timeScale);
    }

    [Fact]
    public void ASceneLoadedWhilePausedStaysCoveredUntilTwoTogglesResumeIt()
    {
        var (w, poser, icon, fader, cover) = Open(timeScale: 0f);
        Assert.False(poser.isPose);
        w.Seconds(2);
        Assert.Equal(1f, cover.alpha);
        Assert.False(fader.isFadeEnd);

        poser.PoseAndPlayGmame(); // this scene thinks it is running: the first toggle pauses
        Assert.True(icon.enabled);
        w.Seconds(1.2);
        Assert.Equal(0f, w.World.Time.timeScale);
        Assert.Equal(1f, cover.alpha);

        poser.PoseAndPlayGmame();
        w.Seconds(1.1);
        Assert.Equal(1f, w.World.Time.timeScale);
        w.Seconds(1.1);
        Assert.Equal(0f, cover.alpha);
        Assert.True(fader.isFadeEnd);
    }

    [Fact]
    public void FadeOutCanvas2HoldsForASecondThenCoversAndIsFadeEndStaysRaised()
    {
        var (w, _, _, fader, cover) = Open();
        w.Seconds(1.1);
        Assert.Equal(0f, cover.alpha);
        Assert.True(fader.isFadeEnd);

        fader.FadeOutCanvas2();
        w.Seconds(0.95);
        Assert.Equal(0f, cover.alpha);
        Assert.True(fader.isFadeEnd);
        w.Seconds(0.55);
        Assert.InRange(cover.alpha, 0.3f, 0.7f);
        w.Seconds(0.6);
        Assert.Equal(1f, cover.alpha);
        Assert.True(fader.isFadeEnd);
    }

    [Fact]
    public void FadeCanvasGroupNeverRaisesIsFadeEnd()
    {
        var w = new ScreenWorld();
        w.Load("field", Scene.Replace("inDuration: 1,", "inDuration: 100,"));
        w.Frame();
        var fader = w.Get<CanvasFader>("Canvas/Overlay");
        var cover = w.Get<CanvasGroup>("Canvas/Overlay");

        fader.FadeCanvasGroup(0f, 0.5f, Ease.Linear);
        w.Seconds(0.25);
        Assert.InRange(cover.alpha, 0.4f, 0.6f);
        w.Seconds(0.5);
        Assert.False(fader.isFadeEnd);

        fader.FadeCanvasGroup(1f, 0.2f, Ease.OutQuad);
        w.Seconds(0.5);
        Assert.False(fader.isFadeEnd);
    }

    [Fact]
    public void ADelayedCoverLandingAfterItsSceneIsGoneDoesNothing()
    {
        var (w, _, _, fader, _) = Open();
        w.AddScene("next", "objects: [{name: Empty}]");
        fader.FadeOutCanvas2();
        w.Load("next");
        w.Seconds(2.5);
        Assert.Empty(w.Errors());
    }
}
