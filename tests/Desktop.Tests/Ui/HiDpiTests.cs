/*
 * Opens a small window on a desktop set to a given scale and follows one red button from drawing
 * to clicking. The button is found in the captured picture, not computed from the layout, so the
 * pointer is aimed at what was really drawn. The X server supplies the scale and the pointer, and
 * a listener counts the clicks that arrive. The scale has to be set before the window opens and
 * stays in force until it closes.
 */
using System.Numerics;
using Raylib_cs;
using RoosterRing.Desktop.Ui;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;
using UiText = RoosterRing.Engine.UI.Text;

namespace RoosterRing.Desktop.Tests.Ui;

/// <summary>A desktop at 1x and 2x: the window, the pointer, the layout and the text agree in real pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class HiDpiTests(VirtualScreen screen)
{
    [WindowTheory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_click_lands_on_the_drawn_button_and_text_is_rasterised_at_its_pixel_size(float scale)
    {
        Assert.Null(screen.SkipReason);
        using var x = new XServer();
        var clicks = 0;
        using (x.DesktopScale(scale))
        {
            using var w = new TestWindow(
                scene =>
                {
                    scene.RenderSettings.ClearColor = EngineColor.Black;
                    var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
                    var quit = canvas.CreateChild("btn_quit");
                    quit.AddComponent(RectTransform.At(Vector2.Zero, new(1200, 200), new(480, 240), Vector2.Zero));
                    quit.AddComponent(new UiImage { Color = new EngineColor(1, 0, 0) });
                    quit.AddComponent(new Button()).OnClick.AddListener(() => clicks++);
                    quit.CreateChild("label").With(RectTransform.Fill(), new UiText { Value = "QUIT", FontSize = 64, Color = EngineColor.White });
                },
                width: 480,
                height: 270);

            Assert.Equal(scale, w.Host.DisplayScale);
            w.Run(3);
            Assert.Equal((int)(480 * scale), Raylib.GetRenderWidth());
            var pic = w.Capture();
            var (centre, size) = RedArea(pic);

            // The button covers a quarter of the window's width at any scale.
            Assert.InRange(size.X, (120 * scale) - 3, (120 * scale) + 3);

            // Text is rasterised at the size it is drawn in pixels, not scaled up from a smaller atlas.
            var px = UiFonts.Quantise(64f * Raylib.GetRenderWidth() / 1920f);
            // Before Quantise this is 64 × 480 / 1920 = 16 pixels at 1x and 32 at 2x.
            Assert.Contains(px, w.Host.Ui.FontAtlasSizes);

            var at = Raylib.GetWindowPosition();
            // At 2x the button's centre is (720, 160), and half of that is (360, 80), just where
            // the centre lies at 1x. A click handled in unscaled coordinates would therefore be
            // counted here.
            x.MoveTo((int)(at.X + (centre.X / 2f)), (int)(at.Y + (centre.Y / 2f))); // half its coordinates: nothing there
            Click(x, w);
            Assert.Equal(0, clicks);

            x.MoveTo((int)(at.X + centre.X), (int)(at.Y + centre.Y));
            Click(x, w);
            Assert.Equal(1, clicks);
        }
    }

    private static void Click(XServer x, TestWindow w)
    {
        // Frames run after the move, the press and the release, so that each is polled as a state
        // of its own and the click has arrived before the caller reads the count.
        w.Run(3);
        x.Button(down: true);
        w.Run(3);
        x.Button(down: false);
        w.Run(3);
    }

    /// <summary>The centre and size of the red pixels in the picture (window pixels).</summary>
    private static (Vector2 Centre, Vector2 Size) RedArea(Picture pic)
    {
        // The box starts inside out: the first red pixel sets all four bounds, and x1 stays -1
        // when there is none.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < pic.Height; y++)
        {
            for (var x = 0; x < pic.Width; x++)
            {
                var i = ((y * pic.Width) + x) * 4;
                // The white label fails this test, but it lies inside the button and cannot move
                // the outer bounds.
                if (pic.Rgba[i] > 200 && pic.Rgba[i + 1] < 60 && pic.Rgba[i + 2] < 60)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        Assert.True(x1 >= 0, "the button was not drawn");
        // The bounds are inclusive, hence the + 1: columns 300 to 419 give a centre of 360 and a
        // width of 120.
        return (new Vector2((x0 + x1 + 1) / 2f, (y0 + y1 + 1) / 2f), new Vector2(x1 - x0 + 1, y1 - y0 + 1));
    }
}
