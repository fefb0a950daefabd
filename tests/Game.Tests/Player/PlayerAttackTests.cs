/*
 * Checks the cat's blade: where it is placed for a facing, what a contact does to an enemy, and
 * how the third cut moves the cat. Make registers the sound and the effect template, loads the
 * Field text and steps once. The tests then set a facing or call a pose method, which brings the
 * blade from its parking place to the cat, and step the world so that the colliders meet. Results
 * are read from the enemy's health and position, the list of played sounds and the spawned effect.
 * Tests that want no contact move the oni far away by editing its position in the text.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

public class PlayerAttackTests
{
    // The cat at the origin with its blade on a child; an oni of three colliders to its left.
    const string Field = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Cat
          tag: player
          components:
            - type: Rigidbody2D
            - type: AudioSource
            - {type: SePlayer, sound5: hit}
            - type: SpriteWatcher
            - type: PlayerController
            - type: AnimPlayer
            - {type: PlayerAttackTrigger, polygonCollider2: ./Sword, playerAnim: ., spriteWatcher: .}
          children:
            - name: Sword
              position: [10, 0]
              components:
                - {type: PolygonCollider2D, isTrigger: true, points: [[-0.5, -0.3], [0.5, -0.3], [0.5, 0.3], [-0.5, 0.3]]}
                - {type: PlayerAttack, sePlayer: ../, polygonCollider2: ., hitFX: {template: fx}, playerAnim: ../, spriteWatcher: ../, knockBackPower: 0.8}
        - name: Oni
          tag: enemies
          position: [-0.6, -0.4]
          components:
            - type: Rigidbody2D
            - {type: CircleCollider2D, radius: 0.3}
            - {type: BoxCollider2D, isTrigger: true, size: [0.8, 0.8]}
            - {type: CapsuleCollider2D, size: [0.6, 0.9]}
            - {type: Blinker}
            - {type: EnemyController, theRB: ., hitFxPosRatio: [0, -0.5, 0]}
            - {type: EnemyAnimPlayer, enemyController: .}
        """;

    static TestGame Make(string yaml = Field)
    {
        // The sound and the template are registered before the scene is loaded, since Field refers
        // to them as hit and fx.
        var t = new TestGame()
            .WithSounds("s", "sounds: [{name: hit, wave: noise, duration: 0.05}]")
            .WithTemplate("fx", "name: Fx");
        t.LoadYaml(yaml);
        t.Step();
        return t;
    }

    static PlayerAttack Sword(TestGame t) => t.Find<PlayerAttack>("Cat/Sword");

    [Theory]
    [InlineData("up", -0.4f, 0f)]
    [InlineData("down", -0.4f, 0f)]
    [InlineData("left", -0.4f, 0f)]
    [InlineData("right", 0.4f, 180f)]
    public void TheBladeGoesRightOnlyForTheRightFacing(string facing, float x, float z)
    {
        using var t = Make(Field.Replace("position: [-0.6, -0.4]", "position: [8, 8]"));
        t.Find<SpriteWatcher>("Cat").enabled = false;
        t.Find<SpriteWatcher>("Cat").currentDir = facing;
        // The pose depends on currentDir at the moment of this call, so the facing has to be set
        // first.
        Sword(t).EnambleAtkColl();
        var blade = t.Find<Transform>("Cat/Sword");
        Assert.True(t.Find<PolygonCollider2D>("Cat/Sword").enabled);
        Assert.Equal(new Vector3(x, -0.4f, 0f), blade.localPosition);
        Assert.Equal(z, blade.eulerAngles.Z, 3);

        Sword(t).DisableAtkColl(); // parked; the rotation of the last pose stays
        Assert.False(t.Find<PolygonCollider2D>("Cat/Sword").enabled);
        Assert.Equal(new Vector3(10f, 0f, 0f), blade.localPosition);
        Assert.Equal(z, blade.eulerAngles.Z, 3);
    }

    [Fact]
    public void AHitShowsTheEffectSoundsKnocksBackDamagesBlinksAndStopsTheChargeOncePerContact()
    {
        using var t = Make();
        var oni = t.Find<EnemyController>("Oni");
        // The charge would take two seconds, far longer than the three steps below, so its end can
        // only come from the hit.
        var charge = t.Find<Transform>("Oni").TweenPosition(new Vector3(-5f, -0.4f, 0f), 2f);
        t.Find<EnemyAnimPlayer>("Oni").tweener = charge;
        // The watcher is switched off so that it cannot replace the facing set by hand while the
        // world steps.
        t.Find<SpriteWatcher>("Cat").enabled = false;
        t.Find<SpriteWatcher>("Cat").currentDir = "left";
        Sword(t).EnambleAtkColl();
        t.Step(3);
        Assert.Equal(1, oni.currentHealth); // three colliders came into the blade: three hits
        Assert.Equal(["hit", "hit", "hit"], t.Sounds);
        Assert.False(charge.IsActive());
        // The effect's height is the oni's -0.4 minus the offset of -0.5, which makes 0.1.
        var fx = t.Find<Transform>("Fx").position;
        Assert.Equal(0.1f, fx.Y, 3); // the oni's position minus its effect offset

        // The blade stays switched on during this time. Health must still be 1 afterwards, because
        // a contact counts when it begins and not while it lasts.
        t.StepSeconds(1.1);
        Assert.True(t.Find<Transform>("Oni").position.X < -1f); // pushed away from the blade
        Assert.Equal(1, oni.currentHealth);

        // The next cut: off and on again, a new contact.
        Sword(t).DisableAtkColl();
        t.Step(2);
        // The oni was pushed out of reach, so it is put back before the blade is switched on
        // again.
        t.Find<Transform>("Oni").position = new Vector3(-0.6f, -0.4f, 0f);
        Sword(t).EnambleAtkColl();
        t.Step(3);
        Assert.True(oni.currentHealth <= 0);
    }

    [Fact]
    public void AnOniStruckWhereTheBladeStandsIsNotPushedAndAPlainEnemyIsCutDown()
    {
        // The oni stands exactly where the left pose puts the blade, so the direction between them
        // is zero and gives no push. The lantern differs by its tag, Enemy instead of enemies, and
        // is removed by a single cut.
        using var t = Make(Field.Replace("position: [-0.6, -0.4]", "position: [-0.4, -0.4]") + "\n" + """
            - name: Lantern
              tag: Enemy
              position: [-0.5, -0.5]
              components: [{type: CircleCollider2D, isTrigger: true, radius: 0.2}]
            """);
        Sword(t).ChangePositonAtkCollForL();
        t.StepSeconds(1);
        Assert.Equal(new Vector3(-0.4f, -0.4f, 0f), t.Find<Transform>("Oni").position);
        Assert.Equal(1, t.Find<EnemyController>("Oni").currentHealth);
        Assert.Null(t.TryFind("Lantern"));
        // Three sounds come from the oni's three colliders and one from the lantern's.
        Assert.Equal(4, t.Sounds.Count);
    }

    [Fact]
    public void AThirdCutLungesOneUnitInHalfASecondThenEndsTheAttack()
    {
        using var t = Make(Field.Replace("position: [-0.6, -0.4]", "position: [8, 8]"));
        var cat = t.Find<AnimPlayer>("Cat");
        // The flag is raised by hand, since no attack animation runs here; otherwise its being
        // cleared at the end would prove nothing.
        cat.isAttacking = true;
        t.Find<PlayerAttackTrigger>("Cat").ChangePositonAtkR3rd();
        Assert.Equal(new Vector3(0.97f, -0.67f, 0f), t.Find<Transform>("Cat/Sword").localPosition);
        // After 0.25 seconds the lunge is half done and the attack still on. With 0.3 more, 0.55
        // in total, it is past its half second and the cat has reached x = 1.
        t.StepSeconds(0.25);
        Assert.True(cat.isAttacking);
        t.StepSeconds(0.3);
        Assert.Equal(1f, t.Find<Rigidbody2D>("Cat").position.X, 3);
        Assert.False(cat.isAttacking);
    }
}
