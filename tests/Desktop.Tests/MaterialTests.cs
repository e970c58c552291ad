/*
 * Draws one scene of small squares, each with a different material setting, and checks them all
 * from a single captured picture. Quad places a square at a world position, and the test projects
 * that same position back to a pixel to read its colour. Moving a square therefore means moving
 * its sample point as well. Colour checks allow some tolerance, while lighting checks compare
 * brightness.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class MaterialTests(VirtualScreen screen)
{
    // A 2x2 texture, top row first: red, green / blue, white.
    private static readonly Texture Quarters = new("quarters", 2, 2,
    [
        255, 0, 0, 255, 0, 255, 0, 255,
        0, 0, 255, 255, 255, 255, 255, 255,
    ])
    { Smooth = false };

    // The sun shines straight down, so faces turned to the camera get only the dim ambient light.
    [WindowFact]
    public void Surfaces_show_their_texture_unlit_glowing_see_through_and_double_sided_looks()
    {
        Assert.Null(screen.SkipReason);
        using var w = new TestWindow(scene =>
        {
            Scenes.Camera(scene).FieldOfView = 40;
            scene.RenderSettings.SunDirection = -Vector3.UnitY;
            Quad(scene, "textured", new Vector3(-2.1f, 1.6f, 0), new Material { Texture = Quarters, Unlit = true });
            Quad(scene, "lit", new Vector3(-0.7f, 1.6f, 0), new Material());
            Quad(scene, "unlit", new Vector3(0.7f, 1.6f, 0), new Material { Unlit = true });
            Quad(scene, "glowing", new Vector3(2.1f, 1.6f, 0), new Material { Emission = 1f });
            // Lies half a unit farther from the camera than the glass at the same X and Y, so the
            // glass is seen against blue.
            Quad(scene, "behind", new Vector3(-1.4f, 0.1f, 0.5f), new Material { Color = new Color(0, 0, 1), Unlit = true });
            Quad(scene, "glass", new Vector3(-1.4f, 0.1f, 0), new Material { Color = new Color(1, 0, 0, 0.5f), Unlit = true, Transparent = true });
            // This square and the next differ only in DoubleSided, and both face away, so the flag
            // alone decides whether they show.
            Quad(scene, "back", new Vector3(0.7f, 0.1f, 0), new Material { Unlit = true }, away: true);
            Quad(scene, "back_double", new Vector3(2.1f, 0.1f, 0), new Material { Unlit = true, DoubleSided = true }, away: true);
        });
        var pic = w.Capture();
        // Projects a point on the plane z = 0, where all squares but the blue one lie, and reads a
        // small patch there.
        Vector4 At(float x, float y) => pic.Around(Scenes.ScreenOf(w.Runtime, new Vector3(x, y, 0)), 1);

        // The square is centred on (-2.1, 1.6) and 1 wide, so offsets of 0.3 land inside the four
        // texels: -2.1 - 0.3 = -2.4 and 1.6 + 0.3 = 1.9 is the top left.
        AssertColour(At(-2.4f, 1.9f), 255, 0, 0, "texture's top left");
        AssertColour(At(-1.8f, 1.9f), 0, 255, 0, "texture's top right");
        AssertColour(At(-2.4f, 1.3f), 0, 0, 255, "texture's bottom left");
        AssertColour(At(-1.8f, 1.3f), 255, 255, 255, "texture's bottom right");

        var lit = Picture.Brightness(At(-0.7f, 1.6f));
        // The lower bound proves that ambient light reaches the surface, the upper one that the
        // sun does not.
        Assert.InRange(lit, 20, 70);
        Assert.True(Picture.Brightness(At(0.7f, 1.6f)) > 245, "unlit white should be white in the dim light");
        Assert.True(Picture.Brightness(At(2.1f, 1.6f)) > lit + 150, "a glowing surface should outshine a lit one");

        var glass = At(-1.4f, 0.1f);
        // Half of full red over full blue gives about 127 in each channel, the middle of the
        // accepted range.
        Assert.True(glass.X is > 90 and < 165 && glass.Z is > 90 and < 165, $"half-clear red over blue should mix them, got {glass}");
        // A hidden square leaves the background in the sample, so this also relies on a nearly
        // black background.
        Assert.True(Picture.Brightness(At(0.7f, 0.1f)) < 10, "a single-sided surface seen from behind should not show");
        Assert.True(Picture.Brightness(At(2.1f, 0.1f)) > 245, "a double-sided surface should show from behind");
    }

    /// <summary>
    /// Each channel may be off by less than 30; alpha is not compared.
    /// </summary>
    private static void AssertColour(Vector4 c, int r, int g, int b, string what) =>
        Assert.True(MathF.Abs(c.X - r) < 30 && MathF.Abs(c.Y - g) < 30 && MathF.Abs(c.Z - b) < 30, $"{what}: expected ({r}, {g}, {b}), got {c}");

    // A 1x1 square facing the camera (-Z), or facing away from it; uv (0, 0) is its top left as the camera sees it.
    private static void Quad(Scene scene, string name, Vector3 at, Material material, bool away = false)
    {
        Vector3[] v = [new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0)];
        var n = away ? Vector3.UnitZ : -Vector3.UnitZ;
        // Facing away takes both the opposite normal, which lighting uses, and the reversed corner
        // order, which decides the side that is culled.
        ushort[] idx = away ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        var mesh = new Mesh(name, v, [n, n, n, n], idx, uvs: [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        Scenes.Solid(scene, name, mesh, at, material);
    }
}
