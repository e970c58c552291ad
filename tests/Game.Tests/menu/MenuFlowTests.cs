/*
 * Plays menu routes through MenuRig up to a choice, the versus screen or the fight, and in some
 * tests back to the menu. Along the way it compares the static GameData session, the stored
 * preferences, and the texts and toggles on screen. A rooster's training record is stored under
 * its name as three win counters, one a level, and "5,5,5" means fully trained. Profile values
 * that the menu must show from the start are written before it is built or reloaded. Some tests
 * set GameData or call rig.Menu directly to reach a state without the clicks that lead there.
 */
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>Each mode from the main screen to the fight and back, by clicks, with the session and profile at both ends.</summary>
public sealed class MenuFlowTests
{
    /// <summary>
    /// The path of a level's progress bar in the arena panel; its child txt_wins holds the count,
    /// such as "4/5".
    /// </summary>
    static string Bar(int level) => $"{MenuRig.Levels}/level{level}/img_bar";

    [Fact]
    public void A_test_battle_goes_mode_rooster_arena_and_charges_nothing_even_with_an_old_stake()
    {
        using var rig = new MenuRig();
        // The profile holds 100 coins, so a charge of this leftover stake would leave 40 and fail
        // the checks for 100 below.
        GameData.betPrice = 60;
        rig.ChooseMode(1);
        Assert.True(rig.Shown("Canvas/panel_rooster"));
        rig.Click(rig.Card(1));
        rig.ConfirmRooster();
        Assert.False(rig.Shown("Canvas/panel_rooster"));
        Assert.True(rig.Shown("Canvas/panel_arena"));
        // Test battles share the arena panel with training but must not show the level choice that
        // mode 2 gets there.
        Assert.False(rig.Shown("Canvas/panel_arena/panel_difficulty"));
        Assert.Equal("Complete Training", rig.Text($"{MenuRig.Arena}/choices/backyardArena/note/text"));
        Assert.False(rig.Toggle($"{MenuRig.Arena}/choices/derbyArena").Interactable);
        rig.ConfirmArena();

        // 0 s versus screen · 7 s interstitial · 9 s the fight loads
        Assert.True(rig.Shown("Canvas/panel_vs"));
        Assert.Equal("Duke", rig.Text("Canvas/panel_vs/txt_playerName"));
        // Roosters are numbered from 1 while roosterName is indexed from 0, hence the - 1. The
        // opponent is drawn at random, so the name is looked up from the draw and not written out.
        Assert.Equal(GameData.roosterName[GameData.selectedRoosterEnemy - 1], rig.Text("Canvas/panel_vs/txt_enemyName"));
        Assert.NotEqual(1, GameData.selectedRoosterEnemy);
        Assert.Equal(100, rig.Coins);
        // RunToFight gives back the seconds it took, which may differ from 9 by 0.05 either way.
        Assert.InRange(rig.RunToFight(), 8.95f, 9.05f);
        Assert.Equal((1, 1, 1), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster));
        Assert.Equal(100, rig.Coins);

        rig.FightAndReturn();
        Assert.Equal(100, rig.Coins);
        // The battle counts in the statistics although it changes neither the coins nor the
        // training record.
        Assert.Equal(1, rig.Prefs.GetInt(ProfileKeys.TotalBattlesPlayed));
        Assert.Equal("1", rig.Text("Canvas/panel_statistics/card/panel_userStats/boxes/stat_battles/value"));
        // The default stands in for a record that was never written, so the check holds whether
        // the key is missing or still at zero.
        Assert.Equal("0,0,0", rig.Prefs.GetString("Duke", "0,0,0"));
    }

    // … and the versus screen says what was taken and what a win pays (the coin box is covered)
    [Theory]
    [InlineData(3, 2, "start", 50, "STAKE 50 COINS · A WIN PAYS 100")] // a backyard fight pays its stake at the launch
    [InlineData(3, 3, "start", 0, "")] // a derby fight does not: the fee was paid on joining
    [InlineData(2, 2, "start", 50, "STAKE 50 COINS")] // the arena decides, not the mode
    [InlineData(1, 1, "arena", 0, "PRACTICE · NOTHING AT STAKE")] // the training arena's own launch takes no stake left from before
    [InlineData(2, 1, "arena", 0, "TRAINING · EASY")]
    [InlineData(2, 1, "bet", 150, "STAKE 150 COINS")] // a bet taken up while training is chosen pays its stake all the same
    [InlineData(3, 2, "bet", 150, "STAKE 150 COINS · A WIN PAYS 300")]
    [InlineData(3, 3, "bet", 0, "")]
    public void The_launch_takes_the_stake_outside_the_derby_arena_but_not_for_the_training_arenas_own_fights(int mode, int map, string launch, int charged, string line)
    {
        using var rig = new MenuRig();
        rig.Prefs.SetInt(ProfileKeys.TotalCoins, 400);
        // The session is set by hand, which allows pairs such as training mode with the backyard
        // arena (2, 2) without finding a way to click them together.
        GameData.seletedMode = mode;
        GameData.seletedMap = map;
        GameData.betPrice = 50;
        // The launches differ in the stake they carry: "start" and "arena" run with the betPrice
        // of 50 set above, while a confirmed challenge brings the player's own bet of 150, which
        // has to win over the 50.
        switch (launch)
        {
            case "start":
                rig.Menu.StartGame(false);
                break;
            case "arena":
                rig.Menu.ArenaSelected();
                break;
            default:
                GameData.havePlayerMadeABet = true;
                GameData.playerBet = 150;
                rig.Menu.PlayerConfirmedChallenge();
                break;
        }

        Assert.True(rig.Shown("Canvas/panel_vs"));
        // In the row (3, 2, "bet") 400 - 150 leaves 250. The purse covers the largest stake here,
        // so a lack of coins cannot be the reason for a charge of 0.
        Assert.Equal(400 - charged, rig.Coins);
        // In battle mode the line names a win as twice the stake, 50 to 100 and 150 to 300;
        // outside it the line gives the stake alone.
        Assert.Equal(line, rig.Text("Canvas/panel_vs/txt_stakes"));
    }

    [Theory]
    [InlineData("0,0,0", 1, "1,0,0", 1)] // a first win
    [InlineData("4,0,0", 1, "5,0,0", 2)] // the fifth win opens level 2, which is selected next time
    [InlineData("5,5,4", 3, "5,5,5", 3)] // the last win makes the rooster fully trained
    public void A_training_win_raises_the_record_pays_ten_coins_and_the_menu_shows_the_new_bars(string before, int level, string after, int selectedNext)
    {
        using var rig = new MenuRig();
        rig.Prefs.SetString("Duke", before);
        // The record was written past the running menu, so the scene is loaded again to build its
        // bars, locks and level choice from it.
        rig.Reload();
        rig.ChooseMode(2);
        rig.Click(rig.Card(1));
        rig.ConfirmRooster();
        Assert.True(rig.Shown("Canvas/panel_arena/panel_difficulty"));
        // The menu preselects the first level with fewer than five wins: "4,0,0" gives 1 and
        // "5,5,4" gives 3.
        Assert.Equal(level, GameData.trainingDifficulty);
        rig.Click($"{MenuRig.Levels}/level{level}");
        rig.ConfirmArena();
        rig.RunToFight();
        Assert.Equal((2, 1, 1, level), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster, GameData.trainingDifficulty));
        // Training takes no stake, so the 110 coins checked after the fight are the 100 held here
        // and the ten for the win.
        Assert.Equal(100, rig.Coins);

        rig.FightAndReturn(win: true);
        Assert.Equal(after, rig.Prefs.GetString("Duke"));
        Assert.Equal(110, rig.Coins);
        Assert.Equal("110", rig.Text("Canvas/coins/txt_coins"));
        // Training shows the first rooster with training left: still Duke, unless he is now fully trained.
        var fully = after == "5,5,5";
        Assert.Equal(fully ? 2 : 1, GameData.selectedRooster);
        // The bars belong to the rooster now selected. From "4,0,0" they read Duke's 5/5, 0/5,
        // 0/5; from "5,5,4" the selection has moved to rooster 2, whose untouched record reads 0/5
        // three times.
        var counters = (fully ? "0,0,0" : after).Split(',');
        for (var l = 1; l <= 3; l++)
        {
            Assert.Equal(counters[l - 1] + "/5", rig.Text($"{Bar(l)}/txt_wins"));
        }

        // In the fully trained row selectedNext is not used, because rooster 2 starts his own
        // training at level 1.
        Assert.Equal(fully ? 1 : selectedNext, GameData.trainingDifficulty);

        // Fully trained: battle mode opens, and the rooster has nothing left to train.
        Assert.Equal(fully, !rig.On("Canvas/panel_modes/card/choices/battleMode/BattleModeLock"));
        // Comparing with the flag, not with true, makes the first two rows prove the opposite: a
        // win that does not finish the training leaves battle mode closed.
        Assert.Equal(fully, rig.Toggle("Canvas/panel_modes/card/choices/battleMode").Interactable);
        Assert.Equal(fully, rig.On($"{rig.Card(1)}/note"));
        if (fully)
        {
            Assert.Equal("Already Trained", rig.Text($"{rig.Card(1)}/note/text"));
        }
    }

    [Fact]
    public void A_sixth_win_at_a_complete_level_pays_nothing()
    {
        using var rig = new MenuRig();
        rig.Prefs.SetString("Duke", "5,0,0");
        rig.Reload();
        rig.ChooseMode(2);
        rig.ConfirmRooster();
        // With "5,0,0" the menu would preselect level 2, so level 1 has to be clicked to fight at
        // a level that already has its five wins. The next check shows that a complete level can
        // still be chosen.
        rig.Click($"{MenuRig.Levels}/level1");
        Assert.Equal(1, GameData.trainingDifficulty);
        rig.ConfirmArena();
        rig.RunToFight();
        rig.FightAndReturn(win: true);
        // The counter stays at 5 and does not go on to 6, and the coins stay at 100, where a paid
        // win would make 110.
        Assert.Equal(("5,0,0", 100), (rig.Prefs.GetString("Duke"), rig.Coins));
    }

    [Theory]
    [InlineData(2, 50, 50)] // the backyard takes the stake at launch
    [InlineData(3, 50, 100)] // the derby took its entry fee when it was joined
    public void A_battle_goes_mode_arena_rooster_and_only_the_backyard_charges_at_launch(int map, int stake, int coinsAtFight)
    {
        using var rig = new MenuRig();
        // A fully trained rooster is what opens battle mode, and Duke is the one selected for the
        // fight checked at the end.
        rig.Prefs.SetString("Duke", "5,5,5");
        rig.Reload();
        rig.ChooseMode(3);
        Assert.True(rig.Shown("Canvas/panel_arena"));
        Assert.False(rig.Shown("Canvas/panel_rooster"));
        // Battle mode starts on the backyard, map 2, because the training arena is closed to it.
        Assert.Equal(2, GameData.seletedMap);
        Assert.Equal("Only For Training", rig.Text($"{MenuRig.Arena}/choices/trainingArena/note/text"));
        Assert.False(rig.Toggle($"{MenuRig.Arena}/choices/trainingArena").Interactable);
        rig.Click($"{MenuRig.Arena}/choices/{MenuRig.ArenaCard(map)}");
        Assert.Equal(map, GameData.seletedMap);
        // In battle mode this opens the rooster panel; after the other two modes the same button
        // launches the fight.
        rig.ConfirmArena();
        Assert.True(rig.Shown("Canvas/panel_rooster"));
        Assert.True(rig.Shown("Canvas/panel_rooster/roosterView/btn_equipGaff"));
        Assert.Equal(1, GameData.selectedGaff);

        // The online list's challenge sets the stake; the derby's entry takes the fee before its board launches the fight.
        rig.Prefs.SetInt(ProfileKeys.TotalCoins, 100 + (map == 3 ? stake : 0));
        // The derby run starts with 150 coins and its entry fee of 50 brings them to 100. The
        // backyard run starts with 100 and the stake of 50 leaves 50. Those results are the
        // coinsAtFight of the two rows.
        if (map == 2)
        {
            rig.ConfirmRooster();
            // The challenge is made by a direct call, so its stake is the 50 of the test row and
            // does not depend on what the online list offers.
            rig.Menu.ChallengeRooster(4, stake);
            rig.Click("Canvas/panel_playersOnlineConfirmChallenge/card/btn_confirm");
        }
        else
        {
            rig.Click("Canvas/panel_flags/card/btn_countrySelected");
            // A derby entry takes three roosters, so numbers 2 and 3 are made fully trained and
            // owned before the loop puts them in the slots.
            rig.Prefs.SetString("Ebenezer", "5,5,5");
            rig.Prefs.SetString("Feathers", "5,5,5");
            rig.Prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,1,,,,,,,");
            foreach (var r in new[] { 1, 2, 3 })
            {
                rig.Click(rig.Card(r));
                rig.ConfirmRooster();
            }

            rig.Click("Canvas/panel_rooster/derbySlots/derbyRoosterContinueButton");
            rig.Menu.ChallengeDerby("Arena 1", stake, 10);
            // The same confirm panel is used twice. This click joins the derby and takes the fee;
            // the one after btn_fight launches the match and must take nothing more.
            rig.Click("Canvas/panel_derbyConfirmChallenge/card/btn_confirm");
            rig.Click("Canvas/panel_derbyMatchup/card/viewport/content/match1/btn_fight");
            rig.Click("Canvas/panel_derbyConfirmChallenge/card/btn_confirm");
        }

        Assert.True(rig.Shown("Canvas/panel_vs"));
        Assert.Equal(coinsAtFight, rig.Coins);
        rig.RunToFight();
        Assert.Equal((3, map, 1, 1), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster, GameData.selectedGaff));
        // The coins are compared a second time after the versus screen, so a charge made while the
        // fight loads would show up too.
        Assert.Equal(coinsAtFight, rig.Coins);
    }

    /// <summary>
    /// Both ends of the range and a number inside it are tried, since leaving out one's own number
    /// is easiest to get wrong at 1 and 10.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void A_drawn_opponent_is_every_other_rooster_and_never_the_players_own(int own)
    {
        using var rig = new MenuRig();
        GameData.selectedRooster = own;
        var drawn = new SortedSet<int>();
        // Nine opponents are possible. If they are equally likely, 200 draws miss a given one with
        // a chance of (8/9)^200, far below one in a billion, so the random draw does not make the
        // test unsteady.
        for (var i = 0; i < 200; i++)
        {
            rig.Menu.StartGame(true);
            drawn.Add(GameData.selectedRoosterEnemy);
        }

        // SortedSet gives its numbers back in rising order without repeats, so it can be compared
        // one by one with the range.
        Assert.Equal(Enumerable.Range(1, 10).Where(r => r != own), drawn);
    }

    [Fact]
    public void A_rooster_not_owned_is_on_view_but_cannot_be_confirmed()
    {
        using var rig = new MenuRig();
        rig.ChooseMode(2);
        rig.Click(rig.Card(4));
        // Clicking the card does change the selected rooster, owned or not; it is the confirm
        // button that refuses.
        Assert.Equal(4, GameData.selectedRooster);
        Assert.Equal("Brassbeak", rig.Text("Canvas/panel_rooster/roosterView/txt_name"));
        Assert.True(rig.Shown("Canvas/panel_rooster/roosterView/btn_buyRooster"));
        rig.ConfirmRooster();

        Assert.True(rig.Shown("Canvas/panel_rooster"));
        Assert.False(rig.Shown("Canvas/panel_arena"));
        Assert.Equal("Not Owned", rig.Text($"{rig.Card(4)}/note/text"));
        Assert.Equal("Not Owned", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
    }

    [Fact]
    public void Battle_mode_marks_owned_untrained_roosters_and_training_marks_fully_trained_ones()
    {
        // Three cases in one profile: rooster 1 is owned and fully trained, 2 is owned and partly
        // trained, and 3 is not owned. The rig gets the store when it is built, so no reload is
        // needed.
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,,,,,,,,");
        prefs.SetString("Ebenezer", "5,3,0");
        prefs.SetString("Duke", "5,5,5");
        using var rig = new MenuRig(prefs);
        rig.ChooseMode(3);
        Assert.Equal("Need to Train", rig.Text($"{rig.Card(2)}/note/text"));
        Assert.False(rig.Toggle(rig.Card(2)).Interactable);
        // Rooster 3 has no training either, but he is not owned, so his card stays open for
        // viewing; the lock is for owned roosters that lack training.
        Assert.True(rig.Toggle(rig.Card(3)).Interactable);
        Assert.True(rig.Toggle(rig.Card(1)).IsOn);

        // Choosing mode 3 opened the arena panel, so one Escape leads back to the modes, where
        // training is then picked by hand.
        rig.Host.Press(Engine.Input.Key.Escape);
        rig.Host.Step(2);
        rig.Click("Canvas/panel_modes/card/choices/trainingMode");
        rig.Click("Canvas/panel_modes/card/btn_confirmMode");
        Assert.Equal("Already Trained", rig.Text($"{rig.Card(1)}/note/text"));
        Assert.False(rig.Toggle(rig.Card(1)).Interactable);
        // Duke is closed in training, so the selection moves on to the first rooster who can still
        // train, and the map goes from the backyard back to 1.
        Assert.True(rig.Toggle(rig.Card(2)).IsOn);
        Assert.Equal(1, GameData.seletedMap);
        Assert.False(rig.Toggle($"{MenuRig.Arena}/choices/backyardArena").Interactable);
    }
}
