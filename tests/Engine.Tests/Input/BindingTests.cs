/*
 * Pins down how named actions map to keys and pad buttons, and how input is read through that map.
 * The first two tests work on a bare InputBindings, and Fight supplies four actions with known
 * defaults. The last two go through a HeadlessHost, whose Step moves input on by one frame. There
 * the order is always to set device state, step, and then read, because the down, up and lost-pad
 * answers are checked frame by frame.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Input;

namespace RoosterRing.Engine.Tests.Input;

public class BindingTests
{
    private static InputBindings Fight()
    {
        var b = new InputBindings();
        b.Define("Peck", [Key.P], [PadButton.A]);
        b.Define("Kick", [Key.O], [PadButton.X]);
        b.Define("Up", [Key.W, Key.Up], [PadButton.DpadUp]);
        b.Define("Down", [Key.S, Key.Down], [PadButton.DpadDown]);
        return b;
    }

    [Fact]
    public void A_key_taken_from_another_action_swaps_so_no_key_works_two_and_none_is_lost()
    {
        var b = Fight();
        var changes = 0;
        // Subscribed after Fight has defined its actions, so just the five edits below count. A
        // swap alters two actions yet raises Changed once.
        b.Changed += () => changes++;

        // K has no owner yet, so nothing is swapped and the replaced key P is left without an
        // action.
        b.SetKey("Peck", 0, Key.K);
        Assert.Equal([Key.K], b.KeysOf("Peck"));
        Assert.Null(b.ActionOf(Key.P));

        // O belongs to Kick: Peck takes it and Kick gets Peck's K.
        b.SetKey("Peck", 0, Key.O);
        Assert.Equal([Key.O], b.KeysOf("Peck"));
        Assert.Equal([Key.K], b.KeysOf("Kick"));

        // Within one action the two slots swap; a slot past the end adds a key.
        b.SetKey("Up", 0, Key.Up);
        Assert.Equal([Key.Up, Key.W], b.KeysOf("Up"));
        b.SetKey("Peck", 1, Key.J);
        Assert.Equal([Key.O, Key.J], b.KeysOf("Peck"));

        b.SetButton("Kick", 0, PadButton.A);
        Assert.Equal([PadButton.A], b.ButtonsOf("Kick"));
        Assert.Equal([PadButton.X], b.ButtonsOf("Peck"));
        Assert.Equal(5, changes);

        // Goes back to what Define was given, which undoes the swaps, Peck's added second key and
        // the exchanged buttons in one call.
        b.ResetToDefaults();
        Assert.Equal([Key.P], b.KeysOf("Peck"));
        Assert.Equal([Key.W, Key.Up], b.KeysOf("Up"));
        Assert.Equal([PadButton.X], b.ButtonsOf("Kick"));
    }

    [Fact]
    public void A_choice_handed_in_before_the_game_defines_its_actions_wins_over_the_default()
    {
        var b = new InputBindings();
        // The choice is kept by name until Define runs. A null half falls back to the default, so
        // Peck takes K but keeps button A, and Kick keeps O but takes RightTrigger.
        b.Choose("Peck", [Key.K], null);
        b.Choose("Kick", null, [PadButton.RightTrigger]);
        b.Define("Peck", [Key.P], [PadButton.A]);
        b.Define("Kick", [Key.O], [PadButton.X]);

        Assert.Equal([Key.K], b.KeysOf("Peck"));
        Assert.Equal([PadButton.A], b.ButtonsOf("Peck"));
        Assert.Equal([Key.O], b.KeysOf("Kick"));
        Assert.Equal([PadButton.RightTrigger], b.ButtonsOf("Kick"));
        Assert.Equal([Key.P], b.DefaultKeysOf("Peck"));
    }

    [Fact]
    public void Actions_follow_their_keys_pad_buttons_and_virtual_button_and_axes_read_actions()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        foreach (var a in new[] { "Peck", "Up", "Down" })
        {
            // Copied from a fresh Fight set, so the host starts from the same defaults as the
            // tests above.
            input.Bindings.Define(a, [.. Fight().KeysOf(a)], [.. Fight().ButtonsOf(a)]);
        }

        // The first action named pulls the axis towards -1 and the second towards +1.
        input.Bindings.DefineAxis("Vertical", "Down", "Up");

        input.Bindings.SetKey("Peck", 0, Key.K);
        host.Press(Key.P);
        host.Step();
        Assert.False(input.GetActionDown("Peck"));
        // A press lasts one frame: the action is down after this step and up after the next. A pad
        // button set below stays held until it is set to false.
        host.Press(Key.K);
        host.Step();
        Assert.True(input.GetActionDown("Peck"));
        host.Step();
        Assert.False(input.GetAction("Peck"));
        Assert.True(input.GetActionUp("Peck"));

        input.SetPadButton(PadButton.A, true);
        host.Step();
        Assert.True(input.GetActionDown("Peck"));
        Assert.Equal(PadButton.A, input.FirstPadButtonDown);
        host.Step();
        Assert.True(input.GetAction("Peck"));
        Assert.False(input.GetActionDown("Peck"));
        input.SetPadButton(PadButton.A, false);
        host.Step();
        Assert.True(input.GetActionUp("Peck"));

        input.TapVirtualButton("Peck");
        host.Step();
        Assert.True(input.GetActionDown("Peck"));

        // The D-pad and the second key move like the stick; the stick's own value adds and the sum clamps.
        input.SetPadButton(PadButton.DpadUp, true);
        host.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.SetDeviceAxis("Vertical", 0.5f);
        // Up gives +1, Down gives -1 and the device 0.5, so the axis reads 0.5. With the D-pad
        // released, -1 + 0.5 leaves -0.5.
        host.Hold(Key.Down);
        host.Step();
        Assert.Equal(0.5f, input.GetAxis("Vertical"));
        input.SetPadButton(PadButton.DpadUp, false);
        host.Step();
        Assert.Equal(-0.5f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_pad_going_away_shows_for_one_frame_and_a_new_one_does_not()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        input.SetPadsConnected(2);
        host.Step();
        Assert.Equal(2, input.PadCount);
        Assert.False(input.PadLost);

        // A fall from 2 to 1 shows for a single step. Reporting 1 again further down is no fall,
        // so the flag stays false.
        input.SetPadsConnected(1);
        host.Step();
        Assert.True(input.PadLost);
        Assert.Equal(1, input.PadCount);
        host.Step();
        Assert.False(input.PadLost);

        input.SetPadsConnected(1);
        host.Step();
        Assert.False(input.PadLost);
    }
}
