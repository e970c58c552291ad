/*
 * Runs one spectator through the crowd's state machine and measures its joints: first seated, then
 * through the cheers that return to the seat, then standing. The sequence is one chain. Sitting
 * must be entered before the cheers, and Boxing must follow them, because it ends in idle and the
 * clap at the end is measured from there.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

public class CrowdClipTests
{
    [Fact]
    public void Seated_spectators_sit_on_seat_height_with_feet_on_the_floor_and_return_to_the_seat_after_cheering()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var spectator = SpectatorModel.Build(host.Scene.CreateObject("Crowd").Transform, "Spectator0", 3);
        var animator = spectator.AddComponent(new Animator { Controller = PeopleClips.SpectatorController() });
        animator.SetTrigger("Sitting");
        host.RunFor(1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("sit"));

        foreach (var body in spectator.Transform.Children)
        {
            var hips = body.Find("hips")!.Position.Y;
            Assert.InRange(hips, 0.45f, 0.6f);
            foreach (var side in new[] { "L", "R" })
            {
                var foot = body.Find($"hips/leg_{side}/shin_{side}/foot_{side}")!.Position;
                // The limits bracket the ankle's height with straight legs, summed from the rig's
                // joint offsets: at most 3 cm below it and no higher than 0.1.
                Assert.InRange(foot.Y, PersonRig.Ankle.Y + PersonRig.Knee.Y + PersonRig.HipJoint.Y + PersonRig.Hips.Y - 0.03f, 0.1f);
                Assert.True(foot.Z > body.Find("hips")!.Position.Z + 0.2f, "the feet are not in front of the seat");
            }
        }

        // Boxing and Clapping are not expected to end in the seat here; both are played after the
        // loop.
        foreach (var trigger in PeopleClips.CrowdTriggers.Skip(1).Where(t => t is not "Boxing" and not "Clapping"))
        {
            animator.SetTrigger(trigger);
            host.Step(3);
            // After three frames the blend into the cheer may still be running, so a transition is
            // accepted too.
            Assert.True(animator.GetCurrentStateInfo(0).IsName(trigger) || animator.IsInTransition(0), trigger);
            host.RunFor(4f);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("sit"), $"after {trigger}: {animator.GetCurrentStateInfo(0)}");
        }

        animator.SetTrigger("Boxing");
        host.RunFor(4f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));

        // A standing clap brings the palms together and apart again.
        var first = spectator.Transform.GetChild(0);
        var gaps = new List<float>();
        animator.SetTrigger("Clapping");
        // At 0.02 s a frame, 90 frames cover 1.8 s of the clap.
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            // The left palm is the right palm's offset mirrored in X.
            var l = first.Find("hips/spine/arm_L/forearm_L/hand_L")!.TransformPoint(PersonRig.Palm with { X = -PersonRig.Palm.X });
            var r = first.Find("hips/spine/arm_R/forearm_R/hand_R")!.TransformPoint(PersonRig.Palm);
            gaps.Add(Vector3.Distance(l, r));
        }

        // The palms must nearly meet and also part: gaps from 0.10 to 0.25 pass, while hands held
        // still at 0.10 fail on the second condition.
        Assert.True(gaps.Min() < 0.12f && gaps.Max() - gaps.Min() > 0.1f, $"palms between {gaps.Min()} and {gaps.Max()} apart");
    }
}
