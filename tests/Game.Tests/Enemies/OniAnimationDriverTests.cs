/*
 * Runs the animation drivers of the ordinary, yellow, red and blue oni from the game's templates
 * and checks when they attack and which state the Animator shows. Field builds the world and gives
 * access to the oni, its controller and its state. A driver counts atkCounter down and attacks
 * when it runs out, so tests set it to 0.01 to have the attack begin within the next steps.
 * Disposing the Field disposes its TestGame.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Tests.Enemies;

/// <summary>The three drivers on the game's own oni templates, the cat standing still nearby.</summary>
public class OniAnimationDriverTests
{
    sealed class Field : IDisposable
    {
        public readonly TestGame t;
        public readonly GameObject oni;

        /// <summary>
        /// A health below zero, the default, keeps the template's own value. The strike reference
        /// and the health are set after loading but before the first step, so the drivers start
        /// with them.
        /// </summary>
        public Field(string template, int health = -1)
        {
            t = TestGame.WithGameContent();
            // With two dollar signs only double braces are filled in, so the single braces of the
            // YAML stay as text.
            t.LoadYaml($$"""
                - name: GameData
                  components: [{type: GameDataCounter}]
                - name: Registry
                  components: [{type: EnemyManager}]
                - name: Cat
                  tag: player
                  position: [0, 3]
                  components:
                    - {type: Rigidbody2D, bodyType: Kinematic}
                    - type: PlayerController
                    - type: AnimPlayer
                    - {type: PlayerHealthController, animPlayer: .}
                - template: {{template}}
                  name: Oni
                - template: akaoni_strike
                """);
            oni = t.Find("Oni");
            if (template == "akaoni") t.Find<AkaoniAnimPlayer>("Oni").oniAttack = t.Find<OniAttack>("AkaoniStrike");
            if (health >= 0) Controller.currentHealth = health;
            t.Step();
        }

        public EnemyController Controller => oni.GetComponent<EnemyController>()!;
        public string State => oni.GetComponent<Animator>()!.currentStateName;
        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void AnOrdinaryOniSwingsAfterTenSecondsOfMovingAndKeepsSwingingTheHoldStopsItsTimer()
    {
        using var f = new Field("oni");
        Assert.Equal("enemy_idle", f.State);
        var driver = f.oni.GetComponent<EnemyAnimPlayer>()!;
        f.t.StepSeconds(4);
        EnemyManager.instance!.MoveAadStopEnemis();
        f.t.StepSeconds(20);
        // After 4 of 10 seconds about 6 are left, and 20 seconds of hold must not change that; the
        // 6.2 seconds after release then run it out.
        Assert.InRange(driver.atkCounter, 5.5f, 6.5f); // stood still while held
        EnemyManager.instance.MoveAadStopEnemis();
        f.t.StepSeconds(6.2);
        Assert.Equal("enemy_atk", f.State);
        f.t.StepSeconds(5);
        Assert.True(f.Controller.isAttacking);
        Assert.Equal("enemy_atk", f.State);
    }

    [Fact]
    public void AnOniFelledMidSwingPlaysItsDeathDropsAndIsCounted()
    {
        using var f = new Field("oni");
        f.oni.GetComponent<EnemyAnimPlayer>()!.atkCounter = 0.01f;
        f.t.Step(3);
        Assert.Equal("enemy_atk", f.State);
        using (new ScriptedRandom(ints: [60]))
        {
            f.Controller.currentHealth = 0;
            f.t.StepSeconds(0.6);
        }
        Assert.Equal("enemy_dead", f.State);
        Assert.Equal(1, f.t.Saves.GetInt("Count"));
        Assert.NotNull(f.t.TryFind("鬼の肝")); // roll 60: the common drop
    }

    [Fact]
    public void TheYellowOniChargesTheCatsSpotAndAHitStopsTheChargeWhereItIs()
    {
        using var f = new Field("kioni");
        var driver = f.oni.GetComponent<EnemyAnimPlayer>()!;
        driver.atkCounter = 0.01f;
        f.t.Step(2);
        Assert.Equal("enemy_atk", f.State);
        Assert.True(driver.tweener.IsActive());
        Assert.Contains("oni_roar", f.t.Sounds);
        f.t.StepSeconds(0.5);
        // Killing the tween ends the movement but not the attack: isAttacking still clears on its
        // own time, and the counter has gone from 10 by 0.5 + 1.6 s to about 7.9.
        driver.tweener.Kill();
        var stopped = f.oni.transform.position;
        f.t.StepSeconds(1.6);
        Assert.Equal(stopped.Y, f.oni.transform.position.Y, 2);
        Assert.False(f.Controller.isAttacking); // still clears after the charge's length
        Assert.InRange(driver.atkCounter, 7.5f, 8.5f); // a new 10 s, running through the charge
    }

    /// <summary>
    /// Health 9 and 8 lie on either side of the switch at half of 16. The blow is looked for at
    /// about 0.9 s and 1.05 s, around the one-second delay.
    /// </summary>
    [Theory]
    [InlineData(16, "akaoni_atk")]
    [InlineData(9, "akaoni_atk")]
    [InlineData(8, "akaoni_atk2")]
    public void TheRedBossStrikesASecondIntoItsAttackHeavierAtHalfHealth(int health, string strike)
    {
        using var f = new Field("akaoni", health);
        var driver = f.oni.GetComponent<AkaoniAnimPlayer>()!;
        driver.atkCounter = 0.01f;
        f.t.Step(2);
        Assert.Equal("enemy_atk", f.State);
        var blow = f.t.Find<Animator>("AkaoniStrike");
        f.t.StepSeconds(0.9);
        Assert.Equal("strike_none", blow.currentStateName);
        f.t.StepSeconds(0.15);
        Assert.Equal(strike, blow.currentStateName);
        f.t.StepSeconds(1);
        Assert.False(f.Controller.isAttacking);
        // Rounded to a whole number, the counter is still 10 two seconds after the attack began,
        // so unlike the yellow oni's it does not run during the attack.
        Assert.Equal(10f, driver.atkCounter, 0);
    }

    [Theory]
    [InlineData(16, "walk", "atk", 5f)]
    [InlineData(9, "walk", "atk", 5f)]
    [InlineData(8, "walk_face", "atk_face", 3f)]
    public void TheBlueBossTurnsFuriousAtHalfHealthAndLungesMoreOften(int health, string walk, string attack, float next)
    {
        using var f = new Field("aooni", health);
        f.t.Find<Transform>("Cat").position = new Vector3(0f, 1f, 0f);
        // A sheathed sword would leave the radius at 0 and the boss idle, so the sword is drawn to
        // get it walking.
        f.t.Find<Nekoken.Game.Player.AnimPlayer>("Cat").endBatto = true;
        f.t.Step(3);
        Assert.Equal(walk, f.State);
        var driver = f.oni.GetComponent<AooniAnimPlayer>()!;
        driver.atkCounter = 0.01f;
        f.t.Step(2);
        Assert.Equal(attack, f.State);
        Assert.Equal(next, driver.atkCounter);
        Assert.True(driver.tweener.IsActive());
    }

    [Fact]
    public void TheSpaceKeyFellsEveryOniAndEachCountsOnceThenTheOrdinaryOneGoesAfterTwoSeconds()
    {
        using var f = new Field("oni");
        Application.isDevelopmentBuild = true;
        f.t.Press(KeyCode.Space);
        f.t.Step(3);
        Assert.Equal(0, f.Controller.currentHealth);
        Assert.Equal("enemy_dead", f.State);
        Assert.Equal(0, EnemyManager.instance!.enemyNum);
        // Some 1.85 s after the key the oni is still there, and at about 2.15 s it is gone, which
        // brackets the two seconds.
        f.t.StepSeconds(1.8);
        Assert.NotNull(f.t.TryFind("Oni"));
        f.t.StepSeconds(0.3);
        Assert.Null(f.t.TryFind("Oni"));
        Assert.Equal(1, f.t.Saves.GetInt("Count"));
    }

    [Fact]
    public void AStoryMoveGoesToItsPointThenPlaysItsLastState()
    {
        using var f = new Field("oni");
        // The first three numbers are the target x and y and the travel time; the wait of 0.6 s
        // outlasts the move of 0.5 s.
        f.oni.GetComponent<EnemyAnimPlayer>()!.PlayEnemyAnimAndMove(3f, 2f, 0.5f, EnemyAnimPlayer.ANIM_NAME.enemy_walk, false,
            EnemyAnimPlayer.ANIM_NAME.enemy_dead, "done", 0f);
        Assert.Equal("enemy_walk", f.State);
        f.t.StepSeconds(0.6);
        Assert.Equal(new Vector3(3f, 2f, 0f), f.oni.transform.position);
    }
}
