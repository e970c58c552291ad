/*
 * Checks where CameraMovement puts the camera for two fighters: how far to the side, which way it
 * faces, how its offset and smoothing act, and what its pivot does during and after the intro. Rig
 * builds a scene of two bare objects and a camera, the tests step the host and then compare world
 * positions, and Sideways reduces a camera position to the single distance that the spacing checks
 * need. Each test owns the host it gets from Rig and disposes it with a using declaration.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.Tests.fighters;

public class CameraMovementTests
{
    /// <summary>
    /// With smoothing at 1000 the share covered per frame, frame time times smoothing, is far above
    /// one at ordinary frame rates, so the camera reaches its wanted place at once and only the
    /// gliding test has to reckon with lag.
    /// </summary>
    private static (HeadlessHost Host, CameraMovement Cam, Transform P1, Transform P2) Rig(Vector3 p1, Vector3 p2, float smoothing = 1000f, Vector3? offset = null)
    {
        var host = new HeadlessHost();
        CameraMovement cam = null!;
        Transform a = null!, b = null!;
        // The callback runs inside LoadScene and fills the captured locals, so they are still null
        // until then. Both fighters must exist before the camera, whose initializer reads them.
        host.Runtime.Scenes.Register(90, "camera", s =>
        {
            a = s.CreateObject("Player").Transform;
            a.Position = p1;
            b = s.CreateObject("Enemy").Transform;
            b.Position = p2;
            cam = s.CreateObject("Camera").AddComponent(new CameraMovement
            {
                player1 = a,
                player2 = b,
                smoothing = smoothing,
                offset = offset ?? Vector3.Zero,
            });
            cam.Transform.Position = new Vector3(0, 5, 5);
        });
        host.LoadScene(90);
        return (host, cam, a, b);
    }

    /// <summary>
    /// Height is dropped, so a vertical offset or a raised pivot does not change the result.
    /// </summary>
    private static float Sideways(CameraMovement cam, Transform p1, Transform p2)
    {
        var mid = (p1.Position + p2.Position) / 2;
        var d = cam.Transform.Position - mid;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// The expected values are spacing times a factor that falls as the fighters part: 0.8 still
    /// uses 1.4 and gives 1.12, while 0.81 already uses 1.2 and gives 0.972. At 2.0 the factor is
    /// 0.7, giving 1.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.8f, 1.12f)]
    [InlineData(0.81f, 0.972f)]
    [InlineData(1.0f, 1.2f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(1.4f, 1.26f)]
    [InlineData(1.7f, 1.36f)]
    [InlineData(2.0f, 1.4f)]
    public void Stands_beside_the_fighters_at_a_distance_set_by_their_spacing(float d, float expected)
    {
        var (host, cam, p1, p2) = Rig(new Vector3(0, 0, 2), new Vector3(d, 0, 2));
        using var _ = host;
        host.Step(2);
        Assert.Equal(d, cam.distanceOfChars, 4);
        Assert.Equal(expected, Sideways(cam, p1, p2), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(217f)]
    public void Looks_across_the_line_with_its_right_towards_player2(float angle)
    {
        // An angle of 0 points along +Z and 90 along +X, so the check does not depend on the
        // fighters standing along one world axis.
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
        var (host, cam, p1, p2) = Rig(new Vector3(3, 0, -1), new Vector3(3, 0, -1) + (dir * 1.5f));
        using var _ = host;
        host.Step(2);
        var towardsP2 = Vector3.Normalize(p2.Position - p1.Position);
        Assert.True(Vector3.Dot(cam.Transform.Right, towardsP2) > 0.99f, $"right {cam.Transform.Right} vs {towardsP2}");
        var flatForward = Vector3.Normalize(cam.Transform.Forward with { Y = 0 });
        Assert.True(MathF.Abs(Vector3.Dot(flatForward, towardsP2)) < 0.01f);
    }

    [Fact]
    public void Offset_y_and_z_move_the_camera_down_and_back_along_the_pivot()
    {
        // The midpoint is (0, 0, 0.5) and a spacing of 1 gives 1.2 to the side. Subtracting the
        // offset turns y = -0.5 into a height of +0.5 and moves z from 0.5 to 0.3.
        var (host, cam, p1, p2) = Rig(new Vector3(0, 0, 0), new Vector3(0, 0, 1), offset: new Vector3(0, -0.5f, 0.2f));
        using var _ = host;
        host.Step(2);
        // pivot forward is +Z (towards player2), right is +X; wanted = mid - yaw(offset)
        var pos = cam.Transform.Position;
        Assert.Equal(1.2f, pos.X, 3);
        Assert.Equal(0.5f, pos.Y, 3);
        Assert.Equal(0.5f - 0.2f, pos.Z, 3);
    }

    [Fact]
    public void Glides_a_share_of_the_way_each_frame_and_jumps_when_the_frame_is_long()
    {
        var (host, cam, p1, p2) = Rig(new Vector3(0, 0, 0), new Vector3(0, 0, 1), smoothing: 2f);
        using var _ = host;
        host.Step();
        var wanted = new Vector3(1.2f, 0, 0.5f);
        var before = cam.Transform.Position;
        host.Step();
        // The share is frame time times smoothing, applied to what remains of the distance, so
        // each frame covers less ground than the one before.
        var k = host.FrameTime * 2f;
        var expected = before + ((wanted - before) * k);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-4f);

        // A frame of 0.1 s times a smoothing of 10 makes the share exactly 1, which lands the
        // camera on its target in one step.
        host.FrameTime = 0.1f;
        cam.smoothing = 10f;
        host.Step();
        Assert.True(Vector3.Distance(wanted, cam.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void During_the_intro_the_side_distance_is_fixed_and_the_pivot_follows_height_then_freezes()
    {
        var (host, cam, p1, p2) = Rig(new Vector3(0, 0.2f, 0), new Vector3(0, 0.2f, 1.5f));
        using var _ = host;
        // A spacing of 1.5 would normally give 1.2 to the side, so a result of 0.8 shows that the
        // intro ignores spacing.
        cam.startingAnimation = true;
        p1.Position = new Vector3(0, 1f, 0);
        p2.Position = new Vector3(0, 1f, 1.5f);
        host.Step(2);
        Assert.Equal(0.8f, Sideways(cam, p1, p2), 3);
        Assert.Equal(1f, cam.obj.Transform.Position.Y, 4);

        // The fighters drop to height 0 after the intro, yet the pivot must stay at 1, the last
        // height it followed, while the side distance returns to 1.5 times 0.8.
        cam.startingAnimation = false;
        p1.Position = new Vector3(0, 0f, 0);
        p2.Position = new Vector3(0, 0f, 1.5f);
        host.Step(2);
        Assert.Equal(1f, cam.obj.Transform.Position.Y, 4);
        Assert.Equal(1.2f, Sideways(cam, p1, p2), 3);
    }

    [Fact]
    public void The_pivot_starts_at_player1s_height()
    {
        // The heights differ on purpose: the pivot must take player1's 0.3 and not the average of
        // 0.6, while x and z still come from the midpoint.
        var (host, cam, _, p2) = Rig(new Vector3(0, 0.3f, 0), new Vector3(0, 0.9f, 1f));
        using var _h = host;
        host.Step(3);
        Assert.True(Vector3.Distance(new Vector3(0, 0.3f, 0.5f), cam.obj.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_midpoint_is_the_fighters_own_whatever_positions_are_passed()
    {
        var (host, cam, _, _) = Rig(new Vector3(1, 0.2f, 3), new Vector3(2, 0.4f, 4));
        using var _h = host;
        host.Step();
        // The arguments would average to (5, 5, 5), so getting (1.5, 0.3, 3.5) proves that they
        // are ignored.
        var mid = cam.centerOfChars(Vector3.Zero, new Vector3(10, 10, 10));
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.3f, 3.5f), mid) < 1e-5f, $"midpoint {mid}");
    }
}
