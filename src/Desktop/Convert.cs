using Nekoken.Engine;
using RColor = Raylib_cs.Color;

namespace Nekoken.Desktop;

/// <summary>Engine to raylib value conversions.</summary>
internal static class Convert
{
    public static RColor ToRaylib(Color c, float alphaMul = 1f) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * alphaMul * 255f + 0.5f), 0, 255));

    /// <summary>A y-up engine rectangle to raylib's y-down window rectangle.</summary>
    public static Raylib_cs.Rectangle ToWindow(RectF r, int windowHeight) =>
        new(r.x, windowHeight - r.y - r.height, r.width, r.height);
}
