/*
 * Checks how CanvasScaler turns a window size into one scale factor, and where anchored elements
 * land on screen under it. The first two tests call ScaleFor on a bare scaler with a 2340 by 1080
 * reference, so they need no world. The last builds a canvas from YAML in a TestGame, steps it
 * once and reads pixel rectangles from the UiModule's draw list.
 */
namespace Nekoken.Engine.Tests;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(2340, 1080, 0.5f, 1f)]
    [InlineData(1170, 540, 0.5f, 0.5f)]
    [InlineData(1280, 720, 1f, 0.6666667f)]   // height match
    [InlineData(1280, 720, 0f, 0.5470085f)]   // width match
    [InlineData(1280, 720, 0.5f, 0.6038811f)] // geometric blend of the two
    [InlineData(1920, 1080, 1f, 1f)]
    public void ScaleBlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        // For 1280 by 720 the ratios are 1280/2340 = 0.5470 and 720/1080 = 0.6667. A match of 0.5
        // gives the square root of their product, 0.6039, not their average, 0.6068.
        var s = new CanvasScaler { referenceResolution = new(2340, 1080), matchWidthOrHeight = match };
        Assert.Equal(expected, s.ScaleFor(w, h), 4);
    }

    [Theory]
    [InlineData(800, 600, 0.3418803f)]     // 4:3: the width decides, the canvas grows taller
    [InlineData(2560, 1080, 1f)]           // 21:9: the height decides, the canvas grows wider
    [InlineData(2340, 1080, 1f)]
    [InlineData(1280, 720, 0.5470085f)]
    public void ExpandTakesTheSmallerRatioSoTheReferenceFitsWhole(int w, int h, float expected)
    {
        var s = new CanvasScaler { referenceResolution = new(2340, 1080), matchWidthOrHeight = 1f, screenMatchMode = ScreenMatchMode.Expand };
        Assert.Equal(expected, s.ScaleFor(w, h), 4);
        // Pixels divided by the scale give the canvas size in reference units: 800 by 600 becomes
        // 2340 by 1755. The half unit allows for the rounded constants.
        Assert.True(w / expected >= 2340f - 0.5f && h / expected >= 1080f - 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]
    [InlineData(800, 1200)]
    public void AnchoredElementsKeepTheirPlaceAtAnyWindowSize(int width, int height)
    {
        var w = new TestGame();
        w.World.Screen.width = width;
        w.World.Screen.height = height;
        w.Load("s", """
            objects:
              - name: Canvas
                rect: {}
                components:
                  - type: Canvas
                  - {type: CanvasScaler, referenceResolution: [2340, 1080], matchWidthOrHeight: 1}
                children:
                  - name: TopLeft
                    rect: {anchorMin: [0, 1], anchorMax: [0, 1], pivot: [0, 1], anchoredPosition: [40, -40], sizeDelta: [100, 100]}
                    components: [{type: Image}]
                  - name: Stretch
                    rect: {anchorMin: [0, 0], anchorMax: [1, 0], pivot: [0.5, 0], sizeDelta: [-80, 50]}
                    components: [{type: Image}]
            """);
        w.Step();
        // A match of 1 follows the height alone, so the width must not affect this factor.
        var scale = height / 1080f;
        var list = w.World.Module<UiModule>().DrawList;
        var tl = list[0].screenRect;
        Assert.Equal(40 * scale, tl.x, 2);
        Assert.Equal(height - 40 * scale, tl.yMax, 2);
        Assert.Equal(100 * scale, tl.width, 2);
        var bar = list[1].screenRect;
        // The anchors span the full width and sizeDelta takes 80 units off it; the centred pivot
        // splits that into 40 units a side.
        Assert.Equal(40 * scale, bar.x, 2);
        Assert.Equal(width - 40 * scale, bar.xMax, 2);
        Assert.Equal(0f, bar.y, 2);
        Assert.Equal(50 * scale, bar.height, 2);
    }
}
