/*
 * Gives the timeline tests a small cutscene scene and a track that records what the director does
 * to its clips. Start registers a timeline as the asset the scene's director refers to, loads the
 * scene and hands back the game; a test then plays the director and reads the journal. The journal
 * and the hold switch are static, so they outlive a single game and Start resets them before
 * loading.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

/// <summary>A custom track whose behaviours journal every callback; while <see cref="JournalBehaviour.hold"/> is set a pause moves the director back by the clip's length.</summary>
[TrackClipType(typeof(JournalAsset))]
[TrackColor(1f, 0.2794118f, 0.7117646f)]
public sealed class JournalTrack : TrackAsset
{
}

public sealed class JournalAsset : PlayableAsset
{
    public string label = "";

    public override Playable CreatePlayable(PlayableGraph graph, GameObject owner)
    {
        var p = ScriptPlayable<JournalBehaviour>.Create(graph, 0);
        var b = p.GetBehaviour();
        b.label = label;
        // Taken from the object that owns the graph; the pause callback checks for null before
        // moving its time.
        b.director = owner.GetComponent<PlayableDirector>();
        return p;
    }
}

public sealed class JournalBehaviour : PlayableBehaviour
{
    public static readonly List<string> Log = new();
    public static bool hold;
    public string label = "";
    public PlayableDirector? director;

    void Note(string what)
    {
        // Frame preparation comes every frame; one entry per run of them keeps the order readable.
        var line = $"{label} {what}";
        // Drops a line just when it is a prepare equal to the last entry: three prepared frames of
        // A leave one "A prepare", while a doubled "A play" would still show.
        if (Log.Count == 0 || Log[^1] != line || what != "prepare") Log.Add(line);
    }

    public override void OnGraphStart(Playable playable) => Note("start");
    public override void OnGraphStop(Playable playable) => Note("stop");
    public override void OnBehaviourPlay(Playable playable, FrameData info) => Note("play");
    public override void PrepareFrame(Playable playable, FrameData info) => Note("prepare");

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        Note("pause");
        if (hold && director != null) director.time -= playable.GetDuration();
    }
}

public static class TimelineFixture
{
    const string Scene = """
        objects:
          - name: Cutscene
            components:
              - type: PlayableDirector
                playableAsset: cut
                playOnAwake: false
              - type: Recorder
              - type: Animator
          - name: Cat
            active: false
        """;

    public static TestGame Start(string timeline)
    {
        var w = new TestGame();
        Recorder.Calls.Clear();
        JournalBehaviour.Log.Clear();
        JournalBehaviour.hold = false;
        w.Content.AddAssetYaml(new TimelineLoader(), "cut.yaml", timeline);
        w.Load("cut", Scene);
        // One frame runs before the test calls Play; with playOnAwake false the timeline has not
        // begun by then.
        w.Step();
        return w;
    }

    public static PlayableDirector Director(this TestGame w) => w.Find<PlayableDirector>("Cutscene");
}
