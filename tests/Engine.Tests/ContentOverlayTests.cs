/*
 * Exercises content layered over a loaded database. Base makes a small content set, Overlay puts a
 * layer on it, and SparkWidth runs a game over any of these databases and measures the sprite that
 * was actually used. Sprite widths act as markers: a dot 2 wide comes from the base, one 5 wide
 * from the layer. The tests also cover which changes are refused once an overlay exists.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>Overlays over one loaded content: what a layer adds or replaces, what falls through, and that the base stays as loaded.</summary>
public class ContentOverlayTests
{
    /// <summary>
    /// The parts depend on one another: the stage uses the spark template, which uses the dot
    /// sprite. Replacing only the dot in a layer must therefore reach through both.
    /// </summary>
    static ContentDatabase Base()
    {
        var db = new ContentDatabase();
        db.AddAssetYaml(new ArtLoader(), "dots.yaml", "sprites:\n  - {name: dot, rect: {size: [2, 2]}}\n  - {name: bar, rect: {size: [8, 1]}}\n");
        db.AddTemplateYaml("spark", "name: Spark\ncomponents: [{type: SpriteRenderer, sprite: dot}]");
        db.AddSceneYaml("stage", "objects:\n  - template: spark\n  - name: Bar\n    components: [{type: SpriteRenderer, sprite: bar}]");
        db.SetSettingsYaml("firstScene: stage");
        return db;
    }

    /// <summary>
    /// Takes one of two routes to the same sprite, through the stage scene or by building the
    /// template directly, since either could hold on to a sprite resolved earlier. The game is
    /// disposed on return, so successive calls share only the database.
    /// </summary>
    static int SparkWidth(ContentDatabase db, bool fromTemplate = false)
    {
        using var t = new TestGame(db);
        if (fromTemplate) return SceneBuilder.BuildInstance(t.World, db.FindTemplate("spark")!, null).GetComponent<SpriteRenderer>()!.sprite!.texture.Width;
        t.LoadScene("stage");
        return t.Find<SpriteRenderer>("Spark").sprite!.texture.Width;
    }

    [Fact]
    public void AnOverlayReplacesAndAddsWhileEverythingElseFallsThroughAndTheBaseStaysAsLoaded()
    {
        var below = Base();
        // This layer is left unchanged as a control, to show that its sibling's additions do not
        // reach it.
        var plain = below.Overlay();
        var layer = below.Overlay();
        // Built over the base first, so anything kept from that build must not carry over to the layer.
        Assert.Equal(2, SparkWidth(plain));
        Assert.Equal(2, SparkWidth(plain, fromTemplate: true));

        layer.AddAssetYaml(new ArtLoader(), "big.yaml", "sprites:\n  - {name: dot, rect: {size: [5, 5]}}\n  - {name: ring, circle: {radius: 2}}\n");
        layer.AddTemplateYaml("dust", "name: Dust");
        layer.AddTemplateYaml("pair", "objects:\n  - name: Left\n  - name: Right");
        layer.AddSceneYaml("extra", "objects:\n  - template: dust\n  - template: pair");
        layer.SetSettingsYaml("firstScene: extra");

        // The layer redefines neither the stage nor spark, yet both must now find its own dot, 5
        // wide instead of 2.
        Assert.Equal(5, SparkWidth(layer));
        Assert.Equal(5, SparkWidth(layer, fromTemplate: true));
        Assert.Equal(8, layer.Assets.Get<Sprite>("bar")!.texture.Width);
        Assert.Equal(["extra", "stage"], layer.SceneNames.Order());
        Assert.Equal(["dust", "spark"], layer.TemplateNames.Order());
        // A template file with an objects list is counted as a group, so pair is absent from the
        // template names although scenes refer to it with the same key.
        Assert.Equal(["pair"], layer.GroupNames);
        using (var t = new TestGame(layer).LoadScene("extra")) Assert.NotNull(t.TryFind("Right"));
        // A replaced sprite is listed once: dot appears a single time although both levels define
        // it.
        Assert.Equal(["bar", "dot", "ring"], layer.Assets.All<Sprite>().Select(s => s.name).Order());
        Assert.Equal("extra", layer.Settings.FirstScene);

        // Neither the base nor a layer beside it sees any of that.
        foreach (var db in new[] { below, plain })
        {
            // Measured again after the layer has been built and run, so a resolution kept from the
            // layer would give 5 here.
            Assert.Equal(2, SparkWidth(db));
            Assert.Equal(2, SparkWidth(db, fromTemplate: true));
            Assert.Equal(["stage"], db.SceneNames);
            Assert.Equal(["spark"], db.TemplateNames);
            Assert.Empty(db.GroupNames);
            Assert.Null(db.Assets.Get<Sprite>("ring"));
            Assert.Equal("stage", db.Settings.FirstScene);
        }
    }

    [Fact]
    public void ContentWithOverlaysTakesNoAdditionsAndALayerStillRefusesItsOwnSecondName()
    {
        var below = Base();
        var layer = below.Overlay();
        // The calls below are refused because an overlay was taken from this database, not because
        // of their text, which is well formed.
        Assert.Throws<InvalidOperationException>(() => below.AddSceneYaml("late", "objects: []"));
        Assert.Throws<InvalidOperationException>(() => below.AddTemplateYaml("late", "name: Late"));
        Assert.Throws<InvalidOperationException>(() => below.AddAssetYaml(new ArtLoader(), "late.yaml", "sprites: [{name: late, rect: {size: [1, 1]}}]"));
        Assert.Throws<InvalidOperationException>(() => below.SetSettingsYaml("firstScene: late"));
        Assert.Throws<InvalidOperationException>(() => below.Assets.TryAdd(layer.Assets.Get<Sprite>("dot")!));
        // A refused addition must leave no entry behind.
        Assert.False(below.HasScene("late"));
        Assert.Null(below.FindTemplate("late"));

        // The first stage hides the one in the base and is allowed. The second clashes within the
        // same layer, and the error names the path passed with it.
        layer.AddSceneYaml("stage", "objects: []");
        var e = Assert.Throws<ContentException>(() => layer.AddSceneYaml("stage", "objects: []", "content/scenes/again.yaml"));
        Assert.Contains("a second scene named 'stage'", e.Message);
        Assert.Equal("content/scenes/again.yaml", e.File);
    }
}
