using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>One physics step: movement, push-out and the trigger diff, for a crowd of dynamic bodies.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBench
{
    [Params(100, 1000)]
    public int Bodies;

    World world = null!;
    PhysicsModule physics = null!;
    List<Rigidbody2D> bodies = null!;
    int steps;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualClock());
        bodies = BenchScenes.Bodies(Bodies);
        physics = world.Module<PhysicsModule>();
        for (var i = 0; i < 10; i++) physics.Simulate(0.02f); // settle the first push-outs and buffers
    }

    [Benchmark]
    public void Step()
    {
        if (++steps % 100 == 0) BenchScenes.Reverse(bodies);
        physics.Simulate(0.02f);
    }
}
