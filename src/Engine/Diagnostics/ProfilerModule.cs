using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>
/// The world's named timing samples. A sample adds up the real time of its blocks within a frame;
/// at the start of the next frame that total and the block count become its last-frame figures,
/// which <see cref="ProfilerRecorder"/> reads.
/// </summary>
public sealed class ProfilerModule : EngineModule
{
    /// <summary>The host's draw of a frame, timed around <see cref="IRenderBackend.Render"/>.</summary>
    public const string CameraRender = "Camera.Render";

    readonly List<ProfilerSample> samples = new(4);

    public ProfilerModule(World world) : base(world) { }

    /// <summary>Before every other system, so the figures read during a frame are the last frame's whole.</summary>
    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(Initialization), typeof(ProfilerFrameStart), -1000, EndFrame);

    /// <summary>The sample of that name, made on first use.</summary>
    public ProfilerSample Sample(string name)
    {
        for (var i = 0; i < samples.Count; i++)
            if (samples[i].name == name) return samples[i];
        var s = new ProfilerSample(name, World.Time);
        samples.Add(s);
        return s;
    }

    void EndFrame()
    {
        for (var i = 0; i < samples.Count; i++) samples[i].EndFrame();
    }
}
