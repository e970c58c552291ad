/*
 * Drives the menu scene through a MenuRig: a test clicks object paths or presses keys, steps
 * frames, then reads texts, visibility and stored preferences. The preference store is the state
 * that outlives a menu, so tests about restarts either hand one store to two rigs or reload the
 * scene on the same rig. Each rig resets the static game data when it is built and again when
 * disposed, which is why a rig is held in a using and the tests do not depend on their order.
 */
using System.Globalization;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Platform;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>Starting the menu, the user box, the exit panel, going back, and erasing the profile.</summary>
public sealed class MenuShellTests
{
    const string Exit = "Canvas/panel_exit";
    const string Wipe = "Canvas/panel_confirmWipe";

    /// <summary>
    /// No frame runs between the presses, so all keys given in one call land in the same frame.
    /// Stepping inside the loop would split them and take the point out of the test that sends O
    /// and Escape together.
    /// </summary>
    static void Press(MenuRig rig, params Key[] keys)
    {
        foreach (var key in keys)
        {
            rig.Host.Press(key);
        }

        rig.Host.Step(2);
    }

    /// <summary>
    /// The first rig is disposed before the second is built, so only the store carries the profile
    /// over. The balance is changed to 130 in between because a repeated first-start gift would put
    /// 100 back, while an untouched 100 could not tell the two cases apart.
    /// </summary>
    [Fact]
    public void A_first_start_gives_100_coins_a_name_and_rooster_1_and_a_second_start_keeps_them()
    {
        var prefs = new MemoryPreferenceStore();
        string name;
        using (var rig = new MenuRig(prefs))
        {
            Assert.Equal("100", rig.Text("Canvas/coins/txt_coins"));
            name = prefs.GetString(ProfileKeys.UserName);
            Assert.StartsWith("USER_", name);
            // The slice drops the five characters of "USER_" and the rest must parse as a whole
            // number. Both ends of the range are accepted.
            Assert.InRange(int.Parse(name[5..], CultureInfo.InvariantCulture), 1507, 5025);
            Assert.Equal("Name: " + name, rig.Text("Canvas/panel_main/panel_userInfo/txt_name"));
            Assert.Equal(name, rig.Text("Canvas/panel_rooster/roosterView/txt_userName"));
            Assert.Equal(name, rig.Host.Find<Engine.UI.InputField>("Canvas/panel_registerUser/card/input_name").Text);
            Assert.False(rig.On($"{rig.Card(1)}/lock"));
            // On reads the lock's own switch. The stable is closed here, so Shown would be false
            // for every lock and say nothing about which roosters are locked.
            for (var n = 2; n <= 10; n++)
            {
                Assert.True(rig.On($"{rig.Card(n)}/lock"), $"rooster {n} should be locked");
            }

            Assert.False(rig.On("Canvas/panel_main/txt_profileNotice"));
        }

        prefs.SetInt(ProfileKeys.TotalCoins, 130);
        using var again = new MenuRig(prefs);
        Assert.Equal("130", again.Text("Canvas/coins/txt_coins"));
        Assert.Equal(name, prefs.GetString(ProfileKeys.UserName));
    }

    [Fact]
    public void The_mode_cards_are_not_drawn_around_the_arena_choice_and_come_back_when_it_closes()
    {
        using var rig = new MenuRig();
        rig.ChooseMode(2);
        rig.ConfirmRooster();
        rig.Host.Step(2);
        Assert.True(rig.Shown("Canvas/panel_arena"));
        Assert.True(rig.Shown("Canvas/panel_modes"));
        // The panel stays active under the arena choice, as the line before checks, so only its
        // alpha tells whether the cards can be seen.
        Assert.True(rig.Host.Find<Engine.UI.CanvasGroup>("Canvas/panel_modes").Alpha < 0.01f, "the mode cards show between the arena card and the training levels");

        Press(rig, Key.Escape);
        rig.Host.Step(2);
        Assert.False(rig.Shown("Canvas/panel_arena"));
        Assert.Equal(1f, rig.Host.Find<Engine.UI.CanvasGroup>("Canvas/panel_modes").Alpha);
    }

    [Fact]
    public void Escape_goes_back_one_panel_and_on_the_main_screen_opens_and_closes_the_exit_panel()
    {
        using var rig = new MenuRig();
        rig.ChooseMode(2);
        Assert.True(rig.Shown("Canvas/panel_rooster"));
        Press(rig, Key.Escape);
        Assert.False(rig.Shown("Canvas/panel_rooster"));
        Assert.True(rig.Shown("Canvas/panel_modes"));
        Press(rig, Key.Escape);
        Assert.False(rig.Shown("Canvas/panel_modes"));
        // The Escape that closes the last panel must not also open the exit panel; that takes a
        // further press.
        Assert.False(rig.Shown(Exit));

        Press(rig, Key.Escape);
        Assert.True(rig.Shown(Exit));
        Press(rig, Key.Escape);
        Assert.False(rig.Shown(Exit));

        rig.Click("Canvas/panel_main/buttons/btn_exit");
        Assert.True(rig.Shown(Exit));
        rig.Click($"{Exit}/card/btn_stay");
        Assert.False(rig.Shown(Exit));
        rig.Click("Canvas/panel_main/buttons/btn_exit");
        rig.Click($"{Exit}/card/btn_quit");
        // Quitting is read as a request on the runtime, so the host is still there to be asked
        // after the click.
        Assert.True(rig.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void While_a_panel_is_open_the_main_screen_below_it_cannot_be_pressed()
    {
        using var rig = new MenuRig();
        rig.Click("Canvas/panel_main/buttons/btn_statistics");
        Assert.True(rig.Shown("Canvas/panel_statistics"));
        // Two different effects are checked: the button group disappears, while the register
        // button is asked whether it still accepts input. Both must be undone once the panel
        // closes.
        Assert.False(rig.Shown("Canvas/panel_main/buttons"));
        Assert.False(rig.Button("Canvas/panel_main/panel_userInfo/btn_register").IsInteractable());
        rig.Click("Canvas/panel_statistics/card/btn_close");
        rig.Host.Step();
        Assert.True(rig.Shown("Canvas/panel_main/buttons"));
        Assert.True(rig.Button("Canvas/panel_main/panel_userInfo/btn_register").IsInteractable());
    }

    [Fact]
    public void Every_card_that_opens_over_the_menu_and_the_versus_screen_are_opaque()
    {
        // Panels open on top of others (the derby board over the mode cards): a card that lets light through shows them.
        using var rig = new MenuRig();
        // Inactive objects are included because the panels are closed when the menu starts. Scopes
        // without a direct child named "card" are dropped.
        var cards = rig.Host.Find("Canvas").GetComponentsInChildren<Engine.UI.FocusScope>(includeInactive: true)
            .Select(scope => scope.Transform.Find("card"))
            .Where(card => card is not null)
            .Select(card => (card!.GameObject.Path, card.GameObject.RequireComponent<Engine.UI.Image>().Color.A))
            .ToList();
        // Assert.All passes on an empty list, so one known card is required first to prove that
        // the search found something.
        Assert.Contains(cards, c => c.Path == "Canvas/panel_derbyMatchup/card");
        Assert.All(cards, c => Assert.True(c.A >= 1f, $"{c.Path} lets {1f - c.A:P0} through"));

        // The versus screen hides the menu whole: the stake is taken under it and the coin text keeps the old balance.
        Assert.Equal(1f, rig.Host.Find<Engine.UI.Image>("Canvas/panel_vs").Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_battle_card_says_how_to_unlock_it_where_its_description_stands_and_no_two_of_its_texts_overlap(bool trained)
    {
        var prefs = new MemoryPreferenceStore();
        if (trained)
        {
            // Written before the rig is built, so the record is already there when the menu
            // starts.
            prefs.SetString(ProfileKeys.TrainingRecord(1), "5,5,5");
        }

        using var rig = new MenuRig(prefs);
        rig.Click("Canvas/panel_main/buttons/btn_play");
        const string Card = "Canvas/panel_modes/card/choices/battleMode";
        Assert.Equal(!trained, rig.Shown($"{Card}/BattleModeLock/txt_unlock"));
        Assert.Equal(trained, rig.Shown($"{Card}/txt_about"));

        var texts = rig.Host.Find(Card).GetComponentsInChildren<Engine.UI.Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0)
            .Select(t => (t.GameObject.Path, Rect: t.GameObject.RequireComponent<Engine.UI.RectTransform>().WindowRect))
            .ToList();
        foreach (var a in texts)
        {
            // The ordinal comparison takes each pair once and never a text with itself: for paths
            // A and B, only A against B is checked.
            foreach (var b in texts.Where(b => string.CompareOrdinal(a.Path, b.Path) < 0))
            {
                var both = a.Rect.Intersect(b.Rect);
                // Texts that merely touch pass: one ending at x = 100 beside one starting at x =
                // 100 shares a width of 0.
                Assert.True(both.Width <= 0f || both.Height <= 0f, $"{a.Path} overlaps {b.Path}");
            }
        }

        // Unlocked later in the same menu (a fight won elsewhere comes back through a refresh), the description returns.
        if (!trained)
        {
            rig.Host.Find($"{Card}/BattleModeLock").SetActive(false);
            // No frame is stepped after the lock is switched off, so the description has to come
            // back with that switch itself.
            Assert.True(rig.Shown($"{Card}/txt_about"));
        }
    }

    // rooster on view → the ticks drawn on the stable's strip: one, on that card, over all else of it (its
    // portrait, its lock when it has one)
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_rooster_card_shows_one_tick_drawn_over_the_rest_of_the_card(int rooster)
    {
        using var rig = new MenuRig();
        rig.Click("Canvas/panel_main/buttons/btn_stable");
        rig.Click(rig.Card(rooster));
        rig.Host.Step(2);

        var drawn = rig.Host.Runtime.Ui.CollectDrawList().ToList();
        var strip = rig.Host.Find(MenuRig.Roosters).Transform;
        // Single fails on no tick as well as on two, so a tick left behind on another card of the
        // strip is caught here.
        var tick = Assert.Single(drawn, d => d.Graphic is Engine.UI.Image { Sprite: var s } && s == Game.content.Sprites.UiArt.Tick && d.Graphic.Transform.IsChildOf(strip));
        var card = rig.Host.Find(rig.Card(rooster)).Transform;
        Assert.True(tick.Graphic.Transform.IsChildOf(card), $"the tick drawn is {tick.Graphic.GameObject.Path}");
        // The card's last child must be off for rooster 1 and on for rooster 2, so the two rows
        // test the tick both without and with that child showing.
        Assert.Equal(rooster != 1, card.GetChild(card.ChildCount - 1).GameObject.ActiveInHierarchy);

        var at = drawn.IndexOf(tick);
        foreach (var (item, i) in drawn.Select((d, i) => (d, i)))
        {
            var both = item.WindowRect.Intersect(tick.WindowRect);
            // Only graphics of this card that really cover part of the tick count; the tick itself
            // and the graphic on its direct parent are left out. The draw list runs from back to
            // front: with the tick at 12, an overlapping portrait at 9 passes and one at 14 fails.
            if (i != at && item.Graphic.Transform.IsChildOf(card) && item.Graphic.Transform != tick.Graphic.Transform.Parent && both.Width > 0f && both.Height > 0f)
            {
                Assert.True(i < at, $"{item.Graphic.GameObject.Path} is drawn over the tick");
            }
        }
    }

    [Fact]
    public void A_wiped_profile_shows_the_displays_default_of_10000_but_pays_for_nothing_with_it()
    {
        using var rig = new MenuRig();
        rig.Prefs.DeleteAll();
        // The keys are deleted behind the running menu's back, so the coin text has to be
        // refreshed before it shows the fallback.
        rig.Menu.RefreshCoins();
        Assert.Equal("10000", rig.Text("Canvas/coins/txt_coins"));

        rig.Menu.SelectRoosterInShop(3);
        rig.Menu.OpenRooster();
        Assert.Equal("Not Enough Coins", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
        // The refused purchase must not write a balance either, or the displayed default would
        // turn into real coins.
        Assert.False(rig.Prefs.HasKey(ProfileKeys.TotalCoins));
        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.RoosterWasOpening));
    }

    [Fact]
    public void O_only_asks_and_the_profile_goes_when_the_player_confirms()
    {
        using var rig = new MenuRig();
        // A second key beside the coins shows that the erase clears more than the balance, and
        // that keeping or Escape leaves it alone.
        rig.Prefs.SetString("Duke", "5,2,0");
        Press(rig, Key.O);
        Assert.True(rig.Shown(Wipe));
        Assert.Equal("Erase all progress? This cannot be undone.", rig.Text($"{Wipe}/card/txt_message"));
        rig.Click($"{Wipe}/card/btn_keep");
        Assert.False(rig.Shown(Wipe));
        Assert.Equal(100, rig.Coins);

        Press(rig, Key.O);
        Press(rig, Key.Escape);
        Assert.False(rig.Shown(Wipe));
        Assert.Equal("5,2,0", rig.Prefs.GetString("Duke"));

        Press(rig, Key.O);
        rig.Click($"{Wipe}/card/btn_erase");
        Assert.False(rig.Prefs.HasKey(ProfileKeys.TotalCoins));
        Assert.False(rig.Prefs.HasKey("Duke"));
        // The screen keeps what it shows until the menu loads again, which is a first start.
        Assert.Equal("100", rig.Text("Canvas/coins/txt_coins"));
        rig.Reload();
        // Coins falls back to 0 when the key is missing, so 100 proves that the reloaded menu
        // stored the gift again.
        Assert.Equal(100, rig.Coins);
        Assert.Equal(1, rig.Prefs.GetInt(ProfileKeys.FirstTimePlaying));
    }

    /// <summary>
    /// Escape in the same frame must not close the question that O has just opened. The next Escape
    /// closes the exit panel alone, leaving the question open and the coins untouched.
    /// </summary>
    [Fact]
    public void O_and_Escape_in_one_frame_ask_about_the_erase_first_and_then_open_the_exit_panel()
    {
        using var rig = new MenuRig();
        Press(rig, Key.O, Key.Escape);
        Assert.True(rig.Shown(Wipe));
        Assert.True(rig.Shown(Exit));
        Press(rig, Key.Escape);
        Assert.False(rig.Shown(Exit));
        Assert.True(rig.Shown(Wipe));
        Assert.Equal(100, rig.Coins);
    }

    [Fact]
    public void Typing_an_O_into_the_name_field_is_not_the_erase_key()
    {
        using var rig = new MenuRig();
        rig.Click("Canvas/panel_main/panel_userInfo/btn_register");
        rig.Click("Canvas/panel_registerUser/card/input_name");
        rig.Host.Type("o");
        // Type enters the character and Press sends the key itself. Both are sent, because it is
        // the key press that would otherwise bring up the erase question.
        Press(rig, Key.O);
        Assert.False(rig.Shown(Wipe));
    }

    /// <summary>
    /// Mode 1 makes FightAndReturn leave through pause and home instead of playing rounds.
    /// RunToFight has to come first, since FightAndReturn asserts that the fight scene is loaded,
    /// and LoadingSeconds is only set once it has returned.
    /// </summary>
    [Fact]
    public void The_way_back_from_a_fight_shows_the_loading_scene_for_its_whole_delay()
    {
        using var rig = new MenuRig();
        rig.ChooseMode(1);
        rig.ConfirmRooster();
        rig.ConfirmArena();
        rig.RunToFight();
        rig.FightAndReturn();
        // The time is taken from the game clock between the steps where each scene is first seen,
        // so the range leaves room for frame steps around two seconds.
        Assert.InRange(rig.LoadingSeconds, 1.98f, 2.05f);
    }
}
