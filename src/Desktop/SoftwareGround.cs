using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// Under Mesa's software renderer, the art target's first layer, the view's background and an
/// opaque ground drawn first (a field's), is laid on the CPU and uploaded instead of cleared and
/// drawn: drawn, llvmpipe shades every pixel of the target for what is only a copy of the ground's
/// texels. The pixels are those the draw gives: the ground unturned, a texel to a pixel, on whole
/// pixels, untinted and unblended, so each pixel takes the texel under its centre as it is.
/// </summary>
internal sealed unsafe class SoftwareGround : IDisposable
{
    uint* pixels;
    int capacity;

    /// <summary>
    /// Replaces every pixel of <paramref name="target"/> (<paramref name="w"/>×<paramref name="h"/>):
    /// the background, with the <paramref name="src"/> rectangle of <paramref name="ground"/>'s
    /// texels (RGBA, top row first) over it from (<paramref name="x0"/>, <paramref name="y0"/>),
    /// counted from the target's top-left as the sprites are drawn.
    /// </summary>
    public void Lay(RenderTexture2D target, int w, int h, Color background, Nekoken.Engine.SpriteTexture ground, TexelRect src, int x0, int y0)
    {
        if (w * h > capacity)
        {
            NativeMemory.Free(pixels);
            pixels = (uint*)NativeMemory.Alloc((nuint)(w * h), 4);
            capacity = w * h;
        }
        var rgba = (uint)background.R | (uint)background.G << 8 | (uint)background.B << 16 | (uint)background.A << 24;
        Compose(new Span<uint>(pixels, w * h), w, h, rgba, MemoryMarshal.Cast<byte, uint>(ground.Pixels), ground.Width, src, x0, y0);
        Raylib.UpdateTexture(target.Texture, pixels);
    }

    /// <summary>
    /// The layer itself, into <paramref name="into"/> as GL keeps a target: its bottom row first.
    /// <paramref name="texels"/> is the ground's picture, <paramref name="texWidth"/> wide, top row first.
    /// </summary>
    internal static void Compose(Span<uint> into, int w, int h, uint background, ReadOnlySpan<uint> texels, int texWidth, TexelRect src, int x0, int y0)
    {
        if (into.Length < w * h) throw new ArgumentException("buffer smaller than the target");
        into[..(w * h)].Fill(background);
        var left = Math.Max(0, x0);
        var right = Math.Min(w, x0 + src.Width);
        var top = Math.Max(0, y0);
        var bottom = Math.Min(h, y0 + src.Height);
        if (right <= left) return;
        for (var y = top; y < bottom; y++)
            texels.Slice((src.Y + y - y0) * texWidth + src.X + left - x0, right - left).CopyTo(into.Slice((h - 1 - y) * w + left));
    }

    public void Dispose()
    {
        NativeMemory.Free(pixels);
        pixels = null;
        capacity = 0;
    }
}

/// <summary>A rectangle of whole texels.</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height);
