namespace Nekoken.Engine;

/// <summary>
/// The engine log. Lines go to the console, to a log file in the user data folder once
/// <see cref="OpenLogFile"/> has been called, and to a bounded in-memory record that tests read.
/// </summary>
public static class Debug
{
    const int RecordLimit = 4096;
    static readonly object gate = new();
    static readonly List<LogEntry> record = new();
    static StreamWriter? file;

    /// <summary>True in a development build (the --dev switch).</summary>
    public static bool isDebugBuild { get; set; }

    /// <summary>Echo lines to the console; tests turn it off to keep their output readable.</summary>
    public static bool writeToConsole { get; set; } = true;

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        lock (gate)
        {
            if (record.Count >= RecordLimit) record.RemoveRange(0, RecordLimit / 2);
            record.Add(new LogEntry(level, text));
            if (writeToConsole)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
            }
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {text}");
        }
    }

    /// <summary>A copy of the recorded lines, oldest first.</summary>
    public static LogEntry[] Recorded()
    {
        lock (gate) return record.ToArray();
    }

    public static bool HasLogged(LogLevel level, string fragment)
    {
        lock (gate)
            foreach (var e in record)
                if (e.level == level && e.message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void ClearRecord()
    {
        lock (gate) record.Clear();
    }

    /// <summary>Starts appending to a log file; an unwritable folder only costs the file, not the game.</summary>
    public static void OpenLogFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[Warning] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseLogFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
