/*
 * Checks the ad manager against simulated networks: which network each moment of the game asks
 * first, when a reward is paid, how the second banner and test mode behave, and which house ad
 * comes up. AdRig.Start builds the manager in a headless host, with fill rates and timings the
 * test controls, and normally runs 2.7 s so that the first loads are in. With onScreen an ad stays
 * up until the test closes it; otherwise it ends as soon as it is shown. Results are read from the
 * list of shown ads, the request counter, the log and the preferences.
 */
using System.Reflection;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.ads;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.ads;

public class AdsManagerTests
{
    /// <summary>
    /// Fill rates are 0 or 1, so no row depends on chance. The two moments ask in opposite order:
    /// an interstitial tries Kestrel first, a completed level tries the video network first. When
    /// nothing fills, only the interstitial moment asks Kestrel for another ad.
    /// </summary>
    public static TheoryData<string, float, float, string?, int> Moments => new()
    {
        // moment, Kestrel fill, video fill, what is shown, new Kestrel interstitial requests
        { "interstitial", 1f, 1f, "Kestrel rooster-ring/interstitial", 1 },
        { "interstitial", 0f, 1f, "Video between_fights", 0 },
        { "interstitial", 0f, 0f, null, 1 },
        { "level complete", 1f, 1f, "Video after_the_fight", 0 },
        { "level complete", 1f, 0f, "Kestrel rooster-ring/interstitial", 1 },
        { "level complete", 0f, 0f, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_ad_moment_asks_the_networks_in_its_order(string moment, float kestrelFill, float videoFill, string? shown, int newRequests)
    {
        using var rig = AdRig.Start(kestrelFill, videoFill);
        // The start-up loads have already been counted, so the test compares the difference from
        // here on.
        var requests = rig.Kestrel.Requests;
        if (moment == "interstitial")
        {
            rig.Manager.Game_ShowInterstitial();
        }
        else
        {
            rig.Manager.Game_ShowLv_Complete();
        }

        Assert.Equal(shown, rig.LastShown is { } s ? $"{s.Network} {s.Unit}" : null);
        Assert.Equal(newRequests, rig.Kestrel.Requests - requests);
    }

    [Fact]
    public void Leaving_twice_shows_the_video_rewarded_placement_then_its_interstitial_while_the_first_refills()
    {
        using var rig = AdRig.Start();
        rig.Manager.Game_ShowLv_Complete();
        // No time passes between the two calls, so the rewarded placement has not had the 0.5 s it
        // needs to reload and the interstitial takes its turn.
        rig.Manager.Game_ShowLv_Complete();
        Assert.Equal(["after_the_fight", "between_fights"], rig.Ads.Shown.Select(s => s.Unit));
    }

    // 0s start · 1s asked for a rewarded ad: none loaded yet · 1.5s the new one has loaded · 3s nothing paid
    [Fact]
    public void A_rewarded_request_with_none_loaded_shows_nothing_pays_nothing_and_starts_a_load()
    {
        using var rig = AdRig.Start(run: false);
        rig.Host.RunFor(1f);
        var paid = 0;
        rig.Manager.Game_ShowRewardedVideo(() => paid++);
        Assert.Empty(rig.Ads.Shown);
        // Kestrel's own start-up loads are only asked for at 2 s, so at 1 s this single request
        // comes from the call above.
        Assert.Equal(1, rig.Kestrel.Requests);
        Assert.False(rig.Manager.isKestrelRewardedVideoAvailable());
        rig.Host.RunFor(0.6f);
        Assert.True(rig.Manager.isKestrelRewardedVideoAvailable());
        // The ad that has loaded since does not inherit the earlier action: the request that found
        // nothing is simply dropped.
        rig.Host.RunFor(1.5f);
        Assert.Equal(0, paid);
    }

    // show 1 watched (3 s) and closed · reloads · show 2 skipped at 1.5 s · reloads · show 3 watched
    [Fact]
    public void Each_earned_reward_pays_the_action_of_its_own_show_once()
    {
        using var rig = AdRig.Start(onScreen: true);
        var paid = new List<string>();
        // Shows one rewarded ad, closes it after the given time and waits for the next to load. A
        // rewarded ad runs 3 s and can be skipped after 1 s, so 3.1 s earns the reward and 1.5 s
        // closes without it. The last 0.6 s covers the 0.5 s load.
        void Watch(string who, float seconds)
        {
            Assert.True(rig.Manager.isKestrelRewardedVideoAvailable());
            rig.Manager.Game_ShowRewardedVideo(() => paid.Add(who));
            Assert.Equal(AdFormat.Rewarded, rig.Ads.Current!.Format);
            rig.Host.RunFor(seconds);
            Assert.True(rig.Ads.CloseCurrent());
            rig.Host.RunFor(0.6f);
        }

        Watch("first", 3.1f);
        Watch("skipped", 1.5f);
        Watch("third", 3.1f);
        Assert.Equal(["first", "third"], paid);
    }

    // show 1 up · 1s a request finds none loaded and replaces it with a new one · 3s show 1 watched and closed ·
    // the new one loads and is watched
    [Fact]
    public void A_rewarded_ad_replaced_while_it_plays_still_pays_its_show_once()
    {
        using var rig = AdRig.Start(onScreen: true);
        var paid = new List<string>();
        rig.Manager.Game_ShowRewardedVideo(() => paid.Add("first"));
        rig.Host.RunFor(1f);
        // The only loaded ad is on screen, so this call shows nothing and starts a load. Its
        // action must not run, and the ad that is playing must keep its own.
        rig.Manager.ShowRewardedKestrelPriority(() => paid.Add("never shown"));
        Assert.Equal(AdFormat.Rewarded, rig.Ads.Current!.Format);

        // With the second before it this makes 3.1 s, enough to earn the 3 s reward.
        rig.Host.RunFor(2.1f);
        Assert.True(rig.Ads.CloseCurrent());
        Assert.Equal(["first"], paid);

        rig.Host.RunFor(0.6f);
        rig.Manager.Game_ShowRewardedVideo(() => paid.Add("second"));
        rig.Host.RunFor(3.1f);
        Assert.True(rig.Ads.CloseCurrent());
        // The first action appears once although a later ad has paid as well, so it was not
        // carried over to the new ad.
        Assert.Equal(["first", "second"], paid);
    }

    [Fact]
    public void Show_rewarded_logs_its_line_and_changes_nothing_in_the_profile()
    {
        using var rig = AdRig.Start();
        var prefs = rig.Host.Runtime.Prefs;
        // A balance other than zero makes a reset or an added reward visible in the comparison.
        prefs.SetInt(ProfileKeys.TotalCoins, 150);
        var before = Snapshot(prefs);
        rig.Manager.showRewarded();
        Assert.Equal(AdFormat.Rewarded, rig.LastShown!.Format);
        Assert.Single(rig.Host.Log.Lines, l => l.Message == AdsManagerCustom.RewardTestLine);
        Assert.Equal(before, Snapshot(prefs));
    }

    [Fact]
    public void The_second_banner_does_nothing_before_it_is_requested_and_then_shows_as_a_medium_rectangle()
    {
        using var rig = AdRig.Start();
        rig.Manager.ShowBanner_2();
        rig.Manager.HideBanner_2();
        Assert.Null(rig.Manager.Banner_2);

        rig.Manager.RequestBanner_2();
        rig.Manager.ShowBanner_2();
        // The banner is still loading when it is told to show; it appears once loaded, without a
        // second call.
        Assert.False(rig.Manager.Banner_2!.IsShown);
        rig.Host.RunFor(0.6f);
        Assert.True(rig.Manager.Banner_2.IsShown);
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomRight), (rig.Manager.Banner_2.Size, rig.Manager.Banner_2.Position));
        rig.Manager.HideBanner_2();
        Assert.False(rig.Manager.Banner_2.IsShown);
        Assert.Null(rig.Manager.Banner);
        // Banners do not enter the list of shown ads, and the first banner is untouched by the
        // second one's calls.
        Assert.Empty(rig.Ads.Shown);
    }

    [Fact]
    public void Test_mode_uses_the_fixed_placements_and_the_networks_test_units_which_always_fill()
    {
        // Both fill rates are 0, so the ads shown below can only come from test units that ignore
        // the rate.
        using var rig = AdRig.Start(kestrelFill: 0f, videoFill: 0f, testMode: true);
        Assert.Equal(AdsManagerCustom.TestGameId, rig.Manager.Android_ID);
        Assert.Equal(("interstitial_ad", "rewardedVideo"), (rig.Manager.InterstitialPlacement_ID, rig.Manager.RewardedPlacement_ID));
        Assert.True(rig.Video.IsTestMode);
        Assert.Equal((AdContentRating.G, true), (rig.Kestrel.MaxRating, rig.Kestrel.ChildDirected));

        rig.Manager.Game_ShowInterstitial();
        rig.Manager.Game_ShowLv_Complete();
        rig.Manager.showRewarded();
        Assert.Equal([KestrelTestUnits.Interstitial, "rewardedVideo", KestrelTestUnits.Rewarded], rig.Ads.Shown.Select(s => s.Unit));
    }

    [Fact]
    public void A_video_ad_that_fails_writes_the_warning_and_a_destroyed_manager_stops_listening()
    {
        using var rig = AdRig.Start(onScreen: true);
        rig.Manager.Game_ShowInterstitial();
        Assert.NotNull(rig.Ads.Current);

        // Another ad is already up: the video network cannot show its placement.
        rig.Manager.ShowRewardedVideo();
        Assert.Single(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == AdsManagerCustom.FailedLine);

        Assert.Equal(1, rig.Video.ListenerCount);
        rig.Manager.GameObject.Destroy();
        // The manager gives up its listener and the static instance as it is destroyed; the test
        // looks after one more step.
        rig.Host.Step();
        Assert.Equal(0, rig.Video.ListenerCount);
        Assert.Null(AdsManagerCustom.instance);
    }

    // The house ads come in turn; while a derby is under way, or its result is still to show, the derby's own is passed over.
    [Theory]
    [InlineData("none", true)]
    [InlineData("under way", false)]
    [InlineData("result to show", false)]
    public void The_derby_s_house_ad_does_not_show_while_a_derby_is_on(string derby, bool derbyAdShown)
    {
        // The derby flags are static session state, so they are reset before the test sets them
        // and again at the end.
        GameDataReset.Reset();
        using var rig = AdRig.Start(onScreen: true);
        GameData.continueForDerby = derby == "under way";
        GameData.derbyClear = derby == "result to show";
        var titles = new List<string>();
        // The turn can start at any house ad, so two shows more than there are ads goes through
        // them all from whichever comes first, and wraps round.
        for (var i = 0; i < AdCard.HouseAds.Length + 2; i++)
        {
            rig.Manager.Game_ShowLv_Complete();
            Assert.NotNull(rig.Ads.Current);
            // The title is read while the ad is up, before its card is closed.
            titles.Add(rig.Manager.adCard.txt_title.Value);
            rig.Host.RunFor(3.1f);
            Assert.True(rig.Ads.CloseCurrent());
            rig.Host.RunFor(0.6f);
        }

        var others = AdCard.HouseAds.Skip(1).Select(a => a.Title);
        Assert.Equal(derbyAdShown, titles.Contains(AdCard.HouseAds[0].Title));
        Assert.All(others, t => Assert.Contains(t, titles));
        // Pairs each title with the one after it: no house ad may come twice running, even where
        // the derby's is passed over.
        Assert.All(titles.Zip(titles.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        GameDataReset.Reset();
    }

    // The run's first house ad is drawn from its seed: one seed shows one, and over a few runs each ad comes first.
    [Fact]
    public void The_first_house_ad_of_a_run_comes_from_the_run_s_seed_without_moving_the_rules_draws()
    {
        GameDataReset.Reset();
        // Starts a new host for the seed and returns the title of the first house ad it shows.
        static string FirstAd(int seed)
        {
            using var rig = AdRig.Start(onScreen: true, seed: seed);
            rig.Manager.Game_ShowLv_Complete();
            Assert.NotNull(rig.Ads.Current);
            return rig.Manager.adCard.txt_title.Value;
        }

        // Seeds 1 to 24 must between them bring every house ad first at least once, and running
        // seeds 1 to 6 again must give the same titles.
        var firsts = Enumerable.Range(1, 24).Select(FirstAd).ToList();
        Assert.Equal(firsts.Take(6), Enumerable.Range(1, 6).Select(FirstAd));
        Assert.Equal(AdCard.HouseAds.Select(a => a.Title).Order(), firsts.Distinct().Order());

        // The choice only changes looks: a run that shows the ad on its card draws the same rules afterwards as
        // one whose ad ends unseen.
        static int[] DrawsAfterAnAd(bool onScreen)
        {
            using var rig = AdRig.Start(onScreen: onScreen, seed: 7);
            rig.Manager.Game_ShowLv_Complete();
            Assert.NotNull(rig.LastShown);
            // Eight draws from the run's shared random source: a single extra draw made for the
            // card would shift the sequence and make the two runs differ.
            return [.. Enumerable.Range(0, 8).Select(_ => rig.Host.Runtime.Random.Range(0, 1000))];
        }

        Assert.Equal(DrawsAfterAnAd(onScreen: false), DrawsAfterAnAd(onScreen: true));
    }

    /// <summary>
    /// Writes out the profile as one line per key, so two snapshots are equal only if no listed key
    /// changed. The constants of ProfileKeys are found by reflection and must be strings for the
    /// cast to hold. Keys built by a method are invisible to that search, so they are listed by
    /// hand for roosters 1 to 10, and a new method of that kind has to be added here to be watched.
    /// </summary>
    static List<string> Snapshot(IPreferenceStore prefs)
    {
        var keys = typeof(ProfileKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetValue(null)!)
            .Concat(Enumerable.Range(1, 10).SelectMany(r => new[]
            {
                ProfileKeys.TrainingRecord(r),
                ProfileKeys.TotalBattlesPlayedByRooster(r),
                ProfileKeys.TotalBattlesWonByRooster(r),
                ProfileKeys.TotalCoinsEarnedByRooster(r),
                ProfileKeys.TotalDamageDealtByRooster(r),
            }));
        // A key is read as all three types because its real type is not known here; HasKey tells
        // an absent key from one that stores a default value.
        return [.. keys.Select(k => $"{k}={prefs.HasKey(k)}:{prefs.GetInt(k)}:{prefs.GetFloat(k)}:{prefs.GetString(k)}")];
    }
}
