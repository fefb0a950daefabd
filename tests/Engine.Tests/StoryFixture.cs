/*
 * Supplies a ready story scene for tests of flowcharts, dialogue and menus. Start registers the
 * caller's flowchart text and a fixed second flowchart, then loads the scene that names them both;
 * Build does the same through SceneBuilder so that errors reach the caller. While the story runs,
 * Recorder and NoteAndWait append to one static list, which a test reads to see what ran and in
 * which order.
 */
using Nekoken.Engine.Commands;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>Operations for flowcharts and timelines to call; every call is noted.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Shared by all games in the process. Start empties it; Build does not.
    /// </summary>
    public static readonly List<string> Calls = new();

    public void Note(string s) => Calls.Add(s);

    /// <summary>
    /// Takes one argument of each kind, so a call from content shows how its values were converted.
    /// The object is noted by name.
    /// </summary>
    public void Hit(int n, float f, string s, bool b, KeyCode k, GameObject o) => Calls.Add($"{n} {f} {s} {b} {k} {o.name}");
}

/// <summary>
/// Notes its word and then holds the block for a number of updates; nothing in it reloads a scene.
/// </summary>
[CommandInfo("Scene", "Reload", "Reload the current scene")]
public sealed class NoteAndWait : Command
{
    public string word = "";
    public int frames;
    int waited;

    public override void OnEnter()
    {
        Recorder.Calls.Add(word);
        // Reset on entry, so a command that runs a second time waits its full length again.
        waited = 0;
        // With 0 frames it goes on within the same call and needs no update.
        if (frames == 0) Continue();
    }

    public override void OnUpdate()
    {
        // With frames = 3 the first two updates wait and the third goes on.
        if (++waited >= frames) Continue();
    }

    public override string GetSummary() => "";
    public override Color GetButtonColor() => new(235 / 255f, 191 / 255f, 217 / 255f, 1f);
}

/// <summary>A scene with one flowchart (file "talk"), a dialogue box and a two-choice menu.</summary>
public static class StoryFixture
{
    /// <summary>
    /// The dialogue and menu components find their parts by path, so renaming an object under Say
    /// or Menu means changing those paths too. Lamp starts inactive.
    /// </summary>
    public const string Scene = """
        objects:
          - name: Story
            components:
              - type: Flowchart
                asset: talk
                sayDialog: Say
                menuDialog: Menu
              - type: Recorder
          - name: Other
            components:
              - type: Flowchart
                asset: other
          - name: Lamp
            active: false
          - name: Say
            rect: {}
            components:
              - type: Canvas
              - type: SayDialog
                panel: Say/Box
                nameLabel: Say/Box/Name
                storyLabel: Say/Box/Text
                charactersPerSecond: 60
            children:
              - name: Box
                rect: {anchorMin: [0, 0], anchorMax: [1, 0.3], sizeDelta: [0, 0]}
                components: [{type: Image}]
                children:
                  - {name: Name, rect: {}, components: [{type: Label}]}
                  - {name: Text, rect: {}, components: [{type: Label}]}
          - name: Menu
            rect: {}
            components:
              - type: Canvas
              - type: MenuDialog
                panel: Menu/Panel
                options: [Menu/Panel/A, Menu/Panel/B]
            children:
              - name: Panel
                rect: {anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0]}
                children:
                  - name: A
                    rect: {anchoredPosition: [0, 100], sizeDelta: [400, 80]}
                    components: [{type: Image}, {type: Button}]
                    children: [{name: L, rect: {}, components: [{type: Label}]}]
                  - name: B
                    rect: {anchoredPosition: [0, -100], sizeDelta: [400, 80]}
                    components: [{type: Image}, {type: Button}]
                    children: [{name: L, rect: {}, components: [{type: Label}]}]
        """;

    /// <summary>
    /// Answers the message "ping" by calling Recorder on the Story object, so "pinged" in Calls
    /// proves that a message reached another flowchart.
    /// </summary>
    public const string Other = """
        blocks:
          - name: Ping
            message: ping
            commands:
              - invoke: {target: Story, component: Recorder, operation: Note, args: [pinged]}
        """;

    /// <summary>Loads the scene with the flowchart text as content/flowcharts/talk.yaml.</summary>
    public static TestGame Start(string talk)
    {
        var w = new TestGame();
        // Emptied before the scene loads, so calls made during loading are kept.
        Recorder.Calls.Clear();
        w.Content.AddAssetYaml(new FlowchartLoader(), "talk.yaml", talk);
        w.Content.AddAssetYaml(new FlowchartLoader(), "other.yaml", Other);
        // A second, nearly empty scene for a story to switch to.
        w.Content.AddSceneYaml("next", "objects: [{name: Next}]");
        w.Load("story", Scene);
        return w;
    }

    /// <summary>
    /// Throws if the scene has no object named Story.
    /// </summary>
    public static Flowchart Flowchart(this TestGame w) => w.World.Objects.First(o => o.name == "Story").GetComponent<Flowchart>()!;

    /// <summary>Builds the scene without the loader's forgiveness, so content errors throw.</summary>
    public static void Build(string talk)
    {
        var w = new TestGame();
        w.Content.AddAssetYaml(new FlowchartLoader(), "talk.yaml", talk);
        w.Content.AddAssetYaml(new FlowchartLoader(), "other.yaml", Other);
        SceneBuilder.BuildScene(w.World, w.Content.AddSceneYaml("story", Scene));
    }
}
