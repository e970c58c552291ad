using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Game.ads;
using RoosterRing.Game.scenes;

namespace RoosterRing.Game.Tests.ads;

/// <summary>The ad manager of the loading scene in a headless host, with quick networks whose fill the test chooses.</summary>
internal sealed class AdRig : IDisposable
{
    private AdRig(HeadlessHost host, AdsManagerCustom manager)
    {
        Host = host;
        Manager = manager;
    }

    public HeadlessHost Host { get; }

    public AdsManagerCustom Manager { get; }

    public SimulatedKestrel Kestrel => (SimulatedKestrel)Manager.kestrel;

    public SimulatedVideoAds Video => (SimulatedVideoAds)Manager.video;

    public AdHost Ads => Host.Runtime.Ads;

    public AdShow? LastShown => Ads.Shown.Count > 0 ? Ads.Shown[^1] : null;

    /// <summary>
    /// A manager whose networks load in 0.5 s and fill at the given rates (test mode off, so the rates count).
    /// Unless <paramref name="onScreen"/>, every ad ends the moment it is shown, as in any headless run.
    /// </summary>
    public static AdRig Start(float kestrelFill = 1f, float videoFill = 1f, bool testMode = false, bool onScreen = false, bool run = true, int seed = 1)
    {
        var host = new HeadlessHost(seed: seed);
        host.Runtime.Ads.CompleteAtOnce = !onScreen;
        var manager = AdsManagerContent.Build(host.Scene, m =>
        {
            m.isTestMode = testMode;
            m.kestrelSettings = Quick(kestrelFill);
            m.videoSettings = Quick(videoFill);
        });
        var rig = new AdRig(host, manager);
        host.Step();
        if (run)
        {
            // 0s start · 0.5s video placements fill · 2s Kestrel loads asked · 2.5s filled
            host.RunFor(2.7f);
        }

        return rig;
    }

    public static AdSettings Quick(float fill) => new()
    {
        LoadSeconds = 0.5f,
        FillRate = fill,
        RetrySeconds = 5f,
        InterstitialCapSeconds = 30f,
        InterstitialSeconds = 2f,
        RewardedSeconds = 3f,
        SkipAfterSeconds = 1f,
    };

    public void Dispose() => Host.Dispose();
}
