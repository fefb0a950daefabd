using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Uploads each generated texture once, on first use.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<int, Texture2D> textures = new();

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
        Bytes += 4L * t.Width * t.Height;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        Bytes = 0;
    }
}
