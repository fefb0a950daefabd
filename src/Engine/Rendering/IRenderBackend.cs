namespace Nekoken.Engine;

/// <summary>Draws a world; the desktop host provides one, headless runs have none.</summary>
public interface IRenderBackend
{
    void Render(World world);
}
