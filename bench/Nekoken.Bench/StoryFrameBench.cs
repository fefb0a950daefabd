/*
 * Measures one frame of a world whose content Setup builds from inline YAML: a flowchart, a
 * timeline and a scene that refers to both by name. Setup loads the scene and runs ten frames, and
 * the benchmark then goes on from that state. World and manual clock are shared by all calls, so
 * each measured frame continues where the last one ended.
 */
using BenchmarkDotNet.Attributes;
using Nekoken.Engine;
using Nekoken.Engine.Content;

namespace Nekoken.Bench;

/// <summary>A steady cut-scene frame: a line typing out, blocks waiting, a looping timeline moving sprites.</summary>
[MemoryDiagnoser]
public class StoryFrameBench
{
    ManualClock clock = null!;
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var db = new ContentDatabase(BenchTypes.Catalog);
        db.AddAssetYaml(new FlowchartLoader(), "bench.yaml", """
            variables: {n: int}
            blocks:
              - name: Talk
                start: true
                commands:
                  - say: "長い長い台詞がゆっくりと流れていく。長い長い台詞がゆっくりと流れていく。長い長い台詞がゆっくりと流れていく。"
                    speaker: 猫
              - name: Idle
                start: true
                commands:
                  - set: "n += 1"
                  - wait: 100000
            """);
        db.AddAssetYaml(new TimelineLoader(), "walk.yaml", """
            tracks:
              - type: MoveTrack
                target: Cat
                clips:
                  - {start: 0, length: 2, from: [0, 0, 0], to: [4, 0, 0]}
              - type: ActivationTrack
                target: Cat
                clips:
                  - {start: 0, length: 10}
            """);
        // The director and the flowchart name their assets walk and bench, matching the YAML files
        // added above, so renaming one side means renaming the other. The line has 54 characters;
        // at 0.5 per second that is 108 seconds, or 6,480 frames of 1/60 second.
        db.AddSceneYaml("bench", """
            objects:
              - name: Cat
                components: [{type: SpriteRenderer}]
              - name: Story
                components:
                  - {type: Flowchart, asset: bench, sayDialog: Say}
                  - {type: PlayableDirector, playableAsset: walk, extrapolationMode: Loop}
              - name: Say
                rect: {}
                components:
                  - type: Canvas
                  - {type: SayDialog, panel: Say/Box, storyLabel: Say/Box/Text, charactersPerSecond: 0.5}
                children:
                  - name: Box
                    rect: {}
                    components: [{type: Image}]
                    children:
                      - {name: Text, rect: {}, components: [{type: Label}]}
            """);
        clock = new ManualClock();
        world = new World(clock, db);
        world.Scenes.LoadSceneNow("bench");
        for (var i = 0; i < 10; i++) Step();
    }

    void Step()
    {
        world.Frame();
        // Time moves only here, by the same 1/60 second after each frame, so the work does not
        // depend on how fast the machine runs.
        clock.Advance(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => Step();
}
