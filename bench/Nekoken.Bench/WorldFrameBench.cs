using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// Whole frames of a world with 100 walking bodies with triggers, 100 animated sprites and a
/// particle system: the allocation column is the bytes allocated per steady-state frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WorldFrameBench
{
    World world = null!;
    ManualClock clock = null!;
    List<Rigidbody2D> bodies = null!;
    int frames;

    [GlobalSetup]
    public void Setup()
    {
        var db = BenchScenes.Content();
        clock = new ManualClock();
        world = new World(clock, db);
        bodies = BenchScenes.Bodies(100);
        BenchScenes.Animators(db, 100);
        var fx = new GameObject("Fx").AddComponent<ParticleSystem>();
        fx.main.maxParticles = 200;
        fx.emission.rateOverTime = 60f;
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (++frames % 120 == 0) BenchScenes.Reverse(bodies);
        world.Frame();
        clock.Advance(1.0 / 60.0);
    }
}
