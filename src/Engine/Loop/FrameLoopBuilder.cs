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

    // A class, not a tuple: a collection or a sort of a struct type of ours is compiled at run time,
    // on every world's making, where one of references runs code compiled ahead.
    sealed record Entry(Type Phase, Type System, int Order, int Seq, Action Action);

    readonly List<Entry> entries = new();

    /// <summary>Adds a system to a phase; lower orders run first, equal orders in the order added.</summary>
    public void Add(Type phase, Type system, int order, Action action)
    {
        if (Array.IndexOf(PhaseOrder, phase) < 0) throw new ArgumentException($"{phase.Name} is not a phase", nameof(phase));
        entries.Add(new Entry(phase, system, order, entries.Count, action));
    }

    public LoopSystem Build()
    {
        var phases = new LoopSystem[PhaseOrder.Length];
        var inPhase = new List<Entry>();
        for (var i = 0; i < PhaseOrder.Length; i++)
        {
            var p = PhaseOrder[i];
            inPhase.Clear();
            foreach (var e in entries)
                if (e.Phase == p) inPhase.Add(e);
            inPhase.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
            var subs = new LoopSystem[inPhase.Count];
            for (var k = 0; k < subs.Length; k++) subs[k] = new LoopSystem(inPhase[k].System, inPhase[k].Action);
            phases[i] = new LoopSystem(p, null, subs);
        }
        return new LoopSystem(typeof(Root), null, phases);
    }
}
