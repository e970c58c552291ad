/*
 * Checks how stick input becomes movement, animator parameters and knob position in a running
 * fight. Most tests place the roosters at a set distance, hold an axis through the host, run for a
 * fixed time and then compare positions or parameters. The last one drives the on-screen joystick
 * by pointer instead and reads the axes it writes.
 */
using System.Numerics;
using RoosterRing.Engine.UI;
using RoosterRing.Game.fighters;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.fighters;

public class LocomotionTests
{
    private const string Knob = "Canvas/pan_gamePlay/joystick_base/joystick";

    [Fact]
    public void Walking_at_the_bot_stops_at_the_approach_distance_and_backing_off_always_works()
    {
        using var f = Fight.Start();
        // The bot's own routine would move it and change the distance, so it is stopped before
        // anything is measured.
        f.Enemy.StopRoutine("co_BotFight");
        f.Place(1.5f);
        f.Host.SetAxis("Horizontal", 1f);
        f.Host.RunFor(1.5f);
        // The stop is checked once per frame, so the last step may carry the player up to 0.021
        // past the limit.
        Assert.InRange(f.Distance, 0.8f - 0.021f, 0.8f);

        f.Place(0.5f);
        var before = f.Gm.Player.Transform.Position;
        f.Host.RunFor(0.5f);
        Assert.True(Vector3.Distance(before, f.Gm.Player.Transform.Position) < 1e-3f, "a forward step closer than 0.8");

        f.Host.SetAxis("Horizontal", -1f);
        f.Host.RunFor(0.5f);
        // Half a second of backing off takes the gap from 0.5 to 1.0, about one unit per second.
        Assert.Equal(1.0f, f.Distance, 1);
    }

    [Fact]
    public void Up_and_down_step_sideways_at_half_speed_even_when_too_close_to_step_forward()
    {
        using var f = Fight.Start();
        f.Place(0.5f);
        var before = f.Gm.Player.Transform.Position;
        var right = f.Gm.Player.Transform.Right;
        f.Host.SetAxis("Vertical", 1f);
        f.Host.RunFor(0.5f);
        var moved = f.Gm.Player.Transform.Position - before;
        // About 0.25 in half a second is half the pace of a step back. The check on direction
        // below accepts either side.
        Assert.InRange(moved.Length(), 0.22f, 0.27f);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(moved), right)) > 0.95f, $"moved {moved} against right {right}");
    }

    [Fact]
    public void A_full_diagonal_is_normalised_so_forward_and_sideways_never_exceed_one_together()
    {
        using var f = Fight.Start();
        f.Place(1.5f);
        f.Host.SetAxis("Horizontal", 1f);
        f.Host.SetAxis("Vertical", 1f);
        f.Host.RunFor(0.1f);
        var tpc = f.Gm.Player.GetComponent<ThirdPersonCharacter>()!;
        // Input of (1, 1) has length 1.414; normalised, each part is about 0.707, which falls
        // inside the range below.
        Assert.Equal(1f, new Vector2(tpc.ForwardAmount, tpc.TurnAmount).Length(), 3);
        Assert.InRange(tpc.ForwardAmount, 0.6f, 0.8f);
    }

    [Fact]
    public void Without_canMove_the_forward_parameter_drops_at_once_and_turn_eases_out()
    {
        using var f = Fight.Start();
        f.Place(1.8f);
        f.Host.SetAxis("Horizontal", 1f);
        f.Host.SetAxis("Vertical", 1f);
        f.Host.RunFor(0.5f);
        Assert.True(f.PlayerAnimator.GetFloat("Forward") > 0.6f);
        Assert.True(MathF.Abs(f.PlayerAnimator.GetFloat("Turn")) > 0.6f);

        f.Gm.Player.GetComponent<ThirdPersonUserControl>()!.canMove = false;
        var before = f.Gm.Player.Transform.Position;
        f.Host.Step(2);
        Assert.Equal(0f, f.PlayerAnimator.GetFloat("Forward"));
        var turn = MathF.Abs(f.PlayerAnimator.GetFloat("Turn"));
        // Turn starts near 0.707. Below 0.69 it has begun to fall, and above 0.2 it was not cut to
        // zero like Forward.
        Assert.InRange(turn, 0.2f, 0.69f);
        f.Host.RunFor(0.6f);
        Assert.True(MathF.Abs(f.PlayerAnimator.GetFloat("Turn")) < 0.02f);
        Assert.True(Vector3.Distance(before, f.Gm.Player.Transform.Position) < 0.03f);
    }

    [Fact]
    public void The_joystick_clamps_its_knob_writes_the_axes_and_springs_back()
    {
        using var f = Fight.Start();
        var knob = f.Host.Find(Knob).GetComponent<RectTransform>()!;
        var joystick = f.Host.Find(Knob).GetComponent<Joystick>()!;
        var rest = knob.Position;

        f.Host.Drag(Knob, new Vector2(300f, 0f), release: false);
        // The pointer went 300 to the side but the knob stops at 100, which is also where the axis
        // reaches 1.
        Assert.Equal(rest.X + 100f, knob.Position.X, 3);
        Assert.Equal(rest.Y, knob.Position.Y, 3);
        Assert.Equal(1f, f.Host.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, f.Host.Input.GetAxis("Vertical"));

        // The offset follows the pointer and not the clamped knob: 300 - 260 leaves 40, so the
        // axis reads 40 / 100 = 0.4. Moving the pointer by -40 in y gives +0.4, so the vertical
        // sign is flipped.
        f.Host.Pointer(f.Host.Input.PointerPosition + new Vector2(-260f, -40f), held: true);
        f.Host.Step();
        Assert.Equal(rest.X + 40f, knob.Position.X, 0);
        Assert.Equal(0.4f, f.Host.Input.GetAxis("Horizontal"), 2);
        Assert.Equal(0.4f, f.Host.Input.GetAxis("Vertical"), 2);

        // This takes the knob's present place as the new start, so on release it springs back to
        // here and not to the first rest position, while both axes still go to zero.
        joystick.getStartPosition();
        Assert.Equal(new Vector3(knob.Position, 0f), joystick.StartPosition);
        f.Host.Pointer(f.Host.Input.PointerPosition, held: false);
        f.Host.Step();
        Assert.Equal(joystick.StartPosition.X, knob.Position.X, 3);
        Assert.Equal(0f, f.Host.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, f.Host.Input.GetAxis("Vertical"));
    }
}
