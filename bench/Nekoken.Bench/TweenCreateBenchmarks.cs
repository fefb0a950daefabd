using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// The cost of starting a tween or a delayed call. Each one is killed and the update frees its slot,
/// so the pool stays the same size however many operations run.
/// </summary>
[MemoryDiagnoser]
public class TweenCreateBenchmarks
{
    TweenModule pool = null!;
    CanvasGroup group = null!;
    static readonly Action Cached = () => { };
    int hits;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new ManualClock());
        pool = world.Module<TweenModule>();
        TweenEngine.SetCapacity(500, 50);
        group = new GameObject("g").AddComponent<CanvasGroup>();
    }

    [Benchmark]
    public void CreateShortcutTween()
    {
        group.TweenAlpha(1f, 1f).SetEase(Ease.OutQuint).SetDelay(0.5f).SetLink(group.gameObject).Kill();
        pool.Update(0f, 0f);
    }

    /// <summary>The caller's capturing lambda is the only allocation.</summary>
    [Benchmark]
    public void CreateDelayedCallWithClosure()
    {
        TweenEngine.DelayedCall(1f, () => hits++).Kill();
        pool.Update(0f, 0f);
    }

    [Benchmark]
    public void CreateDelayedCallWithCachedAction()
    {
        TweenEngine.DelayedCall(1f, Cached).Kill();
        pool.Update(0f, 0f);
    }
}
