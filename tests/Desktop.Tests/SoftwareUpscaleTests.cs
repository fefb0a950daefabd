namespace Nekoken.Desktop.Tests;

public sealed class SoftwareUpscaleTests
{
    // Each window pixel must take the art pixel a drawn, point-sampled scale-up puts under its
    // centre, turned from RGBA bottom row first to BGRA top row first: scales 1 to 5, the picture
    // shifted left and up past the window (as the margin and the camera's snap leave it) or short
    // of its edges (which then repeat the edge pixels), and windows whose sides are no multiple of the scale.
    [Theory]
    [InlineData(4, -4, -4, 37, 23)]
    [InlineData(4, -7, -1, 40, 24)]
    [InlineData(3, -2, -5, 31, 17)]
    [InlineData(1, -1, -1, 9, 6)]
    [InlineData(2, 0, 0, 16, 10)]
    [InlineData(5, -9, -3, 42, 26)]
    [InlineData(3, 2, 1, 30, 20)]
    public void EveryWindowPixelTakesTheArtPixelUnderItsCentre(int scale, int destX, int destY, int windowWidth, int windowHeight)
    {
        const int w = 11, h = 8;
        var src = new uint[w * h];
        for (var i = 0; i < src.Length; i++) src[i] = 0xFF000000u | (uint)(i * 2654435761u & 0x00FFFFFF);
        var dst = new uint[windowWidth * windowHeight];
        SoftwareUpscale.Scale(src, w, h, scale, destX, destY, dst, windowWidth, windowHeight);
        for (var y = 0; y < windowHeight; y++)
            for (var x = 0; x < windowWidth; x++)
            {
                var sx = Math.Clamp((int)MathF.Floor((x + 0.5f - destX) / scale), 0, w - 1);
                var sy = Math.Clamp((int)MathF.Floor((y + 0.5f - destY) / scale), 0, h - 1);
                var rgba = src[(h - 1 - sy) * w + sx];
                var bgra = (rgba & 0xFF00FF00u) | ((rgba >> 16) & 0xFFu) | ((rgba & 0xFFu) << 16);
                Assert.True(bgra == dst[y * windowWidth + x], $"pixel ({x}, {y}): {dst[y * windowWidth + x]:X8}, not {bgra:X8}");
            }
    }
}
