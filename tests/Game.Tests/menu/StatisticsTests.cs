/*
 * Checks the menu's statistics panel from outside, through the texts, bar fills and scroll
 * position a player would see. Stored counters go into a MemoryPreferenceStore first, then a
 * MenuRig is built on it, and the results are read by scene path with no further refresh. The
 * expected figures pin the arithmetic: shares are cut down rather than rounded, zero battles give
 * zero, and big counters do not overflow. The other tests scroll the rooster table by keys or pad,
 * and refresh the menu twice to see that rows do not pile up.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

public sealed class StatisticsTests
{
    const string Boxes = "Canvas/panel_statistics/card/panel_userStats/boxes";
    const string Rows = "Canvas/panel_statistics/card/panel_roosterStats/viewport/content";
    const string Chart = "Canvas/panel_statistics/card/panel_statsChart";

    static string Value(MenuRig rig, string box) => rig.Text($"{Boxes}/{box}/value");

    [Fact]
    public void A_fresh_profile_shows_zeros_everywhere_with_percent_signs()
    {
        using var rig = new MenuRig();
        Assert.Equal(["0", "0%", "0", "0", "0"], new[] { "stat_battles", "stat_winrate", "stat_coinsearned", "stat_avgdamage", "stat_beststreak" }.Select(b => Value(rig, b)));
        var content = rig.Host.Find(Rows).Transform;
        // Child 0 is the hidden template, so ten roosters make eleven children. Rooster i is
        // therefore at child i, while its name is at roosterName[i - 1].
        Assert.Equal(11, content.ChildCount);
        for (var i = 1; i <= 10; i++)
        {
            var row = content.GetChild(i);
            Assert.True(row.GameObject.ActiveSelf);
            // Cells 1 to 5 hold name, battles, win rate, coins and average damage; cell 0 is left
            // out of the comparison.
            Assert.Equal([GameData.roosterName[i - 1], "0", "0%", "0", "0"], Enumerable.Range(1, 5).Select(c => row.GetChild(c).GameObject.RequireComponent<Text>().Value));
        }
    }

    [Fact]
    public void The_figures_divide_and_truncate_and_the_chart_draws_them()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.TotalBattlesPlayed, 3);
        prefs.SetInt(ProfileKeys.TotalBattlesWon, 2);
        prefs.SetInt(ProfileKeys.TotalCoinsEarned, 95);
        prefs.SetInt(ProfileKeys.TotalDamageDealt, 200);
        prefs.SetInt(ProfileKeys.HighestWinStreak, 2);
        prefs.SetInt(ProfileKeys.TotalBattlesPlayedByRooster(2), 3);
        prefs.SetInt(ProfileKeys.TotalBattlesWonByRooster(2), 2);
        prefs.SetInt(ProfileKeys.TotalCoinsEarnedByRooster(2), 95);
        prefs.SetInt(ProfileKeys.TotalDamageDealtByRooster(2), 200);
        // Rooster 7's six battles set the chart's scale. They are not added to the profile total,
        // which stays at 3, so the panel's total must come from its own key and not from a sum of
        // the rows.
        prefs.SetInt(ProfileKeys.TotalBattlesPlayedByRooster(7), 6);
        using var rig = new MenuRig(prefs);

        // 2 wins in 3 battles is 66.67 percent and 200 damage over 3 battles is 66.67; both must
        // read 66, where rounding would give 67.
        Assert.Equal(["3", "66%", "95", "66", "2"], new[] { "stat_battles", "stat_winrate", "stat_coinsearned", "stat_avgdamage", "stat_beststreak" }.Select(b => Value(rig, b)));
        var ebenezer = rig.Host.Find(Rows).Transform.GetChild(2);
        Assert.Equal(["Ebenezer", "3", "66%", "95", "66"], Enumerable.Range(1, 5).Select(c => ebenezer.GetChild(c).GameObject.RequireComponent<Text>().Value));

        // Battles against the busiest rooster (Pepper, 6), win rate out of 100%.
        Assert.Equal(0.5f, rig.Host.Find<Image>($"{Chart}/column2/battlesTrack/img_battles").FillAmount, 3);
        // The bar follows the truncated percentage, 66 / 100. An exact 2 / 3 would be 0.667 and
        // fail at three decimals.
        Assert.Equal(0.66f, rig.Host.Find<Image>($"{Chart}/column2/winRateTrack/img_winRate").FillAmount, 3);
        Assert.Equal(1f, rig.Host.Find<Image>($"{Chart}/column7/battlesTrack/img_battles").FillAmount, 3);
        Assert.Equal("66%", rig.Text($"{Chart}/column2/txt_winRate"));
        Assert.Equal("6", rig.Text($"{Chart}/column7/txt_battles"));
    }

    [Theory]
    [InlineData(3, 2, "66%")]
    [InlineData(0, 0, "0%")]
    [InlineData(int.MaxValue, int.MaxValue, "100%")] // counters stop at their bound; the percentage still reads right
    [InlineData(int.MaxValue, 30_000_000, "1%")]
    public void The_win_rate_truncates_and_holds_for_counters_at_their_bound(int played, int won, string shown)
    {
        // The same pair goes into the totals and into rooster 3, since both places work out a
        // rate. For the last case, 30,000,000 * 100 is 3,000,000,000, past int.MaxValue, so a
        // 32-bit product would wrap; the true share is about 1.4 percent and shows as 1%. With
        // nothing played the answer is 0%, not a division by zero.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.TotalBattlesPlayed, played);
        prefs.SetInt(ProfileKeys.TotalBattlesWon, won);
        prefs.SetInt(ProfileKeys.TotalBattlesPlayedByRooster(3), played);
        prefs.SetInt(ProfileKeys.TotalBattlesWonByRooster(3), won);
        using var rig = new MenuRig(prefs);
        Assert.Equal(shown, Value(rig, "stat_winrate"));
        Assert.Equal(shown, rig.Host.Find(Rows).Transform.GetChild(3).GetChild(3).GameObject.RequireComponent<Text>().Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_and_the_pad_scroll_the_table_to_its_last_roosters_and_back(bool pad)
    {
        using var rig = new MenuRig();
        var h = rig.Host;
        h.Step(2);
        h.NavigateTo($"{MenuRig.Main}/buttons/btn_statistics", pad);
        h.Submit(pad);
        h.Step(2);
        Assert.True(rig.Shown("Canvas/panel_statistics"));
        var list = h.Find<ScrollRect>("Canvas/panel_statistics/card/panel_roosterStats/viewport");
        // A normalized position of 1 is the top of the list and 0 is the bottom.
        Assert.Equal(1f, list.VerticalNormalizedPosition);

        void Move(bool down)
        {
            if (pad)
            {
                h.PressPad(down ? Engine.Input.PadButton.DpadDown : Engine.Input.PadButton.DpadUp);
            }
            else
            {
                h.Press(down ? Engine.Input.Key.Down : Engine.Input.Key.Up);
            }

            h.Step(2);
        }

        // Ten rows in a window of eight: a few presses reach the bottom; the close button keeps the focus.
        for (var i = 0; i < 6; i++)
        {
            Move(down: true);
        }

        // The comparison is exact, so surplus presses have to stop at the end and not run past it.
        Assert.Equal(0f, list.VerticalNormalizedPosition);
        Assert.Equal("Canvas/panel_statistics/card/btn_close", h.Selected);
        for (var i = 0; i < 6; i++)
        {
            Move(down: false);
        }

        Assert.Equal(1f, list.VerticalNormalizedPosition);
    }

    [Fact]
    public void Two_refreshes_leave_ten_rows_below_the_template()
    {
        using var rig = new MenuRig();
        rig.Menu.RefreshAllMainMenu();
        rig.Menu.RefreshAllMainMenu();
        rig.Host.Step();
        var content = rig.Host.Find(Rows);
        Assert.Equal(11, content.Transform.ChildCount);
        Assert.False(content.Transform.GetChild(0).GameObject.ActiveSelf);
        // Comes to 660. Rows left over from the first refresh would make twenty and a height of
        // 1290, and counting the template would add another 63.
        Assert.Equal(((56f + 7f) * 10f) + 30f, content.RequireComponent<RectTransform>().SizeDelta.Y);
    }
}
