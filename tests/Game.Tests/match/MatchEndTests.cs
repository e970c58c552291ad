/*
 * Plays matches to their end with two knock-outs and follows the aftermath on the clock: record
 * and coins at once, then the banners, then the handler picking up the winner. Win returns at the
 * moment of the deciding knock-out, so the waits after it add up to the time since then. The
 * checks sit shortly after each step of that sequence, and a change to its timing means changing
 * these waits.
 */
using System.Numerics;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.match;

public class MatchEndTests
{
    /// <summary>
    /// Waits for the controls before each blow, because the second round opens only after the
    /// break. It runs no frame after the last blow.
    /// </summary>
    static void Win(Fight f, bool player)
    {
        for (var round = 0; round < 2; round++)
        {
            Assert.True(f.Host.RunUntil(() => f.Player.canUseControls, 15f));
            f.Gm.TakeDamage(!player, 100);
        }
    }

    [Fact]
    public void A_won_training_match_is_recorded_and_paid_at_the_knock_out_and_then_shows_the_win_banner()
    {
        // KO · record and coins · +1 s "round over" · +3 s hidden · +4 s "you win"
        using var f = Fight.Start(mode: 2, difficulty: 2, rooster: 5, record: "5,2,0");
        var prefs = f.Host.Runtime.Prefs;
        prefs.SetInt("TotalCoins", 40);
        Win(f, player: true);
        // Difficulty 2 raises the second of the three counters, from 2 to 3, and the 10 coins take
        // the total from 40 to 50.
        Assert.Equal("5,3,0", prefs.GetString("Gizmo"));
        Assert.Equal((50, 10), (prefs.GetInt("TotalCoins"), prefs.GetInt("TotalCoinsEarned")));
        Assert.Equal(10, f.Gm.coinsEarned);

        // Child 0 is the "round over" banner, 1 the win banner and 2 the loss banner. The panel
        // itself goes off between them.
        var over = f.Gm.pan_gameOver.Transform;
        f.Host.RunFor(1.05f);
        Assert.True(over.GetChild(0).GameObject.ActiveSelf);
        f.Host.RunFor(2f);
        Assert.False(f.Gm.pan_gameOver.ActiveSelf);
        f.Host.RunFor(1f);
        Assert.True(f.Gm.pan_gameOver.ActiveSelf);
        Assert.True(over.GetChild(1).GameObject.ActiveSelf);
        Assert.False(over.GetChild(2).GameObject.ActiveSelf);
        // Read again after the banner, so a second payment there would show up.
        Assert.Equal((50, 10), (prefs.GetInt("TotalCoins"), prefs.GetInt("TotalCoinsEarned")));
    }

    [Fact]
    public void A_lost_battle_shows_the_loss_banner_and_ends_the_streak()
    {
        using var f = Fight.Start(mode: 3, map: 2);
        var prefs = f.Host.Runtime.Prefs;
        prefs.SetInt("WinStreak", 3);
        Win(f, player: false);
        f.Host.RunFor(4.05f);

        Assert.True(f.Gm.pan_gameOver.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(f.Gm.pan_gameOver.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(0, prefs.GetInt("WinStreak"));
        Assert.False(f.Gm.mainCharacter.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_handler_lifts_the_winner_out_in_the_pick_up_shot()
    {
        // KO · +7 s fade · +7.4 s handler behind the rooster · +7.8 s pick-up camera · +9.3 s pick · +10.1 s the shot swings
        using var f = Fight.Start(mode: 3, map: 3);
        var gm = f.Gm;
        var scale = gm.Player.Transform.LocalScale;
        Win(f, player: true);
        f.Host.RunFor(7.5f);

        var handler = gm.mainCharacter;
        Assert.True(handler.ActiveSelf);
        // The scale was read before the match ended; the winner is then 0.15 larger on each axis.
        Assert.Equal(scale + new Vector3(0.15f), gm.Player.Transform.LocalScale);
        Assert.False(f.Player.Enabled);
        Assert.False(gm.pan_gamePlay.ActiveSelf);
        Assert.False(handler.GetComponent<Rigidbody>()!.IsKinematic);
        var centre = gm.allArena[2].Transform.Position;
        // Only X and Z are compared, so the rooster's height above the arena's origin plays no
        // part.
        Assert.True(Vector2.Distance(new(centre.X, centre.Z), new(gm.Player.Transform.Position.X, gm.Player.Transform.Position.Z)) < 0.1f);

        f.Host.RunFor(0.5f);
        Assert.True(handler.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(handler.GetComponent<BoxCollider>());
        // The follow camera is switched off by now, so the search has to include inactive objects
        // to find it.
        Assert.False(f.Host.Runtime.FindObjectOfType<CameraMovement>(includeInactive: true)!.GameObject.ActiveSelf);
        var rig = gm.pickAndDropCamera.Transform.Parent!;
        Assert.True(rig.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(rig.Position, handler.Transform.Position) < 1e-3f);

        // 11 s after the knock-out. The rooster now hangs on the handler's pick point and is
        // kinematic, so it moves with the handler.
        f.Host.RunFor(3f);
        Assert.Same(handler.Transform.Find(HandlerModel.PickPoint), gm.Player.Transform.Parent);
        Assert.True(gm.Player.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("Pick", gm.pickAndDropCamera.GetCurrentStateInfo(0).Name);
        f.Host.RunFor(2f);
        // Height is taken relative to the handler, which makes the range independent of the
        // arena's ground level.
        Assert.InRange(gm.Player.Transform.Position.Y - handler.Transform.Position.Y, 0.8f, 1.4f);
    }
}
