using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>Collects the systems of each phase, ordered by a number, and builds the loop tree.</summary>
public sealed class FrameLoopBuilder
{
    public static readonly Type[] PhaseOrder =
    {
        typeof(Initialization), typeof(EarlyUpdate), typeof(LoopPhases.FixedUpdate), typeof(PreUpdate),
        typeof(LoopPhases.Update), typeof(PreLateUpdate), typeof(PostLateUpdate),
    };

    readonly List<(Type phase, Type system, int order, int seq, Action action)> entries = new();

    /// <summary>Adds a system to a phase; lower orders run first, equal orders in the order added.</summary>
    public void Add(Type phase, Type system, int order, Action action)
    {
        if (Array.IndexOf(PhaseOrder, phase) < 0) throw new ArgumentException($"{phase.Name} is not a phase", nameof(phase));
        entries.Add((phase, system, order, entries.Count, action));
    }

    public LoopSystem Build()
    {
        var phases = new LoopSystem[PhaseOrder.Length];
        for (var i = 0; i < PhaseOrder.Length; i++)
        {
            var p = PhaseOrder[i];
            var subs = entries.Where(e => e.phase == p).OrderBy(e => e.order).ThenBy(e => e.seq)
                .Select(e => new LoopSystem(e.system, e.action)).ToArray();
            phases[i] = new LoopSystem(p, null, subs);
        }
        return new LoopSystem(typeof(Root), null, phases);
    }
}
