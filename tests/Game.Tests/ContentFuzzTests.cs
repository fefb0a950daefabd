using System.Text;
using Nekoken.Engine.Content;
using YamlDotNet.RepresentationModel;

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
        // A case that parses costs a whole load and build of the folder (0.15 s and growing with the
        // content), so the quick run keeps to 60; NEKOKEN_FUZZ_CASES runs thousands.
        var cases = Mutator.Cases(60);
        var originals = new Dictionary<string, YamlNode>();
        for (var n = 0; n < cases; n++)
        {
            var source = files[mutator.Random.Next(files.Length)];
            var relative = Path.GetRelativePath(root, source).Replace('\\', '/');
            var target = Path.Combine(copy, relative);
            var original = File.ReadAllBytes(source);
            var mutated = mutator.Mutate(original);
            File.WriteAllBytes(target, mutated);
            // A case that never finishes is left here, beside the copy, for a look after the run is stopped.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(copy)!, "current-case.txt"), $"seed {seed}, case {n}: {source}");
            try
            {
                // The folder loads its files in order and stops at the first problem, so a file
                // that does not parse ends the load with the very error it gives alone; and a file
                // that parses to the nodes it had (an edit in a comment or spacing) loads as before.
                var label = "content/" + relative;
                var nodes = ContentFile.Parse(label, File.ReadAllText(target)).Root;
                if (!originals.TryGetValue(source, out var before))
                    originals[source] = before = ContentFile.Parse(label, File.ReadAllText(source)).Root;
                if (!nodes.Equals(before)) ContentVerifier.Verify(copy);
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
            }
            catch (Exception e)
            {
                Assert.Fail($"{e}\n{Case(n, seed, source, mutated)}");
            }
            finally
            {
                File.WriteAllBytes(target, original);
            }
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
