namespace Nekoken.Desktop.Tests;

public sealed class SoftwareGroundTests
{
    // The laid layer must be what clearing to the background and drawing the ground gives: each
    // target pixel (counted from the top-left as sprites are drawn, stored bottom row first) takes
    // the ground's texel under it, or the background where the ground does not reach: the ground
    // past every edge, inside it, short of it, off it altogether, and a rectangle inside its picture.
    [Theory]
    [InlineData(-5, -3, 0, 0, 20, 12)]
    [InlineData(2, 1, 0, 0, 20, 12)]
    [InlineData(4, 3, 3, 2, 6, 5)]
    [InlineData(-25, 0, 0, 0, 20, 12)]
    [InlineData(9, 7, 0, 0, 20, 12)]
    [InlineData(0, 0, 0, 0, 20, 12)]
    public void EveryPixelTakesTheTexelUnderItOrTheBackground(int x0, int y0, int srcX, int srcY, int srcW, int srcH)
    {
        const int texWidth = 20, texHeight = 12, w = 11, h = 8;
        const uint background = 0xFF347A3Fu;
        var texels = new uint[texWidth * texHeight];
        for (var i = 0; i < texels.Length; i++) texels[i] = 0xFF000000u | (uint)(i * 2654435761u & 0x00FFFFFF);
        var into = new uint[w * h];
        SoftwareGround.Compose(into, w, h, background, texels, texWidth, new TexelRect(srcX, srcY, srcW, srcH), x0, y0);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var tx = x - x0;
                var ty = y - y0;
                var want = tx >= 0 && tx < srcW && ty >= 0 && ty < srcH ? texels[(srcY + ty) * texWidth + srcX + tx] : background;
                Assert.True(want == into[(h - 1 - y) * w + x], $"pixel ({x}, {y}): {into[(h - 1 - y) * w + x]:X8}, not {want:X8}");
            }
    }
}
