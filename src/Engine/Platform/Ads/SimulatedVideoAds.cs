namespace RoosterRing.Engine.Platform.Ads;

/// <summary>
/// The video network without a network. Once started with a seven-digit game identifier it keeps each of its
/// placements filled by itself: a fetch fills after <see cref="AdSettings.LoadSeconds"/> of real time with the
/// chance <see cref="AdSettings.FillRate"/> (always in test mode), an unfilled placement is fetched again after
/// <see cref="AdSettings.RetrySeconds"/>, a shown one at once; no interstitial placement, however long it has been
/// filled, is ready again until <see cref="AdSettings.InterstitialCapSeconds"/> after the last interstitial. Shown ads
/// go to the <see cref="AdHost"/>.
/// </summary>
public sealed class SimulatedVideoAds : IVideoAds, ITickingAdNetwork
{
    /// <summary>The network's name on every <see cref="AdShow"/> it puts up.</summary>
    public const string NetworkName = "Video";

    private readonly AdHost _host;
    private readonly Random _random;
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    private readonly List<IVideoAdsListener> _listeners = [];
    private readonly List<IVideoAdsListener> _notify = [];
    private double _lastInterstitialAt = double.NegativeInfinity;

    /// <param name="host">Where shown ads go.</param>
    /// <param name="settings">Fill, latency, cap and lengths.</param>
    /// <param name="placements">The placements this game has, by name, and the kind of ad each serves.</param>
    public SimulatedVideoAds(AdHost host, AdSettings settings, IEnumerable<(string Name, AdFormat Format)> placements)
    {
        _host = host;
        Settings = settings;
        _random = new Random(settings.Seed);
        foreach (var (name, format) in placements)
        {
            if (!string.IsNullOrEmpty(name))
            {
                _placements[name] = new Placement(format);
            }
        }

        host.Attach(this);
    }

    /// <summary>How it fills, waits and counts down.</summary>
    public AdSettings Settings { get; }

    /// <summary>True once <see cref="Initialize"/> accepted a game identifier; nothing fills before.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Test mode as last initialized: every fetch fills.</summary>
    public bool IsTestMode { get; private set; }

    /// <summary>The accepted game identifier; empty until initialized.</summary>
    public string GameId { get; private set; } = string.Empty;

    /// <summary>Listeners added and not removed (tests check that screens let go of theirs).</summary>
    public int ListenerCount => _listeners.Count;

    /// <inheritdoc/>
    public void AddListener(IVideoAdsListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    /// <inheritdoc/>
    public void RemoveListener(IVideoAdsListener listener) => _listeners.Remove(listener);

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode)
    {
        if (gameId is not { Length: 7 } || !gameId.All(char.IsAsciiDigit))
        {
            Notify(l => l.OnVideoAdError($"Video ads cannot start: '{gameId}' is not a seven-digit game identifier."));
            return;
        }

        GameId = gameId;
        IsTestMode = testMode;
        IsInitialized = true;
        foreach (var p in _placements.Values)
        {
            Fetch(p);
        }
    }

    /// <inheritdoc/>
    public bool IsReady(string placement) =>
        IsInitialized && placement is not null && _placements.TryGetValue(placement, out var p) && IsReady(p, _host.Now);

    /// <inheritdoc/>
    public void Show(string placement)
    {
        if (!IsReady(placement) || _host.Current is not null)
        {
            Notify(l => l.OnVideoAdError($"Placement '{placement}' is not ready."));
            Notify(l => l.OnVideoAdFinished(placement, VideoAdResult.Failed));
            return;
        }

        var p = _placements[placement];
        p.Filled = false;
        p.Showing = true;
        if (p.Format == AdFormat.Interstitial)
        {
            _lastInterstitialAt = _host.Now;
        }

        Notify(l => l.OnVideoAdStarted(placement));
        var show = new AdShow(NetworkName, placement, p.Format, Settings.SecondsFor(p.Format), Settings.SkipAfterSeconds, null, s =>
        {
            p.Showing = false;
            Fetch(p);
            Notify(l => l.OnVideoAdFinished(placement, s.IsWatched ? VideoAdResult.Finished : VideoAdResult.Skipped));
        });
        _host.Present(show);
    }

    void ITickingAdNetwork.Tick(double now)
    {
        if (!IsInitialized)
        {
            return;
        }

        foreach (var (name, p) in _placements)
        {
            if (p.Showing)
            {
                continue;
            }

            if (!p.Filled && now >= p.RetryAt)
            {
                Fetch(p);
            }
            else if (!p.Announced && IsReady(p, now))
            {
                p.Announced = true;
                Notify(l => l.OnVideoAdReady(name));
            }
        }
    }

    // A placement filled before the last interstitial was shown waits out the gap as well as one fetched after it.
    private bool IsReady(Placement p, double now) =>
        p.Filled && !p.Showing && now >= p.ReadyAt - 1e-9
        && (p.Format != AdFormat.Interstitial || now >= _lastInterstitialAt + Settings.InterstitialCapSeconds - 1e-9);

    private void Fetch(Placement p)
    {
        var now = _host.Now;
        p.Announced = false;
        p.Filled = IsTestMode || _random.NextDouble() < Settings.FillRate;
        p.ReadyAt = now + Settings.LoadSeconds;

        p.RetryAt = p.Filled ? double.PositiveInfinity : now + Settings.RetrySeconds;
    }

    private void Notify(Action<IVideoAdsListener> call)
    {
        _notify.Clear();
        _notify.AddRange(_listeners);
        foreach (var l in _notify)
        {
            call(l);
        }

        _notify.Clear();
    }

    private sealed class Placement(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public bool Filled { get; set; }

        public bool Showing { get; set; }

        public bool Announced { get; set; }

        public double ReadyAt { get; set; }

        public double RetryAt { get; set; } = double.PositiveInfinity;
    }
}
