namespace RoosterRing.Engine.Platform.Ads;

/// <summary>Largest content rating a request may be served.</summary>
public enum AdContentRating
{
    G,
    PG,
    T,
    MA,
}

/// <summary>Banner sizes of the Kestrel network.</summary>
public enum AdSize
{
    /// <summary>The standard 320 × 50 strip.</summary>
    Banner,

    /// <summary>The 300 × 250 medium rectangle.</summary>
    MediumRectangle,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>
/// The Kestrel ad network as the game uses it: banners, interstitials and rewarded ads, each an object created for
/// an ad unit that is loaded, asked whether it has loaded, and shown.
/// </summary>
public interface IKestrelAds
{
    /// <summary>Starts the network; the callback runs once it is ready to take requests.</summary>
    void Initialize(Action onComplete);

    /// <summary>Settings every later request carries.</summary>
    void SetRequestConfiguration(AdContentRating maxRating, bool childDirected);

    IBannerAd CreateBanner(string adUnit, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnit);

    IRewardedAd CreateRewarded(string adUnit);
}

public interface IBannerAd
{
    string AdUnit { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    bool IsShown { get; }

    void Load();

    void Show();

    void Hide();

    void Destroy();
}

public interface IInterstitialAd
{
    string AdUnit { get; }

    /// <summary>Raised when a shown interstitial is closed.</summary>
    event Action? Closed;

    void Load();

    bool IsLoaded();

    /// <summary>Shows it when loaded; does nothing otherwise.</summary>
    void Show();

    void Destroy();
}

public interface IRewardedAd
{
    string AdUnit { get; }

    /// <summary>Raised when a shown rewarded ad is closed, reward or not.</summary>
    event Action? Closed;

    /// <summary>Raised once per show, when it has been watched to its end.</summary>
    event Action? EarnedReward;

    void Load();

    bool IsLoaded();

    /// <summary>Shows it when loaded; does nothing otherwise.</summary>
    void Show();
}
