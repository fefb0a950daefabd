/*
 * Drives pointer 0 over small YAML scenes and checks which UI element answers. Input goes in
 * through SetPointer and is acted on in the following Step, so each press, drag or release needs
 * its own frame. Bindings in the scenes call a Counter, whose calls list is the record the tests
 * read: Hit adds "hit", Down adds "down" and Up adds "up". That list keeps growing through a test,
 * so later assertions include the earlier entries. Group alpha and part of the toggle's behaviour
 * are checked without a pointer.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class UiPointerTests
{
    // A 1280 x 720 canvas at scale 1: two overlapping buttons at the centre (Front drawn last),
    // a grouped button on the left, a pointer-event pad on the right.
    const string Scene = """
        objects:
          - name: Log
            components:
              - type: Counter
          - name: Canvas
            rect: {}
            components:
              - type: Canvas
            children:
              - name: Back
                rect: {sizeDelta: [200, 100]}
                components:
                  - type: Image
                  - type: Button
                    onClick: [{target: Log, component: Counter, operation: Down}]
              - name: Front
                rect: {sizeDelta: [100, 100]}
                components:
                  - type: Image
                  - type: Button
                    onClick: [{target: Log, component: Counter, operation: Hit}]
              - name: Group
                rect: {anchoredPosition: [-400, 0], sizeDelta: [100, 100]}
                components:
                  - type: CanvasGroup
                children:
                  - name: Grouped
                    rect: {anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0]}
                    components:
                      - type: Image
                      - type: Button
                        onClick: [{target: Log, component: Counter, operation: Hit}]
              - name: Pad
                rect: {anchoredPosition: [400, 0], sizeDelta: [100, 100]}
                components:
                  - type: Image
                  - type: PointerEvents
                    onPointerDown: [{target: Log, component: Counter, operation: Down}]
                    onPointerUp: [{target: Log, component: Counter, operation: Up}]
        """;

    /// <summary>
    /// Screen points at the middle of the targets: 1280 / 2 = 640 and 720 / 2 = 360, then 400 to
    /// either side for Group and Pad. Make sets no window size, so they depend on TestGame's
    /// default.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);
    static readonly Vector2 Left = new(240, 360);
    static readonly Vector2 Right = new(1040, 360);

    /// <summary>
    /// Returns the Counter's own list, not a snapshot, so a test can hold it once and see the calls
    /// made by later steps.
    /// </summary>
    static (TestGame w, List<string> log) Make()
    {
        var w = new TestGame();
        w.Load("ui", Scene);
        w.Step();
        return (w, GameObject.Find("Log")!.GetComponent<Counter>()!.calls);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees the pointer held for one Step
    /// before it is let go.
    /// </summary>
    static void Tap(TestGame w, Vector2 at, Vector2? releaseAt = null)
    {
        w.World.Input.SetPointer(0, at, true);
        w.Step();
        w.World.Input.SetPointer(0, releaseAt ?? at, false);
        w.Step();
    }

    /// <summary>
    /// Front spans x 590 to 690 and Back 540 to 740, both centred on 640, so a press at the centre
    /// lies inside both and the draw order decides.
    /// </summary>
    [Fact]
    public void PressGoesToTheTopmostTargetAndPassesThroughNonTargets()
    {
        var (w, log) = Make();
        Tap(w, Centre);
        Assert.Equal(new[] { "hit" }, log);

        // Front stops catching presses: Back, drawn beneath, takes them.
        GameObject.Find("Canvas/Front")!.GetComponent<Image>()!.raycastTarget = false;
        Tap(w, Centre);
        Assert.Equal(new[] { "hit", "down" }, log);

        // Outside Front but inside Back.
        GameObject.Find("Canvas/Front")!.GetComponent<Image>()!.raycastTarget = true;
        // x = 720 is past Front's right edge at 690 but short of Back's at 740.
        Tap(w, Centre + new Vector2(80, 0));
        Assert.Equal(new[] { "hit", "down", "down" }, log);
    }

    /// <summary>
    /// High comes first in the scene, so order in the file alone would put Low on top; the "hit"
    /// shows that sortingOrder decides.
    /// </summary>
    [Fact]
    public void TheCanvasWithTheHigherSortingOrderIsOnTop()
    {
        var w = new TestGame();
        w.Load("ui", """
            objects:
              - name: Log
                components: [{type: Counter}]
              - name: High
                rect: {}
                components: [{type: Canvas, sortingOrder: 5}]
                children:
                  - name: B
                    rect: {sizeDelta: [100, 100]}
                    components:
                      - type: Image
                      - {type: Button, onClick: [{target: Log, component: Counter, operation: Hit}]}
              - name: Low
                rect: {}
                components: [{type: Canvas, sortingOrder: 0}]
                children:
                  - name: B
                    rect: {sizeDelta: [100, 100]}
                    components:
                      - type: Image
                      - {type: Button, onClick: [{target: Log, component: Counter, operation: Down}]}
            """);
        w.Step();
        var log = GameObject.Find("Log")!.GetComponent<Counter>()!.calls;
        Tap(w, Centre);
        Assert.Equal(new[] { "hit" }, log);
        // 9 now beats High's 5. The order is changed on a live canvas and must hold for the next
        // press without a reload.
        GameObject.Find("Low")!.GetComponent<Canvas>()!.sortingOrder = 9;
        Tap(w, Centre);
        Assert.Equal(new[] { "hit", "down" }, log);
    }

    /// <summary>
    /// The group sits on the parent of the button, so both flags must reach down to the child.
    /// Nothing else lies under that point, so a refused press leaves the log empty.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void GroupsGateRaycasts(bool interactable, bool blocks, int clicks)
    {
        var (w, log) = Make();
        var g = GameObject.Find("Canvas/Group")!.GetComponent<CanvasGroup>()!;
        g.interactable = interactable;
        g.blocksRaycasts = blocks;
        Tap(w, Left);
        Assert.Equal(clicks, log.Count);
    }

    [Fact]
    public void ClickFiresOnlyWhenReleasedOverTheSameButton()
    {
        var (w, log) = Make();
        var front = GameObject.Find("Canvas/Front")!.GetComponent<Button>()!;

        // Pressing alone marks the button as pressed and logs nothing; the click waits for the
        // release.
        w.World.Input.SetPointer(0, Centre, true);
        w.Step();
        Assert.True(front.isPressed);
        Assert.Empty(log);

        // Dragged off onto Back and released there: neither button clicks.
        w.World.Input.SetPointer(0, Centre + new Vector2(80, 0), true);
        w.Step();
        w.World.Input.SetPointer(0, Centre + new Vector2(80, 0), false);
        w.Step();
        Assert.False(front.isPressed);
        Assert.Empty(log);

        // Dragged away and back before release: clicks.
        w.World.Input.SetPointer(0, Centre, true);
        w.Step();
        w.World.Input.SetPointer(0, new Vector2(10, 10), true);
        w.Step();
        // The pointer returns and lifts in the same update, so the position at release decides,
        // with no held frame over the button needed first.
        w.World.Input.SetPointer(0, Centre, false);
        w.Step();
        Assert.Equal(new[] { "hit" }, log);

        // A non-interactable button takes the press but does not click.
        front.interactable = false;
        // Back lies beneath and would add "down" if the press fell through, so the unchanged log
        // also shows that Front still catches it.
        Tap(w, Centre);
        Assert.Equal(new[] { "hit" }, log);
    }

    [Fact]
    public void AButtonThatClicksOnPressAnswersAtOnceAndNotAgainAtRelease()
    {
        var (w, log) = Make();
        var front = GameObject.Find("Canvas/Front")!.GetComponent<Button>()!;
        front.clickOnPress = true;
        w.World.Input.SetPointer(0, Centre, true);
        w.Step();
        Assert.Equal(new[] { "hit" }, log);
        // The release lands on the same button, which would normally click; the log must stay at
        // one entry.
        w.World.Input.SetPointer(0, Centre, false);
        w.Step();
        Assert.Equal(new[] { "hit" }, log);

        // Disabled, it ignores the press like any other button.
        front.enabled = false;
        Tap(w, Centre);
        Assert.Equal(new[] { "hit" }, log);
    }

    /// <summary>
    /// The shared scene has no EventSystem and its buttons still work in the other tests, so it is
    /// a disabled one that blocks presses, not a missing one.
    /// </summary>
    [Fact]
    public void DisabledEventSystemLetsNoPressThrough()
    {
        var (w, log) = Make();
        var es = new GameObject("EventSystem").AddComponent<EventSystem>();
        es.enabled = false;
        Tap(w, Centre);
        Assert.Empty(log);
        es.enabled = true;
        // Exactly one entry afterwards: the tap made while disabled is dropped, not kept for
        // later.
        Tap(w, Centre);
        Assert.Single(log);
    }

    [Fact]
    public void PointerDownAndUpBindingsFireOnPressAndRelease()
    {
        var (w, log) = Make();
        w.World.Input.SetPointer(0, Right, true);
        w.Step();
        Assert.Equal(new[] { "down" }, log);
        // Holding for three more frames must not repeat onPointerDown.
        w.Step(3);
        Assert.Equal(new[] { "down" }, log);
        // Released elsewhere: the press still ends.
        w.World.Input.SetPointer(0, Centre, false);
        // The pointer lifts over Front, yet only "up" is added: the release belongs to the Pad,
        // where the press began, and Front does not click.
        w.Step();
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheHierarchy()
    {
        var w = new TestGame();
        w.Load("ui", """
            objects:
              - name: Canvas
                rect: {}
                components:
                  - type: Canvas
                children:
                  - name: Outer
                    rect: {}
                    components:
                      - {type: CanvasGroup, alpha: 0.5}
                    children:
                      - name: Inner
                        rect: {}
                        components:
                          - {type: CanvasGroup, alpha: 0.4}
                          - type: Image
                        children:
                          - name: Free
                            rect: {}
                            components:
                              - {type: CanvasGroup, alpha: 0.9, ignoreParentGroups: true}
                              - type: Image
            """);
        w.Step();
        var items = w.World.Module<UiModule>().DrawList;
        // Outer has no graphic, so Inner's image is item 0, with 0.5 * 0.4 = 0.2. Compared to four
        // decimals because the product is rounded.
        Assert.Equal(0.2f, items[0].groupAlpha, 4);
        // Free ignores its parents and keeps 0.9; multiplied through it would be 0.18.
        Assert.Equal(0.9f, items[1].groupAlpha, 4);
    }

    /// <summary>
    /// Mark is a child of Box and has raycastTarget off, so it does not take the press meant for
    /// the toggle.
    /// </summary>
    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var w = new TestGame();
        w.Load("ui", """
            objects:
              - name: Canvas
                rect: {}
                components:
                  - type: Canvas
                  - type: Counter
                children:
                  - name: Box
                    rect: {sizeDelta: [100, 100]}
                    components:
                      - type: Image
                      - type: Toggle
                        isOn: true
                        graphic: Canvas/Box/Mark
                        onValueChanged: [{target: Canvas, component: Counter, operation: Changed}]
                    children:
                      - name: Mark
                        rect: {}
                        components:
                          - {type: Image, raycastTarget: false}
            """);
        w.Step();
        var toggle = GameObject.Find("Canvas/Box")!.GetComponent<Toggle>()!;
        var mark = GameObject.Find("Canvas/Box/Mark")!.GetComponent<Image>()!;
        var log = GameObject.Find("Canvas")!.GetComponent<Counter>()!.calls;
        Assert.True(toggle.isOn);
        Assert.True(mark.enabled);
        // Starting with isOn: true shows the mark but must not report a change.
        Assert.Empty(log);

        Tap(w, Centre);
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        Assert.Single(log);

        // Setting isOn from code reports as a click does, but only when the value differs: the
        // first write brings the count from 1 to 2, the second adds nothing.
        toggle.isOn = true;
        toggle.isOn = true;
        Assert.True(mark.enabled);
        Assert.Equal(2, log.Count);
    }
}
