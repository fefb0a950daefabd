/*
 * Loads the game's hanabira animation into a one-canvas scene and checks when UIAnimPlayer shows
 * its image and when it reports the end, with and without play on start.
 */
using Nekoken.Engine;
using Nekoken.TestSupport;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

public class PetalTests
{
    static TestGame Open(bool playOnStart)
    {
        var w = TestGame.WithGameContent();
        // With $$ only double braces interpolate, so the single ones stay YAML; the bool is
        // spelled out because C# would print True.
        w.LoadYaml($$"""
            objects:
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - {name: Petals, rect: {}, components: [{type: Image}, {type: Animator, controller: hanabira}, {type: UIAnimPlayer, isPlayOnStart: {{(playOnStart ? "true" : "false")}}}]}
            """);
        w.Step();
        return w;
    }

    [Fact]
    public void PetalsWaitHiddenUntilPlayedThenMarkTheirEndByTheSpriteName()
    {
        var w = Open(playOnStart: false);
        var image = w.Find<Image>("Canvas/Petals");
        var player = w.Find<UIAnimPlayer>("Canvas/Petals");
        // Longer than the 1.5 s in which a played run ends below, so an animation running while
        // hidden would already have set isAnimEnd.
        w.StepSeconds(2);
        Assert.False(image.enabled);
        Assert.False(player.isAnimEnd);

        player.PlayMyAnim();
        // No frame is stepped since the call, so PlayMyAnim itself must enable the image and enter
        // the state.
        Assert.True(image.enabled);
        Assert.Equal(UIAnimPlayer.StateName, w.Find<Animator>("Canvas/Petals").currentStateName);
        w.StepSeconds(0.5);
        Assert.False(player.isAnimEnd);
        w.StepSeconds(1);
        Assert.EndsWith("_323", image.spriteName);
        Assert.True(player.isAnimEnd);
    }

    [Fact]
    public void PlayOnStartShowsThePetalsFromTheFirstFrame()
    {
        var w = Open(playOnStart: true);
        Assert.True(w.Find<Image>("Canvas/Petals").enabled);
        Assert.StartsWith("hanabira_", w.Find<Image>("Canvas/Petals").spriteName);
    }
}
