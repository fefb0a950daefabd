using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// The broadphase as it was before the layered one, kept to measure against: one grid of every
/// collider, solids and triggers alike.
/// Broadphase: colliders go into the square cells their bounds cover (hashed into buckets), and
/// each pair whose bounds overlap is reported once, from the cell holding the lower-left corner of
/// the overlap. Colliders spanning very many cells are checked against everything instead.
/// Buffers only grow, so a steady step allocates nothing.
/// </summary>
internal sealed class LegacyGrid
{
    const int MaxCellsPerCollider = 64;

    public float cellSize = 2f;

    int[] heads = new int[1024];
    int mask = 1023;
    int[] used = new int[256];
    int usedCount;
    int[] next = new int[256], cellX = new int[256], cellY = new int[256], owner = new int[256];
    int entryCount;
    int[] large = new int[16];
    int largeCount;

    int[] pairA = new int[256], pairB = new int[256];

    public int PairCount { get; private set; }
    public int PairA(int i) => pairA[i];
    public int PairB(int i) => pairB[i];

    /// <summary>Fills the candidate pairs (indices into <paramref name="cols"/>, lower index first).</summary>
    public void Build(Collider2D[] cols, int count)
    {
        Clear(count);
        var inv = 1f / cellSize;
        for (var i = 0; i < count; i++)
        {
            var c = cols[i];
            int x0 = Cell(c.minX, inv), x1 = Cell(c.maxX, inv), y0 = Cell(c.minY, inv), y1 = Cell(c.maxY, inv);
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
            {
                if (largeCount == large.Length) Array.Resize(ref large, large.Length * 2);
                large[largeCount++] = i;
                continue;
            }
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++) Insert(i, x, y);
        }
        PairCount = 0;
        for (var u = 0; u < usedCount; u++)
        {
            for (var e = heads[used[u]]; e >= 0; e = next[e])
                for (var f = next[e]; f >= 0; f = next[f])
                {
                    if (cellX[e] != cellX[f] || cellY[e] != cellY[f]) continue;
                    int a = owner[e], b = owner[f];
                    var ca = cols[a];
                    var cb = cols[b];
                    if (!Touch(ca, cb)) continue;
                    // Report from one cell only: the one holding the overlap's lower-left corner.
                    if (Cell(MathF.Max(ca.minX, cb.minX), inv) != cellX[e] || Cell(MathF.Max(ca.minY, cb.minY), inv) != cellY[e]) continue;
                    AddPair(a, b);
                }
        }
        for (var l = 0; l < largeCount; l++)
        {
            var a = large[l];
            for (var b = 0; b < count; b++)
            {
                if (b == a || (IsLarge(b) && b < a)) continue;
                if (Touch(cols[a], cols[b])) AddPair(a, b);
            }
        }
    }

    bool IsLarge(int index)
    {
        for (var l = 0; l < largeCount; l++) if (large[l] == index) return true;
        return false;
    }

    static bool Touch(Collider2D a, Collider2D b) => a.minX <= b.maxX && b.minX <= a.maxX && a.minY <= b.maxY && b.minY <= a.maxY;

    static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    public LegacyGrid() => Array.Fill(heads, -1);

    void Clear(int count)
    {
        if (heads.Length < count * 2)
        {
            var size = heads.Length;
            while (size < count * 2) size *= 2;
            heads = new int[size];
            Array.Fill(heads, -1);
            mask = size - 1;
        }
        else
            for (var u = 0; u < usedCount; u++) heads[used[u]] = -1;
        usedCount = 0;
        entryCount = 0;
        largeCount = 0;
    }

    void Insert(int index, int x, int y)
    {
        if (entryCount == next.Length)
        {
            var n = next.Length * 2;
            Array.Resize(ref next, n); Array.Resize(ref cellX, n); Array.Resize(ref cellY, n); Array.Resize(ref owner, n);
        }
        var h = (int)((uint)(x * 73856093 ^ y * 19349663) & (uint)mask);
        if (heads[h] < 0)
        {
            if (usedCount == used.Length) Array.Resize(ref used, used.Length * 2);
            used[usedCount++] = h;
        }
        var e = entryCount++;
        cellX[e] = x; cellY[e] = y; owner[e] = index;
        next[e] = heads[h];
        heads[h] = e;
    }

    void AddPair(int a, int b)
    {
        if (PairCount == pairA.Length)
        {
            Array.Resize(ref pairA, pairA.Length * 2);
            Array.Resize(ref pairB, pairB.Length * 2);
        }
        if (a > b) (a, b) = (b, a);
        pairA[PairCount] = a;
        pairB[PairCount] = b;
        PairCount++;
    }
}
