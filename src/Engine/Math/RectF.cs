/*
 * Stores the lower-left corner and size, deriving the far edges and centre on demand; Contains
 * counts points on all four edges as inside.
 */
using System.Numerics;

namespace Nekoken.Engine;

/// <summary>An axis-aligned rectangle, y up.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
