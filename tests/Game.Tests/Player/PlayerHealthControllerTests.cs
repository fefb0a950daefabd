/*
 * Checks the cat's hearts: what a hit costs, how long the cat is protected afterwards, what the
 * icons show and what is kept in the save. Make loads the game content and the Field text, with a
 * chance to change the saves in between. The tests reach the controller through its static
 * instance, call DamagePlayer or GainPlayerHp, and step the world so that icons, blink and timer
 * can follow. Hearts turns the five icons into a short string for comparison.
 */
using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

public class PlayerHealthControllerTests
{
    // Five icons, three hearts saved: two icons stay hidden until the maximum grows.
    const string Field = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Camera
          components: [{type: Camera}, {type: CameraRig}]
        - name: Cat
          tag: player
          components:
            - {type: SpriteRenderer, sprite: cat_stand_down}
            - {type: Animator, controller: cat_swordsman}
            - {type: Blinker, m_spriteRenderer: ., m_duration: 0.05, m_count: 3, m_alpha: 0.25}
            - {type: AnimPlayer, spriteRenderer: .}
            - {type: PlayerHealthController, animPlayer: ., blinker: ., playerAnim: .,
               fullHeart: hud_heart_full, emptyHeart: hud_heart_empty,
               hearts: [Canvas/H0, Canvas/H1, Canvas/H2, Canvas/H3, Canvas/H4]}
        - name: Shadow
          components: [{type: ShadowController}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - {name: H0, rect: {}, components: [{type: Image}]}
            - {name: H1, rect: {}, components: [{type: Image}]}
            - {name: H2, rect: {}, components: [{type: Image}]}
            - {name: H3, rect: {}, components: [{type: Image}]}
            - {name: H4, rect: {}, components: [{type: Image}]}
        """;

    static TestGame Make(Action<TestGame>? prepare = null)
    {
        var t = TestGame.WithGameContent();
        // The preparation runs before the scene is loaded, so that saved values are in place when
        // the components start.
        prepare?.Invoke(t);
        t.LoadYaml(Field);
        t.Step();
        return t;
    }

    /// <summary>
    /// A hidden icon gives "-", a full heart "F" and any other visible icon "E". Three hearts with
    /// one lost read "FFE--".
    /// </summary>
    static string Hearts(TestGame t)
    {
        var s = "";
        for (var i = 0; i < 5; i++)
        {
            var image = t.Find<Image>($"Canvas/H{i}");
            s += !image.enabled ? "-" : image.sprite?.name == "hud_heart_full" ? "F" : "E";
        }
        return s;
    }

    [Fact]
    public void ACountedHitHurtsBlinksAndShakesAndOpensTheInvincibilityWindow()
    {
        using var t = Make();
        var health = PlayerHealthController.instance!;
        Assert.Equal((3, 3), (health.currentHP, health.maxHP));
        Assert.Equal("FFF--", Hearts(t));

        health.DamagePlayer(1);
        health.DamagePlayer(1); // the same step: ignored
        Assert.Equal(2, health.currentHP);
        // No step has run since the hit, so the window still has its full length of one second.
        Assert.Equal(1.0f, health.invinccount);
        Assert.True(t.Find<AnimPlayer>("Cat").isDamage);
        Assert.True(CameraRig.instance!.isShaking);
        // Four steps take about 0.067 seconds, just past the blink's duration of 0.05, so the
        // sprite has reached the faded alpha of 0.25.
        t.Step(4);
        Assert.Equal(0.25f, t.Find<SpriteRenderer>("Cat").color.a);
        Assert.Equal("FFE--", Hearts(t));

        // The four steps already taken are subtracted, so 0.85 seconds have passed since the hit
        // and about 0.15 of the window is left.
        t.StepSeconds(0.85 - 4 / 60.0);
        Assert.InRange(health.invinccount, 0.1f, 0.2f);
        health.DamagePlayer(1);
        Assert.Equal(2, health.currentHP);

        // This brings the total to 1.05 seconds, just past the window, and the next hit counts
        // again.
        t.StepSeconds(0.2);
        Assert.True(health.invinccount <= 0f);
        health.DamagePlayer(1);
        Assert.Equal(1, health.currentHP);
    }

    [Fact]
    public void AHitBelowZeroShowsEveryHeartEmptyWithoutABlinkAndTheShadowGoes()
    {
        // With a saved maximum of 1, a hit of 2 leaves -1: the health is not held at zero. It also
        // leaves one icon in use, hence "E----".
        using var t = Make(t => t.Saves.Set("playerMaxHp", 1));
        var health = PlayerHealthController.instance!;
        health.DamagePlayer(2);
        Assert.Equal(-1, health.currentHP);
        // After the same four steps a survivable hit shows alpha 0.25, so a value of 1 here means
        // that no blink started.
        t.Step(4);
        Assert.Equal(1f, t.Find<SpriteRenderer>("Cat").color.a);
        Assert.True(CameraRig.instance!.isShaking);
        Assert.True(t.Find<AnimPlayer>("Cat").isDead);
        Assert.Equal("E----", Hearts(t));
        Assert.Null(t.TryFind("Shadow"));
    }

    [Fact]
    public void ThePausedGameKeepsTheInvincibility()
    {
        using var t = Make();
        var health = PlayerHealthController.instance!;
        health.DamagePlayer(1);
        // With a time scale of zero, three seconds of steps, three times the window's length, must
        // take nothing off it.
        t.Time.timeScale = 0f;
        t.StepSeconds(3);
        Assert.Equal(1.0f, health.invinccount);
        health.DamagePlayer(1);
        Assert.Equal(2, health.currentHP);
    }

    [Fact]
    public void TenHeartsAreKeptForTheNextScene()
    {
        using var t = Make();
        // One call lifts the maximum from 3 to 10 and fills the hearts. There are only five icons,
        // so the display ends at "FFFFF".
        PlayerHealthController.instance!.GainPlayerHp();
        t.Step();
        Assert.Equal("FFFFF", Hearts(t));
        Assert.Equal(10, t.Saves.GetInt("playerMaxHp"));

        // The restarted game carries the saves over, and the reloaded field starts with full
        // health at the saved maximum.
        using var again = t.Restart();
        again.LoadYaml(Field);
        again.Step();
        Assert.Equal((10, 10), (PlayerHealthController.instance!.currentHP, PlayerHealthController.instance.maxHP));
    }
}
