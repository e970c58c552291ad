/*
 * Checks how RectTransform turns anchors, pivot, offsets and parent scale into rectangles, and how
 * Image limits its fill amount. Canvas rects are in canvas units with the origin at the bottom
 * left; window rects are in pixels from the top left. The layout tests set up a host and canvas
 * and read the rects without stepping, so the values must be current whenever they are read. Most
 * comparisons go through AssertRect, which allows for float rounding.
 */
using System.Numerics;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The getter builds new RectTransforms on each read, which matters because a test attaches its
    /// instance to a host. Without a pivot argument, At uses the anchor as pivot: in the corner
    /// case the pivot lands on (1910, 1060), and taking off 300×50 gives (1610, 1010). In the last
    /// case the width is 1920 - 100 = 1820, and the top edge is 1080 - 10 = 1070, so the bottom is
    /// 990.
    /// </summary>
    public static TheoryData<string, RectTransform, Rect> Cases => new()
    {
        // Canvas at 1600×900 window, 4:3 shaped: Expand scale = min(1600/1920, 900/1080) = 0.8333 → 1920×1080 units.
        { "centre point", RectTransform.At(new(0.5f), Vector2.Zero, new(200, 100)), new Rect(860, 490, 200, 100) },
        { "top right corner, pivot at corner", RectTransform.At(Vector2.One, new(-10, -20), new(300, 50)), new Rect(1610, 1010, 300, 50) },
        { "bottom left, centre pivot", RectTransform.At(Vector2.Zero, new(100, 100), new(200, 100), new Vector2(0.5f)), new Rect(0, 50, 200, 100) },
        { "stretch with margins", RectTransform.Fill(left: 10, bottom: 20, right: 30, top: 40), new Rect(10, 20, 1880, 1020) },
        { "stretched width, fixed height at top", new RectTransform { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(-100, 80), AnchoredPosition = new(0, -10) }, new Rect(50, 990, 1820, 80) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_resolve_in_canvas_units(string name, RectTransform rect, Rect expected)
    {
        // The name only labels the case in test output.
        _ = name;
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1600, 900);
        Canvas(host).CreateChild("box").AddComponent(rect);

        AssertRect(expected, rect.CanvasRect);
    }

    [Fact]
    public void A_non_16_9_window_widens_the_canvas_and_window_rects_scale_and_flip()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1000, 1000); // scale min(0.5208, 0.9259) → 1920 × 1920 units
        var canvas = Canvas(host);
        var topRight = canvas.CreateChild("tr").AddComponent(RectTransform.At(Vector2.One, Vector2.Zero, new(192, 192)));
        var panel = canvas.CreateChild("panel").AddComponent(RectTransform.Fill(100, 100, 100, 100));
        var child = panel.GameObject.CreateChild("child").AddComponent(RectTransform.At(new(0.5f, 0), new(0, 10), new(100, 20), new Vector2(0.5f, 0)));

        Assert.Equal(1920f, canvas.GetComponent<Canvas>()!.Size.Y, 0.01f);
        // 1920 - 192 = 1728 on both axes. In the window 192 units become 192 × 0.5208 = 100
        // pixels, and the top edge of the canvas becomes y = 0.
        AssertRect(new Rect(1728, 1728, 192, 192), topRight.CanvasRect);
        AssertRect(new Rect(900, 0, 100, 100), topRight.WindowRect); // window pixels, origin top left
        // The panel starts at (100, 100) and is 1720 wide, so the child's pivot is at x = 960, y =
        // 100 + 10, and half its width is taken off x.
        AssertRect(new Rect(910, 110, 100, 20), child.CanvasRect);

        // Moving a parent, scaling it and resizing the window all reach the child.
        panel.AnchoredPosition = new Vector2(50, 0);
        AssertRect(new Rect(960, 110, 100, 20), child.CanvasRect);
        panel.Transform.LocalScale = new Vector3(2, 2, 1); // about the panel's centre (1010, 960)
        // The child's bottom edge lies 850 below the panel's centre; doubled, that is 960 - 1700 =
        // -740.
        AssertRect(new Rect(910, -740, 200, 40), child.CanvasRect);
        host.Input.ScreenSize = new Vector2(1920, 1080);
        AssertRect(new Rect(1728, 888, 192, 192), topRight.CanvasRect);
        AssertRect(new Rect(1728, 0, 192, 192), topRight.WindowRect);
    }

    [Fact]
    public void Setting_the_position_moves_the_pivot_in_canvas_units_under_a_scaled_parent()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var parent = canvas.CreateChild("p").AddComponent(RectTransform.At(new(0.5f), Vector2.Zero, new(400, 400)));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var knob = parent.GameObject.CreateChild("knob").AddComponent(RectTransform.At(new(0.5f), Vector2.Zero, new(50, 50)));

        // The move is 100 units on the canvas, but the parent is at half scale, so the anchored
        // offset must change by 100 / 0.5 = 200, and -40 becomes -80.
        knob.Position += new Vector2(100, -40);

        Assert.Equal(new Vector2(1060, 500), knob.Position);
        Assert.Equal(new Vector2(200, -80), knob.AnchoredPosition);
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float stored)
    {
        var image = new Image { Type = ImageType.Filled, FillAmount = set };
        Assert.Equal(stored, image.FillAmount);
        Assert.Equal((0f, 0f, stored, 1f), image.FillBounds);
    }

    /// <summary>
    /// Compares each component within 0.01, since scales such as 0.5208 are not exact in floats. A
    /// NaN component fails, as every comparison with it is false.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
