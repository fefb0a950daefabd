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
    // This frame's draws, and those of the frame on show.
    DrawRecord recording = new(), shown = new();
    int framesKept;

    /// <summary>Frames in a row the window may keep showing the same frame without drawing it again.</summary>
    const int KeptAtMost = 30;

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
        var record = recording;
        record.Clear();
        world.Record(w, record);
        var uiFrom = record.Count;
        ui.Record(w, record);
        var uiTo = record.Count;
        if (AdDrawer.Shows(w)) record.Unrecorded = true;
        // Under the software renderer a frame whose draws are all those of the frame on show would
        // look the same, and the window keeps showing that one; it is drawn again now and then all
        // the same, in case the window lost what it showed.
        if (upscale != null && CapturePath == null && framesKept < KeptAtMost && record.SameAs(shown))
        {
            framesKept++;
            Raylib.PollInputEvents();
            return;
        }
        framesKept = 0;
        (recording, shown) = (shown, recording);
        Raylib.BeginDrawing();
        // Filling the window costs the software renderer as much as drawing a layer over it.
        if (!world.CoversWindow) Raylib.ClearBackground(Raylib_cs.Color.Black);
        world.Draw(w);
        ui.Run(shown, uiFrom, uiTo);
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
