using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// A whole headless frame of ススキ草原 with a crowd of oni from the oni template, the cat's sword
/// drawn and the battle HUD: spread over the field or piled round the cat, with each oni's area or
/// without, through the physics step as it is and as it was before layers (<see cref="LegacyPhysicsStep"/>).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class FieldCrowdBench
{
    public enum Crowd { Spread, Piled }
    public enum Step { Layered, Before }

    [Params(15, 100, 1000)]
    public int Oni;

    [Params(Crowd.Spread, Crowd.Piled)]
    public Crowd Place;

    [Params(true, false)]
    public bool Areas;

    [Params(Step.Layered, Step.Before)]
    public Step Physics;

    World world = null!;
    ManualClock clock = null!;
    LegacyPhysicsStep? legacy;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(clock, BenchScenes.GameContent(), StorageState.In(Path.Combine(Path.GetTempPath(), "nekoken-bench-crowd")));
        world.Random.source = new System.Random(7);
        world.Screen.width = 1280;
        world.Screen.height = 720;
        world.Scenes.LoadSceneNow("level_susuki");
        Frame();
        // Left alone the crowd shoves the cat onto the reward spot, which pauses the field.
        GameObject.Destroy(GameObject.Find("RewardSpot"));
        foreach (var o in GameObject.FindGameObjectsWithTag("enemies")) GameObject.Destroy(o);
        Frame();
        if (Physics == Step.Before) legacy = LegacyPhysicsStep.Install(world);
        var template = world.TemplateObject("oni")!;
        var cat = GameObject.Find("Player")!.transform.position;
        for (var i = 0; i < Oni; i++)
        {
            Vector3 at;
            if (Place == Crowd.Spread)
            {
                // Rows over the field inside its walls, a little jittered.
                var cols = (int)MathF.Ceiling(MathF.Sqrt(Oni * 2f));
                var rows = (Oni + cols - 1) / cols;
                at = new Vector3(-20f + 40f * (i % cols + 0.5f) / cols, -11f + 22f * (i / cols + 0.5f) / rows, 0f);
            }
            else
            {
                // A disc round the cat, packed about as tight as the bodies let them stand.
                var r = 1.2f + 0.42f * MathF.Sqrt(i);
                var (s, c) = MathF.SinCos(i * 2.39996f);
                at = cat + new Vector3(r * c, r * s, 0f);
            }
            var oni = GameObject.Instantiate(template, at, Quaternion.Identity);
            if (!Areas) GameObject.Destroy(oni.transform.Find("Area")!.gameObject);
        }
        for (var i = 0; i < 300; i++) Frame(); // the sword drawn, the crowd closing in, pools grown
        var ui = world.Module<UiModule>();
        var layouts = ui.layoutCount;
        for (var i = 0; i < 60; i++) Frame();
        var pairs = legacy?.TouchingPairs ?? world.Module<PhysicsModule>().touchingPairCount;
        Console.WriteLine($"// {Oni} oni, {Place}, areas {Areas}, {Physics}: {pairs} touching trigger pairs, {ui.layoutCount - layouts} UI layouts in 60 frames");
    }

    void Frame() => BenchScenes.PlayFrame(world, clock);

    [Benchmark]
    public void FieldFrame() => Frame();
}
