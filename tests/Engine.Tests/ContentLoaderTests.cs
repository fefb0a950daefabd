/*
 * Checks how YAML becomes live objects: which errors a bad scene raises and at what line, which
 * component types a database knows, how values are converted to fields, and that template
 * instances stay independent. Most tests add YAML to a TestGame's content, build it into the world
 * and then inspect the components. Picky, Unmakeable and Kinds, at the end, are components that
 * exist to be named in that YAML: two fail on purpose and one has a field for each kind of value
 * under test.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public class ContentLoaderTests
{
    [Theory]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: NoSuchThing\n", 4, "unknown component type 'NoSuchThing'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Quiet\n        valu: 3\n", 5, "unknown field 'valu' on Quiet")]
    [InlineData("objects:\n  - name: A\n    colour: red\n", 3, "unknown key 'colour'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Quiet\n        value: lots\n", 5, "expected a whole number")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: TemplateHolder\n        template: Nowhere/Else\n", 5, "no object at path 'Nowhere/Else'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Button\n        onClick:\n          - {target: A, component: SceneStarter, operation: Load}\n", 6, "'A' has no SceneStarter")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SceneStarter\n      - type: Button\n        onClick:\n          - {target: A, component: SceneStarter, operation: Lode}\n", 7, "no public operation 'Lode'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Rigidbody2D\n      - type: Button\n        onClick:\n          - {component: Rigidbody2D, operation: isDynamic, args: [true]}\n", 7, "no public operation 'isDynamic' taking 1 argument(s)")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Rigidbody2D\n      - type: Button\n        onClick:\n          - {component: Rigidbody2D, operation: set_bodyType, args: [Static]}\n", 7, "no public operation 'set_bodyType'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Image\n        sprite: no_such_sprite\n", 5, "unknown Sprite 'no_such_sprite'")]
    [InlineData("objects:\n  - name: A\n     bad: indent\n", 3, "not valid YAML")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Picky\n        size: -1\n", 5, "cannot set the value: a size is never negative")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Unmakeable\n", 4, "Unmakeable could not be created: it never comes into being")]
    public void ProblemsNameFileAndLine(string yaml, int line, string fragment)
    {
        var w = new TestGame();
        // Adding and building both sit inside the assertion, so a row passes whichever of the two
        // steps raises its problem.
        var e = Assert.Throws<ContentException>(() =>
        {
            var scene = w.Content.AddSceneYaml("broken", yaml);
            SceneBuilder.BuildScene(w.World, scene);
        });
        Assert.Equal("content/scenes/broken.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(fragment, e.Message);
        // The message has to open with file and line in this form, besides exposing them as
        // properties.
        Assert.StartsWith($"content/scenes/broken.yaml:{line}: ", e.Message);
    }

    [Fact]
    public void ContentNamesOnlyTheTypesOfItsOwnCatalogAndItsWorldsMakeThoseModules()
    {
        const string scene = "objects:\n  - name: A\n    components:\n      - type: Quiet\n";
        var engineOnly = new ContentDatabase();
        // Adding the text is enough to fail on an unknown type; no world is needed. The same text
        // must be accepted by the database that was given the test catalog.
        var e = Assert.Throws<ContentException>(() => engineOnly.AddSceneYaml("s", scene));
        Assert.Contains("unknown component type 'Quiet'", e.Message);
        new ContentDatabase(TestGame.Types).AddSceneYaml("s", scene);

        // Worlds side by side, each with the modules of its own content's catalog.
        static bool HasOutsideModules(World w) => w.Modules.Any(m => m.GetType().Assembly != typeof(World).Assembly);
        // Both worlds are alive together before either is checked, so modules leaking from one
        // catalog into the other's world would show.
        var withGame = new World(new ManualClock(), new ContentDatabase(TestGame.Types));
        var engine = new World(new ManualClock(), engineOnly);
        Assert.True(HasOutsideModules(withGame));
        Assert.False(HasOutsideModules(engine));
    }

    [Fact]
    public void ValuesOfEveryKindAreRead()
    {
        var w = new TestGame();
        // The sprite is added before the scene loads because the scene refers to it by name.
        w.Content.AddAssetYaml(new ArtLoader(), "t.yaml", "sprites:\n  - {name: dot, rect: {size: [2, 2]}}\n");
        w.Load("s", """
            objects:
              - name: Target
                components:
                  - type: SceneStarter
                    sceneName: home
              - name: A
                components:
                  - type: Kinds
                    i: 3
                    f: 1.5
                    b: true
                    s: "緋華"
                    e: Static
                    v2: [1, 2]
                    v3: [1, 2, 3]
                    c: "#ff000080"
                    ints: [1, 2, 3]
                    names: [a, b]
                    obj: Target
                    comp: Target
                    self: .
                    sprite: dot
                    record: {count: 2, label: x}
                    calls:
                      - {target: Target, component: SceneStarter, operation: Load}
            """);
        // One 'Target' string serves two fields: obj receives the object itself, comp the
        // SceneStarter found on it. The field's type decides which, and a dot means the object
        // that holds the component.
        var k = GameObject.Find("A")!.GetComponent<Kinds>()!;
        Assert.Equal(3, k.i);
        Assert.Equal(1.5f, k.f);
        Assert.True(k.b);
        Assert.Equal("緋華", k.s);
        Assert.Equal(RigidbodyType2D.Static, k.e);
        Assert.Equal(new System.Numerics.Vector2(1, 2), k.v2);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), k.v3);
        // Hex 80 is 128, and 128/255 = 0.502, hence the comparison to two places.
        Assert.Equal(0.5f, k.c.a, 2);
        Assert.Equal(new[] { 1, 2, 3 }, k.ints);
        Assert.Equal(new List<string> { "a", "b" }, k.names);
        Assert.Equal("Target", k.obj!.name);
        Assert.Equal("home", k.comp!.sceneName);
        Assert.Same(k.gameObject, k.self);
        Assert.Equal("dot", k.sprite!.name);
        Assert.Equal(2, k.record!.count);
        Assert.Equal(1, k.calls.Count);
        // The YAML leaves this private field out, so its initialiser must survive the load.
        Assert.Equal(5, k.Hidden);
    }

    [Fact]
    public void ABindingMaySetAPropertyOfItsComponentByName()
    {
        using var t = TestGame.FromYaml("""
            - name: Oni
              components:
                - type: Rigidbody2D
                - {type: BoxCollider2D, isTrigger: true}
                - type: Kinds
                  calls:
                    - {component: BoxCollider2D, operation: enabled, args: [false]}
                    - {component: Rigidbody2D, operation: bodyType, args: [Static]}
            """);
        var oni = t.Find("Oni");
        // Loading only wires the calls. The collider stays enabled until Invoke runs them, and a
        // binding without a target acts on its own object.
        Assert.True(oni.GetComponent<BoxCollider2D>()!.enabled);
        oni.GetComponent<Kinds>()!.calls.Invoke();
        Assert.False(oni.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(RigidbodyType2D.Static, oni.GetComponent<Rigidbody2D>()!.bodyType);
    }

    [Fact]
    public void CopiesOfATemplateShareNoListRecordOrBindings()
    {
        var w = new TestGame();
        w.Content.AddTemplateYaml("kinds", """
            name: K
            components:
              - type: SceneStarter
              - type: Kinds
                ints: [1, 2]
                names: [a]
                record: {count: 2}
                self: .
                comp: .
                calls: [{component: SceneStarter, operation: Load}]
            """);
        var a = w.World.InstantiateTemplate("kinds")!.GetComponent<Kinds>()!;
        var b = w.World.InstantiateTemplate("kinds")!.GetComponent<Kinds>()!;
        // One copy is changed in place, through the array, the list and the record, so a reference
        // shared between the copies would show up in the other.
        a.ints[0] = 9;
        a.names.Add("x");
        a.record!.count = 7;
        Assert.Equal(new[] { 1, 2 }, b.ints);
        Assert.Equal(new List<string> { "a" }, b.names);
        Assert.Equal(2, b.record!.count);
        Assert.Same(b.gameObject, b.self);
        Assert.Same(b.GetComponent<SceneStarter>(), b.comp);
        // The wired call must point at the SceneStarter of its own copy, not at that of the
        // template or of the first copy.
        Assert.Same(b.comp, b.calls.Wired[0].Target);
    }
}

public enum Unused { None }

/// <summary>
/// Gives the loader a property whose setter can refuse a value, to show that the exception's text
/// ends up in a ContentException with the line of the field.
/// </summary>
public class Picky : Behaviour
{
    int s;

    public int size
    {
        get => s;
        // Zero is accepted. A negative value throws before the assignment happens, so s keeps what
        // it had.
        set => s = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a size is never negative");
    }
}

/// <summary>
/// Its constructor throws on every call, which makes creation itself the failing step; the error is
/// then expected at the component's type line.
/// </summary>
public class Unmakeable : Behaviour
{
    public Unmakeable() => throw new InvalidOperationException("it never comes into being");
}

/// <summary>
/// Field names double as YAML keys in the tests above, so renaming one means changing that text
/// too. The collections start empty rather than null, so a scene may leave them out.
/// </summary>
public class Kinds : Behaviour
{
    public int i;
    public float f;
    public bool b;
    public string s = "";
    public RigidbodyType2D e;
    public System.Numerics.Vector2 v2;
    public System.Numerics.Vector3 v3;
    public Color c;
    public int[] ints = Array.Empty<int>();
    public List<string> names = new();
    public GameObject? obj;
    public SceneStarter? comp;
    public GameObject? self;
    public Sprite? sprite;
    /// <summary>
    /// Null until the YAML supplies a mapping, in which case the loader has to create the object;
    /// keys left out, such as label, keep their initial values.
    /// </summary>
    public Record? record;
    public Bindings calls = new();
    /// <summary>
    /// Private, so Hidden is the only way for a test to read it.
    /// </summary>
    [SceneField] int hidden = 5;
    public int Hidden => hidden;

    /// <summary>
    /// A class rather than a struct, so copying the reference alone would make two template
    /// instances share one record.
    /// </summary>
    public sealed class Record
    {
        public int count;
        public string label = "";
    }
}
