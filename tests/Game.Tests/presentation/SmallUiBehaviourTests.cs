/*
 * Runs small interface and scene components on a headless host: the delayed closing of panels, the
 * toggles that start effects, and the recorder of spectator positions. The closing tests with a
 * made-up animator share Panel, which returns the host running and leaves its disposal to the
 * caller. The toggles and the recorder act when their object is enabled, so those tests switch an
 * object off, change something and switch it on again.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.fighters;
using RoosterRing.Game.presentation;

namespace RoosterRing.Game.Tests.presentation;

public class SmallUiBehaviourTests
{
    /// <summary>A panel whose machine holds a state of the given length and closes over a longer one.</summary>
    private static (HeadlessHost Host, GameObject Panel, CloseObjectAfterAnimator Closer) Panel(float stateSeconds, bool animated = true)
    {
        // Frames of 0.05 s divide the tested lengths evenly: 0.5 s is ten frames and 0.25 s is
        // five.
        var host = new HeadlessHost(frameTime: 0.05f);
        var panel = host.Scene.CreateObject("panel_settings");
        panel.With(new RectTransform(), new CanvasGroup());
        if (animated)
        {
            var c = new AnimatorController("test").AddTrigger("Close");
            var shown = c.AddState("Shown", new AnimationClip("shown", stateSeconds));
            var closing = c.AddState("Closing", new AnimationClip("closing", 1f));
            c.EntryState = shown;
            // The trigger is the only way out of the first state, so the machine stays there until
            // a close is asked for.
            shown.To(closing).If("Close");
            panel.AddComponent(new Animator { Controller = c });
        }

        var closer = panel.AddComponent(new CloseObjectAfterAnimator());
        // One frame runs before the panel is handed over, so a close is asked of a panel already
        // in use.
        host.Step();
        return (host, panel, closer);
    }

    // 0s close asked in a 0.5 s state (the closing one lasts 1 s) · 0.5s switched off
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void A_panel_closes_after_the_length_of_the_state_it_was_in(float stateSeconds)
    {
        var (host, panel, closer) = Panel(stateSeconds);
        // A using declaration cannot take apart a tuple, so the host is bound a second time here
        // to be disposed at the end of the test.
        using var _ = host;
        closer.DisableAfterAnimation();
        host.Step();
        Assert.Equal("Closing", panel.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        // For a 0.5 s state, the step above and this run make 0.45 s, so the panel is still open;
        // the next 0.1 s passes the limit. Waiting for the 1 s closing state instead would leave
        // it open at the last check.
        host.RunFor(stateSeconds - 0.1f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.1f);
        Assert.False(panel.ActiveSelf);
        // The wait must not leave a routine behind once the panel is off.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_panel_without_an_animator_closes_on_the_next_frame()
    {
        var (host, panel, closer) = Panel(0f, animated: false);
        using var _ = host;
        closer.DisableAfterAnimation();
        // Even with nothing to wait for, the call itself leaves the panel on; the closing happens
        // in the next frame.
        Assert.True(panel.ActiveSelf);
        host.Step();
        Assert.False(panel.ActiveSelf);
    }

    // 0s close asked · time stopped for 5 s: still open · time runs: closed 0.5 s later
    [Fact]
    public void A_pending_close_waits_while_time_is_stopped()
    {
        var (host, panel, closer) = Panel(0.5f);
        using var _ = host;
        closer.DisableAfterAnimation();
        host.Runtime.Time.TimeScale = 0f;
        // Ten times the needed wait passes here, but at a time scale of zero none of it counts
        // towards the close.
        host.RunFor(5f);
        Assert.True(panel.ActiveSelf);
        host.Runtime.Time.TimeScale = 1f;
        host.RunFor(0.4f);
        Assert.True(panel.ActiveSelf);
        // Together with the 0.4 s before it this makes 0.55 s of running time, just over the
        // state's 0.5 s.
        host.RunFor(0.15f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_game_panel_fades_and_shrinks_while_it_closes_and_opens_afresh()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var panel = host.Scene.CreateObject("panel").With(new RectTransform(), new CanvasGroup());
        panel.AddComponent(new Animator { Controller = PanelController.Build(0.3f) });
        var closer = panel.AddComponent(new CloseObjectAfterAnimator());
        var group = panel.GetComponent<CanvasGroup>()!;
        // The opening lasts 0.3 s, so after 0.4 s the panel is fully shown and the fade below
        // starts from an alpha of 1.
        host.RunFor(0.4f);
        Assert.Equal(1f, group.Alpha, 0.01f);

        closer.DisableAfterAnimation();
        // Halfway through the 0.3 s closing, alpha and scale must both lie strictly between their
        // end values. The 0.2 s that follow take it past the end.
        host.RunFor(0.15f);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Assert.InRange(panel.Transform.LocalScale.X, 0.93f, 0.99f);
        host.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        host.Step();
        // Switching the panel on again must begin the opening anew, from a low alpha, and not
        // resume the closing state it was switched off in.
        Assert.Equal("Open", panel.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.True(group.Alpha < 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Effect_toggles_play_as_set_each_time_their_object_is_enabled(bool onEnable)
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("btn_play").With(new RectTransform(), new Image());
        var shine = go.AddComponent(new UiShine { Loop = false, Duration = 0.5f });
        var transition = go.AddComponent(new UiTransition { Duration = 0.2f });
        // The object is off while the toggles are added, so the first enabling happens inside the
        // loop, where it can be checked.
        go.SetActive(false);
        go.AddComponent(new UIShinyToggle { playStartToggle = onEnable });
        go.AddComponent(new UITransitionEffectToggle { showHideOnEnable = onEnable });

        // The second pass shows that enabling starts the effects from the beginning again,
        // although the first pass left the transition at its far end.
        for (var time = 0; time < 2; time++)
        {
            go.SetActive(true);
            Assert.Equal(onEnable, shine.IsPlaying);
            Assert.Equal(onEnable ? 0f : -1f, shine.Location);
            Assert.Equal(onEnable ? 0f : 1f, transition.Amount);
            Assert.Equal(onEnable, transition.IsShowing);
            // This outlasts the 0.2 s transition. With the setting on it has gone from 0 to 1;
            // with it off, the hiding has played from 1 to 0.
            host.RunFor(0.3f);
            Assert.Equal(onEnable ? 1f : 0f, transition.Amount);
            go.SetActive(false);
        }

        go.SetActive(true);
        var toggle = go.GetComponent<UIShinyToggle>()!;
        // A direct call overrides what the enabling has just chosen, in both directions.
        toggle.Toggle(!onEnable);
        Assert.Equal(!onEnable, shine.IsPlaying);
    }

    [Fact]
    public void Replace_character_records_the_spectators_once_and_a_crowdless_scene_gives_an_empty_list()
    {
        using var host = new HeadlessHost();
        // The list starts with one entry, so an empty list afterwards proves that the recorder
        // replaced it.
        var holder = host.Scene.CreateObject("arena_derby").AddComponent(new ArenaSpectatorPositions { pos = [Vector3.One] });
        var recorder = host.Scene.CreateObject("recorder");
        recorder.SetActive(false);
        var replace = recorder.AddComponent(new ReplaceCharacter { arena = holder, doIt = true });
        recorder.SetActive(true);
        Assert.Empty(holder.pos);
        // The recorder clears its own flag, so one request gives one recording.
        Assert.False(replace.doIt);

        Vector3[] at = [new(1, 0, 2), new(-3, 0.5f, 4), new(0, 0, -6)];
        foreach (var p in at)
        {
            var s = host.Scene.CreateObject("spectator");
            s.Transform.Position = p;
            s.AddComponent(new HumanSpectator());
        }

        // There are spectators now, but the flag is down, so enabling again must leave the list
        // empty.
        recorder.SetActive(false);
        recorder.SetActive(true);
        Assert.Empty(holder.pos);

        replace.doIt = true;
        recorder.SetActive(false);
        recorder.SetActive(true);
        // The comparison includes the order: positions are listed in the order the spectators were
        // created.
        Assert.Equal(at, holder.pos);
    }
}
