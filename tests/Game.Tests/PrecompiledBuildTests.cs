/*
 * Checks that SceneBuilder and YamlSceneBuilder give equal worlds for the same template or scene.
 * Sources lists the names in one shared database, and the theory builds each name twice, in two
 * fresh games that both read that database. FieldComparer then walks the two object lists in step
 * by reflection and gathers text differences instead of throwing at the first. Because both games
 * share the database, an asset they have in common is one instance, which the walk accepts without
 * going into it.
 */
using System.Collections;
using System.Reflection;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.TestSupport;

namespace Nekoken.Game.Tests;

/// <summary>
/// The builder that reads values once at load makes the same objects as the one that converts the
/// YAML at every build: every template and scene in content/, and a scene that patches templates,
/// one of them holding several objects.
/// </summary>
public class PrecompiledBuildTests
{
    /// <summary>
    /// Packs the patch cases into one scene: overrides on a nested path, an object switched off and
    /// moved under another parent, an added component, and a template with two roots whose patch
    /// paths start at the root's name (Left/Label, Right). Story names Choices before Choices is
    /// declared, so references to later objects are compared too.
    /// </summary>
    const string Patched = """
        objects:
          - name: Talk
            template: say_dialog
            position: [1, 2, 0]
            components:
              - {type: SayDialog, charactersPerSecond: 12, continueMark: ./Box/NamePlate/Next}
              - {type: CanvasGroup, alpha: 0.5}
            rect: {anchoredPosition: [10, 20]}
            children:
              - name: Extra
                rect: {sizeDelta: [100, 40]}
                components: [{type: Label, text: "追加の行", color: "#ff8800"}]
            patch:
              Box/Text: {rect: {sizeDelta: [300, 80]}, components: [{type: Label, text: "差し替え", color: "#88ff00"}]}
              Box/Next: {active: false, parent: Box/NamePlate, add: [{type: CanvasGroup, alpha: 0.25}]}
          - template: patched_pair
            patch:
              Left/Label: {components: [{type: Label, text: "左"}]}
              Right: {position: [4, 0]}
          - name: Story
            components:
              - {type: Flowchart, sayDialog: Talk, menuDialog: Choices}
          - {name: Choices, template: menu_dialog, active: false}
        """;

    /// <summary>
    /// Built at first use and then kept, so listing the cases and running them read the same
    /// instance. The two fixtures go in before anyone asks for names, which puts them in the list
    /// beside the real content.
    /// </summary>
    static readonly Lazy<ContentDatabase> Db = new(() =>
    {
        var db = TestGame.GameContentOverlay();
        db.AddTemplateYaml("patched_pair", """
            objects:
              - name: Left
                rect: {}
                children:
                  - {name: Label, rect: {}, components: [{type: Label, text: "一"}]}
              - template: say_dialog
                name: Right
                patch:
                  Box/Text: {components: [{type: Label, text: "右の行"}]}
            """);
        db.AddSceneYaml("patched_fixture", Patched);
        return db;
    });

    /// <summary>
    /// Passes names rather than objects, so a failing case can be told by its kind and name.
    /// Ordinal order keeps the list the same under any culture.
    /// </summary>
    public static TheoryData<string, string> Sources()
    {
        var data = new TheoryData<string, string>();
        foreach (var t in Db.Value.TemplateNames.Order(StringComparer.Ordinal)) data.Add("template", t);
        foreach (var s in Db.Value.SceneNames.Order(StringComparer.Ordinal)) data.Add("scene", s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void BuildsEqualThoseOfTheYamlPath(string kind, string name)
    {
        var db = Db.Value;
        using var oldGame = new TestGame(db);
        using var newGame = new TestGame(db);
        var (oldWorld, newWorld) = (oldGame.World, newGame.World);
        // The old path fills the left world and the precompiled path the right one; the difference
        // texts keep that order, old value first.
        if (kind == "template") YamlSceneBuilder.BuildInstance(oldWorld, db.FindTemplate(name)!, null);
        else YamlSceneBuilder.BuildScene(oldWorld, db.GetScene(name));
        if (kind == "template") SceneBuilder.BuildInstance(newWorld, db.FindTemplate(name)!, null);
        else SceneBuilder.BuildScene(newWorld, db.GetScene(name));

        var compare = new FieldComparer(oldWorld, newWorld);
        // Equal counts must be settled first, as the loop below uses one index for both lists. The
        // check for a non-empty world stops two empty builds from passing as equal.
        Assert.Equal(oldWorld.Objects.Count, newWorld.Objects.Count);
        Assert.NotEmpty(newWorld.Objects);
        for (var i = 0; i < oldWorld.Objects.Count; i++)
            compare.Same(oldWorld.Objects[i], newWorld.Objects[i], $"objects[{i}] '{oldWorld.Objects[i].name}'");
        Assert.True(compare.Differences.Count == 0, string.Join("\n", compare.Differences));
    }

    /// <summary>
    /// Walks two object graphs in step, every field of every object. An object met on one side must
    /// meet the same partner each time, so a reference into the wrong copy is caught; assets and
    /// sources shared by both builds are the same instance on both sides.
    /// </summary>
    sealed class FieldComparer(World left, World right)
    {
        // Colliders and bodies number themselves across the process: two builds never share those numbers.
        static bool Serial(FieldInfo f) => (f.DeclaringType == typeof(Collider2D) || f.DeclaringType == typeof(Rigidbody2D)) && f.Name == "id";

        readonly Dictionary<object, object> partners = new(ReferenceEqualityComparer.Instance);

        public List<string> Differences { get; } = new();

        public void Same(object? a, object? b, string path)
        {
            // Stops adding after 21 entries, since one early mismatch can spread through the whole
            // graph. The loops above still run on, but their calls return here.
            if (Differences.Count > 20) return;
            if (a == null || b == null)
            {
                // At least one side is null here, so the reference test is false just when both
                // are.
                if (a != b) Differences.Add($"{path}: {a ?? "null"} vs {b ?? "null"}");
                return;
            }
            var type = a.GetType();
            if (type != b.GetType()) { Differences.Add($"{path}: {type.Name} vs {b.GetType().Name}"); return; }
            // Objects lead back to their world, so the walk ends here. It still checks that each
            // side points to its own world, which catches a new object tied to the old one.
            if (a is World)
            {
                if (a != left || b != right) Differences.Add($"{path}: another world");
                return;
            }
            // Leaves are compared by value. Reflection objects count as leaves too, or the walk
            // would wander into the runtime's own data.
            if (type.IsPrimitive || type.IsEnum || a is string or decimal || a is MemberInfo or Assembly)
            {
                if (!a.Equals(b)) Differences.Add($"{path}: {a} vs {b}");
                return;
            }
            // Reflection boxes a struct anew at each read, so identity means nothing for value
            // types and they skip the partner table.
            if (!type.IsValueType)
            {
                if (ReferenceEquals(a, b)) return;
                if (partners.TryGetValue(a, out var partner))
                {
                    if (!ReferenceEquals(partner, b)) Differences.Add($"{path}: refers to a different object");
                    return;
                }
                // Recorded before the fields are walked, so a cycle such as parent to child to
                // parent ends at the lookup above.
                partners[a] = b;
            }
            switch (a)
            {
                // Two delegates match when they call the same method on matching targets; a
                // closure's captured values are compared as fields of its target.
                case Delegate da:
                    var db = (Delegate)b;
                    if (da.Method != db.Method) Differences.Add($"{path}: calls {da.Method.Name} vs {db.Method.Name}");
                    Same(da.Target, db.Target, path + ".Target");
                    return;
                case Array aa:
                    var ab = (Array)b;
                    if (aa.Length != ab.Length) { Differences.Add($"{path}: {aa.Length} items vs {ab.Length}"); return; }
                    for (var i = 0; i < aa.Length; i++) Same(aa.GetValue(i), ab.GetValue(i), $"{path}[{i}]");
                    return;
                case IEnumerable ea when type.IsGenericType && type.Namespace == "System.Collections.Generic":
                    // Collections by their items, not their spare capacity.
                    var la = ea.Cast<object?>().ToList();
                    var lb = ((IEnumerable)b).Cast<object?>().ToList();
                    if (la.Count != lb.Count) { Differences.Add($"{path}: {la.Count} items vs {lb.Count}"); return; }
                    for (var i = 0; i < la.Count; i++) Same(la[i], lb[i], $"{path}[{i}]");
                    return;
            }
            // GetFields leaves out the private fields of base types, so each level is read by
            // itself, up to but not including object.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!Serial(f)) Same(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}");
        }
    }
}
