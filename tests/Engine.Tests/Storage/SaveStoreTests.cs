/*
 * Exercises the static SaveStore and PreferenceStore over a temporary folder, checking both what
 * they load and what is on disk. The stores work on the current World's storage, and constructing
 * a World makes it current, so Restart serves as set-up and as a simulated new process. Handlers
 * on SaveWritten belong to one world's storage and must be added again after a Restart. The log
 * record is static and is cleared before each test.
 */
using System.Text.Json;

namespace Nekoken.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder is not created here, so a test that writes a file before the first
    /// save must create it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "nekoken-save-" + Guid.NewGuid().ToString("N"));

    public SaveStoreTests()
    {
        Debug.ClearRecord();
        Restart();
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    string SavePath => Path.Combine(folder, "SaveFile.es3");

    /// <summary>A new world over the same folder, which reads the files afresh, as a new process would.</summary>
    void Restart() => _ = new World(new ManualClock(), null, StorageState.In(folder));

    [Fact]
    public void ValuesSurviveARestartAndAbsentKeysLoadTheirDefaults()
    {
        SaveStore.Save("endOpning", true);
        SaveStore.Save("Count", 42);
        // Saving a key again replaces its entry, which is why three saves leave two entries in the
        // file.
        SaveStore.Save("Count", -7);
        Restart();
        Assert.True(SaveStore.Load("endOpning", false));
        Assert.Equal(-7, SaveStore.Load("Count", 0));
        Assert.Equal(3, SaveStore.Load("playerMaxHp", 3));
        Assert.True(SaveStore.Load("absent", true));
        Assert.False(SaveStore.KeyExists("absent"));

        using var doc = JsonDocument.Parse(File.ReadAllText(SavePath));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("entries").GetArrayLength());
        // Saves go through a temporary file that is renamed into place, so none may remain after a
        // finished write.
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void KeyOfAnotherTypeLoadsTheDefaultWithAWarning()
    {
        SaveStore.Save("iTunoAka", 2);
        Assert.False(SaveStore.Load("iTunoAka", false));
        Assert.True(Debug.HasLogged(LogLevel.Warning, "\"iTunoAka\" is stored as int, not bool"));
        // The mismatched load only falls back to its default; the stored int is still there for a
        // caller asking for the right type.
        Assert.Equal(2, SaveStore.Load("iTunoAka", 0));
    }

    [Fact]
    public void SaveAfterDeleteStartsAFileHoldingOnlyThatKey()
    {
        SaveStore.Save("endTutorial", true);
        SaveStore.Save("ticketNum", 5);
        SaveStore.DeleteFile("SaveFile.es3");
        Assert.False(File.Exists(SavePath));
        // Deleting must also forget the values in memory, or the next save would write endTutorial
        // and ticketNum back.
        Assert.Equal(0, SaveStore.Load("ticketNum", 0));
        SaveStore.Save("Count", 9);
        Restart();
        Assert.Equal(9, SaveStore.Load("Count", 0));
        Assert.False(SaveStore.KeyExists("endTutorial"));
        Assert.False(SaveStore.KeyExists("ticketNum"));
    }

    /// <summary>
    /// Broken JSON, an empty file, an unknown version and an int entry holding text must all end
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData("not json at all {")]
    [InlineData("")]
    [InlineData("""{"format": "nekoken-save", "version": 99, "entries": []}""")]
    [InlineData("""{"format": "nekoken-save", "version": 1, "entries": [{"key": "Count", "type": "int", "value": "many"}]}""")]
    public void UnreadableFileIsMovedAsideNotLost(string contents)
    {
        Directory.CreateDirectory(folder);
        // Written after the constructor made the world, so the test relies on the store reading
        // its file at first use, not when the world is built.
        File.WriteAllText(SavePath, contents);
        Assert.Equal(3, SaveStore.Load("playerMaxHp", 3));
        Assert.True(Debug.HasLogged(LogLevel.Error, "SaveFile.es3"));
        SaveStore.Save("Count", 1);
        var aside = Assert.Single(Directory.GetFiles(folder, "SaveFile.es3.unreadable-*"));
        // The moved file must keep its contents even after a new save has taken the old name.
        Assert.Equal(contents, File.ReadAllText(aside));
        Restart();
        Assert.Equal(1, SaveStore.Load("Count", 0));
    }

    [Fact]
    public void InterruptedWriteLeavesTheLastGoodSave()
    {
        SaveStore.Save("Count", 4);
        // A crash between writing the temporary file and the rename leaves this behind.
        File.WriteAllText(SavePath + ".tmp", """{"format": "nekoken-save", "vers""");
        Restart();
        Assert.Equal(4, SaveStore.Load("Count", 0));
        // The next save has to cope with the stale temporary file and leave none behind.
        SaveStore.Save("Count", 5);
        Restart();
        Assert.Equal(5, SaveStore.Load("Count", 0));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.False(Debug.HasLogged(LogLevel.Error, ""));
    }


    [Fact]
    public void EachWriteThatReachesTheDiskIsAnnouncedWithTheFileAsItStands()
    {
        var seen = new List<string>();
        // The handler reads the file during the event, so each snapshot shows that the write was
        // complete before it was announced.
        World.Current.Storage.SaveWritten += () => seen.Add(File.ReadAllText(SavePath));
        SaveStore.Save("deadKioni", true);
        SaveStore.Save("iTunoKi", 1);
        Assert.Equal(2, seen.Count);
        Assert.Contains("deadKioni", seen[0]);
        Assert.DoesNotContain("iTunoKi", seen[0]);
        Assert.Contains("iTunoKi", seen[1]);

        // A save that cannot be written is not one a quit would find.
        Directory.CreateDirectory(folder + "-blocked/SaveFile.es3");
        try
        {
            // A folder occupies the save's path, so the write fails. The new world becomes
            // current, and the handler below is added to its storage.
            _ = new World(new ManualClock(), null, StorageState.In(folder + "-blocked"));
            var blocked = 0;
            World.Current.Storage.SaveWritten += () => blocked++;
            SaveStore.Save("isHeal", true);
            Assert.Equal(0, blocked);
        }
        finally { Directory.Delete(folder + "-blocked", true); }
    }

    /// <summary>
    /// Together holds writes back until the outermost scope is disposed; ending the inner scope
    /// writes nothing. The first save stands outside, so one write is recorded before the block and
    /// two after it.
    /// </summary>
    [Fact]
    public void SavesMadeTogetherReachTheFileInOneWrite()
    {
        var writes = new List<string>();
        World.Current.Storage.SaveWritten += () => writes.Add(File.ReadAllText(SavePath));
        SaveStore.Save("appearedAooni", true);
        using (SaveStore.Together())
        {
            SaveStore.Save("iTunoAo", 1);
            using (SaveStore.Together()) SaveStore.Save("deadAooni", true);
            SaveStore.Save("appearedAooni", false);
            // Read back at once, while the file still holds the old values.
            Assert.False(SaveStore.Load("appearedAooni", true));
            Assert.Single(writes);
        }
        Assert.Equal(2, writes.Count);
        Restart();
        Assert.Equal(1, SaveStore.Load("iTunoAo", 0));
        Assert.True(SaveStore.Load("deadAooni", false));
        Assert.False(SaveStore.Load("appearedAooni", true));

        // Nothing changed, nothing written; a deletion inside leaves no empty file behind.
        World.Current.Storage.SaveWritten += () => writes.Add("after restart");
        using (SaveStore.Together()) { }
        using (SaveStore.Together())
        {
            SaveStore.Save("Count", 3);
            SaveStore.DeleteFile();
        }
        // Still 2: neither the empty scope nor the save cancelled by a deletion was announced.
        Assert.Equal(2, writes.Count);
        Assert.False(File.Exists(SavePath));
    }
    /// <summary>
    /// Separators, the parent folder and an empty name are refused with an exception, which keeps a
    /// deletion inside the save folder.
    /// </summary>
    [Theory]
    [InlineData("../SaveFile.es3")]
    [InlineData("sub/SaveFile.es3")]
    [InlineData("..")]
    [InlineData("")]
    public void DeleteTakesOnlyAPlainFileName(string name)
    {
        Assert.Throws<ArgumentException>(() => SaveStore.DeleteFile(name));
    }

    [Fact]
    public void PreferencesKeepStringsInTheConfigFolder()
    {
        Assert.False(PreferenceStore.HasKey("CUSTOM_ID_SAVE_KEY"));
        Assert.Equal("", PreferenceStore.GetString("CUSTOM_ID_SAVE_KEY"));
        PreferenceStore.SetString("CUSTOM_ID_SAVE_KEY", "猫-1234");
        Restart();
        // Preferences live in a file of their own under config, so setting one must survive a
        // restart without creating a save file.
        Assert.True(PreferenceStore.HasKey("CUSTOM_ID_SAVE_KEY"));
        Assert.Equal("猫-1234", PreferenceStore.GetString("CUSTOM_ID_SAVE_KEY"));
        Assert.True(File.Exists(Path.Combine(folder, "config", "preferences.json")));
        Assert.False(File.Exists(SavePath));
    }
}
