namespace RoosterRing.Engine.Platform.Ads;

/// <summary>The Kestrel network's own test ad units: they always fill, and they are the only units test mode uses.</summary>
public static class KestrelTestUnits
{
    /// <summary>The test banner unit.</summary>
    public const string Banner = "kestrel-test/banner";

    /// <summary>The test medium rectangle unit.</summary>
    public const string MediumRectangle = "kestrel-test/medium-rectangle";

    /// <summary>The test interstitial unit.</summary>
    public const string Interstitial = "kestrel-test/interstitial";

    /// <summary>The test rewarded unit.</summary>
    public const string Rewarded = "kestrel-test/rewarded";

    /// <summary>True for any unit under the network's test prefix.</summary>
    public static bool IsTestUnit(string adUnit) => adUnit.StartsWith("kestrel-test/", StringComparison.Ordinal);
}

/// <summary>
/// The Kestrel network without a network: a request fills after <see cref="AdSettings.LoadSeconds"/> of real time
/// with the chance <see cref="AdSettings.FillRate"/> (test units always, an empty unit never); no interstitial,
/// however long it has been loaded, is ready again until <see cref="AdSettings.InterstitialCapSeconds"/> after the
/// last one was shown. Shown ads go to the <see cref="AdHost"/>.
/// </summary>
public sealed class SimulatedKestrel : IKestrelAds
{
    /// <summary>The network's name on every <see cref="AdShow"/> it puts up.</summary>
    public const string NetworkName = "Kestrel";

    private readonly AdHost _host;
    private readonly Random _random;
    private double _lastInterstitialAt = double.NegativeInfinity;

    /// <summary>A network that shows its ads on <paramref name="host"/> and behaves as <paramref name="settings"/> say.</summary>
    public SimulatedKestrel(AdHost host, AdSettings settings)
    {
        _host = host;
        Settings = settings;
        _random = new Random(settings.Seed);
    }

    /// <summary>How it fills, waits and counts down.</summary>
    public AdSettings Settings { get; }

    /// <summary>True once <see cref="Initialize"/> has run; requests fill before it too.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The rating last set by <see cref="SetRequestConfiguration"/> (kept for tests; fills ignore it).</summary>
    public AdContentRating MaxRating { get; private set; } = AdContentRating.MA;

    /// <summary>The child-directed flag last set by <see cref="SetRequestConfiguration"/> (kept for tests; fills ignore it).</summary>
    public bool ChildDirected { get; private set; }

    /// <summary>Requests made so far, by every ad object of this network.</summary>
    public int Requests { get; private set; }

    /// <inheritdoc/>
    /// <remarks>Completes at once, inside the call.</remarks>
    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke();
    }

    /// <inheritdoc/>
    public void SetRequestConfiguration(AdContentRating maxRating, bool childDirected)
    {
        MaxRating = maxRating;
        ChildDirected = childDirected;
    }

    /// <inheritdoc/>
    public IBannerAd CreateBanner(string adUnit, AdSize size, AdPosition position) => new Banner(this, adUnit, size, position);

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string adUnit) => new Interstitial(this, adUnit);

    /// <inheritdoc/>
    public IRewardedAd CreateRewarded(string adUnit) => new Rewarded(this, adUnit);

    private Request Fetch(string adUnit)
    {
        Requests++;
        var filled = !string.IsNullOrEmpty(adUnit)
            && (KestrelTestUnits.IsTestUnit(adUnit) || _random.NextDouble() < Settings.FillRate);
        return new Request(filled, _host.Now + Settings.LoadSeconds);
    }

    // One loaded before the last show must wait out the gap as well as one requested after it.
    private bool IsPastInterstitialCap() => _host.Now >= _lastInterstitialAt + Settings.InterstitialCapSeconds - 1e-9;

    private void Present(string adUnit, AdFormat format, Action<AdShow>? watched, Action<AdShow>? ended)
    {
        var show = new AdShow(NetworkName, adUnit, format, Settings.SecondsFor(format), Settings.SkipAfterSeconds, watched, ended);
        if (format == AdFormat.Interstitial)
        {
            _lastInterstitialAt = _host.Now;
        }

        _host.Present(show);
    }

    private readonly record struct Request(bool Filled, double ReadyAt);

    private abstract class Ad(SimulatedKestrel network, string adUnit)
    {
        private Request? _request;

        public string AdUnit { get; } = adUnit;

        protected SimulatedKestrel Network { get; } = network;

        protected bool IsDestroyed { get; private set; }

        protected bool IsShowing { get; set; }

        public bool IsLoaded() =>
            !IsDestroyed && !IsShowing && _request is { Filled: true } r && Network._host.Now >= r.ReadyAt - 1e-9
            && (Format != AdFormat.Interstitial || Network.IsPastInterstitialCap());

        public void Load()
        {
            if (!IsDestroyed)
            {
                _request = Network.Fetch(AdUnit);
            }
        }

        public void Destroy()
        {
            IsDestroyed = true;
            _request = null;
        }

        protected abstract AdFormat Format { get; }

        /// <summary>Uses up the loaded ad: one load, one show.</summary>
        protected void Consume() => _request = null;
    }

    private sealed class Banner(SimulatedKestrel network, string adUnit, AdSize size, AdPosition position) : Ad(network, adUnit), IBannerAd
    {
        private bool _visible;

        public AdSize Size { get; } = size;

        public AdPosition Position { get; } = position;

        bool IBannerAd.IsLoaded => IsLoaded();

        public bool IsShown => _visible && IsLoaded();

        protected override AdFormat Format => AdFormat.Banner;

        public void Show() => _visible = true;

        public void Hide() => _visible = false;
    }

    private sealed class Interstitial(SimulatedKestrel network, string adUnit) : Ad(network, adUnit), IInterstitialAd
    {
        public event Action? Closed;

        protected override AdFormat Format => AdFormat.Interstitial;

        public void Show()
        {
            if (!IsLoaded() || Network._host.Current is not null)
            {
                return;
            }

            Consume();
            IsShowing = true;
            Network.Present(AdUnit, AdFormat.Interstitial, null, _ => Ended());
        }

        private void Ended()
        {
            IsShowing = false;
            Closed?.Invoke();
        }
    }

    private sealed class Rewarded(SimulatedKestrel network, string adUnit) : Ad(network, adUnit), IRewardedAd
    {
        public event Action? Closed;

        public event Action? EarnedReward;

        protected override AdFormat Format => AdFormat.Rewarded;

        public void Show()
        {
            if (!IsLoaded() || Network._host.Current is not null)
            {
                return;
            }

            Consume();
            IsShowing = true;
            Network.Present(AdUnit, AdFormat.Rewarded, _ => EarnedReward?.Invoke(), _ => Ended());
        }

        private void Ended()
        {
            IsShowing = false;
            Closed?.Invoke();
        }
    }
}
