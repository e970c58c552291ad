/*
 * Works the menu by keyboard and pad to see that each press leaves the focus in the right place,
 * then measures panels at several interface and window sizes. The focus tests share a pattern: go
 * to a control, submit, step two frames so the opened or closed panel settles, and read the host's
 * Selected path. The layout tests set ScreenSize and UiScale first, step, and compare WindowRects,
 * which are in window pixels with y growing downwards. The session lives in static GameData, so it
 * has to be set after the rig has reset it, or with that reset turned off.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

public sealed class MenuNavigationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_test_battle_starts_from_the_keyboard_alone_and_from_the_pad_alone(bool pad)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Step(2);

        // The device is passed to both the move and the submit, so one run uses the keyboard
        // throughout and the other the pad.
        void Press(string path)
        {
            h.NavigateTo(path, pad);
            h.Submit(pad);
            h.Step(2);
        }

        Press($"{MenuRig.Main}/buttons/btn_play");
        Assert.True(rig.Shown("Canvas/panel_modes"));
        Assert.StartsWith("Canvas/panel_modes/", h.Selected); // focus went into the panel that opened

        Press($"{MenuRig.Modes}/choices/mode_test");
        Press($"{MenuRig.Modes}/btn_confirmMode");
        Assert.StartsWith("Canvas/panel_rooster/", h.Selected);
        Press(rig.Card(1));
        Press("Canvas/panel_rooster/btn_confirmRooster");
        Assert.Equal("Canvas/panel_arena/btn_confirmArena", h.Selected); // FIGHT, not the close button the rooster panel left behind
        Press("Canvas/panel_arena/btn_confirmArena");

        Assert.True(rig.Shown("Canvas/panel_vs"));
        rig.RunToFight();
        Assert.Equal((1, 1, 1), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("B")]
    [InlineData("Start")]
    public void Cancel_goes_back_one_panel_and_at_the_main_screen_opens_and_closes_the_exit_panel(string how)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        // All three inputs go through the same steps below, so Escape, B and Start are held to the
        // same behaviour.
        void Cancel()
        {
            if (how == "escape")
            {
                h.Press(Key.Escape);
            }
            else
            {
                h.PressPad(how == "B" ? PadButton.B : PadButton.Start);
            }

            h.Step(2);
        }

        rig.Click($"{MenuRig.Main}/buttons/btn_play");
        Assert.True(rig.Shown("Canvas/panel_modes"));
        Cancel();
        Assert.False(rig.Shown("Canvas/panel_modes"));
        // One press does one thing: the cancel that closes the modes panel must not fall through
        // and open the exit panel as well.
        Assert.False(rig.Shown("Canvas/panel_exit"));
        Cancel();
        Assert.True(rig.Shown("Canvas/panel_exit"));
        Cancel();
        Assert.False(rig.Shown("Canvas/panel_exit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_from_the_keys_or_the_pad_closes_one_panel_and_on_the_main_screen_opens_and_closes_the_exit_panel(bool pad)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Step(2);
        h.NavigateTo($"{MenuRig.Main}/buttons/btn_play", pad);
        h.Submit(pad);
        h.Step(2);
        h.NavigateTo($"{MenuRig.Modes}/choices/trainingMode", pad);
        h.Submit(pad);
        h.NavigateTo($"{MenuRig.Modes}/btn_confirmMode", pad);
        h.Submit(pad);
        h.Step(2);
        Assert.True(rig.Shown("Canvas/panel_rooster"));
        // The rooster panel opens with the focus on the card of the selected rooster, number 1 in
        // a fresh profile.
        Assert.Equal(rig.Card(1), h.Selected);

        h.Back(pad);
        h.Step(2);
        Assert.False(rig.Shown("Canvas/panel_rooster"));
        // Closing a panel has to bring the focus back into the one beneath; left on a hidden
        // control, the next key press would have nowhere sensible to start.
        Assert.StartsWith("Canvas/panel_modes/", h.Selected);
        h.Back(pad);
        h.Step(2);
        Assert.False(rig.Shown("Canvas/panel_modes"));
        // With the last panel closed, the focus returns to the very button that opened it.
        Assert.Equal($"{MenuRig.Main}/buttons/btn_play", h.Selected);

        h.Back(pad);
        h.Step(2);
        Assert.True(rig.Shown("Canvas/panel_exit"));
        // The exit panel starts on btn_stay, so an Enter pressed straight away does not confirm
        // leaving.
        Assert.Equal("Canvas/panel_exit/card/btn_stay", h.Selected);
        h.Back(pad);
        h.Step(2);
        Assert.False(rig.Shown("Canvas/panel_exit"));
    }

    [Fact]
    public void A_training_fight_at_a_chosen_level_starts_from_the_keyboard_alone()
    {
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        // Two complete levels make level 3 the preselected one, so the later choice of level 2 is
        // a real change and shows that a complete level can be picked by keys.
        prefs.SetString("Duke", "5,5,0");
        using var rig = new MenuRig(prefs);
        var h = rig.Host;
        h.Step(2);

        void Press(string path)
        {
            h.NavigateTo(path);
            h.Submit();
            h.Step(2);
        }

        Press($"{MenuRig.Main}/buttons/btn_play");
        // No mode card is pressed first: the confirm button takes the mode already selected, which
        // the final check shows to be training (2).
        Press($"{MenuRig.Modes}/btn_confirmMode");
        Press("Canvas/panel_rooster/btn_confirmRooster");
        Assert.Equal(3, GameData.trainingDifficulty);
        Press($"{MenuRig.Levels}/level2");
        Assert.Equal(2, GameData.trainingDifficulty);
        Press("Canvas/panel_arena/btn_confirmArena");
        rig.RunToFight();
        // The chosen level 2 has to survive the versus screen and the scene change, and not fall
        // back to the preselected 3.
        Assert.Equal((2, 1, 2), (GameData.seletedMode, GameData.seletedMap, GameData.trainingDifficulty));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_title_card_to_a_training_fight_with_the_keyboard_alone_or_the_pad_alone(bool pad)
    {
        // This test builds its own host in place of a MenuRig, so it clears the static session
        // itself, here and again at the end, to keep its choices out of the tests that follow.
        GameDataReset.Reset();
        using var h = new Engine.Hosting.HeadlessHost();
        GameScenes.Register(h.Runtime);
        h.LoadScene(GameScenes.Loading);
        // The title card gives way to the menu without any input; the test waits 2.5 s at most.
        Assert.True(h.RunUntil(() => h.Scene.Index == GameScenes.Menu, 2.5f));
        h.Step(2);

        void Press(string path)
        {
            h.NavigateTo(path, pad);
            h.Submit(pad);
            h.Step(2);
        }

        Press($"{MenuRig.Main}/buttons/btn_play");
        Press($"{MenuRig.Modes}/choices/trainingMode");
        Press($"{MenuRig.Modes}/btn_confirmMode");
        Press("Canvas/panel_rooster/btn_confirmRooster");
        Press("Canvas/panel_arena/btn_confirmArena");
        Assert.True(h.Find("Canvas/panel_vs").ActiveInHierarchy);
        // The versus screen lasts 9 s, which leaves half a second of slack for the fight to load.
        Assert.True(h.RunUntil(() => h.Scene.Index == GameScenes.Fight, 9.5f));
        Assert.Equal((2, 1, 1, 1), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster, GameData.trainingDifficulty));
        GameDataReset.Reset();
    }
    [Theory]
    [InlineData("gaffs", "tabs/tab_gaffs")]
    [InlineData("buy", "pages/page_eggs/panel_marketEggs/card4")]
    public void The_shop_opened_from_the_stable_puts_the_keys_on_what_it_opened_at(string how, string focused)
    {
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        prefs.SetString(ProfileKeys.TrainingRecord(1), "5,5,5");
        // The order matters: the session is cleared, then battle mode is set, and the rig is built
        // with reset: false so that it does not clear the mode again.
        GameDataReset.Reset();
        GameData.seletedMode = 3;
        using var rig = new MenuRig(prefs, reset: false);
        var h = rig.Host;
        h.Step(2);

        void Press(string path)
        {
            h.NavigateTo(path, pad: false);
            h.Submit(pad: false);
            h.Step(2);
        }

        Press($"{MenuRig.Main}/buttons/btn_stable");
        // The buy button needs a rooster that is not owned, so card 4 is chosen first; the gaff
        // button works with the owned and trained rooster 1. The shop then has to open at egg 4,
        // the one of the rooster on view.
        if (how == "buy")
        {
            Press(rig.Card(4));
        }

        Press($"Canvas/panel_rooster/roosterView/{(how == "buy" ? "btn_buyRooster" : "btn_equipGaff")}");
        Assert.True(rig.Shown("Canvas/panel_shop"));
        Assert.Equal($"{MenuRig.Shop}/{focused}", h.Selected); // not the EGGS tab the shop's keys used to start on
    }

    // coins · shop list · keys or pad → where focus is after pressing the coin button
    [Theory]
    [InlineData(400, "eggs", false)]
    [InlineData(400, "roosters", true)]
    [InlineData(150, "eggs", false)]
    public void After_paying_for_an_egg_the_keys_stay_with_the_chosen_egg_and_a_refusal_gives_them_back_to_the_button(int coins, string list, bool pad)
    {
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        prefs.SetInt(ProfileKeys.TotalCoins, coins);
        using var rig = new MenuRig(prefs);
        var h = rig.Host;
        h.Step(2);

        void Press(string path)
        {
            h.NavigateTo(path, pad);
            h.Submit(pad);
            h.Step(2);
        }

        // The shop sells from two pages, eggs and roosters, whose card panels and coin buttons
        // have different names; the list argument picks the matching set.
        var page = $"{MenuRig.Shop}/pages/page_{list}";
        var card = $"{page}/{(list == "eggs" ? "panel_marketEggs" : "panel_marketRoosters")}/card3";
        var buy = $"{page}/{(list == "eggs" ? "btn_openEggWithCoins" : "btn_openRoosterWithCoins")}";
        Press($"{MenuRig.Main}/buttons/btn_shop");
        Press($"{MenuRig.Shop}/tabs/tab_{list}");
        Press(card);
        Press(buy);

        // The branch is taken from EggPrice itself, so a changed price moves a row to the other
        // outcome and does not leave a wrong expectation behind.
        if (coins >= MainMenuHandler.EggPrice)
        {
            // The purchase is stored as the number of the card bought, here 3; without one the
            // default 0 comes back.
            Assert.Equal(3, prefs.GetInt(ProfileKeys.RoosterWasOpening, 0));
            Assert.Equal(card, h.Selected); // not the EGGS tab, where the fallback used to put it
            // The right control may be selected while no focus is drawn on it, so the visible
            // state is checked as well.
            Assert.True(h.Runtime.Ui.IsFocusVisible);
        }
        else
        {
            Assert.True(rig.Shown("Canvas/panel_mainDialogue"));
            Press("Canvas/panel_mainDialogue/card/btn_closeDialogue");
            // The dialogue took the focus when it opened, so on closing it has to hand it back to
            // the button that was pressed.
            Assert.Equal(buy, h.Selected);
        }
    }
    /// <summary>
    /// A toggle that simply flips would go off at the second press. In a group where one card is
    /// always the choice, pressing the chosen one has to leave it on, in the stable's strip and on
    /// the shop's egg page alike.
    /// </summary>
    [Theory]
    [InlineData("Canvas/panel_main/buttons/btn_stable", "Canvas/panel_rooster/strip/panel_selectRooster/rooster1")]
    [InlineData("Canvas/panel_main/buttons/btn_shop", MenuRig.Shop + "/pages/page_eggs/panel_marketEggs/card3")]
    public void Choosing_a_chosen_card_again_keeps_it_chosen(string open, string card)
    {
        using var rig = new MenuRig();
        rig.Click(open);
        rig.Click(card);
        Assert.True(rig.Toggle(card).IsOn);

        // Again with the pointer, then with the keys: it went off, and with it the card's frame, though the choice stood.
        rig.Click(card);
        Assert.True(rig.Toggle(card).IsOn);
        rig.Host.NavigateTo(card, pad: false);
        rig.Host.Submit(pad: false);
        rig.Host.Step();
        Assert.True(rig.Toggle(card).IsOn);
    }

    // interface size → Right from CONFIRM, pressed again and again, keeps the focus there and leaves the rooster
    // strip below it where it was (it scrolled to its last card when the strip was wider than the screen)
    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(1.25f)]
    public void Right_from_CONFIRM_neither_moves_the_focus_nor_scrolls_the_rooster_strip(float uiScale)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Runtime.Input.ScreenSize = new(1280, 720);
        h.Runtime.Settings.UiScale = uiScale;
        h.Step(2);
        rig.ChooseMode(2);
        h.Step(2);
        const string confirm = "Canvas/panel_rooster/btn_confirmRooster";
        h.NavigateTo(confirm);
        h.Step(2);
        // Card 10 serves as the marker: if the strip scrolls at all, this card's window rectangle
        // moves with it.
        var last = h.Find(rig.Card(10)).RequireComponent<RectTransform>();
        var before = last.WindowRect;
        // Eight presses with two frames each give a slow or repeated scroll the time to show
        // itself.
        for (var i = 0; i < 8; i++)
        {
            h.PressDirection(MoveDirection.Right);
            h.Step(2);
        }

        Assert.Equal(confirm, h.Selected);
        // The rectangles are compared exactly, without a tolerance, because nothing here is
        // supposed to move.
        Assert.Equal(before, last.WindowRect);
    }

    // interface size → every card of the stable's strip reached by the keys and shown whole inside the strip
    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    public void Every_rooster_card_of_the_stable_is_reached_by_the_keys_and_scrolled_into_view(float uiScale)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Runtime.Settings.UiScale = uiScale;
        h.Step(2);
        rig.Click($"{MenuRig.Main}/buttons/btn_stable");
        h.Step(2);
        var strip = h.Find("Canvas/panel_rooster/strip").RequireComponent<RectTransform>().WindowRect;
        // These two checks put the left and right edges of the strip inside the window, so a card
        // found inside the strip is also on the screen.
        Assert.InRange(strip.X, 0f, strip.XMax);
        Assert.InRange(strip.XMax, strip.X, h.Runtime.Input.ScreenSize.X);

        // Going to 10, then 1, then 10 again scrolls the strip to both ends and back, so a card is
        // also approached from a position that is already scrolled.
        foreach (var n in new[] { 10, 1, 10 })
        {
            h.NavigateTo(rig.Card(n));
            h.Step(2);
            var card = h.Find(rig.Card(n)).RequireComponent<RectTransform>().WindowRect;
            // Only x is compared, since the strip scrolls sideways; a card that just touches an
            // edge still counts as whole.
            Assert.True(card.X >= strip.X && card.XMax <= strip.XMax, $"card {n} at {card} shows whole inside the strip at {strip}");
        }
    }

    // interface size and window → the stable's rooster view stands above the rooster strip, its BUY EGG button pressable
    [Theory]
    [InlineData(0.9f, 1280, 720)]
    [InlineData(1f, 960, 540)]
    [InlineData(1.1f, 960, 540)]
    [InlineData(1.25f, 1280, 720)]
    [InlineData(1.25f, 1280, 1024)]
    public void The_rooster_view_stays_above_the_strip_at_each_interface_size(float uiScale, int width, int height)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Runtime.Input.ScreenSize = new(width, height);
        h.Runtime.Settings.UiScale = uiScale;
        h.Step(2);
        rig.Click($"{MenuRig.Main}/buttons/btn_stable");
        // Rooster 2 is not owned in a fresh profile, so his view shows the buy button that is
        // measured and clicked below.
        rig.Click(rig.Card(2));
        h.Step(2);

        var strip = h.Find("Canvas/panel_rooster/strip").RequireComponent<RectTransform>().WindowRect;
        var view = h.Find("Canvas/panel_rooster/roosterView").RequireComponent<RectTransform>().WindowRect;
        var buy = h.Find("Canvas/panel_rooster/roosterView/btn_buyRooster").RequireComponent<RectTransform>().WindowRect;
        // Above means a smaller y: the lower edge, YMax, of both the view and its button may reach
        // the strip's top but not pass it.
        Assert.True(view.YMax <= strip.Y && buy.YMax <= strip.Y, $"view {view} and BUY EGG {buy} above the strip at {strip}");
        // A view squeezed to no height would pass the check above, so it must also have some
        // height and start inside the window.
        Assert.True(view.Y >= 0f && view.Height > 0f);

        // A real click follows the measuring, to show that the button still works at this size and
        // leads to the shop.
        rig.Click("Canvas/panel_rooster/roosterView/btn_buyRooster");
        Assert.True(rig.Shown("Canvas/panel_shop"));
    }

    // interface size and window → FIGHT! clear of the training levels, and a closed level's padlock clear of its count
    [Theory]
    [InlineData(1f, 1280, 720)]
    [InlineData(1.1f, 960, 540)]
    [InlineData(1.25f, 1280, 720)]
    public void The_training_levels_FIGHT_and_the_padlocks_leave_each_other_clear_at_each_interface_size(float uiScale, int width, int height)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Runtime.Input.ScreenSize = new(width, height);
        h.Runtime.Settings.UiScale = uiScale;
        h.Step(2);
        rig.ChooseMode(3);
        rig.ConfirmRooster();
        h.Step(2);

        // Two rectangles are apart when their overlap has no width or no height. Touching edges
        // give 0 and pass, so panels may stand directly against each other.
        static bool Apart(Engine.UI.Rect a, Engine.UI.Rect b) => a.Intersect(b) is var both && (both.Width <= 0f || both.Height <= 0f);
        Engine.UI.Rect At(string path) => h.Find(path).RequireComponent<RectTransform>().WindowRect;
        var levels = At("Canvas/panel_arena/panel_difficulty");
        var fight = At("Canvas/panel_arena/btn_confirmArena");
        Assert.True(Apart(levels, fight), $"FIGHT! at {fight} lies over the training levels at {levels}");
        Assert.InRange(levels.X, 0f, width);
        // No level has its five wins in a fresh profile, so levels 2 and 3 are closed and show
        // their padlocks.
        foreach (var level in new[] { 2, 3 })
        {
            Assert.True(rig.Shown($"{MenuRig.Levels}/level{level}/lock"));
            var padlock = At($"{MenuRig.Levels}/level{level}/lock/padlock");
            // The count as drawn: its measured size, centred in its rect (window pixels per canvas unit from that rect).
            var count = h.Find<Text>($"{MenuRig.Levels}/level{level}/img_bar/txt_wins");
            var box = At($"{MenuRig.Levels}/level{level}/img_bar/txt_wins");
            // If the rect is 100 canvas units wide and covers 110 pixels, the factor is 1.1 and a
            // text measured at 40 units is 44 pixels wide as drawn.
            var size = count.PreferredSize * (box.Width / count.GameObject.RequireComponent<RectTransform>().CanvasRect.Width);
            // The text's rect can be wider than the digits in it. Comparing the padlock with the
            // whole rect would report an overlap where nothing is drawn, so the rectangle of the
            // drawn text is rebuilt around the centre.
            var drawn = new Engine.UI.Rect(box.Center.X - (size.X / 2f), box.Center.Y - (size.Y / 2f), size.X, size.Y);
            Assert.True(Apart(padlock, drawn), $"level {level}'s padlock at {padlock} covers its count at {drawn}");
        }
    }

    // interface size and window → the cards of the panels under the coins keep their tops under them, and the
    // largest interface size shows the mode cards no smaller than the normal one
    [Theory]
    [InlineData(0.9f, 1280, 720)]
    [InlineData(1f, 1280, 720)]
    [InlineData(1.1f, 1280, 720)]
    [InlineData(1.1f, 960, 540)]
    [InlineData(1.25f, 1280, 720)]
    [InlineData(1.1f, 1280, 1024)]
    public void The_career_cards_keep_clear_of_the_coins_at_each_interface_size(float uiScale, int width, int height)
    {
        Engine.UI.Rect At(MenuRig rig, string path) => rig.Host.Find(path).RequireComponent<RectTransform>().WindowRect;
        // Builds a menu of its own for each scale, so the two heights compared at the end come
        // from fresh layouts that differ in nothing but the interface size.
        float ModeCardHeight(float scale)
        {
            using var rig = new MenuRig();
            rig.Host.Runtime.Input.ScreenSize = new(width, height);
            rig.Host.Runtime.Settings.UiScale = scale;
            rig.Host.Step(2);
            rig.Click($"{MenuRig.Main}/buttons/btn_play");
            rig.Host.Step(2);
            return At(rig, MenuRig.Modes).Height;
        }

        // Pairs each card with the clicks that open it. The arena appears twice because its panel
        // has two layouts: mode 2 adds the training levels beneath the cards, mode 1 does not.
        var opens = new (string Card, Action<MenuRig> Open)[]
        {
            (MenuRig.Modes, r => r.Click($"{MenuRig.Main}/buttons/btn_play")),
            (MenuRig.Arena, r => { r.ChooseMode(2); r.ConfirmRooster(); }),
            (MenuRig.Arena, r => { r.ChooseMode(1); r.ConfirmRooster(); }),
            (MenuRig.Shop, r => r.Click($"{MenuRig.Main}/buttons/btn_shop")),
            ("Canvas/panel_statistics/card", r => r.Click($"{MenuRig.Main}/buttons/btn_statistics")),
        };
        // Each panel gets a new rig, so no panel or choice left from the one before can shift the
        // measurements.
        foreach (var (path, open) in opens)
        {
            using var rig = new MenuRig();
            var h = rig.Host;
            h.Runtime.Input.ScreenSize = new(width, height);
            h.Runtime.Settings.UiScale = uiScale;
            h.Step(2);
            open(rig);
            h.Step(2);

            var coins = At(rig, "Canvas/coins");
            var card = At(rig, path);
            Assert.True(card.Y >= coins.YMax, $"{path}'s top at {card.Y} under the coins' bottom at {coins.YMax}");
            Assert.True(card.Y >= 0f && card.YMax <= height && card.X >= 0f && card.XMax <= width, $"{path} at {card} inside the {width}x{height} screen");
            // The arena panel stacks more beneath its cards, so the order down the screen is
            // checked too: coins, cards, the training levels if they are shown, and FIGHT!.
            if (path == MenuRig.Arena)
            {
                var fight = At(rig, "Canvas/panel_arena/btn_confirmArena");
                Assert.True(card.YMax <= fight.Y, $"the arena cards at {card} above FIGHT! at {fight}");
                if (rig.Shown("Canvas/panel_arena/panel_difficulty"))
                {
                    var levels = At(rig, "Canvas/panel_arena/panel_difficulty");
                    Assert.True(card.YMax <= levels.Y, $"the arena cards at {card} above the training levels at {levels}");
                }
            }
        }

        // Sizes up to 1 are left out: 0.9 may well shrink the card, and 1 would be compared with
        // itself. The half pixel in the check allows for rounding in the layout.
        if (uiScale > 1f)
        {
            Assert.True(ModeCardHeight(uiScale) >= ModeCardHeight(1f) - 0.5f, "the mode card is no smaller at a larger interface size");
        }
    }

    // interface size and window → every overlay's card lies whole inside the screen, with its backdrop still covering it
    [Theory]
    [InlineData(0.9f, 1280, 720)]
    [InlineData(1f, 960, 540)]
    [InlineData(1.1f, 1280, 720)]
    [InlineData(1.1f, 960, 540)]
    [InlineData(1.25f, 1280, 720)]
    [InlineData(1.1f, 1280, 1024)]
    public void Every_overlay_card_lies_inside_the_screen_at_each_interface_size(float uiScale, int width, int height)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Runtime.Input.ScreenSize = new(width, height);
        h.Runtime.Settings.UiScale = uiScale;
        h.Step(2);

        // The overlays are found by their shape in the scene tree and not from a list of names, so
        // an overlay added later is measured too if it is built the same way.
        var cards = new List<GameObject>();
        void Collect(Transform t)
        {
            foreach (var child in t.Children)
            {
                // The parent counts as full screen when its anchors run from 0 to 1 on both axes.
                // With an Image on it as backdrop and a child named "card", it is taken for an
                // overlay; an object without a RectTransform fails the pattern.
                var fullScreen = t.GameObject.GetComponent<RectTransform>() is { AnchorMin.X: 0f, AnchorMax.X: 1f, AnchorMin.Y: 0f, AnchorMax.Y: 1f };
                if (child.GameObject.Name == "card" && fullScreen && t.GameObject.GetComponent<Image>() is not null)
                {
                    cards.Add(child.GameObject);
                }

                // The search goes on below a match as well, so an overlay nested inside another
                // panel is found too.
                Collect(child);
            }
        }

        Collect(h.Find(MenuRig.Canvas).Transform);
        // If the search matched nothing, the loop below would pass without measuring a single
        // card. These two known panels guard against that.
        Assert.Contains(cards, c => c.Transform.Parent!.GameObject.Name == "panel_shop");
        Assert.Contains(cards, c => c.Transform.Parent!.GameObject.Name == "panel_settings");
        foreach (var card in cards)
        {
            var panel = card.Transform.Parent!.GameObject;
            // A panel is active in the scene only if its parents are too, so the whole chain up to
            // the root is switched on before the layout is stepped.
            for (var t = panel.Transform; t is not null; t = t.Parent)
            {
                t.GameObject.SetActive(true);
            }

            h.Step(2);
            var box = card.RequireComponent<RectTransform>().WindowRect;
            var backdrop = panel.RequireComponent<RectTransform>().WindowRect;
            Assert.True(box.X >= 0f && box.Y >= 0f && box.XMax <= width && box.YMax <= height, $"{panel.Name}'s card at {box} inside the {width}x{height} screen");
            // The backdrop has to reach all four edges of the window, give or take half a pixel
            // for rounding; a card scaled down to fit must not shrink the backdrop with it.
            Assert.True(backdrop.X <= 0.5f && backdrop.Y <= 0.5f && backdrop.XMax >= width - 0.5f && backdrop.YMax >= height - 0.5f, $"{panel.Name}'s backdrop at {backdrop} covers the screen");
            // Hidden again, so that the next overlay is not measured with this one still open.
            panel.SetActive(false);
        }
    }

    // arena → a bet posted first? → the row the keys start on, and the panel its Enter opens
    [Theory]
    [InlineData("backyardArena", false, "Canvas/panel_playersOnline/card/players/viewport/content/player1/btn_challenge", "Canvas/panel_playersOnlineConfirmChallenge")]
    [InlineData("backyardArena", true, "Canvas/panel_playersOnline/card/players/viewport/content/bet/btn_challenge", null)]
    [InlineData("derbyArena", false, "Canvas/panel_derbyOnline/card/events/viewport/content/event1/btn_join", "Canvas/panel_derbyConfirmChallenge")]
    public void A_list_of_opponents_opens_with_the_focus_on_its_first_row_not_the_close_button(string arena, bool bet, string first, string? opens)
    {
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        // Plenty of coins, so a challenge or a derby entry is not turned down for want of money.
        prefs.SetInt(ProfileKeys.TotalCoins, 5000);
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,1,,,,,,,");
        // The derby row needs three roosters that are owned and fully trained; the backyard rows
        // use just the first.
        for (var r = 1; r <= 3; r++)
        {
            prefs.SetString(ProfileKeys.TrainingRecord(r), "5,5,5");
        }

        using var rig = new MenuRig(prefs);
        var h = rig.Host;
        h.Step(2);
        // The bet is set after the rig is built, because building it clears GameData, and before
        // the clicks that open the list.
        GameData.havePlayerMadeABet = bet;
        GameData.playerBet = bet ? 50 : 0;
        GameData.playerBetWeight = bet ? "Light Weight" : "";
        rig.ChooseMode(3);
        rig.Click($"{MenuRig.Arena}/choices/{arena}");
        rig.ConfirmArena();
        // The routes part here: the derby asks for a country and fills three slots before its
        // continue button, while the backyard list opens after one confirmed rooster.
        if (arena == "derbyArena")
        {
            rig.Click("Canvas/panel_flags/card/btn_countrySelected");
            for (var r = 1; r <= 3; r++)
            {
                rig.Click(rig.Card(r));
                rig.ConfirmRooster();
            }

            rig.Click("Canvas/panel_rooster/derbySlots/derbyRoosterContinueButton");
        }
        else
        {
            rig.Click(rig.Card(1));
            rig.ConfirmRooster();
        }

        h.Step(2);
        Assert.Equal(first, h.Selected);
        // The label shows whose row has the focus. The player's own posted bet stands first and
        // offers "Remove"; without a bet the first row is an opponent's "Challenge" or a derby's
        // "JOIN".
        Assert.Equal(bet ? "Remove" : arena == "derbyArena" ? "JOIN" : "Challenge", rig.Text($"{first}/label"));
        // The bet row has no panel to expect, as its button takes the player's own bet away and
        // does not open a confirmation, so Enter is not pressed there.
        if (opens is not null)
        {
            h.Submit();
            h.Step(2);
            Assert.True(rig.Shown(opens));
        }
    }

    // mode, and the choice made in it → a note then shown on a card, each note on one line inside its pill at the
    // smallest size it shrinks to
    [Theory]
    [InlineData(2, "", "Already Trained")]
    [InlineData(1, "rooster", "Complete Training")]
    [InlineData(3, "", "Only For Training")]
    [InlineData(3, "arena", "Need to Train")]
    public void A_card_s_note_stands_on_one_line_inside_its_pill(int mode, string chosen, string expected)
    {
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        // The profile is built so that each note has a reason to appear: rooster 1 is fully
        // trained, which training marks, and rooster 2 is owned but stops at "5,3,0", which battle
        // mode marks.
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,,,,,,,,");
        prefs.SetString(ProfileKeys.TrainingRecord(1), "5,5,5");
        prefs.SetString(ProfileKeys.TrainingRecord(2), "5,3,0");
        using var rig = new MenuRig(prefs);
        var h = rig.Host;
        h.Step(2);
        rig.ChooseMode(mode);
        // Training and battle mode each show a note on the panel they open first. The other two
        // rows need one confirmation more: the rooster in mode 1 to reach the arena cards, the
        // arena in mode 3 to reach the rooster cards.
        if (chosen == "rooster")
        {
            rig.ConfirmRooster();
        }
        else if (chosen == "arena")
        {
            rig.Click($"{MenuRig.Arena}/choices/backyardArena");
            rig.ConfirmArena();
        }

        h.Step(2);
        // Notes are recognised by a parent object named "note", anywhere under the canvas, so
        // arena and rooster cards are covered by one search.
        var notes = h.Find("Canvas").GetComponentsInChildren<Text>().Where(t => t.GameObject.Transform.Parent?.GameObject.Name == "note").ToList();
        // Makes sure the note this row is about is among those found, so the loop does not pass on
        // an empty or unrelated list.
        Assert.Contains(expected, notes.Select(n => n.Value));
        foreach (var note in notes)
        {
            var width = note.GameObject.RequireComponent<RectTransform>().CanvasRect.Width;
            // Measured at MinFontSize, the least the text can shrink to: if it is too wide even
            // then, no shrinking can fit it in the pill.
            var smallest = h.Runtime.Ui.TextMeasurer.Measure(note.Value, note.MinFontSize, note.Bold);
            // A wrapped text could meet the width check by breaking in two, so wrapping has to be
            // off for the one-line rule to mean anything.
            Assert.False(note.Wrap, $"\"{note.Value}\" may break onto a second line");
            Assert.True(note.AutoShrink && smallest.X <= width, $"\"{note.Value}\" is {smallest.X} wide at its smallest, its pill {width}");
        }
    }
}
