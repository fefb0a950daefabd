using Nekoken.Engine;

namespace Nekoken.Game.Overlay;

/// <summary>
/// Times each top-level phase of the frame loop: once the first scene has woken, a start probe
/// goes at the head of every phase and a numbered end probe at its tail, and each end probe keeps
/// the last, total and average real time of its phase. The statistics overlay shows the averages.
/// The figures belong to the world (<see cref="ScriptCounterModule"/>), which is one run of the game.
/// </summary>
public static class ScriptCounter
{
    /// <summary>The statistics of one phase.</summary>
    public sealed class LoopsInfo
    {
        public string LoopName = "";
        public int FrameCount;
        public float PastTime;
        public float TotalTime;
        public float AverageTime;
    }

    /// <summary>Names the start probe in the loop.</summary>
    public struct UpdateTimeStart { }

    /// <summary>Names the end probes in the loop.</summary>
    public struct UpdateTimeEnd { }

    const int ExpectedPhases = 7;

    /// <summary>The live list, one entry a phase in loop order; no entries before the probes are set up.</summary>
    public static IReadOnlyList<LoopsInfo> GetPlayerLoopsInfo() =>
        World.HasCurrent && World.Current.Module<ScriptCounterModule>().loops is { } loops ? loops : Array.Empty<LoopsInfo>();

    /// <summary>The start-up hook, run once a world after its first scene has woken.</summary>
    internal static void Initialize(ScriptCounterModule state)
    {
        var world = state.World;
        var root = world.Loop.Clone();
        var phases = root.subSystemList;
        var loops = new List<LoopsInfo>(phases.Length);
        foreach (var phase in phases) loops.Add(new LoopsInfo { LoopName = phase.type.Name });
        state.loops = loops;

        var start = new LoopSystem(typeof(UpdateTimeStart), () => StartMeasure(state));
        var ends = new LoopSystem[ExpectedPhases];
        for (var k = 0; k < ends.Length; k++)
        {
            var no = k;
            ends[k] = new LoopSystem(typeof(UpdateTimeEnd), () => EndMeasure(state, no));
        }

        if (phases.Length != ExpectedPhases)
        {
            Debug.LogError($"ScriptCounter: this version of the engine is not supported (the frame loop has {phases.Length} top-level phases, not {ExpectedPhases}); phase times stay 0");
            return;
        }
        for (var i = 0; i < ExpectedPhases; i++)
        {
            var own = phases[i].subSystemList;
            var subs = new LoopSystem[own.Length + 2];
            subs[0] = start;
            Array.Copy(own, 0, subs, 1, own.Length);
            subs[^1] = ends[i];
            phases[i].subSystemList = subs;
        }
        world.Loop = root;
    }

    static void StartMeasure(ScriptCounterModule state) => state.time = state.World.Time.realtimeSinceStartupAsDouble;

    static void EndMeasure(ScriptCounterModule state, int loopsNo)
    {
        var e = state.loops![loopsNo];
        var now = state.World.Time.realtimeSinceStartupAsDouble;
        e.FrameCount += 1;
        e.PastTime = (float)(now - state.time);
        e.TotalTime += e.PastTime;
        e.AverageTime = e.TotalTime / e.FrameCount;
    }
}
