using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// The Japanese UI font. Layout measures with the face's advances at <see cref="FontFace.BaseSize"/>;
/// drawing takes the font rasterised at the whole pixel size a text is drawn at, point-filtered, so
/// a pixel font stays crisp in a window of any size instead of being scaled down from a large
/// atlas. Each size's glyphs are rasterised as they are first drawn (<see cref="GlyphAtlas"/>) and
/// the rows they fill uploaded to that size's texture.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Sizes kept at once; the one drawn least recently goes first.</summary>
    const int MaxSizes = 24;

    sealed class Sized
    {
        public required GlyphAtlas Atlas;
        public Texture2D Texture;
        public int TextureHeight;
        public long LastUse;
    }

    readonly FontFace? face;
    readonly Font builtIn;
    readonly Dictionary<int, Sized> sized = new();
    long uses;

    /// <param name="face">The font read beforehand; null for the built-in font (when the file could not be read).</param>
    /// <param name="problem">Why the face is missing, logged as an error.</param>
    public FontLibrary(FontFace? face, string? problem = null)
    {
        this.face = face;
        if (face == null)
        {
            Debug.LogError(problem ?? "no font; texts fall back to the built-in font");
            builtIn = Raylib.GetFontDefault();
            return;
        }
        Debug.Log($"font {face.Name}: {face.Codepoints.Length} glyphs");
        PixelGrid = face.PixelGrid;
    }

    /// <inheritdoc cref="FontFace.PixelGrid"/>
    public float PixelGrid { get; } = FontFace.DesignPixels;

    /// <summary>The whole pixel size a text of <paramref name="size"/> is drawn at.</summary>
    public static int PixelSize(float size) => Math.Max(6, (int)MathF.Round(size));

    /// <summary>A character's advance at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        if (face != null) return face.Advance(codepoint) * size / FontFace.BaseSize;
        var info = Raylib.GetGlyphInfo(builtIn, codepoint);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(builtIn, Raylib.GetGlyphIndex(builtIn, codepoint)).Width;
        return adv * size / builtIn.BaseSize;
    }

    /// <summary>Draws one character with its top-left at <paramref name="position"/> (whole pixels keep it sharp).</summary>
    public void Draw(int codepoint, Vector2 position, float size, Raylib_cs.Color tint)
    {
        var px = PixelSize(size);
        if (face == null)
        {
            Raylib.DrawTextCodepoint(builtIn, codepoint, position, px, tint);
            return;
        }
        var s = At(px);
        var g = s.Atlas.Get(face.IndexOf(codepoint));
        Upload(s);
        // The glyph's rectangle with its empty padding, one texture pixel to one screen pixel.
        const int p = GlyphAtlas.Padding;
        var src = new Rectangle(g.X - p, g.Y - p, g.Width + 2f * p, g.Height + 2f * p);
        var dest = new Rectangle(position.X + g.OffsetX - p, position.Y + g.OffsetY - p, g.Width + 2f * p, g.Height + 2f * p);
        Raylib.DrawTexturePro(s.Texture, src, dest, Vector2.Zero, 0f, tint);
    }

    Sized At(int px)
    {
        uses++;
        if (sized.TryGetValue(px, out var s))
        {
            s.LastUse = uses;
            return s;
        }
        if (sized.Count >= MaxSizes) Evict();
        s = new Sized { Atlas = new GlyphAtlas(face!, px), LastUse = uses };
        sized[px] = s;
        return s;
    }

    /// <summary>Brings a size's texture up to its pixels: the changed rows, or the whole picture when it grew.</summary>
    static unsafe void Upload(Sized s)
    {
        var atlas = s.Atlas;
        if (atlas.ChangedTop >= atlas.ChangedBottom && s.TextureHeight == atlas.Height) return;
        fixed (byte* pixels = atlas.Pixels)
        {
            if (s.TextureHeight != atlas.Height)
            {
                Release(s.Texture);
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = atlas.Width,
                    Height = atlas.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedGrayAlpha,
                };
                s.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(s.Texture, TextureFilter.Point);
                s.TextureHeight = atlas.Height;
            }
            else
            {
                var top = atlas.ChangedTop;
                var rows = new Rectangle(0, top, atlas.Width, atlas.ChangedBottom - top);
                Raylib.UpdateTextureRec(s.Texture, rows, pixels + 2 * top * atlas.Width);
            }
        }
        atlas.ClearChanged();
    }

    static void Release(Texture2D texture)
    {
        if (texture.Id == 0) return;
        // Glyphs already queued from this texture are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }

    void Evict()
    {
        var oldest = -1;
        var when = long.MaxValue;
        foreach (var (px, e) in sized)
            if (e.LastUse < when) { when = e.LastUse; oldest = px; }
        if (oldest < 0) return;
        Release(sized[oldest].Texture);
        sized.Remove(oldest);
    }

    /// <summary>Bytes of every size's texture.</summary>
    public long Bytes
    {
        get
        {
            long total = 0;
            foreach (var e in sized.Values) total += 4L * e.Texture.Width * e.Texture.Height;
            return total;
        }
    }

    public void Dispose()
    {
        foreach (var e in sized.Values) Release(e.Texture);
        sized.Clear();
    }
}
