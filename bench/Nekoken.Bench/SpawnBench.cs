using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Bench;

/// <summary>
/// Instantiating and removing a template, built the YAML way (every value converted again and set by
/// reflection) and from the values read at load, in the same run. Each operation instantiates the
/// template (build and wake: Awake, OnEnable) and removes it (OnDisable, OnDestroy); every 64th also
/// runs a frame of the otherwise empty world, so the start queue and update lists stay short.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SpawnBench
{
    World world = null!;
    ManualClock clock = null!;
    ObjectSource spark = null!, say = null!;
    GameObject sparkTemplate = null!, sayTemplate = null!;
    Sprite sparkSprite = null!;
    AnimatorController sparkController = null!;

    [GlobalSetup]
    public void Setup()
    {
        var db = BenchScenes.ContentWithEffects();
        spark = db.FindTemplate("bench_spark")!;
        say = db.FindTemplate("say_dialog")!;
        sparkSprite = db.Assets.Get<Sprite>("spark_0")!;
        sparkController = db.Assets.Get<AnimatorController>("spark")!;
        clock = new ManualClock();
        world = new World(clock, db);
        sparkTemplate = world.TemplateObject("bench_spark")!;
        sayTemplate = world.TemplateObject("say_dialog")!;
        for (var i = 0; i < 3; i++) Frame();
    }

    void Frame()
    {
        world.Frame();
        clock.Advance(1.0 / 60.0);
    }

    int ops;

    void Remove(GameObject o)
    {
        world.RemoveNow(o);
        world.CompactObjects();
        if (++ops % 64 == 0) Frame();
    }

    void Yaml(ObjectSource src)
    {
        var o = YamlSceneBuilder.BuildInstance(world, src, null);
        world.WakeTree(o);
        Remove(o);
    }

    // As game code does: the template held in a field, instantiated where the template places it.
    void Precompiled(GameObject template) => Remove(GameObject.Instantiate(template));

    [Benchmark(Baseline = true), BenchmarkCategory("effect")]
    public void EffectYaml() => Yaml(spark);

    [Benchmark, BenchmarkCategory("effect")]
    public void EffectPrecompiled() => Precompiled(sparkTemplate);

    /// <summary>The same spark made in code: what its objects and their lifecycle cost without any content.</summary>
    [Benchmark, BenchmarkCategory("effect")]
    public void EffectInCode()
    {
        var o = new GameObject("Spark");
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sparkSprite;
        r.color = new Color(1f, 0.91f, 0.63f, 1f);
        r.sortingOrder = 20;
        o.AddComponent<Animator>().controller = sparkController;
        o.AddComponent<BenchLifetime>().lifetime = 0.25f;
        Remove(o);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("say_dialog")]
    public void SayDialogYaml() => Yaml(say);

    [Benchmark, BenchmarkCategory("say_dialog")]
    public void SayDialogPrecompiled() => Precompiled(sayTemplate);
}
