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

    /// <summary>Design pixels to the em of the pixel font (its glyphs are drawn on a 16 by 16 grid).</summary>
    public const int DesignPixels = 16;

    /// <summary>Atlases kept at once; the one drawn least recently goes first.</summary>
    const int MaxSizes = 24;

    readonly string path;
    byte[]? fileData;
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
        PixelGrid = DesignPixels * LoadHeightPerEm(fontPath);
        if (Font.GlyphCount != codepoints.Length)
            Debug.LogError($"font {Path.GetFileName(fontPath)}: loaded {Font.GlyphCount} glyphs, expected {codepoints.Length}");
        else
            Debug.Log($"font {Path.GetFileName(fontPath)}: {Font.GlyphCount} glyphs");
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    bool Owned { get; }

    /// <summary>
    /// The loading size at which one design pixel of the font is one screen pixel. A font is loaded
    /// by the height from its ascender to its descender, not by its em, so for a font whose ascender
    /// and descender span more than an em this is more than <see cref="DesignPixels"/>.
    /// </summary>
    public float PixelGrid { get; } = DesignPixels;

    /// <summary>The font's ascender-to-descender height over its em, from its head and hhea tables; 1 when unreadable.</summary>
    internal static float LoadHeightPerEm(string fontPath)
    {
        try
        {
            var data = File.ReadAllBytes(fontPath);
            int U16(int at) => (data[at] << 8) | data[at + 1];
            short S16(int at) => (short)U16(at);
            int head = -1, hhea = -1;
            if (data.Length < 12) return 1f;
            var tables = U16(4);
            if (data.Length < 12 + 16 * tables) return 1f;
            for (var i = 0; i < tables; i++)
            {
                var rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                var offset = (data[rec + 8] << 24) | (data[rec + 9] << 16) | (data[rec + 10] << 8) | data[rec + 11];
                if (tag == "head") head = offset;
                else if (tag == "hhea") hhea = offset;
            }
            if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 8 > data.Length) return 1f;
            var unitsPerEm = U16(head + 18);
            var height = S16(hhea + 4) - S16(hhea + 6);
            return unitsPerEm > 0 && height > 0 ? height / (float)unitsPerEm : 1f;
        }
        catch (Exception e) when (e is IOException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            return 1f;
        }
    }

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
        var font = LoadCrisp(px);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        sized[px] = (font, uses);
        return (font, px);
    }

    /// <summary>
    /// The font at <paramref name="px"/> with every glyph pixel either on or off (half covered or more
    /// is on): a pixel font's outlines seldom fall exactly on the screen's pixels, and the soft edges
    /// that leaves would blur its strokes.
    /// </summary>
    unsafe Font LoadCrisp(int px)
    {
        fileData ??= File.ReadAllBytes(path);
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, fileData.Length, px, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var image = glyphs[i].Image;
                var pixels = (byte*)image.Data;
                if (pixels == null) continue;
                for (var k = 0; k < image.Width * image.Height; k++) pixels[k] = pixels[k] >= 128 ? (byte)255 : (byte)0;
            }
            const int padding = 4;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, px, padding, 0);
            var font = new Font
            {
                BaseSize = px,
                GlyphCount = codepoints.Length,
                GlyphPadding = padding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            // As the library's own loader leaves them: each glyph's picture cut from the atlas.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            Raylib.UnloadImage(atlas);
            return font;
        }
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
