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
        Assert.Null(registry.enemyControllers[1]); // ...with no controller in its entry

        registry.MoveAadStopEnemis(); // the plain hold stands the ordinary oni only
        t.Step(2);
        Assert.True(kioni.canMove);
        Assert.True(body.velocity.X > 0f);
        Assert.False(t.Find<EnemyController>("Oni").canMove);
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
    public void InAFieldThePurpleOniStandsForTheSceneMenuAndFallsToFourCuts()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("level_susuki");
        // Woken with the field, so the registry collects it on its first frame.
        t.World.InstantiateTemplate("menu_oni")!.transform.position = new Vector3(-5.5f, 2.5f, 0f);
        t.StepSeconds(3); // the sword drawn, the screen takes presses
        var registry = EnemyManager.instance!;
        var oni = t.Find<KioniController>("MenuOni");
        Assert.Contains(registry.enemyBox, o => o.name == "MenuOni");
        var left = registry.enemyNum;

        t.PressButton("Canvas/Actions/MenuButton");
        t.Step(4);
        Assert.True(registry.isMenuOpen);
        Assert.False(oni.canMove);
        registry.MoveAadStopEnemisForSceneMenu(); // the menu closed again
        t.Step(4);
        Assert.True(oni.canMove);

        var blade = new GameObject("Blade") { tag = "weapon" };
        blade.AddComponent<Rigidbody2D>(); // the cat's body carries the real blade
        blade.AddComponent<BoxCollider2D>().isTrigger = true;
        for (var cut = 0; cut < 4; cut++)
        {
            blade.transform.position = t.Find("MenuOni").transform.position;
            t.Step(3);
            blade.transform.position = new Vector3(40, 40, 0);
            t.Step(3);
        }
        Assert.True(oni.isDead);
        t.StepSeconds(2);
        Assert.False(oni.gameObject.IsAlive);
        Assert.Equal(left - 1, registry.enemyNum);
        Assert.Equal(1, t.Saves.GetInt("Count"));
    }
}
