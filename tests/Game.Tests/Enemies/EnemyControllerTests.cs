/*
 * Exercises EnemyController in a small world built from YAML: a cat, one oni, the registry and the
 * save counter. Make loads the field and runs one step; a test then changes public state such as
 * currentHealth, isBoss or endBatto, steps again and reads the outcome from components, saves,
 * logs or sounds. The chase radius and the drop roll are fixed by a ScriptedRandom, whose using
 * block must still be open when the draw happens.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Enemies;

public class EnemyControllerTests
{
    // The cat at the origin, one oni two units to its right; drops are plain named templates.
    const string Field = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Registry
          components: [{type: EnemyManager}]
        - name: Cat
          tag: player
          components:
            - type: Rigidbody2D
            - {type: CapsuleCollider2D, size: [0.6, 0.6]}
            - {type: PlayerController, enableControll: true}
            - type: AnimPlayer
            - {type: PlayerHealthController, animPlayer: .}
        - name: Oni
          tag: enemies
          position: [2, 0]
          components:
            - type: Rigidbody2D
            - {type: CircleCollider2D, radius: 0.3}
            - {type: BoxCollider2D, isTrigger: true, size: [0.8, 0.8]}
            - type: AudioSource
            - {type: SePlayer, sound1: body_hit}
            - {type: EnemyDropItem, dropItems: [{template: drop0}, {template: drop1}, {template: drop2}]}
            - {type: EnemyController, theRB: ., enemyAtkColl: ., sePlayer: ., enemyDropItem: ., moveSpeed: 50, knockBackPower: 1, damage: 1}
        """;

    /// <summary>
    /// Sounds and templates are registered before LoadYaml because the field names them (body_hit,
    /// drop0 to drop2).
    /// </summary>
    static TestGame Make(string yaml = Field)
    {
        var t = new TestGame()
            .WithSounds("s", "sounds: [{name: body_hit, wave: noise, duration: 0.05}]")
            .WithTemplate("drop0", "name: Drop0")
            .WithTemplate("drop1", "name: Drop1")
            .WithTemplate("drop2", "name: Drop2");
        t.LoadYaml(yaml);
        t.Step();
        return t;
    }

    static EnemyController Oni(TestGame t) => t.Find<EnemyController>("Oni");
    static AnimPlayer Cat(TestGame t) => t.Find<AnimPlayer>("Cat");

    /// <summary>
    /// Sheathing drops the radius to 0 and drawing rolls it anew, so the test walks through
    /// sheathed, drawn (3), sheathed, drawn (5), boss (10) and sheathed.
    /// </summary>
    [Fact]
    public void TheChaseRadiusIsRolledOncePerDrawAndABossAlwaysUsesTen()
    {
        using var t = Make();
        var oni = Oni(t);
        t.Step(3);
        Assert.Equal(0f, oni.rangeToChasePlayer);
        Assert.True(oni.idleing); // two units off, sword sheathed: it stands

        // One scripted number serves three steps: the radius is rolled on the step that sees the
        // sword drawn and then kept, not rolled again per frame.
        using (new ScriptedRandom(ints: [3]))
        {
            Cat(t).endBatto = true;
            t.Step(3);
        }
        Assert.Equal(3f, oni.rangeToChasePlayer);
        Assert.True(oni.moveing);
        Assert.True(t.Find<Rigidbody2D>("Oni").velocity.X < 0f);

        Cat(t).endBatto = false;
        t.Step();
        Assert.Equal(0f, oni.rangeToChasePlayer);
        using (new ScriptedRandom(ints: [5]))
        {
            Cat(t).endBatto = true;
            t.Step();
        }
        Assert.Equal(5f, oni.rangeToChasePlayer);

        // The flag is set with the sword already out, so the radius must go from 5 to 10 without a
        // new draw; sheathing still beats the boss rule and gives 0.
        oni.isBoss = true;
        t.Step();
        Assert.Equal(10f, oni.rangeToChasePlayer);
        Cat(t).endBatto = false;
        t.Step();
        Assert.Equal(0f, oni.rangeToChasePlayer);
    }

    [Fact]
    public void ContactHurtsKnocksBackAndClosesTheContactBoxForASecondEvenWhileTheCatIsInvincible()
    {
        using var t = Make();
        var health = PlayerHealthController.instance!;
        var box = t.Find<BoxCollider2D>("Oni");
        t.Find<Transform>("Oni").position = new Vector3(0.5f, 0f, 0f);
        t.StepUntil(() => health.currentHP < 3, 5);
        Assert.Equal(2, health.currentHP);
        Assert.Equal(["body_hit"], t.Sounds);
        Assert.False(box.enabled);
        t.StepSeconds(0.5);
        Assert.True(t.Find<Rigidbody2D>("Cat").position.X < -0.3f); // pushed away from the oni
        Assert.False(box.enabled);
        t.StepSeconds(0.6);
        Assert.True(box.enabled);

        // 0.15 s of invincibility left: the sound and the push, no heart.
        health.invinccount = 0.15f;
        var oni = Oni(t);
        var catPos = t.Find<Rigidbody2D>("Cat").position;
        t.Find<Transform>("Oni").position = new Vector3(catPos.X + 0.5f, catPos.Y, 0f);
        t.StepUntil(() => !box.enabled, 5);
        Assert.Equal(2, health.currentHP);
        Assert.Equal(2, t.Sounds.Count);
    }

    [Fact]
    public void DeathIsCountedOnceAndTheKillTotalRisesByOne()
    {
        using var t = Make();
        var oni = Oni(t);
        // A health below zero must count as a death just as zero does. The four steps give a
        // second count or a second log line time to show.
        oni.currentHealth = -2;
        t.Step(4);
        Assert.True(oni.isDead);
        Assert.Equal(0, EnemyManager.instance!.enemyNum);
        Assert.True(t.Saves.GetBool("end1stBattle"));
        Assert.Single(t.Logs, l => l == "入ってる！");
        Assert.False(t.Find<CircleCollider2D>("Oni").enabled);

        oni.SaveEnemyKillCount();
        oni.SaveEnemyKillCount();
        Assert.Equal(1, t.Saves.GetInt("Count"));
    }

    /// <summary>
    /// Both sides of each boundary are tried: up to 50 nothing, 51 to 75 Drop1, 76 to 95 Drop0 with
    /// Drop1, from 96 Drop2. A rare oni gives Drop2 even on a roll of 1.
    /// </summary>
    [Theory]
    [InlineData(50, false, "")]
    [InlineData(51, false, "Drop1")]
    [InlineData(75, false, "Drop1")]
    [InlineData(76, false, "Drop0 Drop1")]
    [InlineData(95, false, "Drop0 Drop1")]
    [InlineData(96, false, "Drop2")]
    [InlineData(1, true, "Drop2")]
    public void TheDropRollPicksNothingTheCommonDropAHandfulOrTheRareOne(int roll, bool rare, string dropped)
    {
        using var t = Make();
        var oni = Oni(t);
        oni.isRare = rare;
        // The fractions are used in pairs, x then y, over offsets from 0.1 to 0.25: 0 and 1 put
        // Drop0 at (2 + 0.1, 0 + 0.25), and 0.5 twice gives Drop1 0.1 + 0.5 * 0.15 = 0.175 on both
        // axes.
        using (new ScriptedRandom(ints: [roll], fractions: [0, 1, 0.5, 0.5]))
            oni.DropItem();
        var names = new[] { "Drop0", "Drop1", "Drop2" }.Where(n => t.TryFind(n) != null).ToArray();
        Assert.Equal(dropped, string.Join(" ", names));
        if (dropped == "Drop0 Drop1")
        {
            // each copy at its own small offset up and to the right
            Assert.Equal(new Vector3(2.1f, 0.25f, 0f), t.Find<Transform>("Drop0").position);
            var second = t.Find<Transform>("Drop1").position;
            Assert.Equal(2.175f, second.X, 4);
            Assert.Equal(0.175f, second.Y, 4);
        }
        else if (dropped != "") Assert.Equal(new Vector3(2f, 0f, 0f), t.Find<Transform>(dropped).position);
    }

    [Fact]
    public void TheRedOniJumpsBesideTheCatOnItsFirstFrameAndEveryFiveSecondsEvenWhenHeld()
    {
        // Replace relies on the exact text "damage: 1}" in Field; if that text changed, the oni
        // would stay ordinary at x = 2 and the first range check would fail.
        using var t = Make(Field.Replace("damage: 1}", "damage: 1, isRed: true}"));
        var at = t.Find<Transform>("Oni").position;
        Assert.InRange(at.X, -1f, 1f);
        Assert.InRange(at.Y, -1f, 1f);
        EnemyManager.instance!.MoveAadStopEnemis();
        // Held and far away, the oni can get back near the cat only by its timed jump, since
        // canMove is still false at the end.
        t.Find<Transform>("Oni").position = new Vector3(8f, 8f, 0f);
        t.StepSeconds(5.1);
        Assert.InRange(t.Find<Transform>("Oni").position.X, -1.5f, 1.5f);
        Assert.False(Oni(t).canMove);
    }

    [Fact]
    public void TheOnisGroundTellsTheTutorialAFightIsNearAndGoesWithTheShadowWhenTheOniFalls()
    {
        // The area's radius of 2.5 around x = 2 already covers the cat at the origin, so nobody
        // has to move. The added newline separates the two raw strings, which do not end in one.
        using var t = Make(Field + "\n" + """
            - name: Tutorial
              components: [{type: TutorialManager}]
            - name: Area
              position: [2, 0]
              components:
                - {type: CircleCollider2D, isTrigger: true, radius: 2.5}
                - {type: EnemyArea, enemyController: Oni}
            - name: OniShadow
              components: [{type: DestroyShadow, enemyController: Oni}]
            """);
        t.Step(3);
        Assert.True(t.Find<Nekoken.Game.Ui.TutorialManager>("Tutorial").isAtk);
        Oni(t).currentHealth = 0;
        t.Step();
        Assert.Null(t.TryFind("Area"));
        Assert.Null(t.TryFind("OniShadow"));
    }
}
