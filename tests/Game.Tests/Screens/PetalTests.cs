using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

public class PetalTests
{
    static ScreenWorld Open(bool playOnStart)
    {
        var root = ContentDatabase.FindRoot(AppContext.BaseDirectory)!;
        var w = new ScreenWorld(ContentDatabase.Load(root));
        w.Load("petals", $$"""
            objects:
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - {name: Petals, rect: {}, components: [{type: Image}, {type: Animator, controller: hanabira}, {type: UIAnimPlayer, isPlayOnStart: {{(playOnStart ? "true" : "false")}}}]}
            """);
        w.Frame();
        return w;
    }

    [Fact]
    public void PetalsWaitHiddenUntilPlayedThenMarkTheirEndByTheSpriteName()
    {
        var w = Open(playOnStart: false);
        var image = w.Get<Image>("Canvas/Petals");
        var player = w.Get<UIAnimPlayer>("Canvas/Petals");
        w.Seconds(2);
        Assert.False(image.enabled);
        Assert.False(player.isAnimEnd);

        player.PlayMyAnim();
        Assert.True(image.enabled);
        Assert.Equal(UIAnimPlayer.StateName, w.Get<Animator>("Canvas/Petals").currentStateName);
        w.Seconds(0.5);
        Assert.False(player.isAnimEnd);
        w.Seconds(1);
        Assert.EndsWith("_323", image.spriteName);
        Assert.True(player.isAnimEnd);
    }

    [Fact]
    public void PlayOnStartShowsThePetalsFromTheFirstFrame()
    {
        var w = Open(playOnStart: true);
        Assert.True(w.Get<Image>("Canvas/Petals").enabled);
        Assert.StartsWith("hanabira_", w.Get<Image>("Canvas/Petals").spriteName);
    }
}
