using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// The font file read and its glyph advances measured, for exactly the characters the game uses
/// (plus printable ASCII for numbers and code-made text). Needs no window, so the start makes it on
/// another core while the window opens; the glyphs' pictures are drawn later, per size, by
/// <see cref="GlyphAtlas"/>.
/// </summary>
internal sealed class FontFace
{
    /// <summary>The size layout measures at: advances are kept as the font gives them at this size.</summary>
    public const int BaseSize = 64;

    /// <summary>Design pixels to the em of the pixel font (its glyphs are drawn on a 16 by 16 grid).</summary>
    public const int DesignPixels = 16;

    readonly Dictionary<int, int> indexOf;
    readonly int fallback;
    readonly float[] advances;

    FontFace(string name, byte[] data, int[] codepoints, float[] advances)
    {
        Name = name;
        Data = data;
        Codepoints = codepoints;
        this.advances = advances;
        indexOf = new Dictionary<int, int>(codepoints.Length);
        for (var i = 0; i < codepoints.Length; i++) indexOf[codepoints[i]] = i;
        // A character outside the set draws and measures as '?', as the library's own fonts do.
        fallback = indexOf.GetValueOrDefault('?');
        PixelGrid = DesignPixels * LoadHeightPerEm(data);
    }

    public string Name { get; }
    public byte[] Data { get; }

    /// <summary>The characters held, ascending; a glyph's index is its place here.</summary>
    public int[] Codepoints { get; }

    /// <summary>
    /// The loading size at which one design pixel of the font is one screen pixel. A font is loaded
    /// by the height from its ascender to its descender, not by its em, so for a font whose ascender
    /// and descender span more than an em this is more than <see cref="DesignPixels"/>.
    /// </summary>
    public float PixelGrid { get; }

    /// <summary>The glyph index of a character; '?' for one the set lacks.</summary>
    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out var i) ? i : fallback;

    /// <summary>The advance of a character at <see cref="BaseSize"/>.</summary>
    public float Advance(int codepoint) => advances[IndexOf(codepoint)];

    /// <summary>The characters a font is loaded with: printable ASCII and those given, without controls or the byte-order mark.</summary>
    public static int[] CharacterSet(IEnumerable<int> used)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var c in used)
            if (c >= 32 && c != 0xFEFF) set.Add(c);
        return set.ToArray();
    }

    /// <summary>The font at <paramref name="path"/> with <paramref name="codepoints"/> (ascending); null, and why, when it cannot be read.</summary>
    public static unsafe FontFace? Load(string path, int[] codepoints, out string? problem)
    {
        var name = Path.GetFileName(path);
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"font not found: {path}; texts fall back to the built-in font";
            return null;
        }
        var advances = new float[codepoints.Length];
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                problem = $"font {name}: loaded 0 glyphs, expected {codepoints.Length}; texts fall back to the built-in font";
                return null;
            }
            // A glyph without an advance takes the width of its picture, as the library measures it.
            for (var i = 0; i < codepoints.Length; i++)
                advances[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        // The library measures a blank glyph only for the ASCII space; the ideographic space that
        // parts a help text's items (移動：矢印キー　攻撃：Z) would otherwise take no room at all.
        var em = BaseSize / LoadHeightPerEm(data);
        var spaceAt = Array.BinarySearch(codepoints, (int)' ');
        var space = spaceAt >= 0 ? advances[spaceAt] : em / 4f;
        for (var i = 0; i < codepoints.Length; i++)
            if (advances[i] == 0f)
                advances[i] = codepoints[i] switch
                {
                    0x3000 or 0x2001 or 0x2003 => em,
                    0x2000 or 0x2002 => em / 2f,
                    0x00A0 or 0x202F => space,
                    _ => 0f,
                };
        problem = null;
        return new FontFace(name, data, codepoints, advances);
    }

    /// <summary>The font's ascender-to-descender height over its em, from its head and hhea tables; 1 when unreadable.</summary>
    internal static float LoadHeightPerEm(string fontPath)
    {
        try { return LoadHeightPerEm(File.ReadAllBytes(fontPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 1f; }
    }

    static float LoadHeightPerEm(byte[] data)
    {
        try { return ReadHeightPerEm(data); }
        catch (IndexOutOfRangeException) { return 1f; }
    }

    static float ReadHeightPerEm(byte[] data)
    {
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
}
