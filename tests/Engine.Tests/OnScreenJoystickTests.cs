/*
 * Drives an on-screen joystick with simulated touches, keys and pad axes, and checks the direction
 * it reports and when its base shows. Each test loads a scene from YAML, sets input on the world
 * and steps a frame so that the stick sees it. Make returns the stick with its base, and Touch
 * sets pointer 0 and steps once. The first Touch of a test is a press, and further ones with the
 * pointer still down are drags measured from where that press began.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class OnScreenJoystickTests
{
    // The stick's area is the left half of a 1280 x 720 canvas; its base is 200 wide (radius 100).
    const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components:
              - type: Canvas
            children:
              - name: Stick
                rect: {anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0]}
                components:
                  - {type: Image, color: "#00000000"}
                  - type: OnScreenJoystick
                    background: Canvas/Stick/Base
                    handle: Canvas/Stick/Base/Knob
                children:
                  - name: Base
                    rect: {anchorMin: [0, 0], anchorMax: [0, 0], anchoredPosition: [150, 150], sizeDelta: [200, 200]}
                    components:
                      - {type: Image, raycastTarget: false}
                    children:
                      - name: Knob
                        rect: {sizeDelta: [80, 80]}
                        components:
                          - {type: Image, raycastTarget: false}
        """;

    static (TestGame w, OnScreenJoystick stick, GameObject baseObj) Make()
    {
        var w = new TestGame();
        w.Load("stick", Scene);
        w.Step();
        return (w, GameObject.Find("Canvas/Stick")!.GetComponent<OnScreenJoystick>()!, GameObject.Find("Canvas/Stick")!.transform.GetChild(0).gameObject);
    }

    /// <summary>
    /// Order matters between calls: the pointer stays down until a call passes down as false, so a
    /// test must release it before it can make a new press.
    /// </summary>
    static void Touch(TestGame w, float x, float y, bool down = true)
    {
        w.World.Input.SetPointer(0, new Vector2(x, y), down);
        w.Step();
    }

    [Fact]
    public void AppearsWhereTheTouchBeginsFollowsTheDragAndHidesOnRelease()
    {
        var (w, stick, baseObj) = Make();
        Assert.False(baseObj.activeSelf);

        Touch(w, 300, 400);
        Assert.True(baseObj.activeSelf);
        Assert.True(stick.isHeld);
        // The base rests at (150, 150) in the scene, so a centre of (300, 400) shows that it was
        // moved to the touch.
        var rect = ((RectTransform)baseObj.transform).screenRect;
        Assert.Equal(300f, rect.center.X, 2);
        Assert.Equal(400f, rect.center.Y, 2);
        Assert.Equal(0f, stick.Horizontal);

        // The drag is 50 to the right of the press, half of the radius of 100, hence 0.5.
        Touch(w, 350, 400);
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);

        // Beyond the radius the push is full and the knob stays on the rim.
        Touch(w, 300, 100);
        Assert.Equal(-1f, stick.Vertical, 4);
        var knob = (RectTransform)baseObj.transform.GetChild(0);
        // The touch is 300 below the press, three times the radius. The knob is held at 100, and y
        // grows upwards, so both the knob and Vertical are negative.
        Assert.Equal(new Vector2(0, -100), knob.anchoredPosition);

        Touch(w, 300, 100, down: false);
        Assert.False(baseObj.activeSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void OnAScaledCanvasTheRadiusScalesWithIt()
    {
        var w = new TestGame();
        // The screen is half the reference resolution on both axes (1170 of 2340, 540 of 1080), so
        // the canvas scale is 0.5 whichever axis the scaler goes by. The size must be set before
        // the scene is loaded and stepped.
        w.World.Screen.width = 1170;
        w.World.Screen.height = 540;
        w.Load("stick", Scene.Replace("      - type: Canvas\n", "      - type: Canvas\n      - {type: CanvasScaler, referenceResolution: [2340, 1080]}\n"));
        w.Step();
        var stick = GameObject.Find("Canvas/Stick")!.GetComponent<OnScreenJoystick>()!;
        Touch(w, 150, 200);
        var rect = ((RectTransform)stick.background!).screenRect;
        Assert.Equal(150f, rect.center.X, 2);
        Assert.Equal(200f, rect.center.Y, 2);
        Assert.Equal(100f, rect.width, 2);
        // Half scale: the 100-unit radius is 50 pixels.
        Touch(w, 175, 200);
        Assert.Equal(0.5f, stick.Horizontal, 3);
    }

    [Fact]
    public void TouchesOutsideItsAreaDoNotStartIt()
    {
        var (w, stick, _) = Make();
        // The area ends at x = 640. The second touch moves 100 further right, which would read as
        // a full push if the press at 900 had been taken.
        Touch(w, 900, 400);
        Touch(w, 1000, 400);
        Assert.False(stick.isHeld);
        Assert.Equal(0f, stick.Horizontal);
    }

    /// <summary>
    /// Offsets are divided by the radius of 100 before snapping. (30, 90) lies about 18° from
    /// vertical, so with both axes snapping it becomes (0, 1). In the last row only Y snaps: (10,
    /// -5) points about 27° below horizontal, past the 22.5° limit, so Vertical becomes -1 while
    /// Horizontal keeps its plain 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 30, 90, 0.3f, 0.9f)]
    [InlineData(true, true, 30, 90, 0f, 1f)]     // within 22.5° of vertical
    [InlineData(true, true, 60, 60, 1f, 1f)]     // a diagonal snaps on both
    [InlineData(true, false, -60, 20, -1f, 0.2f)]
    [InlineData(false, true, 10, -5, 0.1f, -1f)]
    public void SnapOptionsPerAxis(bool snapX, bool snapY, float dx, float dy, float h, float v)
    {
        var (w, stick, _) = Make();
        stick.snapX = snapX;
        stick.snapY = snapY;
        Touch(w, 300, 400);
        Touch(w, 300 + dx, 400 + dy);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void DeadZoneAndReleaseReportZero()
    {
        var (w, stick, _) = Make();
        stick.deadZone = 0.2f;
        Touch(w, 300, 400);
        // A push of 10 is 0.1 of the radius, below the dead zone of 0.2, and reads as zero. The
        // later push of 30 reads as 0.3: values past the dead zone are reported as they are, not
        // stretched from its edge.
        Touch(w, 310, 400);
        Assert.Equal(0f, stick.Horizontal);
        Touch(w, 330, 400);
        Assert.Equal(0.3f, stick.Horizontal, 4);
    }

    [Fact]
    public void ADisabledStickTakesNoTouchesAndReportsZero()
    {
        var (w, stick, baseObj) = Make();
        Touch(w, 300, 400);
        Touch(w, 400, 400);
        Assert.Equal(1f, stick.Horizontal);

        // Switched off mid-drag: the press is dropped and stays dropped when it comes back on.
        stick.enabled = false;
        // No frame is stepped between disabling and these checks, so the direction and the base
        // must reset at once.
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(baseObj.activeSelf);
        stick.enabled = true;
        Touch(w, 400, 450);
        Assert.Equal(0f, stick.Horizontal);
        // The pointer has been down since the first press. It is released here so that the touch
        // at (300, 400) below counts as a new press on the disabled stick.
        Touch(w, 400, 450, down: false);

        stick.enabled = false;
        Touch(w, 300, 400);
        Touch(w, 400, 400);
        Assert.False(stick.isHeld);
        Assert.False(baseObj.activeSelf);
        w.World.Input.SetKey(KeyCode.RightArrow, true);
        w.Step();
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void KeysAndThePadDriveTheSameValues()
    {
        var (w, stick, baseObj) = Make();
        w.World.Input.SetKey(KeyCode.LeftArrow, true);
        w.Step();
        Assert.Equal(-1f, stick.Horizontal);
        Assert.True(baseObj.activeSelf); // shown at its resting place
        Assert.Equal(new Vector2(150, 150), ((RectTransform)baseObj.transform).anchoredPosition);

        w.World.Input.SetKey(KeyCode.UpArrow, true);
        w.Step();
        // Two keys together give a direction of length 1, so each axis reads √0.5, about 0.707.
        // Input.GetAxisRaw is not shortened this way and still reads -1.
        Assert.Equal(-MathF.Sqrt(0.5f), stick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 4);
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));

        // The keys are let go first so that the values below come from the pad axes alone.
        w.World.Input.SetKey(KeyCode.LeftArrow, false);
        w.World.Input.SetKey(KeyCode.UpArrow, false);
        w.World.Input.SetAxes(0.5f, -0.25f);
        w.Step();
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(-0.25f, stick.Vertical, 4);

        w.World.Input.SetAxes(0, 0);
        w.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(baseObj.activeSelf);
    }
    [Fact]
    public void AButtonInItsAreaTakesThePressEvenWhenDrawnBeneathIt()
    {
        var w = new TestGame();
        // The button comes first in the canvas, so the stick's clear area is drawn over it.
        w.Load("stick", """
            objects:
              - name: Log
                components: [{type: Counter}]
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - name: Home
                    rect: {anchorMin: [0, 1], anchorMax: [0, 1], pivot: [0, 1], anchoredPosition: [20, -20], sizeDelta: [200, 80]}
                    components:
                      - type: Image
                      - {type: Button, onClick: [{target: Log, component: Counter, operation: Hit}]}
                  - name: Stick
                    rect: {anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0]}
                    components:
                      - {type: Image, color: "#00000000"}
                      - type: OnScreenJoystick
            """);
        w.Step();
        var stick = GameObject.Find("Canvas/Stick")!.GetComponent<OnScreenJoystick>()!;
        var log = GameObject.Find("Log")!.GetComponent<Counter>()!.calls;

        // The button hangs from the top left corner and covers x 20 to 220 and y 620 to 700 on the
        // 720-high canvas, so (100, 660) lies within both it and the stick's area.
        Touch(w, 100, 660);
        Assert.False(stick.isHeld);
        Touch(w, 100, 660, down: false);
        Assert.Equal(new[] { "hit" }, log);

        // Beside the button the stick still comes up.
        Touch(w, 400, 300);
        Assert.True(stick.isHeld);
    }
}
