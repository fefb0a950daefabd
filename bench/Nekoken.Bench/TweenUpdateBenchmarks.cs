using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>One tween update with many live alpha fades, ten per canvas group as when fades are reissued every frame.</summary>
// Min shows the cost on a quiet machine; the mean suffers when other work shares the cores.
[MemoryDiagnoser, MinColumn, MedianColumn]
public class TweenUpdateBenchmarks
{
    [Params(1_000, 10_000)]
    public int Tweens;

    TweenModule pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new ManualClock());
        pool = world.Module<TweenModule>();
        TweenEngine.SetCapacity(Tweens, 50);
        var groups = new CanvasGroup[Tweens / 10];
        for (var i = 0; i < groups.Length; i++) groups[i] = new GameObject("g").AddComponent<CanvasGroup>();
        // Endless back-and-forth rounds keep every tween live however long the run.
        for (var i = 0; i < Tweens; i++)
            groups[i % groups.Length].TweenAlpha(i % 2, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
    }

    [Benchmark]
    public void UpdateLiveAlphaTweens() => pool.Update(1f / 60f, 1f / 60f);
}
