/*
 * Drives the key-binding page as a player would, once from the pause panel of a fight and once
 * from the menu's settings. Input goes in through the headless host, frames are stepped so the
 * page can react, and the result is read from the runtime's bindings and the page's Waiting value.
 * The first test is one long sequence in which later checks build on bindings changed earlier, so
 * its steps can't be reordered freely.
 */
using RoosterRing.Engine.Input;
using RoosterRing.Game.shell;
using RoosterRing.Game.Tests.match;
using RoosterRing.Game.Tests.menu;

namespace RoosterRing.Game.Tests.shell;

public class ControlsPageTests
{
    const string Page = "Canvas/pan_pause/pan_controls";

    [Fact]
    public void The_page_rebinds_by_keyboard_and_pad_alone_and_Escape_backs_out_without_resuming()
    {
        using var f = Fight.Start();
        var host = f.Host;
        var bindings = host.Runtime.Input.Bindings;
        var page = host.Find<ControlsPage>(Page);
        host.Press(Key.Escape);
        host.Step(2);
        host.Click("Canvas/pan_pause/card/btn_controls");
        Assert.True(page.IsOpen);

        // Down four rows to Peck, Enter, then K: the same Enter does not become the new key.
        for (var i = 0; i < 4; i++)
        {
            host.Press(Key.Down);
            host.Step();
        }

        host.Press(Key.Enter);
        host.Step(3);
        // Waiting names the cell that is listening for a new input and is null when none is.
        Assert.Equal(Controls.Peck, page.Waiting?.action);
        host.Press(Key.K);
        host.Step();
        Assert.Null(page.Waiting);
        // K replaces the old key instead of joining it, so the list holds a single entry.
        Assert.Equal([Key.K], bindings.KeysOf(Controls.Peck));
        host.Step();
        Assert.Equal("K", host.Find<RoosterRing.Engine.UI.Text>("Canvas/pan_gamePlay/fightButtons/btn_attack/keyBadge/key").Value);

        // Right twice to Peck's gamepad cell, A, then the right shoulder: Guard's second button swaps over to A.
        host.Input.SetPadButton(PadButton.DpadRight, true);
        host.Step();
        host.Input.SetPadButton(PadButton.DpadRight, false);
        // The frame with the button up makes the next DpadRight a new press; without it the two
        // would read as one long hold.
        host.Step();
        host.Input.SetPadButton(PadButton.DpadRight, true);
        host.Step();
        host.Input.SetPadButton(PadButton.DpadRight, false);
        host.Input.SetPadButton(PadButton.A, true);
        host.Step();
        host.Input.SetPadButton(PadButton.A, false);
        // A has to be up again before the shoulder is pressed, since the A that opened the cell
        // must not be taken as its new button.
        host.Step(2);
        host.Input.SetPadButton(PadButton.RightShoulder, true);
        host.Step();
        host.Input.SetPadButton(PadButton.RightShoulder, false);
        host.Step();
        Assert.Equal([PadButton.RightShoulder], bindings.ButtonsOf(Controls.Peck));
        // A was Peck's button until now. The shoulder Peck took belonged to Guard, so Guard gets A
        // in the same slot and neither action loses a button.
        Assert.Equal([PadButton.LeftShoulder, PadButton.A], bindings.ButtonsOf(Controls.Guard));
        Assert.Equal("RB", page.cells.Single(c => c.action == Controls.Peck && c.pad && c.slot == 0).txt_name.Value);

        // A wait with no press gives up after five seconds and changes nothing.
        host.Click($"{Page}/card/cell_Kick_1");
        Assert.NotNull(page.Waiting);
        // The fight is paused here, so game time stands still; the wait still runs out, which
        // shows that it doesn't count in game time.
        host.RunFor(ControlsPage.CaptureSeconds + 0.2f);
        Assert.Null(page.Waiting);
        Assert.Equal([Key.O], bindings.KeysOf(Controls.Kick));

        host.Click($"{Page}/card/btn_captions");
        Assert.False(host.Runtime.Settings.Captions);
        host.Click($"{Page}/card/btn_defaults");
        // Peck was on K since the earlier step, so P coming back shows that the defaults really
        // were restored.
        Assert.Equal([Key.P], bindings.KeysOf(Controls.Peck));

        // Escape leaves the page; the fight stays paused until Escape again.
        host.Press(Key.Escape);
        host.Step(2);
        Assert.False(page.IsOpen);
        Assert.True(f.Gm.isPaused);
        host.Press(Key.Escape);
        host.Step(2);
        Assert.False(f.Gm.isPaused);
    }

    [Fact]
    public void The_menus_settings_panel_opens_the_same_page_and_Escape_goes_back_to_the_settings()
    {
        using var rig = new MenuRig();
        rig.Click("Canvas/panel_main/btn_settings");
        rig.Click("Canvas/Settings/panel_settings/card/btn_controls");
        var page = rig.Host.Find<ControlsPage>("Canvas/Settings/pan_controls");
        Assert.True(page.IsOpen);

        rig.Click("Canvas/Settings/pan_controls/card/cell_Gaff_0");
        rig.Host.Press(Key.G);
        rig.Host.Step();
        // The capture has ended by now, so the Escape that follows closes the page and is not read
        // as input for a cell.
        Assert.Equal([Key.G], rig.Host.Runtime.Input.Bindings.KeysOf(Controls.Gaff));

        rig.Host.Press(Key.Escape);
        rig.Host.Step(2);
        Assert.False(page.IsOpen);
        Assert.True(rig.Shown("Canvas/Settings/panel_settings"));
    }
}
