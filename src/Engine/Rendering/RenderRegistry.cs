namespace Nekoken.Engine;

/// <summary>
/// What the host draws, kept up to date by the components' OnEnable and OnDisable so that drawing
/// never scans the scene: cameras, sprite renderers, 2D lights and post-processing volumes.
/// </summary>
public sealed class RenderRegistry : EngineModule
{
    internal readonly Scenes.EnabledList<SpriteRenderer> sprites = new(256);
    internal readonly List<Light2D> lights = new(16);
    internal readonly List<Volume> volumes = new(4);
    internal readonly List<Camera> cameras = new(2);

    /// <summary>The rig that drives this world's camera (the first one woken).</summary>
    internal CameraRig? cameraRig;

    public RenderRegistry(World world) : base(world) { }

    public IReadOnlyList<SpriteRenderer> Sprites
    {
        get
        {
            sprites.Compact();
            return sprites;
        }
    }
    public IReadOnlyList<Light2D> Lights => lights;
    public IReadOnlyList<Volume> Volumes => volumes;
    public IReadOnlyList<Camera> Cameras => cameras;

    public override void Install(FrameLoopBuilder loop) { }

    readonly Rendering.DrawOrder drawOrder = new();

    /// <summary>
    /// The sprites and particle systems to draw for <paramref name="camera"/>, back to front: by
    /// sorting order, then higher on screen first (by where they stand when the camera's
    /// <see cref="Camera.sortByStandingPoint"/> is set, else by position). The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Renderer> DrawOrderFor(Camera camera) =>
        drawOrder.For(this, World.Module<ParticleModule>(), camera.sortByStandingPoint);

    /// <summary>The depth of field in effect: from the enabled volume of highest priority that overrides one.</summary>
    public DepthOfField? ActiveDepthOfField()
    {
        DepthOfField? best = null;
        var bestPriority = float.MinValue;
        foreach (var v in volumes)
        {
            if (v.profile == null || !v.profile.TryGet<DepthOfField>(out var d) || !d.active || !d.focalLength.overrideState) continue;
            if (v.priority > bestPriority) { best = d; bestPriority = v.priority; }
        }
        return best;
    }

    /// <summary>The chromatic aberration in effect, chosen like <see cref="ActiveDepthOfField"/>.</summary>
    public ChromaticAberration? ActiveChromaticAberration()
    {
        ChromaticAberration? best = null;
        var bestPriority = float.MinValue;
        foreach (var v in volumes)
        {
            if (v.profile == null || !v.profile.TryGet<ChromaticAberration>(out var c) || !c.active || !c.intensity.overrideState) continue;
            if (v.priority > bestPriority) { best = c; bestPriority = v.priority; }
        }
        return best;
    }

    /// <summary>What the settings in effect do to <paramref name="camera"/>'s picture, in its screen pixels.</summary>
    public PostProcessSettings PostProcessFor(Camera camera)
    {
        var dof = ActiveDepthOfField();
        var ca = ActiveChromaticAberration();
        if (dof == null && ca == null) return default;
        var artPixel = camera.pixelRect.height / (2f * camera.orthographicSize) / PostProcessSettings.ArtPixelsPerUnit;
        var split = Math.Clamp(ca?.intensity.value ?? 0f, 0f, 1f) * ChromaticAberration.MaxSplit;
        return new PostProcessSettings((dof?.blurRadius ?? 0f) * artPixel, split * artPixel);
    }
}
