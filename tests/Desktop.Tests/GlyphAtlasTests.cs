/*
 * Compares the glyphs that GlyphAtlas rasterises on demand with those Raylib makes for the whole
 * character set in one call, and checks how FontFace measures characters. Tests load a face
 * limited to a chosen set of characters and ask the atlas for glyphs by their index in that face.
 * The atlas picture has two bytes a pixel, and the rows from ChangedTop to ChangedBottom are those
 * still to upload.
 */
using Raylib_cs;

namespace Nekoken.Desktop.Tests;

public sealed class GlyphAtlasTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, so the font is found from the source
    /// tree, two folders up, wherever the tests run.
    /// </summary>
    static string ContentFont([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "fonts", "DotGothic16-Regular.ttf");

    const string Title = "猫剣 ～ねこけん～";
    const string More = "鬼を斬り、緋華を救え。三日三晩、緋華の熱が下がらない。はじめるデータ削除ログイン完了";

    static FontFace Face()
    {
        var face = FontFace.Load(ContentFont(), FontFace.CharacterSet((Title + More).EnumerateRunes().Select(r => r.Value)), out var problem);
        Assert.Null(problem);
        return face!;
    }

    // What a label draws must be exactly what the whole set rasterised at once gives: the same
    // pixels (each fully on or off), offsets and white, with empty padding all round, and no glyph
    // disturbed by those packed after it or by the picture growing.
    [Theory]
    [InlineData(23)]
    [InlineData(46)]
    [InlineData(116)]
    public unsafe void GlyphsAreRasterisedAsTheyAreFirstAskedForAndMatchTheWholeSetAtOnce(int size)
    {
        var face = Face();
        var atlas = new GlyphAtlas(face, size);
        // The title holds "～" twice, and a glyph is made once, so repeats must go before the count
        // is compared.
        var title = Title.EnumerateRunes().Select(r => face.IndexOf(r.Value)).Distinct().ToArray();
        foreach (var i in title) atlas.Get(i);
        Assert.Equal(title.Length, atlas.Count);
        Assert.All(Enumerable.Range(0, face.Codepoints.Length), i => Assert.Equal(title.Contains(i), atlas.Has(i)));
        var firstHeight = atlas.Height;
        for (var i = 0; i < face.Codepoints.Length; i++) atlas.Get(i);
        // Asking again for a glyph that exists must not raise the count checked next.
        atlas.Get(title[0]);
        Assert.Equal(face.Codepoints.Length, atlas.Count);
        if (size == 116) Assert.True(atlas.Height > firstHeight, "the picture grows as its rows fill");

        var cps = face.Codepoints;
        // Raylib reads both arrays through raw pointers, so they are pinned against being moved.
        // It gets the code points in the face's own order, which makes whole[i] and atlas.Get(i)
        // the same character.
        fixed (byte* data = face.Data)
        fixed (int* c = cps)
        {
            var whole = Raylib.LoadFontData(data, face.Data.Length, size, c, cps.Length, FontType.Default);
            try
            {
                for (var i = 0; i < cps.Length; i++)
                {
                    var g = atlas.Get(i);
                    var image = whole[i].Image;
                    var src = (byte*)image.Data;
                    Assert.Equal((image.Width, image.Height, whole[i].OffsetX, whole[i].OffsetY), (g.Width, g.Height, g.OffsetX, g.OffsetY));
                    var p = GlyphAtlas.Padding;
                    // The loops run past the glyph by the padding on all four sides, where the
                    // atlas must be empty.
                    for (var y = -p; y < g.Height + p; y++)
                    for (var x = -p; x < g.Width + p; x++)
                    {
                        var inside = x >= 0 && y >= 0 && x < g.Width && y < g.Height;
                        // Coverage of 128 or more counts as fully on and 127 as off. Testing
                        // inside first also keeps the padding positions from reading outside the
                        // source image.
                        var expected = inside && src[y * image.Width + x] >= 128 ? 255 : 0;
                        // Two bytes a pixel: in an atlas 256 wide, pixel (1, 2) of a glyph at (10,
                        // 20) starts at 2 * (22 * 256 + 11) = 11286.
                        var at = 2 * ((g.Y + y) * atlas.Width + g.X + x);
                        if (atlas.Pixels[at] != 255 || atlas.Pixels[at + 1] != expected)
                            Assert.Fail($"U+{cps[i]:X4} at {size} px, pixel ({x}, {y}): ({atlas.Pixels[at]}, {atlas.Pixels[at + 1]}), expected (255, {expected})");
                    }
                }
            }
            finally { Raylib.UnloadFontData(whole, cps.Length); }
        }
    }

    [Fact]
    public void OnlyTheRowsOfNewGlyphsAreLeftToUpload()
    {
        var atlas = new GlyphAtlas(Face(), 46);
        // Top at or below bottom means that no row waits for upload, as in a new atlas.
        Assert.True(atlas.ChangedTop >= atlas.ChangedBottom);
        var g = atlas.Get(Face().IndexOf('猫'));
        // The changed rows must take in the padding above and below the glyph, not just its
        // picture.
        Assert.InRange(atlas.ChangedTop, 0, g.Y - GlyphAtlas.Padding);
        Assert.InRange(atlas.ChangedBottom, g.Y + g.Height + GlyphAtlas.Padding, atlas.Height);
        atlas.ClearChanged();
        atlas.Get(Face().IndexOf('猫'));
        Assert.True(atlas.ChangedTop >= atlas.ChangedBottom, "a glyph already made changes nothing");
    }

    [Fact]
    public void ACharacterOutsideTheSetMeasuresAsAQuestionMarkAndAMissingFileIsAProblem()
    {
        var face = Face();
        // This character is in neither string above, so the face has no glyph of its own for it.
        Assert.Equal(face.IndexOf('?'), face.IndexOf('鯖'));
        Assert.Equal(face.Advance('?'), face.Advance('鯖'));
        Assert.True(face.Advance('猫') > face.Advance('1'));
        Assert.Null(FontFace.Load(ContentFont() + ".missing", [65], out var problem));
        Assert.Contains("font not found", problem);
    }

    [Fact]
    public void BlankGlyphsTakeTheirRoom()
    {
        // The library gives no advance to a glyph without a picture, bar the ASCII space.
        var face = FontFace.Load(ContentFont(), FontFace.CharacterSet([0x3000, 0x00A0, '猫']), out _)!;
        Assert.InRange(face.Advance(0x3000), face.Advance('猫') - 1f, face.Advance('猫') + 1f);
        Assert.Equal(face.Advance(' '), face.Advance(0x00A0));
        Assert.True(face.Advance(' ') > 0f);
    }
}
