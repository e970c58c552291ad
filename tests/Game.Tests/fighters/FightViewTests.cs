/*
 * Checks the fight camera's limits and its see-through effect at three levels: a whole match run
 * to its end, a staged scene with a handler in the line of sight, and the plain geometry of
 * RingBounds.PullIn and SeeThrough.SegmentHitsBox. The match test fills the static GameData before
 * the fight scene loads, because the scene is set up from it. That state outlives a test, so it is
 * reset before the match and again in Dispose.
 */
using System.Numerics;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;
using RoosterRing.Game.Tests.match;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.fighters;

/// <summary>What the fight camera shows: it stays inside the ring, and what stands in its way fades.</summary>
public sealed class FightViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the choices of
    /// one case do not leak into the next.
    /// </summary>
    public void Dispose() => GameDataReset.Reset();

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 22)]
    [InlineData(3, 31)]
    public void Over_a_whole_match_the_camera_never_leaves_the_ring(int map, int seed)
    {
        GameDataReset.Reset();
        GameData.seletedMode = 3;
        GameData.seletedMap = map;
        GameData.selectedRooster = 1;
        // The enemy number runs from 2 to 9 and so never equals the player's 1: seed 11 gives 5,
        // seed 22 gives 8 and seed 31 gives 9.
        GameData.selectedRoosterEnemy = 2 + (seed % 8);
        GameData.selectedGaff = seed % 4;
        GameData.betPrice = 10;
        if (map == 3)
        {
            GameData.selectedRoosterForDerby = [1, 2, 3, 0];
        }

        using var host = new HeadlessHost(seed: seed);
        host.Runtime.Platform.QualityLevel = 0;
        GameScenes.Register(host.Runtime);
        // The registration and the autopilot come before LoadScene, and the loop below sends no
        // input of its own.
        Autopilot.Install(host.Runtime, RoosterType.Pro);
        host.LoadScene(GameScenes.Fight);
        var gm = GameManager.Instance!;
        var cam = host.Runtime.FindObjectOfType<CameraMovement>()!;
        var ring = cam.Bounds!;
        // Maps count from 1 and the arenas from 0, so map 3 uses index 2. The camera must be bound
        // to the arena in play and not to another one.
        Assert.Same(gm.allArena[map - 1], ring.GameObject);

        // The fence's innermost face (a side's middle, less its collider's reach into the ring).
        var fence = gm.allArena[map - 1].Transform.Parent!.Find("fence")!;
        // For each side, half the collider's depth is taken off the horizontal distance to the
        // centre: a side at 3 with a depth of 0.2 would count as 2.9. The smallest value is the
        // limit the camera must stay under.
        var innermostFence = fence.Children.Min(w =>
        {
            var p = w.Position - ring.Transform.Position;
            return new Vector2(p.X, p.Z).Length() - (w.GameObject.GetComponent<Engine.Physics.BoxCollider>()!.Size.Z / 2);
        });

        // 0 s high start · inside before the black screen lifts at 1.4 s · then inside every frame to the lift-out.
        host.RunFor(CameraMovement.GlideInSeconds);
        var frames = 0;
        var worst = 0f;
        // The 400 s cap only stops a match that never ends; the scene check after the loop fails
        // in that case.
        while (host.Scene.Index == GameScenes.Fight && host.Seconds < 400f)
        {
            host.Step();
            // The step may just have ended the fight or switched the camera off, and then its
            // position says nothing about the view.
            if (!cam.GameObject.ActiveInHierarchy || GameManager.Instance is null)
            {
                continue;
            }

            frames++;
            var d = cam.Transform.Position - ring.Transform.Position;
            worst = MathF.Max(worst, new Vector2(d.X, d.Z).Length());
            Assert.True(ring.Contains(cam.Transform.Position), $"camera at {cam.Transform.Position} is {new Vector2(d.X, d.Z).Length()} from the centre, past {ring.radius}, {host.Seconds} s in");
        }

        Assert.Equal(GameScenes.Loading, host.Scene.Index);
        // Without a minimum count the loop could pass after checking hardly any frames.
        Assert.True(frames > 2000, $"only {frames} frames of fight");
        Assert.True(worst < innermostFence, $"the camera went {worst} out, the fence's inner face is at {innermostFence}");
    }


    [Fact]
    public void Pulled_in_the_camera_keeps_its_line_of_sight()
    {
        using var f = Fight.Start(map: 2);
        var ring = f.Gm.allArena[1].GetComponent<RingBounds>()!;
        var c = ring.Transform.Position;
        var aim = c + new Vector3(1f, 0.2f, 0.5f);
        // This point is about 4.47 from the centre on the ground plane, so it has to be pulled in.
        var outside = c + new Vector3(4f, 1.5f, 2f);

        var inside = ring.PullIn(outside, aim);

        var d = inside - c;
        Assert.Equal(ring.radius, new Vector2(d.X, d.Z).Length(), 3);
        // The cross product of two unit vectors has the sine of their angle as its length, so a
        // value near zero means both points lie on one line through the aim. The next check shows
        // that a point already inside comes back unchanged.
        Assert.True(Vector3.Cross(Vector3.Normalize(outside - aim), Vector3.Normalize(inside - aim)).Length() < 1e-4f, "left its line of sight");
        Assert.Equal(aim + new Vector3(0.1f, 0.1f, 0.1f), ring.PullIn(aim + new Vector3(0.1f, 0.1f, 0.1f), aim));
    }

    [Fact]
    public void A_handler_between_the_camera_and_a_rooster_fades_while_in_the_way_and_comes_back()
    {
        using var f = Fight.Start(map: 3);
        var host = f.Host;
        var see = host.Runtime.FindObjectOfType<SeeThrough>()!;
        var handler = f.Gm.mainCharacter2;
        var cam = see.Transform;
        handler.SetActive(true);
        host.Step(30);
        var renderers = handler.GetComponentsInChildren<MeshRenderer>().Where(r => r.Visible).ToList();
        Assert.All(renderers, r => Assert.False(r.Material.Transparent));

        // Stand the handler on the line from the camera to the enemy.
        var enemy = f.Gm.Enemy.Transform.Position;
        var between = Vector3.Lerp(cam.Position, enemy, 0.5f) with { Y = enemy.Y };
        // The handler is put back on the line before every step, so nothing that moves it during a
        // step can take it out of the way.
        void Hold()
        {
            handler.Transform.Position = between;
            handler.Transform.LookAt(cam.Position with { Y = between.Y });
        }

        for (var i = 0; i < 30; i++)
        {
            Hold();
            host.Step();
        }

        var torso = renderers.Where(r => r.Material.Transparent).ToList();
        Assert.NotEmpty(torso);
        Assert.All(torso, r => Assert.InRange(r.Material.Color.A, 0f, 0.5f));
        // Other objects may be faded at the same time, so the count is only a lower bound here; it
        // must be zero once the way is clear.
        Assert.True(see.FadedCount >= torso.Count);

        // Out of the way, it comes back whole, with its own materials.
        handler.Transform.Position = enemy + new Vector3(0f, 0f, 6f);
        host.Step(40);
        Assert.All(renderers, r => Assert.False(r.Material.Transparent));
        Assert.Equal(0, see.FadedCount);
    }

    /// <summary>
    /// The box spans -0.5 to 0.5 on each axis. Starting inside counts as a hit, and so does running
    /// along an edge as in the last row. The third segment points at the box but ends at x = -1.5,
    /// which shows that the line is not extended past its end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, true)]
    [InlineData(0f, 2f, 0f, 2f, 2f, 0f, false)]
    [InlineData(-2f, 0f, 0f, -1.5f, 0f, 0f, false)]
    [InlineData(-2f, 0.5f, 0.5f, 2f, 0.5f, 0.5f, true)]
    public void A_view_line_meets_a_box_only_where_it_crosses_it(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        var min = new Vector3(-0.5f, -0.5f, -0.5f);
        var max = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.Equal(hits, SeeThrough.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), min, max));
    }
}
