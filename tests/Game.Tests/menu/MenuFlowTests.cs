using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

public sealed class MenuFlowTests
{
    [Fact]
    public void A_test_battle_goes_mode_rooster_arena_and_charges_nothing_even_with_an_old_stake()
    {
        using var rig = new MenuRig();
        GameData.betPrice = 60;
        rig.ChooseMode(1);
        Assert.True(rig.Shown("Canvas/panel_rooster"));
        rig.Click(rig.Card(1));
        rig.ConfirmRooster();
        Assert.False(rig.Shown("Canvas/panel_rooster"));
        Assert.True(rig.Shown("Canvas/panel_arena"));
        Assert.False(rig.Shown("Canvas/panel_arena/panel_difficulty"));
        Assert.Equal("Complete Training", rig.Text($"{MenuRig.Arena}/choices/backyardArena/note/text"));
        rig.ConfirmArena();

        Assert.True(rig.Shown("Canvas/panel_vs"));
        Assert.Equal("Duke", rig.Text("Canvas/panel_vs/txt_playerName"));
        Assert.NotEqual(1, GameData.selectedRoosterEnemy);
        Assert.Equal(100, rig.Coins);
        Assert.InRange(rig.RunToFight(), 8.9f, 9.1f);
        Assert.Equal((1, 1, 1), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster));
        Assert.Equal(100, rig.Coins);
    }

    [Fact]
    public void A_rooster_not_owned_is_on_view_but_cannot_be_confirmed()
    {
        using var rig = new MenuRig();
        rig.ChooseMode(2);
        rig.Click(rig.Card(4));
        Assert.Equal(4, GameData.selectedRooster);
        Assert.Equal("Brassbeak", rig.Text("Canvas/panel_rooster/roosterView/txt_name"));
        Assert.True(rig.Shown("Canvas/panel_rooster/roosterView/btn_buyRooster"));
        rig.ConfirmRooster();

        Assert.True(rig.Shown("Canvas/panel_rooster"));
        Assert.False(rig.Shown("Canvas/panel_arena"));
        Assert.Equal("Not Owned", rig.Text($"{rig.Card(4)}/note/text"));
        Assert.Equal("Not Owned", rig.Text("Canvas/panel_mainDialogue/card/txt_message"));
    }
}
