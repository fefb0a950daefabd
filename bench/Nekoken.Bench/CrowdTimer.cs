using System.Diagnostics;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// <c>crowd-time O(Spread|Piled) [areas] [rounds] [frames]</c>: a stopwatch over the crowd frame of
/// <see cref="FieldCrowdBench"/>, a round of frames at a time, and the best and median round's frame
/// and physics step (the step run on its own over the same world, so its share can be read beside
/// the frame). Quicker than a BenchmarkDotNet run and steadier on a shared machine: the best of
/// several rounds is near the quiet-machine figure. It also prints the bytes allocated a frame and a hash of where
/// the crowd ends up, which two builds that find the same pairs and push alike print alike.
/// With <c>ahead</c> after the frames, the engine reads ahead (<c>ReadAhead</c>) in alternate
/// rounds and not in the others, and the best and median frame and step of each are printed: on a machine whose speed changes
/// from one process to the next, that is the comparison to trust.
/// </summary>
static class CrowdTimer
{
    public static void Run(string[] args)
    {
        var bench = new FieldCrowdBench
        {
            Oni = int.Parse(args[1]),
            Place = Enum.Parse<FieldCrowdBench.Crowd>(args.Length > 2 ? args[2] : "Piled"),
            Areas = args.Length <= 3 || bool.Parse(args[3]),
            Physics = FieldCrowdBench.Step.Layered,
        };
        var rounds = args.Length > 4 ? int.Parse(args[4]) : 5;
        var frames = args.Length > 5 ? int.Parse(args[5]) : 200;
        var alternate = args.Length > 6 && args[6] == "ahead";
        bench.Setup();
        var physics = World.Current!.Module<PhysicsModule>();
        var frameTimes = new double[rounds];
        var stepTimes = new double[rounds];
        long allocated = 0;
        var split = new[] { new double[rounds], new double[rounds] };
        var splitFrames = new[] { new double[rounds], new double[rounds] };
        var splitCount = new int[2];
        for (var r = 0; r < rounds; r++)
        {
            if (alternate) Engine.Loop.ReadAhead.on = r % 2 == 1;
            // The first half of the rounds warms up (tiered compilation, pools): bytes count after it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) bench.FieldFrame();
            frameTimes[r] = sw.Elapsed.TotalMilliseconds / frames;
            sw.Restart();
            for (var i = 0; i < frames; i++) physics.Simulate(0.02f);
            stepTimes[r] = sw.Elapsed.TotalMilliseconds / frames;
            // The first four rounds warm up.
            if (r >= 4)
            {
                splitFrames[r % 2][splitCount[r % 2]] = frameTimes[r];
                split[r % 2][splitCount[r % 2]++] = stepTimes[r];
            }
            if (r >= rounds / 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (alternate)
        {
            for (var k = 0; k < 2; k++)
            {
                Array.Sort(split[k], 0, splitCount[k]);
                Array.Sort(splitFrames[k], 0, splitCount[k]);
            }
            Console.WriteLine($"reading ahead: frame {splitFrames[1][0]:F3} ms best, {splitFrames[1][splitCount[1] / 2]:F3} median, "
                + $"step {split[1][0]:F3} best, {split[1][splitCount[1] / 2]:F3} median; "
                + $"not: frame {splitFrames[0][0]:F3} ms best, {splitFrames[0][splitCount[0] / 2]:F3} median, "
                + $"step {split[0][0]:F3} best, {split[0][splitCount[0] / 2]:F3} median");
        }
        Array.Sort(frameTimes);
        Array.Sort(stepTimes);
        var counted = 2.0 * (rounds - rounds / 2) * frames;
        // Where the crowd stands, to the bit: two builds that push alike print the same.
        var hash = 2166136261u;
        foreach (var o in GameObject.FindGameObjectsWithTag("enemies"))
        {
            var p = o.transform.position;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 16777619u;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Y)) * 16777619u;
        }
        Console.WriteLine($"{bench.Oni} oni {bench.Place} areas {bench.Areas}: frame {frameTimes[0]:F3} ms best, {frameTimes[rounds / 2]:F3} median; "
            + $"physics step {stepTimes[0]:F3} ms best, {stepTimes[rounds / 2]:F3} median ({rounds} rounds of {frames}); "
            + $"{allocated / counted:F0} B a frame after warm-up, {physics.touchingPairCount} touching trigger pairs, crowd {hash:x8}");
    }
}
