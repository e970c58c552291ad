/*
 * Follows a match along its timetable: the carried entrance, the release, the break between
 * rounds, pausing, and the way out to the loading scene. The tests advance the game with RunFor or
 * RunUntil and compare clock readings with the expected seconds, within a small tolerance.
 * PlayRounds is the shared driver: it waits for the release, deals a knock-out and collects the
 * banners seen on the way. Fights started with entry: true begin at the scene's opening, the
 * others where blows can be dealt at once.
 */
using System.Numerics;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.scenes;

namespace RoosterRing.Game.Tests.match;

public class RoundFlowTests
{
    const string PauseButton = "Canvas/btn_pause";

    [Fact]
    public void The_handlers_carry_both_roosters_in_and_the_bell_releases_them_12_s_after_the_scene_opens()
    {
        // 0 s black · 0.4 s fade · 1.2 s in the hands · 2 s walk in · 5 s handlers gone · 6 s banner · 12 s release
        using var f = Fight.Start(entry: true, frames: 0);
        var gm = f.Gm;
        Assert.True(gm.img_blackBG.GameObject.ActiveSelf);
        Assert.Equal(1f, gm.img_blackBG.Color.A);
        Assert.True(gm.mainCharacter.ActiveSelf && gm.mainCharacter2.ActiveSelf);
        Assert.True(f.Camera.startingAnimation);

        f.Host.RunFor(1.3f);
        // The rooster hangs from the drop point, which hangs from the handler, so it moves along
        // with the walking handler.
        Assert.Equal(HandlerModel.DropPoint, gm.Player.Transform.Parent?.GameObject.Name);
        Assert.Same(gm.mainCharacter.Transform, gm.Player.Transform.Parent!.Parent);
        Assert.Same(gm.mainCharacter2.Transform, gm.Enemy.Transform.Parent!.Parent);
        // Kinematic while held, so that physics does not move it out of the hands; the release
        // below has to turn this off.
        Assert.True(gm.Player.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(gm.img_blackBG.GameObject.ActiveSelf);
        f.Host.RunFor(0.3f);
        Assert.False(gm.img_blackBG.GameObject.ActiveSelf);

        // The clock stands near 1.6 s, so the limit reaches about 5.3 s; the range below then
        // narrows the moment of release.
        Assert.True(f.Host.RunUntil(() => gm.Player.Transform.Parent is null && gm.Enemy.Transform.Parent is null, 3.7f), "the handlers never let go");
        Assert.InRange(f.Host.Runtime.Time.Time, 2.5f, 5f);
        Assert.False(gm.Player.GetComponent<Rigidbody>()!.IsKinematic);

        // The result need not be checked: a wait that runs out ends at 5.5 s or later and fails
        // the range below.
        f.Host.RunUntil(() => !gm.mainCharacter.ActiveSelf, 3f);
        Assert.InRange(f.Host.Runtime.Time.Time, 4.95f, 5.1f);
        Assert.False(gm.mainCharacter2.ActiveSelf);
        Assert.False(f.Camera.startingAnimation);
        var centre = gm.allArena[0].Transform.Position;
        foreach (var rooster in new[] { gm.Player, gm.Enemy })
        {
            var off = rooster.Transform.Position - centre;
            // Measured on the ground plane only; the height is checked separately against the
            // arena's floor.
            Assert.InRange(new Vector2(off.X, off.Z).Length(), 0.05f, 0.7f);
            Assert.InRange(off.Y, -0.02f, 0.05f);
        }

        // The handlers leaving does not free the fighters; the controls stay locked until the
        // bell.
        Assert.False(f.Player.canUseControls);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 8f));
        Assert.InRange(f.Host.Runtime.Time.Time, 11.95f, 12.1f);
        Assert.True(f.Enemy.IsRoutineRunning("co_BotFight"));
        Assert.False(gm.pan_gameStart.ActiveSelf);
        Assert.True(gm.pan_gamePlay.ActiveSelf);
    }

    [Fact]
    public void On_the_derby_arena_both_roosters_are_held_half_a_unit_higher_for_the_drop()
    {
        using var f = Fight.Start(mode: 3, map: 3, entry: true, frames: 0);
        var floor = f.Gm.allArena[2].Transform.Position.Y;

        Assert.Equal(floor + 0.5f, f.Gm.Player.Transform.Position.Y, 3);
        Assert.Equal(floor + 0.5f, f.Gm.Enemy.Transform.Position.Y, 3);
        // Only the roosters are raised; the handler stays on the floor.
        Assert.Equal(floor, f.Gm.mainCharacter.Transform.Position.Y, 3);
    }

    /// <summary>Knocks out the given sides round by round ("P": the player wins the round) and notes each round banner shown.</summary>
    static List<int> PlayRounds(Fight f, string winners)
    {
        var shown = new List<int>();
        var gm = f.Gm;
        void Watch()
        {
            if (gm.pan_gameStart.ActiveInHierarchy)
            {
                // IndexOf gives -1 for an unknown sprite, which becomes banner 0 and fails the
                // caller's comparison. The first image gives 1.
                var banner = Array.IndexOf(gm.allRoundImages, gm.img_roundStartUpperHalf.Sprite) + 1;
                Assert.Same(gm.img_roundStartUpperHalf.Sprite, gm.img_roundStartLowerHalf.Sprite);
                Assert.Same(gm.img_roundStartUpperHalf.Sprite, gm.img_roundStartShadow.Sprite);
                // A banner stays up over many checks, so only a change is noted. The empty test
                // comes first because shown[^1] would throw on an empty list.
                if (shown.Count == 0 || shown[^1] != banner)
                {
                    shown.Add(banner);
                }
            }
        }

        foreach (var w in winners)
        {
            // Watch runs inside the condition, so the banners are sampled while waiting and not
            // just after the release.
            Assert.True(f.Host.RunUntil(() => { Watch(); return f.Player.canUseControls; }, 15f), "no release");
            // True as the first argument hurts the player, so a round won by "P" passes false. 100
            // is a full health bar, enough for a knock-out in one blow.
            gm.TakeDamage(w != 'P', 100);
        }

        return shown;
    }

    /// <summary>
    /// Two wins settle the match: "PP" ends after two rounds, while "EPE" stands at one each and
    /// needs a third.
    /// </summary>
    [Theory]
    [InlineData("PP", new[] { 1, 2 })]
    [InlineData("EPE", new[] { 1, 2, 3 })]
    public void Each_round_opens_with_its_own_banner(string winners, int[] banners)
    {
        using var f = Fight.Start(entry: true, frames: 0);

        var shown = PlayRounds(f, winners);

        Assert.Equal(banners, shown);
        Assert.Equal(banners.Length, f.Gm.totalNumberOfRounds);
    }

    [Fact]
    public void Between_rounds_both_roosters_go_back_to_their_start_spots_with_full_health_under_the_black_screen()
    {
        // KO · +1 s "round over" · +3 s fade · +3.4 s reset · +9.4 s release
        using var f = Fight.Start();
        var gm = f.Gm;
        // Moved off the start spot first, otherwise the return checked below would prove nothing.
        gm.Player.Transform.Position += new Vector3(0.4f, 0f, 0.2f);
        // Two blows of 60 take 100 to -20. Health is not cut off at 0, and the -20 is used below
        // to show that the reset has not happened yet.
        gm.TakeDamage(true, 60);
        gm.TakeDamage(true, 60);
        f.Host.RunFor(1.05f);
        Assert.True(gm.pan_gameOver.ActiveSelf && gm.pan_gameOver.Transform.GetChild(0).GameObject.ActiveSelf);
        // Now 3.35 s after the knock-out: the screen is black, but the reset at 3.4 s is still to
        // come. The next 0.1 s steps over it.
        f.Host.RunFor(2.3f);
        Assert.True(gm.img_blackBG.GameObject.ActiveSelf);
        Assert.False(gm.pan_gameOver.ActiveSelf);
        Assert.Equal(-20, gm.playerHealth);
        f.Host.RunFor(0.1f);

        Assert.Equal(100, gm.playerHealth);
        Assert.Equal(1f, gm.img_PlayerHealth.FillAmount);
        Assert.Equal(1f, gm.img_playerMainHealthBar.FillAmount);
        Assert.True(Vector3.Distance(gm.originalPosPlayer, gm.Player.Transform.Position) < 0.05f);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 7f));
        Assert.InRange(f.Host.Runtime.Time.Time - f.StartTime, 9.35f, 9.5f);
        Assert.True(gm.pan_gamePlay.ActiveSelf);
    }

    [Theory]
    [InlineData("EE", 9f)]
    [InlineData("PP", 17.1f)]
    public void The_match_reaches_scene_0_9_s_after_a_lost_knock_out_and_17_s_after_a_won_one(string winners, float seconds)
    {
        using var f = Fight.Start();
        // Plays all rounds but the last, whose blow is dealt here so that its exact time can be
        // noted.
        PlayRounds(f, winners[..^1]);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 15f));
        var knockOut = f.Host.Runtime.Time.Time;
        f.Gm.TakeDamage(winners[^1] != 'P', 100);

        Assert.True(f.Host.RunUntil(() => f.Host.Scene.Index == GameScenes.Loading, 25f), "never left the fight");
        Assert.InRange(f.Host.Runtime.Time.Time - knockOut, seconds - 0.05f, seconds + 0.1f);
    }

    [Fact]
    public void Pausing_a_round_intro_freezes_it_and_resuming_goes_on_where_it_stopped()
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        gm.TakeDamage(false, 100);
        // The knock-out leads to round two; its intro is the one that gets paused.
        f.Host.RunUntil(() => gm.pan_gameStart.ActiveSelf, 8f);
        var introAt = f.Host.Runtime.Time.Time;

        f.Host.Click(PauseButton);
        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveSelf);
        Assert.Equal(0f, f.Host.Runtime.Time.TimeScale);
        var frozenAt = f.Host.Runtime.Time.Time;
        // Twice as long as the intro needs, so an intro that ignored the time scale would have
        // released the fighters by now.
        f.Host.RunFor(10f);
        Assert.Equal(frozenAt, f.Host.Runtime.Time.Time);
        Assert.True(gm.pan_gameStart.ActiveSelf);
        Assert.False(f.Player.canUseControls);

        f.Host.Click("Canvas/pan_pause/card/btn_resume");
        Assert.False(gm.isPaused);
        Assert.False(gm.pan_pause.ActiveSelf);
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 7f));
        // The game clock stood still during the pause, so the 10 s do not count and the intro
        // still takes 5 s.
        Assert.InRange(f.Host.Runtime.Time.Time - introAt, 5f, 5.1f);
    }

    [Fact]
    public void Home_from_the_pause_panel_resumes_the_game_then_loads_scene_0_two_seconds_later()
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        f.Host.Click(PauseButton);
        f.Host.RunFor(1f);

        f.Host.Click("Canvas/pan_pause/card/btn_home");

        Assert.False(gm.isPaused);
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.False(gm.pan_pause.ActiveSelf);
        Assert.True(gm.pan_loading.ActiveSelf);
        Assert.Equal(100, f.Host.Runtime.Prefs.GetInt("RewardType"));
        var left = f.Host.Runtime.Time.Time;
        Assert.True(f.Host.RunUntil(() => f.Host.Scene.Index == GameScenes.Loading, 3f));
        // Two seconds on the game clock, which runs again only because the time scale went back to
        // 1.
        Assert.InRange(f.Host.Runtime.Time.Time - left, 1.95f, 2.1f);
        // A fight that is left still counts as played, and only once.
        Assert.Equal(1, f.Host.Runtime.Prefs.GetInt("TotalBattlesPlayed"));
    }

    [Fact]
    public void Each_round_intro_calls_its_round_then_fight_then_rings_the_bell_and_pausing_clicks()
    {
        // round 1: "round one" 5 s before the release, "fight" 3 s, the bell 1 s · later rounds: 4 s, 2 s, the bell at the release
        using var f = Fight.Start(entry: true, frames: 0);
        // Added before any time runs, so that the first call, about 7 s in, is recorded.
        f.AddSoundManager();
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 13f));
        var release1 = f.Host.Seconds;
        f.Gm.TakeDamage(false, 100);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 10f));
        var release2 = f.Host.Seconds;
        f.Host.Click(PauseButton);

        // Times are given relative to a release: sounds up to 1 s after the first one belong to
        // it, later ones to the second. With a release at 12 s, a call at 7 s becomes -5.
        var calls = f.Host.Audio.Plays.Where(p => p.ClipName is "round_1" or "round_2" or "round_3" or "fight_1" or "bell_1" or "click_1")
            .Select(p => (p.ClipName, MathF.Round(p.Time - (p.Time < release1 + 1f ? release1 : release2), 1))).ToList();
        // Comparing whole lists also fixes the order and rules out extra calls of these clips.
        Assert.Equal([("round_1", -5f), ("fight_1", -3f), ("bell_1", -1f), ("round_2", -4f), ("fight_1", -2f), ("bell_1", 0f), ("click_1", 0f)], calls);
    }
}
