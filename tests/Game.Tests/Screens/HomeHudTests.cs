/*
 * Tests ShowNextButton, the home screen's HUD, in a small scene whose story, fader and save state
 * are set by hand. Home builds the game in the order the scene needs and gives short reads of what
 * the HUD changes. The tests then flip the two conditions for showing the HUD, or the cut-scene
 * flag, step two seconds and compare alphas, the button and the bag's place. The last one calls
 * the inventory methods without stepping, so it sees the flags alone.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

public class HomeHudTests
{
    /// <summary>
    /// The fader is disabled so that it cannot change isFadeEnd itself; the tests set that flag.
    /// The aspect starts at 4 by 3, so the display size written over it on waking can be noticed.
    /// </summary>
    const string Scene = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Story
          components: [{type: FungusManager}]
        - name: Fader
          components: [{type: CanvasFader, enabled: false}]
        - name: Cam
          components: [{type: Camera}, {type: AspectKeeper, targetCamera: Cam, aspectVec: [4, 3]}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Help
              rect: {}
              components: [{type: CanvasGroup}]
            - name: Go
              rect: {}
              components: [{type: Image}, {type: Button}]
              children:
                - {name: Text, rect: {}, components: [{type: Label, text: "万屋へ"}]}
                - {name: Icon, rect: {}, components: [{type: Image}]}
            - {name: ResW, rect: {}, components: [{type: Label}]}
            - {name: ResH, rect: {}, components: [{type: Label}]}
            - {name: Bag, rect: {anchoredPosition: [320, 0]}, components: [{type: Image}]}
        - name: Hud
          components:
            - type: ShowNextButton
              nextBtns: [Canvas/Go]
              icons: [Canvas/Go/Icon]
              textMeshProUGUI: [Canvas/Go/Text]
              textMeshProUGUIRes: [Canvas/ResW, Canvas/ResH]
              helpCanvasGroup: Canvas/Help
              aspectKeeper: Cam
              inventory: Canvas/Bag
              canvasFader: Fader
              fungusManager: Story
        """;

    sealed class Home : IDisposable
    {
        public readonly TestGame t;
        /// <summary>
        /// Order matters: display size and save are set before the load, because components read
        /// them as they wake. The fader exists only after the load, so its flag comes last, yet
        /// still before the test steps the game.
        /// </summary>
        public Home(bool endOpning, bool fadeEnded)
        {
            t = new TestGame();
            t.World.Screen.displayWidth = 2560;
            t.World.Screen.displayHeight = 1080;
            t.Saves.Set("endOpning", endOpning);
            t.LoadYaml(Scene);
            Fader.isFadeEnd = fadeEnded;
        }
        /// <summary>
        /// These look the objects up at each read, so they give the state of the moment and nothing
        /// is kept between steps.
        /// </summary>
        public ShowNextButton Hud => t.Find<ShowNextButton>("Hud");
        public CanvasFader Fader => t.Find<CanvasFader>("Fader");
        public FungusManager Story => t.Find<FungusManager>("Story");
        public float HelpAlpha => t.Find<CanvasGroup>("Canvas/Help").alpha;
        public float LabelAlpha => t.Find<Label>("Canvas/Go/Text").color.a;
        public float IconAlpha => t.Find<Image>("Canvas/Go/Icon").color.a;
        public bool ButtonOn => t.Find<Button>("Canvas/Go").enabled;
        public float BagX => ((RectTransform)t.Find("Canvas/Bag").transform).anchoredPosition.X;
        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void WakingHandsTheDisplayToTheAspectKeeperAndTheLabelsAndStartsHidden()
    {
        using var h = new Home(endOpning: false, fadeEnded: false);
        Assert.Equal(new System.Numerics.Vector2(2560, 1080), h.t.Find<AspectKeeper>("Cam").aspectVec);
        Assert.Equal("2560", h.t.Find<Label>("Canvas/ResW").text);
        Assert.Equal("1080", h.t.Find<Label>("Canvas/ResH").text);
        Assert.True(h.Hud.forceHide);
        Assert.Equal((0f, 0f, 0f), (h.HelpAlpha, h.LabelAlpha, h.IconAlpha));
    }

    [Theory]
    [InlineData(false, true)]    // the opening is not over yet
    [InlineData(true, false)]    // the black overlay is still fading
    public void TheHudStaysHiddenUntilTheOpeningIsOverAndTheOverlayHasFaded(bool endOpning, bool fadeEnded)
    {
        using var h = new Home(endOpning, fadeEnded);
        // Switched off by hand, so the check after two seconds shows that a hidden HUD does not
        // touch the button.
        h.t.Find<Button>("Canvas/Go").enabled = false;
        h.t.StepSeconds(2);
        Assert.Equal((0f, 0f, 0f), (h.HelpAlpha, h.LabelAlpha, h.IconAlpha));
        Assert.False(h.ButtonOn);   // left as the scene had it

        h.Fader.isFadeEnd = true;
        h.t.Saves.Set("endOpning", true);
        // The counter is already loaded, so changing the save alone would not reach it; both are
        // set to keep them in step.
        GameDataCounter.instance!.endOpning = true;
        h.t.StepSeconds(2);
        Assert.Equal((1f, 1f, 1f), (h.HelpAlpha, h.LabelAlpha, h.IconAlpha), new AlphaComparer());
        Assert.True(h.ButtonOn);
    }

    [Fact]
    public void ThePanelStaysClosedUntilOpenedOnceThenReturnsAfterEveryCutScene()
    {
        using var h = new Home(endOpning: true, fadeEnded: true);
        h.t.StepSeconds(2);
        Assert.False(h.Hud.isShow);
        // Zero decimals: the place is compared as a whole number, so a tiny rest from the tween
        // does not matter.
        Assert.Equal(320f, h.BagX, 0);

        h.Hud.ShowAndHideInventory();      // the player opens it
        h.t.StepSeconds(1);
        Assert.Equal(1090f, h.BagX, 0);
        Assert.True(h.Hud.hasShowed);

        // A cut scene moves the panel away but leaves isShow as it was, and that flag is what lets
        // the panel return afterwards without a new call.
        h.Story.inCutScene = true;
        h.t.StepSeconds(2);
        Assert.Equal(320f, h.BagX, 0);     // slid away while the flags stay
        Assert.True(h.Hud.isShow);
        Assert.False(h.ButtonOn);
        Assert.Equal((0f, 0f, 0f), (h.HelpAlpha, h.LabelAlpha, h.IconAlpha), new AlphaComparer());

        h.Story.inCutScene = false;
        h.t.StepSeconds(2);
        Assert.Equal(1090f, h.BagX, 0);    // back by itself
        Assert.True(h.ButtonOn);

        // Unlike the cut scene, this close sets forceHide, so two more seconds with the story idle
        // must not bring the panel back.
        h.Hud.ShowAndHideInventory();      // closed by the player: it stays closed
        h.t.StepSeconds(2);
        Assert.Equal(320f, h.BagX, 0);
        Assert.True(h.Hud.forceHide);
    }

    [Fact]
    public void ShowOrHideFollowsWhetherThePanelWasLastOpenedByItself()
    {
        using var h = new Home(endOpning: false, fadeEnded: false);
        // Never opened yet, so the call leaves it closed. After ShowInventory the same call keeps
        // it open, and after HideInventory, which clears hasShowed, it closes again: the call
        // follows the last choice and is no plain toggle.
        h.Hud.ShowOrHideInventory();
        Assert.False(h.Hud.isShow);
        h.Hud.ShowInventory();
        h.Hud.ShowOrHideInventory();
        Assert.True(h.Hud.isShow);
        Assert.False(h.Hud.forceHide);
        h.Hud.HideInventory();
        Assert.False(h.Hud.hasShowed);
        h.Hud.ShowOrHideInventory();
        Assert.False(h.Hud.isShow);
        Assert.True(h.Hud.forceHide);
    }

    sealed class AlphaComparer : IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// Fades may stop a hair short, so 0.995 passes as 1 while 0.98 does not.
        /// </summary>
        static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
        public bool Equals((float, float, float) a, (float, float, float) b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3);
        /// <summary>
        /// Values that count as equal must share a hash code, and two near floats would hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }
}
