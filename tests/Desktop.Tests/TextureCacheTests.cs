using Raylib_cs;

namespace Nekoken.Desktop.Tests;

public sealed class TextureCacheTests
{
    static byte[] Picture(int w, int h, params (int x, int y)[] shown)
    {
        var rgba = new byte[w * h * 4];
        foreach (var (x, y) in shown) rgba[(y * w + x) * 4 + 3] = 1;
        return rgba;
    }

    // A mostly clear picture is drawn as the 8-texel blocks that hold a texel not fully clear (even
    // one barely showing), neighbours in a row joined, cut at the picture's edges; a picture whose
    // blocks that show cover half of it or more is drawn whole.
    [Fact]
    public void AMostlyClearPictureIsDrawnAsTheBlocksThatShow()
    {
        Assert.Equal([new Rectangle(0, 0, 8, 8)], TextureCache.Patches(Picture(40, 20, (3, 5)), 40, 20));
        Assert.Equal([new Rectangle(8, 0, 16, 8), new Rectangle(32, 16, 5, 4)],
            TextureCache.Patches(Picture(37, 20, (8, 0), (23, 7), (36, 19)), 37, 20));
        Assert.Equal([new Rectangle(0, 8, 8, 8), new Rectangle(16, 8, 8, 8)], TextureCache.Patches(Picture(24, 24, (7, 8), (16, 15)), 24, 24));
        Assert.Null(TextureCache.Patches(Picture(16, 8, (0, 0)), 16, 8));
    }
}
