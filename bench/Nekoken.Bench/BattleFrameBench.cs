using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nekoken.Engine;
using Nekoken.Game.Enemies;

namespace Nekoken.Bench;

/// <summary>
/// A battle frame of ススキ草原 as played: five waves (15 oni) around the cat with its sword
/// drawn, chasing, swinging and bumping into it, and the whole battle HUD. The cat's hearts are
/// topped up each frame so the fight never ends. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    World world = null!;
    ManualClock clock = null!;

    /// <summary>The highest whole number asked for (so five waves), the usual floats.</summary>
    sealed class MostWaves : System.Random
    {
        public override int Next(int minValue, int maxValue) => maxValue - 1;
    }

    [GlobalSetup]
    public void Setup()
    {
        clock = new ManualClock();
        world = new World(clock, BenchScenes.GameContent(), StorageState.In(Path.Combine(Path.GetTempPath(), "nekoken-bench-battle")));
        world.Random.source = new MostWaves();
        world.Screen.width = 2340;
        world.Screen.height = 1080;
        world.Scenes.LoadSceneNow("level_susuki");
        Step();
        // The oni shove the cat about; left alone it ends up on the reward spot, which pauses the field.
        GameObject.Destroy(GameObject.Find("RewardSpot"));
        // Bring the waves around the cat, inside their chase radius.
        var oni = EnemyManager.instance!.enemyBox;
        for (var i = 0; i < oni.Length; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / oni.Length);
            oni[i].transform.position = new Vector3(3f * c, -1f + 3f * s, 0f);
        }
        for (var i = 0; i < 900; i++) Step(); // the sword drawn, the first swings begun, pools grown
    }

    void Step() => BenchScenes.PlayFrame(world, clock);

    [Benchmark]
    public void BattleFrame() => Step();
}
