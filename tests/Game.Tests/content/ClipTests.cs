/*
 * Plays the rooster, handler and spectator clips on real models in a headless host and measures
 * the resulting joints instead of the key frames. Each test builds a model, adds an animator with
 * the matching controller, sets parameters or triggers and then steps time, since a pose changes
 * only as frames run. HandEvents records the handler's drop and pick events, and AssertHandsAt
 * compares the palms with the hold point at chosen moments. Within a test the order matters,
 * because each trigger starts from the state the previous one left.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.content.Clips;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

/// <summary>
/// Receives the events of the handler's clips; no test calls its methods directly. Each entry keeps
/// the hold point as it was when the event fired, so it can still be checked after the animation
/// has moved the point on.
/// </summary>
public sealed class HandEvents : Behaviour
{
    public List<(string Call, float At, Vector3 Hold)> Calls { get; } = [];

    public void DropRooster() => Calls.Add(("drop", Time.Time, Transform.Find(HandlerModel.DropPoint)!.LocalPosition));

    public void PickRoosterUp() => Calls.Add(("pick", Time.Time, Transform.Find(HandlerModel.PickPoint)!.LocalPosition));
}

public class ClipTests
{
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.AddState(clip.Name, clip);
        return c;
    }

    /// <summary>The foot's position in the model's space: forward (z) and sideways (x) of where it rests.</summary>
    private static Vector3 FootOffset(GameObject model, string side)
    {
        var foot = model.Transform.Find($"leg_{side}/shank_{side}/foot_{side}")!;
        // The foot's grandparent is the leg joint, and both points are taken into the model's
        // space, so the result does not depend on where the model stands or which way it faces.
        return model.Transform.InverseTransformPoint(foot.Position) - model.Transform.InverseTransformPoint(foot.Parent!.Parent!.Position);
    }

    [Fact]
    public void Rooster_walks_pose_whichever_model_is_shown_and_move_the_feet_the_way_of_travel()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var fighter = host.Scene.CreateObject("Player");
        fighter.CreateChild("shadow");
        // Ten models hang under one fighter and only the first stays active, so one animator has
        // to serve whichever is shown.
        var models = Enumerable.Range(1, 10).Select(n => RoosterModel.Build(fighter.Transform, n)).ToList();
        foreach (var m in models.Skip(1))
        {
            m.SetActive(false);
        }

        var blend = RoosterClips.Locomotion();
        var c = new AnimatorController("rooster").AddFloat("Forward").AddFloat("Turn");
        c.AddState("Grounded", blend);
        var animator = fighter.AddComponent(new Animator { Controller = c });
        // Bound once, after all ten models exist; the switch to another model further down does
        // not bind again.
        animator.Bind();

        // Sample a stride per direction: feet reach forward and back for walks, out to the side for steps.
        foreach (var (forward, turn) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            animator.SetFloat("Forward", forward);
            animator.SetFloat("Turn", turn);
            var zs = new List<float>();
            var xs = new List<float>();
            // At 0.01 s a frame, 60 frames sample 0.6 s of each direction.
            for (var i = 0; i < 60; i++)
            {
                host.Step();
                var l = FootOffset(models[0], "L");
                var r = FootOffset(models[0], "R");
                zs.Add(l.Z);
                zs.Add(r.Z);
                // Multiplying by turn mirrors the left step onto the right: with turn -1 a foot at
                // x = -0.02 is stored as 0.02, so one Max check serves both sides. For the walks
                // turn is 0 and these values are not read.
                xs.Add(l.X * turn);
                xs.Add(r.X * turn);
            }

            if (forward != 0)
            {
                // Both feet share the list, which must reach more than 3 cm ahead of the leg joint
                // and more than 3 cm behind it.
                Assert.True(zs.Max() > 0.03f && zs.Min() < -0.03f, $"walk {forward}: feet between {zs.Min()} and {zs.Max()}");
            }
            else
            {
                Assert.True(xs.Max() > 0.01f, $"step {turn}: the feet never move out towards {turn}");
            }
        }

        // The breathing idle plays on a model shown later, through the same binding.
        models[0].SetActive(false);
        models[6].SetActive(true);
        animator.SetFloat("Forward", 0);
        animator.SetFloat("Turn", 0);
        var neck = models[6].Transform.Find("body/neck")!;
        // A neck that stands still would leave a single rotation in the set, so its size counts
        // how many different poses 150 frames showed.
        var seen = new HashSet<Quaternion>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            seen.Add(neck.LocalRotation);
        }

        Assert.True(seen.Count > 20, "the idle does not move the shown model's neck");
    }

    [Fact]
    public void Handler_drops_at_the_ground_in_front_and_lifts_the_picked_rooster_overhead_with_the_hands_on_the_hold_points()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var handler = HandlerModel.BuildHandler(host.Scene.CreateObject("Arena").Transform, "mainCharacter");
        var events = handler.AddComponent<HandEvents>();
        var animator = handler.AddComponent(new Animator { Controller = PeopleClips.HandlerController() });
        // Speed goes to 0 before the trigger, so the drop clip is entered but does not advance and
        // the carry pose can be measured for as long as needed.
        animator.SetFloat("speed", 0f);
        animator.SetTrigger("drop");
        host.Step(60);

        // Held still at speed 0: the hands sit round the rooster carried at chest height.
        var drop = handler.Transform.Find(HandlerModel.DropPoint)!;
        Assert.True(Vector3.Distance(HandlerModel.RestHold, drop.LocalPosition) < 0.02f, $"carried at {drop.LocalPosition}");
        AssertHandsAt(handler, drop.LocalPosition);
        // The drop event lies further along the clip, so it must not have fired while the clip was
        // held.
        Assert.Empty(events.Calls);

        animator.SetFloat("speed", 1f);
        host.RunFor(3.5f);
        // Assert.Single also proves that the event fired once and not again in the rest of the 3.5
        // s.
        var (call, _, at) = Assert.Single(events.Calls);
        Assert.Equal("drop", call);
        Assert.InRange(at.Y, 0f, 0.12f);
        Assert.InRange(at.Z, 0.25f, 0.6f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));

        animator.SetTrigger("pick");
        // The extra 0.02 s is two frames: enough for the event to have fired, while the hands are
        // still close to the gripping pose.
        host.RunFor(PeopleClips.PickHoldTime + 0.02f);
        var pick = handler.Transform.Find(HandlerModel.PickPoint)!;
        Assert.Equal("pick", events.Calls[^1].Call);
        Assert.InRange(events.Calls[^1].Hold.Y, 0f, 0.12f);
        AssertHandsAt(handler, pick.LocalPosition);
        host.RunFor(3f);
        // The event's stored position stays near the ground; this reads the live point, which has
        // risen with the hands since.
        Assert.True(pick.LocalPosition.Y > 1.6f, $"lifted only to {pick.LocalPosition}");
        AssertHandsAt(handler, pick.LocalPosition);
    }

    /// <summary>
    /// Checks that the palms close around the hold point on each body, that is each child with an
    /// underscore in its name. The left palm is the right one's offset with X negated. The midpoint
    /// of the two, lowered by HeldBelowHands, must lie within 3 cm of the hold point: palms at x =
    /// -0.1 and 0.1 give a midpoint at x = 0 and a gap of 0.2.
    /// </summary>
    private static void AssertHandsAt(GameObject handler, Vector3 hold)
    {
        foreach (var body in handler.Transform.Children.Where(c => c.GameObject.Name.Contains('_', StringComparison.Ordinal)))
        {
            var l = handler.Transform.InverseTransformPoint(body.Find("hips/spine/arm_L/forearm_L/hand_L")!.TransformPoint(PersonRig.Palm with { X = -PersonRig.Palm.X }));
            var r = handler.Transform.InverseTransformPoint(body.Find("hips/spine/arm_R/forearm_R/hand_R")!.TransformPoint(PersonRig.Palm));
            var between = ((l + r) / 2) - new Vector3(0, PeopleClips.HeldBelowHands, 0);
            Assert.True(Vector3.Distance(between, hold) < 0.03f, $"{body.GameObject.Name}: hands hold {between}, the point is at {hold}");
            // The midpoint alone would also be right for hands pressed together or spread wide, so
            // the gap is bounded as well.
            Assert.InRange(Vector3.Distance(l, r), 0.1f, 0.3f);
        }
    }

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
                // The rig's Y offsets from the hips down to the ankle add up to the ankle's height
                // with straight legs. A seated foot may sink at most 3 cm below that.
                Assert.InRange(foot.Y, PersonRig.Ankle.Y + PersonRig.Knee.Y + PersonRig.HipJoint.Y + PersonRig.Hips.Y - 0.03f, 0.1f);
                Assert.True(foot.Z > body.Find("hips")!.Position.Z + 0.2f, "the feet are not in front of the seat");
            }
        }

        // Boxing is left out because it ends in idle instead of the seat, which is checked
        // separately below.
        foreach (var trigger in PeopleClips.CrowdTriggers.Skip(1).Where(t => t is not "Boxing" and not "Clapping"))
        {
            animator.SetTrigger(trigger);
            host.Step(3);
            // Three frames after the trigger the animator may still be blending, so either the new
            // state or a running transition counts as a reaction.
            Assert.True(animator.GetCurrentStateInfo(0).IsName(trigger) || animator.IsInTransition(0), trigger);
            host.RunFor(4f);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("sit"), $"after {trigger}: {animator.GetCurrentStateInfo(0)}");
        }

        // This comes last because it leaves the spectator standing, and the loop above expects a
        // return to the seat each time.
        animator.SetTrigger("Boxing");
        host.RunFor(4f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }
}
