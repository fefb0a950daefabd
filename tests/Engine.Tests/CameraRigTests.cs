/*
 * Checks where CameraRig puts the camera: following weighted targets, shaking, playing a cinematic
 * and staying inside bounds. Make loads one scene with a camera and two markers, A and B, and
 * steps it once so that the rig is running. Each test then changes targets, zoom, bounds or window
 * size, steps the world and reads the camera's position or size. Steps are 1/60 s, so the step
 * counts stand for times.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class CameraRigTests
{
    /// <summary>
    /// A followSmoothness of 0 puts the camera on its goal within one step, so most tests can
    /// compare exact positions. In the cinematic, a holdDuration of -1 holds A until told to go on,
    /// while B holds for half a second.
    /// </summary>
    const string Scene = """
        objects:
          - name: Main Camera
            position: [0, 0, -10]
            components:
              - type: Camera
              - type: CameraRig
                followSmoothness: 0
                zoom: 3
              - type: CameraCinematics
                cinematicTargets:
                  - {targetTransform: A, easeInDuration: 0, holdDuration: -1}
                  - {targetTransform: B, easeInDuration: 0, holdDuration: 0.5}
          - name: A
            position: [4, 2]
          - name: B
            position: [-6, 8]
        """;

    static (TestGame w, CameraRig rig, Transform a, Transform b) Make()
    {
        var w = new TestGame();
        w.Load("cam", Scene);
        // The rig's static instance is read only after this step, when the scene's components have
        // started.
        w.Step();
        return (w, CameraRig.instance!, GameObject.Find("A")!.transform, GameObject.Find("B")!.transform);
    }

    static Vector2 CamPos(CameraRig rig) => new(rig.transform.position.X, rig.transform.position.Y);

    [Fact]
    public void FollowsTheWeightedCentreOfItsTargets()
    {
        var (w, rig, a, b) = Make();
        rig.AddCameraTarget(a);
        // The arguments after the target are its horizontal and vertical influence, the blend time
        // in seconds and an offset. B therefore counts sideways only: x is (4 + (-6 + 2)) / 2 = 0.
        rig.AddCameraTarget(b, 1f, 0f, 0f, new Vector2(2, 0));
        w.Step();
        // x: the mean of 4 and -6 + 2; y: only A has vertical influence.
        Assert.Equal(new Vector2(0, 2), CamPos(rig));
        // Following moves x and y only; the camera's depth must stay as the scene set it.
        Assert.Equal(-10f, rig.transform.position.Z);
    }

    [Fact]
    public void CallersMayEmptyOrShortenTheListDirectly()
    {
        var (w, rig, a, b) = Make();
        rig.AddCameraTarget(a);
        rig.AddCameraTarget(b);
        w.Step();

        // The list is changed behind the rig's back, so the rig has to work from its present
        // contents on each step and may not rely on AddCameraTarget alone.
        rig.cameraTargets.RemoveAt(0);
        w.Step();
        Assert.Equal(new Vector2(-6, 8), CamPos(rig));

        // With nothing to follow the camera stays where it is.
        rig.cameraTargets.Clear();
        b.position = new Vector3(100, 100, 0);
        w.Step(5);
        Assert.Equal(new Vector2(-6, 8), CamPos(rig));
    }

    [Fact]
    public void ABlendingTargetPullsTheCameraOverGradually()
    {
        var (w, rig, a, _) = Make();
        rig.AddCameraTarget(a, 1f, 1f, 1f, Vector2.Zero);
        w.Step(31); // half the one-second blend
        // Halfway from the start at (0, 0) to A at (4, 2) is (2, 1). One decimal allows for the
        // step on which the blend begins.
        Assert.Equal(2f, CamPos(rig).X, 1);
        Assert.Equal(1f, CamPos(rig).Y, 1);
        w.Step(60);
        Assert.Equal(4f, CamPos(rig).X, 3);
    }

    [Fact]
    public void SmoothFollowingClosesTheGapOverTime()
    {
        var (w, rig, a, _) = Make();
        rig.followSmoothness = 0.2f;
        rig.AddCameraTarget(a);
        w.Step(2);
        // After two steps the camera must have left 0 but not yet reached 4: smoothing neither
        // stalls nor jumps.
        Assert.InRange(CamPos(rig).X, 0.01f, 3.9f);
        w.Step(120);
        Assert.Equal(4f, CamPos(rig).X, 2);
    }

    [Fact]
    public void DamageShakeMovesTheCameraWithinItsStrengthThenSettlesBack()
    {
        var (w, rig, _, _) = Make();
        var preset = rig.shakePresets.Single(p => p.name == "DamageShake");
        rig.Shake("DamageShake");
        Assert.True(rig.isShaking);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            w.Step();
            var p = CamPos(rig);
            Assert.InRange(p.X, -preset.strength, preset.strength);
            // A single frame's offset could happen to be zero, so movement in any of the ten
            // frames is enough.
            moved |= p != Vector2.Zero;
        }
        Assert.True(moved);
        // With the ten steps above this goes well past the preset's duration.
        w.Step((int)(preset.duration * 60) + 2);
        Assert.False(rig.isShaking);
        // The camera is back at exactly zero, so the shake's offsets must not add up in its
        // position.
        Assert.Equal(Vector2.Zero, CamPos(rig));

        rig.Shake("NoSuchShake");
        Assert.True(Debug.HasLogged(LogLevel.Warning, "NoSuchShake"));
    }

    [Fact]
    public void CinematicHoldsThenGoesToItsNextTargetAndHandsBack()
    {
        var (w, rig, a, b) = Make();
        var cin = rig.GetComponent<CameraCinematics>()!;
        // B is the follow target throughout; while the cinematic plays, its own targets take
        // precedence.
        rig.AddCameraTarget(b);
        cin.Play();
        w.Step(30);
        Assert.Equal(0, cin.currentIndex);
        Assert.Equal(new Vector2(4, 2), CamPos(rig)); // holds at A until told

        cin.GoToNextTarget();
        w.Step();
        Assert.Equal(1, cin.currentIndex);
        Assert.Equal(new Vector2(-6, 8), CamPos(rig));

        // B holds for half a second, then the cinematic ends and the follow target takes over.
        w.Step(40);
        Assert.False(cin.isPlaying);
        // The cinematic's last target and the follow target are both B, so B is moved to show that
        // the camera is following again and not merely left standing there.
        b.position = new Vector3(1, 1, 0);
        w.Step();
        Assert.Equal(new Vector2(1, 1), CamPos(rig));
    }

    // The window is 1280x720 at zoom 3: the view is 26.67 x 15 units (zoom 6: 13.33 x 7.5).
    [Theory]
    [InlineData(-20, -10, 20, 10, 3, 30, 30, 6.667f, 2.5f)]    // stops where the view meets the edge
    [InlineData(-20, -10, 20, 10, 3, -30, -30, -6.667f, -2.5f)]
    [InlineData(-20, -10, 20, 10, 3, 4, 2, 4f, 2f)]             // well inside: follows freely
    [InlineData(-10, -10, 10, 10, 3, 30, 30, 0f, 2.5f)]          // narrower than the view: the middle, on that axis only
    [InlineData(0, 0, 8, 4, 3, 30, 30, 4f, 2f)]                  // smaller both ways: the room's middle
    [InlineData(-10, -10, 10, 10, 6, 30, 30, 3.333f, 6.25f)]     // closer in, the same room scrolls
    public void BoundsKeepTheViewInsideTheRectangle(float minX, float minY, float maxX, float maxY, int zoom, float targetX, float targetY, float camX, float camY)
    {
        var (w, rig, a, _) = Make();
        rig.useBounds = true;
        rig.boundsMin = new Vector2(minX, minY);
        rig.boundsMax = new Vector2(maxX, maxY);
        // Half the view is 1280 / (2 x 16 x 3) = 13.333 units wide and 7.5 high at zoom 3. With an
        // edge at 20 the camera stops at 20 - 13.333 = 6.667, and with one at 10 it stops at 10 -
        // 7.5 = 2.5. At zoom 6 the halves are 6.667 and 3.75, which gives 3.333 and 6.25.
        rig.zoom = zoom;
        a.position = new Vector3(targetX, targetY, 0);
        rig.AddCameraTarget(a);
        w.Step();
        Assert.Equal(camX, CamPos(rig).X, 3);
        Assert.Equal(camY, CamPos(rig).Y, 3);
    }

    [Fact]
    public void BoundsHoldForCinematicsShakesAndAWindowThatGrows()
    {
        var (w, rig, a, b) = Make();
        rig.useBounds = true;
        rig.boundsMin = new Vector2(-20, -10);
        rig.boundsMax = new Vector2(20, 10);
        b.position = new Vector3(-40, 0, 0);
        var cin = rig.GetComponent<CameraCinematics>()!;
        // Without A's entry the cinematic opens on B, which lies outside the bounds at x = -40;
        // the camera stops at -20 + 13.333.
        cin.cinematicTargets.RemoveAt(0);
        cin.Play();
        w.Step(2);
        Assert.Equal(-6.667f, CamPos(rig).X, 3);
        cin.Stop();

        // At the corner a shake may move the camera inward only.
        a.position = new Vector3(30, 30, 0);
        rig.AddCameraTarget(a);
        w.Step();
        rig.Shake("DamageShake");
        for (var i = 0; i < 15; i++)
        {
            w.Step();
            // The upper limit is the corner itself plus a little for rounding; only inward is
            // there room for the shake.
            Assert.InRange(CamPos(rig).X, 6.667f - 0.26f, 6.6671f);
            Assert.InRange(CamPos(rig).Y, 2.5f - 0.26f, 2.5001f);
        }

        // A larger window shows more: the camera keeps inside the next frame, centred where the view outgrows the bounds.
        w.World.Screen.height = 1440;
        w.World.Screen.width = 1600;
        w.Step(30);
        Assert.Equal(0f, CamPos(rig).Y, 3);
        // Half the width is now 1600 / 96 = 16.667, so x stops at 3.333. Half the height is 1440 /
        // 96 = 15, more than the bounds' 10, so y goes to their middle, 0.
        Assert.Equal(20f - 1600f / (2 * 16 * 3), CamPos(rig).X, 3);
    }

    [Theory]
    [InlineData(720, 3, 7.5f)]
    [InlineData(720, 5, 4.5f)]
    [InlineData(1080, 6, 5.625f)]
    public void ZoomSetsTheOrthographicSizeAtOnce(int windowHeight, int zoom, float size)
    {
        var (w, rig, _, _) = Make();
        var cam = rig.GetComponent<Camera>()!;
        Assert.Equal(720f / (2 * 16 * 3), cam.orthographicSize, 4); // from scene data
        w.World.Screen.height = windowHeight;
        rig.zoom = zoom;
        Assert.Equal(zoom, rig.zoom);
        // No step comes between setting the zoom and this check: the setter itself must update the
        // camera, using the current window height.
        Assert.Equal(size, cam.orthographicSize, 4);
        rig.StepZoom(1);
        Assert.Equal(windowHeight / (2f * 16 * (zoom + 1)), cam.orthographicSize, 4);
    }

    [Fact]
    public void ASecondRigStandsDown()
    {
        var (w, rig, _, _) = Make();
        var other = new GameObject("Cam2");
        other.AddComponent<Camera>();
        var second = other.AddComponent<CameraRig>();
        // No step is taken here either: the second rig has to notice the first and disable itself
        // while it is being added.
        Assert.Same(rig, CameraRig.instance);
        Assert.False(second.enabled);
        Assert.True(Debug.HasLogged(LogLevel.Warning, "second CameraRig"));
    }
}
