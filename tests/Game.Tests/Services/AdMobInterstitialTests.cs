using Nekoken.Engine;
using Nekoken.Game.Services;

namespace Nekoken.Game.Tests.Services;

public class AdMobInterstitialTests
{
    static TestGame Make(bool enable, bool failLoads = false)
    {
        var t = new TestGame();
        t.Content.AddSceneYaml("next", "objects:\n  - name: Arrived\n");
        t.LoadYaml($"- name: Next\n  components: [{{type: AdMobInterstitial, targetScenName: next, enableInterstitial: {(enable ? "true" : "false")}}}]\n");
        t.World.Module<AdNetwork>().Settings = new AdSettings
        {
            interstitialUnitId = "test-interstitial", failLoads = failLoads, loadSeconds = 0.5f, countdownSeconds = 2f,
        };
        t.Step();
        Assert.True(t.Logged("読み込み開始"));
        return t;
    }

    [Theory]
    [InlineData(false, false, "インタースティシャル読み込み完了", "表示しない設定")]
    [InlineData(true, true, "インタースティシャル読み込み失敗Code: 3", "広告読み込み未完了")]
    [InlineData(false, true, "インタースティシャル読み込み失敗Code: 3", "広告読み込み未完了")]
    public void WithoutAnAdToShowTheTargetSceneLoadsThreeSecondsLater(bool enable, bool failLoads, string loadLine, string decision)
    {
        using var t = Make(enable, failLoads);
        t.StepSeconds(0.6);
        Assert.True(t.Logged(loadLine));
        t.Time.timeScale = 0f; // real time goes on through a pause
        t.Find<AdMobInterstitial>("Next").ShowAdMobInterstitial();
        Assert.Contains(decision, t.Logs[^1]);
        t.StepSeconds(2.9);
        Assert.Null(t.World.Module<AdNetwork>().Showing);
        Assert.NotNull(t.TryFind("Next"));
        t.StepSeconds(0.2);
        Assert.Equal("next", t.SceneName);
        Assert.NotNull(t.TryFind("Arrived"));
    }

    [Fact]
    public void ALoadedAdShowsAfterThreeSecondsAndItsCloseLoadsTheTarget()
    {
        using var t = Make(enable: true);
        var ads = t.World.Module<AdNetwork>();
        t.StepSeconds(0.6);
        t.Find<AdMobInterstitial>("Next").ShowAdMobInterstitial();
        Assert.Equal("広告表示", t.Logs[^1]);
        t.StepSeconds(2.9);
        Assert.Null(ads.Showing);
        t.StepSeconds(0.2);
        Assert.NotNull(ads.Showing);
        t.StepSeconds(5);
        Assert.NotNull(t.TryFind("Next")); // the scene waits for the player to close the ad
        ads.CloseShowing();
        t.Step(2);
        Assert.Equal("next", t.SceneName);
        Assert.Equal(["インタースティシャル広告終了", "インタースティシャル広告再読み込み"],
            t.Logs.Where(l => l.StartsWith("インタースティシャル広告")).ToArray());
    }

    [Fact]
    public void AShowThatFailsStillLoadsTheTarget()
    {
        using var t = Make(enable: true);
        var ads = t.World.Module<AdNetwork>();
        t.StepSeconds(0.6);
        t.Find<AdMobInterstitial>("Next").ShowAdMobInterstitial();
        // Something else takes the screen before the delayed show.
        var other = ads.CreateInterstitial("other");
        other.LoadAd(AdRequest.Empty);
        t.StepSeconds(0.6);
        other.Show();
        t.StepSeconds(2.6);
        Assert.Equal("next", t.SceneName);
    }

    [Fact]
    public void LoadSceneGoesAtOnceWhateverTheAd()
    {
        using var t = Make(enable: true);
        t.StepSeconds(0.6);
        t.Find<AdMobInterstitial>("Next").LoadScene("next");
        t.Step();
        Assert.Equal("next", t.SceneName);
        Assert.Null(t.World.Module<AdNetwork>().Showing);
    }
}
