/*
 * Feeds randomly damaged store files to KeyValueFile, then saves one extra key and opens the
 * result again to compare. Whether an error was logged while reading decides which outcome a case
 * must show: the file moved aside and nothing read, or the same values before and after the
 * rewrite. Mutator supplies the seed, the number of cases and the changes, and each case works in
 * a folder of its own.
 */
using System.Text;
using Nekoken.Engine.Storage;

namespace Nekoken.Engine.Tests.Storage;

/// <summary>
/// Mutated save and preference files: each either loads whole and writes back what it read, or is
/// moved aside byte for byte with an error and the store starts empty. Nothing throws, nothing is lost.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "nekoken-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    const string Save = """
        {
          "format": "nekoken-save",
          "version": 1,
          "entries": [
            { "key": "endOpning", "type": "bool", "value": true },
            { "key": "Count", "type": "int", "value": 12 },
            { "key": "ticketNum", "type": "int", "value": -3 }
          ]
        }
        """;

    const string Preferences = """
        {
          "format": "nekoken-preferences",
          "version": 1,
          "entries": [
            { "key": "CUSTOM_ID_SAVE_KEY", "type": "string", "value": "猫-1234" },
            { "key": "name", "type": "string", "value": "ねこ\u3042\"" }
          ]
        }
        """;

    static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "\\", "\\u", "\\ud800", "\\udc00\\ud800", "null", "true", "1e999", "-0",
        "2147483648", "\u00ff", "\u3042", "\"type\": \"int\"", "\"format\"", "\"version\": 2", "/*", "\0",
    };

    public static TheoryData<string, string, int> Files => new()
    {
        { "nekoken-save", Save, 101 },
        { "nekoken-preferences", Preferences, 202 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AMutatedFileLoadsWholeOrIsMovedAside(string format, string seedText, int seed)
    {
        var original = Encoding.UTF8.GetBytes(seedText);
        // Keys of both seed files; those a file lacks simply stay out of the dictionary.
        var keys = new[] { "endOpning", "Count", "ticketNum", "CUSTOM_ID_SAVE_KEY", "name" };
        var runSeed = Mutator.Seed(seed);
        var mutator = new Mutator(runSeed, Tokens);
        var cases = Mutator.Cases(300);
        for (var n = 0; n < cases; n++)
        {
            var bytes = mutator.Mutate(original);
            // Stray bytes beyond JSON: invalid UTF-8 in the middle of a string.
            if (mutator.Random.Next(4) == 0 && bytes.Length > 0) bytes[mutator.Random.Next(bytes.Length)] = (byte)(0x80 + mutator.Random.Next(128));
            // Carries the seed, case number and bytes, so a failing case can be rebuilt from its
            // message.
            var what = $"seed {runSeed}, case {n}: {Convert.ToHexString(bytes)}";
            var dir = Path.Combine(folder, n.ToString());
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "file.json");
            File.WriteAllBytes(path, bytes);
            // Must come before the store is opened, since the outcome is judged by the errors
            // logged from here on.
            Debug.ClearRecord();

            var store = new KeyValueFile(path, format, "Store");
            var read = new Dictionary<string, StoredValue>();
            foreach (var k in keys)
                if (store.TryGet(k, out var v)) read[k] = v;
            var movedAside = Directory.GetFiles(dir, "file.json.unreadable-*");
            // Taken before the Set below, so it tells of a failed read and not of a failed write,
            // which is checked at the end.
            var failed = Debug.HasLogged(LogLevel.Error, "");
            // Forces a rewrite, so the second store reads what the first one wrote and not the
            // mutated bytes.
            store.Set("fuzz", new StoredValue(1));

            var again = new KeyValueFile(path, format, "Store");
            Assert.True(again.TryGet("fuzz", out var f) && f.Int == 1, what);
            if (failed)
            {
                Assert.True(movedAside.Length == 1, what);
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(movedAside[0])), what);
                Assert.True(read.Count == 0, what);
            }
            else
            {
                Assert.True(movedAside.Length == 0, what);
                foreach (var k in keys)
                {
                    var had = read.TryGetValue(k, out var before);
                    var has = again.TryGet(k, out var after);
                    // A mutation may have renamed or removed a key, so its absence is fine as long
                    // as both stores agree.
                    Assert.True(had == has, $"{what}: '{k}' lost or gained");
                    if (had)
                        Assert.True(before.Type == after.Type && before.Bool == after.Bool && before.Int == after.Int && before.String == after.String, $"{what}: '{k}' changed");
                }
            }
            Assert.False(Debug.HasLogged(LogLevel.Error, "cannot write"), what);
        }
    }
}
