/*
 * Follows an egg from choice to delivery: the price of 200 coins, the countdown on the buy
 * buttons, and the rooster added to the profile. WithCoins writes a balance and opens the shop,
 * and the tests then click and let game time run. The egg on its way is kept in the profile as a
 * number with its way of payment, which lets the countdown start again after a fight or a restart
 * without a second charge. The last tests cover the stable, which leads to the egg page and shows
 * a hint for the rooster on view.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>Eggs: choosing, paying 200 coins, the 60-second countdown and the delivery, across fights and restarts.</summary>
public sealed class ShopTests
{
    const string Eggs = MenuRig.Shop + "/pages/page_eggs";
    const string Buy = Eggs + "/btn_openEggWithCoins";

    /// <summary>
    /// The coins are written to the store even when it is passed in, so calling this twice on one
    /// store would refill the balance. A test of a restart must build its second MenuRig directly.
    /// </summary>
    static MenuRig WithCoins(int coins, MemoryPreferenceStore? prefs = null)
    {
        prefs ??= new MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        prefs.SetInt(ProfileKeys.TotalCoins, coins);
        var rig = new MenuRig(prefs);
        rig.Click("Canvas/panel_main/buttons/btn_shop");
        return rig;
    }

    static string Label(MenuRig rig) => rig.Text($"{Buy}/label");

    // coins · where the player clicks: the button or the price beside it
    [Theory]
    [InlineData(199, false, Buy)]
    [InlineData(200, true, Buy)]
    [InlineData(200, true, Buy + "/price")]
    public void An_egg_costs_200_coins(int coins, bool bought, string click)
    {
        using var rig = WithCoins(coins);
        // The button is off until an egg is chosen.
        Assert.False(rig.Button(Buy).Interactable);
        rig.Click($"{Eggs}/panel_marketEggs/card3");
        Assert.True(rig.Button(Buy).Interactable);
        rig.Click(click);

        Assert.Equal(bought ? 0 : 199, rig.Coins);
        // The profile keeps the number of the egg being hatched, here 3, and 0 stands for none.
        Assert.Equal(bought ? 3 : 0, rig.Prefs.GetInt(ProfileKeys.RoosterWasOpening));
        Assert.Equal(bought ? "Coins" : "", rig.Prefs.GetString(ProfileKeys.RoosterWasOpeningWith));
        Assert.Equal(bought ? "0" : "199", rig.Text("Canvas/coins/txt_coins"));
        Assert.Equal(!bought, rig.Shown("Canvas/panel_mainDialogue"));
        if (!bought)
        {
            Assert.Equal("Not Enough Coins", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
        }

        Assert.Equal(bought, GameData.roosterIsOpening);
        // Paying doesn't yet give the rooster: the list of owned ones stays at its default. The
        // default is also passed to the read, for a profile where the key was not written.
        Assert.Equal(ProfileLists.DefaultPurchasedRoosters, rig.Prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters));
    }

    [Fact]
    public void The_countdown_labels_both_buttons_each_second_and_delivers_the_rooster_after_60()
    {
        using var rig = WithCoins(450);
        rig.Click($"{Eggs}/panel_marketEggs/card3");
        rig.Click(Buy);
        // The countdown switches Enabled, while the choice of an egg drives Interactable. The two
        // are checked apart here and after the delivery.
        Assert.False(rig.Button(Buy).Enabled);

        // Another choice while it counts changes nothing, not even the buttons, and the tick stays on the egg that hatches.
        rig.Click($"{Eggs}/panel_marketEggs/card5");
        Assert.Equal((true, false), (rig.Toggle($"{Eggs}/panel_marketEggs/card3").IsOn, rig.Toggle($"{Eggs}/panel_marketEggs/card5").IsOn));
        rig.Click($"{MenuRig.Shop}/tabs/tab_roosters");
        rig.Click($"{MenuRig.Shop}/pages/page_roosters/panel_marketRoosters/card1");
        Assert.Equal((true, false), (rig.Toggle($"{MenuRig.Shop}/pages/page_roosters/panel_marketRoosters/card3").IsOn, rig.Toggle($"{MenuRig.Shop}/pages/page_roosters/panel_marketRoosters/card1").IsOn));
        Assert.Equal(3, GameData.selectedRoosterToOpen);
        rig.Host.RunFor(1f);
        Assert.Equal("GET ROOSTER IN 59 SECONDS", rig.Text($"{MenuRig.Shop}/pages/page_roosters/btn_openRoosterWithCoins/label"));
        Assert.Equal("GET ROOSTER IN 59 SECONDS", Label(rig));
        // 1 s and 58.2 s make 59.2 s, so 59 full seconds have gone and the label shows 1. The next
        // second passes 60 and delivers.
        rig.Host.RunFor(58.2f);
        Assert.Equal("GET ROOSTER IN 1 SECONDS", Label(rig));
        Assert.Equal(ProfileLists.DefaultPurchasedRoosters, rig.Prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters));

        rig.Host.RunFor(1f);
        // The place in the comma list is the rooster's number: places 1 and 3 hold a 1, the rest
        // are empty.
        Assert.Equal("1,,1,,,,,,,", rig.Prefs.GetString(ProfileKeys.PurchasedRoosters));
        Assert.Equal((0, ""), (rig.Prefs.GetInt(ProfileKeys.RoosterWasOpening), rig.Prefs.GetString(ProfileKeys.RoosterWasOpeningWith)));
        Assert.Equal("GET ROOSTER IN 60 SECONDS", Label(rig));
        Assert.True(rig.Button(Buy).Enabled);
        // The button works again but can't be pressed, as the delivery has cleared the choice of
        // egg.
        Assert.False(rig.Button(Buy).Interactable);
        Assert.True(rig.On($"{Eggs}/panel_marketEggs/card3/img_picture/img_owned"));
        Assert.Equal("Feathers", rig.Text($"{Eggs}/panel_marketEggs/card3/img_picture/txt_name"));
        Assert.False(rig.On($"{rig.Card(3)}/lock"));
        Assert.Contains("Feathers", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
        // 450 - 200: the delivery itself costs nothing more.
        Assert.Equal(250, rig.Coins);
        Assert.False(GameData.roosterIsOpening);
    }

    [Fact]
    public void An_egg_left_counting_for_a_fight_or_a_restart_starts_again_at_60_and_is_paid_once()
    {
        var prefs = new MemoryPreferenceStore();
        // The block disposes of the first rig before the second is built. What the two share is
        // the prefs object, which plays the part of the saved profile.
        using (var rig = WithCoins(300, prefs))
        {
            rig.Click($"{Eggs}/panel_marketEggs/card5");
            rig.Click(Buy);
            // These 20 s are lost. One second after the return the label reads 59, where a
            // countdown carried on would be near 39.
            rig.Host.RunFor(20f);
            rig.Click($"{MenuRig.Shop}/btn_close");
            rig.ChooseMode(1);
            rig.ConfirmRooster();
            rig.ConfirmArena();
            rig.RunToFight();
            rig.FightAndReturn();

            // Back from the fight: counting again from 60, nothing charged again.
            Assert.Equal(100, rig.Coins);
            Assert.Equal(5, GameData.selectedRoosterToOpen);
            rig.Host.RunFor(1f);
            Assert.Equal("GET ROOSTER IN 59 SECONDS", Label(rig));
        }

        // A restart: a new process, the same profile. The shop shows which egg hatches.
        using var again = new MenuRig(prefs);
        // 300 - 200, so neither the fight nor the restart has charged for the egg a second time.
        Assert.Equal(100, again.Coins);
        again.Click("Canvas/panel_main/buttons/btn_shop");
        Assert.True(again.Toggle($"{Eggs}/panel_marketEggs/card5").IsOn);
        Assert.Single(again.Host.Find($"{Eggs}/panel_marketEggs").GetComponentsInChildren<Engine.UI.Toggle>(), t => t.IsOn);
        // The two checks stand half a second either side of 60: not owned at 59.5 s, owned at 60.5
        // s.
        again.Host.RunFor(59.5f);
        Assert.False(ProfileLists.IsOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters), 5));
        again.Host.RunFor(1f);
        Assert.Equal("1,,,,1,,,,,", prefs.GetString(ProfileKeys.PurchasedRoosters));
        Assert.Equal(100, again.Coins);
    }

    /// <summary>
    /// With 500 coins the press does nothing and says nothing. With 150 the message about coins
    /// comes, although no egg is chosen either.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(150, true)] // too few coins is said before anything else is looked at
    public void A_coin_button_pressed_before_any_egg_is_chosen_buys_nothing(int coins, bool tooFew)
    {
        using var rig = WithCoins(coins);
        Assert.Equal(0, GameData.selectedRoosterToOpen);
        // The button is off without a choice, so it is forced on to let the click through.
        // OpenRooster is also called directly, to reach the same rule without the button.
        rig.Button(Buy).Interactable = true;
        rig.Click(Buy);
        rig.Menu.OpenRooster();
        Assert.Equal(tooFew, rig.Shown("Canvas/panel_mainDialogue"));
        if (tooFew)
        {
            Assert.Equal("Not Enough Coins", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
        }

        Assert.Equal(coins, rig.Coins);
        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.RoosterWasOpening));
        Assert.Equal(ProfileLists.DefaultPurchasedRoosters, rig.Prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters));
    }

    [Fact]
    public void The_stable_offers_the_buy_button_only_for_a_rooster_not_owned_and_it_opens_the_egg()
    {
        using var rig = WithCoins(300);
        rig.Click(MenuRig.Shop + "/btn_close");
        rig.Click("Canvas/panel_main/buttons/btn_stable");
        // Opened from the main menu, the stable is for looking and offers no confirm button. The
        // rooster first on view is owned, so there is no buy button either.
        Assert.False(rig.Shown("Canvas/panel_rooster/btn_confirmRooster"));
        Assert.False(rig.Shown("Canvas/panel_rooster/roosterView/btn_buyRooster"));
        rig.Click(rig.Card(2));
        Assert.True(rig.Shown("Canvas/panel_rooster/roosterView/btn_buyRooster"));
        rig.Click("Canvas/panel_rooster/roosterView/btn_buyRooster");
        Assert.True(rig.Shown(Eggs));
        // The stable passes its rooster on as the chosen egg, so Buy can be clicked next without
        // picking a card.
        Assert.Equal(2, GameData.selectedRoosterToOpen);
        rig.Click(Buy);
        Assert.Equal(100, rig.Coins);
        Assert.Equal(2, rig.Prefs.GetInt(ProfileKeys.RoosterWasOpening));
    }

    // rooster on view, its training record → the view's hint: get it, train it, or it is ready
    [Theory]
    [InlineData(1, "0,0,0", Game.presentation.StableHint.Untrained)]
    [InlineData(1, "5,5,4", Game.presentation.StableHint.Untrained)]
    [InlineData(1, "5,5,5", Game.presentation.StableHint.Trained)]
    [InlineData(2, "5,5,5", Game.presentation.StableHint.NotOwned)]
    public void The_rooster_view_s_hint_fits_the_rooster_on_view(int rooster, string record, string hint)
    {
        // The record is stored under the rooster's name and must be there before the menu starts.
        // Rooster 1 counts as trained when all three values reach 5, so 5,5,4 is still untrained.
        // Rooster 2 has a full record but isn't owned, and ownership decides its hint.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(GameData.roosterName[rooster - 1], record);
        using var rig = new MenuRig(prefs);
        rig.Click("Canvas/panel_main/buttons/btn_stable");
        rig.Click(rig.Card(rooster));
        rig.Host.Step();
        Assert.Equal(hint, rig.Text("Canvas/panel_rooster/roosterView/txt_hint"));
    }
}
