namespace Nekoken.Desktop.Tests;

public sealed class FontTests
{
    static string ContentFont([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "fonts", "DotGothic16-Regular.ttf");

    // The window loads a font by its ascender-to-descender height: the pixel font's 16 design pixels
    // to the em come out whole only at multiples of 16 x this (the screen layout test measures with it).
    [Fact]
    public void ThePixelFontLoadsByAHeightOf1448ThousandthsOfItsEm()
    {
        Assert.Equal(1.448f, FontFace.LoadHeightPerEm(ContentFont()), 3);
    }

    [Fact]
    public void AFileThatIsNoFontLoadsByItsEm()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, [0, 1, 0, 0, 0, 9]);
            Assert.Equal(1f, FontFace.LoadHeightPerEm(path));
            Assert.Equal(1f, FontFace.LoadHeightPerEm(path + ".missing"));
        }
        finally { File.Delete(path); }
    }
}
