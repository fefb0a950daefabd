using BenchmarkDotNet.Attributes;
using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Bench;

/// <summary>
/// A dialogue box switched off and on again, as story scenes do on every line: a panel with a
/// label, a portrait and a button, each with components that hear OnEnable and OnDisable.
/// Steady play must allocate nothing here.
/// </summary>
[MemoryDiagnoser]
public class SetActiveBench
{
    World world = null!;
    GameObject panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        var db = new ContentDatabase(BenchTypes.Catalog);
        db.AddSceneYaml("bench", """
            objects:
              - name: Canvas
                rect: {}
                components: [{type: Canvas}]
                children:
                  - name: Panel
                    rect: {}
                    components: [{type: Image}]
                    children:
                      - {name: Label, rect: {}, components: [{type: Label, text: "猫"}]}
                      - {name: Portrait, rect: {}, components: [{type: Image}]}
                      - {name: Next, rect: {}, components: [{type: Image}, {type: Button}]}
            """);
        world = new World(new ManualClock(), db);
        world.Scenes.LoadSceneNow("bench");
        world.Frame();
        panel = world.Find("Canvas/Panel")!;
        // Warm the pooled buffers once.
        ToggleOffAndOn();
    }

    [Benchmark]
    public void ToggleOffAndOn()
    {
        panel.SetActive(false);
        panel.SetActive(true);
    }
}
