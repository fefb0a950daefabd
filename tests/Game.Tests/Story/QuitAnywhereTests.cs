using System.Text.Json;
using Nekoken.Engine;
using Xunit.Abstractions;

namespace Nekoken.Game.Tests.Story;

/// <summary>
/// The save is written key by key, so a quit can leave any of the files written on the way. The
/// bot plays the story once, a copy of the save is kept at every write, and the game is started
/// again from each distinct one (at the title, in a new world): the bot must get the story on from
/// there. "On" means: to a save already shown to lead to the end, or to the end itself; so each
/// start plays one step, not the whole story, and the latest saves are tried first.
/// </summary>
public class QuitAnywhereTests(ITestOutputHelper output)
{
    /// <summary>
    /// Keys the story never asks about (what oni dropped, the kill count, tickets and prizes, the
    /// hearts and the sword, the tutorial's end): saves that differ only in them count as one.
    /// </summary>
    static readonly HashSet<string> Incidental =
    [
        "Count", "end1stBattle", "endTutorial", "iTuno", "iTunoAka1st", "iTunoKuro", "iTunoShiro", "iKimo", "iMedama", "iFeather",
        "iShiro", "iHigambana", "iTamahagane", "iTamahaganeKakera", "imatatabiMi", "iMatatabiAme", "ticketNum",
        "gotPrize1", "gotPrize2", "gotPrize3", "gotPrize4", "gotPrize5", "gotPrize6", "gotPrize7",
        "gotMatatbi", "playerMaxHp", "playerAtkPower", "hasPowerUped",
    ];

    /// <summary>One step of the story from a saved file: this long at most (the whole story takes about 4.5 minutes).</summary>
    const int StepFrames = 60 * 60 * 3;

    /// <summary>A save a quit could leave: the file, its story, where it was written and whether a cut scene or a talk was running.</summary>
    sealed record Kept(string file, string story, string where, bool inside)
    {
        // Saves written inside a cut scene or a talk are all kept; elsewhere one a story.
        public string Key => inside ? file : story;
    }

    static string Story(string file)
    {
        using var doc = JsonDocument.Parse(file);
        var parts = new List<string>();
        foreach (var e in doc.RootElement.GetProperty("entries").EnumerateArray())
        {
            var key = e.GetProperty("key").GetString()!;
            var value = e.GetProperty("value").ToString();
            // An absent key loads its default, so false and 0 are left out with it.
            if (!Incidental.Contains(key) && value is not ("False" or "false" or "0")) parts.Add($"{key}={value}");
        }
        parts.Sort(StringComparer.Ordinal);
        return string.Join(' ', parts);
    }

    // As the host starts a game: a window of the display's size, seed 1, the title first.
    static TestGame Start(string? file)
    {
        var t = TestGame.WithGameContent();
        t.SetScreenSize(1280, 720);
        t.World.Random.InitState(1);
        if (file != null)
        {
            Directory.CreateDirectory(t.SaveFolder);
            File.WriteAllText(t.Saves.FilePath, file);
        }
        t.LoadScene("title");
        return t;
    }

    static (string where, bool inside) Where(TestGame t)
    {
        var talk = t.SceneName.StartsWith("scn_event_", StringComparison.Ordinal) ? " (cut scene)"
            : t.TryFind("Story")?.GetComponent<Flowchart>() is { } f && f.HasExecutingBlocks() ? " (talk)" : "";
        return ($"{t.SceneName}{talk}, frame {t.FramesStepped}", talk.Length > 0);
    }

    /// <summary>Every distinct save a quit could leave behind, oldest first.</summary>
    sealed class Keeper
    {
        public readonly List<Kept> kept = new();
        readonly HashSet<string> seen;
        public int writes;

        /// <summary>The story of the file as it stands now, or null before the first write.</summary>
        public string? latest;

        public Keeper(TestGame t, HashSet<string>? seen = null)
        {
            this.seen = seen ?? new HashSet<string>();
            t.World.Storage.SaveWritten += () =>
            {
                writes++;
                var file = File.ReadAllText(t.Saves.FilePath);
                latest = Story(file);
                var (where, inside) = Where(t);
                var k = new Kept(file, latest, where, inside);
                if (this.seen.Add(k.Key)) kept.Add(k);
            };
        }
    }

    [Fact]
    public void AQuitAtAnyWriteLeavesAStoryThatGoesOn()
    {
        Keeper keeper;
        string end;
        using (var first = Start(null))
        {
            keeper = new Keeper(first);
            Assert.True(new StoryBot(first).Play(60 * 60 * 20), $"the bot did not finish; last in {first.SceneName}");
            end = first.Saves.FileText!;
        }
        output.WriteLine($"{keeper.writes} writes, {keeper.kept.Count} saves kept ({keeper.kept.Count(k => k.inside)} in cut scenes and talks)");

        // The healed save first, then from the end back: each start may lean on the saves shown
        // before it. A start that comes upon a save not kept yet adds it to the queue.
        var good = new HashSet<string>();
        var queue = new List<Kept> { new(end, Story(end), "the end", false) };
        queue.AddRange(Enumerable.Reverse(keeper.kept));
        var known = new HashSet<string>(queue.Select(k => k.Key));
        var stranded = new List<string>();
        var starts = 0;
        foreach (var from in Queue(queue))
        {
            if (!from.inside && good.Contains(from.story)) continue;
            starts++;
            using var t = Start(from.file);
            var resumed = new Keeper(t, known);
            var reached = new StoryBot(t).Play(StepFrames, () => resumed.latest is { } now && now != from.story && good.Contains(now));
            // The end is the healing after all three oni, not a healing some other way.
            if (reached && !good.Contains(resumed.latest ?? "") && !new[] { "deadKioni", "deadAkaoni", "deadAooni" }.All(f => t.Saves.GetBool(f)))
            {
                reached = false;
                output.WriteLine($"      healed with an oni still about: {Story(t.Saves.FileText!)}");
            }
            if (reached && t.Errors.Count == 0)
            {
                good.Add(from.story);
                output.WriteLine($"ok    {from.where}: {from.story}");
            }
            else
            {
                var why = reached ? $"logged {t.Errors[0]}" : $"stuck in {t.SceneName}";
                stranded.Add($"written in {from.where}: {from.story}\n    {why}");
                output.WriteLine($"STUCK {from.where}: {from.story} ({why})");
            }
            foreach (var k in resumed.kept) queue.Add(k with { where = $"{k.where} after a start from {from.where}" });
        }
        output.WriteLine($"{starts} starts");
        Assert.True(stranded.Count == 0, $"{stranded.Count} saves strand the story:\n" + string.Join('\n', stranded));
    }

    // The queue as it grows while it is walked.
    static IEnumerable<Kept> Queue(List<Kept> queue)
    {
        for (var i = 0; i < queue.Count; i++) yield return queue[i];
    }
}
