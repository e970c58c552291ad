namespace RoosterRing.Engine.Platform.Ads;

/// <summary>How a shown video placement ended.</summary>
public enum VideoAdResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>What the video network tells the game.</summary>
public interface IVideoAdsListener
{
    void OnVideoAdReady(string placement);

    void OnVideoAdStarted(string placement);

    void OnVideoAdError(string message);

    void OnVideoAdFinished(string placement, VideoAdResult result);
}

/// <summary>The video ad network as the game uses it: named placements the network keeps filled by itself.</summary>
public interface IVideoAds
{
    void AddListener(IVideoAdsListener listener);

    void RemoveListener(IVideoAdsListener listener);

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placement);

    void Show(string placement);
}
