using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Drives the camera on its object: follows the weighted centre of <see cref="cameraTargets"/>
/// smoothly, plays cinematics, shakes by named presets and keeps a pixel-perfect integer zoom.
/// One per scene: <see cref="instance"/>.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The live rig of the running world, or null.</summary>
    public static CameraRig? instance => World.HasCurrent ? Of(World.Current) : null;

    /// <summary>The live rig of <paramref name="world"/>, or null.</summary>
    public static CameraRig? Of(World world) => world.Module<RenderRegistry>().cameraRig is { IsAlive: true } rig ? rig : null;

    /// <summary>What the camera follows. Callers may change the list directly: clear it, remove entries.</summary>
    public List<CameraTarget> cameraTargets = new();

    /// <summary>Seconds the camera takes to close most of the gap to its targets; 0 follows rigidly.</summary>
    public float followSmoothness = 0.15f;

    public List<ShakePreset> shakePresets = new()
    {
        new ShakePreset { name = "DamageShake", strength = 0.25f, duration = 0.3f, frequency = 30f },
    };

    /// <summary>Sprite pixels per world unit, for the pixel-perfect zoom.</summary>
    public int pixelsPerUnit = 16;

    public int minZoom = 1;
    public int maxZoom = 32;

    /// <summary>
    /// When set, the view keeps inside the world rectangle <see cref="boundsMin"/>..<see cref="boundsMax"/>
    /// (a room, a field), whatever it follows: on an axis where the view is smaller than the
    /// rectangle the camera stops at its edge, on an axis where it is as large or larger it stands
    /// at the rectangle's middle. Shakes stay inside too.
    /// </summary>
    public bool useBounds;
    public Vector2 boundsMin;
    public Vector2 boundsMax;

    int zoomField = 4;
    ShakePreset? shaking;
    float shakeTime;
    Vector3 shakeOffset;
    internal CameraCinematics? activeCinematics;

    /// <summary>
    /// Screen pixels per sprite pixel. Setting it resizes the camera at once: the orthographic size
    /// becomes viewport height / (2 x pixels per unit x zoom), so every sprite pixel covers whole screen pixels.
    /// </summary>
    public int zoom
    {
        get => zoomField;
        set
        {
            if (!IsAlive) return;
            zoomField = Math.Clamp(value, Math.Max(1, minZoom), Math.Max(minZoom, maxZoom));
            ApplyZoom();
        }
    }

    public void StepZoom(int steps) => zoom = zoomField + steps;

    /// <summary>Where the camera stands without the shake.</summary>
    public Vector2 FollowPosition
    {
        get
        {
            var p = transform.position - shakeOffset;
            return new Vector2(p.X, p.Y);
        }
    }

    public bool isShaking => shaking != null;

    public CameraTarget AddCameraTarget(Transform target, float targetInfluenceH, float targetInfluenceV, float duration, Vector2 targetOffset)
    {
        var t = new CameraTarget { targetTransform = target, targetInfluenceH = targetInfluenceH, targetInfluenceV = targetInfluenceV, duration = duration, targetOffset = targetOffset };
        cameraTargets.Add(t);
        return t;
    }

    public CameraTarget AddCameraTarget(Transform target) => AddCameraTarget(target, 1f, 1f, 0f, Vector2.Zero);

    public void RemoveCameraTarget(Transform target) => cameraTargets.RemoveAll(t => t.targetTransform == target);

    /// <summary>Shakes by a preset's name; an unknown name logs a warning.</summary>
    public void Shake(string presetName)
    {
        foreach (var p in shakePresets)
            if (p.name == presetName) { Shake(p); return; }
        Debug.LogWarning($"CameraRig on '{name}': no shake preset named '{presetName}'");
    }

    public void Shake(ShakePreset preset)
    {
        if (!IsAlive) return;
        shaking = preset;
        shakeTime = 0f;
    }

    public void StopShaking() => shaking = null;

    protected internal override void Awake()
    {
        if (Of(gameObject.World) is { } other && other != this)
        {
            Debug.LogWarning($"a second CameraRig on '{name}' is switched off; the one on '{other.name}' drives the camera");
            enabled = false;
            return;
        }
        gameObject.World.Module<RenderRegistry>().cameraRig = this;
        ApplyZoom();
    }

    protected internal override void OnDestroy()
    {
        var registry = gameObject.World.Module<RenderRegistry>();
        if (registry.cameraRig == this) registry.cameraRig = null;
    }

    protected internal override void LateUpdate()
    {
        var dt = gameObject.World.Time.deltaTime;
        // The zoom first: the bounds are kept for the view as it is drawn this frame.
        ApplyZoom();
        var t = transform;
        var pos = t.position - shakeOffset;
        if (activeCinematics is { isPlaying: true } cin && cin.IsAlive)
        {
            var p = cin.Position();
            pos = new Vector3(p.X, p.Y, pos.Z);
        }
        else
        {
            activeCinematics = null;
            var centre = Bounded(Centre(new Vector2(pos.X, pos.Y), dt));
            var k = followSmoothness <= 0f ? 1f : 1f - MathF.Exp(-dt / followSmoothness);
            pos = new Vector3(pos.X + (centre.X - pos.X) * k, pos.Y + (centre.Y - pos.Y) * k, pos.Z);
        }
        pos = new Vector3(Bounded(new Vector2(pos.X, pos.Y)), pos.Z);
        var shaken = Bounded(new Vector2(pos.X, pos.Y) + NextShake(dt));
        shakeOffset = new Vector3(shaken.X - pos.X, shaken.Y - pos.Y, 0f);
        t.position = pos + shakeOffset;
    }

    /// <summary>Where the camera may stand when it would stand at <paramref name="at"/>: inside the bounds, if any.</summary>
    public Vector2 Bounded(Vector2 at)
    {
        if (!useBounds || GetComponent<Camera>() is not { } cam) return at;
        var px = cam.pixelRect;
        if (px.height <= 0f) return at;
        var halfH = cam.orthographicSize;
        var halfW = halfH * px.width / px.height;
        return new Vector2(Keep(at.X, halfW, boundsMin.X, boundsMax.X), Keep(at.Y, halfH, boundsMin.Y, boundsMax.Y));
    }

    static float Keep(float at, float half, float min, float max)
    {
        if (max - min <= 2f * half) return (min + max) / 2f;
        return Math.Clamp(at, min + half, max - half);
    }

    /// <summary>
    /// The influence-weighted centre of the targets, per axis; an axis no target pulls on stays put.
    /// A target still blending in pulls from where the camera was when it arrived.
    /// </summary>
    Vector2 Centre(Vector2 here, float dt)
    {
        float sumH = 0f, sumV = 0f, x = 0f, y = 0f;
        for (var i = 0; i < cameraTargets.Count; i++)
        {
            var target = cameraTargets[i];
            if (target?.targetTransform == null || !target.targetTransform.IsAlive) continue;
            if (!target.blending)
            {
                target.blending = true;
                target.blendFrom = here;
            }
            else target.elapsed += dt;
            var at = Vector2.Lerp(target.blendFrom, target.TargetPosition, target.Blend);
            x += at.X * target.targetInfluenceH;
            y += at.Y * target.targetInfluenceV;
            sumH += target.targetInfluenceH;
            sumV += target.targetInfluenceV;
        }
        return new Vector2(sumH > 0f ? x / sumH : here.X, sumV > 0f ? y / sumV : here.Y);
    }

    Vector2 NextShake(float dt)
    {
        if (shaking is not { } s) return Vector2.Zero;
        shakeTime += dt;
        if (shakeTime >= s.duration || s.duration <= 0f) { shaking = null; return Vector2.Zero; }
        var fade = 1f - shakeTime / s.duration;
        var phase = 2f * MathF.PI * s.frequency * shakeTime;
        // Two unrelated waves, so the shake wanders instead of tracing a line.
        return new Vector2(MathF.Sin(phase) * s.strength * fade, MathF.Sin(phase * 1.37f + 1.1f) * s.strength * fade);
    }

    void ApplyZoom()
    {
        if (GetComponent<Camera>() is not { } cam) return;
        var h = cam.pixelRect.height;
        if (h > 0f) cam.orthographicSize = h / (2f * pixelsPerUnit * zoomField);
    }
}
