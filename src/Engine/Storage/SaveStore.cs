using Nekoken.Engine.Storage;

namespace Nekoken.Engine;

/// <summary>
/// The game's progress: bool and int values by key in "SaveFile.es3" in the running world's
/// <see cref="StorageState.persistentDataPath"/>. The file is read at the first load or save and
/// written whole, atomically, by every save.
/// </summary>
public static class SaveStore
{
    public const string DefaultFileName = "SaveFile.es3";
    internal const string Owner = "SaveStore";

    /// <summary>The running world's save file.</summary>
    public static string FilePath => World.Current.Storage.SaveFilePath;

    static KeyValueFile Store => World.Current.Storage.SaveFile;

    public static void Save(string key, bool value) => Store.Set(CheckKey(key), new StoredValue(value));

    public static void Save(string key, int value) => Store.Set(CheckKey(key), new StoredValue(value));

    /// <summary>The bool under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static bool Load(string key, bool defaultValue) =>
        TryLoad(key, StoredType.Bool, defaultValue, out var v) ? v.Bool : defaultValue;

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static int Load(string key, int defaultValue) =>
        TryLoad(key, StoredType.Int, defaultValue, out var v) ? v.Int : defaultValue;

    /// <summary>
    /// Saves made until the returned scope is disposed reach the file in one write, so a quit never
    /// finds some of them without the others: for one change of the game that several keys carry
    /// (a boss's defeat, a medicine brewed from its horn). Values read meanwhile are the new ones.
    /// Scopes nest; the outermost writes. <c>using (SaveStore.Together()) { ... }</c>
    /// </summary>
    public static SaveScope Together() => new(Store);

    public static bool KeyExists(string key) => Store.TryGet(CheckKey(key), out _);

    /// <summary>Deletes a file of the save folder by name (no folders). Deleting the save file empties the store.</summary>
    public static void DeleteFile(string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        if (fileName == DefaultFileName)
        {
            Store.Delete();
            return;
        }
        try { File.Delete(Path.Combine(World.Current.Storage.persistentDataPath, fileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{Owner}: cannot delete {fileName}: {e.Message}");
        }
    }

    static bool TryLoad(string key, StoredType type, object defaultValue, out StoredValue value)
    {
        if (!Store.TryGet(CheckKey(key), out value)) return false;
        if (value.Type == type) return true;
        Debug.LogWarning($"{Owner}: key \"{key}\" is stored as {StoredValue.TypeName(value.Type)}, not {StoredValue.TypeName(type)}; loading the default {defaultValue}");
        return false;
    }

    static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
