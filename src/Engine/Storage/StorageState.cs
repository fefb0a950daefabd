using Nekoken.Engine.Storage;

namespace Nekoken.Engine;

/// <summary>
/// One world's folders and the files kept in them: the save file in
/// <see cref="persistentDataPath"/> and the preferences in <see cref="configPath"/>. Each world
/// has its own, so two worlds (two tests, a restart) never share a read cache or a folder.
/// </summary>
public sealed class StorageState
{
    KeyValueFile? saveFile;
    KeyValueFile? preferenceFile;

    public StorageState(string dataFolder, string configFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(configFolder);
        persistentDataPath = Path.GetFullPath(dataFolder);
        configPath = Path.GetFullPath(configFolder);
    }

    /// <summary>The user's folders (see <see cref="UserFolders"/>).</summary>
    public static StorageState ForUser() => new(UserFolders.DataFolder(), UserFolders.ConfigFolder());

    /// <summary>Everything in one folder, preferences in its "config" subfolder (--save-dir, tests).</summary>
    public static StorageState In(string folder) => new(folder, Path.Combine(folder, "config"));

    /// <summary>Where saves and the log live.</summary>
    public string persistentDataPath { get; }

    /// <summary>Where preferences live.</summary>
    public string configPath { get; }

    public string SaveFilePath => Path.Combine(persistentDataPath, SaveStore.DefaultFileName);
    public string PreferenceFilePath => Path.Combine(configPath, PreferenceStore.FileName);

    /// <summary>
    /// Raised after every write of the save file, once it is on disk: what a quit at that moment
    /// would leave. Tests keep a copy of the file at each one.
    /// </summary>
    public event Action? SaveWritten
    {
        add => SaveFile.Written += value;
        remove => SaveFile.Written -= value;
    }

    // Files are read at their first use, not when the world is made.
    internal KeyValueFile SaveFile => saveFile ??= new KeyValueFile(SaveFilePath, "nekoken-save", SaveStore.Owner);
    internal KeyValueFile PreferenceFile => preferenceFile ??= new KeyValueFile(PreferenceFilePath, "nekoken-preferences", nameof(PreferenceStore), userOnly: true);
}
