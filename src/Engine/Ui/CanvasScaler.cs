using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Scales a canvas with the window: the reference resolution maps to the window by a blend,
/// in log space, of the width ratio (match 0) and the height ratio (match 1), or, in
/// <see cref="ScreenMatchMode.Expand"/>, by the smaller ratio.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    Vector2 reference = new(2340, 1080);
    float match = 0.5f;
    ScreenMatchMode mode;

    public Vector2 referenceResolution { get => reference; set { reference = value; Changed(); } }
    public float matchWidthOrHeight { get => match; set { match = value; Changed(); } }
    public ScreenMatchMode screenMatchMode { get => mode; set { mode = value; Changed(); } }

    void Changed()
    {
        if (gameObject != null) gameObject.World.uiChanges++;
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (screenMatchMode == ScreenMatchMode.Expand)
            return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        var m = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
