namespace Nekoken.Engine.Physics;

/// <summary>
/// Broadphase of one kind of collider (the step keeps one for solids, one for triggers): each
/// collider goes into the square cells its bounds cover, hashed by cell and layer, so a query
/// walks only the layers it may pair with. A collider covering more than 64 cells is kept aside
/// and checked against every query instead. Buffers only grow: a steady step allocates nothing.
/// </summary>
internal sealed class UniformGrid
{
    const int MaxCellsPerCollider = 64;

    public float cellSize = 2f;

    int[] heads = new int[1024];
    int mask = 1023;
    int[] used = new int[256];
    int usedCount;
    int[] next = new int[256], cellX = new int[256], cellY = new int[256], cellLayer = new int[256], owner = new int[256];
    int entryCount;
    int[] large = new int[16];
    int largeCount;
    int[] members = new int[256];
    int memberCount;

    /// <summary>Layers that hold at least one collider, as bits.</summary>
    public uint layersPresent;
    public uint largeLayers;

    public UniformGrid() => Array.Fill(heads, -1);

    /// <summary>Puts the listed colliders (indices into <paramref name="cols"/>) into their cells.</summary>
    public void Build(Collider2D[] cols, int[] which, int count)
    {
        var inv = 1f / cellSize;
        long cells = 0;
        for (var k = 0; k < count; k++)
        {
            var c = cols[which[k]];
            var n = (long)(Cell(c.maxX, inv) - Cell(c.minX, inv) + 1) * (Cell(c.maxY, inv) - Cell(c.minY, inv) + 1);
            if (n <= MaxCellsPerCollider) cells += n;
        }
        Clear((int)cells);
        if (members.Length < count) members = new int[Math.Max(count, members.Length * 2)];
        for (var k = 0; k < count; k++)
        {
            var i = which[k];
            var c = cols[i];
            var layer = c.layerIndex;
            layersPresent |= 1u << layer;
            int x0 = Cell(c.minX, inv), x1 = Cell(c.maxX, inv), y0 = Cell(c.minY, inv), y1 = Cell(c.maxY, inv);
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
            {
                if (largeCount == large.Length) Array.Resize(ref large, large.Length * 2);
                large[largeCount++] = i;
                largeLayers |= 1u << layer;
                continue;
            }
            members[memberCount++] = i;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++) Insert(i, x, y, layer);
        }
    }

    /// <summary>
    /// Calls <paramref name="visit"/> once for each collider of the grid on a layer in
    /// <paramref name="layerMask"/> whose bounds overlap <paramref name="a"/>'s (itself excluded).
    /// </summary>
    public void Query<TVisit>(Collider2D[] cols, Collider2D a, uint layerMask, ref TVisit visit) where TVisit : struct, IPairVisitor
    {
        var wanted = layerMask & layersPresent;
        if (wanted == 0) return;
        var inv = 1f / cellSize;
        int x0 = Cell(a.minX, inv), x1 = Cell(a.maxX, inv), y0 = Cell(a.minY, inv), y1 = Cell(a.maxY, inv);
        var self = a.slot;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            // Too big for the cells: against every collider of the grid.
            for (var m = 0; m < memberCount; m++)
            {
                var b = cols[members[m]];
                if ((wanted & (1u << b.layerIndex)) != 0 && b.slot != self && Touch(a, b)) visit.Visit(b);
            }
        }
        else
        {
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var bits = wanted;
                    while (bits != 0)
                    {
                        var layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
                        bits &= bits - 1;
                        for (var e = heads[Hash(x, y, layer)]; e >= 0; e = next[e])
                        {
                            if (cellX[e] != x || cellY[e] != y || cellLayer[e] != layer) continue;
                            var b = cols[owner[e]];
                            if (b.slot == self || !Touch(a, b)) continue;
                            // Report from one cell only: the one holding the overlap's lower-left corner.
                            if (Cell(MathF.Max(a.minX, b.minX), inv) != x || Cell(MathF.Max(a.minY, b.minY), inv) != y) continue;
                            visit.Visit(b);
                        }
                    }
                }
        }
        if ((wanted & largeLayers) == 0) return;
        for (var l = 0; l < largeCount; l++)
        {
            var b = cols[large[l]];
            if ((wanted & (1u << b.layerIndex)) != 0 && b.slot != self && Touch(a, b)) visit.Visit(b);
        }
    }

    static bool Touch(Collider2D a, Collider2D b) => a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY;

    static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    int Hash(int x, int y, int layer) => (int)((uint)(x * 73856093 ^ y * 19349663 ^ layer * 83492791) & (uint)mask);

    void Clear(int entries)
    {
        if (heads.Length < entries * 2)
        {
            var size = heads.Length;
            while (size < entries * 2) size *= 2;
            heads = new int[size];
            Array.Fill(heads, -1);
            mask = size - 1;
        }
        else
            for (var u = 0; u < usedCount; u++) heads[used[u]] = -1;
        usedCount = 0;
        entryCount = 0;
        largeCount = 0;
        memberCount = 0;
        layersPresent = 0;
        largeLayers = 0;
    }

    void Insert(int index, int x, int y, int layer)
    {
        if (entryCount == next.Length)
        {
            var n = next.Length * 2;
            Array.Resize(ref next, n); Array.Resize(ref cellX, n); Array.Resize(ref cellY, n);
            Array.Resize(ref cellLayer, n); Array.Resize(ref owner, n);
        }
        var h = Hash(x, y, layer);
        if (heads[h] < 0)
        {
            if (usedCount == used.Length) Array.Resize(ref used, used.Length * 2);
            used[usedCount++] = h;
        }
        var e = entryCount++;
        cellX[e] = x; cellY[e] = y; cellLayer[e] = layer; owner[e] = index;
        next[e] = heads[h];
        heads[h] = e;
    }
}

/// <summary>What a grid query does with each collider it finds (a struct, so the call is direct).</summary>
internal interface IPairVisitor
{
    void Visit(Collider2D other);
}
