/*
 * Times a frame of a world holding 100 or 1000 updating components plus a canvas of 50 images.
 * Setup builds that world, and the measured calls keep stepping it, so state carries on from call
 * to call.
 */
using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>One steady-state frame of the core loop: many updating components and a UI canvas.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    ManualClock clock = null!;
    World world = null!;

    [Params(100, 1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(clock);
        for (var i = 0; i < Components; i++)
            new GameObject($"o{i}").AddComponent<Spinner>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 50; i++)
        {
            var img = new GameObject($"img{i}");
            img.transform.SetParent(canvas.transform, false);
            img.AddComponent<Image>();
        }
        // Ten untimed frames keep first-frame work out of the figures.
        for (var i = 0; i < 10; i++) Step();
    }

    void Step()
    {
        world.Frame();
        // Time advances by hand, so deltaTime doesn't depend on the machine's speed.
        clock.Advance(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => Step();

    public sealed class Spinner : Behaviour
    {
        float angle;
        protected internal override void Update() => angle += Time.deltaTime;
    }
}
