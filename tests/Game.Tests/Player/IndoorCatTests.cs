/*
 * Puts the indoor cat of the game content into a small room and checks what decides its animator
 * state, velocity and facing. The tests open a new world through Open, which loads the Room text
 * and runs one step. They then set stick axes, change a flag or call an operation, step the world
 * so the components react, and read the results back from the Animator, the Rigidbody2D and the
 * controller. Some tests extend or edit the Room text before loading it, to add a registry, an
 * outdoor cat or a second controller. The world is disposed when the test ends.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

public class IndoorCatTests
{
    // A room of the game's own content: the indoor cat template with its stick.
    const string Room = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - template: cat_indoor
          components: [{type: PlayerControllerIndoor, _joystick: Canvas/Stick}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Stick
              rect: {anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0]}
              components: [{type: Image, color: "#00000000"}, {type: OnScreenJoystick}]
        """;

    static TestGame Open(string yaml = Room)
    {
        // The game content has to be present before the YAML is loaded, because Room refers to the
        // cat_indoor template by name.
        var t = TestGame.WithGameContent();
        t.LoadYaml(yaml);
        t.Step();
        return t;
    }

    static string State(TestGame t) => t.Find<Animator>("Player").currentStateName;

    [Theory]
    [InlineData("SitDown", "cat_idle_sit")]
    [InlineData("BackStepUp", "back_step_up")]
    [InlineData("WalkLeftWithKatana", "cat_walk_side")]
    [InlineData("AnimPlayTest", "cat_atk_L")]
    public void EveryFrameTheStickDecidesOverAStateAnotherOperationPlayed(string operation, string played)
    {
        using var t = Open();
        var cat = t.Find<AnimPlayerIndoor>("Player");
        // The operation is looked up by name, so it must be a public method without parameters. A
        // misspelt name gives null and fails here with an exception, not with a failed assertion.
        typeof(AnimPlayerIndoor).GetMethod(operation)!.Invoke(cat, null);
        Assert.Equal(played, State(t));
        // With the stick at rest, one step is enough to replace the played state by cat_idle.
        t.Step();
        Assert.Equal("cat_idle", State(t));

        // A small push is enough to walk, and lastMoveX keeps the raw -0.1 instead of rounding it
        // to a full -1.
        t.Input.SetAxes(-0.1f, 0f);
        t.Step(3);
        Assert.Equal("cat_walk", State(t));
        Assert.True(cat.isMoving);
        Assert.Equal(-0.1f, t.Find<Animator>("Player").GetFloat("lastMoveX"), 4);
    }

    [Fact]
    public void WithControlOffTheLastStickValuesStayAndTheCatWalksOnTheSpot()
    {
        using var t = Open();
        var pc = t.Find<PlayerControllerIndoor>("Player");
        var anim = t.Find<Animator>("Player");
        t.Input.SetAxes(0f, 1f);
        t.Step(3);
        // A slight push moves at full speed: only the direction counts.
        Assert.Equal(1.6f, t.Find<Rigidbody2D>("Player").velocity.Y, 4);
        var moveY = anim.GetFloat("moveY");

        pc.DisableControll();
        // The new direction differs from the old one, so kept values (0, 1) can be told from
        // freshly read ones (1, 0).
        t.Input.SetAxes(1f, 0f);
        t.Step(3);
        Assert.Equal((0f, 1f), (pc.jx, pc.jy));
        Assert.Equal(Vector2.Zero, t.Find<Rigidbody2D>("Player").velocity);
        Assert.Equal(moveY, anim.GetFloat("moveY"));
        // The state follows the kept stick values and not the velocity, which is why a standing
        // body still shows cat_walk.
        Assert.Equal("cat_walk", State(t));
    }

    [Fact]
    public void IndoorsTheRegistrysHoldIsIgnoredAndOnlyTheOwnCanMoveStandsTheCat()
    {
        // The blank first line of the added text supplies the line break that Room lacks at its
        // end. Without it the new object would run on from the last component line.
        using var t = Open(Room + """

            - name: Registry
              components: [{type: EnemyManager, isStop: true}]
            """);
        var pc = t.Find<PlayerControllerIndoor>("Player");
        var body = t.Find<Rigidbody2D>("Player");
        t.Input.SetAxes(0f, 1f);
        t.Step(3);
        // Up is up: the indoor stick is never mirrored.
        Assert.Equal(1.6f, body.velocity.Y, 4);

        // canMove stops the body but not the reading of the stick: the axis is still held up, so
        // jy stays 1 while the velocity is zero.
        pc.canMove = false;
        t.Step(2);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal(1f, pc.jy);
    }

    [Fact]
    public void TheDeathStateSwitchesOffTheOutdoorCatOnly()
    {
        using var t = Open(Room + """

            - name: Outdoor
              components: [{type: PlayerController, enableControll: true}]
            """);
        // The call is made on the indoor cat, yet it reaches the outdoor controller through its
        // static instance and leaves the indoor controller's own flag on.
        t.Find<AnimPlayerIndoor>("Player").SetDeadState();
        Assert.False(PlayerController.instance!.enableControll);
        Assert.True(t.Find<PlayerControllerIndoor>("Player").enableControll);
        Assert.True(t.Find<AnimPlayerIndoor>("Player").isDead);
    }

    [Fact]
    public void OnlyTheFirstFaceFlagInTheOrderDownUpLeftRightCountsAndASecondControllerLeaves()
    {
        // Replace needs the exact text of the component line; if Room's wording changes, nothing
        // is replaced and the flags are lost. Here up is false while left and right are both true,
        // so left wins and the facing is (-1, 0).
        using var t = Open(Room.Replace("components: [{type: PlayerControllerIndoor, _joystick: Canvas/Stick}]",
            "components: [{type: PlayerControllerIndoor, _joystick: Canvas/Stick}, {type: AnimPlayerIndoor, isFaceUp: false, isFaceL: true, isFaceR: true}]") + """

            - name: Stray
              components: [{type: PlayerControllerIndoor}]
            """);
        var anim = t.Find<Animator>("Player");
        Assert.Equal((-1f, 0f), (anim.GetFloat("lastMoveX"), anim.GetFloat("lastMoveY")));
        t.Step();
        Assert.Null(t.TryFind("Stray"));
        Assert.Same(t.Find<PlayerControllerIndoor>("Player"), PlayerControllerIndoor.instance);
    }

    [Fact]
    public void SittingDownTwiceOnlyClearsTheFlagTheSecondTime()
    {
        using var t = Open();
        var cat = t.Find<AnimPlayerIndoor>("Player");
        cat.SitDown();
        // Another state is played between the two calls, so a second cat_idle_sit would be
        // noticed. No step may come in between, since the stick would then choose the state.
        t.Find<Animator>("Player").Play("cat_walk_side");
        cat.SitDown();
        Assert.False(cat.isSitting);
        Assert.Equal("cat_walk_side", State(t));
    }
}
