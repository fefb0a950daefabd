using System.Diagnostics;

namespace Nekoken.Desktop;

/// <summary>
/// Holds the window's loop to its frame rate by sleeping until each frame is due. raylib's own
/// wait spins through the last twentieth of every wait, a steady share of a core for nothing.
/// </summary>
internal sealed class FramePacer
{
    long due;

    /// <summary>Sleeps until the next frame at <paramref name="fps"/> is due; a loop more than a frame late starts its count again.</summary>
    public void Wait(int fps)
    {
        var period = Stopwatch.Frequency / Math.Max(1, fps);
        var now = Stopwatch.GetTimestamp();
        if (due == 0 || now - due > period) due = now;
        due += period;
        var ms = (due - now) * 1000 / Stopwatch.Frequency;
        // Whole milliseconds, rounded down: a frame may start a little early, never late, and the
        // next is still due a period after this one was.
        if (ms > 0) Thread.Sleep((int)ms);
    }
}
