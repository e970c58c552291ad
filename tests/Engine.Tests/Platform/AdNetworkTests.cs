/*
 * Runs two simulated ad networks on a headless host stepped at 0.1 s and checks when ads load,
 * show, pay and close. The Host helper picks the mode of the host's ad service: ads complete
 * inside Show, or stay open on a recording Screen until closed. SimulatedKestrel hands out ad
 * objects with events, while SimulatedVideoAds works by placement name and reports to a Listener;
 * both take the same settings and enter their shows in the host's Shown list. Waits end a little
 * before or after a set time, because time moves in whole frames.
 */
using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Platform.Ads;

namespace RoosterRing.Engine.Tests.Platform;

public class AdNetworkTests
{
    /// <summary>
    /// The times differ enough to tell which timer a test has met. A fill rate of 1 takes chance
    /// out of loading; tests that want refusals override it using a with expression.
    /// </summary>
    private static readonly AdSettings Quick = new()
    {
        LoadSeconds = 1f,
        FillRate = 1f,
        RetrySeconds = 2f,
        InterstitialCapSeconds = 30f,
        InterstitialSeconds = 2f,
        RewardedSeconds = 4f,
        SkipAfterSeconds = 1f,
    };

    /// <summary>
    /// Records opens and closes in order, so an empty list proves that no ad reached the screen.
    /// </summary>
    private sealed class Screen : IAdScreen
    {
        public List<string> Events { get; } = [];

        public void Open(AdShow show) => Events.Add($"open {show.Unit}");

        public void Close(AdShow show) => Events.Add($"close {show.Unit}");
    }

    private sealed class Listener : IVideoAdsListener
    {
        public List<string> Events { get; } = [];

        public void OnVideoAdReady(string placement) => Events.Add($"ready {placement}");

        public void OnVideoAdStarted(string placement) => Events.Add($"started {placement}");

        /// <summary>
        /// Leaves the message out, so tests depend on the order and kind of reports and not on
        /// their wording.
        /// </summary>
        public void OnVideoAdError(string message) => Events.Add("error");

        public void OnVideoAdFinished(string placement, VideoAdResult result) => Events.Add($"finished {placement} {result}");
    }

    /// <summary>
    /// Makes game time visible: its routine ticks after each 0.5 s wait, so Ticks stands still
    /// while game time is held.
    /// </summary>
    private sealed class Clock : Behaviour
    {
        public int Ticks { get; private set; }

        public IEnumerator Count()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.5f);
                Ticks++;
            }
        }
    }

    /// <summary>
    /// The caller must dispose the host. Mode and screen are set before a network is created, so
    /// the first show already meets them.
    /// </summary>
    private static HeadlessHost Host(bool onScreen, out Screen screen)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        screen = new Screen();
        host.Runtime.Ads.CompleteAtOnce = !onScreen;
        host.Runtime.Ads.Screen = screen;
        return host;
    }

    // 0s request · 1s loaded · shown · the next request waits out the 30 s cap from the show
    [Fact]
    public void An_interstitial_loads_after_its_latency_shows_once_and_the_next_waits_for_the_cap()
    {
        using var host = Host(onScreen: false, out _);
        var kestrel = new SimulatedKestrel(host.Runtime.Ads, Quick);
        var ad = kestrel.CreateInterstitial("rr/interstitial");
        var closed = 0;
        ad.Closed += () => closed++;
        ad.Load();
        // 0.9 s and then 1.1 s bracket the load time of 1 s with a frame to spare on either side.
        host.RunFor(0.9f);
        Assert.False(ad.IsLoaded());
        host.RunFor(0.2f);
        Assert.True(ad.IsLoaded());

        ad.Show();
        // In this mode the ad runs to its end inside Show, so Closed has fired by the time the
        // call returns.
        Assert.Equal(1, closed);
        Assert.False(ad.IsLoaded());
        // The first show used the ad up; showing it again does nothing and raises no second
        // Closed.
        ad.Show();
        Assert.Equal(1, closed);

        var next = kestrel.CreateInterstitial("rr/interstitial");
        next.Load();
        // The load time has long passed after 29 s, so only the cap can hold this ad back. It
        // counts from the show: 29 s is short of 30, 30.1 s is past it.
        host.RunFor(29f);
        Assert.False(next.IsLoaded());
        host.RunFor(1.1f);
        Assert.True(next.IsLoaded());
    }

    /// <summary>
    /// Rates of exactly 1 and 0 make each outcome certain, so no row depends on the seed.
    /// </summary>
    public static TheoryData<string, float, bool> Fills => new()
    {
        { "rr/interstitial", 1f, true },
        { "rr/interstitial", 0f, false },
        { KestrelTestUnits.Interstitial, 0f, true },
        { "", 1f, false },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_request_fills_by_the_fill_rate_test_units_always_and_an_empty_unit_never(string unit, float fillRate, bool loads)
    {
        using var host = Host(onScreen: false, out _);
        var kestrel = new SimulatedKestrel(host.Runtime.Ads, Quick with { FillRate = fillRate });
        var ad = kestrel.CreateRewarded(unit);
        ad.Load();
        // 5 s is far beyond the load time of 1 s, so an ad still not loaded was refused and is not
        // merely late.
        host.RunFor(5f);
        Assert.Equal(loads, ad.IsLoaded());
    }

    [Fact]
    public void The_fill_rate_holds_over_many_requests_and_the_same_seed_fills_the_same_way()
    {
        // Builds a fresh host and network on each call, so the seed is the only thing that differs
        // between runs.
        static List<bool> Fills(int seed)
        {
            using var host = Host(onScreen: false, out _);
            var kestrel = new SimulatedKestrel(host.Runtime.Ads, Quick with { FillRate = 0.7f, Seed = seed });
            // ToList is needed: a lazy query would create new ads, never loaded, when read again
            // below.
            var ads = Enumerable.Range(0, 400).Select(_ => kestrel.CreateRewarded("rr/rewarded")).ToList();
            ads.ForEach(a => a.Load());
            host.RunFor(1.1f);
            return [.. ads.Select(a => a.IsLoaded())];
        }

        var first = Fills(5);
        // A rate of 0.7 over 400 requests expects 280 fills with a standard deviation of about 9,
        // so the bounds lie some three deviations out. The fixed seed makes the count repeatable.
        Assert.InRange(first.Count(f => f), 250, 310);
        Assert.Equal(first, Fills(5));
        Assert.NotEqual(first, Fills(6));
    }

    // 0s shown · game time stands still, the card counts down on real time · 4s reward · closed at 5s · time runs again
    [Fact]
    public void A_shown_ad_holds_game_time_and_the_keys_and_a_watched_rewarded_ad_pays_once()
    {
        using var host = Host(onScreen: true, out var screen);
        var clock = host.Scene.CreateObject("clock").AddComponent(new Clock());
        host.Step();
        clock.StartRoutine("co_count", clock.Count());
        var kestrel = new SimulatedKestrel(host.Runtime.Ads, Quick);
        var ad = kestrel.CreateRewarded("rr/rewarded");
        var events = new List<string>();
        ad.EarnedReward += () => events.Add("earned");
        ad.Closed += () => events.Add("closed");
        ad.Load();
        host.RunFor(1.1f);
        // Both baselines are taken right before the show, so any change found later happened while
        // the ad was up.
        var ticks = clock.Ticks;
        var gameTime = host.Runtime.Time.Time;

        ad.Show();
        Assert.Equal(["open rr/rewarded"], screen.Events);
        // W stays held from here on. The game must not see it while the ad is open, yet must see
        // it again after the close without a new press.
        host.Hold(Key.W);
        host.RunFor(3f);
        Assert.False(host.Input.GetKey(Key.W));
        Assert.Empty(events);
        // 3 s were short of the reward time of 4 s; 4.1 s are past it. The ad stays open after
        // paying, and the further 3 s below show that it does not pay twice.
        host.RunFor(1.1f);
        Assert.Equal(["earned"], events);
        host.RunFor(3f);
        // The tolerance lets one frame of 0.1 s slip in around the show, while the ad has been up
        // for about 7 s.
        Assert.Equal(gameTime, host.Runtime.Time.Time, 0.11f);
        Assert.Equal(ticks, clock.Ticks);

        host.Press(Key.Enter);
        host.Step();
        Assert.Equal(["earned", "closed"], events);
        Assert.Equal(["open rr/rewarded", "close rr/rewarded"], screen.Events);
        host.RunFor(1.1f);
        Assert.True(host.Input.GetKey(Key.W));
        // 1.1 s after the close hold two waits of 0.5 s. Had the clock run on during the ad, about
        // 14 more ticks would have been added.
        Assert.Equal(ticks + 2, clock.Ticks);
        Assert.False(host.Runtime.Time.IsHeld);
    }

    // 0s shown · 0.5s close refused (too early) · 1.5s closed with the pad: no reward
    [Fact]
    public void A_rewarded_ad_closed_before_its_end_pays_nothing_and_cannot_close_before_the_skip_time()
    {
        using var host = Host(onScreen: true, out _);
        var kestrel = new SimulatedKestrel(host.Runtime.Ads, Quick);
        var ad = kestrel.CreateRewarded("rr/rewarded");
        var events = new List<string>();
        ad.EarnedReward += () => events.Add("earned");
        ad.Closed += () => events.Add("closed");
        ad.Load();
        host.RunFor(1.1f);
        ad.Show();
        host.RunFor(0.5f);
        // Both ways of closing are tried inside the skip time of 1 s: the direct call reports its
        // refusal by returning false, and the key press leaves the ad current.
        Assert.False(host.Runtime.Ads.CloseCurrent());
        host.Press(Key.Escape);
        host.Step();
        Assert.NotNull(host.Runtime.Ads.Current);

        host.RunFor(1f);
        // Down for one step and then released, so the button counts as a single press. By now the
        // ad has run about 1.6 s, past the skip time but short of the 4 s that earn the reward.
        host.Input.SetPadButton(PadButton.A, true);
        host.Step();
        host.Input.SetPadButton(PadButton.A, false);
        Assert.Equal(["closed"], events);
        Assert.Null(host.Runtime.Ads.Current);
    }

    [Fact]
    public void Completing_at_once_holds_nothing_and_one_ad_at_a_time_is_shown()
    {
        using var host = Host(onScreen: false, out var screen);
        var kestrel = new SimulatedKestrel(host.Runtime.Ads, Quick);
        var rewarded = kestrel.CreateRewarded("rr/rewarded");
        var earned = 0;
        rewarded.EarnedReward += () => earned++;
        rewarded.Load();
        host.RunFor(1.1f);
        rewarded.Show();
        Assert.Equal(1, earned);
        // An ad completed at once bypasses the screen and the time hold, but still pays and is
        // entered in Shown.
        Assert.Empty(screen.Events);
        Assert.False(host.Runtime.Time.IsHeld);
        Assert.Single(host.Runtime.Ads.Shown);

        // The mode can change while a network is in use. From here on ads stay open, so the second
        // Show below meets one that is still up.
        host.Runtime.Ads.CompleteAtOnce = false;
        var first = kestrel.CreateInterstitial("rr/a");
        var waiting = kestrel.CreateRewarded("rr/rewarded");
        first.Load();
        waiting.Load();
        host.RunFor(1.1f);
        first.Show();
        waiting.Show();
        Assert.Equal(["open rr/a"], screen.Events);
        // The refused show did not use the ad up: it stays loaded and can be shown later.
        Assert.True(waiting.IsLoaded());
    }

    // Two interstitials of one network, both loaded at 1 s (the seed fills both) · the first shown at 1.1 s ·
    // the second ready again only 30 s after that show · a rewarded ad is never held back
    public static TheoryData<string> Networks => new() { "Kestrel", "Video" };

    [Theory]
    [MemberData(nameof(Networks))]
    public void An_interstitial_loaded_before_another_was_shown_waits_out_the_gap_too(string network)
    {
        using var host = Host(onScreen: false, out _);
        var settings = Quick with { FillRate = 0.9f, Seed = 3 };
        // These delegates cover the two different interfaces, so the checks below run unchanged
        // for either network.
        Action showFirst, showSecond;
        Func<bool> secondReady, rewardedReady;
        if (network == "Kestrel")
        {
            var kestrel = new SimulatedKestrel(host.Runtime.Ads, settings);
            var (first, second, rewarded) = (kestrel.CreateInterstitial("rr/a"), kestrel.CreateInterstitial("rr/b"), kestrel.CreateRewarded("rr/r"));
            (showFirst, showSecond, secondReady, rewardedReady) = (first.Show, second.Show, second.IsLoaded, rewarded.IsLoaded);
            first.Load();
            second.Load();
            rewarded.Load();
        }
        else
        {
            var video = new SimulatedVideoAds(host.Runtime.Ads, settings, [("a", AdFormat.Interstitial), ("b", AdFormat.Interstitial), ("r", AdFormat.Rewarded)]);
            video.Initialize("1234567", testMode: false);
            (showFirst, showSecond, secondReady, rewardedReady) = (() => video.Show("a"), () => video.Show("b"), () => video.IsReady("b"), () => video.IsReady("r"));
        }

        host.RunFor(1.1f);
        Assert.True(secondReady() && rewardedReady());
        showFirst();
        Assert.Single(host.Runtime.Ads.Shown);

        // The second ad was loaded before the first was shown, so the gap has to be applied when
        // readiness is asked for and not only while loading. Show must obey it too, hence the
        // unchanged count below.
        Assert.False(secondReady());
        showSecond();
        Assert.Single(host.Runtime.Ads.Shown);
        Assert.True(rewardedReady());
        // 29.8 s after the first show is just short of the 30 s gap; the next 0.3 s bring it to
        // 30.1 s.
        host.RunFor(29.8f);
        Assert.False(secondReady());
        host.RunFor(0.3f);
        Assert.True(secondReady());
        showSecond();
        // Two entries for the two shows that went through; the refused one in between left none.
        Assert.Equal([network, network], host.Runtime.Ads.Shown.Select(a => a.Network));
        Assert.Equal(AdFormat.Interstitial, host.Runtime.Ads.Shown[^1].Format);
    }

    // 0s started · 1s both placements ready · interstitial shown and skipped · refetched, capped until 30 s after
    [Fact]
    public void Video_placements_fill_by_themselves_report_each_ending_and_refetch_after_a_show()
    {
        using var host = Host(onScreen: true, out _);
        var video = new SimulatedVideoAds(host.Runtime.Ads, Quick, [("inter", AdFormat.Interstitial), ("reward", AdFormat.Rewarded)]);
        var listener = new Listener();
        video.AddListener(listener);
        video.Initialize("1234567", testMode: false);
        host.RunFor(0.9f);
        Assert.False(video.IsReady("inter"));
        // Showing a placement that is not ready still reports an ending: an error, then a Failed
        // finish with no start before it. A caller waiting for the finish is therefore not left
        // hanging.
        video.Show("inter");
        Assert.Equal(["error", "finished inter Failed"], listener.Events);

        listener.Events.Clear();
        host.RunFor(0.3f);
        Assert.Equal(["ready inter", "ready reward"], listener.Events);
        Assert.True(video.IsReady("reward"));

        listener.Events.Clear();
        video.Show("inter");
        // 1.2 s is past the skip time of 1 s but short of the interstitial's 2 s, so closing it
        // counts as Skipped. The rewarded ad below gets 4.2 s of its 4 s and counts as Finished.
        host.RunFor(1.2f);
        host.Runtime.Ads.CloseCurrent();
        video.Show("reward");
        host.RunFor(4.2f);
        host.Runtime.Ads.CloseCurrent();
        Assert.Equal(["started inter", "finished inter Skipped", "started reward", "finished reward Finished"], listener.Events);

        // Long enough to load the rewarded placement again after its show. The interstitial is
        // only 1.2 + 4.2 + 1.1 = 6.5 s past its own show and stays capped.
        host.RunFor(1.1f);
        Assert.True(video.IsReady("reward"));
        Assert.False(video.IsReady("inter"));
        // Brings the time since the interstitial's show to 30.5 s. Since its close only 29.3 s
        // have passed, so the gap must count from the show.
        host.RunFor(24f);
        Assert.True(video.IsReady("inter"));
        Assert.False(video.IsReady("unknown"));
    }

    /// <summary>
    /// Rows two and three differ only in test mode, so that alone turns a fill rate of 0 into a
    /// fill. The last two rows fail on the game id although test mode and rate favour them.
    /// </summary>
    public static TheoryData<string, bool, float, bool> VideoStarts => new()
    {
        { "1234567", false, 1f, true },
        { "1234567", false, 0f, false },
        { "1234567", true, 0f, true },
        { "12345", true, 1f, false },
        { "", true, 1f, false },
    };

    [Theory]
    [MemberData(nameof(VideoStarts))]
    public void Video_ads_start_only_with_a_seven_digit_game_id_and_fill_always_in_test_mode(string gameId, bool testMode, float fillRate, bool ready)
    {
        using var host = Host(onScreen: false, out _);
        var video = new SimulatedVideoAds(host.Runtime.Ads, Quick with { FillRate = fillRate }, [("reward", AdFormat.Rewarded)]);
        video.Initialize(gameId, testMode);
        // Past the load time of 1 s but before the retry at 2 s, so only the first fetch can
        // decide the result.
        host.RunFor(1.5f);
        Assert.Equal(ready, video.IsReady("reward"));
    }

    // fetch at 0 · filled: ready at 1 · unfilled: fetched again at 2, ready at 3 or fetched again at 4 …
    [Fact]
    public void An_unfilled_placement_is_fetched_again_after_the_retry_time()
    {
        var readyAt = new List<float>();
        // At a rate of one half, twenty seeds give a mix of placements filled at the first fetch
        // and ones that need retries.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var host = Host(onScreen: false, out _);
            var video = new SimulatedVideoAds(host.Runtime.Ads, Quick with { FillRate = 0.5f, Seed = seed }, [("reward", AdFormat.Rewarded)]);
            video.Initialize("1234567", testMode: false);
            // Each failed try costs 2 s, so 60 s leave room for about thirty fetches before
            // RunUntil gives up and returns false.
            Assert.True(host.RunUntil(() => video.IsReady("reward"), timeout: 60f));
            readyAt.Add(host.Seconds);
        }

        // Ready times must fall on 1, 3, 5 and so on: a third fetch fills at 5 s, and (5 - 1) % 2
        // = 0. The tolerance of 0.15 leaves room for one frame of 0.1 s.
        Assert.All(readyAt, t => Assert.Equal(0f, (t - 1f) % 2f, 0.15f));
        // Both kinds must occur, or the check above could pass without ever having seen a retry.
        Assert.Contains(readyAt, t => t > 2f);
        Assert.Contains(readyAt, t => t < 2f);
    }
}
