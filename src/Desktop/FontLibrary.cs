using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// The Japanese UI font, loaded with exactly the characters the content uses (plus printable ASCII
/// for numbers and code-made text), so the atlas stays small.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    public FontLibrary(string fontPath, IEnumerable<int> contentCodepoints)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var c in contentCodepoints)
            if (c >= 32 && c != 0xFEFF) set.Add(c);
        var codepoints = set.ToArray();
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

    public void Dispose()
    {
        if (Owned) Raylib.UnloadFont(Font);
    }
}
