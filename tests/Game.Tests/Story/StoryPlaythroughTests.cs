using Nekoken.Engine;
using Xunit.Abstractions;

namespace Nekoken.Game.Tests.Story;

/// <summary>
/// The whole story, from a new save on the title to 緋華 healed, played with the keys alone by
/// <see cref="StoryBot"/>; what it presses with seed 1 is tools/playthroughs/story.input, which
/// the command line replays (README, "--input").
/// </summary>
public class StoryPlaythroughTests(ITestOutputHelper output)
{
    const string ScriptPath = "tools/playthroughs/story.input";
    const string Refresh = "NEKOKEN_WRITE_PLAYTHROUGH=1 dotnet test --filter StoryPlaythrough";

    static string Header(int frames) => $"""
        # A new game played to the healing with the keys alone, written by StoryBot (seed 1, 60 frames a second):
        #   dotnet run --project src/Desktop -- --headless --scene title --seed 1 --save-dir DIR --input {ScriptPath}
        # The bot's run took {frames} frames. Made by tests, never by hand: {Refresh}

        """;

    // As the host starts a game: the window's size is the display's, the seed set before the title.
    static TestGame NewGame(int seed)
    {
        var t = TestGame.WithGameContent();
        t.SetScreenSize(1280, 720);
        t.World.Random.InitState(seed);
        t.LoadScene("title");
        return t;
    }

    static void AssertHealed(TestGame t)
    {
        foreach (var flag in new[] { "endOpning", "deadKioni", "deadAkaoni", "deadAooni", "isHeal" }) Assert.True(t.Saves.GetBool(flag), flag);
        foreach (var flag in new[] { "appearedKioni", "appearedAkaoni", "appearedAooni" }) Assert.False(t.Saves.GetBool(flag), flag);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBotPlaysANewGameToTheHealingWithTheKeysAlone(int seed)
    {
        using var t = NewGame(seed);
        t.Recording = new InputRecording();
        var bot = new StoryBot(t);
        var done = bot.Play(60 * 60 * 20);
        foreach (var line in bot.journal) output.WriteLine(line);
        output.WriteLine($"{t.FramesStepped} frames ({t.FramesStepped / 3600.0:0.0} min of play), {t.Recording.Count} key changes, {bot.deaths} falls");
        Assert.True(done, $"the story did not end; the bot was last in {t.SceneName}");
        AssertHealed(t);
        Assert.Empty(t.Errors);
        if (seed != 1) return;

        // Replayed frame by frame as the host does, what it pressed plays the same game.
        var script = Header(t.FramesStepped) + t.Recording;
        using var again = NewGame(seed);
        var replay = InputScript.Parse(script);
        for (var f = 1; f <= replay.LastFrame + 600; f++)
        {
            replay.Apply(f, again.Input);
            again.Step();
        }
        Assert.Equal("home", again.SceneName);
        Assert.Equal(t.Saves.FileText, again.Saves.FileText);

        var path = Path.Combine(Path.GetDirectoryName(TestGame.ContentRoot)!, ScriptPath);
        if (Environment.GetEnvironmentVariable("NEKOKEN_WRITE_PLAYTHROUGH") == "1") File.WriteAllText(path, script);
        Assert.True(File.Exists(path) && File.ReadAllText(path) == script,
            $"{ScriptPath} is not what the bot plays now; write it anew with: {Refresh}");
    }
}
