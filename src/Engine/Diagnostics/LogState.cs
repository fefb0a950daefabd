using Nekoken.Engine.Diagnostics;

namespace Nekoken.Engine;

/// <summary>
/// The log of one world (<see cref="World.Log"/>; <see cref="Debug"/> writes to the current
/// world's). Every line is kept in a bounded record, whole and in order, for tests to read; what
/// goes out to the console and the log file, once the host attaches them, has its repeats folded
/// into counts ("... (repeated 600 times)"), since components that log every frame would
/// otherwise fill the disk.
/// </summary>
public sealed class LogState
{
    const int RecordLimit = 4096;
    public const long DefaultMaxFileBytes = 1024 * 1024;

    readonly object gate = new();
    readonly List<LogEntry> record = new();
    readonly RepeatCollapser collapser;
    LogFile? file;
    bool consoleBroken;

    public LogState() => collapser = new RepeatCollapser(Emit, () => Now());

    /// <summary>The clock of the file's time stamps and of repeat summaries; tests set their own.</summary>
    internal Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Echo to the console (the host turns it on; tests keep their output readable).</summary>
    public bool echoToConsole { get; set; }

    /// <summary>The attached log file's path, while it is being written.</summary>
    public string? FilePath
    {
        get { lock (gate) return file is { Working: true } f ? f.Path : null; }
    }

    /// <summary>
    /// Every line as it is written, repeats included, on the thread that logs it, for tools that
    /// watch a run (tools/soak). Called under the log's lock: it must be quick and must not log.
    /// </summary>
    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (record.Count >= RecordLimit) record.RemoveRange(0, RecordLimit / 2);
            var entry = new LogEntry(level, text);
            record.Add(entry);
            if (echoToConsole || file != null) collapser.Add(level, text);
            Written?.Invoke(entry);
        }
    }

    /// <summary>A copy of the recorded lines, oldest first (the last few thousand, every repeat included).</summary>
    public LogEntry[] Recorded()
    {
        lock (gate) return record.ToArray();
    }

    public bool HasLogged(LogLevel level, string fragment)
    {
        lock (gate)
            foreach (var e in record)
                if (e.level == level && e.message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void ClearRecord()
    {
        lock (gate) record.Clear();
    }

    /// <summary>
    /// Starts appending to a log file, moved to "path.1" whenever it would grow past
    /// <paramref name="maxBytes"/>. A file that cannot be opened or written is reported once on the
    /// console and skipped; the game goes on.
    /// </summary>
    public void OpenFile(string path, long maxBytes = DefaultMaxFileBytes) => Attach(new LogFile(path, maxBytes));

    internal void Attach(LogFile logFile)
    {
        lock (gate)
        {
            collapser.Flush();
            file?.Close();
            file = logFile;
        }
    }

    /// <summary>Writes out a repeat still being counted.</summary>
    public void Flush()
    {
        lock (gate) collapser.Flush();
    }

    /// <summary>Writes out what is pending and closes the file; the record and the console go on.</summary>
    public void Close()
    {
        lock (gate)
        {
            collapser.Flush();
            file?.Close();
            file = null;
        }
    }

    void Emit(LogLevel level, string text)
    {
        file?.WriteLine($"{Now():yyyy-MM-dd HH:mm:ss.fff} {level,-7} {text}");
        if (!echoToConsole || consoleBroken) return;
        try
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
        }
        catch (IOException)
        {
            // A console that cannot be written (a closed pipe, a full disk under a redirect) is dropped.
            consoleBroken = true;
        }
    }
}
