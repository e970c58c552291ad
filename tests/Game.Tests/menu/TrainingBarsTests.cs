using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>The difficulty bars and the choice of level, after a refresh and after a change of rooster.</summary>
public sealed class TrainingBarsTests
{
    static string Level(int l) => $"{MenuRig.Levels}/level{l}";

    // A closed level's toggle cannot be used and shows its padlock; an open one has none.
    static (string Text, float Fill, bool Open) Bar(MenuRig rig, int l)
    {
        var open = rig.Toggle(Level(l)).Interactable;
        Assert.Equal(!open, rig.On($"{Level(l)}/lock"));
        return (rig.Text($"{Level(l)}/img_bar/txt_wins"), rig.Host.Find<Image>($"{Level(l)}/img_bar/fill").FillAmount, open);
    }

    [Theory]
    [InlineData(null, 1, "0/5", false, false)]
    [InlineData("5,0,0", 2, "0/5", true, false)]
    [InlineData("5,5,0", 3, "5/5", true, true)]
    [InlineData("5,5,5", 3, "5/5", true, true)]
    [InlineData("2,1,0", 2, "1/5", true, false)] // a win at level 2 keeps it open
    public void A_refresh_opens_levels_by_the_record_and_selects_the_highest(string? record, int selected, string bar2, bool open2, bool open3)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,,,,,,,,");
        if (record is not null)
        {
            prefs.SetString("Duke", record);
        }

        // Test battle shows every rooster, so Duke stays the one on view.
        GameDataReset.Reset();
        GameData.seletedMode = 1;
        using var rig = new MenuRig(prefs, reset: false);
        Assert.Equal(selected, GameData.trainingDifficulty);
        Assert.True(rig.Toggle(Level(selected)).IsOn);
        Assert.Equal((bar2, open2), (Bar(rig, 2).Text, Bar(rig, 2).Open));
        Assert.Equal(open3, Bar(rig, 3).Open);
        Assert.Equal((record ?? "0,0,0")[0] - '0', Bar(rig, 1).Fill * 5f, 3);
        Assert.Equal(record == "5,5,5", !rig.On("Canvas/panel_modes/card/choices/battleMode/BattleModeLock"));
    }

    [Fact]
    public void Changing_rooster_resets_the_bars_to_the_new_record_and_only_ever_unlocks_battle_mode()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("Duke", "1,0,0");
        prefs.SetString("Ebenezer", "5,5,2");
        prefs.SetString("Feathers", "5,5,5");
        GameDataReset.Reset();
        GameData.seletedMode = 1;
        using var rig = new MenuRig(prefs, reset: false);
        rig.Click("Canvas/panel_main/buttons/btn_stable");

        rig.Click(rig.Card(2));
        Assert.Equal(("5/5", 1f, true), Bar(rig, 2));
        Assert.Equal(("2/5", 0.4f, true), Bar(rig, 3));
        Assert.Equal(3, GameData.trainingDifficulty);
        Assert.Equal(0, GameData.selectedGaff);

        rig.Click(rig.Card(1));
        Assert.Equal(("0/5", 0f, false), Bar(rig, 2));
        Assert.False(Bar(rig, 3).Open);
        Assert.Equal(1, GameData.trainingDifficulty);

        // Battle mode was open from the refresh (Feathers); showing an untrained rooster does not lock it.
        Assert.True(rig.Toggle("Canvas/panel_modes/card/choices/battleMode").Interactable);
    }

    // The chosen level's tick sits in its card's corner, clear of the level's name (INTERMEDIATE ran under it).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_chosen_level_s_tick_leaves_its_name_clear(int level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("Duke", "5,5,0");
        using var rig = new MenuRig(prefs);
        rig.ChooseMode(2);
        rig.ConfirmRooster();
        rig.Click(Level(level));
        rig.Host.Step(2);

        Assert.True(rig.Toggle(Level(level)).IsOn);
        var tick = rig.Host.Find($"{Level(level)}/img_selected/img_badge").RequireComponent<RectTransform>().WindowRect;
        var name = rig.Host.Find<Text>($"{Level(level)}/txt_level");
        var box = name.GameObject.RequireComponent<RectTransform>();
        // The name as drawn: its measured size, shrunk to its rect when too wide, centred in it.
        var perUnit = box.WindowRect.Width / box.CanvasRect.Width;
        var width = MathF.Min(name.PreferredSize.X * perUnit, box.WindowRect.Width);
        var drawn = new Rect(box.WindowRect.Center.X - (width / 2f), box.WindowRect.Y, width, box.WindowRect.Height);
        var both = tick.Intersect(drawn);
        Assert.True(both.Width <= 0f || both.Height <= 0f, $"the tick at {tick} lies over \"{name.Value}\" at {drawn}");
    }
}
