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
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) Blend(x, y, c);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
