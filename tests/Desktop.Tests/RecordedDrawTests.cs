using System.Numerics;
using Raylib_cs;

namespace Nekoken.Desktop.Tests;

public sealed class RecordedDrawTests
{
    static RecordedDraw Sprite() => new()
    {
        kind = RecordedDraw.Quad, texture = new Texture2D { Id = 7, Width = 32, Height = 32, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        src = new Rectangle(0, 0, 32, 32), dest = new Rectangle(40, 22, 32, 32), origin = new Vector2(16, 32), angle = 0f, tint = new Color(255, 255, 255, 255),
    };

    // A view's picture is kept when its draws are the same as those that made it, so a draw may
    // count as the same only when nothing it is made with differs: a turn by a hair's breadth, a
    // negative zero (which draws the same, but kept apart costs only a redraw), one step of tint,
    // another texture, a flip, another kind of draw.
    [Fact]
    public void ADrawIsTheSameOnlyWhenEveryValueIs()
    {
        Assert.True(Sprite().Equals(Sprite()));
        var changes = new Func<RecordedDraw, RecordedDraw>[]
        {
            d => d with { angle = 1e-6f },
            d => d with { angle = -0f },
            d => d with { tint = new Color(255, 255, 255, 254) },
            d => d with { texture = d.texture with { Id = 8 } },
            d => d with { src = new Rectangle(0, 0, -32, 32) },
            d => d with { dest = new Rectangle(41, 22, 32, 32) },
            d => d with { kind = RecordedDraw.OpaqueQuad },
        };
        foreach (var change in changes) Assert.False(Sprite().Equals(change(Sprite())));
    }

    // The window keeps showing a frame only when the next would be drawn by the same draws in the
    // same order: one more draw, the draws in another order, or a draw the record does not hold
    // (a blurred view, an ad) on either side, and the frame is drawn.
    [Fact]
    public void AFrameIsTheSameOnlyWithTheSameDrawsInTheSameOrderAllRecorded()
    {
        var moved = Sprite() with { dest = new Rectangle(41, 22, 32, 32) };
        DrawRecord Of(bool unrecorded, params RecordedDraw[] draws)
        {
            var r = new DrawRecord();
            foreach (var d in draws) r.Add(d);
            r.Unrecorded = unrecorded;
            return r;
        }
        Assert.True(Of(false, Sprite(), moved).SameAs(Of(false, Sprite(), moved)));
        Assert.False(Of(false, Sprite(), moved).SameAs(Of(false, moved, Sprite())));
        Assert.False(Of(false, Sprite()).SameAs(Of(false, Sprite(), moved)));
        Assert.False(Of(true, Sprite()).SameAs(Of(false, Sprite())));
        Assert.False(Of(false, Sprite()).SameAs(Of(true, Sprite())));
        // A record grows past its first room and is cleared for the next frame.
        var many = new DrawRecord();
        for (var i = 0; i < 600; i++) many.Add(Sprite());
        Assert.Equal(600, many.Count);
        many.Clear();
        Assert.True(many.SameAs(new DrawRecord()));
    }
}
