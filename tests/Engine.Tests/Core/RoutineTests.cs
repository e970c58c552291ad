/*
 * Checks how routines start, wait, nest, stop and die with their object. Each test starts routines
 * on a small behaviour in a headless host, steps the host frame by frame, and reads the order of
 * events from a list the routines write to. Scaled waits follow game time and freeze at time scale
 * 0, while real-time and one-frame waits go on. Most tests use frames of 0.1 s, so a wait of 0.5 s
 * is about five frames.
 */
using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Events { get; } = [];

        public IEnumerator Wait(string tag, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Events.Add(tag);
        }

        public IEnumerator Chain()
        {
            Events.Add("chain start");
            // Yielding an enumerator runs it as part of this routine: the line after it is reached
            // when the inner one has ended, so "inner" must come before "chain end".
            yield return Wait("inner", 0.5f);
            Events.Add("chain end");
        }
    }

    private static (HeadlessHost Host, Host Owner) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = host.Scene.CreateObject("owner").AddComponent(new Host());
        // One frame is run before the owner is handed out, so the tests begin with an object that
        // has already been through a Step.
        host.Step();
        return (host, owner);
    }

    [Fact]
    public void Two_starts_run_two_copies_and_stop_by_name_stops_every_copy()
    {
        var (host, owner) = Make();
        using var _ = host;
        owner.StartRoutine("co_wait", owner.Wait("a", 1f));
        owner.StartRoutine("co_wait", owner.Wait("b", 1f));
        owner.StartRoutine("co_other", owner.Wait("c", 1f));
        // Starting under a name already in use adds a second copy instead of replacing the first,
        // so two "co_wait" and one "co_other" make 3.
        Assert.Equal(3, host.Runtime.Routines.Count);

        owner.StopRoutine("co_wait");
        host.RunFor(2f);

        Assert.Equal(["c"], owner.Events);
        Assert.False(owner.IsRoutineRunning("co_wait"));
    }

    [Fact]
    public void Waits_freeze_at_time_scale_zero_and_resume_after()
    {
        var (host, owner) = Make();
        using var _ = host;

        // 0s start · 0.5s pause for 10 real seconds · resume · fires 0.5 game seconds later
        owner.StartRoutine("co_wait", owner.Wait("done", 1f));
        host.RunFor(0.5f);
        host.Runtime.Time.TimeScale = 0f;
        host.RunFor(10f);
        Assert.Empty(owner.Events);

        host.Runtime.Time.TimeScale = 1f;
        // 0.5 s before the pause plus 0.4 s now is 0.9 s of game time, short of the 1 s wait. The
        // next 0.2 s brings it to 1.1 s. Staying a frame away from exactly 1 s on both sides keeps
        // rounding out of the result.
        host.RunFor(0.4f);
        Assert.Empty(owner.Events);
        host.RunFor(0.2f);
        Assert.Equal(["done"], owner.Events);
    }

    [Fact]
    public void Nested_routine_runs_inline_and_routines_die_with_their_object()
    {
        var (host, owner) = Make();
        using var _ = host;
        owner.StartRoutine("co_chain", owner.Chain());
        // No Step has run since the start: StartRoutine itself runs the body up to its first wait.
        Assert.Equal(["chain start"], owner.Events);
        host.RunFor(0.7f);
        Assert.Equal(["chain start", "inner", "chain end"], owner.Events);

        owner.StartRoutine("co_wait", owner.Wait("never", 0.5f));
        // Destroyed before the 0.5 s are over, so "never" must not be logged, and the routine must
        // also leave the runtime's count.
        owner.GameObject.Destroy();
        host.RunFor(1f);
        Assert.Equal(["chain start", "inner", "chain end"], owner.Events);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void One_frame_wait_resumes_on_the_next_frame_even_when_paused()
    {
        var (host, owner) = Make();
        using var _ = host;
        host.Runtime.Time.TimeScale = 0f;
        var frames = new List<long>();
        IEnumerator Body()
        {
            frames.Add(host.Frames);
            yield return null;
            frames.Add(host.Frames);
        }

        owner.StartRoutine("co_frame", Body());
        host.Step();
        // If the body starts while Frames is N, the single Step makes it N + 1 and resumes the
        // body within that same frame, so the list holds N and N + 1.
        Assert.Equal([host.Frames - 1, host.Frames], frames);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.12f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Real_time_waits_take_as_many_frames_a_day_into_a_session_as_at_its_start(float seconds)
    {
        // A day in, a float of real time moves in steps of about 8 ms, enough to end a wait a frame early or late.
        // Paused throughout: real-time waits run on at time scale 0.
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var owner = host.Scene.CreateObject("owner").AddComponent(new Host());
        host.Runtime.Time.TimeScale = 0f;
        host.Step();
        var atStart = FramesToWaitRealtime(host, owner, seconds);

        // The cap on a frame's length is raised first so that a step of 3600 s counts in full; 24
        // of them put real time at 86,400 s. It goes back to 0.1 s before the second measurement.
        host.Runtime.MaxFrameTime = 3600f;
        for (var hour = 0; hour < 24; hour++)
        {
            host.Runtime.Step(3600f);
        }

        host.Runtime.MaxFrameTime = 0.1f;
        Assert.Equal(atStart, FramesToWaitRealtime(host, owner, seconds));
        // A wait may be rounded up to a whole frame but not cut short: 0.12 s is 7.2 frames at 60
        // a second, so 7 frames would be too few and 8 are needed. The small tolerance is for
        // waits that are whole frames, such as 0.2 s in 12.
        Assert.True(atStart / 60f >= seconds - 1e-6f, $"{atStart} frames are shorter than {seconds} s");
    }

    /// <summary>
    /// Counts the steps until the routine sets the captured flag, which happens inside host.Step.
    /// The limit of 600 frames, 10 s at 60 a second, lets a wait that never ends return 600 and
    /// fail the comparison instead of hanging the run.
    /// </summary>
    private static int FramesToWaitRealtime(HeadlessHost host, Host owner, float seconds)
    {
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitForSecondsRealtime(seconds);
            done = true;
        }

        owner.StartRoutine("co_real", Body());
        var frames = 0;
        while (!done && frames < 600)
        {
            host.Step();
            frames++;
        }

        return frames;
    }

    public static TheoryData<string, bool> EndsOwnObject => new()
    {
        { "deactivate", false },
        { "deactivate", true },
        { "deactivate parent", false },
        { "deactivate parent", true },
        { "destroy", false },
        { "destroy", true },
    };

    // A closing panel's routine: wait, then switch its own object off and end there.
    [Theory]
    [MemberData(nameof(EndsOwnObject))]
    public void A_routine_that_ends_its_own_object_finishes_cleanly(string how, bool inSubRoutine)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var parent = host.Scene.CreateObject("panel");
        var owner = host.Scene.CreateObject("closer", parent.Transform).AddComponent(new Host());
        host.Step();

        // Called from inside the running routine, so the routine's own object goes while its code
        // is on the stack. "ended" is added afterwards to show that the current step still runs to
        // its end.
        void EndOwnObject()
        {
            switch (how)
            {
                case "deactivate":
                    owner.GameObject.SetActive(false);
                    break;
                case "deactivate parent":
                    parent.SetActive(false);
                    break;
                default:
                    owner.GameObject.Destroy();
                    break;
            }

            owner.Events.Add("ended");
        }

        IEnumerator EndOwnObjectInSubRoutine()
        {
            EndOwnObject();
            yield break;
        }

        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            if (inSubRoutine)
            {
                yield return EndOwnObjectInSubRoutine();
                owner.Events.Add("resumed after its object was switched off");
            }
            else
            {
                EndOwnObject();
            }
        }

        owner.StartRoutine("co_disableAfter", Body());
        host.RunFor(1f);

        // Deactivating the object or its parent stops the routine at once, so the outer body does
        // not resume after its sub-routine. Destroy waits for the end of the frame, so there the
        // outer body still gets to its last line. Without a sub-routine nothing follows "ended" in
        // any case.
        var expected = how == "destroy" && inSubRoutine
            ? new[] { "ended", "resumed after its object was switched off" }
            : ["ended"];
        Assert.Equal(expected, owner.Events);
        Assert.Equal(0, host.Runtime.Routines.Count);
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
