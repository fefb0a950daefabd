using Nekoken.Engine.Commands;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public class FlowchartTests
{
    static string Note(string s) => $"{{target: Story, component: Recorder, operation: Note, args: [\"{s}\"]}}";

    [Fact]
    public void MessageStartsEveryWaitingBlockButDoesNotRestartARunningOne()
    {
        var w = StoryFixture.Start($"""
            blocks:
              - name: Opening
                start: true
                commands:
                  - invoke: {Note("opening")}
              - name: Talk
                message: hello
                commands:
                  - invoke: {Note("talk")}
                  - wait: 1
                  - invoke: {Note("talk end")}
              - name: Also
                message: hello
                commands:
                  - invoke: {Note("also")}
            """);
        var f = w.Flowchart();
        w.Step();
        Assert.Equal(new[] { "opening" }, Recorder.Calls);
        Assert.False(f.HasExecutingBlocks());

        f.SendMessage("hello");
        Assert.Equal(new[] { "opening", "talk", "also" }, Recorder.Calls);
        Assert.True(f.HasExecutingBlocks());
        f.SendMessage("hello");
        w.Step(30);
        f.SendMessage("hello");
        Assert.Equal(new[] { "opening", "talk", "also", "also", "also" }, Recorder.Calls);

        w.Step(35);
        Assert.Equal("talk end", Recorder.Calls[^1]);
        Assert.False(f.HasExecutingBlocks());
        f.SendMessage("hello");
        Assert.Equal("talk", Recorder.Calls[^2]);
    }

    [Theory]
    [InlineData(5, false, "many")]
    [InlineData(3, true, "many")]
    [InlineData(1, true, "flag")]
    [InlineData(0, false, "none")]
    public void VariablesSetFromCodeAreReadByIfBranches(int count, bool flag, string expected)
    {
        var w = StoryFixture.Start($"""
            variables:
              count: int
              flag: bool
              label:
                type: string
                value: 鬼
            blocks:
              - name: Check
                message: check
                commands:
                  - if: "count >= 3"
                  - invoke: {Note("many")}
                  - elseIf: "flag == true"
                  - if: "label != 鬼"
                  - invoke: {Note("wrong")}
                  - end:
                  - invoke: {Note("flag")}
                  - else:
                  - invoke: {Note("none")}
                  - end:
                  - set: "count += 2"
            """);
        var f = w.Flowchart();
        w.Step();
        f.SetIntegerVariable("count", count);
        f.SetBooleanVariable("flag", flag);
        f.SendMessage("check");
        Assert.Equal(new[] { expected }, Recorder.Calls);
        Assert.Equal(count + 2, f.GetIntegerVariable("count"));
        Assert.Equal(flag, f.GetBooleanVariable("flag"));
    }

    [Fact]
    public void UnknownOrMistypedVariablesWarnOnceAndReadDefaults()
    {
        var w = StoryFixture.Start("variables: {n: int}\nblocks: []");
        var f = w.Flowchart();
        f.SetBooleanVariable("missing", true);
        f.SetBooleanVariable("missing", true);
        f.SetBooleanVariable("n", true);
        Assert.False(f.GetBooleanVariable("missing"));
        Assert.Equal(0, f.GetIntegerVariable("n"));
        Assert.Single(Debug.Recorded(), e => e.message.Contains("no variable 'missing'"));
        Assert.True(Debug.HasLogged(LogLevel.Warning, "'n' is a Int, not a Bool"));
    }

    [Fact]
    public void SayTypesTheLineOutAndWaitsForAPressOnTheBoxOrEnter()
    {
        var w = StoryFixture.Start($"""
            blocks:
              - name: Talk
                message: talk
                commands:
                  - say: "こんにちは、<b>緋華</b>。"
                    speaker: 猫
                  - say: "二行目はもう少し長い文です"
                  - invoke: {Note("after")}
            """);
        var f = w.Flowchart();
        var dialog = w.Find<SayDialog>("Say");
        var text = w.Find<Label>("Say/Box/Text");
        w.Step();
        f.SendMessage("talk");
        Assert.True(w.Find("Say/Box").activeSelf);
        Assert.Equal("猫", w.Find<Label>("Say/Box/Name").text);
        Assert.Equal(0, text.maxVisibleCharacters);

        w.Step(6); // 60 characters a second: one a frame
        Assert.Equal(6, text.maxVisibleCharacters);
        w.Press(KeyCode.Return);
        Assert.Equal(RichText.VisibleLength(text.text), text.maxVisibleCharacters);
        Assert.True(dialog.isSpeaking);

        w.Press(KeyCode.Z);
        w.Step();
        Assert.Equal("二行目はもう少し長い文です", text.text);
        Assert.False(w.Find<Label>("Say/Box/Name").gameObject.activeSelf);
        w.Step(5);
        w.Tap("Say/Box");
        Assert.Equal(13, text.maxVisibleCharacters);
        Assert.Empty(Recorder.Calls);
        w.Tap("Say/Box");
        Assert.Equal(new[] { "after" }, Recorder.Calls);
        Assert.False(w.Find("Say/Box").activeSelf);
        Assert.False(f.HasExecutingBlocks());
    }

    /// <summary>A question and two answers, each noting itself.</summary>
    static string Ask => $"""
        blocks:
          - name: Ask
            message: ask
            commands:
              - say: "薬を作る？"
              - menu:
                  - text: はい
                    block: "Yes"
                  - text: いいえ
                    block: "No"
              - invoke: {Note("never")}
          - name: "Yes"
            commands:
              - invoke: {Note("yes")}
          - name: "No"
            commands:
              - invoke: {Note("no")}
              - wait: 1
        """;

    [Fact]
    public void MenuChoiceEndsTheBlockAndStartsTheChosenOne()
    {
        var w = StoryFixture.Start(Ask);
        var f = w.Flowchart();
        w.Step();
        f.SendMessage("ask");
        w.Step(2);
        w.Press(KeyCode.Return);
        w.Press(KeyCode.Return);
        w.Step();
        Assert.True(w.Find("Menu/Panel").activeSelf);
        Assert.True(w.Find("Say/Box").activeSelf);
        Assert.Equal("いいえ", w.Find<Label>("Menu/Panel/B/L").text);

        w.Press(KeyCode.DownArrow);
        w.Press(KeyCode.Return);
        w.Step();
        Assert.Equal(new[] { "no" }, Recorder.Calls);
        Assert.False(f.FindBlock("Ask")!.IsExecuting);
        Assert.True(f.FindBlock("No")!.IsExecuting);
        Assert.False(w.Find("Menu/Panel").activeSelf);
        Assert.False(w.Find("Say/Box").activeSelf);

        w.Step(70);
        f.SendMessage("ask");
        w.Step();
        w.Press(KeyCode.Return);
        w.Press(KeyCode.Return);
        w.Step();
        w.Tap("Menu/Panel/A");
        Assert.Equal(new[] { "no", "yes" }, Recorder.Calls);
    }

    [Fact]
    public void AtTimeScaleZeroTheTalkAndItsChoicesWaitForTimeToRunAgain()
    {
        var w = StoryFixture.Start(Ask);
        var f = w.Flowchart();
        var text = w.Find<Label>("Say/Box/Text");
        w.Step();
        f.SendMessage("ask");
        w.Step(2);
        w.World.Time.timeScale = 0f;
        var typed = text.maxVisibleCharacters;
        w.Press(KeyCode.Return);
        w.Press(KeyCode.Z);
        w.Tap("Say/Box");
        Assert.Equal(typed, text.maxVisibleCharacters);
        Assert.False(w.Find("Menu/Panel").activeSelf);

        w.World.Time.timeScale = 1f;
        w.Press(KeyCode.Return);
        w.Press(KeyCode.Return);
        w.Step();
        Assert.True(w.Find("Menu/Panel").activeSelf);
        w.World.Time.timeScale = 0f;
        w.Press(KeyCode.DownArrow);
        w.Press(KeyCode.Return);
        w.Tap("Menu/Panel/A");
        Assert.Empty(Recorder.Calls);
        Assert.Equal(0, w.Find<MenuDialog>("Menu").selectedIndex);

        w.World.Time.timeScale = 1f;
        w.Press(KeyCode.DownArrow);
        w.Press(KeyCode.Return);
        w.Step();
        Assert.Equal(new[] { "no" }, Recorder.Calls);
    }

    [Fact]
    public void CommandsReachTheScene()
    {
        var w = StoryFixture.Start("""
            blocks:
              - name: Go
                message: go
                commands:
                  - invoke: {target: Story, component: Recorder, operation: Hit, args: [3, 1.5, "鬼", true, Z, Lamp]}
                  - setActive: Lamp
                  - sendMessage: ping
                    target: Other
                  - call: Sub
                    wait: true
                  - invoke: {target: Story, component: Recorder, operation: Note, args: [back]}
                  - stop:
                  - invoke: {target: Story, component: Recorder, operation: Note, args: [never]}
              - name: Sub
                commands:
                  - wait: 0.5
                  - invoke: {target: Story, component: Recorder, operation: Note, args: [sub]}
            """);
        w.Step();
        w.Flowchart().SendMessage("go");
        Assert.Equal(new[] { "3 1.5 鬼 True Z Lamp", "pinged" }, Recorder.Calls);
        Assert.True(w.Find("Lamp").activeSelf);
        w.Step(40);
        Assert.Equal(new[] { "3 1.5 鬼 True Z Lamp", "pinged", "sub", "back" }, Recorder.Calls);
        Assert.False(w.Flowchart().HasExecutingBlocks());
    }

    [Fact]
    public void CopiesOfATemplateMakeTheirOwnCommandsFromOneReading()
    {
        var w = new TestGame();
        w.WithFlowchart("count", """
            variables: {n: int}
            blocks:
              - name: Go
                message: go
                commands:
                  - set: "n += 1"
                  - if: "n == 2"
                  - setActive: ./Lamp
                  - end:
            """);
        w.WithTemplate("counter", """
            name: Counter
            components: [{type: Flowchart, asset: count}]
            children: [{name: Lamp, active: false}]
            """);
        var a = w.World.InstantiateTemplate("counter")!;
        var b = w.World.InstantiateTemplate("counter")!;
        w.Step();
        a.GetComponent<Flowchart>()!.SendMessage("go");
        a.GetComponent<Flowchart>()!.SendMessage("go");
        b.GetComponent<Flowchart>()!.SendMessage("go");
        w.Step();
        Assert.Equal(2, a.GetComponent<Flowchart>()!.GetIntegerVariable("n"));
        Assert.Equal(1, b.GetComponent<Flowchart>()!.GetIntegerVariable("n"));
        Assert.True(a.transform.Find("Lamp")!.gameObject.activeSelf);
        Assert.False(b.transform.Find("Lamp")!.gameObject.activeSelf);
    }

    [Fact]
    public void LoadSceneCoversTheScreenUntilTheNewSceneHasRun()
    {
        var w = StoryFixture.Start("""
            blocks:
              - name: Leave
                message: leave
                commands:
                  - loadScene: next
            """);
        w.Step();
        w.Flowchart().SendMessage("leave");
        w.Step();
        var ui = w.World.Module<UiModule>();
        Assert.Contains(ui.DrawList, d => d.graphic.gameObject.name == "Black" && d.screenRect.width == w.World.Screen.width);
        Assert.Equal("story", w.World.Scenes.ActiveScene.name);
        w.Step();                  // loads, runs and draws the new scene's first frame under the cover, then removes it
        Assert.Equal("next", w.World.Scenes.ActiveScene.name);
        Assert.DoesNotContain(w.World.Objects, o => o.name == "LoadingScreen");
        Assert.DoesNotContain(w.World.Objects, o => o.name == "Story");
    }

    [Fact]
    public void CustomCommandDeclaresItsMetadataAndContinuesWhenItSaysSo()
    {
        var info = Command.InfoOf(typeof(NoteAndWait))!;
        Assert.Equal(("Scene", "Reload", "Reload the current scene", 0), (info.Category, info.CommandName, info.HelpText, info.Priority));
        Assert.Contains(Command.Registered(TestGame.Types), r => r.type == typeof(NoteAndWait) && r.info.Category == "Scene");
        var cmd = new NoteAndWait();
        Assert.Equal("", cmd.GetSummary());
        Assert.Equal(new Color(235 / 255f, 191 / 255f, 217 / 255f, 1f), cmd.GetButtonColor());

        var w = StoryFixture.Start($"""
            blocks:
              - name: Go
                message: go
                commands:
                  - command: NoteAndWait
                    word: 開始
                    frames: 3
                  - invoke: {Note("next")}
            """);
        w.Step();
        w.Flowchart().SendMessage("go");
        w.Step(2);
        Assert.Equal(new[] { "開始" }, Recorder.Calls);
        w.Step();
        Assert.Equal(new[] { "開始", "next" }, Recorder.Calls);
    }

    [Fact]
    public void ALoopWithoutAWaitIsCutOffWithAnError()
    {
        var w = StoryFixture.Start("""
            variables: {n: int}
            blocks:
              - name: Spin
                message: spin
                commands:
                  - set: "n += 1"
                  - call: Spin
            """);
        w.Step();
        var f = w.Flowchart();
        f.SendMessage("spin");
        Assert.False(f.HasExecutingBlocks());
        Assert.True(Debug.HasLogged(LogLevel.Error, "block 'Spin' ran more than 1000 commands in one frame"));
        Assert.InRange(f.GetIntegerVariable("n"), 400, 600);
    }

    [Theory]
    [InlineData("- invoke: {target: Story, component: Recorder, operation: Nope, args: []}", "Recorder has no public operation 'Nope'")]
    [InlineData("- invoke: {target: Story, component: Recorder, operation: Note, args: [1, 2]}", "taking 2 argument(s)")]
    [InlineData("- invoke: {target: Nowhere, component: Recorder, operation: Note, args: [x]}", "no object at path 'Nowhere'")]
    [InlineData("- call: Missing", "no block named 'Missing'")]
    [InlineData("- if: \"ghost == 1\"", "no variable 'ghost'")]
    [InlineData("- if: \"n == yes\"", "'yes' is not a Int")]
    [InlineData("- else:", "else without an if")]
    [InlineData("- shout: hi", "unknown command 'shout'")]
    [InlineData("- command: NoSuchCommand", "unknown command class 'NoSuchCommand'")]
    [InlineData("- setActive: Ghost", "no object at path 'Ghost'")]
    public void BadCommandsAreRejectedAtLoadWithTheFlowchartFileAndLine(string command, string problem)
    {
        var text = "variables: {n: int}\nblocks:\n  - name: B\n    commands:\n      - wait: 1\n      " + command + "\n";
        var e = Assert.Throws<ContentException>(() => StoryFixture.Build(text));
        Assert.Contains("content/flowcharts/talk.yaml:6:", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
