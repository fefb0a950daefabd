using System.Runtime.Intrinsics;

namespace Nekoken.Engine.Physics;

/// <summary>
/// Broadphase of one kind of collider (the step keeps one for solids, one for triggers): each
/// collider goes into the square cells its bounds cover, hashed by cell and layer, so a query
/// walks only the layers it may pair with; colliders of dynamic bodies and the others go into
/// buckets of their own. A bucket's entries lie side by side, latest inserted first, and each
/// carries its collider's bounds, so a query reads them in a row and reports a pair as the other's
/// place in the step's list. A collider covering more
/// than 64 cells is kept aside and checked against every query instead. Buffers only grow: a
/// steady step allocates nothing.
/// </summary>
internal sealed class UniformGrid
{
    const int MaxCellsPerCollider = 64;

    public float cellSize = 2f;

    struct Entry
    {
        public int x, y, key, owner, body;
        // minX, minY, -maxX, -maxY: a query's four bounds tests are one compare of four lanes.
        public Vector128<float> box;

        public readonly float minX => box.GetElement(0);
        public readonly float minY => box.GetElement(1);
    }

    /// <summary>What an entry's box must not exceed, lane by lane, to overlap these bounds.</summary>
    static Vector128<float> Reach(float minX, float minY, float maxX, float maxY) => Vector128.Create(maxX, maxY, -minX, -minY);

    // Per hash of cell and key: where its run of entries starts and how long it is. Cells whose
    // hashes collide share a run; each entry names its own.
    struct Run
    {
        public int start, count;
    }

    Run[] runs = new Run[1024];
    int mask = 1023;
    // Where the cells in use fit a small box, the runs are laid out over it by key, row and
    // column instead of hashed: a query's cells then lie close together in memory.
    bool dense;
    int gridX0, gridY0, gridW, gridH;
    readonly int[] keyIndex = new int[64];
    int[] used = new int[256];
    int usedCount;
    Entry[] entries = new Entry[256];
    int entryCount;
    int[] large = new int[16];
    int largeCount;
    int[] members = new int[256];
    int memberCount;
    // Per bucket key, how many colliders it holds and the first few of them: a query that wants
    // only keys this thin tests their colliders directly instead of walking cells.
    const int FewPerKey = 16;
    readonly int[] keyCount = new int[64];
    readonly int[] fewOfKey = new int[64 * FewPerKey];


    /// <summary>Layers that hold at least one collider, as bits.</summary>
    public uint layersPresent;
    public uint largeLayers;
    // Bucket keys (layer * 2 + dynamic) that hold at least one cell entry, as bits.
    ulong keysPresent;

    /// <summary>Puts the listed colliders (indices into <paramref name="cols"/>) into their cells.</summary>
    public void Build(StepSlot[] cols, int[] which, int count)
    {
        var inv = 1f / cellSize;
        long cells = 0;
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = int.MinValue, by1 = int.MinValue;
        ulong keys = 0;
        for (var k = 0; k < count; k++)
        {
            ref readonly var c = ref cols[which[k]];
            CellsOf(c, inv, out var x0, out var x1, out var y0, out var y1);
            var n = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (n > MaxCellsPerCollider) continue;
            cells += n;
            if (x0 < bx0) bx0 = x0;
            if (x1 > bx1) bx1 = x1;
            if (y0 < by0) by0 = y0;
            if (y1 > by1) by1 = y1;
            keys |= 1ul << (c.layer * 2 + (c.dynamic ? 1 : 0));
        }
        var keyKinds = System.Numerics.BitOperations.PopCount(keys);
        var box = keys == 0 ? 0 : ((long)bx1 - bx0 + 1) * ((long)by1 - by0 + 1) * keyKinds;
        dense = keys != 0 && box <= Math.Max(4096, 4 * cells);
        if (dense)
        {
            gridX0 = bx0; gridY0 = by0;
            gridW = bx1 - bx0 + 1; gridH = by1 - by0 + 1;
            var index = 0;
            for (var bits = keys; bits != 0; bits &= bits - 1) keyIndex[System.Numerics.BitOperations.TrailingZeroCount(bits)] = index++;
        }
        Clear((int)cells, dense ? (int)box : 0);
        if (members.Length < count) members = new int[Math.Max(count, members.Length * 2)];
        // Counted first, then each run filled from its end, so that it reads latest inserted first.
        for (var k = 0; k < count; k++)
        {
            var i = which[k];
            ref readonly var c = ref cols[i];
            var layer = c.layer;
            layersPresent |= 1u << layer;
            CellsOf(c, inv, out var x0, out var x1, out var y0, out var y1);
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
            {
                if (largeCount == large.Length) Array.Resize(ref large, large.Length * 2);
                large[largeCount++] = i;
                largeLayers |= 1u << layer;
                continue;
            }
            members[memberCount++] = i;
            var key = layer * 2 + (c.dynamic ? 1 : 0);
            keysPresent |= 1ul << key;
            var had = keyCount[key]++;
            if (had < FewPerKey) fewOfKey[key * FewPerKey + had] = i;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var h = RunOf(x, y, key);
                    if (runs[h].count++ == 0)
                    {
                        if (usedCount == used.Length) Array.Resize(ref used, used.Length * 2);
                        used[usedCount++] = h;
                    }
                }
        }
        var end = 0;
        for (var u = 0; u < usedCount; u++)
        {
            ref var run = ref runs[used[u]];
            end += run.count;
            run.start = end;
        }
        entryCount = end;
        if (entries.Length < end) entries = new Entry[Math.Max(end, entries.Length * 2)];
        for (var m = 0; m < memberCount; m++)
        {
            var i = members[m];
            ref readonly var c = ref cols[i];
            var key = c.layer * 2 + (c.dynamic ? 1 : 0);
            CellsOf(c, inv, out var x0, out var x1, out var y0, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    ref var run = ref runs[RunOf(x, y, key)];
                    entries[--run.start] = new Entry
                    {
                        x = x, y = y, key = key, owner = i, body = c.bodyId,
                        box = Vector128.Create(c.minX, c.minY, -c.maxX, -c.maxY),
                    };
                }
        }
    }

    /// <summary>
    /// Calls <paramref name="visit"/> once for each collider of the grid on a layer in
    /// <paramref name="layerMask"/> whose bounds overlap those of the collider at <paramref name="self"/>, leaving out itself,
    /// colliders of its own body, and colliders of dynamic bodies
    /// whose place in the step's list is below <paramref name="dynamicFrom"/> (the pairs the other
    /// side reports itself). The entries carry what that takes, so a left-out collider is never read.
    /// </summary>
    public void Query<TVisit>(StepSlot[] cols, int self, uint layerMask, int dynamicFrom, ref TVisit visit) where TVisit : struct, IPairVisitor
    {
        var wanted = layerMask & layersPresent;
        if (wanted == 0) return;
        var inv = 1f / cellSize;
        ref readonly var a = ref cols[self];
        float aMinX = a.minX, aMinY = a.minY, aMaxX = a.maxX, aMaxY = a.maxY;
        CellsOf(a, inv, out var x0, out var x1, out var y0, out var y1);
        var reach = Reach(aMinX, aMinY, aMaxX, aMaxY);
        var ownBody = a.bodyId;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            // Too big for the cells: against every collider of the grid.
            for (var m = 0; m < memberCount; m++)
            {
                var b = members[m];
                if (Counts(cols, self, b, wanted, dynamicFrom)) visit.Visit(b);
            }
        }
        else
        {
            var list = entries;
            KeepToBox(ref x0, ref x1, ref y0, ref y1);
            // The buckets to walk in each cell: the wanted layers' keys that hold an entry anywhere.
            var keys = Spread(wanted) & keysPresent;
            if (dynamicFrom == int.MaxValue) keys &= EvenKeys;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var bits = keys;
                    while (bits != 0)
                    {
                        var key = System.Numerics.BitOperations.TrailingZeroCount(bits);
                        bits &= bits - 1;
                        // Dynamic entries below dynamicFrom are left out. A bucket's entries
                        // run from the latest inserted, so from the first of those on, every
                        // entry is one of them or of another cell.
                        var from = (key & 1) == 1 ? dynamicFrom : int.MinValue;
                        var run = runs[RunOf(x, y, key)];
                        for (int e = run.start, stop = run.start + run.count; e < stop; e++)
                        {
                            ref readonly var en = ref list[e];
                            if (en.owner < from) break;
                            // One branch for all the tests: which way each goes is a coin toss in a crowd.
                            var keep = (en.x == x) & (en.y == y) & (en.key == key) & (en.owner != self)
                                & ((en.body != ownBody) | (ownBody == 0)) & Vector128.LessThanOrEqualAll(en.box, reach);
                            if (!keep) continue;
                            if (!ReportsHere(aMinX, aMinY, en, x, y, inv)) continue;
                            visit.Visit(en.owner);
                        }
                    }
                }
        }
        VisitLarge(cols, self, wanted, dynamicFrom, ref visit);
    }

    /// <summary>
    /// <see cref="Query"/> for two colliders of one body on one layer (a body circle and the capsule
    /// above it), with their own places as the dynamic bounds, in one walk over the cells either
    /// covers: each entry is tested against both. Pairs come in the order of their own queries:
    /// the first's straight to <paramref name="first"/>, the second's to <paramref name="second"/>
    /// for the caller to take after. False, having visited nothing, where either is too big for the cells.
    /// </summary>
    public bool QueryTwo<TFirst, TSecond>(StepSlot[] cols, int selfA, int selfB, uint layerMask, ref TFirst first, ref TSecond second)
        where TFirst : struct, IPairVisitor where TSecond : struct, IPairVisitor
    {
        var inv = 1f / cellSize;
        ref readonly var a = ref cols[selfA];
        ref readonly var b = ref cols[selfB];
        float aMinX = a.minX, aMinY = a.minY, aMaxX = a.maxX, aMaxY = a.maxY;
        float bMinX = b.minX, bMinY = b.minY, bMaxX = b.maxX, bMaxY = b.maxY;
        var reachA = Reach(aMinX, aMinY, aMaxX, aMaxY);
        var reachB = Reach(bMinX, bMinY, bMaxX, bMaxY);
        CellsOf(a, inv, out var ax0, out var ax1, out var ay0, out var ay1);
        CellsOf(b, inv, out var bx0, out var bx1, out var by0, out var by1);
        if ((long)(ax1 - ax0 + 1) * (ay1 - ay0 + 1) > MaxCellsPerCollider || (long)(bx1 - bx0 + 1) * (by1 - by0 + 1) > MaxCellsPerCollider)
            return false;
        var wanted = layerMask & layersPresent;
        if (wanted == 0) return true;
        int x0 = Math.Min(ax0, bx0), x1 = Math.Max(ax1, bx1), y0 = Math.Min(ay0, by0), y1 = Math.Max(ay1, by1);
        KeepToBox(ref x0, ref x1, ref y0, ref y1);
        var ownBody = a.bodyId;
        var list = entries;
        var keys = Spread(wanted) & keysPresent;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var bits = keys;
                while (bits != 0)
                {
                    var key = System.Numerics.BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    var dynamicKey = (key & 1) == 1;
                    var from = dynamicKey ? selfA : int.MinValue;
                    var fromB = dynamicKey ? selfB : int.MinValue;
                    var run = runs[RunOf(x, y, key)];
                    for (int e = run.start, stop = run.start + run.count; e < stop; e++)
                    {
                        ref readonly var en = ref list[e];
                        if (en.owner < from) break;
                        var here = (en.x == x) & (en.y == y) & (en.key == key) & ((en.body != ownBody) | (ownBody == 0));
                        var keepA = here & (en.owner != selfA) & Vector128.LessThanOrEqualAll(en.box, reachA);
                        var keepB = here & (en.owner != selfB) & (en.owner >= fromB) & Vector128.LessThanOrEqualAll(en.box, reachB);
                        if (!(keepA | keepB)) continue;
                        if (keepA && ReportsHere(aMinX, aMinY, en, x, y, inv)) first.Visit(en.owner);
                        if (keepB && ReportsHere(bMinX, bMinY, en, x, y, inv)) second.Visit(en.owner);
                    }
                }
            }
        VisitLarge(cols, selfA, wanted, selfA, ref first);
        VisitLarge(cols, selfB, wanted, selfB, ref second);
        return true;
    }

    /// <summary>
    /// The same colliders as <see cref="Query"/>, in an order of its own: where every wanted key
    /// holds only a few colliders (the cat, its blade, a few props against a crowd), they are
    /// tested directly. For callers that sort what they find.
    /// </summary>
    public void QueryAnyOrder<TVisit>(StepSlot[] cols, int a, uint layerMask, int dynamicFrom, ref TVisit visit) where TVisit : struct, IPairVisitor
    {
        var wanted = layerMask & layersPresent;
        if (wanted == 0) return;
        var keys = Spread(wanted) & keysPresent;
        if (dynamicFrom == int.MaxValue) keys &= EvenKeys;
        for (var bits = keys; bits != 0; bits &= bits - 1)
            if (keyCount[System.Numerics.BitOperations.TrailingZeroCount(bits)] > FewPerKey)
            {
                Query(cols, a, layerMask, dynamicFrom, ref visit);
                return;
            }
        for (var bits = keys; bits != 0; bits &= bits - 1)
        {
            var key = System.Numerics.BitOperations.TrailingZeroCount(bits);
            var start = key * FewPerKey;
            for (var m = start; m < start + keyCount[key]; m++)
            {
                var b = fewOfKey[m];
                if (Counts(cols, a, b, wanted, dynamicFrom)) visit.Visit(b);
            }
        }
        VisitLarge(cols, a, wanted, dynamicFrom, ref visit);
    }

    /// <summary>The colliders kept aside for covering too many cells, against every query.</summary>
    void VisitLarge<TVisit>(StepSlot[] cols, int a, uint wanted, int dynamicFrom, ref TVisit visit) where TVisit : struct, IPairVisitor
    {
        if ((wanted & largeLayers) == 0) return;
        for (var l = 0; l < largeCount; l++)
        {
            var b = large[l];
            if (Counts(cols, a, b, wanted, dynamicFrom)) visit.Visit(b);
        }
    }

    const ulong EvenKeys = 0x5555_5555_5555_5555;

    /// <summary>Layer bits to key bits: layer n to keys 2n (not dynamic) and 2n + 1 (dynamic).</summary>
    static ulong Spread(uint layers)
    {
        ulong x = layers;
        x = (x | (x << 16)) & 0x0000_FFFF_0000_FFFF;
        x = (x | (x << 8)) & 0x00FF_00FF_00FF_00FF;
        x = (x | (x << 4)) & 0x0F0F_0F0F_0F0F_0F0F;
        x = (x | (x << 2)) & 0x3333_3333_3333_3333;
        x = (x | (x << 1)) & EvenKeys;
        return x | (x << 1);
    }

    static bool Counts(StepSlot[] cols, int ia, int ib, uint wanted, int dynamicFrom)
    {
        ref readonly var a = ref cols[ia];
        ref readonly var b = ref cols[ib];
        return (wanted & (1u << b.layer)) != 0 && ib != ia && !(b.dynamic && ib < dynamicFrom)
            && !(b.bodyId == a.bodyId && a.bodyId != 0)
            && a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY;
    }

    static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    /// <summary>The cells that bounds cover.</summary>
    static void CellsOf(in StepSlot c, float inv, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = Cell(c.minX, inv); x1 = Cell(c.maxX, inv);
        y0 = Cell(c.minY, inv); y1 = Cell(c.maxY, inv);
    }

    /// <summary>A walk over cells kept to the laid-out box, where there is one: cells off it hold nothing.</summary>
    void KeepToBox(ref int x0, ref int x1, ref int y0, ref int y1)
    {
        if (!dense) return;
        x0 = Math.Max(x0, gridX0); x1 = Math.Min(x1, gridX0 + gridW - 1);
        y0 = Math.Max(y0, gridY0); y1 = Math.Min(y1, gridY0 + gridH - 1);
    }

    /// <summary>
    /// A pair seen from several cells is reported from one only: the one holding the lower-left
    /// corner of the overlap of the bounds from (<paramref name="minX"/>, <paramref name="minY"/>) and the entry's.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static bool ReportsHere(float minX, float minY, in Entry en, int x, int y, float inv) =>
        Cell(MathF.Max(minX, en.minX), inv) == x && Cell(MathF.Max(minY, en.minY), inv) == y;

    int RunOf(int x, int y, int key) => dense
        ? (keyIndex[key] * gridH + (y - gridY0)) * gridW + (x - gridX0)
        : (int)((uint)(x * 73856093 ^ y * 19349663 ^ key * 83492791) & (uint)mask);

    void Clear(int count, int box)
    {
        var hashed = mask + 1;
        while (hashed < count * 2) hashed *= 2;
        mask = hashed - 1;
        if (runs.Length < Math.Max(hashed, box)) runs = new Run[Math.Max(hashed, box)];
        else
            for (var u = 0; u < usedCount; u++) runs[used[u]] = default;
        usedCount = 0;
        entryCount = 0;
        largeCount = 0;
        memberCount = 0;
        layersPresent = 0;
        largeLayers = 0;
        keysPresent = 0;
        Array.Clear(keyCount);
    }
}

/// <summary>What a grid query does with each collider it finds, by its place in the step's list (a struct, so the call is direct).</summary>
internal interface IPairVisitor
{
    void Visit(int other);
}
