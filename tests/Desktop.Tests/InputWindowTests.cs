using RoosterRing.Engine.Input;

namespace RoosterRing.Desktop.Tests;

/// <summary>The window's devices as the engine sees them: what game code holds stays held, and every pad counts.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_key_the_game_holds_stays_held_while_the_window_polls_its_devices()
    {
        Assert.Null(screen.SkipReason);
        using var window = new TestWindow(_ => { });
        var input = window.Runtime.Input;
        window.Run(2);

        // The autopilot holds its guard this way; the keyboard has not touched Tab, so polling must leave it be.
        input.SetKey(Key.Tab, true);
        input.SetDeviceAxis("Horizontal", 0.6f);
        window.Run(30);
        Assert.True(input.GetKey(Key.Tab));
        Assert.Equal(0.6f, input.GetAxis("Horizontal"));
    }

    [WindowFact]
    public void Every_connected_pad_works_and_one_unplugged_is_reported()
    {
        Assert.Null(screen.SkipReason);
        using var window = new TestWindow(_ => { });
        var pads = new FakePads();
        window.Host.Gamepads = pads;
        var input = window.Runtime.Input;
        pads.Connected[0] = pads.Connected[2] = true;
        window.Run(1);
        Assert.Equal(2, input.PadCount);

        // The third slot's pad presses A and pushes its stick up while the first one rests.
        pads.Down.Add((2, PadButton.A));
        pads.Stick[2] = (0f, 1f);
        window.Run(1);
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.Equal(1f, input.GetAxis("Vertical"));

        pads.Connected[2] = false;
        window.Run(1);
        Assert.True(input.PadLost);
        Assert.False(input.GetPadButton(PadButton.A));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        window.Run(1);
        Assert.False(input.PadLost);
    }
}

/// <summary>Gamepads set by the test: a virtual screen has none of its own.</summary>
internal sealed class FakePads : IGamepads
{
    public bool[] Connected { get; } = new bool[4];

    public HashSet<(int Pad, PadButton Button)> Down { get; } = [];

    public (float X, float Y)[] Stick { get; } = new (float, float)[4];

    public int Slots => 4;

    public bool IsConnected(int pad) => Connected[pad];

    public bool IsDown(int pad, PadButton button) => Connected[pad] && Down.Contains((pad, button));

    public (float X, float Y) LeftStick(int pad) => Connected[pad] ? Stick[pad] : (0f, 0f);
}
