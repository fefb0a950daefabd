namespace Nekoken.Engine;

/// <summary>A UI sprite stretched over its rectangle (a plain colour when it has no sprite).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public bool preserveAspect;

    /// <summary>The name of the sprite shown, empty without one.</summary>
    public string spriteName => sprite?.name ?? "";
}
