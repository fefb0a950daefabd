using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>Saving one key: the whole file (60 keys, as many as the game keeps) is written atomically.</summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    string folder = null!;
    int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "nekoken-bench-" + Guid.NewGuid().ToString("N"));
        _ = new World(new ManualClock(), null, StorageState.In(folder));
        for (var i = 0; i < 30; i++)
        {
            SaveStore.Save("flag" + i, i % 2 == 0);
            SaveStore.Save("count" + i, i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark]
    public void SaveOneKey() => SaveStore.Save("Count", value++);
}
