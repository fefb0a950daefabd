/*
 * Feeds broken YAML, impossible sprite sizes, runaway drawing numbers and misspelt settings keys
 * to a ContentDatabase and expects a ContentException that points at the right file and line. The
 * table holds one row per fault, and the theory picks the loading call from the row's kind, then
 * compares the message with the path that kind of content gets. Two separate tests cover text
 * shared through an alias and a file that is listed but cannot be opened.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>Broken content of every sort ends as a content error naming the file and line, never a crash.</summary>
public class HostileContentTests
{
    /// <summary>
    /// A row gives the kind of content, the YAML, the line the error must name, counted from 1, and
    /// a piece of the problem text.
    /// </summary>
    public static TheoryData<string, string, int, string> Broken => new()
    {
        // YAML the library cannot read, however it fails.
        { "scenes", "- {\no", 1, "not valid YAML" },
        { "scenes", "a: [\n", 2, "not valid YAML" },
        { "scenes", "a: *nowhere\n", 1, "no anchor" },
        { "scenes", "%YAML 9.9\n---\na: 1\n", 1, "not valid YAML" },
        { "scenes", "a: !<!x> 1\nb: [\n", 3, "not valid YAML" },
        // An alias inside its own anchor would make every walk over the file endless.
        { "scenes", "objects:\n  - name: A\n    position: &p [0, 0, *p]\n", 3, "contains itself" },
        { "scenes", "a: &m\n  b: [1, {c: *m}]\n", 2, "contains itself" },
        { "scenes", "a: " + new string('[', 300) + new string(']', 300) + "\n", 1, "nested deeper than 200" },
        { "scenes", Laughs(7), 6, "expand to more than" },
        { "scenes", "objects: []\nscene: a\nobjects: []\n", 3, "key 'objects' given twice" },
        // Sprites of no size.
        { "art", "sprites:\n  - name: s\n    rect: {size: [0, 4]}\n", 3, "size" },
        { "art", "sprites:\n  - name: s\n    rect: {size: [4, -2]}\n", 3, "size" },
        { "art", "sprites:\n  - name: s\n    circle: {radius: 0}\n", 3, "radius" },
        { "art", "sprites:\n  - name: s\n    circle: {radius: -3}\n", 3, "radius" },
        { "art", "sprites:\n  - name: s\n    pixels: \"\"\n", 3, "pixels" },
        { "art", "sprites:\n  - name: s\n    rect: {size: [100000, 100000]}\n", 3, "size" },
        { "art", "sprites:\n  - name: s\n    size: [0, 4]\n    layers: []\n", 3, "size" },
        { "art", "sprites:\n  - name: s\n    ppu: 0\n    rect: {size: [4, 4]}\n", 3, "ppu" },
        // Drawing layers with numbers that would never finish.
        { "art", Layer("{line: [[19, 8], [1e40, 3]]}"), 5, "line end" },
        { "art", Layer("{arc: [2, 2], radius: 1e9}"), 5, "radius" },
        { "art", Layer("{arc: [2, 2], radius: 3, from: 0, to: 1e12}"), 5, "720 degrees" },
        { "art", Layer("{line: [[0, 0], [3, 3]], width: 100000}"), 5, "width" },
        { "art", "sprites:\n  - {name: dot, rect: {size: [1, 1]}}\n  - name: s\n    size: [4, 4]\n    layers:\n      - {scatter: [dot], count: 2147483647}\n", 6, "count" },
        // Settings keys are checked like every other key.
        { "settings", "firstScen: title\n", 1, "unknown key 'firstScen'" },
        { "settings", "firstScene: title\nfont: a.ttf\nkeyBinding: {}\n", 3, "unknown key 'keyBinding'" },
    };

    static string Layer(string layer) => $"sprites:\n  - name: s\n    size: [4, 4]\n    layers:\n      - {layer}\n";

    /// <summary>Each level repeats the one before ten times: small to write, 10^levels values to walk.</summary>
    static string Laughs(int levels)
    {
        var text = "l0: &l0 [x, x, x, x, x, x, x, x, x, x]\n";
        for (var i = 1; i <= levels; i++)
            text += $"l{i}: &l{i} [{string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))}]\n";
        return text;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void ProblemsNameFileAndLine(string kind, string yaml, int line, string fragment)
    {
        var db = new ContentDatabase(TestGame.Types);
        // The error must come out of the adding call itself, since nothing is done with the
        // database afterwards.
        var e = Assert.Throws<ContentException>(() =>
        {
            switch (kind)
            {
                case "art": db.AddAssetYaml(new ArtLoader(), "t.yaml", yaml); break;
                case "settings": db.SetSettingsYaml(yaml); break;
                default: db.AddSceneYaml("broken", yaml); break;
            }
        });
        var file = kind switch { "art" => "content/art/t.yaml", "settings" => "content/settings.yaml", _ => "content/scenes/broken.yaml" };
        Assert.StartsWith($"{file}:{line}: ", e.Message);
        Assert.Contains(fragment, e.Problem);
    }

    [Fact]
    public void TextReachedThroughAnAliasIsCollectedForTheFont()
    {
        var db = new ContentDatabase(TestGame.Types);
        db.AddSceneYaml("s", "objects:\n  - &cat {name: 猫}\n  - *cat\n  - *cat\n");
        // The character is written once, under the anchor, and two further list items repeat it by
        // alias.
        Assert.Contains((int)'猫', db.UsedCodepoints);
    }

    [Fact]
    public void AFileThatCannotBeReadIsAContentError()
    {
        // The GUID gives the run a folder of its own, with the content root one level below it.
        var root = Path.Combine(Path.GetTempPath(), "nekoken-unreadable-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "settings.yaml"), "firstScene: a\n");
            // The link's target does not exist, so the scene appears in its folder but fails when
            // read.
            File.CreateSymbolicLink(Path.Combine(root, "scenes", "a.yaml"), Path.Combine(root, "nowhere.yaml"));
            var e = Assert.Throws<ContentException>(() => ContentDatabase.Load(root, TestGame.Types));
            Assert.StartsWith("content/scenes/a.yaml:1: the file cannot be read", e.Message);
        }
        finally
        {
            // Deletes the parent of root, because removing root alone would leave the GUID folder
            // behind.
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
    }
}
