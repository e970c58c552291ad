/*
 * Checks what a rooster may do and when: which moves training unlocks, how keys and on-screen
 * buttons reach the same actions, how the gaff is spent, how the bot is set up and how a knockout
 * plays out. Each test starts its own Fight with the mode, map, record, gaff or seed that matters
 * to it. Input goes through the simulated host and results are read from the player, the enemy,
 * their animators and the buttons. Several tests wait for a move to finish, because an attack or a
 * raised guard blocks the next action.
 */
using System.Numerics;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.fighters;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.fighters;

public class FighterControllerTests
{
    /// <summary>
    /// The tests append a button's name to this path, so the trailing slash is needed.
    /// </summary>
    private const string Buttons = "Canvas/pan_gamePlay/fightButtons/";

    /// <summary>
    /// In these rows a 5 in first place earns the guard, and a 5 in second or third place earns the
    /// big attack. Values of 4 and below earn nothing, and neither does a missing record.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("4,4,4", false, false)]
    [InlineData("5,0,0", true, false)]
    [InlineData("5,3,2", true, false)]
    [InlineData("0,5,0", false, true)]
    [InlineData("0,0,5", false, true)]
    [InlineData("5,5,5", true, true)]
    public void Guard_and_big_attack_are_earned_by_training_on_the_buttons_and_the_keys_alike(string? record, bool guard, bool bigAttack)
    {
        using var f = Fight.Start(record: record);
        Assert.Equal(guard, f.Player.canUseBlock);
        Assert.Equal(bigAttack, f.Player.canUseBigAttack);
        Assert.Equal(guard, f.Gm.btn_defend.Interactable);
        Assert.Equal(bigAttack, f.Gm.btn_bigAttack.Interactable);

        f.Host.Hold(Key.Tab);
        f.Host.Step(2);
        Assert.Equal(guard, f.Player.canBlock);
        Assert.Equal(guard, f.PlayerAnimator.GetBool("Defend"));
        f.Host.Release(Key.Tab);
        f.Host.Step(2);
        Assert.False(f.Player.canBlock);

        // A drag of zero length that is not released acts as a finger resting on the button, which
        // the guard needs because it lasts only while held.
        f.Host.Drag(Buttons + "btn_defend", Vector2.Zero, frames: 1, release: false);
        Assert.Equal(guard, f.Player.canBlock);
        f.Host.Pointer(f.Host.Input.PointerPosition, held: false);
        f.Host.Step();
        Assert.False(f.Player.canBlock);

        f.Press(Key.O);
        // An attack that is not earned leaves the number at 0, so the key is refused rather than
        // turned into another strike.
        Assert.Equal(bigAttack ? 2f : 0f, f.PlayerAnimator.GetFloat("AttackNum"));
        f.Host.RunFor(1.2f);
        f.Host.Click(Buttons + "btn_bigAttack");
        Assert.Equal(bigAttack ? 2f : 0f, f.PlayerAnimator.GetFloat("AttackNum"));
    }

    [Theory]
    [InlineData("btn_attack", 1f)]
    [InlineData("btn_bigAttack", 2f)]
    [InlineData("btn_attack3", 3f)]
    public void An_attack_button_strikes_in_the_frame_the_finger_lands_not_when_it_lifts(string button, float attack)
    {
        using var f = Fight.Start(record: "5,5,5");
        var at = f.Host.Runtime.Ui.ScreenCenterOf(f.Host.Find(Buttons + button))!.Value;

        // The pointer is driven in two separate frames, down and then up, so the first assert can
        // only be met by the press itself.
        f.Host.Pointer(at, held: true);
        f.Host.Step();
        Assert.Equal(attack, f.PlayerAnimator.GetFloat("AttackNum"));

        f.Host.Pointer(at, held: false);
        f.Host.Step();
        Assert.Equal(attack, f.PlayerAnimator.GetFloat("AttackNum"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_gaff_is_worn_when_chosen_and_its_strike_is_spent_by_the_first_use(int gaffNumber)
    {
        using var f = Fight.Start(gaff: gaffNumber);
        var gaff = f.Player.gaff;
        Assert.Equal(gaffNumber != 0, gaff.ActiveSelf);
        Assert.Equal(gaffNumber != 0, f.Gm.btn_gaff.Interactable);
        if (gaffNumber != 0)
        {
            // Gaffs count from 1 and the materials from 0, so gaff 3 wears the material at index
            // 2.
            Assert.Same(f.Player.mat_gaff[gaffNumber - 1], gaff.GetComponent<MeshRenderer>()!.Material);
        }

        f.Press(Key.Z);
        Assert.False(f.Player.canUseGaff);
        // A gaff strike is attack 3 plus the gaff's number, so gaffs 1 to 3 give attacks 4 to 6.
        // With no gaff the key starts nothing and the number stays 0.
        Assert.Equal(gaffNumber == 0 ? 0f : 3f + gaffNumber, f.PlayerAnimator.GetFloat("AttackNum"));
        Assert.Equal(gaffNumber == 0 ? RoosterState.Idle : RoosterState.Attacking, f.Player.roosterState);

        // The gaff stays with the rooster during its strike; 1.3 s is enough for the strike to end
        // and the gaff to be hidden.
        f.Host.RunFor(1.3f);
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        Assert.False(gaff.ActiveSelf);
    }

    [Fact]
    public void The_gaff_button_strikes_once_and_then_goes_dead()
    {
        using var f = Fight.Start(gaff: 3);
        f.Host.Click(Buttons + "btn_gaff");
        Assert.Equal(6f, f.PlayerAnimator.GetFloat("AttackNum"));
        // The button goes dead as soon as the strike starts, not when it ends, so the second click
        // below must leave the rooster idle.
        Assert.False(f.Gm.btn_gaff.Interactable);
        f.Host.RunFor(1.3f);
        f.Host.Click(Buttons + "btn_gaff");
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
    }

    [Theory]
    [InlineData(1, 25)]
    [InlineData(2, 35)]
    [InlineData(3, 45)]
    public void Z_strikes_with_the_gaff_once_a_match_however_often_it_is_pressed(int gaffNumber, int damage)
    {
        // Mode 1 is a test battle, in which the bot does not fight back, so the roosters are
        // disturbed only by the player's presses.
        using var f = Fight.Start(mode: 1, gaff: gaffNumber);
        for (var press = 0; press < 3; press++)
        {
            // The distance is set again before every press because the first strike knocks the bot
            // back; a later miss would otherwise hide a second strike.
            f.SetApart(0.8f);
            f.Press(Key.Z);
            Assert.True(f.Host.RunUntil(() => f.Player.roosterState == RoosterState.Idle && f.Enemy.roosterState == RoosterState.Idle, 3f));
        }

        // The total covers all three presses, so gaff 1 must show 25 and not 50 or 75.
        Assert.Equal(damage, f.Host.Runtime.Prefs.GetInt("TotalDamageDealt"));
        Assert.False(f.Gm.btn_gaff.Interactable);
        Assert.False(f.Player.gaff.ActiveSelf);
    }

    [Theory]
    [InlineData(1, RoosterType.Easy)]
    [InlineData(2, RoosterType.Intermediate)]
    [InlineData(3, RoosterType.Pro)]
    public void In_the_training_arena_the_bot_fights_at_the_chosen_level_without_a_gaff(int difficulty, RoosterType expected)
    {
        using var f = Fight.Start(map: 1, difficulty: difficulty, seed: difficulty * 7);
        Assert.Equal(expected, f.Enemy.roosterType);
        Assert.False(f.Enemy.canUseGaff);
        Assert.False(f.Enemy.gaff.ActiveSelf);
    }

    /// <summary>
    /// The seeds are fixed at 300 to 319, which makes the counts repeatable, and the maps alternate
    /// between 2 and 3. Difficulty 1 means an easy bot in the training arena, so finding at least 8
    /// pros among 20 shows that the setting does not decide the level here.
    /// </summary>
    [Fact]
    public void Elsewhere_the_bot_is_mostly_a_pro_and_mostly_carries_a_gaff()
    {
        const int fights = 20;
        var pros = 0;
        var gaffs = 0;
        for (var seed = 0; seed < fights; seed++)
        {
            using var f = Fight.Start(map: 2 + (seed % 2), difficulty: 1, seed: 300 + seed, frames: 0);
            var bot = f.Enemy;
            pros += bot.roosterType == RoosterType.Pro ? 1 : 0;
            Assert.Equal(bot.canUseGaff, bot.gaff.ActiveSelf);
            if (bot.canUseGaff)
            {
                gaffs++;
                Assert.InRange(bot.botGaffNumber, 1, 3);
                Assert.Same(bot.mat_gaff[bot.botGaffNumber - 1], bot.gaff.GetComponent<MeshRenderer>()!.Material);
            }
        }

        // The upper limit of 19 also demands at least one bot that is not a pro, while all 20 may
        // carry a gaff.
        Assert.InRange(pros, 8, 19);
        Assert.InRange(gaffs, 11, 20);
    }

    [Fact]
    public void In_a_test_battle_the_bot_never_fights_but_keeps_facing_the_player()
    {
        using var f = Fight.Start(mode: 1);
        Assert.True(f.Enemy.isTestBattle);
        Assert.False(f.Enemy.IsRoutineRunning("co_BotFight"));
        Assert.False(f.Enemy.TPC.Enabled);

        f.Host.SetAxis("Vertical", 1f);
        f.Host.RunFor(1f);
        // Height is removed before normalizing because only the turn about the vertical axis
        // matters. The player has walked for a second by now, so the bot must have kept turning.
        var toPlayer = Vector3.Normalize((f.Gm.Player.Transform.Position - f.Gm.Enemy.Transform.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(f.Gm.Enemy.Transform.Forward, toPlayer) > 0.999f);
        Assert.Equal(Vector3.Zero, f.Enemy.botDirection);
        Assert.False(f.Enemy.TPC.Enabled);

        // Resetting the hit number hands control back to the rooster, even in a test battle where
        // it starts without it.
        f.Enemy.resetHitNum();
        Assert.True(f.Enemy.TPC.Enabled);
    }

    [Fact]
    public void Outside_a_test_battle_the_release_starts_the_bots_routine()
    {
        using var f = Fight.Start(mode: 2);
        Assert.True(f.Enemy.IsRoutineRunning("co_BotFight"));
        Assert.True(f.Enemy.TPC.Enabled);
        Assert.True(f.Player.canUseControls);
    }

    [Fact]
    public void The_guard_button_raises_the_guard_only_when_idle_and_its_release_always_lowers_it()
    {
        using var f = Fight.Start(record: "5,0,0");
        f.Press(Key.P);
        Assert.Equal(RoosterState.Attacking, f.Player.roosterState);
        // A guard asked for during an attack is refused outright; it is requested again below once
        // the rooster is idle.
        f.Player.Defend(true);
        Assert.False(f.Player.canBlock);

        f.Host.RunFor(1f);
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        f.Player.Defend(true);
        Assert.True(f.Player.canBlock);
        f.Press(Key.P);
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        f.Player.Defend(false);
        Assert.False(f.Player.canBlock);
        Assert.False(f.PlayerAnimator.GetBool("Defend"));
    }

    [Fact]
    public void A_knocked_out_rooster_dies_a_second_later_and_stays_down_until_reset()
    {
        using var f = Fight.Start();
        // The first argument selects the side that is hurt, here the enemy, and 100 is its full
        // health. Both sides lose control at once, though the Dead state comes later.
        f.Gm.TakeDamage(false, 100);
        Assert.False(f.Enemy.canUseControls);
        Assert.False(f.Player.canUseControls);
        Assert.False(f.Enemy.IsRoutineRunning("co_BotFight"));
        // The two waits bracket the one-second delay: not yet dead at 0.95 s, dead at 1.05 s.
        f.Host.RunFor(0.95f);
        Assert.NotEqual(RoosterState.Dead, f.Enemy.roosterState);
        f.Host.RunFor(0.1f);
        Assert.Equal(RoosterState.Dead, f.Enemy.roosterState);
        f.Host.RunFor(1f);
        Assert.Equal("Dead", f.EnemyAnimator.GetCurrentStateInfo(0).Name);

        f.Enemy.ReviveRooster();
        f.Host.RunFor(0.2f);
        Assert.Equal("Revive", f.EnemyAnimator.GetCurrentStateInfo(0).Name);
        // Reviving only starts the animation. The state stays Dead until resetHitNum is called, so
        // the order of these two calls matters.
        Assert.Equal(RoosterState.Dead, f.Enemy.roosterState);
        f.Enemy.resetHitNum();
        Assert.Equal(RoosterState.Idle, f.Enemy.roosterState);
    }

    /// <summary>
    /// The stopping distance depends on the attack: at 0.65 attack 1 is halted but attack 3 is not,
    /// and attack 3 is halted at 0.39.
    /// </summary>
    [Theory]
    [InlineData(1, 0.65f, true)]
    [InlineData(1, 0.75f, false)]
    [InlineData(2, 0.69f, true)]
    [InlineData(3, 0.65f, false)]
    [InlineData(3, 0.39f, true)]
    [InlineData(4, 0.5f, false)]
    [InlineData(4, 0.39f, true)]
    [InlineData(6, 0.6f, true)]
    public void An_attacking_rooster_is_stopped_short_of_its_opponent(int attack, float distance, bool stopped)
    {
        using var f = Fight.Start();
        f.SetApart(distance);
        f.Player.DoAttack(attack);
        var rb = f.Gm.Player.GetComponent<Rigidbody>()!;
        // The speed is set by hand after the attack starts, so an exact zero one step later can
        // only come from the stop and not from slow decay.
        rb.Velocity = new Vector3(0.3f, 0f, 0f);
        f.Host.Step();
        Assert.Equal(stopped, rb.Velocity == Vector3.Zero);
    }
}
