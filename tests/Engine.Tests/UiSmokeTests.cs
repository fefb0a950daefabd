/*
 * Lays out a scaled canvas in one step and checks where its image lands in the UI module's draw
 * list.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class UiSmokeTests
{
    [Fact]
    public void TitleLikeCanvasLaysOutItsGraphics()
    {
        var w = new TestGame();
        w.Load("t", """
            objects:
              - name: Canvas
                rect: {}
                components:
                  - type: Canvas
                  - type: CanvasScaler
                    referenceResolution: [2340, 1080]
                    matchWidthOrHeight: 1
                children:
                  - name: B
                    rect: {anchoredPosition: [0, -200], sizeDelta: [480, 160]}
                    components:
                      - type: Image
            """);
        w.Step();
        var ui = w.World.Module<UiModule>();
        Assert.Single(ui.DrawList);
        var r = ui.DrawList[0].screenRect;
        // The height-matched scale is 720/1080, so the 480 wide image becomes 320 and starts 160
        // left of the centre at 640.
        Assert.Equal(640 - 160, r.x, 2);
    }
}
