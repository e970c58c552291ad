/*
 * Tests when animation events fire, which behaviours receive them and which faults are reported at
 * bind. Most tests build a host with a single-state controller through OneClip, step it by a fixed
 * frame time and then compare call counts or recorded calls. The two transition tests build an
 * Idle and Attack pair instead, because there the question is whether an event still fires while
 * its state is being left. Receivers are added before the first step or Bind, since that is when
 * operations are matched to events.
 */
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The animator is not bound yet on return, so a test can still add receivers to the model or
    /// call Bind itself to look at the error. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, PlainReceiver Receiver) OneClip(AnimationClip clip, float frameTime)
    {
        var host = Host(frameTime);
        var model = Model(host);
        var receiver = model.AddComponent<PlainReceiver>();
        var c = new AnimatorController("one");
        c.AddState("Play", clip);
        var animator = Animate(model, c);
        return (host, animator, receiver);
    }

    /// <summary>
    /// The run lengths decide the counts. At 0.02 s, 95 frames make 1.9 s, stopping before the wrap
    /// at 2.0. In the 7.3 speed case the hits come at 0.1 + 0.3k, and the 25th falls on 7.3, right
    /// at the end of the run. The 0.0625 s frames are exact in binary, so their sums land on the
    /// event without rounding; an event on the border of two frames must count for one of them
    /// only.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 0.02f, 1f, 150, 1)] // once, in the middle
    [InlineData(false, 1f, 1f, 0.02f, 1f, 150, 1)] // at the very end of a clip that then holds
    [InlineData(true, 0.5f, 0.25f, 0.02f, 1f, 100, 4)] // each pass of a loop: 0.25, 0.75, 1.25, 1.75
    [InlineData(true, 0.5f, 0f, 0.02f, 1f, 95, 4)] // at the start and at every wrap: 0, 0.5, 1.0, 1.5
    [InlineData(true, 0.05f, 0.025f, 0.1f, 1f, 10, 20)] // two passes in every frame
    [InlineData(true, 0.3f, 0.1f, 0.1f, 7.3f, 10, 25)] // fast playback: 7.3 s of clip in 10 frames
    [InlineData(true, 0.5f, 0.25f, 0.0625f, 1f, 16, 2)] // frames that end exactly on an event: 0.25, 0.75
    [InlineData(true, 0.5f, 0f, 0.0625f, 1f, 15, 2)] // and exactly on the wrap: 0, 0.5
    [InlineData(false, 0.5f, 0.5f, 0.0625f, 1f, 16, 1)] // and exactly on the end
    public void Events_fire_once_each_time_playback_crosses_them(bool loop, float length, float at, float frameTime, float speed, int frames, int expected)
    {
        var (host, animator, receiver) = OneClip(new AnimationClip("c", length, loop).Event(at, "Hit"), frameTime);
        using var _ = host;
        animator.Speed = speed;
        host.Step(frames);
        Assert.Equal(expected, receiver.Count);
    }

    [Fact]
    public void Events_follow_time_scale_changes_and_stop_while_time_stands_still()
    {
        // scale 1 for 0.6 s · scale 0 for 1 s · scale 3 for 0.5 s  ⇒ 2.1 s of clip: hits at 0.25, 0.75, 1.25, 1.75
        var (host, animator, receiver) = OneClip(new AnimationClip("c", 0.5f, loop: true).Event(0.25f, "Hit"), 0.02f);
        using var _ = host;
        host.RunFor(0.6f);
        Assert.Equal(1, receiver.Count);

        host.Runtime.Time.TimeScale = 0f;
        // Compared for exact equality later on: at scale 0 the clip time must not creep at all.
        // RunFor still advances the host by its full second, so the frames do run.
        var frozen = animator.GetCurrentStateInfo(0).NormalizedTime;
        host.RunFor(1f);
        Assert.Equal(1, receiver.Count);
        Assert.Equal(frozen, animator.GetCurrentStateInfo(0).NormalizedTime);

        host.Runtime.Time.TimeScale = 3f;
        // Half a second at scale 3 plays 1.5 s of clip, from 0.6 to 2.1, which adds the last three
        // hits.
        host.RunFor(0.5f);
        Assert.Equal(4, receiver.Count);
    }

    [Fact]
    public void Events_pass_their_argument_to_every_behaviour_that_has_the_operation()
    {
        var clip = new AnimationClip("c", 1f)
            .Event(0.1f, "Push", 3)
            .Event(0.2f, "Scale", 0.5f)
            .Event(0.3f, "Say", "cock-a-doodle")
            .Event(0.41f, "Hit");
        var (host, _, plain) = OneClip(clip, 0.02f);
        using var _h = host;
        var recorder = host.Find("Rooster").AddComponent<EventRecorder>();
        host.RunFor(0.5f);
        // The list also proves the order of the calls. The event at 0.41 lies between two frames,
        // so it is delivered in the frame that reaches 0.42, and the handler sees that frame's
        // time.
        Assert.Equal(["Push(3)", "Scale(0.5)", "Say(cock-a-doodle)", "Hit@0.42"], recorder.Calls);
        // The recorder took the Hit as well, so one event reached two behaviours on the same
        // object.
        Assert.Equal(1, plain.Count);
    }

    [Fact]
    public void An_event_in_the_fading_out_state_still_fires()
    {
        // The attack ends with its reset at 0.5 s; the fade back starts at 0.4 s and the old state keeps playing.
        var c = new AnimatorController("f").AddTrigger("Attack");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var attack = c.AddState("Attack", new AnimationClip("attack", 0.5f).Event(0.5f, "Hit"));
        idle.To(attack).If("Attack");
        // Exit time is a fraction of the clip: 0.8 × 0.5 s = 0.4 s. The event at 0.5 s therefore
        // falls inside the fade, when Idle is already the target.
        attack.To(idle).AtExitTime(0.8f).Fade(0.2f);
        using var host = Host(0.02f);
        var model = Model(host);
        var receiver = model.AddComponent<PlainReceiver>();
        var animator = Animate(model, c);
        animator.SetTrigger("Attack");
        host.RunFor(1f);
        Assert.Equal(1, receiver.Count);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// The clip is one second long, so exit time and seconds agree and the state is gone at exit +
    /// fade. With 0.9 + 0.1 an event at 1 is just reached; with 0.8 + 0.1 = 0.9 an event at 0.95
    /// never is.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1, 1f / 60f)] // at the end, leaving right there
    [InlineData(0.9f, 0.1f, 1f, 1, 1f / 60f)] // at the end, which the fade out reaches as it finishes
    [InlineData(0.9f, 0.1f, 1f, 1, 0.02f)] // the same with frames that land on the exit and the fade's end
    [InlineData(0.7f, 0.3f, 1f, 1, 0.02f)]
    [InlineData(0.8f, 0.1f, 0.95f, 0, 1f / 60f)] // past where the state is gone: a warning at bind
    public void Events_where_a_state_ends_fire_and_ones_past_it_are_reported(float exit, float fade, float at, int expected, float frameTime)
    {
        var c = new AnimatorController("f").AddTrigger("Attack");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var attack = c.AddState("Attack", new AnimationClip("attack", 1f).Event(at, "Hit"));
        idle.To(attack).If("Attack");
        attack.To(idle).AtExitTime(exit).Fade(fade);
        using var host = Host(frameTime);
        var model = Model(host);
        var receiver = model.AddComponent<PlainReceiver>();
        var animator = Animate(model, c);
        // Each round outlasts the attack and its fade, so the next trigger starts from Idle again.
        // Three rounds show that the event fires once per entry, not only the first time.
        for (var round = 0; round < 3; round++)
        {
            animator.SetTrigger("Attack");
            host.RunFor(1.5f);
        }

        Assert.Equal(3 * expected, receiver.Count);
        // Holds in both directions: the warning must be logged in the unreachable case and must be
        // absent in the others.
        Assert.Equal(expected == 0, host.Log.Contains("does not fire"));
    }

    [Fact]
    public void An_event_no_behaviour_can_take_fails_when_the_controller_is_bound()
    {
        var clip = new AnimationClip("drop", 1f).Event(0.5f, "DropRooster");
        var (host, animator, _) = OneClip(clip, 0.02f);
        using var _h = host;
        var ex = Assert.Throws<InvalidOperationException>(animator.Bind);
        Assert.Contains("Rooster", ex.Message, StringComparison.Ordinal);
        Assert.Contains("'DropRooster'", ex.Message, StringComparison.Ordinal);

        // Left to the first update, the same error stops a test run instead of passing silently.
        var (host2, _, _) = OneClip(clip, 0.02f);
        using var _h2 = host2;
        // The host wraps an exception from a behaviour's update, so the bind error with the
        // operation's name is found in InnerException.
        var fatal = Assert.Throws<BehaviourException>(() => host2.Step());
        Assert.Contains("'DropRooster'", fatal.InnerException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Operations_with_an_unsuitable_signature_do_not_count_as_receivers()
    {
        var (host, animator, _) = OneClip(new AnimationClip("c", 1f).Event(0.5f, "Wrong"), 0.02f);
        using var _h = host;
        // The name matches but a bool is not among the arguments an event can pass, so the bind
        // must fail as if no behaviour had the operation.
        host.Find("Rooster").AddComponent<WrongSignature>();
        Assert.Throws<InvalidOperationException>(animator.Bind);
    }

    /// <summary>
    /// The last column has two meanings. Text that starts with "Take(" is the call the receiver
    /// must record; other text is a part of the error that Bind must raise.
    /// </summary>
    [Theory]
    [InlineData("float", typeof(IntOnly), "passes a float, but IntOnly.Take takes an int")]
    [InlineData("string", typeof(IntOnly), "passes a string, but IntOnly.Take takes an int")]
    [InlineData("none", typeof(IntOnly), "passes no argument, but IntOnly.Take takes an int")]
    [InlineData("int", typeof(TextOnly), "passes an int, but TextOnly.Take takes a string")]
    [InlineData("string", typeof(FloatOnly), "passes a string, but FloatOnly.Take takes a float")]
    [InlineData("int", typeof(FloatOnly), "Take(float 3)")] // an int fits a float
    [InlineData("float", typeof(FloatOnly), "Take(float 0.5)")]
    [InlineData("int", typeof(Overloads), "Take(int 3)")]
    [InlineData("float", typeof(Overloads), "Take()")] // the overload without an argument leaves it unused
    public void An_operation_that_cannot_take_the_events_argument_fails_the_bind(string passes, Type receiver, string expected)
    {
        var clip = new AnimationClip("swipe", 1f);
        clip = passes switch
        {
            "int" => clip.Event(0.1f, "Take", 3),
            "float" => clip.Event(0.1f, "Take", 0.5f),
            "string" => clip.Event(0.1f, "Take", "cluck"),
            _ => clip.Event(0.1f, "Take"),
        };
        // The extra Hit goes to the PlainReceiver that OneClip added, so only the Take event can
        // make the bind fail.
        var (host, animator, _) = OneClip(clip.Event(0.2f, "Hit"), 0.02f);
        using var _h = host;
        // The receiver type comes from the test data, so it is created by reflection and handled
        // through Taker, which gives access to Calls whatever signature Take has.
        var taker = host.Find("Rooster").AddComponent((Taker)Activator.CreateInstance(receiver)!);
        if (expected.StartsWith("Take(", StringComparison.Ordinal))
        {
            // Passes the event at 0.1 s once, since the clip runs for a second without looping.
            // The comparison with a one-element list also rules out a second overload being called
            // for the same event.
            host.RunFor(0.5f);
            Assert.Equal([expected], taker.Calls);
            return;
        }

        var ex = Assert.Throws<InvalidOperationException>(animator.Bind);
        Assert.Contains("Rooster", ex.Message, StringComparison.Ordinal);
        Assert.Contains("clip 'swipe'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("event 'Take(", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    private sealed class WrongSignature : Behaviour
    {
        public void Wrong(bool value) => _ = value;
    }

    /// <summary>
    /// Take is not declared here because the signature is what varies between the subclasses; only
    /// the call log is shared.
    /// </summary>
    public abstract class Taker : Behaviour
    {
        public List<string> Calls { get; } = [];
    }

    public sealed class IntOnly : Taker
    {
        public void Take(int n) => Calls.Add($"Take(int {n})");
    }

    public sealed class FloatOnly : Taker
    {
        /// <summary>
        /// An int argument of 3 arrives converted and is recorded as "Take(float 3)", so the text
        /// shows which parameter type received it.
        /// </summary>
        public void Take(float f) => Calls.Add($"Take(float {f})");
    }

    public sealed class TextOnly : Taker
    {
        public void Take(string s) => Calls.Add($"Take(string {s})");
    }

    /// <summary>
    /// An int event must choose Take(int) over the version without an argument. A float does not
    /// fit an int, so it falls back to Take() and its value is dropped.
    /// </summary>
    public sealed class Overloads : Taker
    {
        public void Take() => Calls.Add("Take()");

        public void Take(int n) => Calls.Add($"Take(int {n})");
    }
}
