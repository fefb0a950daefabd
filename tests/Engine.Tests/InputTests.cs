using System.Numerics;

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
