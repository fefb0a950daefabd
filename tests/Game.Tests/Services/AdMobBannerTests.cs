/*
 * Drives one banner component against the local ad network, whose loads take half a second and are
 * set first to fail and then to succeed.
 */
using Nekoken.Engine;
using Nekoken.Game.Services;

namespace Nekoken.Game.Tests.Services;

public class AdMobBannerTests
{
    [Fact]
    public void TwoRequestsLeaveOneBannerAndAFailedOneLeavesNoneUntilTheNextRequest()
    {
        using var t = TestGame.FromYaml("- name: Ads\n  components: [{type: AdMobBanner}]\n");
        var ads = t.World.Module<AdNetwork>();
        ads.Settings = new AdSettings { bannerUnitId = "test-banner", failLoads = true, loadSeconds = 0.5f };
        var banner = t.Find<AdMobBanner>("Ads");
        t.Step();

        banner.BannerStart();
        t.StepSeconds(0.6);
        Assert.DoesNotContain(ads.Banners, b => b.IsVisible);
        Assert.StartsWith("バナー読み込み失敗Code: 3", t.Logs.Single(l => l.StartsWith("バナー")));

        ads.failLoads = false;
        banner.BannerStart();
        banner.BannerStart();
        // Both requests go out before either 0.5 s load can end, and 0.6 s outlasts them, so a
        // duplicate would show up as a second banner or a second completion line.
        t.StepSeconds(0.6);
        var shown = Assert.Single(ads.Banners);
        Assert.True(shown.IsVisible);
        Assert.Equal(new AdSize(1280, 64), shown.Size);
        Assert.Equal(AdPosition.Bottom, shown.Position);
        Assert.Single(t.Logs, l => l == "バナー表示完了");

        banner.BannerDestroy();
        Assert.Empty(ads.Banners);
    }
}
