namespace Nekoken.Engine;

/// <summary>The per-user folders: XDG on Linux, the platform's application data elsewhere.</summary>
public static class UserFolders
{
    const string AppFolder = "Nekoken";

    public static string DataFolder() => Resolve("XDG_DATA_HOME", ".local/share", Environment.SpecialFolder.ApplicationData);

    public static string ConfigFolder() => Resolve("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    /// <summary>What may be thrown away and made again (the start's record of the code it compiles).</summary>
    public static string CacheFolder() => Resolve("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData);

    static string Resolve(string xdgVariable, string homeRelative, Environment.SpecialFolder fallback)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable(xdgVariable);
            // Relative XDG paths are invalid by the base-directory rules and are ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, homeRelative, AppFolder);
        }
        return Path.Combine(Environment.GetFolderPath(fallback), AppFolder);
    }
}
