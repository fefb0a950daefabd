/*
 * Checks how the outdoor controller turns the stick into velocity, and when it refuses to. Make
 * loads the Field text, steps once and hands back the world, the controller and its body. Most
 * tests set the axes and step the world, but the stop and out-of-hearts rules are tested by
 * calling MovementStep directly with chosen flags. The remaining tests cover what outlives a
 * scene, namely the saved attack power and the static instance, and the button that hides the
 * stick.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

public class PlayerControllerTests
{
    const string Field = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Cat
          components:
            - type: Rigidbody2D
            - {type: CapsuleCollider2D, size: [0.7, 0.4], direction: Horizontal}
            - type: Animator
            - {type: PlayerController, enableControll: true, playerColl: ., moveSpeed: 80, _joystick: Canvas/Stick}
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Stick
              rect: {anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0]}
              components:
                - {type: Image, color: "#00000000"}
                - type: OnScreenJoystick
                - type: ShowHideJoystick
        """;

    static (TestGame t, PlayerController pc, Rigidbody2D body) Make(string yaml = Field)
    {
        var t = TestGame.FromYaml(yaml);
        t.Step();
        return (t, t.Find<PlayerController>("Cat"), t.Find<Rigidbody2D>("Cat"));
    }

    /// <summary>
    /// The first two rows push by 0.05 and by 1 and expect the same 1.6, so the length of the push
    /// is dropped. The last row guards the case without a direction, where the velocity must be
    /// plain zero.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 1.6f, 0f)]
    [InlineData(1f, 0f, 1.6f, 0f)]
    [InlineData(0f, -0.2f, 0f, -1.6f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void OnlyTheStickDirectionCountsNotHowFarItIsPushed(float x, float y, float vx, float vy)
    {
        var (t, _, body) = Make();
        // Variables from a deconstruction cannot be declared with using, so a second variable
        // takes care of disposing the world.
        using var _t = t;
        t.Input.SetAxes(x, y);
        t.Step(2);
        Assert.Equal(vx, body.velocity.X, 4);
        Assert.Equal(vy, body.velocity.Y, 4);
    }

    [Fact]
    public void MirrorModeMovesAgainstTheStickButReportsTheStickAsItIs()
    {
        var (t, pc, body) = Make();
        using var _t = t;
        pc.imMirror = true;
        t.Input.SetAxes(0f, 1f);
        t.Step(2);
        // The sign is turned only for the velocity. Code that reads jy still gets the stick's own
        // 1.
        Assert.True(body.velocity.Y < 0f);
        Assert.Equal(1f, pc.jy);
    }

    [Fact]
    public void WithControlOffTheStickIsOffTheCatStandsAndTheLastStickValuesStay()
    {
        var (t, pc, body) = Make();
        using var _t = t;
        var anim = t.Find<Animator>("Cat");
        t.Input.SetAxes(1f, 0f);
        t.Step(2);
        // moveX carries the velocity, 1.6, and not the stick value of 1.
        Assert.Equal(1.6f, anim.GetFloat("moveX"), 4);
        pc.DisableControll();
        // The stick is moved to another direction while control is off, so any new reading would
        // change jx and jy from (1, 0).
        t.Input.SetAxes(0f, 1f);
        t.Step(2);
        Assert.False(t.Find<OnScreenJoystick>("Canvas/Stick").enabled);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal((1f, 0f), (pc.jx, pc.jy));
        Assert.Equal(1.6f, anim.GetFloat("moveX"), 4);
        // The axis is still held up from before, so the cat moves up at once without new input.
        pc.ToggleContrll();
        t.Step(2);
        Assert.True(t.Find<OnScreenJoystick>("Canvas/Stick").enabled);
        Assert.Equal(1.6f, body.velocity.Y, 4);
    }

    [Fact]
    public void AStopHoldsUntilTheRegistryLetsTheCatMoveAgain()
    {
        var (t, pc, body) = Make();
        using var _t = t;
        t.Input.SetAxes(1f, 0f);
        t.Step(2);
        // (isStop, isMove) per step, and whether the cat moves in it.
        var steps = new (bool stop, bool move, bool moves)[]
        {
            (false, false, true),  // neither flag: free from the start
            (true, false, false),
            (false, false, false), // the stop is cleared, the hold stays
            (false, true, true),
            (false, false, true),
            (true, true, false),   // a stop wins over a move
        };
        // The order of the rows matters, because the hold carries over from one call to the next.
        // The flags (false, false) appear in rows one, three and five: the cat moves in the first,
        // is held in the third after a stop, and moves again in the fifth after a move released
        // it.
        foreach (var (stop, move, moves) in steps)
        {
            // MovementStep sets the velocity and canMove within the call, so no world step is
            // needed before reading them.
            pc.MovementStep(stop, move, outOfHearts: false);
            Assert.Equal(moves, body.velocity != Vector2.Zero);
            Assert.Equal(moves, pc.canMove);
        }
    }

    [Fact]
    public void OutOfHeartsAMovingStepTurnsTheBodyStaticAndItsColliderOff()
    {
        var (t, pc, body) = Make();
        using var _t = t;
        var coll = t.Find<CapsuleCollider2D>("Cat");
        // Being out of hearts changes nothing as long as the step is a stopped one: the collider
        // stays on and the body dynamic.
        pc.MovementStep(isStop: true, isMove: false, outOfHearts: true);
        Assert.True(coll.enabled);
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
        pc.MovementStep(isStop: false, isMove: true, outOfHearts: true);
        Assert.False(coll.enabled);
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
    }

    [Fact]
    public void TheAttackUpgradeIsSavedAtOnceAndFeltFromTheNextScene()
    {
        var (t, pc, _) = Make();
        using var _t = t;
        Assert.Equal(1, pc.playerAtkPower);
        // The power lives in three places. The gain reaches the counter and the save at once,
        // while this controller keeps the 1 it started with.
        pc.GainPlayerAtkPower();
        Assert.Equal(2, GameDataCounter.instance!.playerAtkPower);
        Assert.Equal(2, t.Saves.GetInt("playerAtkPower"));
        Assert.Equal(1, pc.playerAtkPower);

        // Loading the field again stands for a change of scene. The new controller must take over
        // the static instance and start with the raised power of 2.
        t.LoadYaml(Field);
        t.Step();
        var next = t.Find<PlayerController>("Cat");
        Assert.NotSame(pc, next);
        Assert.Same(next, PlayerController.instance);
        Assert.Equal(2, next.playerAtkPower);
    }

    [Fact]
    public void ASecondControllerInTheSameSceneRemovesItsObject()
    {
        // Cat2 comes later in the text, so it finds the instance taken. Its whole object goes, not
        // just the controller.
        var (t, pc, _) = Make(Field + """

            - name: Cat2
              components:
                - type: Rigidbody2D
                - type: PlayerController
            """);
        using var _t = t;
        Assert.Same(pc, PlayerController.instance);
        Assert.Null(t.TryFind("Cat2"));
    }

    [Fact]
    public void TheStickButtonHidesAndShowsTheStick()
    {
        var (t, _, _) = Make();
        using var _t = t;
        // The button's script sits on the same object as the stick. It switches the stick
        // component and keeps isShow in line with it, so a second call can bring the stick back.
        var toggle = t.Find<ShowHideJoystick>("Canvas/Stick");
        var stick = t.Find<OnScreenJoystick>("Canvas/Stick");
        Assert.True(toggle.isShow);
        toggle.ShowAndHideJoystick();
        Assert.False(stick.enabled);
        Assert.False(toggle.isShow);
        toggle.ShowAndHideJoystick();
        Assert.True(stick.enabled);
        Assert.True(toggle.isShow);
    }
}
