using System.Numerics;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests;

public class InputTests
{
    [Fact]
    public void KeysAreDownOnTheirFirstFrameAndUpOnTheFrameAfterRelease()
    {
        var w = new TestGame();
        var seen = new List<(bool held, bool down, bool up)>();
        void Frame() { w.Step(); seen.Add((Input.GetKey(KeyCode.Z), Input.GetKeyDown(KeyCode.Z), Input.GetKeyUp(KeyCode.Z))); }
        w.World.Input.SetKey(KeyCode.Z, true);
        Frame();
        Frame();
        w.World.Input.SetKey(KeyCode.Z, false);
        Frame();
        Frame();
        // A tap that came and went between two frames still counts as one press.
        w.World.Input.SetKey(KeyCode.Z, true);
        w.World.Input.SetKey(KeyCode.Z, false);
        Frame();
        Frame();
        Assert.Equal(new[]
        {
            (true, true, false), (true, false, false), (false, false, true), (false, false, false),
            (true, true, false), (false, false, true),
        }, seen);
    }

    // Recorded play is written in the order it happened; within a frame the order decides whether
    // a key ends up held, so a long script must apply a frame's lines as they stand.
    [Fact]
    public void AnInputScriptAppliesTheLinesOfOneFrameInTheirOrder()
    {
        var keys = new[] { KeyCode.A, KeyCode.B, KeyCode.C, KeyCode.D, KeyCode.E, KeyCode.F, KeyCode.G, KeyCode.H, KeyCode.I, KeyCode.J, KeyCode.K, KeyCode.L };
        var lines = new List<string>();
        for (var f = 1; f <= 4; f++)
            foreach (var k in keys)
            {
                // Odd frames: down then up (a press); even frames: up then down (held from then on).
                lines.Add(f % 2 == 1 ? $"{f} key {k} down" : $"{f} key {k} up");
                lines.Add(f % 2 == 1 ? $"{f} key {k} up" : $"{f} key {k} down");
            }
        var script = InputScript.Parse(string.Join("\n", lines));
        var w = new TestGame();
        var held = new List<bool>();
        for (var f = 1; f <= 5; f++)
        {
            script.Apply(f, w.World.Input);
            w.Step();
            held.Add(keys.All(k => Input.GetKey(k)));
        }
        // Frame 1 presses, frame 2 holds; frame 3 presses again over the held keys (up then down
        // within the frame is no release), frame 4 holds, and they stay held.
        Assert.Equal(new[] { true, true, true, true, true }, held);
        script = InputScript.Parse(string.Join("\n", lines.Take(keys.Length * 2)));
        w = new TestGame();
        script.Apply(1, w.World.Input);
        w.Step();
        w.Step();
        Assert.DoesNotContain(keys, k => Input.GetKey(k));
    }

    [Fact]
    public void DevelopmentKeysReportNothingOutsideADevelopmentBuild()
    {
        var db = new ContentDatabase(TestGame.Types);
        db.SetSettingsYaml("developmentKeys: [Space, A]\n");
        var w = new TestGame(db);
        (bool, bool, bool, bool) Read() =>
            (Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.A), Input.GetKeyUp(KeyCode.Space), Input.GetKeyDown(KeyCode.Z));
        w.World.Input.SetKey(KeyCode.Space, true);
        w.World.Input.SetKey(KeyCode.A, true);
        w.World.Input.SetKey(KeyCode.Z, true);
        w.Step();
        Assert.Equal((false, false, false, true), Read());
        w.World.Input.SetKey(KeyCode.Space, false);
        w.Step();
        Assert.Equal((false, false, false, false), Read());

        Application.isDevelopmentBuild = true;
        w.World.Input.SetKey(KeyCode.Space, true);
        w.Step();
        Assert.Equal((true, true, false, false), Read());
        w.World.Input.SetKey(KeyCode.Space, false);
        w.Step();
        Assert.Equal((false, true, true, false), Read());
        // The build is the world's: a new one starts as a player's.
        Assert.False(new TestGame(db).World.DevelopmentBuild);
    }

    [Fact]
    public void TouchPhasesFollowThePointer()
    {
        var w = new TestGame();
        var phases = new List<string>();
        void Frame()
        {
            w.Step();
            phases.Add(Input.touchCount == 0 ? "-" : Input.GetTouch(0).phase.ToString());
        }
        w.World.Input.SetPointer(0, new Vector2(10, 10), true);
        Frame();
        Frame();
        w.World.Input.SetPointer(0, new Vector2(20, 10), true);
        Frame();
        w.World.Input.SetPointer(0, new Vector2(20, 10), false);
        Frame();
        Frame();
        Assert.Equal(new[] { "Began", "Stationary", "Moved", "Ended", "-" }, phases);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 0f, 1f)]
    [InlineData(KeyCode.LeftArrow, 0f, -1f)]
    [InlineData(KeyCode.None, 0.6f, 1f)]
    [InlineData(KeyCode.None, 0.1f, 0f)]
    public void RawHorizontalAxisFromKeysOrStick(KeyCode key, float stick, float expected)
    {
        var w = new TestGame();
        if (key != KeyCode.None) w.World.Input.SetKey(key, true);
        w.World.Input.SetAxes(stick, 0f);
        w.Step();
        Assert.Equal(expected, Input.GetAxisRaw("Horizontal"));
    }
}
