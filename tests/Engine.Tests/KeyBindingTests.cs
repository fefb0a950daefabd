/*
 * Checks keys bound to on-screen buttons, from the settings text to the clicks that come out. The
 * first class loads a small HUD whose events are written to a Counter's call list, presses keys
 * through the world's input and reads that list; it also checks that malformed bindings are
 * refused when the KeyBindingTable is built. The second class runs ContentVerifier over scenes and
 * templates, so that a binding whose target names no button is reported at its line in the
 * settings.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public class KeyBindingTests
{
    /// <summary>
    /// Attack reports down, up and hit to the Log object, while Continue reports only its click, as
    /// changed. Continue and Cover start inactive. Cover comes after Hud under the canvas and
    /// stretches over the whole of it, so once active it lies on top of the buttons.
    /// </summary>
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
              - name: Hud
                rect: {anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0]}
                children:
                  - name: Attack
                    rect: {anchorMin: [1, 0], anchorMax: [1, 0], anchoredPosition: [-100, 100], sizeDelta: [120, 120]}
                    components:
                      - type: Image
                      - type: Button
                        onClick: [{target: Log, component: Counter, operation: Hit}]
                      - type: PointerEvents
                        onPointerDown: [{target: Log, component: Counter, operation: Down}]
                        onPointerUp: [{target: Log, component: Counter, operation: Up}]
                  - name: Continue
                    active: false
                    rect: {sizeDelta: [300, 100]}
                    components:
                      - type: Image
                      - type: Button
                        onClick: [{target: Log, component: Counter, operation: Changed}]
              - name: Cover
                active: false
                rect: {anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0]}
                components:
                  - {type: Image, color: "#00000080"}
        """;

    /// <summary>
    /// Settings must be in the database before the game is built from it. The returned list is the
    /// Counter's own, so it grows as events arrive and a test may clear it between presses.
    /// </summary>
    static (TestGame w, List<string> log) Make(string bindings)
    {
        var db = new ContentDatabase(TestGame.Types);
        db.SetSettingsYaml(bindings);
        var w = new TestGame(db);
        w.Load("hud", Scene);
        w.Step();
        return (w, GameObject.Find("Log")!.GetComponent<Counter>()!.calls);
    }

    /// <summary>
    /// Steps a frame after the change, so a press and its release made through this helper fall in
    /// different frames.
    /// </summary>
    static void Key(TestGame w, KeyCode k, bool down)
    {
        w.World.Input.SetKey(k, down);
        w.Step();
    }

    [Fact]
    public void AKeyPressesItsButtonLikeATouch()
    {
        // The two keys name the same button in two ways, by its full path and by its bare name.
        var (w, log) = Make("keyBindings:\n  Z: Canvas/Hud/Attack\n  JoystickButton0: Attack\n");
        var button = GameObject.Find("Canvas/Hud/Attack")!.GetComponent<Button>()!;

        Key(w, KeyCode.Z, true);
        Assert.Equal(new[] { "down" }, log);
        Assert.True(button.isPressed);
        // Held for the combo: the press lasts.
        w.Step(10);
        Assert.Equal(new[] { "down" }, log);
        Key(w, KeyCode.Z, false);
        // The click comes on release, after the up event, as with a finger lifted over the button.
        Assert.Equal(new[] { "down", "up", "hit" }, log);
        Assert.False(button.isPressed);

        log.Clear();
        Key(w, KeyCode.JoystickButton0, true);
        Key(w, KeyCode.JoystickButton0, false);
        Assert.Equal(new[] { "down", "up", "hit" }, log);
    }

    [Fact]
    public void AKeyCannotPressAButtonThatIsCoveredHiddenOrGated()
    {
        var (w, log) = Make("keyBindings:\n  Z: Attack\n");
        void Press() { Key(w, KeyCode.Z, true); Key(w, KeyCode.Z, false); }

        // Cover is still inactive, so it is reached through the transform of the active Canvas.
        GameObject.Find("Canvas")!.transform.Find("Cover")!.gameObject.SetActive(true);
        Press();
        Assert.Empty(log);
        GameObject.Find("Canvas/Cover")!.SetActive(false);

        GameObject.Find("Canvas/Hud/Attack")!.SetActive(false);
        Press();
        Assert.Empty(log);
        GameObject.Find("Canvas")!.transform.Find("Hud")!.Find("Attack")!.gameObject.SetActive(true);

        var es = new GameObject("EventSystem").AddComponent<EventSystem>();
        // A disabled EventSystem stops bound keys as well as touches.
        es.enabled = false;
        Press();
        Assert.Empty(log);
        es.enabled = true;

        // The same press now goes through, which shows that the three silent ones were stopped by
        // their obstacles and not by a faulty binding.
        Press();
        Assert.Equal(new[] { "down", "up", "hit" }, log);
    }

    [Fact]
    public void ButtonHiddenBeforeTheKeyIsReleasedGetsNoClick()
    {
        var (w, log) = Make("keyBindings:\n  Z: Attack\n");
        Key(w, KeyCode.Z, true);
        GameObject.Find("Canvas/Hud/Attack")!.SetActive(false);
        Key(w, KeyCode.Z, false);
        // The press still ends with an up event, so whatever tracks it is not left held down, but
        // no hit follows.
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void AListTriesItsTargetsInOrder()
    {
        var (w, log) = Make("keyBindings:\n  Return: [Continue, Attack]\n");
        Key(w, KeyCode.Return, true);
        Key(w, KeyCode.Return, false);
        // Continue is first in the list but inactive, so the key falls through to Attack.
        Assert.Equal(new[] { "down", "up", "hit" }, log);

        log.Clear();
        GameObject.Find("Canvas")!.transform.Find("Hud")!.Find("Continue")!.gameObject.SetActive(true);
        Key(w, KeyCode.Return, true);
        Key(w, KeyCode.Return, false);
        // Continue now takes the press and the search ends there: Attack logs nothing. Continue
        // has no PointerEvents, hence the single entry.
        Assert.Equal(new[] { "changed" }, log);
    }

    [Theory]
    [InlineData("developmentKeys: [A, Space]\nkeyBindings:\n  Space: Attack\n", 3, "Space is a development key")]
    [InlineData("keyBindings:\n  Z: Attack\n  A: Attack\ndevelopmentKeys: [A]\n", 3, "A is a development key")]
    [InlineData("developmentKeys: [A, Spcae]\n", 1, "'Spcae' is not a key")]
    [InlineData("developmentKeys: [A, A]\n", 1, "A is listed twice")]
    [InlineData("developmentKeys: Space\n", 1, "developmentKeys must be a list")]
    [InlineData("keyBindings: Z\n", 1, "keyBindings must be a mapping")]
    [InlineData("keyBindings:\n  Zed: Attack\n", 2, "'Zed' is not a key")]
    [InlineData("keyBindings:\n  Z: []\n", 2, "bound to nothing")]
    public void BadBindingsAreContentErrors(string yaml, int line, string fragment)
    {
        var db = new ContentDatabase(TestGame.Types);
        db.SetSettingsYaml(yaml);
        var e = Assert.Throws<ContentException>(() => KeyBindingTable.From(db.Settings));
        Assert.StartsWith($"content/settings.yaml:{line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }
}

public class KeyBindingTargetTests
{
    // A scene with a button under a canvas, and a template instance whose button comes from the template.
    static ContentDatabase Content(string bindings)
    {
        var db = new ContentDatabase(TestGame.Types);
        // The template's root is called Panel, but the scene below places it under the name
        // Dialog, so its button can be reached as Panel/Ok or as Dialog/Ok.
        db.AddTemplateYaml("panel", """
            name: Panel
            rect: {}
            children:
              - name: Ok
                rect: {}
                components: [{type: Image}, {type: Button}]
            """);
        db.AddSceneYaml("hud", """
            objects:
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - name: Hud
                    rect: {}
                    children:
                      - name: Attack
                        rect: {}
                        components: [{type: Image}, {type: Button}]
              - template: panel
                name: Dialog
            """);
        db.SetSettingsYaml(bindings);
        return db;
    }

    [Theory]
    [InlineData("Attack")]
    [InlineData("Canvas/Hud/Attack")]
    [InlineData("[Attack, Ok]")]
    [InlineData("Dialog/Ok")]
    [InlineData("Panel/Ok")] // the template's root, as code spawns it
    public void ATargetNamingAButtonOfSomeSceneOrTemplateIsTaken(string target)
    {
        // There is nothing to assert: the test passes when the check does not throw.
        ContentVerifier.Check(Content($"firstScene: hud\nkeyBindings:\n  Z: {target}\n"));
    }

    [Theory]
    [InlineData("Atack")]             // a typo
    [InlineData("Hud/Attack")]        // a path starts at a top-level object
    [InlineData("Canvas/Hud")]        // there, but it takes no presses
    [InlineData("[Attack, Dialog/Okay]")]
    public void ATargetNamingNoButtonIsAContentErrorAtItsLine(string target)
    {
        var db = Content($"firstScene: hud\nkeyBindings:\n  Z: {target}\n");
        var e = Assert.Throws<ContentException>(() => ContentVerifier.Check(db));
        Assert.StartsWith("content/settings.yaml:3: ", e.Message);
        Assert.Contains("names no button in any scene or template", e.Message);
    }
}
