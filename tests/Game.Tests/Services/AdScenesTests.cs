/*
 * Plays the ads through the shipped scenes, where the components, buttons and keys are wired by
 * content and not by the test. Each test lets the scene run long enough for its ad to load,
 * triggers it as a player would or through the button's click event, then steps just past the
 * network's countdown before closing it. The module's Showing and Banners properties tell what is
 * on screen at each point.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Services;

namespace Nekoken.Game.Tests.Services;

/// <summary>The ads as the game's own scenes wire them.</summary>
public class AdScenesTests
{
    /// <summary>
    /// Each field scene runs through both theories, so a new field listed here must have a reward
    /// spot and a way home wired alike.
    /// </summary>
    public static TheoryData<string> Fields => new() { "level_susuki", "level_yama", "level_kawa" };

    [Theory]
    [MemberData(nameof(Fields))]
    public void TheFieldsRewardSpotPausesAndItsAdMakesTheOniDropTheirRarest(string field)
    {
        using var t = TestGame.FromScene(field);
        var ads = t.World.Module<AdNetwork>();
        t.StepSeconds(3); // the sword is drawn, the presses are on, the ad has loaded
        var spot = t.Find("RewardSpot").transform.position;
        t.Find("Player").transform.position = spot;
        t.Step(3);
        Assert.Null(t.TryFind("RewardSpot"));
        Assert.True(t.Find<GamePoser>("ScreenOverlay").isPose);

        // Y accepts the offer: the ad opens and both offer buttons go away in the same press.
        t.Press(KeyCode.Y);
        Assert.NotNull(ads.Showing);
        Assert.False(t.Find("RewardOffer/RewardButton").activeSelf || t.Find("RewardOffer/CancelButton").activeSelf);
        // The extra 0.1 s carries the ad past its countdown, so the reward is earned before Return
        // closes it.
        t.StepSeconds(ads.Settings.countdownSeconds + 0.1);
        t.Press(KeyCode.Return);
        Assert.Null(ads.Showing);
        var registry = EnemyManager.instance!;
        // Empty entries are dropped before the rare check; the entries left must log one line
        // each.
        var controllers = registry.enemyControllers.Where(c => c != null).ToArray();
        Assert.NotEmpty(controllers);
        Assert.All(controllers, c => Assert.True(c!.isRare));
        Assert.Equal(controllers.Length, t.Logs.Count(l => l == "レアアイテム100%！！"));
        // An oni without an EnemyController (the meadow's purple one) has an empty entry: the ad passes it by.
        Assert.Equal(registry.enemyBox.Count(o => o.GetComponent<KioniController>() != null), registry.enemyControllers.Count(c => c == null));
        // The purple oni stay in enemyBox but get no rare flag, since the reward goes through
        // enemyControllers.
        foreach (var purple in registry.enemyBox) if (purple.GetComponent<KioniController>() is { } k) Assert.False(k.isRare);
        Assert.False(t.Find<GamePoser>("ScreenOverlay").isPose);
    }

    [Fact]
    public void TheCancelButtonResumesWithoutAnAd()
    {
        using var t = TestGame.FromScene("level_susuki");
        t.StepSeconds(3);
        t.Find("Player").transform.position = t.Find("RewardSpot").transform.position;
        t.Step(3);
        // N declines: the pause ends and the buttons hide with no ad opened.
        t.Press(KeyCode.N);
        Assert.Null(t.World.Module<AdNetwork>().Showing);
        Assert.False(t.Find<GamePoser>("ScreenOverlay").isPose);
        Assert.False(t.Find("RewardOffer/RewardButton").activeSelf);
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void TheFieldsWayHomePassesThroughTheInterstitial(string field)
    {
        using var t = TestGame.FromScene(field);
        var ads = t.World.Module<AdNetwork>();
        t.StepSeconds(3);
        t.Find<Button>("BattleHud/Next").onClick.Invoke();
        Assert.Equal("広告表示", t.Logs[^1]);
        // The interstitial opens three seconds after the click, so 3.1 s is just beyond that
        // delay.
        t.StepSeconds(3.1);
        Assert.IsType<InterstitialAd>(ads.Showing);
        t.StepSeconds(ads.Settings.countdownSeconds + 0.1);
        // The countdown's end alone does not change the scene; closing the ad with Escape does.
        Assert.Equal(field, t.SceneName);
        t.Press(KeyCode.Escape);
        t.Step(2);
        Assert.Equal("home", t.SceneName);
    }

    [Fact]
    public void TheTitleShowsTheBannerAndTheStartButtonTakesItDown()
    {
        using var t = TestGame.FromScene("title");
        var ads = t.World.Module<AdNetwork>();
        t.StepSeconds(1.5);
        var banner = Assert.Single(ads.Banners);
        Assert.True(banner.IsVisible);
        // No frame is stepped after the click, so the banner must be removed within the click
        // handler itself.
        t.Find<Button>("Canvas/StartButton").onClick.Invoke();
        Assert.Empty(ads.Banners);
    }

    [Fact]
    public void TheLotteryCornersAdBringsTenTickets()
    {
        using var t = TestGame.WithGameContent();
        // Stored before the scene loads so that the game starts with two tickets; the ad's ten
        // make twelve.
        t.Saves.Set("ticketNum", 2);
        t.LoadScene("yorozuya");
        var ads = t.World.Module<AdNetwork>();
        var reward = t.Find<AdMobReward>("RewardAd");
        t.StepSeconds(1.5);
        Assert.True(reward.loadedAd);
        reward.ShowAdMobReward();
        t.StepSeconds(ads.Settings.countdownSeconds + 0.1);
        t.Press(KeyCode.Return);
        Assert.Null(ads.Showing);
        Assert.Equal(12, GameDataCounter.instance!.ticketNum);
        Assert.Equal(12, t.Saves.GetInt("ticketNum"));
        Assert.Equal("リワード広告が閉じられました！！", t.Find<Label>("Canvas/AdStatus").text);
    }
}
