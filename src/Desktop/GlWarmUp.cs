using System.Numerics;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// Draws a few tiny pictures off-screen in each way a frame draws (blended, replacing, added, with
/// the world's blend, plain fills), while the window waits for the content: a software renderer
/// compiles its code for each such way at its first use, which would otherwise fall on the first
/// frame.
/// </summary>
internal static class GlWarmUp
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static void Run()
    {
        var target = Raylib.LoadRenderTexture(8, 8);
        var image = Raylib.GenImageColor(4, 4, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var src = new Rectangle(0, 0, 4, 4);
        var dest = new Rectangle(1, 1, 6, 6);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Color.White);
        Raylib.DrawTexturePro(texture, src, dest, new Vector2(3, 3), 30f, new Color(255, 255, 255, 128));
        Raylib.DrawRectangleRec(dest, new Color(10, 20, 30, 200));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawCircle(4, 4, 3f, Color.White);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.UnloadTexture(texture);
        Raylib.UnloadRenderTexture(target);
    }
}
