/*
 * Checks the state machine: triggers, exit times, fades, speeds, transitions from any state,
 * restarts and the errors for bad set-ups. Most tests build a small controller, play it on a
 * fixture model and read the current state after stepping the host. Setting a parameter only
 * records it; transitions are taken during a step, so each test sets first, steps, then asserts.
 * Clips that hold a fixed pitch let the neck's angle show which state is posed and how far a fade
 * has come.
 */
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Hosting;
using static RoosterRing.Engine.Tests.Animation.AnimationFixture;

namespace RoosterRing.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    // Idle (loop) --"Attack"--> Attack (0.5 s) --exit time 1--> Idle
    private static AnimatorController Fight(float fade = 0f)
    {
        var c = new AnimatorController("fight").AddTrigger("Attack").AddFloat("AttackNum").AddBool("Stop");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        // At 60 degrees against Idle's 0, the pitch divided by 60 gives the attack's share of a
        // blend. The clip does not loop, so it plays once and leaves at its end, 25 frames of 0.02
        // s.
        var attack = c.AddState("Attack", Hold("attack", 60f, 0.5f, loop: false));
        idle.To(attack).If("Attack").Fade(fade);
        attack.To(idle).AtExitTime(1f).Fade(fade);
        return c;
    }

    /// <summary>
    /// Reads layer 0. During a fade this is still the state being left, so a test that needs the
    /// target must ask GetNextStateInfo.
    /// </summary>
    private static string State(Animator a) => a.GetCurrentStateInfo(0).Name;

    [Fact]
    public void A_trigger_fires_one_transition_and_is_cleared()
    {
        using var host = Host();
        var model = Model(host);
        var animator = Animate(model, Fight());
        host.Step();
        Assert.Equal("Idle", State(animator));

        animator.SetTrigger("Attack");
        // Setting the trigger twice before a step counts as once: it is a flag, not a counter, and
        // one transition clears it.
        animator.SetTrigger("Attack");
        Assert.Equal("Idle", State(animator));
        host.Step();
        Assert.Equal("Attack", State(animator));
        Assert.False(animator.IsTriggerSet("Attack"));

        // No frame of lag: the frame that set the trigger already shows the attack's pose.
        Assert.Equal(60f, Pitch(model), 2);

        Assert.True(host.RunUntil(() => State(animator) == "Idle", 1f));
        host.RunFor(1f);
        Assert.Equal("Idle", State(animator));
    }

    [Fact]
    public void A_trigger_no_transition_can_use_yet_waits_for_one()
    {
        using var host = Host();
        var animator = Animate(Model(host), Fight());
        animator.SetTrigger("Attack");
        host.Step(2);
        // The animator is in Attack here, and its only way out waits for the exit time, not for
        // the trigger. The trigger must therefore stay set instead of being dropped at the end of
        // the frame.
        animator.SetTrigger("Attack");
        host.Step();
        Assert.True(animator.IsTriggerSet("Attack"));

        // Back in Idle the pending trigger starts the next attack at once: it has played just the frame it began in.
        Assert.True(host.RunUntil(() => !animator.IsTriggerSet("Attack"), 1f));
        Assert.Equal("Attack", State(animator));
        // One frame of 0.02 s in a 0.5 s clip is 0.04, inside the range; a second frame would give
        // 0.08.
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime, 0.01f, 0.05f);
    }

    [Fact]
    public void Exit_time_leaves_a_clip_when_it_has_played_through()
    {
        using var host = Host(0.02f);
        var animator = Animate(Model(host), Fight());
        // The attack plays from the frame of the trigger, that frame included.
        var entered = host.Seconds;
        animator.SetTrigger("Attack");
        host.Step();
        var last = 0f;
        // Keeps the last time seen before each step, so after the loop it holds the attack's final
        // reported value. It must stay below 1, because the frame that reaches the end already
        // belongs to Idle.
        while (State(animator) == "Attack")
        {
            last = animator.GetCurrentStateInfo(0).NormalizedTime;
            host.Step();
        }

        // The upper bound allows one frame beyond the clip's 0.5 s, since a transition can fall
        // only on a frame, and 1e-4 absorbs rounding in the sum of frame times.
        Assert.InRange(host.Seconds - entered, 0.5f - 1e-4f, 0.52f + 1e-4f);
        Assert.True(last < 1f, $"attack still reported at normalised time {last}");
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_waits_for_the_next_pass()
    {
        var c = new AnimatorController("walk").AddBool("Stop");
        var walk = c.AddState("Walk", Hold("walk", 0f, 1f));
        var stop = c.AddState("Stop", Hold("stop", 10f));
        // Both the condition and the exit time must be met. Stop is set at 0.7 s, after this pass
        // has gone by 0.5, so the next chance is 0.5 of the second pass, at 1.5 s.
        walk.To(stop).If("Stop").AtExitTime(0.5f);
        using var host = Host(0.02f);
        var animator = Animate(Model(host), c);
        host.RunFor(0.7f);
        animator.SetBool("Stop", true);
        Assert.True(host.RunUntil(() => State(animator) == "Stop", 2f));
        Assert.InRange(host.Seconds, 1.5f - 1e-3f, 1.52f + 1e-3f);
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_and_reports_the_source_until_it_ends()
    {
        using var host = Host(0.02f);
        var model = Model(host);
        var animator = Animate(model, Fight(fade: 0.2f));
        host.Step();
        animator.SetTrigger("Attack");
        host.Step();

        // The fade has begun in the frame of the trigger: the pose already leans a frame's worth towards the attack.
        Assert.True(animator.IsInTransition(0));
        // One frame of 0.02 s is a tenth of the 0.2 s fade, so the pitch is about 6 of 60 degrees.
        // After 0.08 s more the fade is half done, at about 30, and 0.12 s later, 0.22 s in all,
        // it is over.
        Assert.InRange(Pitch(model), 4f, 8f);
        host.RunFor(0.08f);

        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", State(animator));
        Assert.Equal("Attack", animator.GetNextStateInfo(0).Name);
        Assert.InRange(Pitch(model), 28f, 32f);

        host.RunFor(0.12f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Attack", State(animator));
        Assert.Equal(60f, Pitch(model), 2);
    }

    /// <summary>
    /// The reported length is the clip's 2 s divided by speed times multiplier: 2 / 1 = 2, 2 / 2 =
    /// 1 and 2 / 0.5 = 4. Playing 2.5 such lengths must read 2.5 rather than wrap to 0.5, so whole
    /// loops can be counted. A null multiplier leaves the speed parameter out of it.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1f, 2f)]
    [InlineData(2f, null, 1f, 1f)]
    [InlineData(1f, "speed", 0.5f, 4f)]
    public void State_info_gives_name_length_and_a_normalised_time_that_grows_past_one(float speed, string? multiplier, float multiplierValue, float expectedLength)
    {
        var c = new AnimatorController("loop").AddFloat("speed", 1f);
        c.AddState("Grounded", Hold("walk", 0f, 2f)).WithSpeed(speed, multiplier);
        using var host = Host(0.02f);
        var animator = Animate(Model(host), c);
        animator.SetFloat("speed", multiplierValue);
        host.RunFor(expectedLength * 2.5f);

        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Grounded"));
        Assert.False(info.IsName("grounded"));
        Assert.Equal(expectedLength, info.Length, 3);
        Assert.Equal(2.5f, info.NormalizedTime, 2);
    }

    [Fact]
    public void Playback_speed_scales_time_and_zero_freezes_it()
    {
        using var host = Host(0.02f);
        var animator = Animate(Model(host), Fight());
        animator.Speed = 0.5f;
        host.RunFor(1f);
        // One second at half speed is 0.5 s of a one-second clip. The same value after another
        // second at speed 0 shows that the animator holds its place and does not start over.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);
        animator.Speed = 0f;
        host.RunFor(1f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    /// <summary>
    /// Dead stays true, so the condition holds in every frame. If the transition were taken again
    /// each time, the clip would never get past its first frame; left alone it reaches about 0.5.
    /// </summary>
    [Fact]
    public void Any_state_transitions_do_not_restart_the_state_they_lead_to()
    {
        var c = new AnimatorController("dead").AddBool("Dead");
        c.AddState("Idle", Hold("idle", 0f));
        var dead = c.AddState("Dead", Hold("dead", 80f, 1f, loop: false));
        c.FromAnyState(dead).If("Dead");
        using var host = Host(0.02f);
        var animator = Animate(Model(host), c);
        animator.SetBool("Dead", true);
        host.RunFor(0.5f);
        Assert.Equal("Dead", State(animator));
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > 0.4f);
    }

    [Fact]
    public void Reactivating_the_object_starts_over_in_the_entry_state_with_default_parameters()
    {
        using var host = Host();
        var model = Model(host);
        var animator = Animate(model, Fight());
        animator.SetTrigger("Attack");
        animator.SetFloat("AttackNum", 3f);
        host.Step(3);
        model.SetActive(false);
        host.Step();
        model.SetActive(true);
        // Read without a step in between, so the reset is already visible when SetActive returns.
        Assert.Equal("Idle", State(animator));
        Assert.Equal(0f, animator.GetFloat("AttackNum"));
    }

    /// <summary>
    /// Conditions are checked as they are added, against the parameters declared so far: an unknown
    /// name, a comparison on a trigger and a negation on a float each throw at once. Parameters
    /// must therefore be declared before the transitions that use them.
    /// </summary>
    [Fact]
    public void Controllers_reject_conditions_on_unknown_or_wrong_parameters_when_built()
    {
        var c = new AnimatorController("bad").AddFloat("Forward").AddTrigger("Attack");
        var a = c.AddState("A", Hold("a", 0f));
        var b = c.AddState("B", Hold("b", 0f));
        Assert.Contains("no parameter 'Atack'", Assert.Throws<InvalidOperationException>(() => a.To(b).If("Atack")).Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => a.To(b).IfGreater("Attack", 0f));
        Assert.Throws<InvalidOperationException>(() => a.To(b).IfNot("Forward"));

        // A transition with nothing to wait for is refused when the controller is bound.
        a.To(b);
        using var host = Host();
        var animator = Animate(Model(host), c);
        Assert.Contains("neither conditions nor an exit time", Assert.Throws<InvalidOperationException>(animator.Bind).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two rows have no controller at all; the others have one whose only state is
    /// Attack, so the misspelt name finds nothing. Play and CrossFade must give the same message
    /// for the same cause.
    /// </summary>
    public static TheoryData<bool, Action<Animator>, string> PlaysWithoutAState => new()
    {
        { false, a => a.Play("Attack"), "has no controller to play 'Attack' from; assign one" },
        { false, a => a.CrossFade("Attack", 0.2f), "has no controller to play 'Attack' from; assign one" },
        { true, a => a.Play("Atack"), "has no state 'Atack'" },
        { true, a => a.CrossFade("Atack", 0.2f), "has no state 'Atack'" },
    };

    [Theory]
    [MemberData(nameof(PlaysWithoutAState))]
    public void Playing_a_state_names_the_object_when_there_is_no_controller_or_no_such_state(bool withController, Action<Animator> play, string expected)
    {
        using var host = Host();
        var animator = Model(host).AddComponent<Animator>();
        if (withController)
        {
            // AddState returns the new state, so its Controller property leads back to the
            // controller to assign.
            animator.Controller = new AnimatorController("one").AddState("Attack", Hold("attack", 0f)).Controller;
        }

        var ex = Assert.Throws<InvalidOperationException>(() => play(animator));
        Assert.Contains("Rooster", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three transitions from any state share one trigger and differ only in the number. Looking at
    /// one whose number does not match must not use up the trigger, or the matching one could no
    /// longer fire.
    /// </summary>
    [Fact]
    public void Float_conditions_select_among_states_by_number()
    {
        var c = new AnimatorController("attacks").AddTrigger("Attack").AddFloat("AttackNum");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        for (var n = 1; n <= 3; n++)
        {
            var s = c.AddState($"Attack{n}", Hold($"a{n}", n * 10f, 0.3f, loop: false));
            c.FromAnyState(s).If("Attack").IfEquals("AttackNum", n);
            s.To(idle).AtExitTime();
        }

        using var host = Host();
        var animator = Animate(Model(host), c);
        // Starts with 2 and ends with 1, so taking the first declared transition or going through
        // them in order would fail.
        foreach (var n in new[] { 2, 3, 1 })
        {
            animator.SetFloat("AttackNum", n);
            animator.SetTrigger("Attack");
            host.Step();
            Assert.Equal($"Attack{n}", State(animator));
            Assert.True(host.RunUntil(() => State(animator) == "Idle", 1f));
        }
    }
}
