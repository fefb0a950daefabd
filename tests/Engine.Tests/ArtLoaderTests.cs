/*
 * Checks the pictures that ArtLoader builds from YAML, and the PixelCanvas drawing that stamps and
 * fills them. Most tests add a short YAML text to a fresh world's content, fetch the finished
 * sprites by name and compare single pixels through At. The canvas test loads nothing: it draws
 * the same thing by the fast call and by one Blend per pixel, and wants equal bytes.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public class ArtLoaderTests
{
    /// <summary>
    /// Reads a pixel from the texture's bytes, four to a pixel in the order red, green, blue,
    /// alpha, with row 0 the top line of the art. Dividing by 255 gives the range Color uses.
    /// </summary>
    static Color At(Sprite s, int x, int y)
    {
        var p = s.texture.Pixels;
        var i = (y * s.texture.Width + x) * 4;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    [Fact]
    public void MirrorsRecoloursAndLayersBuildOnEarlierSprites()
    {
        var w = new TestGame();
        w.Content.AddAssetYaml(new ArtLoader(), "a.yaml", """
            palette: {r: "#ff0000", b: "#0000ff"}
            sprites:
              - name: body
                pivot: [0.25, 0.5]
                pixels: |
                  rb
                  r.
              - {name: body_flipped, mirror: body}
              - {name: body_purple, recolor: {sprite: body, colors: {"#ff0000": "#9933cc"}}}
              - name: posed
                size: [6, 6]
                layers:
                  - {sprite: body, at: [1, 1]}
                  - {sprite: body, at: [3, 3], flipX: true}
                  - {line: [[0, 5], [5, 5]], color: b}
                  - {arc: [3, 3], radius: 3, from: 80, to: 100, color: "#00ff0080", width: 1}
            """);
        // #9933cc is 153, 51, 204, which over 255 gives 0.6, 0.2, 0.8.
        var purple = w.Content.Assets.Get<Sprite>("body_purple")!;
        Assert.Equal(new Color(0.6f, 0.2f, 0.8f, 1f), At(purple, 0, 0)); // red swapped
        Assert.Equal(Color.blue, At(purple, 1, 0));                      // not listed: kept
        Assert.Equal(Color.clear, At(purple, 1, 1));
        Assert.Equal(0.25f, purple.pivot.X, 3);
        Assert.Equal(Color.red, At(w.Content.Assets.Get<Sprite>("body")!, 0, 0)); // the source is untouched

        var flipped = w.Content.Assets.Get<Sprite>("body_flipped")!;
        Assert.Equal(Color.blue, At(flipped, 0, 0));
        Assert.Equal(Color.red, At(flipped, 1, 0));
        Assert.Equal(Color.clear, At(flipped, 0, 1));
        Assert.Equal(Color.red, At(flipped, 1, 1));
        // The pivot is mirrored with the picture: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, flipped.pivot.X, 3);

        var posed = w.Content.Assets.Get<Sprite>("posed")!;
        Assert.Equal(Color.red, At(posed, 1, 1));
        Assert.Equal(Color.blue, At(posed, 2, 1));
        Assert.Equal(Color.blue, At(posed, 3, 3));   // the flipped copy
        Assert.Equal(Color.red, At(posed, 4, 3));
        // A line includes both of its end points, so columns 0 and 5 are blue too.
        for (var x = 0; x < 6; x++) Assert.Equal(Color.blue, At(posed, x, 5));
        // The arc's top sits 3 pixels above the centre, half transparent, blended once.
        var top = At(posed, 3, 0);
        Assert.Equal(1f, top.g, 2);
        // Alpha 80 in hex is 128 / 255, about 0.5. A pixel blended twice by overlapping steps of
        // the arc would come to about 0.75 and fail.
        Assert.Equal(0.5f, top.a, 1);
    }

    [Fact]
    public void ScatterStrewsTheSameGroundForTheSameSeed()
    {
        var w = new TestGame();
        w.Content.AddAssetYaml(new ArtLoader(), "g.yaml", """
            palette: {t: "#ff0000"}
            sprites:
              - {name: tuft, pixels: "tt"}
              - {name: ground1, size: [40, 30], layers: [{fill: "#00ff00"}, {scatter: [tuft], count: 12, seed: 7}]}
              - {name: ground2, size: [40, 30], layers: [{fill: "#00ff00"}, {scatter: [tuft], count: 12, seed: 7}]}
            """);
        var a = w.Content.Assets.Get<Sprite>("ground1")!;
        var b = w.Content.Assets.Get<Sprite>("ground2")!;
        // Two sprites with the same layers and seed must match byte for byte, so the scatter may
        // depend on nothing else.
        Assert.Equal(a.texture.Pixels, b.texture.Pixels);
        int red = 0, green = 0;
        for (var y = 0; y < 30; y++)
            for (var x = 0; x < 40; x++)
            {
                var c = At(a, x, y);
                Assert.Equal(1f, c.a);
                if (c == Color.red) red++;
                else if (c == Color.green) green++;
            }
        // Twelve tufts of two pixels cover at most 24; tufts that overlap cover fewer, hence the
        // wide range.
        Assert.InRange(red, 6, 24);
        // Each pixel is pure red or pure green: an opaque tuft replaces the ground and leaves no
        // mixed colour.
        Assert.Equal(40 * 30, red + green);
    }

    [Fact]
    public void StampsAndFillsMatchBlendingPixelByPixelAlsoOverTheEdges()
    {
        // Clear, opaque and half-transparent pixels, stamped on each side of a canvas that already holds colour.
        var image = new PixelCanvas(3, 2);
        image.Set(0, 0, Color.red);
        image.Set(1, 0, new Color(0f, 0f, 1f, 0.5f));
        image.Set(0, 1, new Color(0.2f, 1f, 0.4f, 1f));
        image.Set(2, 1, new Color(1f, 1f, 0f, 0.25f));
        // The offsets hang the 3 x 2 image over the canvas's edges: at (-2, -1), unflipped, only
        // its pixel (2, 1) lands, on (0, 0). The last offset lies wholly inside and covers the
        // pixel coloured beforehand.
        foreach (var (x, y) in new[] { (-2, -1), (2, 3), (-1, 2), (3, -1), (0, 1) })
            foreach (var flip in new[] { false, true })
            {
                var fast = new PixelCanvas(4, 4);
                var slow = new PixelCanvas(4, 4);
                foreach (var c in new[] { fast, slow }) c.Set(1, 1, new Color(0.5f, 0.5f, 0.5f, 0.5f));
                fast.Stamp(image.Pixels, 3, 2, x, y, flip);
                // The slow way blends one pixel at a time. Flipped, column sx of the three goes to
                // 2 - sx, and Blend has to ignore places outside the canvas.
                for (var sy = 0; sy < 2; sy++)
                    for (var sx = 0; sx < 3; sx++) slow.Blend(x + (flip ? 2 - sx : sx), y + sy, image.Get(sx, sy));
                Assert.True(slow.Pixels.SequenceEqual(fast.Pixels), $"stamp at ({x}, {y}), flipped {flip}");
            }
        foreach (var colour in new[] { Color.green, new Color(1f, 0f, 0f, 0.5f) })
        {
            var fast = new PixelCanvas(4, 4);
            var slow = new PixelCanvas(4, 4);
            // The rectangle spans x -1 to 1 and y 2 to 6; cut to the 4 x 4 canvas that leaves x 0
            // to 1 and y 2 to 3, the ranges looped over below.
            fast.FillRect(-1, 2, 3, 5, colour);
            for (var y = 2; y < 4; y++)
                for (var x = 0; x < 2; x++) slow.Blend(x, y, colour);
            Assert.Equal(slow.Pixels, fast.Pixels);
        }
    }

    [Fact]
    public void AWidePenOverTheEdgeBlendsEachPixelOfItsStrokeOnce()
    {
        var w = new TestGame();
        // Two strokes of a three-pixel pen, both past the left and right edges, the second past the top.
        w.Content.AddAssetYaml(new ArtLoader(), "pen.yaml", """
            sprites:
              - name: bands
                size: [6, 6]
                layers:
                  - {line: [[-3, 2], [9, 2]], color: "#ff000080", width: 3}
                  - {line: [[9, 0], [-3, 0]], color: "#ff000080", width: 3}
            """);
        var bands = w.Content.Assets.Get<Sprite>("bands")!;
        // The first stroke covers rows 1 to 3, the second rows -1 to 1. Only row 1 has both: 0.5 +
        // 0.5 x 0.5 = 0.75. A stroke that blended a pixel more than once would raise the other
        // rows above 0.5.
        float[] alphaByRow = [0.5f, 0.75f, 0.5f, 0.5f, 0f, 0f];
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 6; x++) Assert.Equal(alphaByRow[y], At(bands, x, y).a, 2);
    }

    [Fact]
    public void ALayerNamingALaterSpriteIsAContentError()
    {
        var w = new TestGame();
        var e = Assert.Throws<ContentException>(() => { w.Content.AddAssetYaml(new ArtLoader(), "b.yaml", """
            sprites:
              - {name: early, size: [2, 2], layers: [{sprite: late}]}
              - {name: late, rect: {size: [1, 1]}}
            """); });
        Assert.Contains("b.yaml:2", e.Message);
        Assert.Contains("late", e.Message);
    }
}
