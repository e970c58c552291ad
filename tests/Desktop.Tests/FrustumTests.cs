/*
 * Builds a frustum from a camera's view-projection matrix and tries spheres on both sides of its
 * planes.
 */
using System.Numerics;
using RoosterRing.Desktop.Rendering;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

public class FrustumTests
{
    // A camera at the origin looking along +Z with a 60° view, 16:9, clipping at 0.1 and 50.
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -2, 0.5f, false)]
    [InlineData(0, 0, -0.3f, 0.5f, true)]
    [InlineData(0, 0, 60, 5f, false)]
    [InlineData(0, 0, 53, 5f, true)]
    [InlineData(30, 0, 10, 1f, false)]
    [InlineData(9, 0, 10, 1f, true)]
    [InlineData(-9, 0, 10, 1f, true)]
    [InlineData(0, 8, 10, 1f, false)]
    [InlineData(0, 6, 10, 1f, true)]
    public void Spheres_are_kept_only_when_some_of_them_can_be_seen(float x, float y, float z, float radius, bool seen)
    {
        using var host = new HeadlessHost();
        var cam = host.Scene.CreateObject("cam").AddComponent(new Camera { FieldOfView = 60, NearClip = 0.1f, FarClip = 50 });
        var frustum = Frustum.FromViewProjection(cam.ViewProjection(16f / 9f));
        // At z = 10 the view reaches 10 · tan 30° ≈ 5.8 up. A sphere of radius 1 at y = 6 lies
        // about 0.2 outside that plane and still shows; at y = 8 it is about 1.9 outside and is
        // dropped.
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
