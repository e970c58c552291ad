/*
 * Checks how a toggle group decides which of its toggles are on, both when the player clicks or
 * presses a key and when code sets the value. Build puts three toggles in one group under a
 * headless host and records their value changes in a list; States turns the toggles into a string
 * such as 010, where t1 alone is on. The tests act through the host or directly on the toggles,
 * then compare that string, and two of them compare the recorded order as well.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class ToggleGroupTests
{
    /// <summary>
    /// The toggles are 100 units wide and start 200 apart, so they do not overlap and a click
    /// reaches one of them.
    /// </summary>
    private static (HeadlessHost Host, ToggleGroup Group, Toggle[] Toggles, List<string> Changes) Build(bool allowSwitchOff = false)
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var group = canvas.AddComponent(new ToggleGroup { AllowSwitchOff = allowSwitchOff });
        var toggles = new[] { Toggle(canvas, "t0", 0, 0, group), Toggle(canvas, "t1", 200, 0, group), Toggle(canvas, "t2", 400, 0, group) };
        var changes = new List<string>();
        foreach (var t in toggles)
        {
            var name = t.Name;
            t.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
        }

        // The listeners are attached before this step, so a choice the group makes by itself here
        // is recorded too.
        host.Step();
        return (host, group, toggles, changes);
    }

    private static string States(Toggle[] toggles) => string.Concat(toggles.Select(t => t.IsOn ? "1" : "0"));

    [Fact]
    public void Exclusive_group_keeps_exactly_one_on()
    {
        var (host, _, toggles, changes) = Build();
        using var _ = host;
        Assert.Equal("100", States(toggles)); // the group switched the first on when none was

        host.Click("Canvas/t2");
        Assert.Equal("001", States(toggles));

        // Clicking the one that is on, or switching it off from code, leaves it on.
        host.Click("Canvas/t2");
        toggles[2].IsOn = false;
        Assert.Equal("001", States(toggles));

        toggles[1].IsOn = true;
        Assert.Equal("010", States(toggles));
        // The toggle that goes off reports before the one that comes on, and the refused attempts
        // to switch t2 off leave no entry.
        Assert.Equal(["t0:True", "t0:False", "t2:True", "t2:False", "t1:True"], changes.Skip(changes.IndexOf("t0:True")));
    }

    [Fact]
    public void Group_allowing_switch_off_may_have_none_on_and_non_interactable_toggles_ignore_clicks()
    {
        var (host, group, toggles, _) = Build(allowSwitchOff: true);
        using var _ = host;
        Assert.Equal("000", States(toggles));
        // The first click switches t1 on and the second switches it off again.
        host.Click("Canvas/t1");
        host.Click("Canvas/t1");
        Assert.Equal("000", States(toggles));
        Assert.False(group.AnyTogglesOn());

        toggles[0].Interactable = false;
        host.Click("Canvas/t0");
        Assert.Equal("000", States(toggles));
    }

    [Fact]
    public void A_group_the_player_cannot_empty_keeps_a_clicked_or_submitted_choice_on_while_code_may_switch_it_off()
    {
        var (host, group, toggles, changes) = Build(allowSwitchOff: true);
        using var _ = host;
        // AllowSwitchOff stays true, so this restricts the player's input alone; the assignment at
        // the end still empties the group.
        group.ClickSwitchesOff = false;
        host.Click("Canvas/t1");
        host.Click("Canvas/t1");
        Assert.Equal("010", States(toggles));
        host.Runtime.Ui.Select(toggles[2]);
        for (var press = 0; press < 2; press++)
        {
            host.Press(Engine.Input.Key.Enter);
            host.Step();
            Assert.Equal("001", States(toggles));
        }

        // The whole list is compared, since a group that may be empty chose nothing during Build.
        // The repeated click and the repeated Enter added nothing.
        Assert.Equal(["t1:True", "t1:False", "t2:True"], changes);
        toggles[2].IsOn = false;
        Assert.Equal("000", States(toggles));
    }

    [Fact]
    public void Inactive_toggles_are_outside_the_group_until_they_come_back()
    {
        var (host, _, toggles, _) = Build();
        using var _ = host;
        toggles[2].GameObject.SetActive(false);
        toggles[2].IsOn = true; // set while hidden: the group does not see it
        Assert.Equal("101", States(toggles));

        toggles[2].GameObject.SetActive(true); // rejoining while on switches the others off
        Assert.Equal("001", States(toggles));

        // The silent setter obeys the same rule: t2 is the only one on, so it stays on.
        toggles[2].SetIsOnWithoutNotify(false);
        Assert.True(toggles[2].IsOn);
    }
}
