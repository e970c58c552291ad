namespace RoosterRing.Engine.Platform.Ads;

/// <summary>Largest content rating a request may be served.</summary>
public enum AdContentRating
{
    /// <summary>For all audiences.</summary>
    G,

    /// <summary>Parental guidance.</summary>
    PG,

    /// <summary>Teens.</summary>
    T,

    /// <summary>Mature audiences: the largest, and what a network serves until told otherwise.</summary>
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
    /// <summary>Centred along the top edge.</summary>
    Top,

    /// <summary>Centred along the bottom edge.</summary>
    Bottom,

    /// <summary>The top left corner.</summary>
    TopLeft,

    /// <summary>The top right corner.</summary>
    TopRight,

    /// <summary>The bottom left corner.</summary>
    BottomLeft,

    /// <summary>The bottom right corner.</summary>
    BottomRight,

    /// <summary>The middle of the screen.</summary>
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

    /// <summary>A banner for the unit, not yet loaded; an empty unit never fills.</summary>
    IBannerAd CreateBanner(string adUnit, AdSize size, AdPosition position);

    /// <summary>An interstitial for the unit, not yet loaded; an empty unit never fills.</summary>
    IInterstitialAd CreateInterstitial(string adUnit);

    /// <summary>A rewarded ad for the unit, not yet loaded; an empty unit never fills.</summary>
    IRewardedAd CreateRewarded(string adUnit);
}

/// <summary>A banner of one ad unit: loaded once, then shown and hidden as often as wanted.</summary>
public interface IBannerAd
{
    /// <summary>The unit it was created for.</summary>
    string AdUnit { get; }

    /// <summary>Its size on the screen.</summary>
    AdSize Size { get; }

    /// <summary>Where it sits on the screen.</summary>
    AdPosition Position { get; }

    /// <summary>True once a request has filled and its load time has passed; false after <see cref="Destroy"/>.</summary>
    bool IsLoaded { get; }

    /// <summary>True while it is loaded and asked to show.</summary>
    bool IsShown { get; }

    /// <summary>Makes a new request, replacing any earlier one; does nothing after <see cref="Destroy"/>.</summary>
    void Load();

    /// <summary>Asks for it to show; it appears once loaded.</summary>
    void Show();

    /// <summary>Takes it off the screen; it stays loaded.</summary>
    void Hide();

    /// <summary>Drops its ad for good: it never loads again.</summary>
    void Destroy();
}

/// <summary>An interstitial of one ad unit: each load serves one show.</summary>
public interface IInterstitialAd
{
    /// <summary>The unit it was created for.</summary>
    string AdUnit { get; }

    /// <summary>Raised when a shown interstitial is closed.</summary>
    event Action? Closed;

    /// <summary>Makes a new request.</summary>
    void Load();

    /// <summary>
    /// True when a filled request is ready to show; false while showing, after a show, after <see cref="Destroy"/>,
    /// and until the network's gap between two interstitials has passed since it last showed one (of any unit).
    /// </summary>
    bool IsLoaded();

    /// <summary>Shows it when loaded and no other ad is up; does nothing otherwise.</summary>
    void Show();

    /// <summary>Drops its ad for good: it never loads again.</summary>
    void Destroy();
}

/// <summary>A rewarded ad of one ad unit: each load serves one show.</summary>
public interface IRewardedAd
{
    /// <summary>The unit it was created for.</summary>
    string AdUnit { get; }

    /// <summary>Raised when a shown rewarded ad is closed, reward or not.</summary>
    event Action? Closed;

    /// <summary>Raised once per show, when it has been watched to its end.</summary>
    event Action? EarnedReward;

    /// <summary>Makes a new request, replacing any earlier one.</summary>
    void Load();

    /// <summary>True when a filled request is ready to show; false while showing and after a show.</summary>
    bool IsLoaded();

    /// <summary>Shows it when loaded and no other ad is up; does nothing otherwise.</summary>
    void Show();
}
