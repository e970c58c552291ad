using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Platform.Ads;

namespace RoosterRing.Engine.Tests.Core;

/// <summary>The real-time clocks of the ad networks and of the audio keep a frame's precision after a hundred hours.</summary>
public class LongSessionTests
{
    private const float HundredHours = 360_000f;

    /// <summary>A host whose real time has run a hundred hours (game time stood still meanwhile).</summary>
    private static HeadlessHost LongRunning()
    {
        var host = new HeadlessHost();
        host.Step();
        host.Runtime.Time.TimeScale = 0f;
        host.Runtime.MaxFrameTime = HundredHours;
        host.Runtime.Step(HundredHours);
        host.Runtime.MaxFrameTime = 0.1f;
        host.Runtime.Time.TimeScale = 1f;
        return host;
    }

    [Fact]
    public void The_ad_networks_clock_moves_by_each_frame()
    {
        using var host = LongRunning();
        var ads = host.Runtime.Ads;
        for (var i = 0; i < 4; i++)
        {
            var before = ads.Now;
            host.Step();
            Assert.Equal(host.FrameTime, ads.Now - before, 6);
        }
    }

    // 100 h · an interstitial loads for 1.05 s: loaded on frame 63, not a frame early or late
    [Fact]
    public void An_ad_loads_in_its_latency_to_the_frame()
    {
        using var host = LongRunning();
        var kestrel = new SimulatedKestrel(host.Runtime.Ads, new AdSettings { LoadSeconds = 1.05f, FillRate = 1f });
        var ad = kestrel.CreateInterstitial("rr/interstitial");
        ad.Load();
        host.Step(62);
        Assert.False(ad.IsLoaded());
        host.Step();
        Assert.True(ad.IsLoaded());
    }

    // 100 h · a 0.1 s one-shot: still playing after 5 frames, played out after the 6th
    [Fact]
    public void A_one_shot_plays_out_on_its_frame()
    {
        using var host = LongRunning();
        var blip = host.Scene.CreateObject("Blip").AddComponent(new AudioSource { Clip = new AudioClip("blip", new float[100], 1000) });
        blip.Play();
        host.Step(5);
        Assert.True(blip.IsPlaying);
        host.Step();
        Assert.False(blip.IsPlaying);
    }
}
