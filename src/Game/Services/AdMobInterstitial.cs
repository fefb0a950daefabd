using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Services;

/// <summary>
/// A scene change with an optional interstitial: 3 s (real time) after the request it shows the
/// loaded interstitial, whose close loads the target scene, or loads the target scene itself when
/// no interstitial is ready or they are switched off here.
/// </summary>
public sealed class AdMobInterstitial : Behaviour
{
    public string targetScenName = "";
    public CanvasFader? canvasFader;
    public bool enableInterstitial;
    InterstitialAd? interstitial;

    Action? showLoaded;
    Action? loadTarget;

    protected override void Start()
    {
        RequestInterstitial();
        Debug.Log("読み込み開始");
    }

    void RequestInterstitial()
    {
        var ads = World.Current.Module<AdNetwork>();
        interstitial = ads.CreateInterstitial(ads.Settings.interstitialUnitId);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdClosed += HandleOnAdClosed;
        // Without it a show that fails would leave the player on this screen for good.
        interstitial.OnAdFailedToShow += HandleOnAdFailedToShow;
        interstitial.LoadAd(AdRequest.Empty);
    }

    public void ShowAdMobInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            if (enableInterstitial)
            {
                TweenEngine.DelayedCall(3f, showLoaded ??= ShowLoaded);
                Debug.Log("広告表示");
                return;
            }
            Debug.Log("インタースティシャル広告は読み込み済みですが、表示しない設定のため表示しません");
        }
        else
        {
            Debug.Log("広告読み込み未完了");
        }
        TweenEngine.DelayedCall(3f, loadTarget ??= LoadTergetScene);
    }

    void ShowLoaded() => interstitial?.Show();

    public void LoadTergetScene() => SceneManager.LoadScene(targetScenName);

    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Debug.Log("インタースティシャル読み込み完了");

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs? args) =>
        Debug.Log("インタースティシャル読み込み失敗" + (args?.Error.ToString() ?? ""));

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Debug.Log("インタースティシャル広告終了");
        interstitial?.Destroy();
        RequestInterstitial();
        Debug.Log("インタースティシャル広告再読み込み");
        LoadTergetScene();
    }

    void HandleOnAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        // Still on screen from an earlier request: its close will change the scene.
        if (sender is FullScreenAd { State: AdState.Showing }) return;
        Debug.Log("インタースティシャル広告を表示できませんでした" + args.Error);
        LoadTergetScene();
    }
}
