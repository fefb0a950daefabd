using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// The font's glyphs at one whole pixel size, each rasterised the first time it is asked for and
/// packed in rows into one white picture whose alpha is the glyph: a screen shows a few dozen of
/// the game's characters, and rasterising all of them for a large title size would hold up the
/// first frame. Every glyph pixel is either on or off (half covered or more is on): a pixel font's
/// outlines seldom fall exactly on the screen's pixels, and the soft edges that leaves would blur
/// its strokes. Pure pixels, no texture: <see cref="FontLibrary"/> uploads the rows that changed.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Empty pixels round each glyph, which the drawn rectangle takes in.</summary>
    public const int Padding = 4;

    /// <summary>Where a glyph sits in the picture and how it stands on the line, in whole pixels.</summary>
    public readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);

    readonly FontFace face;
    readonly Glyph[] glyphs;
    readonly bool[] made;
    int rowX, rowY, rowHeight;

    public GlyphAtlas(FontFace face, int size)
    {
        this.face = face;
        Size = size;
        glyphs = new Glyph[face.Codepoints.Length];
        made = new bool[face.Codepoints.Length];
        // Wide enough for the whole set in a square; as tall as two rows to begin with, doubling as rows fill.
        var cell = size + 2 * Padding;
        Width = Math.Min(8192, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(cell * (int)Math.Ceiling(Math.Sqrt(glyphs.Length)))));
        Height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * cell));
        Pixels = NewPixels(Width * Height);
    }

    public int Size { get; }
    public int Width { get; }
    public int Height { get; private set; }

    /// <summary>Two bytes a pixel, row by row: white, then the glyph's coverage as alpha.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int Count { get; private set; }

    /// <summary>The rows changed since <see cref="ClearChanged"/>: [top, bottom); empty when top >= bottom.</summary>
    public int ChangedTop { get; private set; } = int.MaxValue;
    public int ChangedBottom { get; private set; }

    public void ClearChanged()
    {
        ChangedTop = int.MaxValue;
        ChangedBottom = 0;
    }

    public bool Has(int index) => made[index];

    /// <summary>The glyph at <paramref name="index"/> of the face's characters, rasterised now if it is new.</summary>
    public Glyph Get(int index)
    {
        if (!made[index]) Make(index);
        return glyphs[index];
    }

    unsafe void Make(int index)
    {
        var codepoint = face.Codepoints[index];
        GlyphInfo* info;
        fixed (byte* data = face.Data)
            info = Raylib.LoadFontData(data, face.Data.Length, Size, &codepoint, 1, FontType.Default);
        int w = 0, h = 0, offsetX = 0, offsetY = 0;
        byte* src = null;
        if (info != null)
        {
            src = (byte*)info->Image.Data;
            if (src != null)
            {
                w = info->Image.Width;
                h = info->Image.Height;
            }
            offsetX = info->OffsetX;
            offsetY = info->OffsetY;
        }
        var cellW = w + 2 * Padding;
        var cellH = h + 2 * Padding;
        if (rowX + cellW > Width)
        {
            rowY += rowHeight;
            rowX = 0;
            rowHeight = 0;
        }
        if (rowY + cellH > Height) Grow(rowY + cellH);
        var x = rowX + Padding;
        var y = rowY + Padding;
        var pixels = Pixels;
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
            pixels[2 * ((y + row) * Width + x + col) + 1] = src[row * w + col] >= 128 ? (byte)255 : (byte)0;
        if (info != null) Raylib.UnloadFontData(info, 1);
        glyphs[index] = new Glyph(x, y, w, h, offsetX, offsetY);
        made[index] = true;
        Count++;
        rowX += cellW;
        rowHeight = Math.Max(rowHeight, cellH);
        ChangedTop = Math.Min(ChangedTop, rowY);
        ChangedBottom = Math.Max(ChangedBottom, rowY + cellH);
    }

    void Grow(int needed)
    {
        var height = Height;
        while (height < needed) height *= 2;
        var grown = NewPixels(Width * height);
        Buffer.BlockCopy(Pixels, 0, grown, 0, Pixels.Length);
        Pixels = grown;
        Height = height;
    }

    static byte[] NewPixels(int count)
    {
        var pixels = new byte[2 * count];
        for (var i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        return pixels;
    }
}
