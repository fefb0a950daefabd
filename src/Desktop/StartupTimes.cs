using System.Diagnostics;
using Nekoken.Engine;

namespace Nekoken.Desktop;

/// <summary>
/// Where the start-up goes, from the process's start to the first frame on screen: each step's
/// milliseconds, logged once as one line after the first frame.
/// </summary>
internal sealed class StartupTimes
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    readonly double beforeMain;
    readonly List<(string step, double ms)> steps = new(8);
    double last;

    public StartupTimes()
    {
        // The runtime's own start, before any code of ours ran.
        try { beforeMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { beforeMain = 0; }
    }

    /// <summary>Closes a step: the time since the last mark goes to it.</summary>
    public void Mark(string step)
    {
        var now = watch.Elapsed.TotalMilliseconds;
        steps.Add((step, now - last));
        last = now;
    }

    /// <summary>Milliseconds from the process's start.</summary>
    public double SinceProcessStart => beforeMain + watch.Elapsed.TotalMilliseconds;

    public string Report()
    {
        var parts = new System.Text.StringBuilder();
        parts.Append($"first frame shown {SinceProcessStart:F0} ms after the process started (runtime {beforeMain:F0} ms");
        foreach (var (step, ms) in steps) parts.Append($", {step} {ms:F0} ms");
        return parts.Append(')').ToString();
    }

    public void Log() => Engine.Debug.Log(Report());
}
