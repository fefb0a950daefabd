/*
 * Checks the rewarded ad component for its three kinds, on a small field built from YAML and the
 * local ad network. Make stores the ticket count, loads the field, sets the network's timings and
 * runs one frame; each test then moves time on past the 0.5 s load and the 2 s countdown. Some
 * tests call the earned-reward handler directly, others play an ad through to its close. Results
 * are read from the saves, the status label, the log, the pause toggle and the oni registry.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Services;

namespace Nekoken.Game.Tests.Services;

public class AdMobRewardTests
{
    // A field with the game state, a pause toggle, a registry of three oni (the middle one holding
    // a common and a rare drop), the reward spot and its two buttons, and the ad component.
    static string Field(string kind) => $$"""
        - name: State
          components: [{type: GameDataCounter}]
        - name: Poser
          components: [{type: GamePoser}]
        - name: Registry
          components: [{type: EnemyManager}]
        - name: Oni0
          tag: enemies
          components: [{type: Rigidbody2D}, {type: EnemyController, theRB: .}]
        - name: Oni1
          tag: enemies
          position: [3, 0]
          components:
            - {type: Rigidbody2D}
            - {type: EnemyDropItem, dropItems: [{template: horn}, {template: horn}, {template: gem}]}
            - {type: EnemyController, theRB: ., enemyDropItem: .}
        - name: Oni2
          tag: enemies
          components: [{type: Rigidbody2D}, {type: EnemyController, theRB: .}]
        - name: Cat
          tag: player
          position: [-6, 0]
          components: [{type: Rigidbody2D}, {type: CircleCollider2D, radius: 0.3}]
        - name: Stranger
          tag: Enemy
          position: [6, 0]
          components: [{type: Rigidbody2D}, {type: CircleCollider2D, radius: 0.3}]
        - name: Spot
          position: [0, 4]
          components:
            - {type: BoxCollider2D, isTrigger: true, size: [1, 1]}
            - {type: ShowRewardButton, rewardButton: RewardButton, cancelButton: CancelButton, gamePoser: Poser}
        - name: RewardButton
          active: false
        - name: CancelButton
          active: false
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Status
              rect: {sizeDelta: [400, 40]}
              components: [{type: Label}]
        - name: Reward
          components: [{type: AdMobReward, loadStatus: Canvas/Status, gamePoser: Poser, rEWARD_TYPE: {{kind}}}]
        """;

    /// <summary>
    /// Builds the field for one reward kind. The order matters: templates and the saved ticket
    /// count must exist before the scene loads, and the network settings before the first frame, so
    /// that the first ad load runs with them.
    /// </summary>
    static TestGame Make(string kind, bool failLoads = false, int tickets = 0)
    {
        var t = new TestGame()
            .WithTemplate("horn", "name: Horn")
            .WithTemplate("gem", "name: Gem");
        t.Saves.Set("ticketNum", tickets);
        t.LoadYaml(Field(kind));
        t.World.Module<AdNetwork>().Settings = new AdSettings
        {
            rewardedUnitId = "test-rewarded", failLoads = failLoads, loadSeconds = 0.5f, countdownSeconds = 2f,
        };
        t.Step();
        return t;
    }

    static string Status(TestGame t) => t.Find<Label>("Canvas/Status").text;

    /// <summary>
    /// Places the object directly instead of moving it, then runs three frames so that the physics
    /// step can notice the overlap and the spot can react.
    /// </summary>
    static void Walk(TestGame t, string who, Vector2 to)
    {
        t.Find(who).transform.position = new Vector3(to, 0f);
        t.Step(3);
    }

    [Fact]
    public void TicketsGoUpByTenOnceForTwoEarnedEventsInOneFrameAndAreSavedAtOnce()
    {
        using var t = Make("kuji_ticket", tickets: 3);
        var reward = t.Find<AdMobReward>("Reward");
        // The handler only notes the reward and the next frame pays it. Two events before that
        // frame therefore count as one: 3 stays 3 until the step, then becomes 13 and not 23.
        reward.HandleUserEarnedReward(null, new AdReward("reward", 1));
        reward.HandleUserEarnedReward(null, new AdReward("reward", 1));
        Assert.Equal(3, GameDataCounter.instance!.ticketNum);
        t.Step();
        Assert.Equal(13, GameDataCounter.instance.ticketNum);
        Assert.Equal(13, t.Saves.GetInt("ticketNum"));
        // Further frames must not pay again, so the log keeps one line and the count stays at 13.
        t.Step(3);
        Assert.Equal(1, t.Logs.Count(l => l == "チケットゲット"));
        Assert.Equal(13, GameDataCounter.instance.ticketNum);
        Assert.Equal("報酬を受け取りました！！", Status(t));
    }

    [Fact]
    public void TicketsStopAtTheirMaximumInsteadOfWrapping()
    {
        // Three below the maximum, a plain int addition of ten would wrap to a negative number;
        // the sum has to be held at int.MaxValue in memory and in the save alike.
        using var t = Make("kuji_ticket", tickets: int.MaxValue - 3);
        t.Find<AdMobReward>("Reward").HandleUserEarnedReward(null, new AdReward("reward", 1));
        t.Step();
        Assert.Equal(int.MaxValue, GameDataCounter.instance!.ticketNum);
        Assert.Equal(int.MaxValue, t.Saves.GetInt("ticketNum"));
    }

    [Fact]
    public void LoadedAdFollowsTheCycleAndTheWatchedAdPaysTickets()
    {
        using var t = Make("kuji_ticket", tickets: 3);
        var reward = t.Find<AdMobReward>("Reward");
        var ads = t.World.Module<AdNetwork>();
        Assert.False(reward.loadedAd);
        // Loading takes 0.5 s, so the ad is not ready on the first frame but is after 0.6 s.
        t.StepSeconds(0.6);
        Assert.True(reward.loadedAd);
        Assert.Equal("リワード読み込み完了！！", Status(t));
        Assert.True(t.Logged("リワード広告読み込み完了"));

        reward.ShowAdMobReward();
        Assert.True(t.Logged("リワード広告表示"));
        Assert.NotNull(ads.Showing);
        // The 2 s countdown has run out but the ad is still open: tickets are paid and saved on
        // earning, 3 + 10 = 13, without waiting for the close.
        t.StepSeconds(2.1);
        Assert.Equal(13, t.Saves.GetInt("ticketNum"));
        Assert.True(ads.CloseShowing());
        // Set before the step because closing an ad starts loading the next one, and that load is
        // the one meant to fail 0.5 s later.
        ads.failLoads = true; // the next ad will fail
        t.Step();
        Assert.Equal("リワード広告が閉じられました！！", Status(t));
        Assert.True(reward.loadedAd); // the close leaves it; the next load result decides
        Assert.Equal(13, GameDataCounter.instance!.ticketNum);
        Assert.False(t.Find<GamePoser>("Poser").isPose); // the ticket kind never touches the pause
        t.StepSeconds(0.6);
        Assert.False(reward.loadedAd);
        Assert.StartsWith("リワード読み込み失敗！！Code: 3", Status(t));
        // Take(5) stops before the failure line of the second load, which has the same prefix and
        // would otherwise end the list.
        Assert.Equal(["リワード広告読み込み完了", "リワード広告表示", "報酬受け取り", "チケットゲット", "リワード広告閉じられる"],
            t.Logs.Where(l => l.StartsWith("リワード") || l is "報酬受け取り" or "チケットゲット").Take(5));
    }

    [Theory]
    [InlineData("rare_item", true)]
    [InlineData("kuji_ticket", false)]
    [InlineData("full_care", false)]
    public void AFailedFirstLoadStaysFailedAndAShowWithoutAnAdResumesOnlyTheRareItemKind(string kind, bool resumes)
    {
        using var t = Make(kind, failLoads: true);
        var reward = t.Find<AdMobReward>("Reward");
        var poser = t.Find<GamePoser>("Poser");
        // Six times the load time: a retry would have logged a second failure by now.
        t.StepSeconds(3);
        Assert.False(reward.loadedAd);
        Assert.Equal("リワード読み込み失敗！！Code: 3, Message: no fill: the local ad network is set to fail loads (ads.failLoads)", Status(t));
        Assert.Single(t.Logs, l => l.StartsWith("リワード広告読み込み失敗"));

        poser.PoseAndPlayGmame(); // the spot's pause
        reward.ShowAdMobReward();
        Assert.False(reward.loadedAd);
        Assert.True(t.Logged("リワード広告読み込み未完了"));
        // With no ad to show, rare_item lifts the pause at once, so isPose is false; kuji_ticket
        // and full_care leave it true.
        Assert.Equal(!resumes, poser.isPose);
        Assert.Null(t.World.Module<AdNetwork>().Showing);
        // The pause flag flips immediately, but the time scale is read only after a wait, when it
        // has settled at 1 for resumed or 0 for paused.
        t.StepSeconds(2);
        Assert.Equal(resumes ? 1f : 0f, t.Time.timeScale);
        Assert.Single(t.Logs, l => l.StartsWith("リワード広告読み込み失敗"));
    }

    [Fact]
    public void TheSpotPausesOnceForThePlayerAndTheWatchedAdMakesEveryRegisteredOniDropItsRarest()
    {
        using var t = Make("rare_item");
        var poser = t.Find<GamePoser>("Poser");
        var reward = t.Find<AdMobReward>("Reward");
        t.StepSeconds(0.6);

        // The stranger has a body and a collider like the cat's but not the player tag, so the
        // spot must neither pause nor disappear.
        Walk(t, "Stranger", new Vector2(0, 4));
        Assert.NotNull(t.TryFind("Spot"));
        Assert.False(poser.isPose);
        Walk(t, "Cat", new Vector2(0, 4));
        Assert.Null(t.TryFind("Spot"));
        Assert.True(poser.isPose);
        Assert.True(t.Find("RewardButton").activeSelf && t.Find("CancelButton").activeSelf);
        t.StepSeconds(1.2);
        Assert.Equal(0f, t.Time.timeScale);

        // Born after the registry's first frame: not in it.
        var late = GameObject.Instantiate(t.Find("Oni0"));
        late.name = "Late";
        reward.ShowAdMobReward();
        // The countdown runs out although the time scale is 0, so it goes by real time.
        t.StepSeconds(2.1);
        var registered = EnemyManager.instance!.enemyControllers;
        // Four oni exist by now, but the array keeps the three it gathered at the start, and the
        // clone is left without the rare flag.
        Assert.Equal(3, registered.Length);
        Assert.All(registered, c => Assert.True(c!.isRare));
        Assert.False(late.GetComponent<EnemyController>()!.isRare);
        Assert.Equal(3, t.Logs.Count(l => l == "レアアイテム100%！！"));

        t.World.Module<AdNetwork>().CloseShowing();
        t.Step();
        Assert.False(poser.isPose);
        t.StepSeconds(1.1);
        Assert.Equal(1f, t.Time.timeScale);

        // Oni1 lists the horn twice and the gem once, which makes the gem its rarest drop; with
        // isRare set, no horn may appear.
        t.Find<EnemyController>("Oni1").DropItem();
        t.Step();
        // Either name is accepted, with or without the suffix that instantiating may add.
        Assert.NotNull(t.TryFind("Gem(Clone)") ?? t.TryFind("Gem"));
        Assert.Null(t.TryFind("Horn(Clone)") ?? t.TryFind("Horn"));
    }
}
