using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public sealed class ContentLoadCacheTests
{
    // b.yaml mirrors a sprite of a.yaml, so b's sprite can be taken over only while a is unchanged.
    const string A = "sprites:\n  - {name: dot, rect: {size: [2, 1]}}\n";
    const string B = "sprites:\n  - {name: dot_left, mirror: dot}\n";
    const string Scene = "objects:\n  - name: Cat\n    components:\n      - {type: SpriteRenderer, sprite: dot_left}\n";

    [Theory]
    [InlineData("art/a.yaml", "sprites:\n  - {name: spot, rect: {size: [2, 1]}}\n")] // b's mirror now names nothing
    [InlineData("art/a.yaml", "sprites:\n  - {name: dot, rect: {size: [2, 0]}}\n")]
    [InlineData("art/b.yaml", "sprites:\n  - {name: dot, mirror: dot}\n")]
    [InlineData("art/b.yaml", "sprites:\n  - {name: dot_right, mirror: dot}\n")] // the unchanged scene now names nothing
    [InlineData("scenes/s.yaml", "objects:\n  - name: Cat\n    components:\n      - {type: SpriteRenderer, sprite: dot_right}\n")]
    [InlineData("scenes/s.yaml", "objects: [")]
    [InlineData("settings.yaml", "firstScene: t\n")]
    [InlineData("scenes/s.yaml", "objects:\n  - {name: Cat}\n")] // fine: the other files are taken over as they were
    public void ALoadThroughTheCacheEndsAsAFullLoadDoes(string file, string text)
    {
        var root = Path.Combine(Path.GetTempPath(), "nekoken-load-cache-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(root, "art"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "settings.yaml"), "firstScene: s\n");
            File.WriteAllText(Path.Combine(root, "art", "a.yaml"), A);
            File.WriteAllText(Path.Combine(root, "art", "b.yaml"), B);
            File.WriteAllText(Path.Combine(root, "scenes", "s.yaml"), Scene);
            var cache = new ContentLoadCache();
            var first = ContentVerifier.Verify(root, TestGame.Types, cache);
            File.WriteAllText(Path.Combine(root, file), text);
            var full = Outcome(() => ContentVerifier.Verify(root, TestGame.Types));
            var cached = Outcome(() => ContentVerifier.Verify(root, TestGame.Types, cache));
            Assert.Equal(full.Error, cached.Error);
            if (file.StartsWith("scenes/", StringComparison.Ordinal) && cached.Db != null)
                Assert.Same(first.Assets.Get<Sprite>("dot_left"), cached.Db.Assets.Get<Sprite>("dot_left"));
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
