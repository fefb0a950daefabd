/*
 * Checks that a GraphicKeeper turns its listed image back on once a script stops hiding it, and
 * that a label tied to the image by showWith appears, fades and vanishes with it. Both tests build
 * the same scene, where ImageHider plays the script, then set its hide flag, step frames and read
 * the image or the UI draw list.
 */
namespace Nekoken.Engine.Tests;

/// <summary>Hides an image in its update while <see cref="hide"/> holds, as a script that only ever hides it.</summary>
public sealed class ImageHider : Behaviour
{
    public Image? image;
    public bool hide = true;

    protected internal override void Update()
    {
        if (hide && image != null) image.enabled = false;
    }
}

public class GraphicKeeperTests
{
    const string Scene = """
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Banner
              rect: {sizeDelta: [400, 100]}
              components: [{type: Image}]
              children:
                - name: Text
                  rect: {}
                  components: [{type: Label, text: "done", showWith: Canvas/Banner}]
        - name: Keeper
          components: [{type: GraphicKeeper, graphics: [Canvas/Banner]}]
        - name: Hider
          components: [{type: ImageHider, image: Canvas/Banner}]
        """;

    [Fact]
    public void AKeptImageShowsOnceTheScriptStopsHidingItAndItsCaptionFollowsIt()
    {
        var w = TestGame.FromYaml(Scene);
        var ui = w.World.Module<UiModule>();
        var centre = w.ScreenCentre("Canvas/Banner");
        w.Step(3);
        Assert.Empty(ui.DrawList);
        Assert.Null(ui.Raycast(centre));

        w.Find<ImageHider>("Hider").hide = false;
        w.Step();
        Assert.True(w.Find<Image>("Canvas/Banner").enabled);
        // One entry for the banner's image and one for the caption that follows it.
        Assert.Equal(2, ui.DrawList.Count);
        Assert.NotNull(ui.Raycast(centre));

        w.Find<Image>("Canvas/Banner").color = new Color(1, 1, 1, 0.25f);
        w.Step();
        // Entry 1 is the caption: the banner's colour alpha of 0.25 reaches it as group alpha.
        Assert.Equal(0.25f, ui.DrawList[1].groupAlpha);

        w.Find<ImageHider>("Hider").hide = true;
        w.Step();
        Assert.Empty(ui.DrawList);
    }

    [Fact]
    public void ADisabledKeeperLetsTheImageStayOff()
    {
        var w = TestGame.FromYaml(Scene);
        w.Find<GraphicKeeper>("Keeper").enabled = false;
        w.Find<ImageHider>("Hider").hide = false;
        // With the hider idle, an enabled keeper would switch the image back on.
        w.Find<Image>("Canvas/Banner").enabled = false;
        w.Step(2);
        Assert.False(w.Find<Image>("Canvas/Banner").enabled);
    }
}
