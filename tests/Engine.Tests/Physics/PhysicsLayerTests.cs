using System.Numerics;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests.Physics;

public class PhysicsLayerTests
{
    const string Layers = """
        physicsLayers:
          Default: {touch: [Default], trigger: [Default]}
          Cat: {touch: [Oni], trigger: [Area, Oni]}
          Oni: {touch: [Oni]}
          Area:
          Fx:
        """;

    static (TestGame w, PhysicsModule physics) Make()
    {
        var w = new TestGame().WithSettings(Layers);
        var physics = w.World.Module<PhysicsModule>();
        physics.Layers = w.Content.Settings.PhysicsLayers;
        return (w, physics);
    }

    static GameObject Circle(string name, string layer, bool trigger, RigidbodyType2D body, float x)
    {
        var o = new GameObject(name) { layer = Engine.World.Current.Content.Settings.PhysicsLayers.NameToLayer(layer) };
        o.transform.position = new Vector3(x, 0, 0);
        o.AddComponent<Rigidbody2D>().bodyType = body;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = trigger;
        return o;
    }

    const RigidbodyType2D Dyn = RigidbodyType2D.Dynamic;
    const RigidbodyType2D Kin = RigidbodyType2D.Kinematic;

    [Theory]
    // layer and trigger of A (dynamic) and B, then: a trigger pair, pushed apart
    [InlineData("Cat", false, "Area", true, Kin, true, false)]    // the cat steps into an oni's area
    [InlineData("Oni", false, "Area", true, Kin, false, false)]   // another oni does not
    [InlineData("Oni", true, "Area", true, Kin, false, false)]
    [InlineData("Cat", false, "Oni", true, Dyn, true, false)]     // an oni's contact box
    [InlineData("Oni", false, "Oni", false, Dyn, false, true)]    // oni bodies push each other
    [InlineData("Oni", false, "Oni", true, Dyn, false, false)]    // but make no trigger pairs
    [InlineData("Cat", false, "Oni", false, Dyn, false, true)]    // listed on one side is enough
    [InlineData("Cat", false, "Default", false, Kin, false, false)]
    [InlineData("Default", false, "Default", true, Kin, true, false)]
    [InlineData("Fx", false, "Fx", false, Dyn, false, false)]     // pairs with nothing, itself included
    [InlineData("Fx", true, "Cat", false, Dyn, false, false)]
    public void TheMatrixSaysWhichPairsTouchAndTrigger(string layerA, bool triggerA, string layerB, bool triggerB, RigidbodyType2D bodyB, bool pair, bool pushed)
    {
        var (_, physics) = Make();
        var a = Circle("A", layerA, triggerA, Dyn, 0f);
        Circle("B", layerB, triggerB, bodyB, 0.6f);
        physics.Simulate(0.02f);
        Assert.Equal(pair ? 1 : 0, physics.touchingPairCount);
        Assert.Equal(pushed, a.transform.position.X < -0.01f);
    }

    /// <summary>Counts the trigger calls its object receives.</summary>
    sealed class Calls : Behaviour
    {
        public int enters, exits;
        protected internal override void OnTriggerEnter2D(Collider2D other) => enters++;
        protected internal override void OnTriggerExit2D(Collider2D other) => exits++;
    }

    [Fact]
    public void AreasMeetTheCatsOnThemAlikeWhetherFewOrManyCatsCanMeetThem()
    {
        // With at most 8 cats the step tests the areas against them directly; a ninth puts the
        // areas back into the grid. Neither way may begin, end or lose a pair.
        var (_, physics) = Make();
        Circle("Area", "Area", true, Kin, 0f).GetComponent<CircleCollider2D>()!.radius = 3f;
        Circle("FarArea", "Area", true, Kin, 40f);
        var wide = new GameObject("WideArea") { layer = physics.Layers.NameToLayer("Area") };
        wide.transform.position = new Vector3(0, 10, 0);
        var box = wide.AddComponent<BoxCollider2D>(); // over more than 64 cells
        box.isTrigger = true;
        box.size = new Vector2(200, 1);
        var cat = Circle("Cat", "Cat", false, Dyn, -2f);
        var high = Circle("HighCat", "Cat", false, Dyn, 30f);
        high.transform.position = new Vector3(30, 10, 0);
        var calls = cat.AddComponent<Calls>();
        for (var i = 0; i < 2; i++) Circle($"Oni{i}", "Oni", false, Dyn, 2.5f + 0.3f * i); // on the area, but oni do not meet areas
        var crowd = new List<GameObject>();
        for (var i = 0; i < 10; i++) crowd.Add(Circle($"Far{i}", "Cat", false, Dyn, 100f + 3f * i));
        foreach (var o in crowd) o.SetActive(false);

        physics.Simulate(0.02f);
        Assert.Equal(2, physics.touchingPairCount); // Cat on Area, HighCat on WideArea
        Assert.Equal((1, 0), (calls.enters, calls.exits));
        foreach (var o in crowd) o.SetActive(true); // now 12 cats can meet an area
        physics.Simulate(0.02f);
        Assert.Equal(2, physics.touchingPairCount);
        Assert.Equal((1, 0), (calls.enters, calls.exits));
        cat.transform.position = new Vector3(-8, 0, 0);
        physics.Simulate(0.02f);
        Assert.Equal((1, 1), (calls.enters, calls.exits));
        foreach (var o in crowd) o.SetActive(false); // few again
        cat.transform.position = new Vector3(-2, 0, 0);
        physics.Simulate(0.02f);
        Assert.Equal((2, 1), (calls.enters, calls.exits));
        Assert.Equal(2, physics.touchingPairCount);
    }

    [Fact]
    public void MovingTriggersMeetWhatMovesOnceWhetherInTheGridOrNot()
    {
        // An oni's contact box moves: with few cats able to meet it, it stays out of the trigger
        // grid and meets them directly, and a blade that few oni can meet does too; a crowd of oni
        // puts the blade back into the grid. Each pair begins once, either way.
        var (_, physics) = Make();
        var box = Circle("Box", "Oni", true, Dyn, 0.5f);
        var calls = box.AddComponent<Calls>();
        Circle("Blade", "Cat", true, Dyn, 0f);
        Circle("Cat", "Cat", false, Dyn, -0.2f);
        var crowd = new List<GameObject>();
        for (var i = 0; i < 10; i++) crowd.Add(Circle($"Oni{i}", "Oni", false, Dyn, 100f + 3f * i));
        foreach (var o in crowd) o.SetActive(false);

        physics.Simulate(0.02f);
        Assert.Equal(2, physics.touchingPairCount); // the box with the blade and with the cat
        Assert.Equal((2, 0), (calls.enters, calls.exits));
        foreach (var o in crowd) o.SetActive(true);
        physics.Simulate(0.02f);
        Assert.Equal(2, physics.touchingPairCount);
        Assert.Equal((2, 0), (calls.enters, calls.exits));
        box.transform.position = new Vector3(20, 0, 0);
        physics.Simulate(0.02f);
        Assert.Equal(0, physics.touchingPairCount);
        Assert.Equal((2, 2), (calls.enters, calls.exits));
        foreach (var o in crowd) o.SetActive(false);
        box.transform.position = new Vector3(0.5f, 0, 0);
        physics.Simulate(0.02f);
        Assert.Equal((4, 2), (calls.enters, calls.exits));
    }

    [Fact]
    public void WithoutTheSectionEverythingIsDefaultAndMeetsEverything()
    {
        var l = PhysicsLayers.From(new ContentDatabase(TestGame.Types).Settings);
        Assert.Equal(1, l.Count);
        Assert.True(l.Touch(0, 0) && l.Trigger(0, 0));
    }

    [Theory]
    [InlineData("physicsLayers:\n  Cat: {}\n", 2, "the first layer must be Default")]
    [InlineData("physicsLayers:\n  Default: {touch: [Cat]}\n", 2, "'Cat' is not a layer")]
    [InlineData("physicsLayers:\n  Default: {hit: [Default]}\n", 2, "hit")]
    public void BadLayerTablesAreContentErrors(string yaml, int line, string fragment)
    {
        var db = new ContentDatabase(TestGame.Types);
        db.SetSettingsYaml(yaml);
        var e = Assert.Throws<ContentException>(() => PhysicsLayers.From(db.Settings));
        Assert.StartsWith($"content/settings.yaml:{line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void ObjectsTakeTheirLayerFromContentAndAnUnknownOneIsAnErrorAtItsLine()
    {
        var w = new TestGame().WithSettings(Layers);
        w.Content.AddTemplateYaml("oni", "name: Oni\nlayer: Oni\nchildren:\n  - {name: Area, layer: Area}\n");
        w.Content.AddSceneYaml("field", "objects:\n  - template: oni\n    patch:\n      Area: {layer: Cat}\n  - {name: Wall}\n");
        w.World.Scenes.LoadSceneNow("field");
        var oni = GameObject.Find("Oni")!;
        Assert.Equal(2, oni.layer);
        Assert.Equal(1, oni.transform.GetChild(0).gameObject.layer); // patched
        Assert.Equal(0, GameObject.Find("Wall")!.layer);

        w.Content.AddSceneYaml("typo", "objects:\n  - {name: Rock}\n  - {name: Oni2, layer: Onii}\n");
        var e = Assert.Throws<ContentException>(() => SceneBuilder.BuildScene(w.World, w.Content.GetScene("typo")));
        Assert.StartsWith("content/scenes/typo.yaml:3: ", e.Message);
        Assert.Contains("'Onii' is not a layer", e.Message);
    }
}
