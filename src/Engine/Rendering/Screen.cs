namespace Nekoken.Engine;

/// <summary>Static view of the window size and the display resolution.</summary>
public static class Screen
{
    static ScreenState State => World.Current.Screen;

    public static int width => State.width;
    public static int height => State.height;
    public static Resolution currentResolution => new() { width = State.displayWidth, height = State.displayHeight };
    public static bool fullScreen => State.fullScreen;
}
