using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Strews sprites over an area when it wakes: each a child object with a <see cref="SpriteRenderer"/>,
/// its sprite picked by weight and its place drawn from <see cref="seed"/>, outside the areas kept
/// clear and at least <see cref="minSpacing"/> from the others. The same seed always gives the same
/// field, and the draws are its own, so the game's random draws are left as they were.
/// </summary>
public sealed class SpriteScatter : Behaviour
{
    /// <summary>The area, local to this object: its lower left and upper right corners.</summary>
    public Vector2 areaMin;
    public Vector2 areaMax;
    public List<ScatterSprite> sprites = new();
    /// <summary>How many to place; when 0, <see cref="density"/> per square unit of the area.</summary>
    public int count;
    public float density;
    public int seed;
    /// <summary>Parts of the area where nothing is placed (a path, a river, where the oni come).</summary>
    public List<ScatterArea> keepClear = new();
    /// <summary>The least distance between two placed sprites; a place too close is drawn again, a few times at most.</summary>
    public float minSpacing;
    public int sortingOrder;
    /// <summary>Mirrors about half of them.</summary>
    public bool randomFlip;

    const int TriesPerSprite = 24;

    /// <summary>Where each placed sprite went, in placing order.</summary>
    public IReadOnlyList<SpriteRenderer> Placed => placed;

    readonly List<SpriteRenderer> placed = new();

    protected internal override void Awake()
    {
        var total = 0f;
        foreach (var s in sprites)
            if (s.sprite != null && s.weight > 0) total += s.weight;
        if (total <= 0) return;
        var size = areaMax - areaMin;
        var n = count > 0 ? count : (int)MathF.Round(MathF.Max(0, density) * MathF.Abs(size.X * size.Y));
        var random = new System.Random(seed);
        var spacing2 = minSpacing * minSpacing;
        var points = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            // The sprite first, so a rejected place does not change which sprites the others get.
            var sprite = Pick(random.NextSingle() * total);
            for (var attempt = 0; attempt < TriesPerSprite; attempt++)
            {
                var p = areaMin + new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
                var ppu = sprite.pixelsPerUnit;
                p = new Vector2(MathF.Round(p.X * ppu) / ppu, MathF.Round(p.Y * ppu) / ppu);
                if (Cleared(p) || Crowded(points, p, spacing2)) continue;
                points.Add(p);
                Place(sprite, p, randomFlip && random.Next(2) == 1);
                break;
            }
        }
    }

    Sprite Pick(float at)
    {
        Sprite? last = null;
        foreach (var s in sprites)
        {
            if (s.sprite == null || s.weight <= 0) continue;
            last = s.sprite;
            if (at < s.weight) return s.sprite;
            at -= s.weight;
        }
        return last!;
    }

    bool Cleared(Vector2 p)
    {
        foreach (var a in keepClear)
            if (p.X >= a.min.X && p.X <= a.max.X && p.Y >= a.min.Y && p.Y <= a.max.Y) return true;
        return false;
    }

    static bool Crowded(List<Vector2> points, Vector2 p, float spacing2)
    {
        if (spacing2 <= 0) return false;
        foreach (var q in points)
            if (Vector2.DistanceSquared(p, q) < spacing2) return true;
        return false;
    }

    void Place(Sprite sprite, Vector2 at, bool flip)
    {
        var obj = new GameObject(gameObject.World, $"{sprite.name}_{placed.Count}");
        obj.transform.SetParent(transform, false);
        obj.transform.localPosition = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.flipX = flip;
        r.sortingOrder = sortingOrder;
        placed.Add(r);
    }
}

/// <summary>A sprite a <see cref="SpriteScatter"/> may place, and how often against the others.</summary>
public sealed class ScatterSprite
{
    public Sprite? sprite;
    public float weight = 1;
}

/// <summary>A rectangle local to the scatter's object: its lower left and upper right corners.</summary>
public sealed class ScatterArea
{
    public Vector2 min;
    public Vector2 max;
}
