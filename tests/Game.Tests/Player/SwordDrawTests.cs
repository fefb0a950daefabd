using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

/// <summary>The sword draw as a player who starts walking at once meets it.</summary>
public class SwordDrawTests
{
    [Theory]
    [InlineData(100, 200)] // walking up before the draw and on through it
    [InlineData(1, 240)]   // an arrow held from the field's first frame
    public void TheSwordIsDrawnHoweverTheCatWalksAndThenItFights(int down, int up)
    {
        using var t = TestGame.FromScene("level_susuki");
        var cat = t.First<AnimPlayer>();
        var body = t.First<PlayerController>().transform;
        t.Step(down - 1);
        t.KeyDown(KeyCode.UpArrow);
        float before = 0f, during = 0f, after = 0f;
        for (var frame = down; frame < up; frame++)
        {
            var drawing = cat.myAnim?.currentStateName == "cat_batto" && !cat.endBatto;
            var drawn = cat.endBatto;
            var y = body.position.Y;
            t.Step();
            var moved = MathF.Abs(body.position.Y - y);
            if (drawn) after += moved;
            else if (drawing) during += moved;
            else before += moved;
        }
        t.KeyUp(KeyCode.UpArrow);

        Assert.True(cat.endBatto, "the sword was never drawn");
        Assert.Single(t.Logs, l => l == "抜刀アニメが最終フレームに到達したで候");
        Assert.True(before > 0.3f, $"the cat walked {before} before the draw");
        Assert.True(during < 0.05f, $"the cat walked {during} while drawing"); // it stands for the draw
        Assert.True(after > 0.3f, $"the cat walked {after} after the draw");  // and walks on once it is done

        t.Step(5);
        t.Press(KeyCode.Z);
        Assert.True(cat.isAttacking, "the attack button did nothing");
        Assert.StartsWith("cat_atk", cat.myAnim!.currentStateName);
    }
}
