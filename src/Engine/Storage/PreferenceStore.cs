using Nekoken.Engine.Storage;

namespace Nekoken.Engine;

/// <summary>
/// Small device settings (the login id, an identity token): strings by key in "preferences.json"
/// in the running world's <see cref="StorageState.configPath"/>, written atomically like the save file.
/// The login id is a credential, so the file is readable by its user alone (mode 0600) where files have modes.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "preferences.json";

    public static string FilePath => World.Current.Storage.PreferenceFilePath;

    static KeyValueFile Store => World.Current.Storage.PreferenceFile;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Store.TryGet(key, out _);
    }

    /// <summary>The string under <paramref name="key"/>, empty when absent.</summary>
    public static string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Store.TryGet(key, out var v) && v.Type == StoredType.String ? v.String! : "";
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, new StoredValue(value));
    }
}
