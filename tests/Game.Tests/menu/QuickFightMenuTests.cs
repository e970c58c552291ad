/*
 * Checks the quick fight panel on the menu scene: arrows that step and wrap, the coins and name a
 * new profile receives, and the mode and arena handed to the fight scene. The constructor resets
 * the static GameData, registers the scenes and loads the menu, in that order, and Dispose resets
 * GameData again so that choices don't leak into later tests. Clicks change GameData, which is
 * read beside the text on the panel.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

public sealed class QuickFightMenuTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public QuickFightMenuTests()
    {
        GameDataReset.Reset();
        GameScenes.Register(_host.Runtime);
        _host.LoadScene(GameScenes.Menu);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameDataReset.Reset();
    }

    private string Value(string row) => _host.Find<Text>($"Canvas/panel_quickFight/{row}/txt_value").Value;

    [Fact]
    public void Arrows_step_the_choices_and_wrap()
    {
        Assert.Equal("Training", Value("row_mode"));
        Assert.Equal("Duke", Value("row_rooster"));

        // Duke is rooster 1, so one step back wraps to the last, number 10.
        _host.Click("Canvas/panel_quickFight/row_rooster/btn_prev");
        Assert.Equal("Nugget", Value("row_rooster"));
        Assert.Equal(10, GameData.selectedRooster);

        _host.Click("Canvas/panel_quickFight/row_mode/btn_next");
        Assert.Equal("Backyard battle", Value("row_mode"));
        Assert.False(_host.Find("Canvas/panel_quickFight/row_level").ActiveSelf);

        _host.Click("Canvas/panel_quickFight/row_gaff/btn_prev");
        Assert.Equal(3, GameData.selectedGaff);
    }

    [Fact]
    public void A_fresh_profile_gets_its_first_run_once()
    {
        var prefs = _host.Runtime.Prefs;
        Assert.Equal(100, prefs.GetInt(GameData.pref_totalCoins, 0));
        var name = prefs.GetString(GameData.pref_userName);
        Assert.StartsWith("USER_", name);
        // The first five characters are USER_, and the rest must parse as a number.
        Assert.InRange(int.Parse(name[5..], System.Globalization.CultureInfo.InvariantCulture), 1507, 5025);
        Assert.Contains("100 coins", _host.Find<Text>("Canvas/txt_coins").Value);

        // The second load finds the same profile, so the coins must stay at 100 and the name must
        // not be drawn again.
        _host.LoadScene(GameScenes.Menu);
        _host.Step();
        Assert.Equal(100, prefs.GetInt(GameData.pref_totalCoins, 0));
        Assert.Equal(name, prefs.GetString(GameData.pref_userName));
    }

    /// <summary>
    /// Steps are counted from the first mode. Steps 2 and 3 both give mode 3 and differ only in the
    /// arena, so both values need checking.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 3)]
    public void Fight_writes_mode_and_arena_and_opens_the_fight_scene(int steps, int mode, int map)
    {
        _host.Click("Canvas/panel_quickFight/row_mode/btn_prev"); // back to the first mode
        for (var i = 0; i < steps; i++)
        {
            _host.Click("Canvas/panel_quickFight/row_mode/btn_next");
        }

        _host.Click("Canvas/panel_quickFight/btn_fight");
        Assert.Equal(GameScenes.Fight, _host.Scene.Index);
        Assert.Equal(mode, GameData.seletedMode);
        Assert.Equal(map, GameData.seletedMap);
    }
}
