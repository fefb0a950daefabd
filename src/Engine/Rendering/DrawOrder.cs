namespace Nekoken.Engine.Rendering;

/// <summary>
/// The world's renderers in the order a camera draws them: by sorting order, then, for equal
/// orders, higher on screen first (by position, or by where they stand for a camera that sorts by
/// standing point), then in registration order. Buffers are reused: a steady frame allocates nothing.
/// </summary>
internal sealed class DrawOrder
{
    struct Item
    {
        public int order;
        public float y;
        public float foot;
        public int seq;
        public Renderer renderer;
    }

    static int Compare(in Item a, in Item b, bool byFoot)
    {
        if (a.order != b.order) return a.order.CompareTo(b.order);
        var ya = byFoot ? a.foot : a.y;
        var yb = byFoot ? b.foot : b.y;
        return ya != yb ? yb.CompareTo(ya) : a.seq.CompareTo(b.seq);
    }

    // Comparisons, not comparers: sorting with an IComparer makes a delegate of it on every call.
    static readonly Comparison<Item> ByPosition = static (a, b) => Compare(a, b, false);
    static readonly Comparison<Item> ByFoot = static (a, b) => Compare(a, b, true);

    Item[] items = new Item[512];
    int count;
    readonly List<Renderer> sorted = new(512);

    public IReadOnlyList<Renderer> For(RenderRegistry registry, ParticleModule particles, bool byStandingPoint)
    {
        count = 0;
        var sprites = registry.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (sr.sprite != null && sr.gameObject.activeInHierarchy) Add(sr, sr.transform.position.Y, byStandingPoint ? sr.standingY : 0f);
        }
        var systems = particles.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.enabled && ps.particleCount > 0 && ps.gameObject.activeInHierarchy) Add(ps, ps.transform.position.Y, ps.transform.position.Y);
        }
        items.AsSpan(0, count).Sort(byStandingPoint ? ByFoot : ByPosition);
        sorted.Clear();
        for (var i = 0; i < count; i++) sorted.Add(items[i].renderer);
        // Drop the references, so a removed renderer is not held until the next frame's overwrite.
        Array.Clear(items, 0, count);
        return sorted;
    }

    void Add(Renderer r, float y, float foot)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = new Item { order = r.sortingOrder, y = y, foot = foot, seq = count, renderer = r };
        count++;
    }
}
