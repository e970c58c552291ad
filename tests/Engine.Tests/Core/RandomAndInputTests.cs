/*
 * Checks the seeded random source, the input state and the filter for links that may be opened.
 * The key test goes through a headless host, because key edges are worked out per frame and need
 * Step to move on; the axis tests talk to an InputState directly, where values can be read back
 * without a frame.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Platform;

namespace RoosterRing.Engine.Tests.Core;

public class RandomAndInputTests
{
    [Fact]
    public void Random_ranges_follow_their_bounds_and_seed_repeats()
    {
        var r = new RandomSource(42);
        // The upper bound of an integer range is exclusive, so 2000 draws from (0, 3) must give 0,
        // 1 and 2 and never 3. An empty range such as (5, 5) returns its bound instead of failing.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, r.Range(5, 5));

        var floats = Enumerable.Range(0, 5000).Select(_ => r.Range(1f, 1.5f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 1.5f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => r.InsideUnitCircle()), p => Assert.True(p.Length() <= 1f));

        var a = new RandomSource(7);
        var b = new RandomSource(7);
        // Both sources must be drawn from in the same way: equal seeds repeat the sequence of
        // draws, so one extra draw on either side would shift it.
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void Key_edges_last_one_frame_and_a_tap_between_frames_counts()
    {
        using var host = new HeadlessHost();
        host.Hold(Key.O);
        host.Step();
        Assert.True(host.Input.GetKeyDown(Key.O));
        Assert.True(host.Input.GetKey(Key.O));
        // The key is still held, so the down edge is gone after one frame while GetKey stays true.
        host.Step();
        Assert.False(host.Input.GetKeyDown(Key.O));
        Assert.True(host.Input.GetKey(Key.O));
        host.Release(Key.O);
        host.Step();
        Assert.True(host.Input.GetKeyUp(Key.O));
        Assert.False(host.Input.GetKey(Key.O));

        // Pressed and let go with no Step between. The tap must not cancel out: its down edge
        // shows in the next frame and its up edge in the one after.
        host.Input.SetKey(Key.Tab, true);
        host.Input.SetKey(Key.Tab, false);
        host.Step();
        Assert.True(host.Input.GetKeyDown(Key.Tab));
        host.Step();
        Assert.True(host.Input.GetKeyUp(Key.Tab));
    }

    [Fact]
    public void Axes_add_device_and_virtual_values_and_clamp()
    {
        var input = new InputState();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        input.SetDeviceAxis("Horizontal", 0.75f);
        input.RegisterVirtualAxis("Horizontal");
        input.SetVirtualAxis("Horizontal", 0.5f);
        // 0.75 from the device plus 0.5 from the virtual axis is 1.25, clamped to 1. Unregistering
        // takes away just the virtual share.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.UnregisterVirtualAxis("Horizontal");
        Assert.Equal(0.75f, input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(false)] // never registered
    [InlineData(true)] // let go by its control
    public void Writing_an_axis_no_control_holds_is_an_error_that_names_it(bool registeredBefore)
    {
        var input = new InputState();
        if (registeredBefore)
        {
            input.RegisterVirtualAxis("Vertical");
            input.SetVirtualAxis("Vertical", 0.5f);
            input.UnregisterVirtualAxis("Vertical");
        }

        var ex = Assert.Throws<InvalidOperationException>(() => input.SetVirtualAxis("Vertical", 0.5f));
        Assert.Contains("'Vertical'", ex.Message, StringComparison.Ordinal);
        Assert.False(input.IsVirtualAxisRegistered("Vertical"));
        // The refused write must leave nothing behind, nor may the 0.5 set before the axis was let
        // go.
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_http_links_are_opened_and_always_as_one_argument(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));
        if (allowed)
        {
            // The link has to be an argument of its own, the last in the list, and no shell may be
            // used, so its characters are not read as part of a command line.
            var psi = UrlOpener.StartInfoFor(url);
            Assert.False(psi.UseShellExecute);
            Assert.Equal(url, psi.ArgumentList[^1]);
        }
    }
}
