namespace Nekoken.Engine.Tests;

public class ProfilerTests
{
    // A host draw that takes a set time on the manual clock, once or more a frame.
    sealed class TimedRenderer(ManualClock clock, double seconds) : IRenderBackend
    {
        public void Render(World world) => clock.Advance(seconds);
        public long GraphicsMemoryBytes => 4096;
    }

    [Fact]
    public void TheDrawIsTimedAsCameraRenderAndReadAsTheLastWholeFrame()
    {
        using var t = new TestGame();
        t.World.Renderer = new TimedRenderer(t.Clock, 0.0015);
        var recorder = ProfilerRecorder.StartNew(ProfilerModule.CameraRender);
        t.Step();
        // Read within a frame, the figures are those of the frame before.
        Assert.Equal(0, recorder.LastValue);
        t.Step();
        Assert.Equal(1_500_000, recorder.LastValue);
        Assert.Equal(1, recorder.Count);
        Assert.Equal(4096, Profiler.graphicsDriverAllocated);

        // Blocks within one frame add up and are counted.
        var sample = t.World.Module<ProfilerModule>().Sample("Work");
        sample.Begin(); t.Clock.Advance(0.001); sample.End();
        sample.Begin(); t.Clock.Advance(0.002); sample.End();
        sample.End(); // no Begin: nothing added
        t.Step();
        Assert.Equal(3_000_000, sample.lastFrameNanoseconds);
        Assert.Equal(2, sample.lastFrameBlocks);
        t.Step();
        Assert.Equal(0, sample.lastFrameBlocks);
    }

    [Fact]
    public void HeadlessThereIsNoDrawAndTheMemoryFiguresAreSane()
    {
        using var t = new TestGame();
        t.Step(2);
        Assert.Equal(0, ProfilerRecorder.StartNew(ProfilerModule.CameraRender).Count);
        Assert.Equal(0, Profiler.graphicsDriverAllocated);
        Assert.True(Profiler.managedHeapUsed > 0);
        Assert.True(Profiler.managedHeapSize > 0);
        Assert.True(Profiler.totalAllocated > 0);
        Assert.True(Profiler.totalReserved >= Profiler.totalAllocated);
    }

    [Fact]
    public void IsPlayingFollowsTheWorld()
    {
        using var t = new TestGame();
        Assert.True(Application.isPlaying);
        t.World.IsPlaying = false;
        Assert.False(Application.isPlaying);
    }
}
