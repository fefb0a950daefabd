/*
 * Drives the local ad network through loading, showing, rewards, closing, banners and settings
 * errors. Make builds a game with short, known times, and Watch writes an ad's callbacks as
 * strings into one list, so tests compare both which events came and in what order. Time moves
 * only when a test steps the game, and a Counter behind a full-screen button reveals taps that
 * pass through an ad.
 */
using System.Numerics;
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests.Services;

public class AdNetworkTests
{
    // A full-screen button under where the ad will be, so a tap that leaks through is counted.
    const string Scene = """
        objects:
          - name: Log
            components:
              - type: Counter
          - name: Canvas
            rect: {}
            components:
              - type: Canvas
            children:
              - name: Under
                rect: {anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0]}
                components:
                  - type: Image
                  - type: Button
                    onClick: [{target: Log, component: Counter, operation: Hit}]
        """;

    /// <summary>
    /// The caller owns the returned game and disposes it through its own using. The event list
    /// stays empty until Watch is called, which has to happen before LoadAd for a test to see the
    /// whole sequence.
    /// </summary>
    static (TestGame t, AdNetwork ads, List<string> events) Make(bool failLoads = false)
    {
        var t = new TestGame();
        t.Load("ads", Scene);
        var ads = t.World.Module<AdNetwork>();
        ads.Settings = new AdSettings
        {
            bannerUnitId = "b", interstitialUnitId = "i", rewardedUnitId = "r",
            failLoads = failLoads, loadSeconds = 0.5f, countdownSeconds = 2f,
        };
        t.Step();
        return (t, ads, new List<string>());
    }

    static void Watch(AdObject ad, List<string> events)
    {
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => events.Add("failed: " + e.Error);
        // Handlers follow the ad's type: a banner reports loading only, a full-screen ad also
        // closing and failed shows, and a rewarded ad the reward as well.
        if (ad is FullScreenAd f)
        {
            f.OnAdClosed += (_, _) => events.Add("closed");
            f.OnAdFailedToShow += (_, e) => events.Add("show failed: " + e.Error.Message);
        }
        if (ad is RewardedAd r) r.OnUserEarnedReward += (_, _) => events.Add("earned");
    }

    [Fact]
    public void ALoadAnswersOnTheMainLoopAfterItsTime()
    {
        var (t, ads, events) = Make();
        using var _ = t;
        var ad = ads.CreateInterstitial("i");
        Watch(ad, events);
        ad.LoadAd(AdRequest.Empty);
        Assert.Empty(events);
        t.StepSeconds(0.2);
        // Waiting is a steady frame: it costs nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(10);
        // The byte counts must match exactly, so nothing else that allocates on this thread may
        // stand between the two readings.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Waits of 0.2 s, ten frames and 0.1 s stay short of the 0.5 s load time; the next 0.2 s
        // goes past it.
        t.StepSeconds(0.1);
        Assert.Empty(events);
        Assert.False(ad.IsLoaded());
        t.StepSeconds(0.2);
        Assert.Equal(["loaded"], events);
        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData(true, "r", "Code: 3, Message: no fill: the local ad network is set to fail loads (ads.failLoads)")]
    [InlineData(false, "", "Code: 1, Message: no ad unit id: set ads.rewardedUnitId in settings.yaml")]
    public void AFailedLoadCarriesItsReason(bool failLoads, string unitId, string expected)
    {
        var (t, ads, events) = Make(failLoads);
        using var _ = t;
        var ad = ads.CreateRewarded(unitId);
        Watch(ad, events);
        ad.LoadAd(AdRequest.Empty);
        t.StepSeconds(1);
        Assert.Equal(["failed: " + expected], events);
        Assert.False(ad.IsLoaded());
        // Showing an ad that failed to load raises an event instead of throwing, and leaves
        // nothing on screen.
        ad.Show();
        t.Step();
        Assert.Equal("show failed: the ad is not loaded", events[^1]);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void ARewardedAdPaysWhenItsCountdownEndsThenClosesByItsButtonAndTakesTheTapsMeanwhile()
    {
        var (t, ads, events) = Make();
        using var _ = t;
        var hits = t.Find<Counter>("Log").calls;
        var ad = ads.CreateRewarded("r");
        Watch(ad, events);
        ad.LoadAd(AdRequest.Empty);
        t.StepSeconds(1);
        ad.Show();
        Assert.Same(ad, ads.Showing);

        var close = ads.CloseButtonRect;
        var closePoint = new Vector2(close.x + close.width / 2, close.y + close.height / 2);
        // During the countdown the close button, a tap elsewhere and Escape all leave the ad up,
        // and none of them reaches the button below.
        t.Tap(closePoint);
        t.Tap(new Vector2(100, 100));
        t.Press(KeyCode.Escape);
        Assert.Same(ad, ads.Showing);
        Assert.Empty(hits);
        Assert.Equal(["loaded"], events);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(10); // counting down is steady: nothing allocated
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        t.StepSeconds(2);
        // The reward comes when the countdown ends, while the ad is still open; it does not wait
        // for the close.
        Assert.Equal(["loaded", "earned"], events);
        Assert.True(ads.ShowingCanClose);
        t.Tap(closePoint);
        Assert.Null(ads.Showing);
        Assert.Equal(["loaded", "earned", "closed"], events);
        // The closing tap belonged to the ad, not to the button under it.
        Assert.Empty(hits);
        // One showing uses up the load.
        Assert.False(ad.IsLoaded());
        // The same point was tapped in vain while the ad was up; a hit now proves that the ad had
        // been taking the taps.
        t.Tap(new Vector2(100, 100));
        Assert.Equal(["hit"], hits);
    }

    [Fact]
    public void AnInterstitialClosesByKeyAndPaysNothing()
    {
        var (t, ads, events) = Make();
        using var _ = t;
        var ad = ads.CreateInterstitial("i");
        Watch(ad, events);
        ad.LoadAd(AdRequest.Empty);
        t.StepSeconds(1);
        ad.Show();
        var other = ads.CreateInterstitial("i");
        Watch(other, events);
        // This ad was never loaded, yet the reason given is the ad already showing, so that check
        // comes before the one for loading.
        other.Show();
        t.StepSeconds(2.1);
        t.Press(KeyCode.Return);
        Assert.Equal(["loaded", "show failed: another ad is showing", "closed"], events);
    }

    [Fact]
    public void BannersShowOnceLoadedAndADestroyedOneSaysNothingMore()
    {
        var (t, ads, events) = Make();
        using var _ = t;
        var size = AdNetwork.AnchoredAdaptiveBannerSize(1280);
        // Height does not follow width in proportion: from 400 to 3000 wide it only goes from 50
        // to 90.
        Assert.Equal(new AdSize(1280, 64), size);
        Assert.Equal(50, AdNetwork.AnchoredAdaptiveBannerSize(400).Height);
        Assert.Equal(90, AdNetwork.AnchoredAdaptiveBannerSize(3000).Height);

        var first = ads.CreateBanner("b", size, AdPosition.Bottom);
        Watch(first, events);
        first.LoadAd(AdRequest.Empty);
        first.Destroy();
        var second = ads.CreateBanner("b", size, AdPosition.Bottom);
        Watch(second, events);
        second.LoadAd(AdRequest.Empty);
        Assert.False(second.IsVisible);
        t.StepSeconds(1);
        // Both banners write to the same list, so a late answer for the destroyed first one would
        // appear as a second "loaded".
        Assert.Equal(["loaded"], events);
        Assert.Equal([second], ads.Banners);
        // A banner needs no Show call: having loaded is enough to make it visible.
        Assert.True(second.IsVisible);
        second.Destroy();
        Assert.Empty(ads.Banners);
    }

    [Theory]
    [InlineData("ads:\n  countdownSeconds: 0\n", 3, "countdownSeconds must be more than 0 to 60 seconds")]
    [InlineData("ads:\n  failLoads: sometimes\n", 3, "failLoads")]
    [InlineData("ads:\n  bannerUnitID: x\n", 3, "bannerUnitID")]
    public void BadSettingsNameTheirLine(string section, int line, string fragment)
    {
        var dir = Directory.CreateTempSubdirectory("nekoken-settings-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "settings.yaml"), "firstScene: title\n" + section);
            // Loading and reading are both inside the lambda, so the error may come from either.
            var e = Assert.Throws<ContentException>(() => AdSettings.From(ContentDatabase.Load(dir.FullName, TestGame.Types).Settings));
            Assert.Contains(fragment, e.Message);
            Assert.StartsWith($"content/settings.yaml:{line}:", e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
