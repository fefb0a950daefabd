using System.Text;
using System.Text.RegularExpressions;

namespace Nekoken.Soak;

/// <summary>
/// Stands in for the console while the game runs: every line the engine's log echoes there is
/// counted by level and kept once per distinct line, with the scene and frame it first came in.
/// The game's lines therefore stay off the soak's own output.
/// </summary>
sealed partial class LogTap
{
    const int MaxDistinct = 300;
    const int KeyLength = 200;

    readonly object gate = new();
    readonly Dictionary<string, LogLine> distinct = new();
    readonly List<LogLine> inOrder = new();

    /// <summary>Where the soak is, for the lines that come in; set by the run before each frame.</summary>
    public volatile string scene = "";
    public int frame;

    public long infoLines, warningLines, errorLines, exceptions;

    /// <summary>Lines of any level so far; a frame that adds one is not steady (the line is a string made).</summary>
    public long Lines => Interlocked.Read(ref lineCount);
    long lineCount;

    /// <summary>
    /// What the tap itself allocated on the soak's thread (the lines it keeps): taken off the
    /// frame's figures, which are the game's.
    /// </summary>
    public long OwnBytes;

    readonly int mainThread = Environment.CurrentManagedThreadId;

    public TextWriter Out { get; }
    public TextWriter Error { get; }

    public LogTap()
    {
        Out = new Writer(this, isError: false);
        Error = new Writer(this, isError: true);
    }

    /// <summary>Error and warning lines, each once, in the order they first came.</summary>
    public List<LogLine> Problems()
    {
        lock (gate)
        {
            var list = new List<LogLine>();
            foreach (var l in inOrder)
                if (l.level != "Info") list.Add(l);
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

    /// <summary>A line from the game's code or the engine (it may span lines: an exception with its stack).</summary>
    public void Add(string text, bool fromError) => Add(text, fromError, escaped: false);

    /// <summary>An exception that came out of a frame rather than being caught and logged in it.</summary>
    public void AddEscaped(Exception e) => Add("[Error] escaped the frame: " + e, fromError: true, escaped: true);

    void Add(string text, bool fromError, bool escaped)
    {
        Interlocked.Increment(ref lineCount);
        var level = "Info";
        if (fromError)
        {
            if (text.StartsWith("[Error] ", StringComparison.Ordinal)) { level = "Error"; text = text[8..]; }
            else if (text.StartsWith("[Warning] ", StringComparison.Ordinal)) { level = "Warning"; text = text[10..]; }
            else level = "Error";
        }
        var isException = level == "Error" && (escaped || ExceptionTrace().IsMatch(text));
        lock (gate)
        {
            switch (level)
            {
                case "Info": infoLines++; break;
                case "Warning": warningLines++; break;
                default: errorLines++; break;
            }
            if (isException) exceptions++;
            var key = level + " " + FirstLine(text);
            if (distinct.TryGetValue(key, out var seen))
            {
                seen.count++;
                seen.lastFrame = frame;
                return;
            }
            if (distinct.Count >= MaxDistinct && level == "Info") return;
            var line = new LogLine(level, text, scene, frame) { isException = isException };
            distinct[key] = line;
            inOrder.Add(line);
        }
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

    sealed class Writer(LogTap tap, bool isError) : TextWriter
    {
        readonly StringBuilder pending = new();

        public override Encoding Encoding => Encoding.UTF8;

        // A line break inside one message (a stack) stays in it: only WriteLine ends a line.
        public override void Write(char value)
        {
            lock (pending) pending.Append(value);
        }

        public override void Write(string? value)
        {
            lock (pending) pending.Append(value);
        }

        public override void WriteLine(string? value)
        {
            var onMain = Environment.CurrentManagedThreadId == tap.mainThread;
            var before = onMain ? GC.GetAllocatedBytesForCurrentThread() : 0;
            lock (pending)
            {
                if (value != null) pending.Append(value);
                FlushLine();
            }
            if (onMain) tap.OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public override void WriteLine() => WriteLine((string?)null);

        void FlushLine()
        {
            var text = pending.ToString().TrimEnd('\r', '\n');
            pending.Clear();
            tap.Add(text, isError);
        }
    }
}

/// <summary>One distinct log line: where it first came, and how often.</summary>
sealed class LogLine(string level, string text, string scene, int frame)
{
    public readonly string level = level;
    public readonly string text = text;
    public string scene = scene;
    public readonly int frame = frame;
    public int lastFrame = frame;
    public long count = 1;
    public bool isException;
}
