using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ShadowTests(VirtualScreen screen)
{
    // A slab floats 1 m above the ground. A sun slanting along ±Z throws its shadow 1 m that way at quality
    // levels with a shadow map; at the lowest levels a blob lies straight under the slab instead.
    [WindowTheory]
    [InlineData(3, 1f, 1f, -1f)]
    [InlineData(3, -1f, -1f, 1f)]
    [InlineData(5, 1f, 1f, -1f)]
    [InlineData(0, 1f, 0f, 1f)]
    public void Shadow_falls_where_the_sun_sends_it(int quality, float sunZ, float shadowZ, float litZ)
    {
        Assert.Null(screen.SkipReason);
        using var w = new TestWindow(
            scene =>
            {
                Scenes.Camera(scene);
                scene.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0, -1, sunZ));
                Scenes.Solid(scene, "ground", Primitives.Ground(30, Color.White), Vector3.Zero);
                var slab = Scenes.Solid(scene, "slab", Primitives.Box(new Vector3(1.2f, 0.1f, 1.2f), Color.Grey), new Vector3(0, 1, 0));
                slab.AddComponent(new BlobShadow { Radius = 0.7f, Opacity = 0.6f, GroundHeight = 0f });
            },
            quality);
        var pic = w.Capture();
        var shadow = Picture.Brightness(pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(0, 0, shadowZ))));
        var lit = Picture.Brightness(pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(0, 0, litZ))));
        Assert.True(shadow < lit * 0.75f, $"quality {quality}: ground at z={shadowZ} should be in shadow ({shadow:0}) against lit ground at z={litZ} ({lit:0})");
    }
    // The same slab, see-through: a surface faded only for the camera's sake (a handler in front of a rooster)
    // keeps its shadow; any other transparent surface (glass, dust) throws none.
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_see_through_surface_throws_a_shadow_only_when_it_keeps_one(bool keepsShadow)
    {
        Assert.Null(screen.SkipReason);
        using var w = new TestWindow(
            scene =>
            {
                Scenes.Camera(scene);
                scene.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0, -1, 1f));
                Scenes.Solid(scene, "ground", Primitives.Ground(30, Color.White), Vector3.Zero);
                var faded = new Material { Color = Color.Grey.WithAlpha(0.28f), Transparent = true, ShadowWhenTransparent = keepsShadow };
                Scenes.Solid(scene, "slab", Primitives.Box(new Vector3(1.2f, 0.1f, 1.2f), Color.Grey), new Vector3(0, 1, 0), faded);
            },
            quality: 3);
        var pic = w.Capture();
        var under = Picture.Brightness(pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(0, 0, 1f))));
        var lit = Picture.Brightness(pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(0, 0, -1f))));
        Assert.Equal(keepsShadow, under < lit * 0.75f);
    }
}
