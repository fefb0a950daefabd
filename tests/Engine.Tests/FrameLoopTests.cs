/*
 * Checks the frame loop as data and as running code: its seven phases, the order of systems within
 * a phase, and how often phases run in a frame. FrameLoopBuilder assembles a loop from systems
 * added in any order, while FrameLoop gives out a copy of the current loop and takes a changed one
 * back. To alter the running loop, a caller must therefore get it, edit it and set it again before
 * stepping.
 */
using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine.Tests;

public class FrameLoopTests
{
    [Fact]
    public void TheLoopHasSevenPhasesInOrder()
    {
        var w = new TestGame();
        var loop = FrameLoop.GetCurrentLoop();
        Assert.Equal(new[] { "Initialization", "EarlyUpdate", "FixedUpdate", "PreUpdate", "Update", "PreLateUpdate", "PostLateUpdate" },
            loop.subSystemList.Select(p => p.type.Name));
        // Index 6 is PostLateUpdate, so cameras render in the last phase, after the updates.
        Assert.Contains(loop.subSystemList[6].subSystemList, s => s.type == typeof(CameraRender));
    }

    // Lower orders first, equal orders as added, each system in its own phase, whatever order they come in.
    [Fact]
    public void ABuiltLoopRunsEachPhasesSystemsByOrderThenAsAdded()
    {
        var ran = new List<string>();
        var b = new FrameLoopBuilder();
        void Add(Type phase, int order, string name) => b.Add(phase, typeof(FrameLoopTests), order, () => ran.Add(name));
        Add(typeof(LoopPhases.Update), 10, "u10a");
        Add(typeof(Initialization), 5, "i5");
        Add(typeof(LoopPhases.Update), -1, "u-1");
        Add(typeof(LoopPhases.Update), 10, "u10b");
        Add(typeof(Initialization), 0, "i0");
        Add(typeof(LoopPhases.Update), 3, "u3");
        var loop = b.Build();
        // Only two phases were given systems, yet the built loop still holds all seven.
        Assert.Equal(7, loop.subSystemList.Length);
        foreach (var phase in loop.subSystemList)
            foreach (var s in phase.subSystemList) s.updateDelegate!();
        // Initialization comes before Update although its systems were added later, and u10a stays
        // ahead of u10b because equal orders keep the sequence of adding.
        Assert.Equal(new[] { "i0", "i5", "u-1", "u3", "u10a", "u10b" }, ran);
        // A phase has to be one of the loop's own types; another type is refused when added, not
        // when built.
        Assert.Throws<ArgumentException>(() => b.Add(typeof(FrameLoopTests), typeof(FrameLoopTests), 0, () => { }));
    }

    [Fact]
    public void ProbesInsertedIntoEveryPhaseRunOncePerPhaseAndOncePerFixedStep()
    {
        var w = new TestGame();
        var loop = FrameLoop.GetCurrentLoop();
        var counts = new Dictionary<string, int>();
        foreach (var phase in loop.subSystemList)
        {
            // Declared inside the loop so that each probe's closure keeps its own phase name.
            var name = phase.type.Name;
            counts[name] = 0;
            var subs = phase.subSystemList.ToList();
            subs.Insert(0, new LoopSystem(typeof(Probe), () => counts[name]++));
            phase.subSystemList = subs.ToArray();
        }
        // The edits so far touched only a copy; without this call the probes would never run.
        FrameLoop.SetLoop(loop);
        w.Step(1, 0.05);
        w.Step(1, 0.05); // 2 fixed steps this frame (0.05 = 2.5 steps)
        Assert.Equal(2, counts["Update"]);
        Assert.Equal(2, counts["Initialization"]);
        Assert.Equal(2, counts["PostLateUpdate"]);
        // Two frames ran but this is not one step per frame: the first added none and the second
        // added both. A fixed step is 0.02 s.
        Assert.Equal(2, counts["FixedUpdate"]);
        w.Step(1);
        Assert.Equal(3, counts["Update"]);
        // A short frame may or may not complete a fixed step, depending on the time left over, so
        // the expected count comes from the clock.
        Assert.Equal(2 + w.World.Time.fixedStepsThisFrame, counts["FixedUpdate"]);
    }

    [Fact]
    public void GetCurrentLoopIsACopy()
    {
        var w = new TestGame();
        var copy = FrameLoop.GetCurrentLoop();
        copy.subSystemList = Array.Empty<LoopSystem>();
        Assert.Equal(7, FrameLoop.GetCurrentLoop().subSystemList.Length);
    }
}
