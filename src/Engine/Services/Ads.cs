namespace Nekoken.Engine;

/// <summary>What a load asks for. The game asks for nothing in particular: no targeting, no extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}

/// <summary>Why a load or a show failed: a code and a sentence; <see cref="ToString"/> is the text logs append.</summary>
public sealed class AdError
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int AlreadyShowing = 10;
    public const int NotReady = 11;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(AdError error) => Error = error;

    public AdError Error { get; }
}

/// <summary>The reward an ad reports: a type and an amount, both the network's.</summary>
public sealed class AdReward : EventArgs
{
    public AdReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>A banner's size in screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height);

public enum AdPosition { Top, Bottom }

/// <summary>Where an ad object is in its life.</summary>
public enum AdState { New, Loading, Loaded, Failed, Showing, Closed, Destroyed }

/// <summary>An ad object of <see cref="AdNetwork"/>: loads once, raises its events on the main loop.</summary>
public abstract class AdObject
{
    private protected AdObject(AdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId ?? "";
    }

    internal AdNetwork Network { get; }
    public string UnitId { get; }
    public AdState State { get; internal set; } = AdState.New;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    /// <summary>Asks for an ad; the result arrives as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is not (AdState.New or AdState.Failed)) return;
        State = AdState.Loading;
        Network.BeginLoad(this);
    }

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Gone for good: no event of this object is raised any more, and it is no longer drawn.</summary>
    public virtual void Destroy()
    {
        if (State == AdState.Showing && this is FullScreenAd shown) Network.EndShowing(shown, raiseClosed: false);
        State = AdState.Destroyed;
    }

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailedToLoad(AdError e) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(e));
}

/// <summary>A strip along one edge of the screen, shown once loaded until destroyed.</summary>
public sealed class BannerAd : AdObject
{
    internal BannerAd(AdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Shown on screen: loaded and not destroyed.</summary>
    public bool IsVisible => State == AdState.Loaded;

    public override void Destroy()
    {
        base.Destroy();
        Network.Forget(this);
    }
}

/// <summary>An ad that covers the screen once shown, with a countdown and a close button.</summary>
public abstract class FullScreenAd : AdObject
{
    private protected FullScreenAd(AdNetwork network, string unitId) : base(network, unitId) { }

    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>Covers the screen when loaded; otherwise <see cref="OnAdFailedToShow"/> follows.</summary>
    public void Show() => Network.BeginShowing(this);

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailedToShow(AdError e) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(e));
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network, unitId) { }
}

/// <summary>A full-screen ad that reports <see cref="OnUserEarnedReward"/> once watched to the end, before its close.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId) : base(network, unitId) { }

    public event EventHandler<AdReward>? OnUserEarnedReward;

    internal void RaiseEarned(AdReward r) => OnUserEarnedReward?.Invoke(this, r);
}
