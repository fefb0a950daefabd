/*
 * Checks how the camera zoom, the zoom button, the camera's bars and the canvas reference size
 * answer to the display. Zoomer picks a starting zoom from the scene's name and the display width,
 * then counts the player's steps from there. AspectFitter uses width bands of its own to set the
 * canvas scalers and hands the display size to AspectKeeper, which narrows the camera's rect. The
 * last test resizes a running scene to see these work together. Zoom results are read from the
 * shared CameraRig.instance, so a scene must be loaded first.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Direction;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Direction;

public class ZoomAndFittingTests
{
    // Base 6; battle -2/+3, home -1/+2, title -3/+4: each band and kind gives a different zoom.
    const string ZoomScene = """
        - name: Cam
          components:
            - type: Camera
            - {type: CameraRig, zoom: 4}
        - name: Zoom
          components:
            - type: Zoomer
              canZoom: {0}
              zoomSize: 6
              titleMinusRatio: 3
              titlePlusRatio: 4
              battleMinusRatio: 2
              battlePlusRatio: 3
              homeMinusRatio: 1
              homePlusRatio: 2
              proCamera2DPixelPerfect: Cam
        """;

    /// <summary>
    /// Sets the width before loading, since the starting zoom is chosen from it as the scene
    /// starts. The flag goes in with Replace because the YAML has other braces that string.Format
    /// would reject, and it is written in lower case by hand because a C# bool prints as True.
    /// </summary>
    static TestGame OpenZoom(string sceneName, int displayWidth, bool canZoom = true)
    {
        var t = new TestGame();
        t.World.Screen.displayWidth = displayWidth;
        t.Load(sceneName, ZoomScene.Replace("{0}", canZoom ? "true" : "false"));
        t.Step();
        return t;
    }

    /// <summary>
    /// From the base of 6, a battle scene gives 6 - 2 = 4 up to 1440 and 6 + 3 = 9 from 2340, with
    /// 6 in between. kajiya takes the home offsets, 6 + 2 = 8. title_level gives 6 - 3 = 3, where
    /// battle would have given 4.
    /// </summary>
    [Theory]
    [InlineData("level_susuki", 1440, 4)]
    [InlineData("level_susuki", 1441, 6)]
    [InlineData("level_susuki", 2339, 6)]
    [InlineData("level_susuki", 2340, 9)]
    [InlineData("home", 1440, 5)]
    [InlineData("kajiya", 2340, 8)]
    [InlineData("yorozuya", 1920, 6)]
    [InlineData("title_level", 1440, 3)]       // "title" is tested first
    [InlineData("title", 2560, 10)]
    [InlineData("scn_event_open", 1440, 4)]    // no kind: the outer bands leave the camera alone
    [InlineData("scn_event_open", 2340, 4)]
    [InlineData("scn_event_open", 1920, 6)]    // the middle band needs no kind
    [InlineData("Level_susuki", 1440, 4)]      // the words are case-sensitive
    public void TheStartingZoomGoesByTheKindOfSceneAndTheDisplayWidth(string scene, int width, int zoom)
    {
        using var t = OpenZoom(scene, width);
        Assert.Equal(zoom, CameraRig.instance!.zoom);
    }

    [Fact]
    public void TheStepsGoAtMostThreeEachWayFromTheStartingZoom()
    {
        using var t = OpenZoom("level_susuki", 1920);
        var zoomer = t.Find<Zoomer>("Zoom");
        var rig = CameraRig.instance!;
        // Three presses take 6 to 9 and the fourth is refused. zoomLimit is the net count of steps
        // from the start, not a zoom value.
        for (var i = 0; i < 4; i++) { zoomer.ZoomInCamera(); t.Step(); }
        Assert.Equal(9, rig.zoom);
        Assert.Equal(3, zoomer.zoomLimit);
        zoomer.ZoomOutCamera();
        Assert.Equal(8, rig.zoom);               // one press back acts at once
        // Five presses take 8 down to 3, which is three below the start, and the sixth is refused.
        for (var i = 0; i < 6; i++) { zoomer.ZoomOutCamera(); t.Step(); }
        Assert.Equal(3, rig.zoom);
        Assert.Equal(-3, zoomer.zoomLimit);
    }

    [Fact]
    public void WithoutCanZoomTheCameraKeepsItsZoomButTheStepsStillWork()
    {
        // At this width an enabled Zoomer would set 6; here the rig's own 4 stays, and the
        // player's steps count from it.
        using var t = OpenZoom("level_susuki", 1920, canZoom: false);
        Assert.Equal(4, CameraRig.instance!.zoom);
        t.Find<Zoomer>("Zoom").ZoomInCamera();
        Assert.Equal(5, CameraRig.instance!.zoom);
    }

    /// <summary>
    /// A start of 8 is neither of the two zooms; the first press takes it to 6, and from there the
    /// presses alternate.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 10, 6, 10 })]
    [InlineData(8, new[] { 6, 10, 6 })]
    public void TheZoomButtonTogglesBetweenSixAndTen(int start, int[] zooms)
    {
        using var t = TestGame.FromYaml($$"""
            - name: Cam
              components: [{type: Camera}, {type: CameraRig}]
            - name: ZoomButton
              components: [{type: ScreenZoom, zoomSize: {{start}}, proCamera2DPixelPerfect: Cam}]
            """);
        t.Step();
        var button = t.Find<ScreenZoom>("ZoomButton");
        foreach (var zoom in zooms)
        {
            button.ToggleZoom();
            Assert.Equal(zoom, CameraRig.instance!.zoom);
        }
    }

    [Fact]
    public void TheZoomButtonStepsAsideWhileTheCatWalksAndComesBackOnce()
    {
        // The controller is disabled so that the test alone decides jx, the walking input the
        // button watches.
        using var t = TestGame.FromYaml("""
            - name: Cat
              components: [{type: PlayerController, enabled: false}]
            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - name: ZoomButton
                  rect: {}
                  components:
                    - {type: Image}
                    - {type: Button}
                    - {type: ScreenZoom, duration: 0.2, easeType: Linear}
            """);
        var button = t.Find("Canvas/ZoomButton");
        var image = t.Find<Image>("Canvas/ZoomButton");
        // Taken before the first step, because the button then slides 10 units left to its resting
        // place. The authored position is where it goes while hidden.
        var x0 = button.transform.position.X;
        // Sixty steps are one second, well past the 0.2 s tween.
        t.Step(60);
        Assert.Equal(x0 - 10f, button.transform.position.X, 3);
        Assert.Equal(1f, image.color.a, 3);
        Assert.True(t.Find<Button>("Canvas/ZoomButton").interactable);
        var live = TweenEngine.LiveCount;
        t.Step(30);
        Assert.Equal(live, TweenEngine.LiveCount);   // at rest: nothing more is issued

        var cat = t.Find<PlayerController>("Cat");
        cat.jx = 0.5f;
        t.Step(60);
        Assert.Equal(x0, button.transform.position.X, 3);
        Assert.Equal(0f, image.color.a, 3);
        // A faded button would still take presses at its old place, so it is switched off as well
        // as made transparent.
        Assert.False(t.Find<Button>("Canvas/ZoomButton").interactable);
        cat.jx = 0f;
        t.Step(60);
        Assert.Equal(x0 - 10f, button.transform.position.X, 3);
    }

    /// <summary>
    /// At 2400 x 1080 the picture needs 1920 / 2400 = 0.8 of the width, and the 0.2 left over is
    /// split into 0.1 a side. At 1440 x 1080 it needs 810 / 1080 = 0.75 of the height, leaving
    /// 0.125 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1920f, 1080f, 1440, 1080, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1920f, 1080f, 1920, 1080, 0f, 0f, 1f, 1f)]
    public void TheAspectKeeperBarsTheSidesOrTheTopAndBottom(float ax, float ay, int w, int h, float x, float y, float width, float height)
    {
        using var t = TestGame.FromYaml($$"""
            - name: Cam
              components: [{type: Camera}, {type: AspectKeeper, targetCamera: Cam, aspectVec: [{{ax}}, {{ay}}]}]
            """);
        t.SetScreenSize(w, h);
        t.Step();
        var r = t.Find<Camera>("Cam").rect;
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(width, r.width, 4);
        Assert.Equal(height, r.height, 4);
    }

    [Theory]
    [InlineData(1279, 1000, 700)]     // below every band: the scene's value stays
    [InlineData(1280, 1600, 900)]     // hdAspect
    [InlineData(1919, 1600, 900)]
    [InlineData(1920, 2360, 1080)]
    [InlineData(2339, 2360, 1080)]
    [InlineData(2340, 2340, 1200)]    // the display itself
    public void TheFitterSetsTheCanvasReferenceByBandsOfDisplayWidth(int displayWidth, float refW, float refH)
    {
        using var t = new TestGame();
        t.World.Screen.displayWidth = displayWidth;
        // No other expected height is 1200, so a reference of 1200 can only have come from the
        // display.
        t.World.Screen.displayHeight = 1200;
        t.LoadYaml("""
            - name: Cam
              components: [{type: Camera}, {type: AspectKeeper, targetCamera: Cam, aspectVec: [4, 3]}]
            - name: Hud
              rect: {}
              components: [{type: Canvas}, {type: CanvasScaler, referenceResolution: [1000, 700]}]
            - name: Fitter
              components: [{type: AspectFitter, canvasScalers: [Hud], aspectKeeper: Cam, hdAspect: [1600, 900]}]
            """);
        // No step follows the load, so the fitter has to be done by the time LoadYaml returns.
        Assert.Equal(new Vector2(refW, refH), t.Find<CanvasScaler>("Hud").referenceResolution);
        // The keeper gets the display size in each band, even at 1279 where the canvas is left
        // alone.
        Assert.Equal(new Vector2(displayWidth, 1200), t.Find<AspectKeeper>("Cam").aspectVec);
    }
    [Fact]
    public void AResizedWindowIsFittedAgainAndTheZoomMovesByTheBandsKeepingThePlayersSteps()
    {
        using var t = new TestGame();
        t.SetScreenSize(1920, 1080);
        // The line break is needed because a raw string has no newline at its end, and Hud would
        // otherwise run on from Zoomer's last line. The final Replace acts on the second string
        // only and points the fitter at Keep, which holds the AspectKeeper here.
        t.Load("level_x", ZoomScene.Replace("{0}", "true") + "\n" + """
            - name: Hud
              rect: {}
              components: [{type: Canvas}, {type: CanvasScaler, referenceResolution: [1000, 700]}]
            - name: Fitter
              components: [{type: AspectFitter, canvasScalers: [Hud], aspectKeeper: Cam, hdAspect: [1600, 900]}]
            - name: Keep
              components: [{type: AspectKeeper, targetCamera: Cam, aspectVec: [4, 3]}]
            """.Replace("aspectKeeper: Cam", "aspectKeeper: Keep"));
        t.Step();
        var rig = CameraRig.instance!;
        var scaler = t.Find<CanvasScaler>("Hud");
        Assert.Equal(6, rig.zoom);
        t.Find<Zoomer>("Zoom").ZoomInCamera();
        Assert.Equal(7, rig.zoom);

        t.SetScreenSize(2560, 1080);      // full screen on a wide display
        t.Step();
        Assert.Equal(10, rig.zoom);       // 6 + 3, and the player's step
        Assert.Equal(new Vector2(2560, 1080), scaler.referenceResolution);
        Assert.Equal(new Vector2(2560, 1080), t.Find<AspectKeeper>("Keep").aspectVec);
        // The kept aspect now equals the window's, so the camera fills it without bars.
        Assert.Equal(new RectF(0, 0, 1, 1), t.Find<Camera>("Cam").rect);

        // The fitter has overwritten the reference size by now, so getting 1000 x 700 back depends
        // on the scene's value having been remembered.
        t.SetScreenSize(800, 600);
        t.Step();
        Assert.Equal(5, rig.zoom);        // 6 - 2, and the step
        Assert.Equal(new Vector2(1000, 700), scaler.referenceResolution);   // below the bands: the scene's own
    }
}
