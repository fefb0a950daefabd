using System.Text;
using Nekoken.Engine;

namespace Nekoken.Soak;

/// <summary>
/// Bytes allocated on the main thread by each system of the world's frame loop in the current
/// frame, so that a frame that allocates names where it did. Each system's work is wrapped once;
/// the loop keeps its shape, so what reads the loop (the performance overlay's probes) still finds it.
/// </summary>
sealed class FrameMeter
{
    readonly List<string> names = new();
    long[] bytes = Array.Empty<long>();

    readonly LogTap tap;

    FrameMeter(LogTap tap) => this.tap = tap;

    public static FrameMeter Install(World world, LogTap tap)
    {
        var meter = new FrameMeter(tap);
        var loop = world.Loop.Clone();
        foreach (var phase in loop.subSystemList) meter.Wrap(phase, phase.type.Name);
        meter.bytes = new long[meter.names.Count];
        world.Loop = loop;
        return meter;
    }

    void Wrap(LoopSystem node, string phase)
    {
        if (node.updateDelegate is { } inner)
        {
            var slot = names.Count;
            var name = node.type.Name == phase ? phase : $"{phase}.{node.type.Name}";
            // A marker may run twice in one phase (the engine's and a module's own system).
            var same = 1;
            foreach (var n in names)
                if (n == name || n.StartsWith(name + "#", StringComparison.Ordinal)) same++;
            names.Add(same == 1 ? name : $"{name}#{same}");
            node.updateDelegate = () =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread() - tap.OwnBytes;
                try { inner(); }
                finally { bytes[slot] += GC.GetAllocatedBytesForCurrentThread() - tap.OwnBytes - before; }
            };
        }
        foreach (var sub in node.subSystemList) Wrap(sub, phase);
    }

    // Over the steady frames of the whole run: what each system allocated, and in how many frames.
    long[] steadyBytes = Array.Empty<long>();
    long[] steadyFrames = Array.Empty<long>();

    public void BeginFrame() => Array.Clear(bytes);

    /// <summary>Adds this frame's figures to the steady totals.</summary>
    public void CountSteady()
    {
        if (steadyBytes.Length != bytes.Length)
        {
            steadyBytes = new long[bytes.Length];
            steadyFrames = new long[bytes.Length];
        }
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] <= 0) continue;
            steadyBytes[i] += bytes[i];
            steadyFrames[i]++;
        }
    }

    /// <summary>The systems that allocated in steady frames, most bytes first.</summary>
    public IEnumerable<(string system, long bytes, long frames)> SteadyTotals()
    {
        var list = new List<(string, long, long)>();
        for (var i = 0; i < steadyBytes.Length; i++)
            if (steadyBytes[i] > 0) list.Add((names[i], steadyBytes[i], steadyFrames[i]));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>The systems that allocated this frame, most first: "Update.ScriptRunUpdate 312 B, ...".</summary>
    public string Breakdown(int top = 4)
    {
        var order = new List<int>();
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] > 0) order.Add(i);
        order.Sort((a, b) => bytes[b].CompareTo(bytes[a]));
        var sb = new StringBuilder();
        for (var i = 0; i < order.Count && i < top; i++)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(names[order[i]]).Append(' ').Append(Format.Bytes(bytes[order[i]]));
        }
        return sb.Length == 0 ? "outside the loop's systems" : sb.ToString();
    }
}
