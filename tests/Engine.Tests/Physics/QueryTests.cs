using System.Numerics;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Floor top at 0; a rooster capsule standing at the origin (top 1.6); a crate at x = 3 (top 1).</summary>
    private static (PhysicsScene Scene, Rigidbody Rooster) Yard()
    {
        var s = new PhysicsScene();
        s.Floor();
        var rooster = s.Capsule(Vector3.Zero, name: "rooster");
        rooster.RequireComponent<Rigidbody>().IsKinematic = true;
        var crate = s.Box(new Vector3(3, 0.5f, 0), Vector3.One, name: "crate");
        crate.RequireComponent<Rigidbody>().IsKinematic = true;
        crate.Tag = "Arena";
        return (s, rooster.RequireComponent<Rigidbody>());
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 10f, "rooster", 3.4f)]
    [InlineData(3f, 5f, 0f, 0f, -2f, 0f, 10f, "crate", 4f)] // direction need not be unit length
    [InlineData(-5f, 0.5f, 0f, 1f, 0f, 0f, 10f, "rooster", 4.7f)]
    [InlineData(-5f, 0.5f, 0f, 1f, 0f, 0f, 4.6f, null, 0f)] // too short
    [InlineData(0f, 0.1f, 0f, 0f, -1f, 0f, 0.2f, "floor", 0.1f)] // from inside the rooster's capsule: its own shape is not hit
    [InlineData(6f, 5f, 0f, 0f, 1f, 0f, 10f, null, 0f)]
    public void Raycast_reports_the_nearest_collider(float ox, float oy, float oz, float dx, float dy, float dz, float max, string? expected, float distance)
    {
        var (s, _) = Yard();
        using var _s = s;
        var origin = new Vector3(ox, oy, oz);

        var found = s.Physics.Raycast(origin, new Vector3(dx, dy, dz), max, out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(origin + (Vector3.Normalize(new Vector3(dx, dy, dz)) * distance), hit.Point, new Vector3Comparer(1e-3f));
        }
    }

    [Fact]
    public void Raycast_skips_an_ignored_body_and_filtered_colliders()
    {
        var (s, rooster) = Yard();
        using var _s = s;

        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), Down, 10, out var hit, ignore: rooster));
        Assert.Equal("floor", hit.GameObject.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal("Ground", hit.Collider.Tag);

        Assert.True(s.Physics.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, 20, out hit, filter: c => c.Tag == "Arena"));
        Assert.Equal("crate", hit.GameObject.Name);
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void SphereCast_reports_how_far_the_centre_travels_to_the_first_touch()
    {
        var (s, rooster) = Yard();
        using var _s = s;

        // Down onto the crate: the sphere touches its top (y = 1) when the centre is 0.25 above it.
        Assert.True(s.Physics.SphereCast(new Vector3(3, 5, 0), 0.25f, Down, 10, out var hit));
        Assert.Equal("crate", hit.GameObject.Name);
        Assert.Equal(3.75f, hit.Distance, 2);
        Assert.Equal(1f, hit.Point.Y, 2);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-2f));

        // Overhead check from inside the rooster's own capsule: nothing above.
        Assert.False(s.Physics.SphereCast(new Vector3(0, 0.15f, 0), 0.3f, Vector3.UnitY, 1.45f, out _));

        // Sideways along the ground, ignoring the rooster: the crate's face at x = 2.5.
        Assert.True(s.Physics.SphereCast(new Vector3(-3, 0.5f, 0), 0.25f, Vector3.UnitX, 10, out hit, ignore: rooster));
        Assert.Equal("crate", hit.GameObject.Name);
        Assert.Equal(5.25f, hit.Distance, 2);
        Assert.True(s.Physics.SphereCast(new Vector3(-3, 0.5f, 0), 0.25f, Vector3.UnitX, 10, out hit));
        Assert.Equal("rooster", hit.GameObject.Name);
        Assert.Equal(2.45f, hit.Distance, 2);
    }
}
