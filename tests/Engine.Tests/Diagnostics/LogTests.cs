/*
 * Checks the log from its repeat folding up to its files. Collapse feeds a RepeatCollapser
 * directly under a controlled clock, and Expand reverses its output so that random streams can be
 * compared with what went in. The remaining tests drive LogState, which keeps a record of the
 * entries, tells watchers and writes a file in which repeats are folded. They cover moving a full
 * file aside and carrying on when the disk refuses writes, with ConsoleErrors capturing what is
 * reported.
 */
using System.Text.RegularExpressions;
using Nekoken.Engine.Diagnostics;

namespace Nekoken.Engine.Tests.Diagnostics;

public sealed partial class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class per test case, so each case gets its own folder name.
    /// Nothing is created on disk here.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "nekoken-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests write no file, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>What a collapser writes for a stream of lines (one letter a line), with the clock standing still.</summary>
    static List<string> Collapse(string lines, Func<DateTime>? now = null)
    {
        var output = new List<string>();
        var c = new RepeatCollapser((_, text) => output.Add(text), now ?? (() => DateTime.UnixEpoch));
        foreach (var line in lines.Split(' ', StringSplitOptions.RemoveEmptyEntries)) c.Add(LogLevel.Info, line);
        // A run still open at the end of the stream has its summary pending; without the flush the
        // last count would be missing.
        c.Flush();
        return output;
    }

    [Theory]
    [InlineData("A A A A B", "A|... (repeated 3 times)|B")]
    [InlineData("A A B", "A|A|B")] // once is not worth a summary
    [InlineData("A B A B A B A B C", "A|B|... (the last 2 lines repeated 3 times)|C")]
    [InlineData("A B A B A B A", "A|B|... (the last 2 lines repeated 2 times)|A")] // a group cut short
    [InlineData("A B C A B C A B C", "A|B|C|... (the last 3 lines repeated 2 times)")]
    [InlineData("A B A C", "A|B|A|C")]
    [InlineData("A A A B B B", "A|... (repeated 2 times)|B|... (repeated 2 times)")]
    public void RepeatsAreWrittenOnceWithTheirCount(string lines, string expected)
    {
        Assert.Equal(expected.Split('|'), Collapse(lines));
    }

    [Fact]
    public void ALongRunIsSummedUpAsItGoesAndEachSummaryCountsOnFromTheLast()
    {
        // The collapser reads this variable through the lambda, so advancing it in the loop moves
        // the collapser's time. Both lines of a pair share one instant.
        var clock = DateTime.UnixEpoch;
        var output = new List<string>();
        var c = new RepeatCollapser((_, text) => output.Add(text), () => clock);
        for (var second = 0; second < 100; second++)
        {
            c.Add(LogLevel.Info, "indicator");
            c.Add(LogLevel.Info, "shown");
            clock += TimeSpan.FromSeconds(1);
        }
        Assert.Equal(5, output.Count); // the pair, then a summary every 30 s while it lasts
        c.Flush();
        // The counts add up to 99, the 100 pairs less the one written in full. Repeats run from
        // second 1, so the first summary at second 31 covers 31 of them, those at 61 and 91 cover
        // 30 each, and the flush covers the last 8.
        Assert.Equal(new[]
        {
            "indicator", "shown", "... (the last 2 lines repeated 31 times)", "... (the last 2 lines repeated 30 more times)",
            "... (the last 2 lines repeated 30 more times)", "... (the last 2 lines repeated 8 more times)",
        }, output);
    }

    [Fact]
    public void ReadBackTheOutputSaysExactlyWhatWasLogged()
    {
        // Streams of short repeated patterns, with the clock jumping now and then past a summary.
        var rng = new System.Random(5);
        // The fixed seed makes a failing stream come back on the next run.
        for (var n = 0; n < 300; n++)
        {
            var input = new List<string>();
            while (input.Count < 80)
            {
                // One to four letters out of A to C, repeated 1 to 11 times below. The small
                // alphabet makes patterns overlap and run into each other, which is where grouping
                // is hardest.
                var pattern = Enumerable.Range(0, rng.Next(1, 5)).Select(_ => ((char)('A' + rng.Next(3))).ToString()).ToArray();
                for (var r = rng.Next(1, 12); r > 0; r--) input.AddRange(pattern);
            }
            var clock = DateTime.UnixEpoch;
            // The clock moves whenever the collapser asks for the time, by 40 seconds in about one
            // call out of four, which is longer than the 30 seconds between summaries.
            var output = Collapse(string.Join(' ', input), () => clock += TimeSpan.FromSeconds(rng.Next(4) == 0 ? 40 : 0));
            Assert.Equal(input, Expand(output));
            // Folding must never cost lines: a summary may replace repeats but not come on top of
            // them.
            Assert.True(output.Count <= input.Count, string.Join(' ', input));
        }
    }

    /// <summary>A reader's expansion: a summary repeats the line or the lines just above it, or the same group again for "more".</summary>
    static List<string> Expand(List<string> output)
    {
        var lines = new List<string>();
        string[] group = [];
        foreach (var line in output)
        {
            // For A, B and '... (the last 2 lines repeated 3 times)', the group is A B and three
            // more copies are added, making 8 lines.
            var m = SummaryPattern().Match(line);
            if (!m.Success)
            {
                lines.Add(line);
                continue;
            }
            if (!m.Groups["more"].Success)
            {
                // A summary without a line count refers to the single line above it.
                var period = m.Groups["period"].Success ? int.Parse(m.Groups["period"].Value) : 1;
                group = lines.TakeLast(period).ToArray();
            }
            for (var i = int.Parse(m.Groups["times"].Value); i > 0; i--) lines.AddRange(group);
        }
        return lines;
    }

    /// <summary>
    /// The anchors make the whole line match. The period and more groups are optional, and Expand
    /// tells the forms of a summary apart by which of them were captured.
    /// </summary>
    [GeneratedRegex(@"^\.\.\. \((the last (?<period>\d+) lines )?repeated (?<times>\d+) (?<more>more )?times\)$")]
    private static partial Regex SummaryPattern();

    [Fact]
    public void TheRecordKeepsEveryLineWhileTheFileGetsTheRepeatsFolded()
    {
        var log = new LogState();
        var path = Path.Combine(folder, "nekoken.log");
        log.OpenFile(path);
        for (var frame = 0; frame < 600; frame++)
        {
            log.Write(LogLevel.Info, "indicator");
            log.Write(LogLevel.Warning, "shown");
        }
        // A different line ends the run, so the summary is written ahead of it.
        log.Write(LogLevel.Info, "done");
        log.Close();

        // 600 frames of two lines plus the final one.
        Assert.Equal(1201, log.Recorded().Length);
        var file = File.ReadAllLines(path).Select(l => l[24..]).ToArray(); // past the time stamp
        // The summary carries the level of 'shown', the last line of the pair, and counts 599
        // because the first pair is written out.
        Assert.Equal(new[]
        {
            "Info    indicator", "Warning shown", "Warning ... (the last 2 lines repeated 599 times)", "Info    done",
        }, file);
    }

    [Fact]
    public void AWatcherSeesEveryLineAndALineRepeatedEveryFrameCostsNothingOnceFolded()
    {
        var log = new LogState();
        // Room for more than the 6000 entries to come, so the list itself does not grow and
        // allocate while bytes are being counted.
        var seen = new List<LogEntry>(8192);
        log.Written += seen.Add;
        log.OpenFile(Path.Combine(folder, "nekoken.log"));
        long bytes = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            log.Write(LogLevel.Info, "indicator");
            log.Write(LogLevel.Warning, "shown");
            // Past the record's growth to its full size, which happens once a run.
            if (frame >= 2100) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        log.Close();

        Assert.Equal(6000, seen.Count);
        Assert.Equal(new LogEntry(LogLevel.Warning, "shown"), seen[^1]);
        // Covers the last 900 frames, watcher included; a single allocation on this thread would
        // fail it.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void PastItsSizeTheFileMovesAsideAndANewOneBegins()
    {
        var path = Path.Combine(folder, "nekoken.log");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, new string('x', 150) + "\n"); // a file from an earlier run counts
        var log = new LogState();
        log.OpenFile(path, maxBytes: 400);
        // An entry takes about 40 bytes: 24 for the stamp, 8 for the level, 7 for the text and a
        // line break. Forty of them are about 1600 bytes, more than two files of 400 can hold, so
        // the file moves aside more than once.
        for (var i = 0; i < 40; i++) log.Write(LogLevel.Info, $"line {i:00}");
        log.Close();

        var current = File.ReadAllLines(path);
        var before = File.ReadAllLines(path + ".1");
        Assert.True(new FileInfo(path).Length <= 400 && new FileInfo(path + ".1").Length <= 400);
        Assert.EndsWith("line 39", current[^1]);
        // Nothing lost at the seam: the moved file ends just before the new one begins.
        var last = int.Parse(before[^1][^2..]);
        Assert.EndsWith($"line {last + 1:00}", current[0]);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedOnceAndTheLogGoesOn()
    {
        var reports = ConsoleErrors(() =>
        {
            var log = new LogState();
            // Attaches a file whose stream refuses writes, which makes the failure the same on any
            // platform.
            log.Attach(new LogFile(Path.Combine(folder, "nekoken.log"), LogState.DefaultMaxFileBytes, _ => new FullDisk()));
            // The number makes each message different, so folding cannot be why only one report
            // appears.
            for (var i = 0; i < 50; i++) log.Write(LogLevel.Error, $"a component failed {i}");
            // After the failure the log no longer has a file, while the record below still holds
            // all 50 entries.
            Assert.Null(log.FilePath);
            log.Close();
            Assert.Equal(50, log.Recorded().Length);
        });
        var report = Assert.Single(reports);
        Assert.Contains("cannot write the log file", report);
        Assert.Contains("No space left on device", report);
    }

    [Fact]
    public void OnAFullFileSystemTheLogIsReportedOnceAndASaveThatFailsIsLoggedAndTheGameGoesOn()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: a device that is always full
        using var t = new TestGame();
        // The folder has to exist before links can be put in it.
        Directory.CreateDirectory(t.SaveFolder);
        var log = Path.Combine(t.SaveFolder, "nekoken.log");
        File.CreateSymbolicLink(log, "/dev/full");
        // Saving goes through a temporary file beside the save, so it is that name which has to
        // lead to the full device.
        File.CreateSymbolicLink(t.Saves.FilePath + ".tmp", "/dev/full");
        var reports = ConsoleErrors(() =>
        {
            t.World.Log.OpenFile(log);
            t.Step(5);
            t.Saves.Set("Count", 3);
            t.Step(5);
            t.World.Log.Close();
        });
        // Only the log's failure goes to the console; the failed save is expected among the game's
        // logged errors instead.
        Assert.Contains("cannot write the log file", Assert.Single(reports));
        Assert.Contains(t.Errors, e => e.Contains("cannot write") && e.Contains("SaveFile.es3"));
        Assert.Equal(3, t.Saves.GetInt("Count")); // the game goes on with the value it has
    }

    static string[] ConsoleErrors(Action run)
    {
        // Console.Error belongs to the whole process, so the previous writer is put back even when
        // the action throws.
        var console = new StringWriter();
        var previous = Console.Error;
        Console.SetError(console);
        try { run(); }
        finally { Console.SetError(previous); }
        return console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A stream on a disk with no room left.</summary>
    sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads are overridden because a writer may use either. Other operations, such as
        /// flushing, still succeed as on a MemoryStream.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
