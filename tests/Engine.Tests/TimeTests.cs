namespace Nekoken.Engine.Tests;

public class TimeTests
{
    [Theory]
    [InlineData(1.0 / 60.0, 1f, new[] { 0, 1, 1, 1, 1 })]   // 16.7 ms frames: a step most frames
    [InlineData(0.02, 1f, new[] { 1, 1, 1, 1, 1 })]         // exactly one step a frame
    [InlineData(0.05, 1f, new[] { 2, 3, 2, 3, 2 })]         // several steps, the remainder carried
    [InlineData(1.0, 1f, new[] { 16, 17, 16, 17, 17 })]     // a long frame counts only 0.333 s
    [InlineData(0.05, 0f, new[] { 0, 0, 0, 0, 0 })]         // paused: no steps at all
    [InlineData(0.05, 0.5f, new[] { 1, 1, 1, 2, 1 })]       // half speed
    public void FixedStepsPerFrame(double frameTime, float scale, int[] expected)
    {
        var w = new TestGame();
        w.World.Time.timeScale = scale;
        w.Step(1, frameTime); // the first frame has no elapsed time
        var counts = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            w.World.Frame();
            counts.Add(w.World.Time.fixedStepsThisFrame);
            w.Clock.Advance(frameTime);
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void DeltaTimeIsScaledAndFixedInsideSteps()
    {
        var w = new TestGame();
        var seen = new List<float>();
        var o = new GameObject("t");
        o.AddComponent<DeltaRecorder>().seen = seen;
        w.Step(1, 0.05);
        w.World.Time.timeScale = 0.5f;
        w.Step(1, 0.05);
        // Fixed step first (0.02), then the frame's scaled delta (0.025).
        Assert.Equal(new[] { 0.02f, 0.025f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.05f, w.World.Time.unscaledDeltaTime, 4);
    }

    sealed class DeltaRecorder : Behaviour
    {
        public List<float> seen = new();
        protected internal override void FixedUpdate() => seen.Add(Time.deltaTime);
        protected internal override void Update() { if (Time.frameCount > 1) seen.Add(Time.deltaTime); }
    }
}
