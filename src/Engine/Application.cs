namespace Nekoken.Engine;

/// <summary>Process-wide facts about the running game.</summary>
public static class Application
{
    /// <summary>False only while a scene is open in an editor; the game always plays.</summary>
    public static bool isPlaying => true;

    /// <summary>Frames per second the host aims for; -1 lets it pick (60).</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Where saves and the log live; --save-dir moves it.</summary>
    public static string persistentDataPath { get; set; } = UserFolders.DataFolder();

    /// <summary>Where preferences live.</summary>
    public static string configPath { get; set; } = UserFolders.ConfigFolder();

    public static bool isDevelopmentBuild => Debug.isDebugBuild;
}
