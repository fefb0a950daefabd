using System.Collections.Concurrent;
using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// The world's ad network. This build has no ad account, so it serves local placeholder ads: a
/// banner strip, and full-screen interstitial and rewarded ads that run a countdown before their
/// close button appears (the rewarded one pays when the countdown completes, before the close).
/// Loads take <see cref="AdSettings.loadSeconds"/> of real time and fail when
/// <see cref="failLoads"/> is set or the unit id is empty. Every event is queued and handed to its
/// handlers in the PreUpdate phase (system <see cref="LoopPhases.AdCallbacks"/>), so game code only
/// sees them on the main loop. While a full-screen ad shows it takes the frame's touches and key
/// presses (system <see cref="LoopPhases.AdInput"/>), as it would cover the game on a phone. The host
/// draws <see cref="Banners"/> and <see cref="Showing"/>.
/// </summary>
public sealed class AdNetwork : EngineModule
{
    const string RewardType = "reward";

    readonly ConcurrentQueue<Action> events = new();
    readonly List<(AdObject ad, double due)> loads = new();
    readonly List<BannerAd> banners = new();
    AdSettings settings;
    double shownAt;

    public AdNetwork(World world) : base(world)
    {
        try { settings = AdSettings.From(world.Content.Settings); }
        catch (ContentException e)
        {
            // --check-content reports it; a running game goes on with ads that never load.
            Debug.LogError(e.Message);
            settings = new AdSettings();
        }
        failLoads = settings.failLoads;
    }

    public AdSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? new AdSettings();
            failLoads = settings.failLoads;
        }
    }

    /// <summary>Loads requested from now on fail with "no fill".</summary>
    public bool failLoads { get; set; }

    /// <summary>Banners not yet destroyed, oldest first; the loaded ones are on screen.</summary>
    public IReadOnlyList<BannerAd> Banners => banners;

    /// <summary>The full-screen ad covering the game, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Real seconds until the showing ad can be closed.</summary>
    public float ShowingSecondsLeft { get; private set; }

    /// <summary>The countdown is over: the close button is there.</summary>
    public bool ShowingCanClose => Showing != null && ShowingSecondsLeft <= 0f;

    /// <summary>The showing rewarded ad has paid its reward.</summary>
    public bool ShowingRewardEarned { get; private set; }

    /// <summary>The card a full-screen ad is drawn on, centred, in screen pixels (origin bottom left).</summary>
    public RectF CardRect
    {
        get
        {
            var w = World.Screen.width;
            var h = World.Screen.height;
            var cw = MathF.Min(w * 0.72f, 920f);
            var ch = MathF.Min(h * 0.66f, 520f);
            return new RectF((w - cw) / 2f, (h - ch) / 2f, cw, ch);
        }
    }

    /// <summary>
    /// The close button of a full-screen ad, in screen pixels (origin bottom left): in the card's top
    /// right corner, so it never sits on the game's own buttons in the window's corner.
    /// </summary>
    public RectF CloseButtonRect
    {
        get
        {
            var card = CardRect;
            var size = MathF.Max(40f, MathF.Min(card.width, card.height) * 0.12f);
            var margin = size * 0.3f;
            return new RectF(card.xMax - margin - size, card.yMax - margin - size, size, size);
        }
    }

    /// <summary>The banner size that fills the given width: a strip from 50 to 90 pixels high.</summary>
    public static AdSize AnchoredAdaptiveBannerSize(int width)
    {
        width = Math.Max(1, width);
        return new AdSize(width, Math.Clamp((int)MathF.Round(width / 20f), 50, 90));
    }

    public BannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerAd(this, unitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    /// <summary>The close button's press: closes the showing ad once its countdown is over.</summary>
    public bool CloseShowing()
    {
        if (Showing is not { } ad || !ShowingCanClose) return false;
        EndShowing(ad, raiseClosed: true);
        return true;
    }

    public override void Install(FrameLoopBuilder loop)
    {
        // After the input's frame view is made, before the UI or the key bindings read it.
        loop.Add(typeof(LoopPhases.EarlyUpdate), typeof(LoopPhases.AdInput), 5, TakeInput);
        loop.Add(typeof(LoopPhases.PreUpdate), typeof(LoopPhases.AdCallbacks), 10, Advance);
    }

    double Now => World.Time.realtimeSinceStartupAsDouble;

    internal void BeginLoad(AdObject ad) => loads.Add((ad, Now + settings.loadSeconds));

    internal void Forget(BannerAd banner) => banners.Remove(banner);

    internal void BeginShowing(FullScreenAd ad)
    {
        if (Showing != null)
        {
            Post(ad, () => ad.RaiseFailedToShow(new AdError(AdError.AlreadyShowing, "another ad is showing")));
            return;
        }
        if (!ad.IsLoaded())
        {
            Post(ad, () => ad.RaiseFailedToShow(new AdError(AdError.NotReady, "the ad is not loaded")));
            return;
        }
        ad.State = AdState.Showing;
        Showing = ad;
        shownAt = Now;
        ShowingSecondsLeft = settings.countdownSeconds;
        ShowingRewardEarned = false;
    }

    internal void EndShowing(FullScreenAd ad, bool raiseClosed)
    {
        if (Showing != ad) return;
        Showing = null;
        ShowingSecondsLeft = 0f;
        ad.State = AdState.Closed;
        if (raiseClosed) Post(ad, ad.RaiseClosed);
    }

    void Post(AdObject ad, Action raise) => events.Enqueue(() =>
    {
        // A destroyed ad says nothing more, whatever was on its way.
        if (ad.State != AdState.Destroyed) raise();
    });

    void TakeInput()
    {
        if (Showing == null) return;
        var input = World.Input;
        if (ShowingCanClose)
        {
            var close = CloseButtonRect;
            var clicked = input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Return);
            for (var i = 0; i < input.touchCountThisFrame && !clicked; i++)
            {
                var t = input.GetTouch(i);
                clicked = t.phase == TouchPhase.Ended && close.Contains(t.position);
            }
            if (clicked) CloseShowing();
        }
        // The frame that closes the ad still belongs to it: the tap must not land on the game too.
        input.SwallowFrame();
    }

    void Advance()
    {
        var now = Now;
        for (var i = 0; i < loads.Count; i++)
        {
            var (ad, due) = loads[i];
            if (due > now) continue;
            loads.RemoveAt(i--);
            if (ad.State == AdState.Loading) FinishLoad(ad);
        }

        if (Showing is { } showing)
        {
            ShowingSecondsLeft = MathF.Max(0f, settings.countdownSeconds - (float)(now - shownAt));
            if (ShowingSecondsLeft <= 0f && showing is RewardedAd rewarded && !ShowingRewardEarned) Earn(rewarded);
        }

        if (events.IsEmpty) return;
        // Only what was queued when the phase began; what a handler queues waits for the next frame.
        for (var n = events.Count; n > 0 && events.TryDequeue(out var raise); n--)
        {
            try { raise(); }
            catch (Exception e) { Debug.LogError($"AdNetwork event handler: {e}"); }
        }
    }

    void Earn(RewardedAd rewarded)
    {
        ShowingRewardEarned = true;
        Post(rewarded, () => rewarded.RaiseEarned(new AdReward(RewardType, 1)));
    }

    // These two stand apart from Advance: a lambda there capturing its ad would allocate the
    // closure on every pass, a waiting load or a showing ad included.
    void FinishLoad(AdObject ad)
    {
        var error = LoadError(ad);
        if (error == null)
        {
            ad.State = AdState.Loaded;
            Post(ad, ad.RaiseLoaded);
        }
        else
        {
            ad.State = AdState.Failed;
            Post(ad, () => ad.RaiseFailedToLoad(error));
        }
    }

    AdError? LoadError(AdObject ad)
    {
        if (ad.UnitId.Length == 0)
            return new AdError(AdError.InvalidRequest, $"no ad unit id: set ads.{UnitSetting(ad)} in settings.yaml");
        if (failLoads)
            return new AdError(AdError.NoFill, "no fill: the local ad network is set to fail loads (ads.failLoads)");
        return null;
    }

    static string UnitSetting(AdObject ad) => ad switch
    {
        BannerAd => "bannerUnitId",
        InterstitialAd => "interstitialUnitId",
        _ => "rewardedUnitId",
    };
}
