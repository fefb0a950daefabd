using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// One draw, recorded before it is made: a view's sprite or particle, a UI picture, rectangle or
/// character, or what a view or light puts on the window. Two are the same draw only when every
/// byte is the same (a float's sign and bits included).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct RecordedDraw : IEquatable<RecordedDraw>
{
    public const int Clear = 0, Ground = 1, Quad = 2, OpaqueQuad = 3, Rect = 4, Clip = 5, Unclip = 6,
        RotatedRect = 7, Lines = 8, Glyph = 9, View = 10, Light = 11;

    public int kind;
    public Texture2D texture;
    public Rectangle src, dest;
    public Vector2 origin;
    public float angle;
    public Color tint;

    /// <summary>Makes the draw: <paramref name="view"/> is the scissor a clipped sprite's draws leave, <paramref name="text"/> what draws characters.</summary>
    public readonly void Make(Rectangle view, TextDrawer? text)
    {
        switch (kind)
        {
            case Quad:
                Raylib.DrawTexturePro(texture, src, dest, origin, angle, tint);
                break;
            case OpaqueQuad:
                // The picture replaces what it covers: without blending, the software renderer spares reading what is under it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(texture, src, dest, origin, angle, tint);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                break;
            case Rect:
                Raylib.DrawRectangleRec(dest, tint);
                break;
            case RotatedRect:
                Raylib.DrawRectanglePro(dest, origin, angle, tint);
                break;
            case Lines:
                Raylib.DrawRectangleLinesEx(dest, angle, tint);
                break;
            case Glyph:
                text?.Run(this);
                break;
            case Clip:
                Raylib.EndScissorMode();
                Raylib.BeginScissorMode((int)dest.X, (int)dest.Y, (int)dest.Width, (int)dest.Height);
                break;
            case Unclip:
                Raylib.EndScissorMode();
                Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
                break;
        }
    }

    public readonly bool Equals(RecordedDraw other) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<RecordedDraw>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<RecordedDraw>(in other)));

    public override readonly bool Equals(object? obj) => obj is RecordedDraw d && Equals(d);

    public override readonly int GetHashCode() => HashCode.Combine(kind, texture.Id, dest.X, dest.Y);
}

/// <summary>
/// A frame's draws on the window, in order, recorded before the frame is drawn, so that a frame
/// whose draws are all those of the frame on show need not be drawn again. A frame holding a draw
/// that is not recorded (a blurred view, an ad) is never the same as another.
/// </summary>
internal sealed class DrawRecord
{
    RecordedDraw[] items = new RecordedDraw[256];

    public int Count { get; private set; }

    /// <summary>Set when the frame draws something its record does not hold.</summary>
    public bool Unrecorded { get; set; }

    public RecordedDraw[] Items => items;

    public void Clear()
    {
        Count = 0;
        Unrecorded = false;
    }

    public void Add(in RecordedDraw d)
    {
        if (Count == items.Length) Array.Resize(ref items, 2 * items.Length);
        items[Count++] = d;
    }

    public bool SameAs(DrawRecord other) =>
        !Unrecorded && !other.Unrecorded && Count == other.Count && items.AsSpan(0, Count).SequenceEqual(other.items.AsSpan(0, other.Count));
}
