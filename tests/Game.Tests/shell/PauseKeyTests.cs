/*
 * Checks that pausing stops a fight at any stage and that resuming carries on from the same point.
 * Each test starts a fight, brings it to a stage (entry, round, raised guard or victory), pauses
 * by key or by loss of focus, and lets the host run on. Time.Time stands still during a pause
 * while the host's RunFor continues, so the tests compare game time before and after to find
 * anything that moved. Resuming goes through the panel's button, Escape or the pad.
 */
using RoosterRing.Engine.Input;
using RoosterRing.Game.fighters;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.shell;

public class PauseKeyTests
{
    const string Resume = "Canvas/pan_pause/card/btn_resume";

    [Fact]
    public void Escape_pauses_a_running_fight_and_resumes_it()
    {
        using var f = Fight.Start();
        var gm = f.Gm;

        f.Host.Press(Key.Escape);
        f.Host.Step(2);
        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveSelf);
        Assert.Equal(0f, f.Host.Runtime.Time.TimeScale);
        Assert.Equal(1f, f.Host.Find<Engine.UI.Image>("Canvas/pan_pause/card").Color.A); // the practice caption read through it

        f.Host.Press(Key.Escape);
        f.Host.Step(2);
        Assert.False(gm.isPaused);
        Assert.False(gm.pan_pause.ActiveSelf);
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    public void Escape_pauses_the_entry_and_the_intro_and_the_panel_above_the_black_takes_the_resume(float at)
    {
        // 0 s black · 1.4 s the fade clears · 5 s the intro · 12 s release, later by exactly the time spent paused
        using var f = Fight.Start(entry: true, frames: 0);
        var gm = f.Gm;
        f.Host.RunFor(at);
        // Remembers whether the black cover is up, which depends on the start time: at 1 s it has
        // not yet cleared, at 6 s it has.
        var black = gm.img_blackBG.GameObject.ActiveSelf;

        f.Press(Key.Escape);
        f.Host.Step();
        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveInHierarchy);
        var frozen = f.Host.Runtime.Time.Time;
        // Starting from 1 s, five more seconds would pass the 1.4 s mark, so a fade that ignored
        // the pause would have cleared the black by the check below.
        f.Host.RunFor(5f);
        Assert.Equal(frozen, f.Host.Runtime.Time.Time);
        Assert.Equal(black, gm.img_blackBG.GameObject.ActiveSelf);
        Assert.False(f.Player.canUseControls);

        f.Host.Click(Resume);
        Assert.False(gm.isPaused);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 12f), "no release");
        // Measured in game time, which leaves out the 5 s spent paused, so the release still falls
        // at about 12.
        Assert.InRange(f.Host.Runtime.Time.Time, 11.95f, 12.15f);
    }

    [Fact]
    public void Escape_pauses_the_victory_lift_and_the_way_home_waits_for_the_resume()
    {
        // KO · +7 s fade · +9.3 s pick · +17.1 s scene 0, plus the time paused
        using var f = Fight.Start();
        var gm = f.Gm;
        // With false the damage goes to the enemy, and 100 is its full health, so one call ends
        // the round.
        gm.TakeDamage(false, 100);
        Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 12f));
        // The second round won decides the match, so the timings below count from this knock-out
        // and not the first.
        gm.TakeDamage(false, 100);
        var knockOut = f.Host.Runtime.Time.Time;
        // 9 s lies between the fade at 7 and the pick at 9.3, so the pause lands in the middle of
        // the lift.
        f.Host.RunFor(9f);
        Assert.True(gm.mainCharacter.ActiveSelf);
        Assert.False(gm.pan_gamePlay.ActiveSelf);

        f.Press(Key.Escape);
        f.Host.Step();
        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveInHierarchy);
        // 9 s played plus 10 s paused makes 19, beyond the 17.1 at which the scene changes. A
        // timer that ran on during the pause would already have left the fight.
        f.Host.RunFor(10f);
        Assert.Equal(GameScenes.Fight, f.Host.Scene.Index);

        f.Press(Key.Escape);
        Assert.False(gm.isPaused);
        Assert.True(f.Host.RunUntil(() => f.Host.Scene.Index == GameScenes.Loading, 10f), "never left the fight");
        Assert.InRange(f.Host.Runtime.Time.Time - knockOut, 17.05f, 17.25f);
    }


    [Fact]
    public void Losing_the_window_focus_mid_round_pauses_the_fight_and_it_stays_paused_when_the_focus_returns()
    {
        using var f = Fight.Start(mode: 3, map: 2);
        var gm = f.Gm;
        f.Host.RunFor(2f);
        Assert.False(gm.isPaused);

        f.Host.Runtime.HasFocus = false;
        f.Host.Step();
        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveInHierarchy);
        var health = (gm.playerHealth, gm.enemyHealth);
        var frozen = f.Host.Runtime.Time.Time;
        f.Host.RunFor(20f);
        f.Host.Runtime.HasFocus = true;
        // The second stretch runs with the focus back, so a fight that resumed by itself would
        // show in the time and health compared below.
        f.Host.RunFor(20f);

        Assert.True(gm.isPaused);
        Assert.True(gm.pan_pause.ActiveInHierarchy);
        Assert.Equal(frozen, f.Host.Runtime.Time.Time);
        Assert.Equal(health, (gm.playerHealth, gm.enemyHealth));
        f.Host.Click(Resume);
        Assert.False(gm.isPaused);
    }

    [Fact]
    public void Navigation_keys_press_no_fight_button_while_playing_and_work_the_pause_panel()
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        foreach (var key in new[] { Key.Enter, Key.Space, Key.Tab, Key.Right })
        {
            f.Press(key);
        }

        f.Host.Submit(pad: true);
        f.Host.Step(2);
        Assert.False(gm.isPaused);
        // With nothing selected, a submit has no button to act on.
        Assert.Null(f.Host.Selected);

        // P still pecks: the fight's keys are the fight's.
        f.Host.RunFor(1f);
        f.Press(Key.P);
        Assert.Equal(RoosterControl.RoosterState.Attacking, f.Player.roosterState);

        f.Press(Key.Escape);
        f.Host.Step();
        Assert.True(gm.isPaused);
        // Opening the panel selects its resume button, so keys and pad have a place to start from.
        Assert.Equal("Canvas/pan_pause/card/btn_resume", f.Host.Selected);
        f.Host.NavigateTo("Canvas/pan_pause/card/btn_home", pad: true);
        f.Host.NavigateTo("Canvas/pan_pause/card/btn_resume");
        f.Host.Submit();
        Assert.False(gm.isPaused);
        Assert.False(gm.pan_pause.ActiveSelf);

        // B backs out of the pause panel; Start, the pause action itself, resumes once (not twice).
        foreach (var button in new[] { PadButton.B, PadButton.Start })
        {
            f.Press(Key.Escape);
            f.Host.Step();
            Assert.True(gm.isPaused);
            f.Host.PressPad(button);
            // Two frames leave room for a second toggle to show: if Start were handled both as
            // leaving the panel and as the pause action, the fight would be paused again here.
            f.Host.Step(2);
            Assert.False(gm.isPaused, button.ToString());
        }
    }

    [Fact]
    public void Under_the_pause_panel_the_fight_keys_strike_nothing_and_letting_go_of_the_guard_still_counts()
    {
        using var f = Fight.Start(record: "5,5,0");
        var gm = f.Gm;
        f.SetApart(0.8f);
        f.Host.Hold(Key.Tab);
        f.Host.Step(2);
        // canBlock goes up while the guard key is held, so here it stands for a raised guard.
        Assert.True(f.Player.canBlock);
        f.Press(Key.Escape);
        f.Host.Step();
        Assert.True(gm.isPaused);

        // The key comes up during the pause. If that were missed, the guard would stay raised
        // after the resume with no key holding it.
        f.Host.Release(Key.Tab);
        f.Host.Step(2);
        foreach (var key in new[] { Key.P, Key.O, Key.L })
        {
            f.Press(key);
            f.Host.Step(2);
        }

        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        Assert.False(f.Player.canBlock);
        f.Press(Key.Escape);
        // A second of play gives any strike stored up during the pause time to start and land; the
        // full 100 health shows that none did.
        f.Host.RunFor(1f);
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        Assert.Equal(100, gm.enemyHealth);
    }
}
