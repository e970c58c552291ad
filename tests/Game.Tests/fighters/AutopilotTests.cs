/*
 * Runs whole bouts headlessly with the autopilot installed and watches the virtual input and the
 * game state. The first test expects it to walk, attack and land hits, then release stick and keys
 * once the round is over. The second expects no input at all while the player has no control.
 */
using RoosterRing.Game.fighters;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.fighters;

public class AutopilotTests
{
    [Fact]
    public void The_autopilot_fights_with_the_players_stick_and_keys_and_lets_go_when_control_ends()
    {
        // A bout in which the bot is knocked out of reach, so the stick has to walk the rooster back in.
        using var f = Fight.Start(mode: 2, difficulty: 1, record: "5,5,0", seed: 1);
        Autopilot.Install(f.Host.Runtime, RoosterType.Pro);
        var input = f.Host.Input;
        float maxStick = 0f;
        var attacks = 0;
        var before = RoosterState.Idle;

        // Runs until either side wins a round, for at most 120 seconds. An attack is counted on
        // entering the Attacking state, so one that lasts many frames counts once.
        f.Host.RunUntil(() =>
        {
            maxStick = MathF.Max(maxStick, input.GetAxis("Horizontal"));
            if (f.Player.roosterState == RoosterState.Attacking && before != RoosterState.Attacking)
            {
                attacks++;
            }

            before = f.Player.roosterState;
            return f.Gm.numberOfRoundsPlayerWon + f.Gm.numberOfRoundsEnemyWon > 0;
        }, 120f);

        Assert.True(maxStick > 0.5f, $"the stick never pushed towards the bot ({maxStick})");
        Assert.True(attacks >= 3, $"{attacks} attacks");
        Assert.True(f.Gm.enemyHealth < 100, "no attack of the autopilot landed");
        Assert.False(f.Player.canUseControls);
        // One more step lets the autopilot see that control has ended and let go of its input.
        f.Host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.GetKey(Engine.Input.Key.Tab));
    }

    [Fact]
    public void Without_control_the_autopilot_touches_nothing()
    {
        using var f = Fight.Start(entry: true, frames: 0);
        Autopilot.Install(f.Host.Runtime, RoosterType.Pro);

        f.Host.RunFor(11.5f);

        // Stick, state and enemy health are all checked, so an attack without any stick movement
        // would show as well.
        Assert.Equal(0f, f.Host.Input.GetAxis("Horizontal"));
        Assert.Equal(RoosterState.Idle, f.Player.roosterState);
        Assert.Equal(100, f.Gm.enemyHealth);
    }
}
