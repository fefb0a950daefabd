using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>One animator tick for 1,000 animators walking in a blend, with frame events.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimatorBench
{
    World world = null!;
    AnimationModule module = null!;

    [GlobalSetup]
    public void Setup()
    {
        var db = BenchScenes.Content();
        world = new World(new ManualClock(), db);
        BenchScenes.Animators(db, 1000);
        module = world.Module<AnimationModule>();
        module.Step(0.02f);
    }

    [Benchmark]
    public void Tick() => module.Step(1f / 60f);
}
