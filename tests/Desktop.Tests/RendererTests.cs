using System.Numerics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RendererTests(VirtualScreen screen)
{
    [WindowFact]
    public void World_appears_the_right_way_round_and_solids_show_their_outside()
    {
        Assert.Null(screen.SkipReason);
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene);
            Scenes.Solid(scene, "red", Primitives.Box(Vector3.One, new Color(1, 0.1f, 0.1f)), new Vector3(1.6f, 1, 0));
            Scenes.Solid(scene, "blue", Primitives.Box(Vector3.One, new Color(0.1f, 0.1f, 1)), new Vector3(-1.6f, 1, 0));
            Scenes.Solid(scene, "white", Primitives.Box(Vector3.One, Color.White), new Vector3(0, 1, 0));
        });
        var pic = w.Capture();

        // +X must be on the right for a camera looking along +Z: the pixel where the engine puts the red box is red.
        var red = pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(1.6f, 1, -0.5f)));
        var blue = pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(-1.6f, 1, -0.5f)));
        Assert.True(red.X > red.Z + 80, $"expected red on the right, got {red}");
        Assert.True(blue.Z > blue.X + 80, $"expected blue on the left, got {blue}");

        // The sun shines from behind the camera onto the faces we see; an inside-out box shows its unlit far faces.
        var white = pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(0, 1, -0.5f)));
        Assert.True(Picture.Brightness(white) > 200, $"the box's near face should be sunlit, got {white}");
    }
}
