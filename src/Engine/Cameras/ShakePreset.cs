namespace Nekoken.Engine;

/// <summary>A named camera shake: how far (world units), how long (seconds) and how fast (shakes a second).</summary>
public sealed class ShakePreset
{
    public string name = "";
    public float strength = 0.2f;
    public float duration = 0.3f;
    public float frequency = 25f;
}
