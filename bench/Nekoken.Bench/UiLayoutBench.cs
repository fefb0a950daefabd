using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// A whole headless frame of a scene with the UI laid out only after a change, and, side by side,
/// laid out twice every frame as it was (<see cref="UiModule.layoutEveryFrame"/>): ススキ草原 with its
/// waves and the battle HUD, and the title screen.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    [Params("level_susuki", "title", "home")]
    public string Scene = "";

    [Params(false, true)]
    public bool EveryFrame;

    World world = null!;
    ManualClock clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(clock, BenchScenes.GameContent(), StorageState.In(Path.Combine(Path.GetTempPath(), "nekoken-bench-ui")));
        world.Random.source = new System.Random(3);
        world.Screen.width = 1280;
        world.Screen.height = 720;
        world.Scenes.LoadSceneNow(Scene);
        var ui = world.Module<UiModule>();
        ui.layoutEveryFrame = EveryFrame;
        for (var i = 0; i < 600; i++) Frame();
        var layouts = ui.layoutCount;
        for (var i = 0; i < 60; i++) Frame();
        Console.WriteLine($"// {Scene}, every frame {EveryFrame}: {ui.layoutCount - layouts} layouts in 60 frames");
    }

    void Frame() => BenchScenes.PlayFrame(world, clock);

    [Benchmark]
    public void SceneFrame() => Frame();
}
