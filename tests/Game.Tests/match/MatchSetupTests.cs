/*
 * Pins down the state a fight is in when its set-up ends: where the roosters stand and look, what
 * the camera and screen show, who carries them and what the preferences count. Each test opens its
 * own fight with Fight.Start and reads the scene through f.Gm and f.Host; the using declaration
 * closes the fight when the scope ends. Passing frames: 0 lets the assertions see the set-up
 * before play changes it. Only the camera test then runs on, to compare its first view with the
 * settled one.
 */
using System.Numerics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.fighters;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.match;

public class MatchSetupTests
{
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    public void Roosters_stand_on_opposite_sides_of_the_chosen_arena_and_face_each_other(int map, int seed)
    {
        using var f = Fight.Start(map: map, seed: seed, frames: 0);
        var gm = f.Gm;
        // Maps are numbered from 1 and allArena from 0, so map 3 reads allArena[2].
        var centre = gm.allArena[map - 1].Transform.Position;
        var p = gm.Player.Transform.Position;
        var e = gm.Enemy.Transform.Position;

        Assert.Equal(0.75f, Vector3.Distance(p, centre), 4);
        Assert.Equal(0.75f, Vector3.Distance(e, centre), 4);
        // The two distances alone would let both roosters stand on one side; a midpoint at the
        // centre is what puts them opposite each other.
        Assert.True(Vector3.Distance((p + e) / 2f, centre) < 1e-4f);
        Assert.Equal(p, gm.originalPosPlayer);
        Assert.Equal(e, gm.originalPosEnemy);
        // Unit direction from the centre to the player. The stored vector is its X and Z times
        // 0.3, so a direction of (1, 0, 0) gives (0.3, 0).
        var d = Vector3.Normalize(p - centre);
        Assert.Equal(0.3f, gm.originalVector.Length(), 4);
        Assert.True(Vector2.Distance(gm.originalVector, new Vector2(d.X, d.Z) * 0.3f) < 1e-4f);

        // For unit vectors a dot product above 0.999 means an angle below about 2.6 degrees.
        Assert.True(Vector3.Dot(gm.Player.Transform.Forward, Vector3.Normalize(e - p)) > 0.999f);
        Assert.True(Vector3.Dot(gm.Enemy.Transform.Forward, Vector3.Normalize(p - e)) > 0.999f);

        // The very same object is required here; another one at an equal position would not pass.
        Assert.Same(gm.allArena[map - 1], f.Host.Runtime.FindObjectOfType<CameraMovement>()!.centerPoint);
        Assert.Same(gm.allArena[map - 1].Transform, gm.Player.GetComponent<ThirdPersonUserControl>()!.centerTransform);
        // Only the chosen arena has its spectators on: map 2 gives false, true, false.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == map - 1, gm.spectatorsForArena[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_camera_starts_high_on_the_players_right_and_glides_in_from_there()
    {
        using var f = Fight.Start(map: 2, seed: 5, frames: 0, entry: true);
        var gm = f.Gm;
        var cam = f.Host.Runtime.FindObjectOfType<CameraMovement>()!;
        var centre = gm.allArena[1].Transform.Position;
        var start = centre + new Vector3(0, 5, 0) + (5 * gm.Player.Transform.Right);
        // Must be read before the 12 s run below, which moves the camera on to its settled view.
        var afterFirstFrame = cam.Transform.Position;
        f.Host.RunFor(12f);
        var settled = cam.Transform.Position;

        // The set-up frame already took one smoothing step from the start towards the intro's view beside the fighters.
        var k = f.Host.FrameTime * cam.smoothing;
        // Undoes one smoothing step: first = start + (wanted - start) * k, so dividing the move by
        // k gives the target. With k = 0.1, a move of 0.2 means a target 2 units away.
        var wanted = start + ((afterFirstFrame - start) / k);
        // The intro's view stands the scene's sideways distance from the fighters, 0.75 up.
        Assert.True(Vector3.Distance(wanted, centre) < MathF.Abs(cam.tempppp) + 0.5f, $"first frame at {afterFirstFrame}, aiming at {wanted}");
        Assert.True(settled.Y < 1.5f);
    }

    [Fact]
    public void The_screen_opens_black_and_shows_both_roosters_names_and_portraits()
    {
        using var f = Fight.Start(rooster: 4, enemy: 10, frames: 0, entry: true);
        var gm = f.Gm;
        Assert.True(gm.img_blackBG.GameObject.ActiveSelf);
        Assert.Equal(1f, gm.img_blackBG.Color.A);
        Assert.Equal("Brassbeak", gm.txt_playerName.Value);
        Assert.Equal("Nugget", gm.txt_enemyName.Value);
        // Portraits are indexed by rooster number minus one: rooster 4 uses image 3 and enemy 10
        // uses image 9.
        Assert.Same(gm.allRoosterImages[3], gm.img_roosterPlayer.Sprite);
        Assert.Same(gm.allRoosterImages[9], gm.img_roosterEnemy.Sprite);
        Assert.Equal(2, gm.allRoosterImages.Count(s => s.Texture.Width > 1)); // only the two shown are drawn
        Assert.Same(gm.img_PlayerHealth.Transform.GetChild(0).GameObject, gm.img_playerMainHealthBar.GameObject);
        Assert.Same(gm.img_EnemyHealth.Transform.GetChild(0).GameObject, gm.img_enemyMainHealthBar.GameObject);
        // Model children are indexed by the rooster number itself, unlike the portraits.
        Assert.True(gm.Player.Transform.GetChild(4).GameObject.ActiveSelf);
        Assert.True(gm.Enemy.Transform.GetChild(10).GameObject.ActiveSelf);
        // Fails on no match as well as on several, so exactly one of the ten models is on.
        Assert.Single(Enumerable.Range(1, 10), i => gm.Player.Transform.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void Handlers_never_wear_the_same_model_and_the_lady_carries_the_player_in_about_three_fights_of_ten()
    {
        var lady = 0;
        const int fights = 30;
        var models = 0;
        for (var seed = 0; seed < fights; seed++)
        {
            using var f = Fight.Start(seed: 100 + seed, frames: 0);
            var gm = f.Gm;
            var handler2 = f.Host.Find("Handlers/mainCharacter2").Transform;
            // Children with an underscore in their name are the models. The list keeps their index
            // among all the children, which is what mainCharacterEnemy is compared with.
            var shown2 = Enumerable.Range(0, handler2.ChildCount).Where(i => handler2.GetChild(i).GameObject.Name.Contains('_') && handler2.GetChild(i).GameObject.ActiveSelf).ToList();
            models = Enumerable.Range(0, handler2.ChildCount).Count(i => handler2.GetChild(i).GameObject.Name.Contains('_'));
            Assert.Equal([gm.mainCharacterEnemy], shown2);
            // The enemy's handler takes the next model, or the one before when the player's is
            // last: with 4 models, 1 gives 2 and 3 gives 2.
            var expectedEnemy = gm.mainCharacterPlayer + 1 < models ? gm.mainCharacterPlayer + 1 : gm.mainCharacterPlayer - 1;
            Assert.Equal(expectedEnemy, gm.mainCharacterEnemy);

            var handler1 = f.Host.Find("Handlers/mainCharacter").Transform;
            var shown1 = Enumerable.Range(0, handler1.ChildCount).Where(i => handler1.GetChild(i).GameObject.Name.Contains('_') && handler1.GetChild(i).GameObject.ActiveSelf).ToList();
            if (gm.isLadyHolding)
            {
                lady++;
                Assert.Same(gm.lady, gm.mainCharacter);
                // With the lady carrying, the ordinary handler must show no model at all.
                Assert.Empty(shown1);
            }
            else
            {
                Assert.Equal([gm.mainCharacterPlayer], shown1);
            }
        }

        // With a single model the neighbour rule above would come out at -1, so two are the least
        // it works with.
        Assert.True(models >= 2);
        // Three in ten of 30 fights is 9; the wide range leaves room for chance.
        Assert.InRange(lady, 3, 16);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Round_markers_show_their_frames_except_in_a_test_battle_and_every_fight_counts_as_played(int mode, bool framesShown)
    {
        using var f = Fight.Start(mode: mode, rooster: 3, frames: 0);
        var gm = f.Gm;
        foreach (var marker in new[] { gm.img_playerWin1, gm.img_playerWin2, gm.img_enemyWin1, gm.img_enemyWin2 })
        {
            Assert.False(marker.ActiveSelf);
            // The marker itself is off in all modes at the start; its parent is the frame, which
            // only mode 1 hides.
            Assert.Equal(framesShown, marker.Transform.Parent!.GameObject.ActiveSelf);
        }

        var prefs = f.Host.Runtime.Prefs;
        // No frames have been asked for yet, so the fight counts from its set-up and not from its
        // result.
        Assert.Equal(1, prefs.GetInt("TotalBattlesPlayed"));
        Assert.Equal(1, prefs.GetInt("TotalBattlesPlayedByRooster_Feathers"));
        Assert.Equal(0, prefs.GetInt("TotalBattlesPlayedByRooster_Duke"));
    }
}
