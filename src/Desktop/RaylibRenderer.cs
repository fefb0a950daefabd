using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>The frame's drawing: the world through its cameras, then the UI; optionally saved as a PNG.</summary>
internal sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    readonly TextureCache textures = new();
    readonly WorldDrawer world;
    readonly UiDrawer ui;
    readonly AdDrawer ads;
    readonly FontLibrary fonts;
    readonly SoftwareUpscale? upscale;

    public RaylibRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        if (SoftwareGl.IsLlvmpipe()) upscale = new SoftwareUpscale();
        world = new WorldDrawer(textures, upscale);
        ui = new UiDrawer(textures, new TextDrawer(fonts));
        ads = new AdDrawer(fonts);
    }

    /// <summary>Sprite textures, the font atlas and the post-processing targets.</summary>
    public long GraphicsMemoryBytes => textures.Bytes + world.TargetBytes + fonts.Bytes;

    /// <summary>Set to save the next rendered frame to this exact path.</summary>
    public string? CapturePath { get; set; }

    public void Render(World w)
    {
        // The off-screen pictures first, so the screen is drawn in one go.
        world.Prepare(w);
        Raylib.BeginDrawing();
        // Filling the window costs the software renderer as much as drawing a layer over it.
        if (!world.CoversWindow) Raylib.ClearBackground(Raylib_cs.Color.Black);
        world.Draw(w);
        ui.Draw(w);
        // Ads cover the game, as the ad network's own views would.
        ads.Draw(w);
        if (CapturePath != null) Capture(CapturePath);
        Raylib.EndDrawing();
    }

    void Capture(string path)
    {
        CapturePath = null;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Flush the pending draw batch, or the capture misses whatever was drawn last.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Debug.Log($"screenshot saved: {full}");
        else Debug.LogError($"screenshot could not be saved: {full}");
    }

    public void Dispose()
    {
        world.Dispose();
        upscale?.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
