using System.Numerics;

namespace Nekoken.Engine;

/// <summary>A named region of a texture with a pivot (fraction of its size, y up) and a pixels-per-unit scale.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, SpriteTexture texture, RectF region, Vector2 pivot, float pixelsPerUnit = 16f)
    {
        this.name = name;
        this.texture = texture;
        rect = region;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public SpriteTexture texture { get; }

    /// <summary>Region in texture pixels, x from the left, y from the top.</summary>
    public RectF rect { get; }

    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
