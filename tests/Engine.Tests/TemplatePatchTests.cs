/*
 * Builds scenes from two templates and checks that a patch reaches the right object, leaves the
 * rest alone and reports mistakes by file and line. Field registers the art and both templates;
 * each test then adds a scene and looks objects up by path. The hud template itself holds an
 * instance of cat, so values can come from three layers: cat, then hud, then the scene's patch.
 * Probe, Quiet and Kinds are components whose fields show which layer won and where a reference
 * points.
 */
using System.Numerics;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>An instance changes the objects of its template by path; a template may hold several top-level objects.</summary>
public class TemplatePatchTests
{
    // A small "field": a canvas with a button group and a cat whose fields point into the canvas,
    // as the battle screen's pieces do.
    const string Hud = """
        objects:
          - name: Canvas
            rect: {}
            children:
              - name: Actions
                rect: {}
                children:
                  - name: Step
                    rect: {anchoredPosition: [10, 20]}
                    components:
                      - {type: SpriteRenderer, sprite: plain}
                      - {type: Quiet, value: 1}
                      - {type: Kinds, self: ., obj: Cat}
                  - name: Skill
                    rect: {}
          - template: cat
            components:
              - {type: Kinds, obj: Canvas/Actions/Step}
        """;

    /// <summary>
    /// The two Quiet values differ, 3 on the cat and 5 on the sword, so a test can tell which
    /// object a patch touched. There is no Kinds here; hud adds one to its own instance.
    /// </summary>
    const string Cat = """
        name: Cat
        components:
          - {type: Quiet, value: 3}
        children:
          - name: Sword
            position: [1, 0]
            components:
              - {type: Quiet, value: 5}
        """;

    /// <summary>
    /// Loads no scene, so a caller can either load one or build one directly to see the exception.
    /// </summary>
    static TestGame Field() => new TestGame()
        .WithArt("t", "sprites:\n  - {name: plain, rect: {size: [2, 2]}}\n  - {name: other, rect: {size: [2, 2]}}\n")
        .WithTemplate("cat", Cat)
        .WithTemplate("hud", Hud);

    /// <summary>
    /// Covers a patch's keys together: rect, components, add, children, active and position, on a
    /// UI object, a plain child and a top-level object of the group.
    /// </summary>
    [Fact]
    public void APatchChangesTheObjectItsPathNames()
    {
        using var t = Field().LoadYaml("""
            - name: Boss
            - template: hud
              patch:
                Canvas/Actions/Step:
                  rect: {anchoredPosition: [30, 40]}
                  components:
                    - {type: SpriteRenderer, sprite: other}
                    - {type: Quiet, value: 9}
                  add:
                    - {type: Probe, label: added}
                  children:
                    - name: Caption
                      components: [{type: Kinds, obj: Boss}]
                Canvas/Actions/Skill: {active: false}
                Cat/Sword: {position: [0, 2], components: [{type: Quiet, value: 6}]}
                Cat:
                  components:
                    - {type: Kinds, obj: Boss}
            """);
        // The group's objects are top-level objects of the scene, and its own paths reach each other.
        var step = t.Find("Canvas/Actions/Step");
        // Up from Step come Actions and Canvas and then nothing: the template adds no object of
        // its own around the group.
        Assert.Null(step.transform.parent!.parent!.parent);
        Assert.Equal(new Vector2(30, 40), ((RectTransform)step.transform).anchoredPosition);
        Assert.Equal("other", step.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(9, step.GetComponent<Quiet>()!.value);
        // The patch did not mention Kinds, so its '.' and its path to Cat still hold as the
        // template gave them.
        Assert.Same(step, step.GetComponent<Kinds>()!.self);
        Assert.Same(t.Find("Cat"), step.GetComponent<Kinds>()!.obj);
        // Under 'add' a component is new; under 'components' it must already exist on the object,
        // as the bad patches below show.
        Assert.Contains("added.Awake", Probe.Journal);
        // Values a patch gives resolve among the scene's objects, '.' being the patched object.
        Assert.Same(t.Find("Boss"), t.Find("Canvas/Actions/Step/Caption").GetComponent<Kinds>()!.obj);
        Assert.False(t.Find("Canvas/Actions/Skill").activeSelf);
        Assert.Equal(new Vector3(0, 2, 0), t.Find("Cat/Sword").transform.localPosition);
        Assert.Equal(6, t.Find("Cat/Sword").GetComponent<Quiet>()!.value);
        // The scene's patch is written after the group's own value for the same field.
        Assert.Same(t.Find("Boss"), t.Find("Cat").GetComponent<Kinds>()!.obj);
        // Patching Kinds on the cat leaves its Quiet at the template's value.
        Assert.Equal(3, t.Find("Cat").GetComponent<Quiet>()!.value);
    }

    /// <summary>
    /// Two instances of one template must not share a patch, and a patch may give an object another
    /// parent. The entry after the move uses the new path, so the move must already have been made
    /// when that path is looked up.
    /// </summary>
    [Fact]
    public void InstancesArePatchedApartAndAChildCanMove()
    {
        using var t = Field().LoadYaml("""
            - template: cat
              name: Left
              patch:
                Sword: {components: [{type: Quiet, value: 7}]}
            - template: cat
              name: Right
            - template: hud
              patch:
                Canvas/Actions/Step: {parent: Canvas}
                Canvas/Step: {rect: {anchoredPosition: [1, 2]}}
                # The group's own path to the old place would fail; the patch points it anew.
                Cat: {components: [{type: Kinds, obj: Canvas/Step}]}
            """);
        Assert.Empty(t.Errors);
        // Left has the patched 7, while Right keeps the template's 5.
        Assert.Equal(7, t.Find("Left/Sword").GetComponent<Quiet>()!.value);
        Assert.Equal(5, t.Find("Right/Sword").GetComponent<Quiet>()!.value);
        // Moved, it keeps its local placement, and what pointed at it with '.' follows it.
        var step = t.Find("Canvas/Step");
        Assert.Null(t.TryFind("Canvas/Actions/Step"));
        // The patch addressed by the new path replaced the template's [10, 20].
        Assert.Equal(new Vector2(1, 2), ((RectTransform)step.transform).anchoredPosition);
        Assert.Same(step, step.GetComponent<Kinds>()!.self);
    }

    /// <summary>
    /// Each row gives a scene's object list, the line at fault counted within that text, and part
    /// of the message. They cover unknown paths, components, fields and keys, a rect on a plain
    /// object, a move under itself, and templates used where they cannot stand.
    /// </summary>
    [Theory]
    [InlineData("- template: hud\n  patch:\n    Canvas/Actions/Stop: {active: false}\n", 3, "template 'hud' has no object 'Canvas/Actions/Stop': 'Canvas/Actions' has no child 'Stop'")]
    [InlineData("- template: hud\n  patch:\n    Kanvas: {active: false}\n", 3, "template 'hud' has no object 'Kanvas'")]
    [InlineData("- template: cat\n  patch:\n    Sword:\n      components:\n        - {type: Probe, label: x}\n", 5, "'Sword' has no Probe to patch")]
    [InlineData("- template: cat\n  patch:\n    Sword:\n      components:\n        - {type: Quiet, valu: 1}\n", 5, "unknown field 'valu' on Quiet")]
    [InlineData("- template: cat\n  patch:\n    Sword: {rect: {anchoredPosition: [1, 1]}}\n", 3, "'Sword' is not a UI object")]
    [InlineData("- template: cat\n  patch:\n    Sword: {colour: red}\n", 3, "unknown key 'colour'")]
    [InlineData("- template: cat\n  patch:\n    Sword/../Sword: {active: false}\n", 3, "is not a path of the template's objects")]
    [InlineData("- template: hud\n  patch:\n    Canvas: {parent: Canvas/Actions}\n", 3, "'Canvas' cannot move under itself")]
    [InlineData("- template: hud\n  name: Hud\n", 2, "template 'hud' holds several objects: an instance of it takes only 'patch'")]
    [InlineData("- name: Holder\n  children:\n    - template: hud\n", 3, "it can only stand among the top-level objects")]
    [InlineData("- name: Plain\n  patch:\n    A: {active: false}\n", 3, "'Plain' names no template")]
    public void ABadPatchNamesItsFileAndLine(string yaml, int line, string fragment)
    {
        // Calls SceneBuilder directly, so the ContentException reaches the test.
        using var t = Field();
        // Some are found as the file is read, the paths as it is built.
        var e = Assert.Throws<ContentException>(() =>
            SceneBuilder.BuildScene(t.World, t.Content.AddSceneYaml("broken", "objects:\n" + Indent(yaml))));
        Assert.Equal("content/scenes/broken.yaml", e.File);
        Assert.Equal(line + 1, e.Line);
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// Nests the list under "objects:". Lines are neither added nor removed, so the line numbers
    /// hold, and empty ones get no spaces.
    /// </summary>
    static string Indent(string yaml) =>
        string.Join('\n', yaml.Split('\n').Select(l => l.Length > 0 ? "  " + l : l));
}
