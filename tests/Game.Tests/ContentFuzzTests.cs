using System.Text;
using Nekoken.Engine.Content;

namespace Nekoken.Game.Tests;

/// <summary>
/// Randomly broken copies of content/: each case mutates one file and checks the whole folder, as
/// --check-content does. The only outcomes allowed are success and a content error naming a
/// content file and a line inside it. Set NEKOKEN_FUZZ_CASES for a longer run.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    readonly string copy = Path.Combine(Path.GetTempPath(), "nekoken-content-fuzz-" + Guid.NewGuid().ToString("N"), "content");

    public void Dispose()
    {
        var top = Path.GetDirectoryName(copy)!;
        if (Directory.Exists(top)) Directory.Delete(top, true);
    }

    static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ":", ": ", "- ", "-", ",", "\n", "\n  ", "  ", "\t", "'", "\"", "#", "!", "!!map ", "|", ">", "?", "%", "@", "`",
        "&a ", "*a", "&p [0, 0, *p]", "<<: *a", "---", "...", "~", "null", "true", "0", "-1", "1e40", "NaN", "\u3042", "\u00ff",
        "{a: 1, a: 2}", "[[[[[[[[", "type: ", "name: ", "template: ", "sprite: ", "frame: 9", "components: []", "children:\n  - x",
    };

    [Fact]
    public void AMutatedContentFolderLoadsOrNamesTheFileAndLine()
    {
        using var t = new TestGame(); // registers the game's types; its world stays empty
        var root = TestGame.ContentRoot;
        var files = Directory.EnumerateFiles(root, "*.yaml", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal).ToArray();
        foreach (var f in files)
        {
            var to = Path.Combine(copy, Path.GetRelativePath(root, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var seed = Mutator.Seed(10);
        var mutator = new Mutator(seed, Tokens);
        // Each case checks the whole folder through a cache of the unmutated load: only the mutated
        // file is parsed again, and only it and the asset files and builds that use what it made are
        // done again. Every 25th case is also checked without the cache, and both must end the same way.
        var cache = new ContentLoadCache();
        ContentVerifier.Verify(copy, TestGame.Types, cache);
        var cases = Mutator.Cases(300);
        for (var n = 0; n < cases; n++)
        {
            var source = files[mutator.Random.Next(files.Length)];
            var target = Path.Combine(copy, Path.GetRelativePath(root, source));
            var original = File.ReadAllBytes(source);
            var mutated = mutator.Mutate(original);
            File.WriteAllBytes(target, mutated);
            // A case that never finishes is left here, beside the copy, for a look after the run is stopped.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(copy)!, "current-case.txt"), $"seed {seed}, case {n}: {source}");
            try
            {
                var verdict = Verdict(() => ContentVerifier.Verify(copy, TestGame.Types, cache), n, seed, source, mutated);
                if (n % 25 == 0)
                {
                    var full = Verdict(() => ContentVerifier.Verify(copy, TestGame.Types), n, seed, source, mutated);
                    if (full != verdict) Assert.Fail($"with the cache: {verdict ?? "loads"}\nwithout: {full ?? "loads"}\n{Case(n, seed, source, mutated)}");
                }
            }
            finally
            {
                File.WriteAllBytes(target, original);
            }
        }
    }

    /// <summary>Null when the folder checks out, else the content error, which must name a content file and a line in it.</summary>
    string? Verdict(Action check, int n, int seed, string source, byte[] mutated)
    {
        try
        {
            check();
            return null;
        }
        catch (ContentException e)
        {
            var named = Path.Combine(Path.GetDirectoryName(copy)!, e.File);
            if (!e.File.StartsWith("content/", StringComparison.Ordinal) || !File.Exists(named))
                Assert.Fail($"{e.Message}\n{Case(n, seed, source, mutated)}");
            // Every YAML line break counts (a stray \r or NEL is one too); a file ends on the line after its last break.
            var lines = File.ReadAllText(named).Count(c => c is '\n' or '\r' or '\u0085' or '\u2028' or '\u2029') + 1;
            if (e.Line < 1 || e.Line > lines)
                Assert.Fail($"line {e.Line} of {lines}: {e.Message}\n{Case(n, seed, source, mutated)}");
            return e.Message;
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            Assert.Fail($"{e}\n{Case(n, seed, source, mutated)}");
            return null;
        }
    }

    /// <summary>Describes a failing case and keeps its file beside the temporary folder for a closer look.</summary>
    static string Case(int n, int seed, string file, byte[] text)
    {
        var kept = Path.Combine(Path.GetTempPath(), "nekoken-fuzz-failure-" + Path.GetFileName(file));
        File.WriteAllBytes(kept, text);
        return $"seed {seed}, case {n}, {Path.GetFileName(file)} (kept as {kept}):\n{Encoding.UTF8.GetString(text)}\n";
    }
}
