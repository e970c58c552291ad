/*
 * Drives a derby series through the menu and checks the coins, the board and the saved profile at
 * each stop. Stable builds the profile, LineUp fills the slots, the continue button opens the
 * event list and Join pays the fee; RunToFight and FightAndReturn then carry a test through a
 * fight and back. That order matters, because Join expects the event list on view and the continue
 * button shows only from three roosters on. The running series is read from the static GameData
 * and the saved one from the preference store. Reload starts the menu again in the same session,
 * while a second MenuRig over the same store plays the part of a restart.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>The derby by clicks: line-up, event, fee, the board after every fight, the result, leaving and resuming.</summary>
public sealed class DerbyFlowTests
{
    const string Slots = "Canvas/panel_rooster/derbySlots";
    const string Events = "Canvas/panel_derbyOnline/card/events/viewport/content";
    const string Board = "Canvas/panel_derbyMatchup/card/viewport/content";
    const string Confirm = "Canvas/panel_derbyConfirmChallenge/card";
    const string Dialogue = "Canvas/panel_mainDialogue";

    /// <summary>A stable of five fully trained roosters and the coins asked for.</summary>
    static MenuRig Stable(int coins, IPreferenceStore? prefs = null, int seed = 1)
    {
        // A caller that passes its own store can open a second rig on the same saved data later.
        prefs ??= new MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        prefs.SetInt(ProfileKeys.TotalCoins, coins);
        // Ten fields, one for each rooster: the first five are owned, the empty ones are not.
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,1,1,1,,,,,");
        for (var r = 1; r <= 5; r++)
        {
            prefs.SetString(ProfileKeys.TrainingRecord(r), "5,5,5");
        }

        return new MenuRig(prefs, seed);
    }

    /// <summary>Battle → derby arena → colours → the line-up by clicks on the cards and the confirm button.</summary>
    static void LineUp(MenuRig rig, params int[] roosters)
    {
        rig.ChooseMode(3);
        rig.Click($"{MenuRig.Arena}/choices/derbyArena");
        rig.ConfirmArena();
        // The colours panel comes between the arena and the line-up and has to be confirmed before
        // the slots show.
        Assert.True(rig.Shown("Canvas/panel_flags"));
        rig.Click("Canvas/panel_flags/card/btn_countrySelected");
        Assert.False(rig.Shown("Canvas/panel_flags"));
        Assert.True(rig.Shown(Slots));
        // With no roosters given, the line-up screen is left open with its slots empty.
        foreach (var r in roosters)
        {
            // The click only puts the rooster on view; the confirm button is what places it in a
            // slot.
            rig.Click(rig.Card(r));
            rig.ConfirmRooster();
        }
    }

    static void Join(MenuRig rig, string arena, int fee, int entries)
    {
        // The event list must be open already, which the line-up's continue button sees to.
        Assert.True(rig.Shown("Canvas/panel_derbyOnline"));
        rig.Menu.ChallengeDerby(arena, fee, entries); // what the event row's button calls, with the figures of the worked examples
        Assert.Equal($"Join {arena} for {fee} entry fee?", rig.Text($"{Confirm}/txt_message"));
        rig.Click($"{Confirm}/btn_confirm");
    }

    /// <summary>
    /// Rows that are missing or hidden are left out, so the length of the list is the number of
    /// fights on the board.
    /// </summary>
    static List<string> BoardLabels(MenuRig rig) =>
        Enumerable.Range(1, 4).Select(i => $"{Board}/match{i}").Where(p => rig.Host.Runtime.Find(p) is { ActiveSelf: true }).Select(p => rig.Text($"{p}/btn_fight/label")).ToList();

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { true, true, false }, 2, new[] { 600, 300, 200 })] // P = 100 × 20 = 2000: 600 / r2
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { true, true, true, true }, 1, new[] { 1000, 500 })]
    [InlineData(new[] { 2, 4, 5 }, new[] { false, false, false }, 4, new[] { 0 })] // no prize place: the same message, position 4 and no prize
    public void A_derby_from_the_arena_to_the_result_takes_the_fee_once_shows_played_rows_and_pays_the_prize(int[] lineup, bool[] wins, int position, int[] prizes)
    {
        using var rig = Stable(coins: 500);
        LineUp(rig, lineup);
        for (var s = 0; s < 4; s++)
        {
            // Slots beyond the line-up must be empty and not clickable: with three roosters, slot
            // 4 has no sprite.
            var filled = s < lineup.Length;
            Assert.Equal(filled, rig.Button($"{Slots}/img_derbySlot{s + 1}").Interactable);
            Assert.Equal(filled ? rig.Menu.allRoosterMainImages[lineup[s] - 1] : null, rig.Host.Find<Engine.UI.Image>($"{Slots}/img_derbySlot{s + 1}").Sprite);
        }

        Assert.All(lineup, r => Assert.Equal("Selected", rig.Text($"{rig.Card(r)}/note/text")));
        // A rooster in the line-up cannot be picked from its card again until its slot is given to
        // another.
        Assert.All(lineup, r => Assert.False(rig.Toggle(rig.Card(r)).Interactable));
        rig.Click($"{Slots}/derbyRoosterContinueButton");

        // Every event offers as many fights as the line-up has roosters.
        var events = Enumerable.Range(1, 9).Count(k => rig.Host.Runtime.Find($"{Events}/event{k}") is not null);
        // The number of events varies from draw to draw, so only its limits are fixed.
        Assert.InRange(events, 1, 9);
        for (var k = 1; k <= events; k++)
        {
            Assert.Equal($"Arena {k}", rig.Text($"{Events}/event{k}/cell0"));
            Assert.Equal(lineup.Length.ToString(), rig.Text($"{Events}/event{k}/cell1"));
            // This cell is the fee, the figure the join message quotes.
            Assert.InRange(int.Parse(rig.Text($"{Events}/event{k}/cell2")), 100, 200);
            Assert.InRange(int.Parse(rig.Text($"{Events}/event{k}/cell3")), 5, 14);
        }

        Join(rig, "Arena 1", 100, 20);
        // 500 less the fee of 100. The balance must stay at 400 until the prize, which is why it
        // is checked again around the fights.
        Assert.Equal(400, rig.Coins);
        Assert.True(rig.Shown("Canvas/panel_derbyMatchup"));
        Assert.Equal("Arena 1", rig.Text("Canvas/panel_derbyMatchup/header/txt_arenaName"));
        // Only as many opponents count as the line-up has roosters; they are copied here to
        // compare with the pairing of the fights.
        var enemies = GameData.selectedEnemyRoosterForDerby.Take(lineup.Length).ToArray();
        Assert.Equal(lineup.Length, enemies.Distinct().Count());
        Assert.All(enemies, e => Assert.InRange(e, 1, 5));

        // The fights in reverse board order: any order is allowed.
        for (var f = 0; f < lineup.Length; f++)
        {
            // Three roosters are fought as rows 3, 2, 1.
            var row = lineup.Length - f;
            // Rows below the current one on the board are done: before row 2 of three, the labels
            // are FIGHT, FIGHT, Played.
            Assert.Equal(Enumerable.Range(1, lineup.Length).Select(i => i > row ? "Played" : "FIGHT"), BoardLabels(rig));
            rig.Click($"{Board}/match{row}/btn_fight");
            Assert.Equal("Confirm Challenge", rig.Text($"{Confirm}/txt_message"));
            rig.Click($"{Confirm}/btn_confirm");
            // The row fixes the pairing whatever the order of play: row 3 sets the third rooster
            // against the third opponent.
            Assert.Equal((lineup[row - 1], enemies[row - 1]), (GameData.selectedRooster, GameData.selectedRoosterEnemy));
            // The number counts fights fought and not rows, so row 3 played first is "FIGHT 1 OF
            // 3".
            Assert.Equal($"DERBY · FIGHT {f + 1} OF {lineup.Length}", rig.Text("Canvas/panel_vs/txt_stakes"));
            rig.RunToFight();
            Assert.Equal(400, rig.Coins);
            // wins follows the order of play, not the order of the rows.
            rig.FightAndReturn(wins[f]);
            // After the last fight the result comes up in place of the board, so these checks hold
            // only in between.
            if (f < lineup.Length - 1)
            {
                Assert.True(rig.Shown("Canvas/panel_derbyMatchup"));
                Assert.False(rig.Button($"{Board}/match{row}/btn_fight").Interactable);
                Assert.Equal(400, rig.Coins);
                Assert.False(rig.Shown(Dialogue));

                // Every played row says how its match went; the rows still to fight say nothing yet.
                for (var r = 1; r <= lineup.Length; r++)
                {
                    var result = $"{Board}/match{r}/playerSide/img_rooster/img_result";
                    // Row r is fought as number lineup.Length - r, counted from 0. After the first
                    // of three fights (f = 0) only row 3 passes, as 3 - 3 <= 0.
                    var played = lineup.Length - r <= f;
                    Assert.Equal(played, rig.Shown(result));
                    if (played)
                    {
                        // The same count finds the result: row 3 of three shows wins[0].
                        Assert.Equal(wins[lineup.Length - r] ? "WON" : "LOST", rig.Text($"{result}/txt_result"));
                    }
                }
            }
        }

        var prize = rig.Coins - 400;
        // The share is drawn from several, so the prize must be one of those listed; the next line
        // ties it to what the game itself reports.
        Assert.Contains(prize, prizes);
        Assert.Equal((position, prize), (GameData.derbyPositionForPlayer, GameData.derbyPrizeForPlayer));
        Assert.True(rig.Shown(Dialogue));
        Assert.False(rig.Shown("Canvas/panel_derbyMatchup"));
        Assert.Equal($"Derby Won\nPosition : {position}\nPrize : {prize}", rig.Text($"{Dialogue}/card/txt_message"));
        // A finished series is taken out of the profile, so a later start finds nothing to resume.
        Assert.False(rig.Prefs.HasKey(ProfileKeys.DerbySeries));

        // Shown once: the next menu start has nothing to say.
        rig.Reload();
        Assert.False(rig.Shown(Dialogue));
        Assert.False(rig.Shown("Canvas/panel_derbyMatchup"));
        // Starting the menu again must not pay the prize a second time.
        Assert.Equal(400 + prize, rig.Coins);
    }

    [Theory]
    [InlineData(150, 150, true)] // a fee equal to the balance leaves 0
    [InlineData(149, 150, false)]
    public void The_fee_is_taken_only_when_the_coins_cover_it(int coins, int fee, bool joined)
    {
        using var rig = Stable(coins);
        LineUp(rig, 1, 2, 3);
        rig.Click($"{Slots}/derbyRoosterContinueButton");
        Join(rig, "Arena 1", fee, 10);
        // 150 coins and a fee of 150 leave 0; 149 coins stay 149.
        Assert.Equal(joined ? coins - fee : coins, rig.Coins);
        Assert.Equal(joined, GameData.continueForDerby);
        Assert.Equal(joined, rig.Shown("Canvas/panel_derbyMatchup"));
        Assert.False(rig.Shown("Canvas/panel_derbyConfirmChallenge"));
        // The question is closed and forgotten on both paths; a refusal differs only in the
        // dialogue that follows.
        Assert.False(rig.Menu.HasPendingConfirmation);
        Assert.Equal(!joined, rig.Shown(Dialogue));
        if (!joined)
        {
            Assert.Equal("Not Enough Coins", rig.Text($"{Dialogue}/card/txt_message"));
        }
    }

    [Fact]
    public void A_rooster_already_in_a_slot_is_refused_and_a_chosen_slot_is_replaced()
    {
        using var rig = Stable(300);
        LineUp(rig, 1, 2);

        // Rooster 2 is still on view: confirming it again is refused, the slots unchanged.
        rig.ConfirmRooster();
        Assert.Equal("Rooster Already Selected", rig.Text($"{Dialogue}/card/txt_message"));
        rig.Click($"{Dialogue}/card/btn_closeDialogue");
        // The slots in board order; 0 is an empty slot.
        Assert.Equal([1, 2, 0, 0], GameData.selectedRoosterForDerby);
        // Two roosters are not enough to go on; the button appears with the third.
        Assert.False(rig.Shown($"{Slots}/derbyRoosterContinueButton"));

        // Slot 1 picked, then rooster 4: it takes Duke's place and Duke can be chosen again.
        rig.Click($"{Slots}/img_derbySlot1");
        // Counted from 0, so slot 1 is 0; -1 means no slot is being replaced.
        Assert.Equal(0, rig.Menu.DerbySlotBeingReplaced);
        rig.Click(rig.Card(4));
        rig.ConfirmRooster();
        Assert.Equal([4, 2, 0, 0], GameData.selectedRoosterForDerby);
        Assert.Equal(-1, rig.Menu.DerbySlotBeingReplaced);
        Assert.Equal(rig.Menu.allRoosterMainImages[3], rig.Host.Find<Engine.UI.Image>($"{Slots}/img_derbySlot1").Sprite);
        Assert.True(rig.Toggle(rig.Card(1)).Interactable);
        Assert.False(rig.Shown($"{rig.Card(1)}/note"));
        Assert.Equal("Selected", rig.Text($"{rig.Card(4)}/note/text"));

        // A third rooster fills slot 3 and the continue control shows; a fifth with four full changes nothing.
        rig.Click(rig.Card(1));
        rig.ConfirmRooster();
        Assert.True(rig.Shown($"{Slots}/derbyRoosterContinueButton"));
        rig.Click(rig.Card(3));
        rig.ConfirmRooster();
        rig.Click(rig.Card(5));
        rig.ConfirmRooster();
        // Slot order, not order of choice: rooster 4 was placed third but stands first, in the
        // slot it took over.
        Assert.Equal([4, 2, 1, 3], GameData.selectedRoosterForDerby);
    }

    [Fact]
    public void Leaving_a_paid_series_refunds_nothing_and_the_next_derby_starts_afresh()
    {
        using var rig = Stable(500);
        LineUp(rig, 1, 2, 3);
        rig.Click($"{Slots}/derbyRoosterContinueButton");
        Join(rig, "Arena 1", 120, 8);
        rig.Click($"{Board}/match1/btn_fight");
        rig.Click($"{Confirm}/btn_confirm");
        rig.RunToFight();
        // One fight is played before leaving, so that a row wrongly carried over to the next derby
        // would show as "Played".
        rig.FightAndReturn(win: false);
        Assert.Equal(["Played", "FIGHT", "FIGHT"], BoardLabels(rig));

        // Backing out of the board is not possible; the series is fought or left.
        rig.Host.Press(Engine.Input.Key.Escape);
        rig.Host.Step(2);
        Assert.True(rig.Shown("Canvas/panel_derbyMatchup"));

        rig.Click("Canvas/panel_derbyMatchup/card/btn_exitDerby");
        Assert.Equal("Are you sure you want to exit derby?", rig.Text($"{Confirm}/txt_message"));
        // Cancelling must drop the pending exit and keep the series; only the second try is
        // confirmed.
        rig.Click($"{Confirm}/btn_cancel");
        Assert.False(rig.Menu.HasPendingConfirmation);
        Assert.True(GameData.continueForDerby);
        rig.Click("Canvas/panel_derbyMatchup/card/btn_exitDerby");
        rig.Click($"{Confirm}/btn_confirm");
        Assert.False(GameData.continueForDerby);
        Assert.False(rig.Shown("Canvas/panel_derbyMatchup"));
        Assert.False(rig.Prefs.HasKey(ProfileKeys.DerbySeries));
        // 500 less the fee of 120, with nothing given back.
        Assert.Equal(380, rig.Coins);
        // Leaving gives no placing, so there is no result to announce.
        Assert.Equal(0, GameData.derbyPositionForPlayer);

        // A second derby in the same run: empty slots, no roosters marked, no "Played" rows.
        rig.Click("Canvas/panel_main/buttons/btn_play");
        // No mode is picked this time, only confirmed: the one chosen for the first derby still
        // holds.
        rig.Click($"{MenuRig.Modes}/btn_confirmMode");
        rig.Click($"{MenuRig.Arena}/choices/derbyArena");
        rig.ConfirmArena();
        rig.Click("Canvas/panel_flags/card/btn_countrySelected");
        Assert.All(Enumerable.Range(1, 4), s => Assert.False(rig.Button($"{Slots}/img_derbySlot{s}").Interactable));
        Assert.All(Enumerable.Range(1, 5), r => Assert.False(rig.Shown($"{rig.Card(r)}/note")));
        foreach (var r in new[] { 3, 4, 5 })
        {
            rig.Click(rig.Card(r));
            rig.ConfirmRooster();
        }

        rig.Click($"{Slots}/derbyRoosterContinueButton");
        Join(rig, "Arena 2", 100, 5);
        Assert.Equal(["FIGHT", "FIGHT", "FIGHT"], BoardLabels(rig));
        // The second fee comes off what the first series left: 380 - 100 = 280.
        Assert.Equal(280, rig.Coins);

        // Back from a fight, then the same menu start again: the board each time, nothing charged.
        rig.Click($"{Board}/match2/btn_fight");
        rig.Click($"{Confirm}/btn_confirm");
        rig.RunToFight();
        rig.FightAndReturn(win: true);
        // The series must come through a menu start without a fight in between, with row 2 still
        // played and no new fee.
        rig.Reload();
        Assert.Equal(["FIGHT", "Played", "FIGHT"], BoardLabels(rig));
        Assert.Equal(280, rig.Coins);
    }

    [Fact]
    public void A_cancelled_match_confirmation_starts_only_the_fight_chosen_last()
    {
        using var rig = Stable(500);
        LineUp(rig, 1, 2, 3);
        rig.Click($"{Slots}/derbyRoosterContinueButton");
        Join(rig, "Arena 1", 100, 10);
        rig.Click($"{Board}/match1/btn_fight");
        // The cancelled choice must be forgotten. Were it kept, the confirm below could start
        // rooster 1's fight instead of rooster 3's.
        rig.Click($"{Confirm}/btn_cancel");
        Assert.False(rig.Shown("Canvas/panel_vs"));
        rig.Click($"{Board}/match3/btn_fight");
        rig.Click($"{Confirm}/btn_confirm");
        rig.RunToFight();
        Assert.Equal(3, GameData.selectedRooster);
        // Row 3 of the board is index 2 of the opponents.
        Assert.Equal(GameData.selectedEnemyRoosterForDerby[2], GameData.selectedRoosterEnemy);
    }

    [Theory]
    [InlineData(0)] // closed right after paying
    [InlineData(1)] // closed after the first fight
    [InlineData(-1)] // closed after leaving: out of it
    public void A_series_survives_the_game_closing_whole_or_not_at_all(int fightsBeforeClosing)
    {
        // Made outside the rig so that it outlives it; it is all that the second rig gets to know.
        var prefs = new MemoryPreferenceStore();
        int[] enemies;
        using (var rig = Stable(500, prefs))
        {
            LineUp(rig, 1, 2, 3, 4);
            rig.Click($"{Slots}/derbyRoosterContinueButton");
            Join(rig, "Arena 3", 150, 12);
            // Cloned because GameData is static: the second rig works on the same fields, and a
            // shared array could end up compared with itself.
            enemies = (int[])GameData.selectedEnemyRoosterForDerby.Clone();
            // Runs at most once with the cases given, so row 1 is never clicked again after it was
            // played; 0 and -1 skip the loop.
            for (var f = 0; f < fightsBeforeClosing; f++)
            {
                rig.Click($"{Board}/match1/btn_fight");
                rig.Click($"{Confirm}/btn_confirm");
                rig.RunToFight();
                rig.FightAndReturn(win: true);
            }

            if (fightsBeforeClosing < 0)
            {
                rig.Menu.ExitDerby();
                rig.Click($"{Confirm}/btn_confirm");
            }
        }

        // A new process: the session is gone, the profile is what was written.
        using var again = new MenuRig(prefs, seed: 7);
        // 500 - 150 in all three cases: a restart neither charges again nor refunds a series that
        // was left.
        Assert.Equal(350, again.Coins);
        var inSeries = fightsBeforeClosing >= 0;
        Assert.Equal(inSeries, again.Shown("Canvas/panel_derbyMatchup"));
        Assert.Equal(inSeries, GameData.continueForDerby);
        if (!inSeries)
        {
            return;
        }

        Assert.Equal("Arena 3", again.Text("Canvas/panel_derbyMatchup/header/txt_arenaName"));
        // The second rig has another seed, so equal opponents point to the saved series and not to
        // a repeated draw.
        Assert.Equal(enemies, GameData.selectedEnemyRoosterForDerby);
        Assert.Equal(Enumerable.Range(1, 4).Select(i => i <= fightsBeforeClosing ? "Played" : "FIGHT"), BoardLabels(again));

        // The rest of the series is fought from here and ends placed, paid from the same pool.
        for (var row = fightsBeforeClosing + 1; row <= 4; row++)
        {
            again.Click($"{Board}/match{row}/btn_fight");
            again.Click($"{Confirm}/btn_confirm");
            again.RunToFight();
            again.FightAndReturn(win: true);
        }

        Assert.Equal(1, GameData.derbyPositionForPlayer);
        // With all four fights won the prize is half or a quarter of the pool.
        Assert.Contains(again.Coins - 350, new[] { 900, 450 }); // P = 150 × 12 = 1800
        Assert.False(prefs.HasKey(ProfileKeys.DerbySeries));
    }

    // A series brought back by a restart and left: battle mode's arenas are open, as in the session that paid it.
    [Fact]
    public void After_a_restored_series_is_left_the_battle_arenas_are_open()
    {
        var prefs = new MemoryPreferenceStore();
        // The block closes the first rig right after paying, before the second one opens on the
        // same store.
        using (var rig = Stable(500, prefs))
        {
            LineUp(rig, 1, 2, 3);
            rig.Click($"{Slots}/derbyRoosterContinueButton");
            Join(rig, "Arena 1", 120, 8);
        }

        using var again = new MenuRig(prefs, seed: 7);
        // Makes sure the series really was restored; otherwise leaving it below would test
        // nothing.
        Assert.True(again.Shown("Canvas/panel_derbyMatchup"));
        again.Menu.ExitDerby();
        again.Click($"{Confirm}/btn_confirm");
        again.ChooseMode(3);
        Assert.True(again.Shown("Canvas/panel_arena"));
        // The padlocks' names do not follow from the cards' names, so they are listed in pairs.
        foreach (var (card, padlock) in new[] { ("backyardArena", "backyardLock"), ("derbyArena", "DerbiLock") })
        {
            Assert.False(again.Shown($"{MenuRig.Arena}/choices/{card}/{padlock}"), $"{card} is locked");
            Assert.True(again.Toggle($"{MenuRig.Arena}/choices/{card}").Interactable, $"{card} cannot be chosen");
        }
    }

    [Fact]
    public void The_line_up_s_hint_stands_clear_of_the_fourth_slot()
    {
        using var rig = Stable(500);
        // No roosters are needed: the hint and the slot frames are laid out on the empty line-up
        // too.
        LineUp(rig);
        var hint = rig.Host.Find($"{Slots}/txt_hint").RequireComponent<Engine.UI.RectTransform>().WindowRect;
        var slot = rig.Host.Find($"{Slots}/frame4").RequireComponent<Engine.UI.RectTransform>().WindowRect;
        // Strictly greater, so a hint that only touches the slot's right edge fails as well.
        Assert.True(hint.X > slot.XMax, $"the hint at {hint} starts on the slot at {slot}");
    }

    /// <summary>A line-up of three, then the event list drawn again until it has all nine events.</summary>
    static void ShowNineEvents(MenuRig rig)
    {
        LineUp(rig, 1, 2, 3);
        rig.Click($"{Slots}/derbyRoosterContinueButton");
        // A new draw may bring any number of events, so it is repeated until the ninth exists. The
        // limit of 200 keeps the loop from running for ever.
        for (var tries = 0; tries < 200 && rig.Host.Runtime.Find($"{Events}/event9") is null; tries++)
        {
            rig.Menu.ShowPlayersOnline();
            rig.Host.Step();
        }
    }

    [Fact]
    public void A_click_on_the_last_event_in_view_joins_it_and_the_list_stays_put()
    {
        using var rig = Stable(500);
        ShowNineEvents(rig);

        // The keys were used before, so the focus ring shows and a pressed button has the focus.
        rig.Host.Press(Engine.Input.Key.Down);
        rig.Host.Step(2);
        var view = rig.Host.Find<Engine.UI.ScrollRect>("Canvas/panel_derbyOnline/card/events/viewport");
        // Y grows downwards here, so the lower edge is the top plus the height.
        var bottom = view.Viewport!.WindowRect.Y + view.Viewport.WindowRect.Height;
        // The last row whose button centre lies above that edge. The row itself may be partly cut
        // off, which is where giving it the focus could scroll the list away under the click.
        var last = Enumerable.Range(1, 9).Last(k => rig.Host.Runtime.Ui.ScreenCenterOf(rig.Host.Find($"{Events}/event{k}/btn_join"))!.Value.Y < bottom);
        // If all nine rows were in view there would be nothing to scroll and the test would prove
        // nothing.
        Assert.True(last < 9, "the list should not fit its viewport");

        rig.Click($"{Events}/event{last}/btn_join");
        // 1 is the top of the list, so the click has not moved it.
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.True(rig.Shown(Confirm));
        Assert.Equal($"Join Arena {last} for " + rig.Text($"{Events}/event{last}/cell2") + " entry fee?", rig.Text($"{Confirm}/txt_message"));
    }

    [Fact]
    public void The_keys_reach_every_event_of_a_long_list_and_the_list_scrolls_along()
    {
        using var rig = Stable(500);
        ShowNineEvents(rig);

        var last = rig.Button($"{Events}/event9/btn_join");
        var view = rig.Host.Find<Engine.UI.ScrollRect>("Canvas/panel_derbyOnline/card/events/viewport");
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        // Stops as soon as the last button has the focus. If the keys never get there, the loop
        // ends after 30 presses and the next assertion fails.
        for (var press = 0; press < 30 && rig.Host.Runtime.Ui.Selected != last; press++)
        {
            rig.Host.Press(Engine.Input.Key.Down);
            rig.Host.Step(2);
        }

        Assert.Same(last, rig.Host.Runtime.Ui.Selected);
        // The position runs from 1 at the top to 0 at the bottom, so below 0.2 the list has
        // followed the focus almost to its end.
        Assert.True(view.VerticalNormalizedPosition < 0.2f, $"scrolled to {view.VerticalNormalizedPosition}");
        // Enter on the focused button must ask the same question as a click, with the fee shown in
        // that row.
        rig.Host.Press(Engine.Input.Key.Enter);
        rig.Host.Step(2);
        Assert.Equal("Join Arena 9 for " + rig.Text($"{Events}/event9/cell2") + " entry fee?", rig.Text($"{Confirm}/txt_message"));
    }
}
