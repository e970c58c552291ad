/*
 * Checks how animators behave inside a running host: allocation, switching off, reparented parts,
 * late posing, unscaled time and copying. Each test builds its own HeadlessHost, models and
 * controller through AnimationFixture, so no state passes from one test to another. Time moves
 * only through Step, RunFor or a direct Animation.Update, and results are read back as the neck's
 * pitch or a state's normalised time. The tests of late posing compare each animator with a twin
 * on the same controller that is posed in the ordinary way.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class AnimationSystemTests
{
    /// <summary>
    /// Takes part in root motion without allocating: it adds to one vector, where EventRecorder
    /// grows lists and formats strings. The Animator is looked up on the same object at each call,
    /// so it may be added after the Mover.
    /// </summary>
    private sealed class Mover : Behaviour, IAnimatorMoveHandler
    {
        public Vector3 Total { get; private set; }

        public void OnAnimatorMove() => Total += GetComponent<Animator>()!.DeltaPosition;
    }

    /// <summary>
    /// Four models share one controller while blending, fading, firing events and moving. A hundred
    /// warm-up frames come before the measured ones, so that first-use work is not counted as
    /// steady playback.
    /// </summary>
    [Fact]
    public void Steady_playback_with_blends_fades_events_and_root_motion_allocates_nothing()
    {
        var c = new AnimatorController("rooster").AddFloat("Forward").AddFloat("Turn").AddTrigger("Attack");
        // Forward and Turn head for 0.6 and 0.3, a point inside the triangle of (0,0), (1,0) and
        // (0,1), so the blend involves idle, walk and side together rather than a single clip.
        var grounded = c.AddState("Grounded", BlendSpace.Over("Forward", "Turn")
            .Add(0, 0, Hold("idle", 0f))
            .Add(1, 0, new AnimationClip("walk", 0.8f, loop: true)
                .Rotate("body/neck", (0f, Vector3.Zero), (0.4f, new Vector3(20, 5, 0)), (0.8f, Vector3.Zero))
                .Position("body", (0f, Vector3.Zero), (0.4f, new Vector3(0, 0.05f, 0)), (0.8f, Vector3.Zero))
                .WithRootVelocity(new Vector3(0, 0, 1)))
            .Add(0, 1, Hold("side", 10f)));
        // The timing fits between two triggers: Hit comes at 0.15 s, before the exit at 0.9 of 0.3
        // s, which is 0.27 s, and the fade back takes 0.05 s. The model is in Grounded again
        // before the next trigger 0.5 s after the last.
        var attack = c.AddState("Attack", new AnimationClip("peck", 0.3f)
            .Rotate("body/neck/head", (0f, Vector3.Zero), (0.15f, new Vector3(50, 0, 0)), (0.3f, Vector3.Zero))
            .Event(0.15f, "Hit"));
        grounded.To(attack).If("Attack").Fade(0.05f);
        attack.To(grounded).AtExitTime(0.9f).Fade(0.05f);

        using var host = Host(0.02f);
        var animators = new List<Animator>();
        var receivers = new List<PlainReceiver>();
        for (var i = 0; i < 4; i++)
        {
            var model = Model(host, $"Rooster{i}");
            receivers.Add(model.AddComponent<PlainReceiver>());
            model.AddComponent<Mover>();
            animators.Add(Animate(model, c));
        }

        // Updates the animation system directly instead of stepping the host, so the allocation
        // count covers animation and parameter setting, not the rest of a frame. The damping and
        // the update must be given the same 0.02 s.
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                foreach (var a in animators)
                {
                    a.SetFloat("Forward", 0.6f, 0.1f, 0.02f);
                    a.SetFloat("Turn", 0.3f, 0.1f, 0.02f);
                    if (f % 25 == 0)
                    {
                        a.SetTrigger("Attack");
                    }
                }

                host.Runtime.Animation.Update(0.02f);
            }
        }

        host.Step();
        Frames(100);
        Assert.Equal(0, Allocations.QuietestWindow(() => Frames(100)));
        // Each Frames(100) sets the trigger at f = 0, 25, 50 and 75. The warm-up therefore gives
        // four hits, and ten are reached only once QuietestWindow has run its action at least
        // twice.
        Assert.All(receivers, r => Assert.True(r.Count >= 10, $"only {r.Count} attacks hit"));
    }

    [Fact]
    public void Animators_on_inactive_objects_or_disabled_stand_still()
    {
        using var host = Host(0.02f);
        var hidden = Model(host, "Hidden");
        var off = Model(host, "Off");
        var c = new AnimatorController("loop");
        c.AddState("Loop", Hold("loop", 10f));
        var a1 = Animate(hidden, c);
        var a2 = Animate(off, c);
        host.Step();
        hidden.SetActive(false);
        a2.Enabled = false;
        host.RunFor(1f);
        hidden.SetActive(true);
        a2.Enabled = true;
        // The clip lasts 1 s, so normalised time equals seconds played. Both read exactly 0
        // although a frame was played before the switch-off: time neither ran on during the second
        // away nor resumed, but started over.
        Assert.Equal(0f, a1.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0f, a2.GetCurrentStateInfo(0).NormalizedTime);
        host.RunFor(0.5f);
        Assert.Equal(0.5f, a1.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>What happens to the swung neck while the model plays, and a frame later: whether it is still posed afterwards.</summary>
    public static TheoryData<string, Action<GameObject, GameObject>, Action<GameObject, GameObject>, bool> NeckChanges => new()
    {
        { "made inactive", (model, _) => Neck(model).GameObject.SetActive(false), (_, _) => { }, false },
        { "its parent made inactive", (model, _) => model.Transform.Find("body")!.GameObject.SetActive(false), (_, _) => { }, false },
        { "made inactive and active again", (model, _) => Neck(model).GameObject.SetActive(false), (model, _) => Neck(model).GameObject.SetActive(true), true },
        { "moved under another object", (model, shelf) => Neck(model).SetParent(shelf.Transform, false), (_, _) => { }, true },
        { "moved under another object that then goes inactive", (model, shelf) => Neck(model).SetParent(shelf.Transform, false), (_, shelf) => shelf.SetActive(false), false },
    };

    /// <summary>
    /// The swing averages 20 degrees a second over 3 s, so a posed neck turns about 10 degrees in
    /// the last 0.5 s and a still one 0; the limit of 5 lies between. The whole run takes 1.12 s,
    /// so the clip cannot end and stop the neck by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(NeckChanges))]
    public void A_part_is_posed_while_it_is_active_wherever_it_went(string change, Action<GameObject, GameObject> act, Action<GameObject, GameObject> later, bool posed)
    {
        using var host = Host(0.02f);
        var model = Model(host);
        var shelf = host.Scene.CreateObject("shelf");
        var c = new AnimatorController("swing");
        c.AddState("Swing", Swing("swing", 3f));
        Animate(model, c);
        // The transform is fetched before the change because the path "body/neck" no longer leads
        // to it once it has moved to the shelf.
        var neck = Neck(model);
        host.RunFor(0.5f);

        act(model, shelf);
        host.Step();
        later(model, shelf);
        // The 0.1 s lets the change take effect before the starting pitch is read, so a jump
        // caused by the change itself is not taken for swinging.
        host.RunFor(0.1f);
        var then = Pitch(neck.LocalRotation);
        host.RunFor(0.5f);

        var moved = Math.Abs(Pitch(neck.LocalRotation) - then) > 5f;
        Assert.True(moved == posed, $"{change}: the neck {(posed ? "should still swing" : "should stand still")}, went {then:0.0} -> {Pitch(neck.LocalRotation):0.0} degrees");
    }

    private static Transform Neck(GameObject model) => model.Transform.Find("body/neck")!;

    /// <summary>
    /// Each pair has one animator in PoseForDrawingOnly and one in AlwaysAnimate, with equal
    /// controller and speed. Their rotations must be exactly equal, not merely close, so the order
    /// or grouping of the posing may not alter the arithmetic.
    /// </summary>
    [Fact]
    public void Crowds_posed_after_the_other_animators_several_at_once_end_as_if_posed_in_turn()
    {
        using var host = Host(0.02f);
        host.Runtime.Rendering.HasBackend = true;
        var c = new AnimatorController("swing");
        c.AddState("Swing", Swing("swing", 3f));
        var pairs = new List<(GameObject Late, GameObject InTurn)>();
        GameObject Posed(string name, int i, AnimatorCullingMode mode, Transform? under = null)
        {
            var model = Model(host, name);
            if (under is not null)
            {
                model.Transform.SetParent(under, worldPositionStays: false);
            }

            var a = Animate(model, c);
            a.CullingMode = mode;
            // Speeds run from 0.5 at i = 0 to 1.67 at i = 39, so different pairs hold different
            // poses and one model's pose written to another would show. Even the slowest has
            // played 0.3 s of the clip after 30 frames, about 6 degrees, above the 5 demanded
            // below.
            a.Speed = 0.5f + (0.03f * i);
            return model;
        }

        for (var i = 0; i < 40; i++)
        {
            pairs.Add((Posed($"late{i}", i, AnimatorCullingMode.PoseForDrawingOnly), Posed($"turn{i}", i, AnimatorCullingMode.AlwaysAnimate)));
        }

        // An animator with another below it poses alone; the one below still poses beside the others.
        var outer = Posed("outer", 3, AnimatorCullingMode.PoseForDrawingOnly);
        pairs.Add((outer, Posed("outerTwin", 3, AnimatorCullingMode.AlwaysAnimate)));
        // The arguments are evaluated before Add runs, so pairs[^1] is still the outer pair and
        // innerTwin lands under the neck of outerTwin, mirroring inner under outer.
        pairs.Add((Posed("inner", 7, AnimatorCullingMode.PoseForDrawingOnly, Neck(outer)), Posed("innerTwin", 7, AnimatorCullingMode.AlwaysAnimate, Neck(pairs[^1].InTurn))));

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
            }
        }

        Frames(30);
        Assert.Equal(0, Allocations.QuietestWindow(() => Frames(10)));
        foreach (var (late, inTurn) in pairs)
        {
            Assert.True(Math.Abs(Pitch(late)) > 5f, $"{late.Name} should have swung");
            Assert.Equal(Neck(inTurn).LocalRotation, Neck(late).LocalRotation);
            // Positions are compared relative to each model's own root, which for the inner pair
            // hangs from a swinging neck.
            Assert.Equal(Neck(inTurn).Position, Neck(late).Position - late.Transform.Position + inTurn.Transform.Position);
        }
    }

    [Fact]
    public void A_pose_held_for_the_drawing_is_the_one_of_its_animation_step_whatever_the_animator_does_after()
    {
        using var host = Host(0.02f);
        host.Runtime.Rendering.HasBackend = true;
        var c = new AnimatorController("swing").AddFloat("Lean");
        // At Lean 0.3 the step's pose is a mix of both clips. A pose wrongly taken after the later
        // changes would instead lean to -40 degrees or hold at 10, so either leak breaks the match
        // with the twin.
        c.AddState("Swing", BlendSpace.Along("Lean").Add(0f, Swing("swing", 3f)).Add(1f, Hold("lean", -40f)));
        c.AddState("Still", Hold("still", 10f));
        var held = Animate(Model(host, "held"), c);
        held.CullingMode = AnimatorCullingMode.PoseForDrawingOnly;
        held.CullingRadius = 1f;
        var twin = Animate(Model(host, "twin"), c);
        held.SetFloat("Lean", 0.3f);
        twin.SetFloat("Lean", 0.3f);
        host.Step(20);
        Assert.True(held.PoseHeld, "the pose should wait for the drawing");
        // The state has advanced for 20 frames, yet the neck is untouched: the pose reaches the
        // transforms only when WriteHeldPose is called.
        Assert.Equal(Quaternion.Identity, Neck(held.GameObject).LocalRotation);

        // After the step the animator is sent elsewhere and its blend moved; the held pose stays the step's.
        held.SetFloat("Lean", 1f);
        held.Play("Still");
        held.WriteHeldPose();
        Assert.False(held.PoseHeld);
        Assert.True(Math.Abs(Pitch(twin.GameObject)) > 5f, "the twin should have swung");
        Assert.Equal(Neck(twin.GameObject).LocalRotation, Neck(held.GameObject).LocalRotation);
    }

    /// <summary>
    /// With the time scale at 0 the 25 frames still pass in real time. The menu gains 0.5 of its
    /// one-second clip, while the other animator on the same controller gains exactly nothing.
    /// </summary>
    [Fact]
    public void Unscaled_animators_play_on_while_the_game_is_paused()
    {
        using var host = Host(0.02f);
        var c = new AnimatorController("panel");
        c.AddState("Open", Hold("open", 0f));
        var menu = Animate(Model(host, "Panel"), c);
        var world = Animate(Model(host, "World"), c);
        menu.UseUnscaledTime = true;
        host.Runtime.Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.Equal(0.5f, menu.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0f, world.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own()
    {
        using var host = Host(0.02f);
        var template = Model(host, "Spectator");
        template.AddComponent<PlainReceiver>();
        var c = new AnimatorController("crowd").AddTrigger("Clap");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var clap = c.AddState("Clap", Hold("clap", 30f, 0.5f, loop: false));
        idle.To(clap).If("Clap");
        clap.To(idle).AtExitTime();
        var original = Animate(template, c);
        // The original is already playing when it is copied, so the copy must get its own state,
        // trigger and bound parts. Sharing the trigger would put the template in Clap, and sharing
        // the parts would turn the template's neck to 30 degrees.
        host.Step();

        var copy = host.Runtime.Instantiate(template).GetComponent<Animator>()!;
        copy.SetTrigger("Clap");
        host.Step();
        Assert.Equal("Clap", copy.GetCurrentStateInfo(0).Name);
        Assert.Equal("Idle", original.GetCurrentStateInfo(0).Name);
        Assert.Equal(30f, Pitch(copy.GameObject), 1);
        Assert.Equal(0f, Pitch(template), 1);
    }
}
