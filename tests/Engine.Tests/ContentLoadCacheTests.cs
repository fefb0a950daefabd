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
        var root = Path.Combine(Path.GetTempPath(), "nekoken-load-cache-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(root, "art"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "settings.yaml"), "firstScene: s\n");
            File.WriteAllText(Path.Combine(root, "art", "a.yaml"), A);
            File.WriteAllText(Path.Combine(root, "art", "b.yaml"), B);
            File.WriteAllText(Path.Combine(root, "art", "c.yaml"), C);
            File.WriteAllText(Path.Combine(root, "scenes", "s.yaml"), Scene);
            var cache = new ContentLoadCache();
            var first = ContentVerifier.Verify(root, TestGame.Types, cache);
            File.WriteAllText(Path.Combine(root, file), text);
            var full = Outcome(() => ContentVerifier.Verify(root, TestGame.Types));
            var cached = Outcome(() => ContentVerifier.Verify(root, TestGame.Types, cache));
            Assert.Equal(full.Error, cached.Error);
            if (cached.Db == null) return;
            // The same objects where nothing they were made from changed, made again everywhere else.
            var kept = takenOver!.Split(',');
            foreach (var name in All.Split(','))
                Assert.True(kept.Contains(name) == (first.Assets.Get<Sprite>(name) == cached.Db.Assets.Get<Sprite>(name)), name);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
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
