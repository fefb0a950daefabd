namespace Nekoken.Engine;

/// <summary>RGBA pixels (top row first) that the host uploads once as a texture.</summary>
public sealed class SpriteTexture
{
    static int nextId;

    public SpriteTexture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
