/*
 * Plays the handler controller's carry, drop and pick with root motion on, and checks where the
 * rooster is held, let go and gripped. Handler builds the scene for each test and adds
 * HoldPointProbe, which stores the hold point in world space at the moment an event fires. The
 * tests set speed and a trigger, run time forward and then compare the stored positions with the
 * live ones. As the handler starts at the origin, world positions read directly as distances ahead
 * of the start.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

public sealed class HandlerClipsTests
{
    /// <summary>Stands in for the handler behaviour: notes where the hold point is when each event fires.</summary>
    public sealed class HoldPointProbe : Behaviour
    {
        /// <summary>
        /// Null until the event fires, so a test can tell a missing event from one at the origin.
        /// If the event fires again, the later position replaces the earlier one.
        /// </summary>
        public Vector3? AtDrop;
        public Vector3? AtPick;

        public void DropRooster() => AtDrop = GameObject.Transform.Find(HandlerModel.DropPoint)!.Position;

        public void PickRoosterUp() => AtPick = GameObject.Transform.Find(HandlerModel.PickPoint)!.Position;
    }

    /// <summary>
    /// The host is handed to the caller, who must dispose it; the tests do so with a using
    /// declaration right after the call. One frame has already run when it returns.
    /// </summary>
    static (HeadlessHost Host, GameObject Handler, Animator Animator, HoldPointProbe Probe) Handler(bool lady)
    {
        var host = new HeadlessHost();
        var root = host.Scene.CreateObject("Handlers");
        var handler = lady ? HandlerModel.BuildLady(root.Transform) : HandlerModel.BuildHandler(root.Transform, "mainCharacter");
        var probe = handler.AddComponent(new HoldPointProbe());
        var animator = handler.AddComponent(new Animator { Controller = HandlerController.Build(), ApplyRootMotion = true });
        host.Step();
        return (host, handler, animator, probe);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_carry_holds_still_at_speed_0_then_walks_in_and_lets_go_just_above_the_ground_about_09_ahead(bool lady)
    {
        var (host, handler, animator, probe) = Handler(lady);
        using var _ = host;
        animator.SetFloat("speed", 0f);
        animator.SetTrigger("drop");
        host.RunFor(1.2f);

        var held = handler.Transform.Find(HandlerModel.DropPoint)!.Position;
        // Root motion is on, so this shows that speed 0 stops the handler's travel as well as the
        // pose.
        Assert.Equal(Vector3.Zero, handler.Transform.Position);
        Assert.InRange(held.Y, 0.7f, 1.0f);
        Assert.InRange(held.Z, 0.25f, 0.45f);

        animator.SetFloat("speed", 1f);
        host.RunFor(3f);

        Assert.NotNull(probe.AtDrop);
        var dropped = probe.AtDrop.Value;
        Assert.InRange(dropped.Y, 0.03f, 0.2f);
        // Measured from the start, so it includes both the walk in and the reach of the arms.
        // While carried, the rooster was only 0.25 to 0.45 ahead.
        Assert.InRange(dropped.Z, 0.8f, 1.0f);
        Assert.InRange(MathF.Abs(dropped.X), 0f, 0.05f);
        Assert.Equal("Stand", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_pick_grips_the_rooster_at_its_feet_half_a_step_ahead_and_holds_it_up()
    {
        var (host, handler, animator, probe) = Handler(lady: false);
        using var _ = host;
        animator.SetTrigger("pick");
        host.RunFor(3f);

        Assert.NotNull(probe.AtPick);
        var grip = probe.AtPick.Value;
        // This is the position stored when the grip happened, around ground level; the last check
        // reads the same point live, after it has been lifted to 1.0 or more.
        Assert.InRange(grip.Y, -0.04f, 0.08f);
        Assert.InRange(grip.Z, 0.42f, 0.58f);
        Assert.Equal("Hold", animator.GetCurrentStateInfo(0).Name);
        Assert.InRange(handler.Transform.Find(HandlerModel.PickPoint)!.Position.Y, 1.0f, 1.4f);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(1.8f)]
    public void Feet_stay_on_the_ground_while_the_handler_bends(float at)
    {
        var (host, handler, animator, _) = Handler(lady: false);
        using var __ = host;
        animator.SetFloat("speed", 1f);
        animator.SetTrigger("drop");
        // The extra 0.05 s lets frames run even in the case that starts at 0, so the feet are
        // sampled just after the trigger and again at 1.85 s.
        host.RunFor(at + 0.05f);

        var body = handler.Transform.GetChild(0);
        foreach (var foot in new[] { "hips/leg_L/shin_L/foot_L", "hips/leg_R/shin_R/foot_R" })
        {
            // Root motion carries the handler forward, so its position is subtracted and the feet
            // are judged relative to the body.
            var p = body.Find(foot)!.Position - handler.Transform.Position;
            Assert.InRange(p.Y, 0.03f, 0.09f);
            Assert.InRange(p.Z, -0.06f, 0.08f);
        }
    }
}
