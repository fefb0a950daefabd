namespace Nekoken.Engine.Diagnostics;

/// <summary>
/// Folds what repeats into counts before it reaches the console and the log file, as system
/// loggers do: a line that comes again and again, or a few lines that come in turn (components that
/// log every frame), is written once, then "... (repeated 600 times)". A long run is summed up
/// every <see cref="SummaryEvery"/> with "more", so the file shows it while it lasts. Read back, the
/// output says exactly what was logged: a summary repeats the line, or the lines, just above it.
/// </summary>
internal sealed class RepeatCollapser
{
    /// <summary>The longest group of lines taken as one repeating unit.</summary>
    public const int MaxPeriod = 8;

    public static readonly TimeSpan SummaryEvery = TimeSpan.FromSeconds(30);

    readonly Action<LogLevel, string> emit;
    readonly Func<DateTime> now;

    // The last lines written, newest at head - 1; a summary clears them, so no group spans one.
    readonly LogEntry[] recent = new LogEntry[MaxPeriod];
    int recentCount, head;

    // The repeating group, oldest first, while one runs (period > 0).
    readonly LogEntry[] cycle = new LogEntry[MaxPeriod];
    int period, phase, cycles;
    bool summed;
    DateTime since;

    public RepeatCollapser(Action<LogLevel, string> emit, Func<DateTime> now)
    {
        this.emit = emit;
        this.now = now;
    }

    public void Add(LogLevel level, string text)
    {
        var line = new LogEntry(level, text);
        if (period > 0)
        {
            if (cycle[phase] == line)
            {
                if (++phase == period)
                {
                    phase = 0;
                    cycles++;
                    if (now() - since >= SummaryEvery) Summarize();
                }
                return;
            }
            EndRun();
        }
        for (var p = 1; p <= recentCount; p++)
        {
            if (Back(p) != line) continue;
            for (var i = 0; i < p; i++) cycle[i] = Back(p - i);
            period = p;
            phase = 1 % p;
            cycles = p == 1 ? 1 : 0;
            summed = false;
            since = now();
            return;
        }
        Write(line);
    }

    /// <summary>Writes out a run in progress (at close, or before the output is read).</summary>
    public void Flush()
    {
        if (period > 0) EndRun();
    }

    void EndRun()
    {
        if (summed || cycles >= 2)
        {
            if (cycles > 0) Summarize();
        }
        else
        {
            // Once is not worth a summary: the lines as they came.
            for (var c = 0; c < cycles; c++)
                for (var i = 0; i < period; i++) Write(cycle[i]);
        }
        for (var i = 0; i < phase; i++) Write(cycle[i]);
        period = phase = cycles = 0;
    }

    void Summarize()
    {
        var level = cycle[0].level;
        for (var i = 1; i < period; i++)
            if (cycle[i].level > level) level = cycle[i].level;
        emit(level, Summary(period, cycles, summed));
        summed = true;
        cycles = 0;
        since = now();
        recentCount = 0;
    }

    internal static string Summary(int period, int times, bool more)
    {
        var count = more ? $"{times} more times" : $"{times} times";
        return period > 1 ? $"... (the last {period} lines repeated {count})" : $"... (repeated {count})";
    }

    LogEntry Back(int k) => recent[(head - k + MaxPeriod) % MaxPeriod];

    void Write(LogEntry line)
    {
        recent[head] = line;
        head = (head + 1) % MaxPeriod;
        if (recentCount < MaxPeriod) recentCount++;
        emit(line.level, line.message);
    }
}
