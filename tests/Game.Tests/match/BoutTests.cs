using System.Numerics;
using RoosterRing.Engine.Input;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.match;

public class BoutTests
{
    private const string Knob = "Canvas/pan_gamePlay/joystick_base/joystick";

    [Fact]
    public void The_player_walks_up_pecks_kicks_and_knocks_the_bot_out_through_real_input()
    {
        using var f = Fight.Start(mode: 2, map: 1, record: "0,5,0", seed: 4);
        var gm = f.Gm;
        Assert.True(f.Player.canUseControls);

        // The stick held to the right walks the rooster at the bot until the approach rule stops it.
        f.Host.Drag(Knob, new Vector2(200f, 0f), frames: 4, release: false);
        Assert.True(f.Host.RunUntil(() => f.Distance <= 0.82f, 3f), $"still {f.Distance} apart");
        f.Host.Pointer(f.Host.Input.PointerPosition, held: false);
        f.Host.Step();

        // 0 s P · 0.25 s impact, health 95 · 0.75 s main bar 0.95 · 1.75 s trailing bar follows
        f.Press(Key.P);
        f.Host.RunFor(0.2f);
        Assert.Equal(100, gm.enemyHealth);
        f.Host.RunFor(0.1f);
        Assert.Equal(95, gm.enemyHealth);
        Assert.Equal(RoosterState.GettingHit, f.Enemy.roosterState);
        f.Host.RunFor(0.4f);
        Assert.Equal(1f, gm.img_enemyMainHealthBar.FillAmount);
        f.Host.RunFor(0.1f);
        Assert.Equal(0.95f, gm.img_enemyMainHealthBar.FillAmount, 4);
        Assert.Equal(1f, gm.img_EnemyHealth.FillAmount);
        f.Host.RunFor(1.1f);
        Assert.Equal(0.95f, gm.img_EnemyHealth.FillAmount, 2);

        // Then keys and arrows until the bot drops: walk in when knocked out of reach, strike when close.
        Key[] strikes = [Key.O, Key.P, Key.L];
        var n = 0;
        var knockedOut = f.Host.RunUntil(
            () =>
            {
                if (gm.enemyHealth <= 0)
                {
                    return true;
                }

                if (f.Player.roosterState != RoosterState.Idle || f.Enemy.roosterState != RoosterState.Idle)
                {
                    f.Host.SetAxis("Horizontal", 0f);
                }
                else if (f.Distance > 0.88f)
                {
                    f.Host.SetAxis("Horizontal", 1f);
                }
                else
                {
                    f.Host.SetAxis("Horizontal", 0f);
                    f.Host.Press(strikes[n++ % strikes.Length]);
                }

                return false;
            },
            60f);
        f.Host.SetAxis("Horizontal", 0f);
        Assert.True(knockedOut, $"bot still at {gm.enemyHealth} after {n} strikes");
        Assert.InRange(n, 6, 20);

        Assert.Equal(1, gm.numberOfRoundsPlayerWon);
        Assert.True(gm.img_playerWin1.ActiveSelf);
        Assert.False(gm.img_playerWin2.ActiveSelf);
        Assert.False(f.Player.canUseControls);
        f.Host.RunFor(1.1f);
        Assert.Equal(RoosterState.Dead, f.Enemy.roosterState);
        f.Host.RunFor(1.5f);
        Assert.Equal(0f, gm.img_enemyMainHealthBar.FillAmount);

        // Both are still inside the training ring (2.3 m across from its centre), the loser where the last blow left it.
        var centre = gm.allArena[0].Transform.Position;
        Assert.True(Vector3.Distance(gm.Player.Transform.Position, centre) < 2.3f, $"player at {gm.Player.Transform.Position}");
        Assert.True(Vector3.Distance(gm.Enemy.Transform.Position, centre) < 2.3f, $"bot at {gm.Enemy.Transform.Position}");
    }
}
