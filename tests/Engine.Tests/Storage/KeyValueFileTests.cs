/*
 * Opens KeyValueFile on real files in a temporary folder and checks how it treats damaged content,
 * a byte order mark, and a folder standing where the file should be. Each test prepares FilePath
 * first and only then calls Open, then judges by the values read, the files left in the folder and
 * the logged errors.
 */
using System.Text;
using Nekoken.Engine.Storage;

namespace Nekoken.Engine.Tests.Storage;

/// <summary>The file under both stores: what happens to a file that cannot be used.</summary>
public sealed class KeyValueFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "nekoken-kv-" + Guid.NewGuid().ToString("N"));

    public KeyValueFileTests()
    {
        // The log record is static, so entries left by earlier tests would otherwise satisfy or
        // spoil the checks here.
        Debug.ClearRecord();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    string FilePath => Path.Combine(folder, "SaveFile.es3");

    KeyValueFile Open() => new(FilePath, "nekoken-save", "SaveStore");

    /// <summary>
    /// Leaves the entries array open: a case adds its entries and closes with "]}".
    /// </summary>
    const string Head = """{"format": "nekoken-save", "version": 1, "entries": [""";

    /// <summary>Text with "\xff" standing for a byte that UTF-8 never uses.</summary>
    static byte[] Bytes(string text)
    {
        // In a raw literal the marker is four plain characters. "a\xffb" splits into "a" and "b",
        // giving the bytes 61 FF 62.
        var parts = text.Split("\\xff");
        var bytes = new List<byte>();
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0) bytes.Add(0xFF);
            bytes.AddRange(Encoding.UTF8.GetBytes(parts[i]));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Several cases put a sound Count entry before the damaged one, so a store that kept what it
    /// read up to the damage would be caught.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        """{"format": "nekoken-\xff", "version": 1, "entries": []}""",
        Head + """{"key": "Count", "type": "int", "value": 3}, {"key": "a\xff", "type": "bool", "value": true}]}""",
        Head + """{"key": "Count", "type": "int", "value": 3}, {"key": "s", "type": "string", "value": "\xff"}]}""",
        Head + """{"key": "s", "type": "string", "value": "\ud800"}]}""",
        Head + """{"key": "Count", "type": "int", "value": 3}, {"key": "n", "type": "int", "value": 1e99}]}""",
        "[1, 2]",
        "",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string text)
    {
        var original = Bytes(text);
        File.WriteAllBytes(FilePath, original);
        var store = Open();
        Assert.False(store.TryGet("Count", out _)); // nothing half-read survives
        Assert.True(Debug.HasLogged(LogLevel.Error, "moved it to"));
        store.Set("Count", new StoredValue(1));
        // Looked for after the Set, so writing the new file must leave the moved one untouched.
        var aside = Assert.Single(Directory.GetFiles(folder, "SaveFile.es3.unreadable-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.True(Open().TryGet("Count", out var v) && v.Int == 1);
    }

    [Fact]
    public void AFileWithAByteOrderMarkStillLoads()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Bytes(Head + """{"key": "Count", "type": "int", "value": 3}]}""")]);
        Assert.True(Open().TryGet("Count", out var v) && v.Int == 3);
        Assert.False(Debug.HasLogged(LogLevel.Error, ""));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLeftAloneAndNothingIsWritten()
    {
        Directory.CreateDirectory(FilePath);
        var store = Open();
        store.Set("Count", new StoredValue(1));
        // The value is still served from memory although it could not be written.
        Assert.True(store.TryGet("Count", out _));
        Assert.True(Debug.HasLogged(LogLevel.Error, "is a folder"));
        Assert.True(Directory.Exists(FilePath));
        // GetFiles does not list folders, so this shows that neither a temporary file nor a moved
        // copy was left.
        Assert.Empty(Directory.GetFiles(folder));
    }
}
