using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// One headless frame of the interface demo: the HUD laid out, a touch dragging the stick, a bound
/// key holding a button, the camera rig following. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBench
{
    World world = null!;
    ManualClock clock = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(clock, BenchScenes.GameContent());
        world.Screen.width = 2340;
        world.Screen.height = 1080;
        world.Scenes.LoadSceneNow("demo_ui");
        world.Input.SetKey(KeyCode.Z, true);
        world.Input.SetPointer(0, new Vector2(400, 400), true);
        for (var i = 0; i < 10; i++) Step();
    }

    void Step()
    {
        // The finger circles, so the stick drags every frame.
        frame++;
        var (s, c) = MathF.SinCos(frame * 0.1f);
        world.Input.SetPointer(0, new Vector2(400 + 80 * c, 400 + 80 * s), true);
        world.Frame();
        clock.Advance(1.0 / 60.0);
    }

    [Benchmark]
    public void HudFrame() => Step();
}
