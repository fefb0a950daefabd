/*
 * Checks small screen components one at a time: the sliding menu, two canvas faders, the touch
 * position getter, the icon switch and the pulsing scale. The scenes are short YAML texts holding
 * just the objects a component needs, so no game content is involved. A test loads its scene,
 * usually steps once so the components are running, calls a method or sets input, and then samples
 * positions or alpha at chosen times. Samples taken just after a nominal end, such as 1.1 s for a
 * one-second slide, leave room for the last frames.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.TestSupport;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

public class MenuAndEffectTests
{
    /// <summary>
    /// Top and Btm slide vertically and Left and Right horizontally, each from 0 to 200 or -200,
    /// while the help panel goes from -600 to -300. Mid has no start or end position; its odd
    /// offset of 5, 7 would reveal any movement.
    /// </summary>
    const string MenuScene = """
        objects:
          - name: Canvas
            rect: {}
            components: [{type: Canvas}]
            children:
              - name: Menu
                rect: {}
                components:
                  - {type: CanvasGroup}
                  - type: MenuOpner
                    buttonTop: Canvas/Menu/Top
                    buttonMid: Canvas/Menu/Mid
                    buttonBtm: Canvas/Menu/Btm
                    buttonLeft: Canvas/Menu/Left
                    buttonRight: Canvas/Menu/Right
                    helpUI: Canvas/Help
                    canvasGroup: Canvas/Menu
                    helpCanvasGroup: Canvas/Help
                    topStartPos: 0
                    topEndPos: 200
                    btmStartPos: 0
                    btmEndPos: -200
                    leftStartPos: 0
                    leftEndPos: -200
                    rightStartPos: 0
                    rightEndPos: 200
                    helpUIStartPos: -600
                    helpUIEndPos: -300
                children:
                  - {name: Top, rect: {}, components: [{type: Image}, {type: Button}]}
                  - {name: Mid, rect: {anchoredPosition: [5, 7]}, components: [{type: Image}, {type: Button}]}
                  - {name: Btm, rect: {}, components: [{type: Image}, {type: Button}]}
                  - {name: Left, rect: {}, components: [{type: Image}, {type: Button}]}
                  - {name: Right, rect: {}, components: [{type: Image}, {type: Button}]}
              - name: Help
                rect: {anchoredPosition: [0, -600]}
                components: [{type: CanvasGroup}, {type: Image}]
        """;

    /// <summary>
    /// The lock and the slide are checked apart: isShow and interactable change within the FadeMenu
    /// call, while positions and alpha need about a second.
    /// </summary>
    [Fact]
    public void FadeMenuOpensThenClosesWithButtonsLockedAtOnceAndTheSlideBackTakingASecond()
    {
        using var w = new TestGame();
        w.Load("field", MenuScene);
        var menu = w.Find<MenuOpner>("Canvas/Menu");
        var group = w.Find<CanvasGroup>("Canvas/Menu");
        // Read before the first step, so the menu and its help must already be transparent when
        // the scene has loaded, with no visible first frame.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0f, w.Find<CanvasGroup>("Canvas/Help").alpha);
        w.Step();
        var buttons = new[] { "Top", "Mid", "Btm", "Left", "Right" }.Select(n => w.Find<Button>("Canvas/Menu/" + n)).ToArray();
        Assert.False(menu.isShow);
        Assert.All(buttons, b => Assert.False(b.interactable));

        menu.FadeMenu();
        Assert.True(menu.isShow);
        Assert.All(buttons, b => Assert.True(b.interactable));
        w.StepSeconds(1.1);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(200f, menu.top!.anchoredPositionY);
        Assert.Equal(-200f, menu.btm!.anchoredPositionY);
        Assert.Equal(-200f, menu.left!.anchoredPositionX);
        Assert.Equal(200f, menu.right!.anchoredPositionX);
        Assert.Equal(-300f, menu.helpUIPos!.anchoredPositionY);

        menu.FadeMenu();
        Assert.False(menu.isShow);
        Assert.All(buttons, b => Assert.False(b.interactable));
        w.StepSeconds(0.5);
        // Half a second into closing, the button must be strictly between its ends; a jump
        // straight back to 0 would fail here.
        Assert.InRange(menu.top.anchoredPositionY, 1f, 199f);
        w.StepSeconds(0.6);
        Assert.Equal(0f, menu.top.anchoredPositionY);
        Assert.Equal(-600f, menu.helpUIPos.anchoredPositionY);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(5, 7), ((RectTransform)buttons[1].transform).anchoredPosition);
    }

    /// <summary>
    /// W slides the buttons out and E brings them back without opening the menu: isShow stays
    /// false, the buttons stay locked, the alpha stays 0 and the help panel stays at -600.
    /// </summary>
    [Fact]
    public void TheDevelopmentKeysSlideOnlyTheFourButtons()
    {
        using var w = new TestGame();
        w.Load("field", MenuScene);
        w.Step();
        var menu = w.Find<MenuOpner>("Canvas/Menu");
        w.Input.SetKey(KeyCode.W, true);
        w.StepSeconds(1.2);
        w.Input.SetKey(KeyCode.W, false);
        w.StepSeconds(1.2);
        Assert.Equal(200f, menu.top!.anchoredPositionY);
        Assert.Equal(200f, menu.right!.anchoredPositionX);
        Assert.Equal(-600f, menu.helpUIPos!.anchoredPositionY);
        Assert.False(menu.isShow);
        Assert.False(menu.bTop!.interactable);
        Assert.Equal(0f, menu.canvasGroup!.alpha);

        // The key is held for only half a second, yet the slide still has to finish after its
        // release.
        w.Input.SetKey(KeyCode.E, true);
        w.StepSeconds(0.5);
        w.Input.SetKey(KeyCode.E, false);
        w.StepSeconds(1.2);
        Assert.Equal(0f, menu.top.anchoredPositionY);
    }

    /// <summary>
    /// Both faders sit on one object and act on the same CanvasGroup, so a test should drive only
    /// one of them at a time.
    /// </summary>
    const string FaderScene = """
        objects:
          - name: Canvas
            rect: {}
            components: [{type: Canvas}]
            children:
              - name: Del
                rect: {}
                components: [{type: CanvasGroup}, {type: Image}, {type: DelButtonFader}, {type: MyCanvasFader}]
        """;

    /// <summary>
    /// The two rows share one timeline. With soon, the group locks in the call and is fading at 0.5
    /// s; without it, the group stays usable and opaque until 2 s have passed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelButtonFaderWaitsTwoRealSecondsUnlessSoon(bool soon)
    {
        using var w = new TestGame();
        w.Load("field", FaderScene);
        w.Step();
        var fader = w.Find<DelButtonFader>("Canvas/Del");
        var group = w.Find<CanvasGroup>("Canvas/Del");

        if (soon) fader.FadeOutMyCanvasGroupSoon();
        else fader.FadeOutMyCanvasGroup();
        Assert.Equal(!soon, group.interactable);
        w.StepSeconds(0.5);
        if (soon) Assert.InRange(group.alpha, 0.05f, 0.95f);
        else Assert.Equal(1f, group.alpha);

        w.StepSeconds(1.4); // 1.9 s
        Assert.Equal(!soon, group.interactable);
        w.StepSeconds(0.2); // 2.1 s: the late fade has begun and locks the group
        Assert.False(group.interactable);
        // At 2.1 s the late fade is only about 0.1 s old, so the alpha must have left 1 but still
        // be well above half.
        if (!soon) Assert.InRange(group.alpha, 0.5f, 0.999f);
        w.StepSeconds(1);
        Assert.Equal(0f, group.alpha);

        fader.FadeInMyCanvasGroup();
        // Fading in unlocks the group within the call, before it is visible again.
        Assert.True(group.interactable);
        w.StepSeconds(1.1);
        Assert.Equal(1f, group.alpha);
    }

    /// <summary>
    /// Two cases in one test: a delay that runs out while time is stopped, and a delay whose scene
    /// is replaced before it ends.
    /// </summary>
    [Fact]
    public void DelButtonFaderDelaysRunOnRealTimeAndLeaveAGoneSceneAlone()
    {
        using var w = new TestGame();
        w.Load("field", FaderScene);
        w.Step();
        var group = w.Find<CanvasGroup>("Canvas/Del");
        w.World.Time.timeScale = 0f;
        w.Find<DelButtonFader>("Canvas/Del").FadeOutMyCanvasGroup();
        w.StepSeconds(2.1);
        Assert.False(group.interactable); // real time: the lock lands while paused
        Assert.Equal(1f, group.alpha); // the fade itself stands still

        w.World.Time.timeScale = 1f;
        // Starts a new two-second delay and replaces the scene at once, so the delay can only end
        // after its CanvasGroup is gone.
        w.Find<DelButtonFader>("Canvas/Del").FadeOutMyCanvasGroup();
        w.Load("empty", "objects: [{name: Nothing}]");
        // Longer than the delay, so the late callback has had its turn before the error list is
        // read.
        w.StepSeconds(2.5);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void MyCanvasFaderTakesTwoSeconds()
    {
        using var w = new TestGame();
        w.Load("field", FaderScene);
        w.Step();
        var fader = w.Find<MyCanvasFader>("Canvas/Del");
        var group = w.Find<CanvasGroup>("Canvas/Del");
        fader.FadeMyOutCanvasGroup();
        w.StepSeconds(1);
        // Halfway through the two seconds the alpha must be between its ends; a one-second fade
        // would already be at 0 here.
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        w.StepSeconds(1.1);
        Assert.Equal(0f, group.alpha);
        fader.FadeMyInCanvasGroup();
        w.StepSeconds(2.1);
        Assert.Equal(1f, group.alpha);
    }

    /// <summary>
    /// Touch 0 begins at 100, 50, moves to 300, 80 and is lifted, while touch 1 begins at 900, 400.
    /// Only the first event may set touchPos, so it still reads 100, 50 at the end.
    /// </summary>
    [Fact]
    public void TouchPositionFollowsOnlyTheBeginningOfTouchZero()
    {
        using var w = new TestGame();
        w.Content.AddSceneYaml("field", """
            objects:
              - {name: Getter, components: [{type: TouchPositionGetter, effectPrefab: {template: spark}}]}
            """);
        // The template must be registered under the name that effectPrefab refers to; the object
        // made from it is then found by its own name, Spark.
        w.Content.AddTemplateYaml("spark", "name: Spark");
        w.LoadScene("field");
        w.Step();
        var getter = w.Find<TouchPositionGetter>("Getter");
        var input = w.World.Input;

        input.SetPointer(0, new Vector2(100, 50), true);
        w.Step();
        Assert.Equal(new Vector2(100, 50), getter.touchPos);
        input.SetPointer(0, new Vector2(300, 80), true); // touch 0 moves
        w.Step();
        input.SetPointer(1, new Vector2(900, 400), true); // a second finger begins
        w.Step();
        input.SetPointer(0, new Vector2(300, 80), false);
        w.Step();
        Assert.Equal(new Vector2(100, 50), getter.touchPos);

        getter.CreateEffectTouchPos();
        var spark = w.Find("Spark");
        // The touch coordinates are used unchanged as the world position, with z at 0.
        Assert.Equal(new Vector3(100, 50, 0), spark.transform.position);
    }

    /// <summary>
    /// Icon starts inactive, so ShowIcon has something to change; both calls act at once, with no
    /// step between call and check.
    /// </summary>
    [Fact]
    public void IconControllerShowsAndHides()
    {
        using var w = new TestGame();
        w.Load("field", "objects: [{name: Icon, active: false}, {name: Ctl, components: [{type: IconController, icon: Icon}]}]");
        w.Step();
        var ctl = w.Find<IconController>("Ctl");
        ctl.ShowIcon();
        Assert.True(w.Find("Icon").activeSelf);
        ctl.HideIcon();
        Assert.False(w.Find("Icon").activeSelf);
    }

    /// <summary>
    /// The scale is added to each axis over duraion and then taken off again. From 2, 2, 1 with 0.1
    /// and 0.5 s, x reaches 2.1 and z 1.1 at 0.5 s, and all are back at 1 s. At 1.25 s x is about
    /// 2.05, halfway up again, which shows that the pulse repeats.
    /// </summary>
    [Fact]
    public void ScalePulseSwingsBetweenItsStartAndStartPlusScale()
    {
        using var w = new TestGame();
        w.Load("field", """
            objects:
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - {name: Next, rect: {}, scale: [2, 2, 1], components: [{type: Image, enabled: false}, {type: UIScaleAnimator, scale: 0.1, duraion: 0.5, easeing: Linear, homeNext: Canvas/Next}]}
            """);
        w.Step();
        var t = w.Find("Canvas/Next").transform;
        w.StepSeconds(0.5);
        Assert.Equal(2.1f, t.localScale.X, 3);
        Assert.Equal(1.1f, t.localScale.Z, 3);
        w.StepSeconds(0.5);
        Assert.Equal(2f, t.localScale.Y, 3);
        w.StepSeconds(0.25);
        Assert.Equal(2.05f, t.localScale.X, 2);

        // The image is disabled in the scene, so its being enabled can only come from this call.
        w.Find<UIScaleAnimator>("Canvas/Next").ShowHomeNextButton();
        Assert.True(w.Find<Image>("Canvas/Next").enabled);
    }
}
