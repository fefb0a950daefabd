/*
 * Checks a name list in three ways: how it marks names in a text, which mistakes in its YAML are
 * reported, and whether the content uses each listed name. Marking runs on plain arrays, the YAML
 * cases load a string into an empty database, and the usage cases verify a small content folder
 * written to disk. Errors are compared down to the file and line they name.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public sealed class NameListTests
{
    [Fact]
    public void NamesAndTheHonorificAfterThemAreMarkedWhole()
    {
        var names = new NameList(new[] { "ススキ", "ススキ草原", "緋華" }, new[] { "ちゃん" });
        var text = "緋華ちゃんはススキ草原へ".EnumerateRunes().Select(r => r.Value).ToArray();
        // Both arrays are indexed by rune, one entry for each. A name's first rune is an edge and
        // not inside, as is the first rune after it: 緋華ちゃん gives edges 0 and 5 with 1 to 4 inside.
        var inside = new bool[text.Length];
        var edge = new bool[text.Length];
        names.Mark(text, inside, edge);
        // 緋華ちゃん is 0-5, ススキ草原 (the longer name) 6-11.
        Assert.Equal(new[] { 1, 2, 3, 4, 7, 8, 9, 10 }, Enumerable.Range(0, text.Length).Where(i => inside[i]));
        Assert.Equal(new[] { 0, 5, 6, 11 }, Enumerable.Range(0, text.Length).Where(i => edge[i]));
    }

    [Theory]
    [InlineData("names: [緋華, 緋華]\n", 1, "the name '緋華' is listed twice")]
    [InlineData("names:\n  - 猫\n", 2, "a name has at least two characters")]
    [InlineData("names: [緋華]\ncolour: red\n", 2, "unknown key 'colour'")]
    [InlineData("names: 緋華\n", 1, "names must be a list")]
    public void ListProblemsNameFileAndLine(string yaml, int line, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => ContentDatabase.Empty.AddAssetYaml(new NameListLoader(), "names.yaml", yaml));
        Assert.Equal(("content/text/names.yaml", line), (e.File, e.Line));
        Assert.Contains(fragment, e.Message);
    }

    [Theory]
    [InlineData("names:\n  - 緋華\n", null)]
    [InlineData("names:\n  - 緋華\n  - 鬼ヶ島\n", "content/text/names.yaml:3: the name '鬼ヶ島' appears in no text of the content")]
    public void TheContentCheckFindsANameNoTextUses(string names, string? error)
    {
        var root = Path.Combine(Directory.CreateTempSubdirectory("nekoken-names-").FullName, "content");
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            Directory.CreateDirectory(Path.Combine(root, "text"));
            File.WriteAllText(Path.Combine(root, "settings.yaml"), "firstScene: s\n");
            File.WriteAllText(Path.Combine(root, "scenes", "s.yaml"), "objects:\n  - name: A\n    components:\n      - {type: Label, text: \"待っていてくれ、緋華。\"}\n");
            File.WriteAllText(Path.Combine(root, "text", "names.yaml"), names);
            if (error == null) Assert.Equal(new[] { "緋華" }, ContentVerifier.Verify(root, TestGame.Types).Names.Names);
            else Assert.Equal(error, Assert.Throws<ContentException>(() => ContentVerifier.Verify(root, TestGame.Types)).Message);
        }
        finally
        {
            // The content folder lies one level below the temporary one, so its parent is deleted
            // to leave nothing behind.
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
    }
}
