using System.Runtime;

namespace Nekoken.Desktop.Tests;

public sealed class StartupHeapTests
{
    // The start ends its region without collections after the first frame. A start that outgrew the
    // budget has been collected already, out of the region, and ending must then not throw (the
    // game would stop at its first frame); ending twice, or with no region begun, does nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EndingTheStartsRegionLeavesTheCollectorAsUsual(bool outgrown)
    {
        StartupHeap.Begin(4L << 20);
        if (outgrown)
        {
            var kept = new List<byte[]>();
            for (var i = 0; i < 64; i++) kept.Add(new byte[256 << 10]);
            GC.KeepAlive(kept);
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }
        else Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        StartupHeap.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        StartupHeap.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
