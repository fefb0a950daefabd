using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nekoken.Engine.Storage;

/// <summary>
/// Typed entries by key in one JSON file, read once and written whole on every change. Writes go to
/// a temporary file in the same folder, flushed to disk, then renamed over the old file, so a crash
/// leaves either the old file or the new one. A file that cannot be read or parsed is moved aside,
/// never overwritten. The format is described in docs/engine/storage.md.
/// </summary>
internal sealed class KeyValueFile
{
    public const int FormatVersion = 1;
    const string TempSuffix = ".tmp";
    const UnixFileMode UserOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly string format;
    readonly string owner;
    readonly bool userOnly;
    readonly Dictionary<string, StoredValue> entries = new(StringComparer.Ordinal);
    bool loaded;
    bool writeBlocked;
    int holds;
    bool pending;

    /// <param name="path">The file.</param>
    /// <param name="format">The value of the file's "format" field, which tells its kind.</param>
    /// <param name="owner">The store's name for log lines.</param>
    /// <param name="userOnly">The file holds a credential: readable and writable by its user alone where files have modes.</param>
    public KeyValueFile(string path, string format, string owner, bool userOnly = false)
    {
        Path = path;
        this.format = format;
        this.owner = owner;
        this.userOnly = userOnly;
    }

    public string Path { get; }

    /// <summary>Raised after each write that reached the disk (the file now holds every entry).</summary>
    public event Action? Written;

    public bool TryGet(string key, out StoredValue value)
    {
        EnsureLoaded();
        return entries.TryGetValue(key, out value);
    }

    public void Set(string key, StoredValue value)
    {
        EnsureLoaded();
        entries[key] = value;
        if (holds > 0) pending = true;
        else Write();
    }

    /// <summary>Changes from now until the matching <see cref="Release"/> reach the disk in one write (holds nest).</summary>
    public void Hold() => holds++;

    /// <summary>Ends a <see cref="Hold"/>; the last one writes what changed meanwhile, if anything did.</summary>
    public void Release()
    {
        if (holds == 0 || --holds > 0 || !pending) return;
        pending = false;
        Write();
    }

    /// <summary>Deletes the file; the next change starts a new one holding only that key.</summary>
    public void Delete()
    {
        entries.Clear();
        loaded = true;
        pending = false;
        try
        {
            File.Delete(Path);
            File.Delete(Path + TempSuffix);
            writeBlocked = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{owner}: cannot delete {Path}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the file once. Whatever makes it unusable (it cannot be opened or read, it is not UTF-8
    /// JSON of our format, an entry is malformed) ends the same way: an error is logged, the file is
    /// moved aside so nothing writes over it, and the store starts empty. Only a parsed file fills
    /// the entries, and the store counts as loaded only after that decision.
    /// </summary>
    void EnsureLoaded()
    {
        if (loaded) return;
        entries.Clear();
        if (Directory.Exists(Path))
        {
            // Not ours to move: keep it and write nowhere this run.
            Debug.LogError($"{owner}: {Path} is a folder, not a file; starting from defaults, changes are not saved");
            writeBlocked = true;
            loaded = true;
            return;
        }
        if (!File.Exists(Path))
        {
            loaded = true;
            return;
        }
        var parsed = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        string? problem = null;
        try
        {
            Parse(File.ReadAllBytes(Path), parsed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Invalid UTF-8 surfaces as InvalidOperationException or ArgumentException, a locked
            // or unreadable file as IOException or UnauthorizedAccessException: all are unreadable.
            problem = e.Message;
        }
        if (problem == null)
        {
            foreach (var (key, value) in parsed) entries[key] = value;
            KeepPrivate();
        }
        else
        {
            MoveAside(problem);
        }
        loaded = true;
    }

    /// <summary>A file written before it was kept private is made so when read, since it may never be written again.</summary>
    void KeepPrivate()
    {
        if (!userOnly || OperatingSystem.IsWindows()) return;
        try
        {
            if ((File.GetUnixFileMode(Path) & ~UserOnlyMode) != 0) File.SetUnixFileMode(Path, UserOnlyMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{owner}: cannot make {Path} readable by its user alone: {e.Message}");
        }
    }

    void Parse(byte[] bytes, Dictionary<string, StoredValue> into)
    {
        // A byte order mark from a text editor is not a reason to lose the file.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != format)
            throw new FormatException($"\"format\" is not \"{format}\"");
        if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != FormatVersion)
            throw new FormatException($"\"version\" is not {FormatVersion}");
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("\"entries\" is not a list");
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("value", out var value))
                throw new FormatException("an entry lacks its key, type or value");
            var key = k.GetString()!;
            into[key] = t.GetString() switch
            {
                "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => new StoredValue(value.GetBoolean()),
                "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => new StoredValue(i),
                "string" when value.ValueKind == JsonValueKind.String => new StoredValue(value.GetString()!),
                _ => throw new FormatException($"entry \"{key}\" has no valid {t.GetString()} value"),
            };
        }
    }

    void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.unreadable-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{Path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
            Debug.LogError($"{owner}: {Path} cannot be read ({reason}); moved it to {aside} and starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unmovable: keep the file and never write over it in this run.
            Debug.LogError($"{owner}: {Path} cannot be read ({reason}) nor moved aside ({e.Message}); starting from defaults, changes are not saved");
            writeBlocked = true;
        }
    }

    void Write()
    {
        if (writeBlocked) return;
        var temp = Path + TempSuffix;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (userOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnlyMode;
            using (var stream = new FileStream(temp, options))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                    WriteJson(json);
                stream.Flush(flushToDisk: true);
            }
            // A leftover temporary file keeps its old mode when reopened, so set it before it becomes the file.
            if (userOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UserOnlyMode);
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{owner}: cannot write {Path}: {e.Message}");
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary file is harmless: loads ignore it and the next write replaces it.
            }
            return;
        }
        Written?.Invoke();
    }

    void WriteJson(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("format", format);
        json.WriteNumber("version", FormatVersion);
        json.WriteStartArray("entries");
        foreach (var (key, value) in entries)
        {
            json.WriteStartObject();
            json.WriteString("key", key);
            json.WriteString("type", StoredValue.TypeName(value.Type));
            switch (value.Type)
            {
                case StoredType.Bool: json.WriteBoolean("value", value.Bool); break;
                case StoredType.Int: json.WriteNumber("value", value.Int); break;
                default: json.WriteString("value", value.String); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
