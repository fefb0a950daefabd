using System.Diagnostics;

namespace Nekoken.Engine;

/// <summary>The wall clock, from a monotonic stopwatch.</summary>
public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
