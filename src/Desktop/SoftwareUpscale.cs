using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// Under Mesa's software renderer (llvmpipe, as under Xvfb), scaling the world's art-resolution
/// picture up onto the whole window is done here, on the CPU, rather than drawn: llvmpipe samples a
/// texture for every one of the window's pixels (about 0.7 of a core at 1280×720 and 60 fps), while
/// a whole-number scale is only each art pixel's colour repeated across and rows copied down. The
/// rows go into a BGRA target laid out as the window is, and that is copied to the window as rows.
/// The pixels are those the drawn scale-up gives: each window pixel takes the art pixel under its
/// centre, which for a whole-number scale is the one under its top-left corner.
/// </summary>
internal sealed unsafe class SoftwareUpscale : IDisposable
{
    RenderTexture2D frame;
    int width, height;
    uint* art;
    int artCapacity;
    uint* rows;
    // What the frame target holds: which picture, scaled how, where.
    (uint target, long version, int w, int h, int s, int x, int y) held;

    public long Bytes => 4L * width * height;

    /// <summary>
    /// Puts <paramref name="picture"/> (<paramref name="w"/>×<paramref name="h"/> art pixels) on the
    /// window scaled by <paramref name="scale"/> with its top-left corner at (<paramref name="destX"/>,
    /// <paramref name="destY"/>) in window pixels; false, with nothing done, when the scale is not a
    /// whole number. <paramref name="version"/> counts the pictures drawn into the target: the same
    /// picture scaled the same way again is only copied to the window, from where it was left.
    /// </summary>
    public bool TryCopy(RenderTexture2D picture, long version, int w, int h, float scale, int destX, int destY, int windowWidth, int windowHeight)
    {
        var s = (int)scale;
        if (s != scale || s < 1 || windowWidth <= 0 || windowHeight <= 0) return false;
        Ensure(w * h, windowWidth, windowHeight);
        var key = (picture.Id, version, w, h, s, destX, destY);
        if (held != key)
        {
            SoftwareGl.ReadRgba(picture, w, h, art);
            Scale(new ReadOnlySpan<uint>(art, w * h), w, h, s, destX, destY, new Span<uint>(rows, windowWidth * windowHeight), windowWidth, windowHeight);
            SoftwareGl.WriteBgra(frame.Texture, windowWidth, windowHeight, rows);
            held = key;
        }
        SoftwareGl.CopyToWindow(frame, windowWidth, windowHeight);
        return true;
    }

    /// <summary>
    /// The scale-up itself: <paramref name="src"/> is RGBA, bottom row first; <paramref name="dst"/>
    /// is BGRA, top row first. A window pixel outside the picture takes its nearest edge pixel.
    /// </summary>
    internal static void Scale(ReadOnlySpan<uint> src, int w, int h, int s, int destX, int destY, Span<uint> dst, int windowWidth, int windowHeight)
    {
        if (src.Length < w * h || dst.Length < windowWidth * windowHeight) throw new ArgumentException("buffers smaller than the sizes given");
        fixed (uint* from0 = src)
        fixed (uint* to0 = dst)
        {
            var previous = int.MinValue;
            for (var y = 0; y < windowHeight; y++)
            {
                var row = to0 + (long)y * windowWidth;
                var sy = Math.Clamp(FloorDiv(y - destY, s), 0, h - 1);
                if (sy == previous)
                {
                    // Every row of an art pixel's band is the same.
                    Buffer.MemoryCopy(row - windowWidth, row, 4L * windowWidth, 4L * windowWidth);
                    continue;
                }
                previous = sy;
                var from = from0 + (long)(h - 1 - sy) * w;
                // Across: each art pixel's colour s times, the first and last cut at the window's edges.
                var sx = FloorDiv(-destX, s);
                var run = s - (-destX - sx * s);
                for (var x = 0; x < windowWidth; sx++)
                {
                    var n = Math.Min(run, windowWidth - x);
                    var rgba = from[sx < 0 ? 0 : sx >= w ? w - 1 : sx];
                    // RGBA to BGRA: swap the first and third bytes.
                    var bgra = (rgba & 0xFF00FF00u) | ((rgba >> 16) & 0xFFu) | ((rgba & 0xFFu) << 16);
                    var to = row + x;
                    if (n == 4) Vector128.Store(Vector128.Create(bgra), to);
                    else for (var k = 0; k < n; k++) to[k] = bgra;
                    x += n;
                    run = s;
                }
            }
        }
    }

    static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    void Ensure(int artPixels, int w, int h)
    {
        if (artPixels > artCapacity)
        {
            NativeMemory.Free(art);
            art = (uint*)NativeMemory.Alloc((nuint)artPixels, 4);
            artCapacity = artPixels;
        }
        if (w == width && h == height) return;
        if (width > 0) SoftwareGl.Unload(frame);
        held = default;
        NativeMemory.Free(rows);
        rows = (uint*)NativeMemory.Alloc((nuint)((long)w * h), 4);
        frame = SoftwareGl.LoadBgraTarget(w, h);
        width = w;
        height = h;
    }

    public void Dispose()
    {
        if (width > 0) SoftwareGl.Unload(frame);
        width = height = 0;
        NativeMemory.Free(art);
        NativeMemory.Free(rows);
        art = rows = null;
        artCapacity = 0;
    }
}
