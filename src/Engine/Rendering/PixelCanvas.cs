namespace Nekoken.Engine;

/// <summary>A small RGBA drawing surface for the art generator (y down, like the texture).</summary>
public sealed class PixelCanvas
{
    public const int MaxSide = 4096;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), $"sprite size must be 1..{MaxSide}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Set(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r);
        Pixels[i + 1] = ToByte(c.g);
        Pixels[i + 2] = ToByte(c.b);
        Pixels[i + 3] = ToByte(c.a);
    }

    public Color Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Draws over what is there, respecting the new colour's alpha.</summary>
    public void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.a <= 0f) return;
        if (c.a >= 1f)
        {
            // Opaque covers whatever is there: the same bytes as the blend below, without its arithmetic.
            Set(x, y, c);
            return;
        }
        var d = Get(x, y);
        var a = c.a + d.a * (1f - c.a);
        if (a <= 0f) return;
        Set(x, y, new Color((c.r * c.a + d.r * d.a * (1f - c.a)) / a, (c.g * c.a + d.g * d.a * (1f - c.a)) / a, (c.b * c.a + d.b * d.a * (1f - c.a)) / a, a));
    }

    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        if (c.a <= 0f) return;
        int xs = Math.Max(x0, 0), ys = Math.Max(y0, 0);
        int xe = (int)Math.Min((long)x0 + w, Width), ye = (int)Math.Min((long)y0 + h, Height);
        if (xs >= xe || ys >= ye) return;
        if (c.a < 1f)
        {
            for (var y = ys; y < ye; y++)
                for (var x = xs; x < xe; x++) Blend(x, y, c);
            return;
        }
        // Opaque: one pixel's bytes, copied along the first row, then the row down the rest.
        Set(xs, ys, c);
        var first = (ys * Width + xs) * 4;
        var row = (xe - xs) * 4;
        for (var i = 4; i < row; i++) Pixels[first + i] = Pixels[first + i - 4];
        for (var y = ys + 1; y < ye; y++) Array.Copy(Pixels, first, Pixels, (y * Width + xs) * 4, row);
    }

    /// <summary>
    /// Draws an RGBA image (a texture's bytes) over the canvas with its top left at (x, y),
    /// mirrored when <paramref name="flipX"/>, as <see cref="Blend"/> would pixel by pixel: clear
    /// pixels leave the canvas, opaque ones are copied, the rest blend. Ground art stamps thousands.
    /// </summary>
    public void Stamp(byte[] rgba, int width, int height, int x, int y, bool flipX = false)
    {
        for (var sy = 0; sy < height; sy++)
        {
            var ty = y + sy;
            if ((uint)ty >= (uint)Height) continue;
            for (var sx = 0; sx < width; sx++)
            {
                var tx = x + (flipX ? width - 1 - sx : sx);
                if ((uint)tx >= (uint)Width) continue;
                var s = (sy * width + sx) * 4;
                var a = rgba[s + 3];
                if (a == 0) continue;
                if (a == 255)
                {
                    var d = (ty * Width + tx) * 4;
                    Pixels[d] = rgba[s];
                    Pixels[d + 1] = rgba[s + 1];
                    Pixels[d + 2] = rgba[s + 2];
                    Pixels[d + 3] = 255;
                    continue;
                }
                Blend(tx, ty, new Color(rgba[s] / 255f, rgba[s + 1] / 255f, rgba[s + 2] / 255f, a / 255f));
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
