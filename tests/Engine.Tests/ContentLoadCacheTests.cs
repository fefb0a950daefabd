using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public sealed class ContentLoadCacheTests
{
    // b.yaml mirrors a sprite of a.yaml, so b's sprites can be taken over only while a's dot is;
    // c.yaml uses nothing, so it is taken over whatever a and b become, unless they take its name.
    const string A = "sprites:\n  - {name: dot, rect: {size: [2, 1]}}\n";
    const string B = "sprites:\n  - {name: dot_left, mirror: dot}\n  - {name: dot_back, mirror: dot_left}\n";
    const string C = "sprites:\n  - {name: ring, circle: {radius: 1}}\n";
    const string All = "dot,dot_left,dot_back,ring";
    const string Scene = "objects:\n  - name: Cat\n    components:\n      - {type: SpriteRenderer, sprite: dot_left}\n";

    [Theory]
    [InlineData("art/a.yaml", "sprites:\n  - {name: spot, rect: {size: [2, 1]}}\n")] // b's mirror now names nothing
    [InlineData("art/a.yaml", "sprites:\n  - {name: dot, rect: {size: [2, 0]}}\n")]
    [InlineData("art/b.yaml", "sprites:\n  - {name: dot, mirror: dot}\n")]
    [InlineData("art/b.yaml", "sprites:\n  - {name: dot_right, mirror: dot}\n")] // the unchanged scene now names nothing
    [InlineData("scenes/s.yaml", "objects:\n  - name: Cat\n    components:\n      - {type: SpriteRenderer, sprite: dot_right}\n")]
    [InlineData("scenes/s.yaml", "objects: [")]
    [InlineData("settings.yaml", "firstScene: t\n")]
    [InlineData("art/a.yaml", A + "  - {name: ring, rect: {size: [1, 1]}}\n")] // c's ring is now a second one, named at c's line
    [InlineData("scenes/s.yaml", "objects:\n  - {name: Cat}\n", All)] // fine: the other files are taken over as they were
    [InlineData("settings.yaml", "firstScene: s\n# again\n", All)]
    [InlineData("art/a.yaml", "sprites:\n  - {name: dot, rect: {size: [3, 1]}}\n", "ring")]
    [InlineData("art/c.yaml", "sprites:\n  - {name: ring, circle: {radius: 2}}\n", "dot,dot_left,dot_back")]
    public void ALoadThroughTheCacheEndsAsAFullLoadDoes(string file, string text, string? takenOver = null)
    {
        using var folder = new ContentFolder(("art/a.yaml", A), ("art/b.yaml", B), ("art/c.yaml", C), ("scenes/s.yaml", Scene));
        var root = folder.Root;
        var cache = new ContentLoadCache();
        var first = ContentVerifier.Verify(root, TestGame.Types, cache);
        folder.Write(file, text);
        var full = Outcome(() => ContentVerifier.Verify(root, TestGame.Types));
        var cached = Outcome(() => ContentVerifier.Verify(root, TestGame.Types, cache));
        Assert.Equal(full.Error, cached.Error);
        if (cached.Db == null) return;
        // The same objects where nothing they were made from changed, made again everywhere else.
        var kept = takenOver!.Split(',');
        foreach (var name in All.Split(','))
            Assert.True(kept.Contains(name) == (first.Assets.Get<Sprite>(name) == cached.Db.Assets.Get<Sprite>(name)), name);
    }

    /// <summary>A load without a cache draws the art files side by side; one with a fresh cache, one by one.</summary>
    [Theory]
    [InlineData("sprites:\n  - {name: dot, rect: {size: [2, 0]}}\n", B, "sprites:\n  - {name: ring, circle: {radius: 0}}\n")] // the first file's problem
    [InlineData(A, "sprites:\n  - {name: dot_left, mirror: dot}\n  - {name: dot_left, mirror: dot}\n  - {name: x, mirror: nothing}\n", C)]
    [InlineData(A, B, "sprites:\n  - {name: ring, mirror: dot_back}\n  - {name: ring2, mirror: ring}\n")] // two files back
    [InlineData(A, B, "sprites:\n  - {name: dot, rect: {size: [1, 1]}}\n")]
    [InlineData(A, "sprites:\n  - {name: dot, mirror: dot}\n  - {name: x, mirror: nothing}\n", C)] // the second dot before the missing name
    [InlineData(A, "sprites:\n  - {name: dot_left, mirror: ring}\n", C)] // a later file's sprite is not there yet
    public void ArtDrawnSideBySideEndsAsOneByOne(string a, string b, string c)
    {
        using var folder = new ContentFolder(("art/a.yaml", a), ("art/b.yaml", b), ("art/c.yaml", c));
        var together = Outcome(() => ContentDatabase.Load(folder.Root, TestGame.Types));
        var alone = Outcome(() => ContentDatabase.Load(folder.Root, TestGame.Types, new ContentLoadCache()));
        Assert.Equal(alone.Error, together.Error);
        if (alone.Db == null) return;
        var names = new[] { "dot", "dot_left", "dot_back", "ring", "ring2" };
        foreach (var name in names)
        {
            var x = alone.Db.Assets.Get<Sprite>(name);
            var y = together.Db!.Assets.Get<Sprite>(name);
            Assert.Equal(x == null, y == null);
            if (x != null) Assert.Equal(x.texture.Pixels, y!.texture.Pixels);
        }
    }

    /// <summary>Without a cache templates and scenes are read as their files are parsed, side by side; they must still be added one by one, in file order.</summary>
    [Theory]
    [InlineData("components: [", "objects:\n  - {name: A, colour: red}\n", Scene)] // the first template's problem, not the later one's
    [InlineData("name: T\n", "objects:\n  - {name: A}\n", "objects:\n  - {name: A, colour: red}\n")]
    [InlineData("name: T\n", "objects:\n  - {name: A}\n", "scene: u\nobjects: []\n")] // u is named in s, then again in u
    [InlineData("name: T\n", "colour: red\n", "objects: [")] // a template's problem before a scene's
    [InlineData("name: T\n", "objects:\n  - {name: A}\n  - {name: B, template: t}\n", Scene)]
    public void TemplatesAndScenesReadSideBySideEndAsOneByOne(string t, string u, string scene)
    {
        using var folder = new ContentFolder(("art/a.yaml", A), ("art/b.yaml", B), ("templates/t.yaml", t), ("templates/u.yaml", u),
            ("scenes/s.yaml", scene), ("scenes/u.yaml", "scene: u\nobjects:\n  - {name: Cat, template: t}\n"));
        var together = Outcome(() => ContentDatabase.Load(folder.Root, TestGame.Types));
        var alone = Outcome(() => ContentDatabase.Load(folder.Root, TestGame.Types, new ContentLoadCache()));
        Assert.Equal(alone.Error, together.Error);
        if (alone.Db == null) return;
        Assert.Equal(alone.Db.SceneNames.Order(), together.Db!.SceneNames.Order());
        Assert.Equal(alone.Db.TemplateNames.Order(), together.Db.TemplateNames.Order());
        Assert.Equal(alone.Db.GroupNames.Order(), together.Db.GroupNames.Order());
    }

    /// <summary>A content folder of its own under the temp folder (settings naming the scene s, and the files given), removed on dispose.</summary>
    sealed class ContentFolder : IDisposable
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), "nekoken-content-" + Guid.NewGuid().ToString("N"), "content");

        public ContentFolder(params (string file, string text)[] files)
        {
            Write("settings.yaml", "firstScene: s\n");
            foreach (var (file, text) in files) Write(file, text);
        }

        public void Write(string file, string text)
        {
            var path = Path.Combine(Root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, true);
    }

    static (string? Error, ContentDatabase? Db) Outcome(Func<ContentDatabase> check)
    {
        try
        {
            return (null, check());
        }
        catch (ContentException e)
        {
            return (e.Message, null);
        }
    }
}
