using Nekoken.Engine;

namespace Nekoken.Game.Services;

/// <summary>A banner across the bottom of the screen, asked for and removed by scene data. One at a time.</summary>
public sealed class AdMobBanner : Behaviour
{
    BannerAd? bannerView;

    public void BannerStart()
    {
        bannerView?.Destroy();
        var ads = World.Current.Module<AdNetwork>();
        var size = AdNetwork.AnchoredAdaptiveBannerSize(Screen.width);
        bannerView = ads.CreateBanner(ads.Settings.bannerUnitId, size, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.LoadAd(AdRequest.Empty);
    }

    public void BannerDestroy() => bannerView?.Destroy();

    public void HandleAdLoaded(object? sender, EventArgs args) => Debug.Log("バナー表示完了");

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs? args) =>
        Debug.Log("バナー読み込み失敗" + (args?.Error.ToString() ?? ""));
}
