/*
 * Covers KioniController, an oni that shares the registry with ordinary ones but follows different
 * rules. In the small YAML field it is compared with an EnemyController: the plain hold leaves it
 * walking, the scene menu's hold stops it, and a sword call costs it one hit point whatever the
 * cat's power. MenuOniFieldTests then plays the menu hold and the four cuts in a loaded scene,
 * with button presses and a blade made of colliders. Holds are toggles, so a second call or press
 * ends them.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Enemies;

public class KioniControllerTests
{
    // The cat at the origin, an ordinary oni two units to its right and a menu-stopped one two to its left.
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
            - {type: PlayerController, enableControll: true, playerAtkPower: 3}
            - type: AnimPlayer
            - {type: PlayerHealthController, animPlayer: .}
        - name: Oni
          tag: enemies
          position: [2, 0]
          components:
            - type: Rigidbody2D
            - {type: CircleCollider2D, radius: 0.3}
            - {type: EnemyController, theRB: ., moveSpeed: 50}
        - name: Kioni
          tag: enemies
          position: [-2, 0]
          components:
            - type: Rigidbody2D
            - {type: CircleCollider2D, radius: 0.3}
            - {type: BoxCollider2D, isTrigger: true, size: [0.8, 0.8]}
            - type: AudioSource
            - {type: SePlayer, sound1: body_hit}
            - {type: KioniController, theRB: ., enemyAtkColl: ., sePlayer: ., moveSpeed: 50, knockBackPower: 1, damage: 1}
        """;

    /// <summary>
    /// The first step runs with the sword sheathed. The second sees it drawn, and the two scripted
    /// numbers give both oni a radius of 5, enough to reach the cat two units away, so a test
    /// starts with both in chase.
    /// </summary>
    static TestGame Make()
    {
        var t = new TestGame().WithSounds("s", "sounds: [{name: body_hit, wave: noise, duration: 0.05}]");
        t.LoadYaml(Field);
        t.Step();
        using (new ScriptedRandom(ints: [5, 5]))
        {
            t.Find<AnimPlayer>("Cat").endBatto = true;
            t.Step();
        }
        return t;
    }

    [Fact]
    public void OnlyTheSceneMenusHoldStandsThisOni()
    {
        using var t = Make();
        var kioni = t.Find<KioniController>("Kioni");
        var body = t.Find<Rigidbody2D>("Kioni");
        var registry = EnemyManager.instance!;
        t.Step(2);
        Assert.True(kioni.moveing);
        Assert.Equal(2, registry.enemyNum); // counted by the registry...
        // The entry is null because this oni carries no EnemyController, so code that walks
        // enemyControllers must expect gaps.
        Assert.Null(registry.enemyControllers[1]); // ...with no controller in its entry

        registry.MoveAadStopEnemis(); // the plain hold stands the ordinary oni only
        t.Step(2);
        Assert.True(kioni.canMove);
        // Moving right from x = -2 means it still heads for the cat while the plain hold is on.
        Assert.True(body.velocity.X > 0f);
        Assert.False(t.Find<EnemyController>("Oni").canMove);
        // Flipped back before the menu's hold is tried, so that what follows is due to the menu
        // alone.
        registry.MoveAadStopEnemis();

        registry.MoveAadStopEnemisForSceneMenu();
        t.Step(4);
        Assert.False(kioni.canMove);
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
        registry.MoveAadStopEnemisForSceneMenu();
        t.Step(4);
        Assert.True(kioni.canMove);
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
    }

    [Fact]
    public void EverySwordCallTakesOneHitPointSoTheFourthKills()
    {
        using var t = Make();
        var kioni = t.Find<KioniController>("Kioni");
        // It starts with 4 hit points: three calls leave 1. Were the power of 3 subtracted, the
        // second call would already have killed it.
        for (var i = 0; i < 3; i++) kioni.DamageEnemy2();
        t.Step();
        Assert.Equal(1, kioni.currentHealth); // the cat's power of 3 does not count
        Assert.False(kioni.isDead);
        kioni.DamageEnemy2();
        t.Step(3);
        Assert.True(kioni.isDead);
        Assert.Equal(1, EnemyManager.instance!.enemyNum);
        Assert.Single(t.Logs, l => l == "入ってる！");
        kioni.SaveEnemyKillCount();
        kioni.SaveEnemyKillCount();
        Assert.Equal(1, t.Saves.GetInt("Count"));
    }

    [Fact]
    public void SheathedItIdlesAtAnyDistanceAndAContactStillHurts()
    {
        using var t = Make();
        var kioni = t.Find<KioniController>("Kioni");
        t.Find<AnimPlayer>("Cat").endBatto = false;
        // At 0.9 the contact box (half 0.4) and the cat (half 0.3) are still 0.2 apart, so idling
        // is tested without a contact; at 0.5 they overlap.
        t.Find<Transform>("Kioni").position = new Vector3(-0.9f, 0f, 0f);
        t.Step(2);
        Assert.Equal(0f, kioni.rangeToChasePlayer);
        Assert.True(kioni.idleing);

        var health = PlayerHealthController.instance!;
        t.Find<Transform>("Kioni").position = new Vector3(-0.5f, 0f, 0f);
        t.StepUntil(() => health.currentHP < 3, 5);
        Assert.Equal(2, health.currentHP);
        Assert.Equal(["body_hit"], t.Sounds);
        Assert.False(t.Find<BoxCollider2D>("Kioni").enabled);
    }
}

public class MenuOniFieldTests
{
    [Fact]
    public void TheMeadowsPurpleOniStandsForTheSceneMenuAndFallsToFourCutsWhereItStood()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("level_susuki");
        t.StepSeconds(3); // the sword drawn, the screen takes presses
        var registry = EnemyManager.instance!;
        var oni = t.Find<KioniController>("MenuOni");
        Assert.Contains(registry.enemyBox, o => o.name == "MenuOni");
        // Kept as a baseline, since the scene holds other oni than this one.
        var left = registry.enemyNum;
        // The cat comes within its reach: it gives chase.
        var cat = t.Find<Rigidbody2D>("Player");
        cat.position = new Vector2(oni.transform.position.X + 2.5f, oni.transform.position.Y);
        t.Step(10);
        Assert.True(oni.moveing);

        t.PressButton("Canvas/Actions/MenuButton");
        t.Step(4);
        Assert.True(registry.isMenuOpen);
        var held = oni.transform.position;
        t.Step(30);
        Assert.Equal(held, oni.transform.position);
        t.PressButton("BattleHud/SceneMenu/Mid"); // closed again
        t.Step(10);
        Assert.False(registry.isMenuOpen);
        Assert.NotEqual(held, oni.transform.position);

        var health = PlayerHealthController.instance!;
        // Ten hearts let the cat outlast contacts with other oni while the cuts are made.
        health.maxHP = health.currentHP = 10;
        var blade = new GameObject("Blade") { tag = "weapon" };
        blade.AddComponent<Rigidbody2D>(); // the cat's body carries the real blade
        blade.AddComponent<BoxCollider2D>().isTrigger = true;
        // The blade is taken far away after each cut because one overlap must end before the next
        // can begin: a trigger left in place would be entered once, not four times.
        for (var cut = 0; cut < 4; cut++)
        {
            blade.transform.position = oni.transform.position;
            t.Step(3);
            blade.transform.position = new Vector3(40, 40, 0);
            t.Step(3);
        }
        Assert.True(oni.isDead);
        Assert.Equal(left - 1, registry.enemyNum);
        // It falls where it was cut, and the cat walking into its fall is not hurt.
        var fell = oni.transform.position;
        var hearts = health.currentHP;
        // Invincibility is cleared so that unchanged hearts show the fallen oni does no harm,
        // rather than a cat that cannot be hurt.
        health.invinccount = 0f;
        cat.position = new Vector2(fell.X, fell.Y);
        t.Step(30);
        Assert.Equal(fell, oni.transform.position);
        Assert.Equal(hearts, health.currentHP);
        t.StepSeconds(2);
        Assert.False(oni.gameObject.IsAlive);
        // Nothing here calls SaveEnemyKillCount; the total has risen through the death itself.
        Assert.Equal(1, t.Saves.GetInt("Count"));
    }
}
