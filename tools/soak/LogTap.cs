using System.Text.RegularExpressions;
using Nekoken.Engine;

namespace Nekoken.Soak;

/// <summary>
/// Watches the world's log: every line written (repeats included, before the log folds them for
/// its file) is counted by level and kept once per distinct line, with the scene and frame it
/// first came in.
/// </summary>
sealed partial class LogTap
{
    const int MaxDistinct = 300;
    const int KeyLength = 200;

    readonly object gate = new();
    readonly Dictionary<(LogLevel, string), LogLine> distinct = new();
    LogLine? last;
    readonly List<LogLine> inOrder = new();

    /// <summary>Where the soak is, for the lines that come in; set by the run before each frame.</summary>
    public volatile string scene = "";
    public int frame;

    public long infoLines, warningLines, errorLines, exceptions;

    /// <summary>Lines of any level so far.</summary>
    public long Lines => Interlocked.Read(ref lineCount);
    long lineCount;

    /// <summary>
    /// What the tap itself allocated on the soak's thread (the lines it keeps): taken off the
    /// frame's figures, which are the game's.
    /// </summary>
    public long OwnBytes;

    readonly int mainThread = Environment.CurrentManagedThreadId;

    public LogTap(LogState log) => log.Written += Add;

    /// <summary>Error and warning lines, each once, in the order they first came.</summary>
    public List<LogLine> Problems()
    {
        lock (gate)
        {
            var list = new List<LogLine>();
            foreach (var l in inOrder)
                if (l.level != LogLevel.Info) list.Add(l);
            return list;
        }
    }

    public List<LogLine> MostFrequent(int n)
    {
        lock (gate)
        {
            var list = new List<LogLine>(inOrder);
            list.Sort((a, b) => b.count.CompareTo(a.count));
            return list.GetRange(0, Math.Min(n, list.Count));
        }
    }

    /// <summary>Gives the lines first seen in this frame another scene label.</summary>
    public void Relabel(int atFrame, string label)
    {
        lock (gate)
            for (var i = inOrder.Count - 1; i >= 0 && inOrder[i].frame == atFrame; i--) inOrder[i].scene = label;
    }

    /// <summary>An exception that came out of a frame rather than being caught and logged in it.</summary>
    public void AddEscaped(Exception e) => Add(new LogEntry(LogLevel.Error, "escaped the frame: " + e), escaped: true);

    void Add(LogEntry entry) => Add(entry, escaped: false);

    void Add(LogEntry entry, bool escaped)
    {
        var onMain = Environment.CurrentManagedThreadId == mainThread;
        var before = onMain ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Interlocked.Increment(ref lineCount);
        var (level, text) = (entry.level, entry.message);
        var isException = level == LogLevel.Error && (escaped || ExceptionTrace().IsMatch(text));
        lock (gate)
        {
            switch (level)
            {
                case LogLevel.Info: infoLines++; break;
                case LogLevel.Warning: warningLines++; break;
                default: errorLines++; break;
            }
            if (isException) exceptions++;
            // The same line as the last one is the common case: no look-up for it.
            if (last != null && last.level == level && last.text == text)
            {
                last.count++;
                last.lastFrame = frame;
            }
            else
            {
                var key = (level, FirstLine(text));
                if (distinct.TryGetValue(key, out var seen))
                {
                    seen.count++;
                    seen.lastFrame = frame;
                    last = seen;
                }
                else if (distinct.Count < MaxDistinct || level != LogLevel.Info)
                {
                    var line = new LogLine(level, text, scene, frame) { isException = isException };
                    distinct[key] = line;
                    inOrder.Add(line);
                    last = line;
                }
            }
        }
        if (onMain) OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        var first = end < 0 ? text : text[..end];
        return first.Length > KeyLength ? first[..KeyLength] : first;
    }

    // An exception's ToString: its type, then "   at" lines of the stack.
    [GeneratedRegex(@"\b[\w.]*Exception\b[\s\S]*\n\s+at ")]
    private static partial Regex ExceptionTrace();
}

/// <summary>One distinct log line: where it first came, and how often.</summary>
sealed class LogLine(LogLevel level, string text, string scene, int frame)
{
    public readonly LogLevel level = level;
    public readonly string text = text;
    public string scene = scene;
    public readonly int frame = frame;
    public int lastFrame = frame;
    public long count = 1;
    public bool isException;
}
