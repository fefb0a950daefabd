using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Uploads each generated texture once, on first use, and notes the ones with no pixel to show.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<int, Texture2D> textures = new();
    readonly HashSet<int> blank = new();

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
        Bytes += 4L * t.Width * t.Height;
        return tex;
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
        Bytes = 0;
    }
}
