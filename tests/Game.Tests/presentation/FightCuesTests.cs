/*
 * Runs real fights on a headless host and checks the words and pictures laid over them: the FIGHT!
 * cue, the round and result cards, the titles on the black screen, the loading bar, the practice
 * combo line and the padlocks. Rounds are ended by calling TakeDamage directly, and RunUntil then
 * waits, up to a limit, for the cue to appear. Most checks come a step after the state they depend
 * on, because the cues follow the fight from frame to frame. GameData is static and shared, so it
 * is reset after every test.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.presentation;

public sealed class FightCuesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the mode, stake and
    /// derby state set here do not leak into the next test.
    /// </summary>
    public void Dispose() => GameDataReset.Reset();

    static string TextAt(Fight f, string path) => f.Host.Find(path).RequireComponent<Text>().Value;

    /// <summary>Knocks the bot out at once, as many rounds as asked, waiting for each release first.</summary>
    static void WinRounds(Fight f, int rounds)
    {
        for (var i = 0; i < rounds; i++)
        {
            Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 15f), "no release");
            // The first argument tells whether the player is the one hurt: false hits the bot. 100
            // is enough to end the round in one blow.
            f.Gm.TakeDamage(false, 100);
            f.Host.Step();
        }
    }

    /// <summary>
    /// Each row holds a name for failure messages, the mode, the map, an action that sets up the
    /// session, and the texts the card must show.
    /// </summary>
    public static TheoryData<string, int, int, Action, string[]> Results => new()
    {
        // A training win at Intermediate on 5,1,0: the bar goes to 2/5 and 10 coins come in.
        { "training", 2, 1, () => GameData.trainingDifficulty = 2, ["YOU WON", "2 - 0", "+10 coins", "Balance 110", "2/5 Intermediate"] },
        // A backyard win for a stake of 50 pays twice the stake and adds to the win streak.
        { "backyard", 3, 2, () => GameData.betPrice = 50, ["YOU WON", "2 - 0", "+100 coins", "Balance 200", "Win streak 3"] },
        // The first match of a three-rooster derby: one slot filled, two to go.
        {
            "derby", 3, 3, () =>
            {
                GameData.betPrice = 100;
                // Three slots hold a rooster and the last holds 0, which is why the card counts
                // out of 3.
                GameData.selectedRoosterForDerby = [1, 2, 3, 0];
                GameData.derbyProgress = [-1, -1, -1, -1];
                GameData.derbyRoosterPlayed = [0, 0, 0, 0];
                GameData.continueForDerby = true;
            }, ["YOU WON", "2 - 0", "No coins this time", "Balance 100", "Win streak 3", "Derby match 1 of 3 won"]
        },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_card_shows_what_the_knock_out_wrote(string name, int mode, int map, Action session, string[] lines)
    {
        using var f = Fight.Start(mode: mode, map: map, record: "5,1,0", prefs: p =>
        {
            // The expected balances start from these values: training 100 + 10 = 110, backyard 100
            // + 2 * 50 = 200, derby unchanged at 100. A win takes the streak from 2 to 3.
            p.SetInt(ProfileKeys.TotalCoins, 100);
            p.SetInt(ProfileKeys.WinStreak, 2);
        });
        // Runs after Fight.Start, so its values replace whatever the start left in GameData, and
        // before the knock-outs that use them.
        session();
        WinRounds(f, 2);
        var card = f.Host.Find("Canvas/pan_result");
        // The card must not appear at the moment of the knock-out; it follows within six seconds.
        Assert.False(card.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => card.ActiveInHierarchy, 6f), $"{name}: no result card");
        f.Host.RunFor(1.2f);

        var shown = card.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
        // Each expected line must be the full text of a label that is visible; further labels on
        // the card are allowed.
        Assert.All(lines, l => Assert.Contains(l, shown));
        // Compares the card with the stored coins, so the balance shown is the one that was saved.
        // The range cuts off the leading word.
        Assert.Equal(f.Host.Runtime.Prefs.GetInt(ProfileKeys.TotalCoins, 0).ToString(), TextAt(f, "Canvas/pan_result/txt_balance")["Balance ".Length..]);
        if (mode == 2)
        {
            // The record's second figure goes from 1 to 2, and 2 / 5 is 0.4.
            Assert.Equal(0.4f, f.Host.Find("Canvas/pan_result/row_training/img_trainingBack/img_trainingFill").RequireComponent<Image>().FillAmount, 3);
        }

        // The card stays over the lift-out until the loading card covers the way home.
        Assert.True(f.Host.RunUntil(() => f.Gm.pan_loading.ActiveSelf, 20f));
        Assert.True(card.ActiveInHierarchy);
    }

    [Fact]
    public void Fight_on_release_and_round_over_names_who_took_the_round()
    {
        // Both sides get rooster 1, so the name alone could not tell who took the round.
        using var f = Fight.Start(mode: 3, map: 2, rooster: 1, enemy: 1);
        var cue = f.Host.Find("Canvas/pan_fightCue");
        f.Host.Step();
        Assert.True(cue.ActiveSelf, "no FIGHT! at the release");
        Assert.Equal(FightCues.FightWord, cue.RequireComponent<Text>().Value);
        f.Host.RunFor(1.5f);
        Assert.False(cue.ActiveSelf);

        // A mirror match: the rival's rooster is named as the rival's.
        f.Gm.TakeDamage(true, 100);
        Assert.True(f.Host.RunUntil(() => f.Host.Find("Canvas/pan_gameOver/img_roundOver").ActiveInHierarchy, 3f));
        Assert.Equal("RIVAL DUKE TAKES ROUND 1", TextAt(f, "Canvas/pan_gameOver/img_roundOver/txt_roundWinner"));

        // The next release brings "FIGHT!" back; the player takes round 2.
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 12f));
        f.Host.Step();
        Assert.True(cue.ActiveSelf);
        Assert.Equal("ROUND 2", TextAt(f, "Canvas/pan_gameStart/banner/txt_roundTitle"));
        f.Gm.TakeDamage(false, 100);
        Assert.True(f.Host.RunUntil(() => f.Host.Find("Canvas/pan_gameOver/img_roundOver").ActiveInHierarchy, 3f));
        Assert.Equal("YOU TAKE ROUND 2", TextAt(f, "Canvas/pan_gameOver/img_roundOver/txt_roundWinner"));
    }

    [Fact]
    public void The_fight_opens_on_the_arenas_name_and_the_title_leaves_with_the_black()
    {
        // Starts without running frames, so that the title is checked before the opening black has
        // had time to lift.
        using var f = Fight.Start(mode: 2, map: 3, frames: 0, entry: true);
        GameData.trainingDifficulty = 3;
        var title = f.Host.Find("Canvas/pan_arenaTitle");
        Assert.True(title.ActiveSelf);
        Assert.Equal("THE DERBY COCKPIT", TextAt(f, "Canvas/pan_arenaTitle/txt_arenaName"));
        Assert.True(f.Host.RunUntil(() => !f.Gm.img_blackBG.GameObject.ActiveSelf, 4f));
        f.Host.Step();
        Assert.False(title.ActiveSelf);
    }

    // 1-0 → "ROUND 2" and the score on the black between rounds, gone with it · 1-1 → "ROUND 3" · 2-1 → nothing on the lift-out's black
    [Fact]
    public void The_black_screen_between_rounds_names_the_next_round_and_the_score_but_not_after_the_last()
    {
        using var f = Fight.Start(mode: 3, map: 2, rooster: 1, enemy: 5);
        var title = f.Host.Find("Canvas/pan_arenaTitle");
        var black = f.Gm.img_blackBG;
        // Each entry gives who takes the round, then the title and score expected after it. The
        // split leaves the match at 1 - 1, so the third round decides it.
        foreach (var (playerTakesIt, round, score) in new[] { (true, "ROUND 2", "Duke 1 - 0 Gizmo"), (false, "ROUND 3", "Duke 1 - 1 Gizmo") })
        {
            Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 15f));
            f.Gm.TakeDamage(!playerTakesIt, 100);
            // Waits for the black to be almost opaque, not just active, because it fades in.
            Assert.True(f.Host.RunUntil(() => black.GameObject.ActiveSelf && black.Color.A >= 0.99f, 10f), "no black screen after the round");
            f.Host.Step();
            Assert.True(title.ActiveSelf);
            Assert.Equal((round, score), (TextAt(f, "Canvas/pan_arenaTitle/txt_arenaName"), TextAt(f, "Canvas/pan_arenaTitle/txt_arenaMode")));
            Assert.True(f.Host.RunUntil(() => !black.GameObject.ActiveSelf, 5f));
            f.Host.Step();
            Assert.False(title.ActiveSelf);
        }

        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 15f));
        f.Gm.TakeDamage(false, 100);
        // The same black comes up after the deciding round, but with no next round to name the
        // title has to stay hidden.
        Assert.True(f.Host.RunUntil(() => black.GameObject.ActiveSelf && black.Color.A >= 0.99f, 15f), "no black screen before the lift-out");
        f.Host.Step();
        Assert.False(title.ActiveSelf);
    }

    [Fact]
    public void The_way_home_is_one_loading_card_whose_bar_fills_on_across_the_scene_change()
    {
        using var f = Fight.Start(mode: 2, map: 2);
        // Leaves from a paused fight, and the loading bar must still fill.
        f.Gm.TogglePauseResume();
        f.Gm.ToMainMenu();
        f.Host.Step();
        Assert.Equal("ROOSTER RING", TextAt(f, "Canvas/pan_loading/txt_title"));
        var fightBar = f.Host.Find("Canvas/pan_loading/img_progressBack/img_progress").RequireComponent<Image>();
        f.Host.RunFor(1f);
        // About a quarter of the bar fills in a second. The next scene's bar therefore starts near
        // half, and 1.9 seconds more bring it to about 0.97.
        Assert.InRange(fightBar.FillAmount, 0.2f, 0.3f);
        Assert.True(f.Host.RunUntil(() => f.Host.Scene.Index == scenes.GameScenes.Loading, 4f));

        // Scene 0's card goes on from where the fight's stopped, to full.
        f.Host.Step();
        // Another Image in another scene, so it has to be looked up again after the change; a bar
        // that restarted from empty would fail the lower bound.
        var homeBar = f.Host.Find("Canvas/img_progressBack/img_progress").RequireComponent<Image>();
        Assert.InRange(homeBar.FillAmount, 0.45f, 0.6f);
        f.Host.RunFor(1.9f);
        Assert.InRange(homeBar.FillAmount, 0.95f, 1f);
    }

    [Fact]
    public void A_test_battle_shows_the_practice_hint_and_the_last_combos_damage()
    {
        using var f = Fight.Start(mode: 1, map: 1);
        f.Host.Step();
        Assert.True(f.Host.Find("Canvas/pan_gamePlay/pan_practice").ActiveInHierarchy);
        Assert.Equal(FightCues.PracticeHint, TextAt(f, "Canvas/pan_gamePlay/pan_practice/txt_practice"));

        // Two hits 0.3 seconds apart count as one combo, 5 + 15 = 20. After 1.5 seconds without a
        // hit the same figures stay, now under "Last combo".
        f.Gm.TakeDamage(false, 5);
        f.Host.RunFor(0.3f);
        f.Gm.TakeDamage(false, 15);
        f.Host.Step();
        Assert.Equal("Combo: 2 hits, 20 damage", TextAt(f, "Canvas/pan_gamePlay/pan_practice/txt_combo"));
        f.Host.RunFor(1.5f);
        Assert.Equal("Last combo: 2 hits, 20 damage", TextAt(f, "Canvas/pan_gamePlay/pan_practice/txt_combo"));
    }

    // interface size and window → the two sides' bars and round markers stay clear of the pause button between
    // them, and are not shrunk where there is room
    [Theory]
    [InlineData(1f, 1280, 720)]
    [InlineData(1.1f, 960, 540)]
    [InlineData(1.25f, 1280, 720)]
    [InlineData(1.25f, 1280, 1024)]
    public void The_health_bars_and_round_markers_keep_clear_of_the_pause_button(float uiScale, int width, int height)
    {
        using var f = Fight.Start();
        // Window size and interface scale change after the start, so the two steps below are there
        // for the layout to catch up before anything is measured.
        f.Host.Runtime.Input.ScreenSize = new(width, height);
        f.Host.Runtime.Settings.UiScale = uiScale;
        f.Gm.pan_gamePlay.SetActive(true);
        f.Host.Step(2);

        Engine.UI.Rect At(string path) => f.Host.Find(path).RequireComponent<RectTransform>().WindowRect;
        var pause = At("Canvas/btn_pause");
        foreach (var part in new[] { "HealthFrame", "Wins", "NamePlate" })
        {
            var mine = At($"Canvas/pan_gamePlay/playerHud/player{part}");
            var theirs = At($"Canvas/pan_gamePlay/enemyHud/enemy{part}");
            // Touching the button's edge is allowed, overlapping it is not. All the rectangles are
            // in window pixels, so they compare directly.
            Assert.True(mine.XMax <= pause.X && theirs.X >= pause.XMax, $"{part}: the player's ends at {mine.XMax}, the rival's starts at {theirs.X}, the pause button spans {pause.X}..{pause.XMax}");
        }

        var canvas = f.Host.Find("Canvas").RequireComponent<Canvas>();
        // A full bar is 660 canvas units; the scale factor turns that into window pixels.
        var full = 660f * canvas.ScaleFactor;
        var bar = At("Canvas/pan_gamePlay/playerHud/playerHealthFrame").Width;
        // The bar may never be wider than full size. It must reach full size, within half a pixel,
        // only where half the canvas is at least 944 units; on a narrower one it may shrink.
        Assert.True(bar <= full + 0.5f && (canvas.Size.X / 2f < 880f + 64f || bar >= full - 0.5f), $"a bar {bar} wide, {full} at full size on a canvas {canvas.Size.X} wide");
    }

    [Fact]
    public void The_padlocks_on_kick_and_guard_leave_their_names_clear()
    {
        // With no training wins both buttons are locked, so both padlocks are on show to be
        // measured.
        using var f = Fight.Start(record: "0,0,0");
        f.Host.Step();
        foreach (var button in new[] { f.Gm.btn_bigAttack, f.Gm.btn_defend })
        {
            var padlock = button.Transform.Find("img_lock")!.GameObject.RequireComponent<RectTransform>().WindowRect;
            var label = button.Transform.Find("label")!.GameObject;
            var text = label.RequireComponent<Text>();
            var box = label.RequireComponent<RectTransform>();
            // The name as drawn: its measured size, centred in its rect (window pixels per canvas unit from that rect).
            var size = text.PreferredSize * (box.WindowRect.Width / box.CanvasRect.Width);
            var drawn = new Engine.UI.Rect(box.WindowRect.Center.X - (size.X / 2f), box.WindowRect.Center.Y - (size.Y / 2f), size.X, size.Y);
            // An overlap with no width or no height means the two are clear of each other.
            var both = padlock.Intersect(drawn);
            Assert.True(both.Width <= 0f || both.Height <= 0f, $"{button.GameObject.Name}'s padlock at {padlock} covers \"{text.Value}\" at {drawn}");
        }
    }

    [Theory]
    [InlineData("0,0,0", true, true)]
    [InlineData("5,0,0", true, false)]
    [InlineData("5,5,0", false, false)]
    public void Locked_kick_and_guard_say_why_on_hover_and_in_the_pause_panel(string record, bool kickLocked, bool guardLocked)
    {
        // Five wins at the first level open the guard, and five more at the second open the kick.
        using var f = Fight.Start(record: record);
        var kick = f.Gm.btn_bigAttack;
        f.Host.Step();
        Assert.Equal(kickLocked, kick.Transform.Find("img_lock")!.GameObject.ActiveSelf);
        Assert.Equal(guardLocked, f.Gm.btn_defend.Transform.Find("img_lock")!.GameObject.ActiveSelf);

        // The handlers are called directly with no event data, in place of a real pointer. The
        // hint may appear only while the kick is locked, and must be gone after the exit either
        // way.
        kick.OnPointerEnter(null!);
        f.Host.Step();
        Assert.Equal(kickLocked, kick.Transform.Find("img_lockedHint")!.GameObject.ActiveSelf);
        kick.OnPointerExit(null!);
        f.Host.Step();
        Assert.False(kick.Transform.Find("img_lockedHint")!.GameObject.ActiveSelf);

        f.Gm.TogglePauseResume();
        f.Host.Step();
        var info = TextAt(f, "Canvas/pan_pause/card/txt_pauseInfo");
        // The pause panel gives a reason for exactly the moves that are locked, and still has some
        // text when none is.
        Assert.Equal(kickLocked, info.Contains(FightCues.KickLocked, StringComparison.Ordinal));
        Assert.Equal(guardLocked, info.Contains(FightCues.GuardLocked, StringComparison.Ordinal));
        Assert.True(info.Length > 0);
    }
}
