using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Nekoken.Engine.Loop;

/// <summary>
/// Asks the memory for an object the loop will reach a few items on. A crowd's objects lie all over
/// the heap, and a loop that waits for each one, then for what it points to, spends most of its time
/// waiting; asked for early, they arrive side by side. Only a hint: nothing is read.
/// </summary>
internal static class ReadAhead
{
    // Off only to measure what it saves (the bench's crowd-time ... ahead).
    internal static bool on = true;

    /// <summary>The first <paramref name="lines"/> cache lines of <paramref name="o"/>, if any.</summary>
    public static unsafe void Fetch(object? o, int lines)
    {
        if (o == null || !on || !Sse.IsSupported) return;
        var p = (byte*)Unsafe.As<object, nint>(ref o);
        for (var l = 0; l < lines; l++) Sse.Prefetch0(p + l * 64);
    }
}
