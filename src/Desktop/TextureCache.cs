using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Uploads each generated texture once, on first use, and notes the ones with no pixel to show.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<int, Texture2D> textures = new();
    readonly HashSet<int> blank = new();
    readonly Dictionary<int, Rectangle[]> sparse = new();

    /// <summary>Side of the square blocks of texels <see cref="Patches"/> are made of.</summary>
    public const int PatchBlock = 8;

    /// <summary>
    /// Whether every pixel is clear: such a picture (an animation's empty first and last frame,
    /// a placeholder) is not drawn at all, which under software GL saves filling its whole area.
    /// </summary>
    public bool IsBlank(SpriteTexture t)
    {
        Get(t);
        return blank.Contains(t.Id);
    }

    /// <summary>Bytes uploaded so far (four a pixel).</summary>
    public long Bytes { get; private set; }

    public unsafe Texture2D Get(SpriteTexture t)
    {
        if (textures.TryGetValue(t.Id, out var tex)) return tex;
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        textures[t.Id] = tex;
        if (Clear(t.Pixels)) blank.Add(t.Id);
        else if (Patches(t.Pixels, t.Width, t.Height) is { } patches) sparse[t.Id] = patches;
        Bytes += 4L * t.Width * t.Height;
        return tex;
    }

    /// <summary>
    /// For a picture that is mostly clear (the petals drifting over the whole screen), the parts that
    /// are not, in texels: drawing just those leaves every pixel as drawing the whole picture does
    /// (a clear texel blends to nothing) and spares filling the rest. Null for any other picture.
    /// </summary>
    public Rectangle[]? SparsePatches(SpriteTexture t)
    {
        Get(t);
        return sparse.GetValueOrDefault(t.Id);
    }

    /// <summary>
    /// The blocks of <see cref="PatchBlock"/> texels square that hold a texel not fully clear,
    /// neighbours along a row of blocks joined; null when they cover half the picture or more.
    /// </summary>
    internal static Rectangle[]? Patches(byte[] rgba, int width, int height)
    {
        var patches = new List<Rectangle>();
        var covered = 0;
        for (var by = 0; by < height; by += PatchBlock)
        {
            var bh = Math.Min(PatchBlock, height - by);
            var start = -1;
            for (var bx = 0; ; bx += PatchBlock)
            {
                var used = bx < width && AnyShown(rgba, width, bx, by, Math.Min(PatchBlock, width - bx), bh);
                if (used && start < 0) start = bx;
                if (!used && start >= 0)
                {
                    var run = Math.Min(bx, width) - start;
                    patches.Add(new Rectangle(start, by, run, bh));
                    covered += run * bh;
                    start = -1;
                }
                if (bx >= width) break;
            }
        }
        return 2 * covered < width * height ? patches.ToArray() : null;
    }

    static bool AnyShown(byte[] rgba, int width, int x, int y, int w, int h)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                if (rgba[(j * width + i) * 4 + 3] != 0) return true;
        return false;
    }

    static bool Clear(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 0) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        blank.Clear();
        sparse.Clear();
        Bytes = 0;
    }
}
