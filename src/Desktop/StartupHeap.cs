using System.Runtime;

namespace Nekoken.Desktop;

/// <summary>
/// Keeps collections out of the start. The load allocates some 75 MB in a burst on every core and
/// most of it stays alive (the parsed files, the art), so each collection during it copies what
/// the last one kept while every loading thread stands still: on a machine with a small cache the
/// collector's small first budget made that 10 collections and 130 ms of pauses before the first
/// frame. The start runs in a region without collections instead, and once the first frame is up
/// one background collection sorts out what the load left, while the game goes on.
/// </summary>
internal static class StartupHeap
{
    /// <summary>Well above what a start allocates; a start that needs more gets its collection then, as before.</summary>
    const long Budget = 192L << 20;

    public static void Begin(long budget = Budget)
    {
        try { GC.TryStartNoGCRegion(budget); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { }
    }

    /// <summary>Ends the region, if the start is still in it, and collects in the background.</summary>
    public static void End()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        // The budget ran out on another thread just now: the collector has already collected.
        catch (InvalidOperationException) { return; }
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }
}
