/*
 * Runs the game host inside the test process, through the command line or GameHost.Run, and judges
 * it by exit code, standard error, log file and save file. Capture redirects the console for the
 * length of a run, and TinyContent writes a minimal content folder whose settings a test can
 * spoil. Content and saves go to a temporary folder that Dispose removes. The cases reach from
 * refused options and settings to a replay of the whole story.
 */
namespace Nekoken.Desktop.Tests;

public sealed class HostTests : IDisposable
{
    /// <summary>
    /// This is just a path: tests that need the folder create it, and the option tests do not, so
    /// Dispose has to check that it exists.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "nekoken-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>Runs with the console captured: the exit code and what went to standard error.</summary>
    static (int code, string[] errors) Capture(Func<int> run)
    {
        // The console writers belong to the process. They are put back even when the run throws,
        // or later tests would write into the discarded ones.
        var (out0, err0) = (Console.Out, Console.Error);
        var err = new StringWriter();
        Console.SetOut(TextWriter.Null);
        Console.SetError(err);
        // The tuple is evaluated from left to right, so the run has ended before the errors are
        // read.
        try { return (run(), err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); }
        finally
        {
            Console.SetOut(out0);
            Console.SetError(err0);
        }
    }

    /// <summary>
    /// The arguments are joined with "|": "--save-dir|" splits into the option and an empty value,
    /// while "--seed" alone has no value at all. The two cases are refused with different messages.
    /// </summary>
    [Theory]
    [InlineData("--save-dir|", "--save-dir needs a folder")]
    [InlineData("--content|", "--content needs a folder")]
    [InlineData("--input|", "--input needs a file path")]
    [InlineData("--check-content|--content|", "--content needs a folder")]
    [InlineData("--scene| ", "--scene needs a scene name")]
    [InlineData("--screenshot|", "--screenshot needs a file path")]
    [InlineData("--frames|-1", "--frames must be 0 or more")]
    [InlineData("--frames|many", "Cannot parse argument 'many'")]
    [InlineData("--size|12", "--size must look like 1280x720")]
    [InlineData("--seed", "Required argument missing for option: '--seed'")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    public void ABadOptionGetsOneLineAndANonZeroExitBeforeAnythingStarts(string args, string reason)
    {
        var started = false;
        var (code, errors) = Capture(() => HostCommandLine.Run(args.Split('|'), _ => { started = true; return 0; }));
        Assert.Equal(HostCommandLine.BadOption, code);
        Assert.False(started);
        // Single fails on no line as well as on two, and returns the one line for the check of its
        // start.
        Assert.StartsWith(reason, Assert.Single(errors));
    }

    [Fact]
    public void GoodOptionsReachTheStart()
    {
        HostOptions? seen = null;
        // The stub start returns 7, and getting 7 back shows that its result becomes the exit
        // code.
        var (code, _) = Capture(() => HostCommandLine.Run(
            ["--scene", "home", "--frames", "5", "--headless", "--dev", "--size", "800x600", "--seed", "3"], o => { seen = o; return 7; }));
        Assert.Equal(7, code);
        // Options not given on the command line must match the defaults of a new HostOptions.
        Assert.Equal(new HostOptions { Scene = "home", Frames = 5, Headless = true, Dev = true, Width = 800, Height = 600, Seed = 3 }, seen);
    }

    /// <summary>A content folder of one scene with one button, under the given settings.</summary>
    string TinyContent(string settings)
    {
        var root = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "settings.yaml"), settings);
        // The button's name is what a key binding in the settings refers to, so the good settings
        // in these tests bind X to SkillButton.
        File.WriteAllText(Path.Combine(root, "scenes", "field.yaml"), """
            objects:
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - name: SkillButton
                    rect: {sizeDelta: [100, 100]}
                    components: [{type: Image}, {type: Button}]
            """);
        return root;
    }

    /// <summary>
    /// The frame count ends the run, as no window is there to be closed.
    /// </summary>
    int Start(string content, int frames = 2) => GameHost.Run(new HostOptions
    {
        ContentDir = content, Headless = true, Frames = frames, SaveDir = Path.Combine(folder, "saves"),
    });

    [Theory]
    [InlineData("firstScene: field\nkeyBindings:\n  Q9: SkillButton\n", 3, "'Q9' is not a key")]
    [InlineData("firstScene: field\nkeyBindings:\n  C: []\n", 3, "C is bound to nothing")]
    [InlineData("firstScene: field\ndevelopmentKeys: [Space]\nkeyBindings:\n  Space: SkillButton\n", 4, "Space is a development key")]
    [InlineData("firstScene: field\nlog:\n  maxFileKB: 0\n", 3, "maxFileKB must be from 1")]
    [InlineData("firstScene: field\nkeybindings:\n  X: SkillButton\n", 2, "unknown key 'keybindings'")]
    [InlineData("firstScene: nowhere\n", 1, "the first scene 'nowhere' does not exist")]
    public void AStartOnABadSettingsFileStopsWithItsFileAndLine(string settings, int line, string problem)
    {
        var (code, errors) = Capture(() => Start(TinyContent(settings)));
        Assert.Equal(1, code);
        var error = Assert.Single(errors);
        Assert.StartsWith($"content/settings.yaml:{line}: ", error);
        Assert.Contains(problem, error);
    }

    [Theory]
    [InlineData("X: SkilButton", 1)]
    [InlineData("X: SkillButton", 0)]
    public void TheContentCheckRefusesABindingThatNamesNoButton(string binding, int exit)
    {
        var content = TinyContent($"firstScene: field\nkeyBindings:\n  {binding}\n");
        var (code, errors) = Capture(() => GameHost.Run(new HostOptions { ContentDir = content, CheckContent = true }));
        Assert.Equal(exit, code);
        if (exit != 0) Assert.Equal("content/settings.yaml:3: 'SkilButton' names no button in any scene or template", Assert.Single(errors));
    }

    [Fact]
    public void AStartOnGoodSettingsPlays()
    {
        var (code, errors) = Capture(() => Start(TinyContent("firstScene: field\nkeyBindings:\n  X: SkillButton\n")));
        Assert.Equal(0, code);
        Assert.Empty(errors);
        // Exit code 0 alone would not show that the frames were played; the log line does.
        Assert.Contains("headless run: 2 frames", File.ReadAllText(Path.Combine(folder, "saves", GameHost.LogFileName)));
    }

    [Fact]
    public void OnAFullDiskTheLogIsReportedOnceAndTheGamePlaysOn()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: a device that is always full
        var saves = Path.Combine(folder, "saves");
        Directory.CreateDirectory(saves);
        // The link must exist before the start, so that the host opens the full device as its log
        // and its writes there fail.
        File.CreateSymbolicLink(Path.Combine(saves, GameHost.LogFileName), "/dev/full");
        // The meadow logs every frame from its first.
        var (code, errors) = Capture(() => GameHost.Run(new HostOptions
        {
            ContentDir = TestGame.ContentRoot, Headless = true, Frames = 120, SaveDir = saves, Scene = "level_susuki",
        }));
        // With 120 frames of logging, a single warning shows that the failure is not reported
        // again for later lines.
        Assert.Equal(0, code);
        Assert.StartsWith("[Warning] cannot write the log file", Assert.Single(errors));
    }

    // The committed playthrough, replayed by the command line as a player would read the README:
    // a headless run plays the script through and ends at home with 緋華 healed.
    [Fact]
    public void TheStoryPlaythroughReplaysToTheHealingOnTheCommandLine()
    {
        var saves = Path.Combine(folder, "saves");
        // Above the test's binaries, which carry a copy of content/ but not the tools.
        var script = Path.Combine("tools", "playthroughs", "story.input");
        // The path relative to the working directory is tried first, then the folder of the
        // binaries and its parents in turn, until one holds the script.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && !File.Exists(script); dir = dir.Parent)
            script = Path.Combine(dir.FullName, "tools", "playthroughs", "story.input");
        // The script holds input alone, so the start scene and the seed are fixed here to let the
        // run unfold the same way each time.
        var (code, errors) = Capture(() => HostCommandLine.Run(
            ["--headless", "--scene", "title", "--seed", "1", "--save-dir", saves, "--input", script], GameHost.Run));
        // Passes the captured errors as the message, so a failed replay shows why it stopped.
        Assert.True(code == 0, string.Join("\n", errors));
        Assert.DoesNotContain(errors, e => e.StartsWith("[Error]", StringComparison.Ordinal));
        var save = File.ReadAllText(Path.Combine(saves, "SaveFile.es3"));
        // The flags must be spelled exactly as the save file has them. The pattern allows any
        // white space between the fields but relies on the order key, type, value.
        foreach (var flag in new[] { "endOpning", "deadKioni", "deadAkaoni", "deadAooni", "isHeal" })
            Assert.Matches($"\"key\": \"{flag}\",\\s*\"type\": \"bool\",\\s*\"value\": true", save);
        Assert.Contains("scene 'home'", File.ReadAllText(Path.Combine(saves, GameHost.LogFileName)));
    }
}
