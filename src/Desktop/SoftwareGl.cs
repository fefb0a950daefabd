using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>The few GL calls the window needs beyond raylib's, for <see cref="SoftwareUpscale"/>.</summary>
internal static unsafe class SoftwareGl
{
    const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlBgra = 0x80E1, GlUnsignedByte = 0x1401, GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    static extern void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [DllImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    static extern void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern byte* GetString(int name);

    // The binding declares this one without its arguments.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    /// <summary>Whether the window's GL is Mesa's llvmpipe; asked once the window is open.</summary>
    public static bool IsLlvmpipe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var s = GetString(GlRenderer);
            return s != null && Marshal.PtrToStringUTF8((nint)s) is { } name && name.Contains("llvmpipe", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// A framebuffer with a BGRA colour texture and nothing else. An unsized internal format given
    /// BGRA rows makes Mesa keep them as they are, the window's own layout.
    /// </summary>
    public static RenderTexture2D LoadBgraTarget(int width, int height)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableTexture(id);
        TexImage2D(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, null);
        Rlgl.DisableTexture();
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) Nekoken.Engine.Debug.LogError($"the {width}x{height} BGRA framebuffer is incomplete");
        return new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
    }

    public static void Unload(RenderTexture2D t)
    {
        Rlgl.UnloadFramebuffer(t.Id);
        Rlgl.UnloadTexture(t.Texture.Id);
    }

    /// <summary>A target's pixels, RGBA, its bottom row first (GL's order).</summary>
    public static void ReadRgba(RenderTexture2D t, int width, int height, uint* into)
    {
        Rlgl.EnableFramebuffer(t.Id);
        ReadPixels(0, 0, width, height, GlRgba, GlUnsignedByte, into);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Replaces a BGRA texture's pixels, rows in memory order.</summary>
    public static void WriteBgra(Texture2D t, int width, int height, uint* from)
    {
        Rlgl.EnableTexture(t.Id);
        TexSubImage2D(GlTexture2D, 0, 0, 0, width, height, GlBgra, GlUnsignedByte, from);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Copies a BGRA target whose first row in memory is the window's top row onto the window.
    /// In GL's terms that turns it over (its rows count up from the bottom, the window's from the
    /// top), so Mesa copies the rows as they lie, without drawing.
    /// </summary>
    public static void CopyToWindow(RenderTexture2D t, int width, int height)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, t.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, height, width, 0, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }
}
