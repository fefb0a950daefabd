namespace Nekoken.Engine;

/// <summary>The window and the display it sits on, as the host reports them.</summary>
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public int displayWidth { get; set; } = 1920;
    public int displayHeight { get; set; } = 1080;
    public bool fullScreen { get; set; }
}
