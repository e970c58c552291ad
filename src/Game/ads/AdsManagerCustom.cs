using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Platform.Ads;

namespace RoosterRing.Game.ads;

/// <summary>
/// Loads and shows the game's ads from the two networks: the Kestrel network (banners, an interstitial and a
/// rewarded ad kept loaded in advance) and the video network (named placements it keeps filled by itself). The
/// game calls it at its ad moments through <see cref="instance"/>; it survives scene loads.
/// </summary>
public class AdsManagerCustom : Behaviour, IVideoAdsListener
{
    /// <summary>The video network's game identifier for this game in test mode.</summary>
    public const string TestGameId = "4027391";
    public const string TestInterstitialPlacement = "interstitial_ad";
    public const string TestRewardedPlacement = "rewardedVideo";
    public const string FailedLine = "The ad did not finish due to an error.";
    public const string RewardTestLine = "Rewarded video has been rewareded through the dummy rewarded video feature";

    [ThreadStatic]
    public static AdsManagerCustom instance;

    public string bannerId;
    public string bannerId_2;
    public string interId1;
    public string rewardedId;
    public string Android_ID = "";
    public string InterstitialPlacement_ID = "";
    public string RewardedPlacement_ID = "";
    public AdPosition adPosition = AdPosition.Bottom;
    public bool isTestMode;
    public bool isChildDirected;

    /// <summary>How each simulated network behaves: latency, fill, the interstitial cap and the ads' lengths.</summary>
    public AdSettings kestrelSettings = new();
    public AdSettings videoSettings = new();

    /// <summary>The networks; made from the settings on creation unless a scene or a test brings its own.</summary>
    public IKestrelAds kestrel;
    public IVideoAds video;

    /// <summary>The full-screen card the networks show their ads on.</summary>
    public AdCard adCard;

    IBannerAd bannerView;
    IBannerAd bannerView_2;
    IInterstitialAd interstitial1;
    IRewardedAd rewardedAd;
    Action successCallBack;

    protected override void Awake()
    {
        instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        if (isTestMode)
        {
            Android_ID = TestGameId;
            InterstitialPlacement_ID = TestInterstitialPlacement;
            RewardedPlacement_ID = TestRewardedPlacement;
        }

        kestrel ??= new SimulatedKestrel(Runtime.Ads, kestrelSettings);
        video ??= new SimulatedVideoAds(Runtime.Ads, videoSettings, [(InterstitialPlacement_ID, AdFormat.Interstitial), (RewardedPlacement_ID, AdFormat.Rewarded)]);
        if (adCard is not null)
        {
            Runtime.Ads.Screen = adCard;
        }
    }

    protected override void Start()
    {
        if (isChildDirected)
        {
            kestrel.SetRequestConfiguration(AdContentRating.G, childDirected: true);
        }

        // The network's start-up result changes nothing here: a network that is not ready simply fills nothing.
        kestrel.Initialize(static () => { });
        video.AddListener(this);
        video.Initialize(Android_ID, isTestMode);
        StartRoutine(nameof(co_loadAllAds), co_loadAllAds());
    }

    protected override void OnDestroy()
    {
        video?.RemoveListener(this);
        if (video is ITickingAdNetwork ticking)
        {
            Runtime.Ads.Detach(ticking);
        }

        if (adCard is not null && Runtime.Ads.Screen == adCard)
        {
            Runtime.Ads.Screen = null;
        }

        if (instance == this)
        {
            instance = null!;
        }
    }

    IEnumerator co_loadAllAds()
    {
        yield return new WaitForSeconds(2f);
        LoadAllAds();
    }

    public void LoadAllAds()
    {
        LoadKestrelInterstitial1();
        LoadKestrelRewardedVideo();
    }

    string InterstitialUnit => isTestMode ? KestrelTestUnits.Interstitial : interId1;

    string RewardedUnit => isTestMode ? KestrelTestUnits.Rewarded : rewardedId;

    string BannerUnit => isTestMode ? KestrelTestUnits.Banner : bannerId;

    string BannerUnit_2 => isTestMode ? KestrelTestUnits.MediumRectangle : bannerId_2;

    bool InterstitialLoaded => interstitial1 is not null && interstitial1.IsLoaded();

    public bool isKestrelRewardedVideoAvailable() => rewardedAd is not null && rewardedAd.IsLoaded();

    public void LoadKestrelInterstitial1()
    {
        interstitial1?.Destroy();
        interstitial1 = kestrel.CreateInterstitial(InterstitialUnit ?? "");
        interstitial1.Load();
    }

    public void LoadKestrelRewardedVideo()
    {
        // The ad it replaces may be on the screen now: it keeps its reward handler, so watching it to the end still
        // pays that show (once; nothing can show it again).
        if (rewardedAd is not null)
        {
            rewardedAd.Closed -= HandleRewardedAdClosed;
        }

        rewardedAd = kestrel.CreateRewarded(RewardedUnit ?? "");
        rewardedAd.Load();
        rewardedAd.Closed += HandleRewardedAdClosed;
    }

    public void LoadRewarededVideo() => rewardedAd?.Load();

    void HandleRewardedAdClosed() => rewardedAd?.Load();

    void HandleUserEarnedReward()
    {
        var action = successCallBack;
        if (rewardedAd is not null)
        {
            rewardedAd.EarnedReward -= HandleUserEarnedReward;
        }

        action?.Invoke();
    }

    /// <summary>Shows the loaded rewarded ad; earning its reward runs the action once.</summary>
    void ShowRewardedAd(Action _successCallBack)
    {
        successCallBack = _successCallBack;

        // Subscribed once per show: an ad closed before its reward leaves no second copy behind to pay twice.
        rewardedAd.EarnedReward -= HandleUserEarnedReward;
        rewardedAd.EarnedReward += HandleUserEarnedReward;
        rewardedAd.Show();
    }

    public void showKestrelRewardedVideo(Action _successCallBack)
    {
        if (isKestrelRewardedVideoAvailable())
        {
            ShowRewardedAd(_successCallBack);
        }
    }

    public void Game_ShowRewardedVideo(Action _successCallBack)
    {
        successCallBack = _successCallBack;
        if (!isKestrelRewardedVideoAvailable())
        {
            LoadKestrelRewardedVideo();
            return;
        }

        ShowRewardedAd(_successCallBack);
    }

    public void ShowRewardedKestrelPriority(Action _successCallBack)
    {
        if (isKestrelRewardedVideoAvailable())
        {
            showKestrelRewardedVideo(_successCallBack);
        }
        else
        {
            LoadKestrelRewardedVideo();
        }
    }

    public void showRewarded() => Game_ShowRewardedVideo(GiveRewardTest);

    public void GiveRewardTest() => Log.Info(RewardTestLine);

    public void ShowKestrelInterstitial()
    {
        if (InterstitialLoaded)
        {
            interstitial1.Show();
        }

        LoadKestrelInterstitial1();
    }

    /// <summary>Pausing a fight, launching a match: the Kestrel interstitial first, else the video network's.</summary>
    public void Game_ShowInterstitial()
    {
        if (InterstitialLoaded)
        {
            interstitial1.Show();
            LoadKestrelInterstitial1();
        }
        else if (video.IsReady(InterstitialPlacement_ID))
        {
            video.Show(InterstitialPlacement_ID);
        }
        else
        {
            LoadKestrelInterstitial1();
        }
    }

    /// <summary>Leaving a fight, opening the exit panel: the video network's placements first, else the Kestrel interstitial.</summary>
    public void Game_ShowLv_Complete()
    {
        successCallBack = null;
        if (video.IsReady(RewardedPlacement_ID))
        {
            video.Show(RewardedPlacement_ID);
        }
        else if (video.IsReady(InterstitialPlacement_ID))
        {
            video.Show(InterstitialPlacement_ID);
        }
        else if (InterstitialLoaded)
        {
            interstitial1.Show();
            LoadKestrelInterstitial1();
        }
    }

    public void ShowInterstitialAd()
    {
        if (video.IsReady(InterstitialPlacement_ID))
        {
            video.Show(InterstitialPlacement_ID);
        }
        else if (video.IsReady(RewardedPlacement_ID))
        {
            video.Show(RewardedPlacement_ID);
        }
    }

    public void ShowRewardedVideo()
    {
        if (video.IsReady(RewardedPlacement_ID))
        {
            video.Show(RewardedPlacement_ID);
        }
        else if (video.IsReady(InterstitialPlacement_ID))
        {
            video.Show(InterstitialPlacement_ID);
        }
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = kestrel.CreateBanner(BannerUnit ?? "", AdSize.Banner, adPosition);
        bannerView.Load();
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void RequestBanner_2()
    {
        bannerView_2?.Destroy();
        bannerView_2 = kestrel.CreateBanner(BannerUnit_2 ?? "", AdSize.MediumRectangle, AdPosition.BottomRight);
        bannerView_2.Load();
    }

    public void ShowBanner_2() => bannerView_2?.Show();

    public void HideBanner_2() => bannerView_2?.Hide();

    /// <summary>The standard banner and the second one, once requested (for tests and tools).</summary>
    public IBannerAd Banner => bannerView;

    public IBannerAd Banner_2 => bannerView_2;

    public void OnVideoAdReady(string placement)
    {
    }

    public void OnVideoAdStarted(string placement)
    {
    }

    public void OnVideoAdError(string message)
    {
    }

    public void OnVideoAdFinished(string placement, VideoAdResult result)
    {
        if (result == VideoAdResult.Failed)
        {
            Log.Warning(FailedLine);
        }
    }
}
