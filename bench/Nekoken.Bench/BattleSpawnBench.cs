using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Bench;

/// <summary>
/// A battle-like world (100 walking bodies with hit boxes, 100 animated sprites) where every frame
/// spawns a hit spark that removes itself a quarter second later, so about 15 are alive and one
/// comes and one goes each frame. Beside it the same frame without sparks, and the spark made in
/// code with AddComponent: the allocation of the objects themselves.
/// </summary>
[MemoryDiagnoser]
public class BattleSpawnBench
{
    World world = null!;
    ManualClock clock = null!;
    List<Rigidbody2D> bodies = null!;
    GameObject spark = null!;
    Sprite sparkSprite = null!;
    AnimatorController sparkController = null!;
    int frames;

    [GlobalSetup]
    public void Setup()
    {
        var db = BenchScenes.ContentWithEffects();
        db.AddAssetYaml(new ArtLoader(), "bench.yaml", BenchScenes.Art);
        db.AddAssetYaml(new AnimationClipLoader(), "bench.yaml", BenchScenes.Anim);
        db.AddAssetYaml(new AnimatorControllerLoader(), "bench.yaml", BenchScenes.Anim);
        clock = new ManualClock();
        world = new World(clock, db);
        bodies = BenchScenes.Bodies(100);
        BenchScenes.Animators(db, 100);
        spark = world.TemplateObject("bench_spark")!;
        sparkSprite = db.Assets.Get<Sprite>("spark_0")!;
        sparkController = db.Assets.Get<AnimatorController>("spark")!;
        for (var i = 0; i < 120; i++) FrameSpawningOneEffect();
    }

    void Step()
    {
        if (++frames % 120 == 0) BenchScenes.Reverse(bodies);
        world.Frame();
        clock.Advance(1.0 / 60.0);
    }

    Vector3 Where => new(frames % 20, frames % 7, 0f);

    [Benchmark(Baseline = true)]
    public void FrameWithoutSpawns() => Step();

    [Benchmark]
    public void FrameSpawningOneEffect()
    {
        GameObject.Instantiate(spark, Where, Quaternion.Identity);
        Step();
    }

    [Benchmark]
    public void FrameSpawningOneHandBuiltEffect()
    {
        var o = new GameObject("Spark");
        o.transform.position = Where;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sparkSprite;
        r.color = new Color(1f, 0.91f, 0.63f, 1f);
        r.sortingOrder = 20;
        o.AddComponent<Animator>().controller = sparkController;
        o.AddComponent<BenchLifetime>().lifetime = 0.25f;
        Step();
    }
}
