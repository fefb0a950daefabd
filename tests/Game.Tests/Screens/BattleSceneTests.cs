/*
 * Plays the real level_susuki scene through key presses, button presses and stepped time, and
 * checks what the screen and the world show. Most tests start from OpenField, which returns once
 * the opening cover is gone and the sword is drawn. Many effects come about a second after the
 * input, so the steps after a press run slightly past that second before the result is read. Tests
 * that leave the field check the active scene's name at the end.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;
using Nekoken.TestSupport;

namespace Nekoken.Game.Tests.Screens;

/// <summary>The battle field's screen as a player meets it: fade-in, pause, scene menu, defeat and retry.</summary>
public class BattleSceneTests
{
    /// <summary>
    /// Returns a running game that the caller must dispose. It also checks the fade-in itself: the
    /// cover is opaque at load and fully clear once the sword is out.
    /// </summary>
    static TestGame OpenField()
    {
        var t = TestGame.FromScene("level_susuki");
        var cover = t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover");
        Assert.Equal(1f, cover.alpha);
        // The sword is drawn a little after the field opens; presses count from then on.
        Assert.True(t.StepUntil(() => t.Find<AnimPlayer>("Player").endBatto, 400));
        t.Step();
        Assert.Equal(0f, cover.alpha);
        return t;
    }

    [Fact]
    public void ASaveWithNoHeartsStartsTheFieldWithOneAndTheSwordDrawnAndTheSmithWithoutADeadCat()
    {
        using var t = TestGame.WithGameContent();
        // The save must be written before the scene loads, as the starting hearts come from it. A
        // stored -2 has to end as one heart, so the cat can live and draw its sword.
        t.Saves.Set("playerMaxHp", -2);
        t.LoadScene("level_susuki");
        var cat = t.First<AnimPlayer>();
        Assert.True(t.StepUntil(() => cat.endBatto, 400), "the sword was never drawn");
        Assert.False(cat.isDead);
        Assert.Equal(1, t.First<PlayerHealthController>().currentHP);

        // The same odd save is carried into the smith's scene, which must run 120 steps without
        // logging an error.
        t.LoadScene("kajiya");
        t.Step(120);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void PauseKeyFreezesTheFieldASecondLaterAndResumesIt()
    {
        using var t = OpenField();
        t.Press(KeyCode.Escape);
        Assert.True(t.Find<Image>("ScreenOverlay/Canvas/PauseIcon").enabled);
        // The icon answers at once, but the world keeps running until the second is over. Escape
        // pauses here and P resumes, so both keys are tried.
        Assert.Equal(1f, t.World.Time.timeScale);
        t.StepSeconds(1);
        Assert.Equal(0f, t.World.Time.timeScale);
        t.Press(KeyCode.P);
        Assert.False(t.Find<Image>("ScreenOverlay/Canvas/PauseIcon").enabled);
        t.StepSeconds(1);
        Assert.Equal(1f, t.World.Time.timeScale);
    }

    [Fact]
    public void TheMenuSlidesOpenOverHiddenActionsAndItsHomeButtonBlursToTheHomeScene()
    {
        using var t = OpenField();
        t.Press(KeyCode.M);
        var menu = t.Find<MenuOpner>("BattleHud/SceneMenu");
        Assert.True(menu.isShow);
        var registry = t.Find<EnemyManager>("EnemyManager");
        Assert.Equal(registry.enemyNum > 0, registry.isMenuOpen); // the hold needs an oni to hold
        t.StepSeconds(1.1);
        Assert.Equal(0f, t.Find<CanvasGroup>("Canvas/Actions").alpha);
        Assert.Equal(1f, t.Find<CanvasGroup>("BattleHud/SceneMenu").alpha);

        t.Press(KeyCode.M); // the menu button hides behind the open menu, so the key closes it through the middle one
        Assert.False(menu.isShow);
        Assert.False(registry.isMenuOpen);
        t.StepSeconds(1.1);
        Assert.Equal(1f, t.Find<CanvasGroup>("Canvas/Actions").alpha);

        t.Press(KeyCode.M);
        t.StepSeconds(1.1);
        t.PressButton("BattleHud/SceneMenu/Top");
        var changer = t.Find<SceneChanger>("ScreenOverlay");
        t.StepSeconds(1);
        // Halfway to the home scene the blur must have grown both in the changer's own number and
        // in the depth of field effect that it drives.
        Assert.True(changer.focalLength > 60f);
        Assert.True(changer.depthOfField!.focalLength.value > 60f);
        t.StepSeconds(1);
        Assert.Equal("home", t.World.Scenes.ActiveScene.name);
    }

    [Fact]
    public void LosingEveryHeartShowsTheDeathThenRetryReloadsTheField()
    {
        using var t = OpenField();
        var cat = t.Find<AnimPlayer>("Player");
        var health = t.Find<PlayerHealthController>("Player");
        // Kept as an object, because after the reload the same path finds the new HUD.
        var firstHud = t.Find("BattleHud");
        while (health.currentHP > 0)
        {
            health.DamagePlayer(1);
            // Waits past the invincible time so that the next hit can count. The loop ends only if
            // hits keep landing.
            t.StepSeconds(health.damageInvincTime + 0.1);
        }
        Assert.True(t.StepUntil(() => cat.endDeadAnim, 300));
        t.Step();
        Assert.False(t.Find("Canvas/Actions/AttackButton").activeSelf);
        Assert.False(t.Find("Canvas/Actions/MenuButton").activeSelf);
        Assert.False(t.Find("BattleHud/Retry").activeSelf);
        t.StepSeconds(1.1);
        Assert.True(t.Find("BattleHud/Retry").activeSelf);
        Assert.False(t.Find<Image>("BattleHud/Senmetu").enabled);

        t.PressButton("BattleHud/Retry");
        t.StepSeconds(1.1);
        Assert.Equal("level_susuki", t.World.Scenes.ActiveScene.name);
        // The scene's name is the same before and after a retry, so the death of the old HUD is
        // what proves the reload.
        Assert.False(firstHud.IsAlive);
        Assert.InRange(t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover").alpha, 0.5f, 1f); // the fresh field fades in again
    }

    [Fact]
    public void PauseStopsTheChasingOniASecondLaterAndResumeLetsThemGoOn()
    {
        using var t = OpenField();
        var oni = GameObject.FindGameObjectsWithTag("enemies")[0];
        // Put the cat beside an oni so it gives chase.
        t.Find("Player").transform.position = oni.transform.position + new System.Numerics.Vector3(2.5f, 0, 0);
        t.StepSeconds(0.5);
        var before = oni.transform.position;
        // Shows that the oni really moves before the pause; without this, standing still later
        // would prove nothing.
        t.StepSeconds(0.2);
        Assert.NotEqual(before, oni.transform.position);

        t.Press(KeyCode.Escape);
        t.StepSeconds(1.05);
        var frozen = oni.transform.position;
        t.StepSeconds(1);
        Assert.Equal(frozen, oni.transform.position);

        t.Press(KeyCode.Escape);
        // Covers the one-second delay of the resume and leaves about 0.3 s for the oni to move.
        t.StepSeconds(1.3);
        Assert.NotEqual(frozen, oni.transform.position);
    }

    [Theory]
    [InlineData(false)] // a player's build: a stray Space does nothing
    [InlineData(true)]  // --dev: every oni with an animation driver falls
    public void HoldingSpaceFellsTheOniOnlyInADevelopmentBuild(bool developmentBuild)
    {
        using var t = OpenField();
        Application.isDevelopmentBuild = developmentBuild;
        var registry = t.Find<EnemyManager>("EnemyManager");
        var before = registry.enemyNum;
        // With a single oni the two cases would expect the same number, 1, and the test could not
        // tell them apart.
        Assert.True(before > 1);
        t.Hold(KeyCode.Space, 30);
        t.Step(5);
        // The purple oni has no driver for the key to reach: it stands, and the field is not yet won.
        Assert.Equal(developmentBuild ? 1 : before, registry.enemyNum);
        // Untouched in both builds, and with it standing hasKill must stay false.
        Assert.Equal(4, t.First<KioniController>().currentHealth);
        Assert.False(registry.hasKill);
    }

    [Fact]
    public void DefeatingEveryOniShowsTheBannerAndTheWayHomeWhichPassesThroughAnAdIntoTheHouse()
    {
        using var t = OpenField();
        Assert.False(t.Find<Image>("BattleHud/Senmetu").enabled);
        Application.isDevelopmentBuild = true;
        t.Press(KeyCode.Space); // the development key that fells every oni with a driver
        var purple = t.First<KioniController>();
        // Four calls match its starting health of 4, as the test above reads it.
        for (var cut = 0; cut < 4; cut++) purple.DamageEnemy2(); // and the purple oni's four cuts
        Assert.True(t.StepUntil(() => t.Find<Image>("BattleHud/Senmetu").enabled, 300));
        Assert.True(t.Find<EnemyManager>("EnemyManager").hasKill);
        Assert.True(t.Find<Image>("BattleHud/Next").enabled);

        t.PressButton("BattleHud/Next");
        t.StepSeconds(1.1);
        Assert.Equal(1f, t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover").alpha, 2);
        var ads = t.World.Module<AdNetwork>();
        t.StepSeconds(2);
        Assert.NotNull(ads.Showing);
        // The ad must run through its countdown before Return can close it, so the wait is read
        // from the settings rather than fixed here.
        t.StepSeconds(ads.Settings.countdownSeconds);
        t.Press(KeyCode.Return);
        t.Step();
        Assert.Equal("home", t.World.Scenes.ActiveScene.name);
    }
}
