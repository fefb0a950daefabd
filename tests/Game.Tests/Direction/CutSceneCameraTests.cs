/*
 * Checks how cut scene helpers steer the camera: TargetFocus swaps entries in the target list of
 * the CameraRig singleton, and EventCameraTargetController moves a marker object. Open loads the
 * shared scene and steps once, after which the rig can be reached through CameraRig.instance.
 * Follow then adds targets in the order of the names given, and that order decides which one is
 * the oldest.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Direction;

public class CutSceneCameraTests
{
    const string Scene = """
        - name: Main Camera
          position: [0, 0, -10]
          components: [{type: Camera}, {type: CameraRig}]
        - name: Director
          components: [{type: TargetFocus}]
        - {name: A, position: [1, 0]}
        - {name: B, position: [2, 0]}
        - {name: C, position: [3, 0]}
        - name: Marker
          position: [5, 5]
          components: [{type: SpriteRenderer}, {type: EventCameraTargetController}]
        """;

    static TestGame Open(TestGame? t = null, string more = "")
    {
        t ??= new TestGame();
        // The scene text ends without a line break, so anything passed in more has to begin with
        // one to stay valid YAML.
        t.LoadYaml(Scene + more);
        t.Step();
        return t;
    }

    static List<CameraTarget> Targets => CameraRig.instance!.cameraTargets;

    void Follow(TestGame t, params string[] names)
    {
        foreach (var n in names) CameraRig.instance!.AddCameraTarget(t.Find(n).transform, 0.5f, 0.5f, 2f, Vector2.Zero);
    }

    [Fact]
    public void FocusingOnOneObjectDropsEveryOtherTargetAndPullsFullyAtOnce()
    {
        using var t = Open();
        Follow(t, "A", "B", "C");
        t.Find<TargetFocus>("Director").FocusTerget(t.Find("Marker"));
        var only = Assert.Single(Targets);
        Assert.Same(t.Find("Marker").transform, only.targetTransform);
        // Follow gave its targets influence 0.5 and a duration of 2, so 1, 1 and 0 can only come
        // from the focus call.
        Assert.Equal((1f, 1f, 0f), (only.targetInfluenceH, only.targetInfluenceV, only.duration));
    }

    [Fact]
    public void FocusingOnATransformReplacesTheOldestTargetAndLeavesNoneWhenThereWasNone()
    {
        using var t = Open();
        var focus = t.Find<TargetFocus>("Director");
        // With an empty list there is no oldest target to replace, and the call adds nothing.
        focus.FocusTargetTransform(t.Find("Marker").transform);
        Assert.Empty(Targets);

        Follow(t, "A", "B");
        focus.FocusTargetTransform(t.Find("C").transform);
        // A, added first, is dropped and C goes to the end: A, B becomes B, C.
        Assert.Equal(["B", "C"], Targets.Select(x => x.targetTransform!.gameObject.name));
    }

    [Fact]
    public void FocusingInDetailWithoutATargetFailsAndAddsNothingElseItReplacesTheOldest()
    {
        using var t = new TestGame().WithFlowchart("story", """
            blocks:
              - name: Focus
                message: focus
                commands:
                  - invoke: {target: Director, component: TargetFocus, operation: FocusTargetInDetail, args: [Marker, 0.5, 0.25, 0, 1, -1]}
            """);
        Open(t, "\n- {name: Story, components: [{type: Flowchart, asset: story}]}");
        var story = t.Find<Flowchart>("Story");
        // The target list is still empty here, so the invoked operation fails: it reports an error
        // and leaves the list as it was.
        story.SendMessage("focus");
        Assert.Empty(Targets);
        Assert.NotEmpty(t.Errors);

        Follow(t, "A");
        story.SendMessage("focus");
        var only = Assert.Single(Targets);
        Assert.Equal("Marker", only.targetTransform!.gameObject.name);
        // The arguments after the target are, in order, horizontal influence 0.5, vertical
        // influence 0.25, blend-in 0 and the offset 1, -1.
        Assert.Equal((0.5f, 0.25f, new Vector2(1, -1)), (only.targetInfluenceH, only.targetInfluenceV, only.targetOffset));
        // Blend-in 0: its pull is whole at once.
        Assert.Equal(1f, only.Blend);
    }

    [Fact]
    public void TheMarkerIsFaintAndMovesByOrToWhereItIsToldAtTheNextTweenUpdate()
    {
        using var t = Open();
        var marker = t.Find<EventCameraTargetController>("Marker");
        Assert.Equal(0.1f, t.Find<SpriteRenderer>("Marker").color.a, 3);

        // The z of 3 tells the two modes apart. Two relative moves by (1, 2) add up to (2, 4) and
        // keep z at 3.
        marker.transform.localPosition = new Vector3(0, 0, 3);
        marker.MoveCameraTarget(1, 2, true);
        // A move takes effect at the next tween update, so each call gets a step of its own before
        // the result is read.
        t.Step();
        marker.MoveCameraTarget(1, 2, true);
        t.Step();
        Assert.Equal(new Vector3(2, 4, 3), marker.transform.localPosition);

        // With false the values are a place and not a distance: x and y become 1 and 2, and z
        // falls back to 0.
        marker.MoveCameraTarget(1, 2, false);
        t.Step();
        Assert.Equal(new Vector3(1, 2, 0), marker.transform.localPosition);
    }
}
