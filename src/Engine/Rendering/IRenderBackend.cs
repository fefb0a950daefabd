namespace Nekoken.Engine;

/// <summary>Draws a world; the desktop host provides one, headless runs have none.</summary>
public interface IRenderBackend
{
    void Render(World world);

    /// <summary>Bytes of textures and render targets handed to the graphics driver.</summary>
    long GraphicsMemoryBytes => 0;
}
