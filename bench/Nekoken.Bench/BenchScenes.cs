using System.Numerics;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.Game.Player;

namespace Nekoken.Bench;

/// <summary>Worlds built in code for the benchmarks: walking bodies with triggers, and animated sprites.</summary>
internal static class BenchScenes
{
    public const string Art = """
        sprites:
          - {name: b_down_0, rect: {size: [16, 16]}}
          - {name: b_down_1, rect: {size: [16, 16]}}
          - {name: b_side_0, rect: {size: [16, 16]}}
          - {name: b_side_1, rect: {size: [16, 16]}}
        """;

    public const string Anim = """
        clips:
          - {name: b_idle, frames: [b_down_0]}
          - {name: b_walk_down, frameTime: 0.15, frames: [b_down_0, b_down_1], events: [{frame: 1, method: Step}]}
          - {name: b_walk_side, frameTime: 0.15, frames: [b_side_0, b_side_1], events: [{frame: 1, method: Step}]}
        controllers:
          - name: bench
            parameters: {x: float, y: float, walking: bool}
            states:
              - {name: idle, clip: b_idle}
              - name: walk
                blend: {x: x, y: y, motions: [{clip: b_walk_down, at: [0, -1]}, {clip: b_walk_side, at: [1, 0]}]}
            transitions:
              - {from: idle, to: walk, when: [walking]}
              - {from: walk, to: idle, when: ["!walking"]}
        """;

    const string SparkArt = """
        sprites:
          - {name: spark_0, rect: {size: [8, 8]}}
          - {name: spark_1, rect: {size: [8, 8]}}
          - {name: spark_2, rect: {size: [8, 8]}}
        """;

    const string SparkAnim = """
        clips:
          - {name: spark_burst, frameTime: 0.08, loop: false, frames: [spark_0, spark_1, spark_2]}
        controllers:
          - name: spark
            states:
              - {name: burst, clip: spark_burst}
        """;

    /// <summary>A hit spark as a battle spawns them: a sprite, its animation and a removal timer.</summary>
    const string Spark = """
        name: Spark
        components:
          - {type: SpriteRenderer, sprite: spark_0, color: "#ffe8a0", sortingOrder: 20}
          - {type: Animator, controller: spark}
          - {type: BenchLifetime, lifetime: 0.25}
        """;

    static ContentDatabase? gameContent;

    static string ContentRoot() =>
        ContentDatabase.FindRoot(AppContext.BaseDirectory)
        ?? ContentDatabase.FindRoot(Directory.GetCurrentDirectory())
        ?? throw new InvalidOperationException("content/ not found above the bench");

    /// <summary>The game's content as it stands, loaded once a process: the benches that play it add nothing to it.</summary>
    public static ContentDatabase GameContent() => gameContent ??= ContentDatabase.Load(ContentRoot(), BenchTypes.Catalog);

    /// <summary>One frame of a played scene, the cat's hearts topped up first so that a fight never ends.</summary>
    public static void PlayFrame(World world, ManualClock clock)
    {
        if (PlayerHealthController.instance is { } health) health.currentHP = 3;
        world.Frame();
        clock.Advance(1.0 / 60.0);
    }

    /// <summary>The game's content (for its dialogue box) with the bench's hit spark added.</summary>
    public static ContentDatabase ContentWithEffects()
    {
        var db = ContentDatabase.Load(ContentRoot(), BenchTypes.Catalog);
        db.AddAssetYaml(new ArtLoader(), "bench_spark.yaml", SparkArt);
        db.AddAssetYaml(new AnimationClipLoader(), "bench_spark.yaml", SparkAnim);
        db.AddAssetYaml(new AnimatorControllerLoader(), "bench_spark.yaml", SparkAnim);
        db.AddTemplateYaml("bench_spark", Spark);
        return db;
    }

    public static ContentDatabase Content()
    {
        var db = new ContentDatabase(BenchTypes.Catalog);
        db.AddAssetYaml(new ArtLoader(), "bench.yaml", Art);
        db.AddAssetYaml(new AnimationClipLoader(), "bench.yaml", Anim);
        db.AddAssetYaml(new AnimatorControllerLoader(), "bench.yaml", Anim);
        return db;
    }

    /// <summary>
    /// Dynamic bodies on a square field at about one per 4 square units: each a solid circle with a
    /// trigger box child (its hit box), with a ring of static walls round the field.
    /// </summary>
    public static List<Rigidbody2D> Bodies(int count)
    {
        var side = MathF.Sqrt(count * 4f);
        var rng = new System.Random(1);
        var bodies = new List<Rigidbody2D>(count);
        for (var i = 0; i < count; i++)
        {
            var o = new GameObject($"Body{i}");
            o.transform.position = new Vector3((float)rng.NextDouble() * side, (float)rng.NextDouble() * side, 0f);
            var rb = o.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            o.AddComponent<CircleCollider2D>().radius = 0.4f;
            var hit = new GameObject("Hit");
            hit.transform.SetParent(o.transform, false);
            hit.transform.localPosition = new Vector3(0.6f, 0f, 0f);
            var box = hit.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(0.8f, 0.5f);
            bodies.Add(rb);
        }
        for (var k = 0; k < 4; k++)
        {
            var wall = new GameObject("Wall");
            var horizontal = k < 2;
            wall.transform.position = horizontal ? new Vector3(side / 2f, k == 0 ? -1f : side + 1f, 0f) : new Vector3(k == 2 ? -1f : side + 1f, side / 2f, 0f);
            wall.AddComponent<BoxCollider2D>().size = horizontal ? new Vector2(side + 4f, 1f) : new Vector2(1f, side + 4f);
        }
        return bodies;
    }

    /// <summary>Turns every body round, so the crowd stays on the field however long the run.</summary>
    public static void Reverse(List<Rigidbody2D> bodies)
    {
        foreach (var b in bodies) b.velocity = -b.velocity;
    }

    public static List<Animator> Animators(ContentDatabase db, int count)
    {
        var controller = db.Assets.Get<AnimatorController>("bench")!;
        var list = new List<Animator>(count);
        for (var i = 0; i < count; i++)
        {
            var o = new GameObject($"Anim{i}");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<StepCounter>();
            var a = o.AddComponent<Animator>();
            a.controller = controller;
            a.SetBool("walking", i % 4 != 0);
            a.SetFloat("x", i % 2);
            a.SetFloat("y", i % 2 - 1);
            list.Add(a);
        }
        return list;
    }
}
