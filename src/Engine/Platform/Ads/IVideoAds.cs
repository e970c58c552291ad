namespace RoosterRing.Engine.Platform.Ads;

/// <summary>How a shown video placement ended.</summary>
public enum VideoAdResult
{
    /// <summary>It could not be shown (not ready, or another ad was up).</summary>
    Failed,

    /// <summary>The player closed it before its end: no reward.</summary>
    Skipped,

    /// <summary>It ran to its end: a rewarded placement has earned its reward.</summary>
    Finished,
}

/// <summary>What the video network tells the game, always on the main thread (from its tick or from a call into it).</summary>
public interface IVideoAdsListener
{
    /// <summary>The placement has filled and may be shown; told once per fill.</summary>
    void OnVideoAdReady(string placement);

    /// <summary>The placement's ad is going up.</summary>
    void OnVideoAdStarted(string placement);

    /// <summary>Something failed: a bad game identifier, or a show of a placement that was not ready.</summary>
    void OnVideoAdError(string message);

    /// <summary>The show ended; <see cref="VideoAdResult.Failed"/> follows an error for a show that never started.</summary>
    void OnVideoAdFinished(string placement, VideoAdResult result);
}

/// <summary>The video ad network as the game uses it: named placements the network keeps filled by itself.</summary>
public interface IVideoAds
{
    /// <summary>Adds a listener; adding it twice tells it once.</summary>
    void AddListener(IVideoAdsListener listener);

    /// <summary>Removes a listener; it may be called from inside a callback.</summary>
    void RemoveListener(IVideoAdsListener listener);

    /// <summary>Starts the network and fetches every placement; a game identifier that is not seven digits is reported as an error and nothing starts.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>True when the placement is known, filled and may be shown now; false before <see cref="Initialize"/> or for null.</summary>
    bool IsReady(string placement);

    /// <summary>Shows the placement when ready; otherwise tells listeners of an error and a failed finish.</summary>
    void Show(string placement);
}
