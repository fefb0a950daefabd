using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// Takes the world's picture at its art resolution (<see cref="WorldDrawer"/>'s target) through a
/// shader that blurs it (the depth of field) and splits red from blue (the chromatic aberration),
/// and scales it up onto the screen. The blur is separable and done in two passes at the art
/// resolution, across into a second texture and then down, scaled up to the screen, with the taps
/// of <see cref="BlurKernel"/>. Without shader support the world is drawn plainly.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    // The split channels take plain samples of the unblurred picture (`original`, on unit 1): the
    // blur is already softening them. Each use gets its own build of the shader, because the
    // software renderer samples both sides of a branch.
    const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D original;
        uniform vec2 splitStep;
        out vec4 finalColor;
        #if TAPS > 0
        uniform vec2 taps[TAPS];
        uniform float weights[TAPS];
        #endif

        void main() {
        #if TAPS > 0
            vec4 c = vec4(0.0);
            for (int i = 0; i < TAPS; i++) c += weights[i] * texture(texture0, fragTexCoord + taps[i]);
        #else
            vec4 c = texture(texture0, fragTexCoord);
        #endif
        #ifdef SPLIT
            c.r = mix(c.r, texture(original, fragTexCoord + splitStep).r, 0.7);
            c.b = mix(c.b, texture(original, fragTexCoord - splitStep).b, 0.7);
        #endif
            finalColor = c * fragColor;
        }
        """;

    /// <summary>One build of the shader and where its uniforms are.</summary>
    struct Variant
    {
        public Shader shader;
        public int original, split, taps, weights;

        public static Variant Load(int taps, bool split)
        {
            var s = Raylib.LoadShaderFromMemory(null!, $"#version 330\n#define TAPS {taps}\n{(split ? "#define SPLIT\n" : "")}{Fragment}");
            return new Variant
            {
                shader = s,
                original = Raylib.GetShaderLocation(s, "original"),
                split = Raylib.GetShaderLocation(s, "splitStep"),
                taps = Raylib.GetShaderLocation(s, "taps"),
                weights = Raylib.GetShaderLocation(s, "weights"),
            };
        }
    }

    // Indexed by tap count (none, 3, 5) and whether the pass splits.
    static readonly int[] TapCounts = { 0, 3, 5 };
    readonly Variant[] variants = new Variant[TapCounts.Length * 2];
    readonly float[] offsets = new float[BlurKernel.MaxTaps], weights = new float[BlurKernel.MaxTaps];
    readonly Vector2[] taps = new Vector2[BlurKernel.MaxTaps];
    RenderTexture2D across, down;
    Texture2D picture;
    bool loaded, failed;
    int width, height;

    /// <summary>Bytes of the two off-screen targets while they exist.</summary>
    public long Bytes => 2L * 4 * width * height;

    /// <summary>Whether the pass can run (the shaders built).</summary>
    public bool Available => !failed && (loaded || LoadShaders());

    bool LoadShaders()
    {
        loaded = true;
        var valid = true;
        for (var t = 0; t < TapCounts.Length; t++)
            for (var s = 0; s < 2; s++)
            {
                variants[t * 2 + s] = Variant.Load(TapCounts[t], s == 1);
                valid &= Raylib.IsShaderValid(variants[t * 2 + s].shader);
            }
        if (valid) return true;
        UnloadShaders();
        failed = true;
        Nekoken.Engine.Debug.LogWarning("post-processing shader unavailable; drawing without blur");
        return false;
    }

    static RenderTexture2D Target(int w, int h)
    {
        var t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        // Clamped, so the blur at one edge of the screen does not pull in the opposite edge.
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    int preparedW, preparedH;
    bool preparedBlur;

    /// <summary>
    /// Both passes at the art's resolution, off-screen (run before the frame's drawing on the
    /// screen begins, so the screen is drawn in one go): across into one texture, then down with
    /// the split into another, which <see cref="Compose"/> scales up.
    /// </summary>
    public void Prepare(RenderTexture2D world, int w, int h, float scale, in PostProcessSettings settings)
    {
        picture = world.Texture;
        preparedW = w;
        preparedH = h;
        preparedBlur = settings.blurs;
        if (w != width || h != height)
        {
            UnloadTargets();
            across = Target(w, h);
            down = Target(w, h);
            width = w;
            height = h;
        }
        var whole = new Rectangle(0, 0, w, h);
        var from = world.Texture;
        var count = 0;
        if (settings.blurs)
        {
            // The taps read between texels.
            Raylib.SetTextureFilter(world.Texture, TextureFilter.Bilinear);
            count = BlurKernel.Taps(settings.blur / scale, offsets, weights);
            Raylib.BeginTextureMode(across);
            DrawThrough(count, false, world.Texture, new Vector2(1f / w, 0f), 0f, whole, w, h);
            Raylib.EndTextureMode();
            Raylib.SetTextureFilter(world.Texture, TextureFilter.Point);
            from = across.Texture;
        }
        Raylib.BeginTextureMode(down);
        DrawThrough(count, settings.splits, from, new Vector2(0f, 1f / h), settings.split / scale / w, whole, w, h);
        Raylib.EndTextureMode();
    }

    /// <summary>The finished picture scaled up onto the screen: smoothly when blurred, else pixel for pixel.</summary>
    public void Compose(Rectangle dest, Rectangle viewport, float scale, in PostProcessSettings settings)
    {
        Raylib.SetTextureFilter(down.Texture, preparedBlur ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(down.Texture, new Rectangle(0, 0, preparedW, -preparedH), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndScissorMode();
    }

    /// <summary>Draws <paramref name="from"/> into <paramref name="dest"/> through the shader with <paramref name="count"/> taps along <paramref name="axis"/> (one texel).</summary>
    void DrawThrough(int count, bool split, Texture2D from, Vector2 axis, float splitStep, Rectangle dest, int w, int h)
    {
        ref readonly var v = ref variants[(count == 0 ? 0 : count == 3 ? 1 : 2) * 2 + (split ? 1 : 0)];
        // Uniforms before the shader starts: the batch of the previous draw is already flushed.
        // A uniform the build leaves out has no location, and raylib then sets nothing.
        for (var i = 0; i < count; i++) taps[i] = axis * offsets[i];
        if (count > 0)
        {
            Raylib.SetShaderValueV(v.shader, v.taps, taps.AsSpan(0, count), ShaderUniformDataType.Vec2, count);
            Raylib.SetShaderValueV(v.shader, v.weights, weights.AsSpan(0, count), ShaderUniformDataType.Float, count);
        }
        Raylib.SetShaderValue(v.shader, v.split, new Vector2(splitStep, 0f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(v.shader, v.original, 1, ShaderUniformDataType.Int);
        Raylib.BeginShaderMode(v.shader);
        // The pass replaces what it covers. Blending would lay the picture where a translucent
        // sprite left its alpha under 1 over whatever was there before, and costs a read per pixel.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, w, -h), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        // The unblurred picture goes on unit 1 by hand, just before the batch is drawn when the
        // shader ends: the batch would keep a unit it binds itself for good, and a texture remade
        // on every window resize would use them all up.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(picture.Id);
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    void UnloadTargets()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(across);
        Raylib.UnloadRenderTexture(down);
        width = height = 0;
    }

    void UnloadShaders()
    {
        // raylib leaves its default shader alone when a build that failed falls back to it.
        for (var i = 0; i < variants.Length; i++) Raylib.UnloadShader(variants[i].shader);
        loaded = false;
    }

    public void Dispose()
    {
        UnloadTargets();
        if (loaded) UnloadShaders();
    }
}
