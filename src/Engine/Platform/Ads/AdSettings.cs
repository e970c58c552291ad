namespace RoosterRing.Engine.Platform.Ads;

/// <summary>What kind of ad a unit or placement serves.</summary>
public enum AdFormat
{
    /// <summary>A strip that stays on screen alongside play.</summary>
    Banner,

    /// <summary>A full-screen ad between two moments of play; it may be closed after a short wait.</summary>
    Interstitial,

    /// <summary>A full-screen ad that earns the player a reward when watched to its end.</summary>
    Rewarded,
}

/// <summary>
/// How a simulated ad network behaves: how long a request takes to fill, how often it fills, how often it lets an
/// interstitial be shown, and how long its full-screen ads run. Set on the object that creates the network.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Seconds (real time) from a request to a loaded ad.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>Chance, 0 to 1, that a request is filled; test units and test mode always fill.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>Seconds before a placement the network fetches by itself is tried again after an unfilled request.</summary>
    public float RetrySeconds { get; init; } = 10f;

    /// <summary>The least number of real seconds between two interstitials of this network.</summary>
    public float InterstitialCapSeconds { get; init; } = 90f;

    /// <summary>Length of an interstitial's countdown.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Length of a rewarded ad: the reward is earned when it has run this long.</summary>
    public float RewardedSeconds { get; init; } = 10f;

    /// <summary>Seconds after which a full-screen ad may be closed early (an interstitial is skipped, a reward forfeited).</summary>
    public float SkipAfterSeconds { get; init; } = 3f;

    /// <summary>Seed of the network's own random source, so its fills never disturb the game's draws.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The countdown in seconds of a full-screen ad of this format (banners count as interstitials).</summary>
    public float SecondsFor(AdFormat format) => format == AdFormat.Rewarded ? RewardedSeconds : InterstitialSeconds;
}
