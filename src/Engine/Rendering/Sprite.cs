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

    float footOffset = float.NaN;

    /// <summary>
    /// Where the picture stands: the bottom of its lowest row that is not fully clear, in world
    /// units above the pivot (negative below it). Found from the pixels once.
    /// </summary>
    public float footY
    {
        get
        {
            if (float.IsNaN(footOffset)) footOffset = FindFoot();
            return footOffset;
        }
    }

    float FindFoot()
    {
        var px = texture.Pixels;
        var x0 = Math.Max(0, (int)rect.x);
        var x1 = Math.Min(texture.Width, (int)(rect.x + rect.width));
        var top = Math.Max(0, (int)rect.y);
        var bottom = Math.Min(texture.Height, (int)(rect.y + rect.height));
        var lowest = -1;
        for (var row = bottom - 1; row >= top && lowest < 0; row--)
            for (var x = x0; x < x1; x++)
                if (px[(row * texture.Width + x) * 4 + 3] != 0) { lowest = row; break; }
        // A clear picture stands at its bottom edge.
        var rowsBelow = lowest < 0 ? 0f : bottom - 1 - lowest;
        return (rowsBelow - pivot.Y * rect.height) / pixelsPerUnit;
    }
}
