namespace Nekoken.Engine;

/// <summary>Process-wide facts about the running game.</summary>
public static class Application
{
    /// <summary>False only while a scene is open for a look without running (<see cref="World.IsPlaying"/>).</summary>
    public static bool isPlaying => !World.HasCurrent || World.Current.IsPlaying;

    /// <summary>Frames per second the host aims for; -1 lets it pick (60).</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Where the running world keeps saves and the log (the host picks it: --save-dir).</summary>
    public static string persistentDataPath => World.Current.Storage.persistentDataPath;

    /// <summary>Where the running world keeps preferences.</summary>
    public static string configPath => World.Current.Storage.configPath;

    /// <summary>Whether the running world is a development build (--dev; tests turn it on for the development keys).</summary>
    public static bool isDevelopmentBuild
    {
        get => World.HasCurrent && World.Current.DevelopmentBuild;
        set => World.Current.DevelopmentBuild = value;
    }
}
