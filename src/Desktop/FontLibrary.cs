using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// The Japanese UI font, loaded with exactly the characters the content uses (plus printable ASCII
/// for numbers and code-made text), so the atlases stay small. Layout measures with the font at
/// <see cref="BaseSize"/>; drawing takes the font rasterised at the whole pixel size a text is drawn
/// at (<see cref="At"/>), point-filtered, so a pixel font stays crisp in a window of any size
/// instead of being scaled down from a large atlas.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>Atlases kept at once; the one drawn least recently goes first.</summary>
    const int MaxSizes = 24;

    readonly string path;
    readonly int[] codepoints = [];
    readonly Dictionary<int, (Font font, long lastUse)> sized = new();
    long uses;

    public FontLibrary(string fontPath, IEnumerable<int> contentCodepoints)
    {
        path = fontPath;
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var c in contentCodepoints)
            if (c >= 32 && c != 0xFEFF) set.Add(c);
        codepoints = set.ToArray();
        if (!File.Exists(fontPath))
        {
            Debug.LogError($"font not found: {fontPath}; texts fall back to the built-in font");
            Font = Raylib.GetFontDefault();
            return;
        }
        Font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
        Owned = true;
        if (Font.GlyphCount != codepoints.Length)
            Debug.LogError($"font {Path.GetFileName(fontPath)}: loaded {Font.GlyphCount} glyphs, expected {codepoints.Length}");
        else
            Debug.Log($"font {Path.GetFileName(fontPath)}: {Font.GlyphCount} glyphs");
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    bool Owned { get; }

    /// <summary>The font rasterised at the whole pixel size nearest <paramref name="size"/>, and that size.</summary>
    public (Font font, int size) At(float size)
    {
        var px = Math.Max(6, (int)MathF.Round(size));
        if (!Owned) return (Font, px);
        uses++;
        if (sized.TryGetValue(px, out var entry))
        {
            sized[px] = (entry.font, uses);
            return (entry.font, px);
        }
        if (sized.Count >= MaxSizes) Evict();
        var font = Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        sized[px] = (font, uses);
        return (font, px);
    }

    void Evict()
    {
        var oldest = -1;
        var when = long.MaxValue;
        foreach (var (px, e) in sized)
            if (e.lastUse < when) { when = e.lastUse; oldest = px; }
        if (oldest < 0) return;
        Raylib.UnloadFont(sized[oldest].font);
        sized.Remove(oldest);
    }

    /// <summary>Bytes of every atlas loaded.</summary>
    public long Bytes
    {
        get
        {
            long total = 4L * Font.Texture.Width * Font.Texture.Height;
            foreach (var e in sized.Values) total += 4L * e.font.Texture.Width * e.font.Texture.Height;
            return total;
        }
    }

    public void Dispose()
    {
        foreach (var e in sized.Values) Raylib.UnloadFont(e.font);
        sized.Clear();
        if (Owned) Raylib.UnloadFont(Font);
    }
}
