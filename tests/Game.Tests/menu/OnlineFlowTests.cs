/*
 * Plays the online players panel through a headless menu: a random list of opponents, a challenge
 * that stakes coins, and a bet the player posts that draws a challenger after a timed wait.
 * Backyard prepares a profile and walks the menu to the list, Rows reads the list back, and the
 * tests then click and compare labels, coins and the static GameData. A posted bet is kept in
 * GameData, so it outlasts a redraw of the list and a reload of the menu. Changes that need a
 * later frame are followed by Step, RunFor or RunUntil before they are checked.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>The backyard's players online, challenges, and the player's own bet, by clicks.</summary>
public sealed class OnlineFlowTests
{
    const string Online = "Canvas/panel_playersOnline/card";
    const string List = $"{Online}/players/viewport/content";
    const string BetPanel = "Canvas/panel_makeBet/card";
    const string Challenge = "Canvas/panel_challengePlayer/card";
    const string Dialogue = "Canvas/panel_mainDialogue/card/txt_message";

    static readonly string[] Weights = ["Feather Weight", "Light Weight", "Heavy Weight"];

    /// <summary>
    /// The profile is written before the rig is built, so the menu starts with these coins and with
    /// Duke's record at 5,5,5. The seed is handed to the rig, so a run with the same seed can be
    /// repeated.
    /// </summary>
    static MenuRig Backyard(int coins, int seed = 1, IPreferenceStore? prefs = null)
    {
        prefs ??= new MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        prefs.SetInt(ProfileKeys.TotalCoins, coins);
        prefs.SetString("Duke", "5,5,5");
        var rig = new MenuRig(prefs, seed);
        OpenList(rig);
        return rig;
    }

    /// <summary>Battle → backyard → Duke → the list.</summary>
    static void OpenList(MenuRig rig)
    {
        // Each click opens the panel that the next one needs, so the order can't change. The
        // closing assert makes a broken path fail here and not at a missing row later.
        rig.ChooseMode(3);
        rig.Click($"{MenuRig.Arena}/choices/backyardArena");
        rig.ConfirmArena();
        rig.Click(rig.Card(1));
        rig.ConfirmRooster();
        Assert.True(rig.Shown("Canvas/panel_playersOnline"));
    }

    /// <summary>The rows shown below the template, in order, by name.</summary>
    static List<string> Rows(MenuRig rig)
    {
        // Child 0 is the template, so the names start at child 1: with 4 children, Range(1, 3)
        // gives 1, 2 and 3. The template must be present, as a count of -1 makes Range throw. Old
        // rows can still be children after a redraw, hence the filter on destroyed and marked
        // objects.
        var content = rig.Host.Find(List).Transform;
        return Enumerable.Range(1, content.ChildCount - 1).Select(c => content.GetChild(c).GameObject)
            .Where(g => !g.IsMarkedForDestroy && !g.IsDestroyed).Select(g => g.Name).ToList();
    }

    [Fact]
    public void The_list_has_two_to_nine_entries_with_stakes_of_ten_to_two_hundred_in_tens()
    {
        using var rig = Backyard(100);
        var sizes = new HashSet<int>();
        var stakes = new HashSet<int>();
        var template = rig.Host.Find($"{List}/playerOnlineBar");
        var rowHeight = template.RequireComponent<Engine.UI.RectTransform>().SizeDelta.Y;
        // Each build draws a new list. At two rows or more a build, 300 builds give at least 600
        // stakes, enough draws for the 20 possible values to turn up.
        for (var build = 0; build < 300; build++)
        {
            rig.Menu.ShowPlayersOnline();
            rig.Host.Step();
            var rows = Rows(rig);
            Assert.InRange(rows.Count, 2, 9);
            sizes.Add(rows.Count);
            // The content is sized for one slot more than the rows shown: 2 rows give 3 *
            // (rowHeight + 7) + 30. The comparison is exact, so a change of spacing in the menu
            // must be made here too.
            Assert.Equal(((rowHeight + 7f) * (rows.Count + 1)) + 30f, rig.Host.Find(List).RequireComponent<Engine.UI.RectTransform>().SizeDelta.Y);
            foreach (var row in rows)
            {
                var stake = int.Parse(rig.Text($"{List}/{row}/cell3"));
                Assert.True(stake is >= 10 and <= 200 && stake % 10 == 0, $"stake {stake}");
                stakes.Add(stake);
                Assert.Contains(rig.Text($"{List}/{row}/cell2"), Weights);
                Assert.Contains(rig.Text($"{List}/{row}/cell1"), GameData.roosterName);
                Assert.Equal("Challenge", rig.Text($"{List}/{row}/btn_challenge/label"));
            }
        }

        // Range takes a start and a count, so this is 2 to 9. Sizes must have turned up at both
        // ends and at each step between.
        Assert.Equal(Enumerable.Range(2, 8), sizes.Order());
        // 10 to 200 in tens is 20 values. As the loop has already held each stake to that range
        // and step, a count of 20 means that none is missing.
        Assert.Equal(20, stakes.Count);
    }

    /// <summary>
    /// The spare is added to the stake to make the balance: for a stake of 50, the cases play with
    /// 50 and with 49 coins.
    /// </summary>
    [Theory]
    [InlineData(0, true)] // a stake equal to the balance can be challenged
    [InlineData(-1, false)]
    public void A_challenge_is_taken_only_when_the_coins_cover_its_stake_and_the_win_pays_twice(int spare, bool taken)
    {
        // The stake is known only once the list is drawn, so the rig starts with no coins and the
        // balance is set afterwards. The challenge must therefore read the coins at the click.
        using var rig = Backyard(0);
        var stake = int.Parse(rig.Text($"{List}/player1/cell3"));
        // Roosters are numbered from 1 and the array from 0, hence the + 1.
        var rooster = Array.IndexOf(GameData.roosterName, rig.Text($"{List}/player1/cell1")) + 1;
        rig.Prefs.SetInt(ProfileKeys.TotalCoins, stake + spare);
        // betPrice is static. Zeroed here, it shows below that a refused challenge leaves it
        // alone.
        GameData.betPrice = 0;
        rig.Click($"{List}/player1/btn_challenge");
        Assert.Equal(taken, rig.Shown("Canvas/panel_playersOnlineConfirmChallenge"));
        if (!taken)
        {
            Assert.Equal("Not Enough Coins", rig.Text(Dialogue));
            Assert.Equal(0, GameData.betPrice);
            return;
        }

        rig.Click("Canvas/panel_playersOnlineConfirmChallenge/card/btn_confirm");
        Assert.False(rig.Shown("Canvas/panel_playersOnlineConfirmChallenge"));
        Assert.Equal(rooster, GameData.selectedRoosterEnemy);
        // The balance was exactly the stake, so 0 shows that confirming takes the coins before the
        // fight begins.
        Assert.Equal(0, rig.Coins);
        rig.RunToFight();
        rig.FightAndReturn(win: true);
        // The stake comes back with as much again: 50 coins go to 0 on confirming and to 100 after
        // the win.
        Assert.Equal(2 * stake, rig.Coins);
    }

    [Fact]
    public void A_bet_posted_with_the_defaults_is_Feather_Weight_for_100_shown_first_and_costs_nothing()
    {
        // 40 coins are fewer than the default stake of 100, so this also shows that posting a bet
        // doesn't check the balance.
        using var rig = Backyard(40);
        rig.Click($"{Online}/btn_MakeBet");
        Assert.Equal("100", rig.Text($"{BetPanel}/stake/txt_stake"));
        rig.Click($"{BetPanel}/btn_postBet");
        Assert.Equal("bet", Rows(rig)[0]);
        Assert.Equal(("Duke", "Feather Weight", "100", "Remove"),
            (rig.Text($"{List}/bet/cell1"), rig.Text($"{List}/bet/cell2"), rig.Text($"{List}/bet/cell3"), rig.Text($"{List}/bet/btn_challenge/label")));
        // Image 0 belongs to rooster 1, Duke, the one chosen in OpenList.
        Assert.Equal(rig.Menu.allRoosterMainImages[0], rig.Host.Find<Engine.UI.Image>($"{List}/bet/img_rooster").Sprite);
        // One bet at a time: the button stays off until the bet is removed or accepted.
        Assert.False(rig.Button($"{Online}/btn_MakeBet").Interactable);
        Assert.Equal(40, rig.Coins);
        Assert.True(GameData.havePlayerMadeABet);

        // The list drawn again keeps the bet row first.
        rig.Menu.ShowPlayersOnline();
        rig.Host.Step();
        Assert.Equal("bet", Rows(rig)[0]);
        Assert.Single(Rows(rig), r => r == "bet");
    }

    [Fact]
    public void A_bet_posted_from_a_list_scrolled_to_its_end_shows_at_the_top_with_the_keys_on_its_Remove_button()
    {
        using var rig = Backyard(100);
        // The list must be long enough to scroll, so it is redrawn until it has 9 rows, the
        // longest it gets. The limit of 200 tries keeps the loop from running on.
        for (var tries = 0; tries < 200 && Rows(rig).Count < 9; tries++)
        {
            rig.Menu.ShowPlayersOnline();
            rig.Host.Step();
        }

        var h = rig.Host;
        // Moving the keys to the last row pulls the view down with them. The position checked
        // below falls as the list scrolls towards its end.
        h.NavigateTo($"{List}/{Rows(rig)[^1]}/btn_challenge", pad: false);
        var view = h.Find<Engine.UI.ScrollRect>($"{Online}/players/viewport");
        Assert.True(view.VerticalNormalizedPosition < 0.5f, $"scrolled to {view.VerticalNormalizedPosition}");
        h.NavigateTo($"{Online}/btn_MakeBet", pad: false);
        h.Submit(pad: false);
        // The bet panel needs frames to open before the keys can move inside it.
        h.Step(2);
        h.NavigateTo($"{BetPanel}/btn_postBet", pad: false);
        h.Submit(pad: false);
        h.Step(3);

        Assert.Equal("bet", Rows(rig)[0]);
        Assert.Equal($"{List}/bet/btn_challenge", h.Selected);
        var remove = h.Runtime.Ui.ScreenCenterOf(h.Find($"{List}/bet/btn_challenge"))!.Value;
        // A selected button can still be scrolled out of sight, so the centre of Remove must also
        // lie between the top and the bottom of the viewport.
        var shown = view.Viewport!.WindowRect;
        Assert.InRange(remove.Y, shown.Y, shown.Y + shown.Height);
    }

    // The bet posted with a click: the keys still land on its Remove button (the closing panel lost the focus).
    [Fact]
    public void A_bet_posted_with_a_click_puts_the_keys_on_its_Remove_button()
    {
        using var rig = Backyard(100);
        var h = rig.Host;
        h.NavigateTo($"{Online}/btn_MakeBet", pad: false);
        rig.Click($"{Online}/btn_MakeBet");
        rig.Click($"{BetPanel}/btn_postBet");
        h.Step(2);
        Assert.Equal($"{List}/bet/btn_challenge", h.Selected);
    }

    [Fact]
    public void The_lowest_stake_posts_10_and_the_weight_class_is_the_one_chosen()
    {
        using var rig = Backyard(40);
        rig.Click($"{Online}/btn_MakeBet");
        rig.Click($"{BetPanel}/weights/weight3");
        // Nine steps of 10 lead from 100 to 10. The three further clicks show that the stake stops
        // there.
        for (var i = 0; i < 12; i++)
        {
            rig.Click($"{BetPanel}/stake/btn_less");
        }

        Assert.Equal("10", rig.Text($"{BetPanel}/stake/txt_stake"));
        rig.Click($"{BetPanel}/btn_postBet");
        Assert.Equal(("Heavy Weight", "10"), (rig.Text($"{List}/bet/cell2"), rig.Text($"{List}/bet/cell3")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_challenger_comes_5_to_19_seconds_after_posting_after_a_menu_start_and_after_a_decline(int seed)
    {
        using var rig = Backyard(40, seed);
        // Measures game time, not real time, from the call to the frame in which the challenger's
        // panel shows. The limit of 20 s lies just above the longest wait of 19 s, so a challenger
        // that doesn't come fails here.
        float Wait()
        {
            var from = rig.Host.Runtime.Time.Time;
            Assert.True(rig.Host.RunUntil(() => rig.Shown("Canvas/panel_challengePlayer"), 20f), "no challenger");
            return rig.Host.Runtime.Time.Time - from;
        }

        rig.Click($"{Online}/btn_MakeBet");
        rig.Click($"{BetPanel}/btn_postBet");
        var waits = new List<float> { Wait() };
        rig.Click($"{Challenge}/btn_decline");
        Assert.False(rig.Shown("Canvas/panel_challengePlayer"));
        Assert.True(GameData.havePlayerMadeABet);
        // Declining keeps the bet posted and starts a second wait, with no further click on the
        // bet.
        waits.Add(Wait());

        // Going back on the panel declines too; then a new menu start draws a new challenger.
        rig.Host.Press(Engine.Input.Key.Escape);
        rig.Host.Step(2);
        Assert.False(rig.Shown("Canvas/panel_challengePlayer"));
        rig.Reload();
        // The button is still off after the reload, so the bet has outlived the menu that posted
        // it.
        Assert.False(rig.Button($"{Online}/btn_MakeBet").Interactable);
        waits.Add(Wait());
        rig.Click($"{Challenge}/btn_decline");
        OpenList(rig);
        Assert.Equal("bet", Rows(rig)[0]);
        // Each wait is counted from the frame of the click or the menu start: within a frame or two of 5 to 19 s.
        Assert.All(waits, w => Assert.InRange(w, 5f - (2.5f / 60f), 19f + (2.5f / 60f)));
    }

    [Fact]
    public void A_bet_removed_before_its_challenger_draws_none()
    {
        using var rig = Backyard(40);
        rig.Click($"{Online}/btn_MakeBet");
        rig.Click($"{BetPanel}/btn_postBet");
        // 3 s is less than the shortest wait of 5 s, so the bet is removed while its challenger is
        // still due.
        rig.Host.RunFor(3f);
        rig.Click($"{List}/bet/btn_challenge");
        rig.Host.Step();
        Assert.DoesNotContain("bet", Rows(rig));
        Assert.True(rig.Button($"{Online}/btn_MakeBet").Interactable);
        Assert.Equal((false, 0, ""), (GameData.havePlayerMadeABet, GameData.playerBet, GameData.playerBetWeight));
        // With the 3 s above this makes 28 s since posting, well past the longest wait of 19 s. A
        // wait left running would have shown the panel by now.
        rig.Host.RunFor(25f);
        Assert.False(rig.Shown("Canvas/panel_challengePlayer"));
    }

    [Fact]
    public void A_150_coin_bet_accepted_takes_150_at_the_start_and_pays_300_for_the_win()
    {
        using var rig = Backyard(400);
        rig.Click($"{Online}/btn_MakeBet");
        // Five steps of 10 raise the default stake from 100 to 150.
        for (var i = 0; i < 5; i++)
        {
            rig.Click($"{BetPanel}/stake/btn_more");
        }

        rig.Click($"{BetPanel}/btn_postBet");
        Assert.Equal("150", rig.Text($"{List}/bet/cell3"));
        Assert.True(rig.Host.RunUntil(() => rig.Shown("Canvas/panel_challengePlayer"), 20f));
        rig.Click($"{Challenge}/btn_accept");
        Assert.False(rig.Shown("Canvas/panel_challengePlayer"));
        Assert.True(rig.Shown("Canvas/panel_vs"));
        // 400 - 150: the stake is taken on accepting, not on posting.
        Assert.Equal(250, rig.Coins);
        // Accepting clears the posted bet and moves its stake to betPrice, where it stays for the
        // fight.
        Assert.Equal((false, 0, "", 150), (GameData.havePlayerMadeABet, GameData.playerBet, GameData.playerBetWeight, GameData.betPrice));
        // Rooster 1 is the player's own Duke, so the challenger must bring another.
        Assert.NotEqual(1, GameData.selectedRoosterEnemy);
        rig.RunToFight();
        rig.FightAndReturn(win: true);
        // 250 left plus twice the stake of 150 makes 550.
        Assert.Equal(550, rig.Coins);
        Assert.True(rig.Button($"{Online}/btn_MakeBet").Interactable);
    }
}
