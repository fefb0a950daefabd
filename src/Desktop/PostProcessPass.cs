using System.Numerics;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// Draws the world into an off-screen texture, then back through a shader that blurs it (the depth
/// of field) and splits red from blue (the chromatic aberration). Without shader support the world
/// is drawn plainly.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float radius;
        uniform float split;
        out vec4 finalColor;

        vec4 blurred(vec2 uv) {
            if (radius < 0.25) return texture(texture0, uv);
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++) {
                    float w = exp(-float(x * x + y * y) / 4.0);
                    sum += texture(texture0, uv + vec2(x, y) * 0.5 * radius * texel) * w;
                    total += w;
                }
            return sum / total;
        }

        void main() {
            vec4 c = blurred(fragTexCoord);
            if (split >= 0.25) {
                // The split channels take a plain sample: the blur is already softening them.
                vec2 d = vec2(split * texel.x, 0.0);
                c.r = mix(c.r, texture(texture0, fragTexCoord + d).r, 0.7);
                c.b = mix(c.b, texture(texture0, fragTexCoord - d).b, 0.7);
            }
            finalColor = c * fragColor;
        }
        """;

    RenderTexture2D target;
    Shader shader;
    bool loaded, failed;
    int width, height, texelLoc, radiusLoc, splitLoc;

    /// <summary>Starts drawing off-screen; false when post-processing is unavailable.</summary>
    public bool Begin(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(null!, Fragment);
            if (!Raylib.IsShaderValid(shader)) { failed = true; Nekoken.Engine.Debug.LogWarning("post-processing shader unavailable; drawing without blur"); return false; }
            texelLoc = Raylib.GetShaderLocation(shader, "texel");
            radiusLoc = Raylib.GetShaderLocation(shader, "radius");
            splitLoc = Raylib.GetShaderLocation(shader, "split");
            loaded = true;
        }
        if (w != width || h != height)
        {
            if (width > 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = w;
            height = h;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        return true;
    }

    /// <summary>Draws the off-screen picture into the viewport with the blur and split (window pixels).</summary>
    public void End(Rectangle viewport, float blur, float split)
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, radiusLoc, blur, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, splitLoc, split, ShaderUniformDataType.Float);
        Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        if (width > 0) Raylib.UnloadRenderTexture(target);
        if (loaded) Raylib.UnloadShader(shader);
    }
}
