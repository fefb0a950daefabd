using System.Diagnostics;

namespace Nekoken.Engine;

/// <summary>
/// Memory figures for the development overlay, in bytes. They ask the runtime and the operating
/// system, which costs a little: read them a few times a second, not every frame.
/// </summary>
public static class Profiler
{
    static Process? process;

    /// <summary>Memory the garbage collector has committed for the managed heap.</summary>
    /// <remarks>The runtime reports the commit as of the last collection (none before the first), so never less than what is in use.</remarks>
    public static long managedHeapSize => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(false));

    /// <summary>Bytes of the managed heap held by live (and not yet collected) objects.</summary>
    public static long managedHeapUsed => GC.GetTotalMemory(false);

    /// <summary>Memory the process holds in use (its working set).</summary>
    public static long totalAllocated => Environment.WorkingSet;

    /// <summary>Address space the process has reserved.</summary>
    public static long totalReserved
    {
        get
        {
            process ??= Process.GetCurrentProcess();
            process.Refresh();
            return process.VirtualMemorySize64;
        }
    }

    /// <summary>Texture and target memory the host has given the graphics driver; 0 without a window.</summary>
    public static long graphicsDriverAllocated =>
        World.HasCurrent && World.Current.Renderer is { } r ? r.GraphicsMemoryBytes : 0;
}
