using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>Arrows, Tab, Enter, Z and Escape over the on-screen buttons, as a keyboard-only player uses them.</summary>
public class UiNavigationTests
{
    // A 1280 x 720 canvas: a row of three buttons (A B C), one below B (D), one faded out (Faint)
    // and one under an opaque cover (Hidden). Each button counts its clicks on its own log.
    const string Buttons = """
          - name: Row
            rect: {anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0]}
            children:
              - {name: A, rect: {anchoredPosition: [-300, 100], sizeDelta: [160, 80]}, components: [{type: Image}, {type: Button, onClick: [{target: LogA, component: Counter, operation: Hit}]}]}
              - {name: B, rect: {anchoredPosition: [0, 100], sizeDelta: [160, 80]}, components: [{type: Image}, {type: Button, onClick: [{target: LogB, component: Counter, operation: Hit}]}]}
              - {name: C, rect: {anchoredPosition: [300, 100], sizeDelta: [160, 80]}, components: [{type: Image}, {type: Button, onClick: [{target: LogC, component: Counter, operation: Hit}]}]}
              - {name: D, rect: {anchoredPosition: [20, -100], sizeDelta: [160, 80]}, components: [{type: Image}, {type: Button, onClick: [{target: LogD, component: Counter, operation: Hit}]}]}
              - {name: Faint, rect: {anchoredPosition: [0, 300], sizeDelta: [160, 80]}, components: [{type: Image, color: "#ffffff00"}, {type: Button}]}
              - {name: Hidden, rect: {anchoredPosition: [0, -300], sizeDelta: [160, 80]}, components: [{type: Image}, {type: Button}]}
              - {name: Cover, rect: {anchoredPosition: [0, -300], sizeDelta: [200, 100]}, components: [{type: Image}]}
        """;

    static string Scene(string extraChildren = "", string scope = "") => $$"""
        objects:
          - {name: LogA, components: [{type: Counter}]}
          - {name: LogB, components: [{type: Counter}]}
          - {name: LogC, components: [{type: Counter}]}
          - {name: LogD, components: [{type: Counter}]}
          - name: Canvas
            rect: {}
            components: [{type: Canvas}]
            children:
        {{Indent(extraChildren)}}
        {{Indent(Buttons.Replace("  - name: Row\n", "  - name: Row\n" + scope))}}
        """;

    static string Indent(string s) => s.Length == 0 ? "" : string.Join("\n", s.Split('\n').Select(l => l.Length == 0 ? l : "  " + l));

    const string StickArea = """
          - name: Stick
            rect: {anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0]}
            components: [{type: Image, color: "#00000000"}, {type: OnScreenJoystick}]
        """;

    static TestGame Make(string scene, string settings = "")
    {
        var db = new ContentDatabase(TestGame.Types);
        if (settings.Length > 0) db.SetSettingsYaml(settings);
        var w = new TestGame(db);
        w.Load("hud", scene);
        w.Step();
        return w;
    }

    static UiNavigation Nav(TestGame w) => w.World.Module<UiNavigation>();
    static string? Focused(TestGame w) => Nav(w).focusShown ? Nav(w).focusedObject?.name : null;
    static int Clicks(string log) => GameObject.Find(log)!.GetComponent<Counter>()!.calls.Count;

    static void Tap(TestGame w, KeyCode key)
    {
        w.Press(key);
        w.Step();
    }

    [Fact]
    public void WithoutAStickTheArrowsMoveAVisibleFocusOverWhatCanBePressedAndEnterOrZPressesIt()
    {
        using var w = Make(Scene());
        Assert.Equal("B", Focused(w));          // shown at once, on the button nearest the middle
        Tap(w, KeyCode.LeftArrow);
        Assert.Equal("A", Focused(w));

        Tap(w, KeyCode.RightArrow);
        Assert.Equal("B", Focused(w));
        Tap(w, KeyCode.RightArrow);
        Tap(w, KeyCode.RightArrow);              // nothing further right: it stays
        Assert.Equal("C", Focused(w));
        Tap(w, KeyCode.DownArrow);               // D is down and to the left, the only one below
        Assert.Equal("D", Focused(w));
        Tap(w, KeyCode.DownArrow);               // the covered button is no target
        Assert.Equal("D", Focused(w));
        Tap(w, KeyCode.UpArrow);                 // straight above beats the nearer diagonal
        Assert.Equal("B", Focused(w));
        Tap(w, KeyCode.UpArrow);                 // the faded one is not offered
        Assert.Equal("B", Focused(w));

        Tap(w, KeyCode.Return);
        Tap(w, KeyCode.Z);
        Assert.Equal(2, Clicks("LogB"));

        // The pad: its stick pushed past half way moves once per push.
        w.Input.SetAxes(-1f, 0f);
        w.Step(3);
        w.Input.SetAxes(0f, 0f);
        w.Step();
        Assert.Equal("A", Focused(w));
    }

    // A talk with a pause between its lines: Enter pressed to hurry the talk on, while no line is
    // up, must not press the button the focus stands on; once the talk is over it does again.
    [Fact]
    public void ATalkKeepsTheKeysFromTheFocusUntilItEndsPausesBetweenLinesIncluded()
    {
        const string say = """
            - name: Talk
              components: [{type: Flowchart, asset: talk, sayDialog: Say}]
            - name: Say
              rect: {}
              components:
                - {type: Canvas}
                - {type: SayDialog, panel: Say/Box, storyLabel: Say/Box/Text, charactersPerSecond: 600}
              children:
                - name: Box
                  rect: {anchorMin: [0, 0], anchorMax: [1, 0.2], sizeDelta: [0, 0]}
                  components: [{type: Image}]
                  children: [{name: Text, rect: {}, components: [{type: Label}]}]
            """;
        var db = new ContentDatabase(TestGame.Types);
        db.AddAssetYaml(new FlowchartLoader(), "talk.yaml", """
            blocks:
              - name: Talk
                message: talk
                commands:
                  - say: "one"
                  - wait: 1
                  - say: "two"
            """);
        using var w = new TestGame(db);
        w.Load("hud", Scene() + "\n" + Indent(say));
        w.Step();
        Assert.Equal("B", Focused(w));
        var talk = GameObject.Find("Talk")!.GetComponent<Flowchart>()!;
        talk.SendMessage("talk");
        w.Step(2);
        Tap(w, KeyCode.Return);                  // "one" is over: the pause begins
        Assert.True(talk.HasExecutingBlocks());
        Tap(w, KeyCode.Return);                  // pressed during the pause
        Tap(w, KeyCode.Return);
        w.StepSeconds(1);
        Tap(w, KeyCode.Return);                  // "two" is over, and the talk
        Assert.False(talk.HasExecutingBlocks());
        Assert.Equal(0, Clicks("LogB"));
        Tap(w, KeyCode.Return);
        Assert.Equal(1, Clicks("LogB"));
    }

    // Pause and zoom in a corner while the cat is held: nothing there is the screen's to press, so no
    // frame until the player asks for one; a main button, even one farther from the middle, takes it.
    [Fact]
    public void CornerControlsDoNotTakeTheFocusByThemselves()
    {
        using var w = Make(Scene().Replace("{type: Button, onClick: [{target: LogB", "{type: Button, startsFocus: false, onClick: [{target: LogB"));
        Assert.Equal("D", Focused(w));          // B is nearer the middle but a corner control

        GameObject.Find("Canvas/Row/A")!.SetActive(false);
        GameObject.Find("Canvas/Row/C")!.SetActive(false);
        GameObject.Find("Canvas/Row/D")!.SetActive(false);
        w.Step();
        Assert.Null(Focused(w));
        Tap(w, KeyCode.Return);
        Assert.Equal(0, Clicks("LogB"));

        Tap(w, KeyCode.DownArrow);               // asked for: it comes up, and Enter presses it
        Assert.Equal("B", Focused(w));
        Tap(w, KeyCode.Return);
        Assert.Equal(1, Clicks("LogB"));
    }

    [Fact]
    public void AFocusedButtonThatGoesAwayGivesTheFocusBackToTheMiddleOne()
    {
        using var w = Make(Scene());
        Tap(w, KeyCode.RightArrow);
        Tap(w, KeyCode.RightArrow);
        Assert.Equal("C", Focused(w));
        GameObject.Find("Canvas/Row/C")!.SetActive(false);
        w.Step();
        Assert.Equal("B", Focused(w));
        Tap(w, KeyCode.Return);
        Assert.Equal(0, Clicks("LogC"));
        Assert.Equal(1, Clicks("LogB"));
    }

    [Fact]
    public void WithAStickTheArrowsWalkZKeepsItsBindingAndTabBringsUpAFocusForEnter()
    {
        using var w = Make(Scene(StickArea), "keyBindings:\n  Z: D\n");
        var stick = GameObject.Find("Canvas/Stick")!.GetComponent<OnScreenJoystick>()!;
        Assert.Null(Focused(w));

        w.KeyDown(KeyCode.RightArrow);
        w.Step();
        Assert.Equal(1f, stick.Horizontal);
        Assert.Null(Focused(w));
        w.KeyUp(KeyCode.RightArrow);
        w.Step();

        Tap(w, KeyCode.Tab);
        Assert.Equal("B", Focused(w));
        Tap(w, KeyCode.Tab);
        Assert.Equal("C", Focused(w));
        Tap(w, KeyCode.Tab);
        Assert.Equal("D", Focused(w));
        Tap(w, KeyCode.Tab);                     // round the end, in reading order
        Assert.Equal("A", Focused(w));

        Tap(w, KeyCode.Z);                       // the bound button, not the focus
        Assert.Equal((0, 1), (Clicks("LogA"), Clicks("LogD")));
        Tap(w, KeyCode.Return);
        Assert.Equal(1, Clicks("LogA"));
        w.KeyDown(KeyCode.LeftShift);
        Tap(w, KeyCode.Tab);
        w.KeyUp(KeyCode.LeftShift);
        Assert.Equal("D", Focused(w));
    }

    // The pad's buttons over one fixture, without the game's bindings unless a row adds one: A
    // presses the focus (not with a stick in use: it keeps its binding), B presses the open
    // scope's back button, the shoulders cycle a focus as Tab and Shift+Tab do. "stick" adds the
    // floating stick; "scope" also makes the row a panel whose back button is C.
    [Theory]
    [InlineData("plain", "A", "", "B", "B")]
    [InlineData("plain", "B", "", "B", "")]                                       // no scope: nothing to back out of
    [InlineData("plain", "A", "keyBindings:\n  JoystickButton0: D\n", "B", "D")]   // a bound key's own button first
    [InlineData("stick", "", "", null, "")]
    [InlineData("stick", "RB", "", "B", "")]                                      // comes up on the middle one
    [InlineData("stick", "RB RB RB RB", "", "A", "")]                             // B C D, round the end to A
    [InlineData("stick", "RB LB", "", "A", "")]
    [InlineData("stick", "RB LB LB", "", "D", "")]                                // back round the start
    [InlineData("stick", "RB RB A", "", "C", "")]                                 // A is not the focus's here
    [InlineData("scope", "A", "", "B", "B")]                                      // a scope takes A even over a stick
    [InlineData("scope", "B", "", "B", "C")]
    [InlineData("scope", "B", "keyBindings:\n  JoystickButton1: A\n", "B", "C")]   // backing out comes before the bindings
    public void ThePadsButtonsPressTheFocusBackOutAndCycle(string layout, string buttons, string settings, string? focus, string clicked)
    {
        var scene = layout switch
        {
            "plain" => Scene(),
            "stick" => Scene(StickArea),
            _ => Scene(StickArea, "    components: [{type: FocusScope, backButton: Canvas/Row/C}]\n"),
        };
        using var w = Make(scene, settings);
        foreach (var b in buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Tap(w, b switch
            {
                "A" => KeyCode.JoystickButton0,
                "B" => KeyCode.JoystickButton1,
                "LB" => KeyCode.JoystickButton4,
                _ => KeyCode.JoystickButton5,
            });
        Assert.Equal(focus, Focused(w));
        var logs = new[] { "A", "B", "C", "D" };
        Assert.Equal(clicked, string.Concat(logs.Where(n => Clicks("Log" + n) > 0)));
        Assert.All(logs, n => Assert.True(Clicks("Log" + n) <= 1, $"{n} pressed more than once"));
    }

    [Fact]
    public void AnOpenScopeHoldsTheFocusAndTheArrowsAndEscapePressesItsBackButton()
    {
        // The row is a panel whose back button is C; Escape is also bound to A outside it.
        using var w = Make(Scene(StickArea, "    components: [{type: FocusScope, backButton: Canvas/Row/C}]\n"),
            "keyBindings:\n  Escape: A\n");
        var stick = GameObject.Find("Canvas/Stick")!.GetComponent<OnScreenJoystick>()!;
        Assert.Equal("B", Focused(w));

        w.KeyDown(KeyCode.RightArrow);
        w.Step();
        Assert.Equal(0f, stick.Horizontal);      // the arrows are the panel's
        Assert.Equal("C", Focused(w));
        w.KeyUp(KeyCode.RightArrow);

        Tap(w, KeyCode.Escape);
        Assert.Equal((0, 1), (Clicks("LogA"), Clicks("LogC")));

        // Closed (faded out), the panel lets the arrows walk again.
        GameObject.Find("Canvas/Row")!.AddComponent<CanvasGroup>().alpha = 0f;
        w.Step();
        w.KeyDown(KeyCode.RightArrow);
        w.Step();
        Assert.Equal(1f, stick.Horizontal);
        Assert.Null(Focused(w));
    }
}
