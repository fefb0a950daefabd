using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Services;

/// <summary>
/// Keeps one rewarded ad loaded, shows it on request and grants its one kind of reward when the
/// player has watched it: the oni drop their rarest items, ten lottery tickets, or a full care.
/// The ad network's earned event only raises a flag; the next frame grants the reward, once however
/// many events came in between. Every step of the ad shows on the status label.
/// </summary>
public sealed class AdMobReward : Behaviour
{
    public enum REWARD_TYPE { rare_item = 0, kuji_ticket = 1, full_care = 2 }

    public Label? loadStatus;
    public GamePoser? gamePoser;
    public REWARD_TYPE rEWARD_TYPE;
    public bool loadedAd;
    bool rewardeFlag;
    RewardedAd? rewardedAd;
    string adUnitId = "";

    protected override void Start()
    {
        adUnitId = World.Current.Module<AdNetwork>().Settings.rewardedUnitId;
        CreateAndLoadRewardedAd();
    }

    public void CreateAndLoadRewardedAd()
    {
        // The last ad object is left as it is: it has closed or failed, and says nothing more.
        rewardedAd = World.Current.Module<AdNetwork>().CreateRewarded(adUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd(AdRequest.Empty);
    }

    public void ShowAdMobReward()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            loadedAd = true;
            rewardedAd.Show();
            Debug.Log("リワード広告表示");
        }
        else
        {
            loadedAd = false;
            if (rEWARD_TYPE == REWARD_TYPE.rare_item) gamePoser?.PoseAndPlayGmame();
            Debug.Log("リワード広告読み込み未完了");
        }
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        Debug.Log("リワード広告読み込み完了");
        loadStatus?.SetText("リワード読み込み完了！！");
        loadedAd = true;
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs? args)
    {
        var error = args?.Error.ToString() ?? "";
        Debug.Log("リワード広告読み込み失敗" + error);
        loadStatus?.SetText("リワード読み込み失敗！！" + error);
        loadedAd = false;
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Debug.Log("リワード広告閉じられる");
        loadStatus?.SetText("リワード広告が閉じられました！！");
        if (rEWARD_TYPE == REWARD_TYPE.rare_item) gamePoser?.PoseAndPlayGmame();
        CreateAndLoadRewardedAd();
    }

    public void HandleUserEarnedReward(object? sender, AdReward args)
    {
        Debug.Log("報酬受け取り");
        loadStatus?.SetText("報酬を受け取りました！！");
        rewardeFlag = true;
    }

    protected override void Update()
    {
        if (!rewardeFlag) return;
        rewardeFlag = false;
        switch (rEWARD_TYPE)
        {
            case REWARD_TYPE.rare_item:
                if (EnemyManager.Live is not { } registry) break;
                foreach (var c in registry.enemyControllers)
                {
                    if (c == null) continue;
                    c.isRare = true;
                    Debug.Log("レアアイテム100%！！");
                }
                break;
            case REWARD_TYPE.kuji_ticket:
                if (GameDataCounter.instance is not { } counter) break;
                SaveKeys.ticketNum.Add(counter, 10);
                Debug.Log("チケットゲット");
                break;
            case REWARD_TYPE.full_care:
                Debug.Log("♡全回復");
                break;
        }
    }
}
