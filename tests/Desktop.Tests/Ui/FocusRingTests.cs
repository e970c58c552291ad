/*
 * Checks two kinds of feedback on a control by reading the pixels of a real window: the white ring
 * that key use puts round the focused control, and the brightening under the mouse. Each test
 * builds a small canvas, sends input, steps frames and then looks at a picture at places worked
 * out from the control's window rect. Keys go in through the runtime's input, while the mouse is
 * moved on the X server and so needs screen positions. Input has to come before the frames that
 * are to react to it.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.UI;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;

namespace RoosterRing.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class FocusRingTests(VirtualScreen screen)
{
    [WindowFact]
    public void The_focus_ring_shows_around_the_focused_control_once_a_key_is_used_and_follows_it()
    {
        Assert.Null(screen.SkipReason);
        GameObject? first = null, second = null;
        using var w = new TestWindow(
            scene =>
            {
                scene.RenderSettings.ClearColor = EngineColor.FromHex("#1c120b");
                var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas(), new FocusScope { Modal = false });
                first = Control(canvas, "first", 300);
                second = Control(canvas, "second", 1100);
            },
            width: 960,
            height: 540);

        var before = w.Capture();
        Assert.False(RingBeside(before, first!), "no ring before any key");

        // No Run is needed in between: Capture itself steps the frame that handles the key before
        // it reads the screen.
        w.Runtime.Input.TapKey(Key.Down); // shows the ring on the first control
        var shown = w.Capture();
        Assert.True(RingBeside(shown, first!), "ring around the first control");
        Assert.False(RingBeside(shown, second!), "no ring around the second");

        w.Runtime.Input.TapKey(Key.Right);
        var moved = w.Capture();
        if (Environment.GetEnvironmentVariable("ROOSTER_RING_KEEP_PICTURES") is { } dir)
        {
            moved.Save(Path.Combine(dir, "focus-ring-960.png"));
        }

        Assert.False(RingBeside(moved, first!), "the ring left the first control");
        Assert.True(RingBeside(moved, second!), "and went round the second");
    }

    [WindowFact]
    public void The_control_under_the_mouse_lights_up_and_goes_back_when_it_leaves()
    {
        Assert.Null(screen.SkipReason);
        using var x = new XServer();
        GameObject? button = null;
        using var w = new TestWindow(
            scene =>
            {
                scene.RenderSettings.ClearColor = EngineColor.FromHex("#1c120b");
                var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
                button = Control(canvas, "button", 700);
            },
            width: 960,
            height: 540);
        w.Run(2);
        // MoveTo gets screen coordinates while WindowRect counts from the window's corner, so the
        // window's position is added to the targets.
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var centre = button!.RequireComponent<RectTransform>().WindowRect.Center;
        // A canvas unit is half a pixel here, so the button covers 350 to 600 by 200 to 300. Its
        // centre is (475, 250) and the probe (475, 220), 20 pixels inside the top edge.
        var probe = centre + new Vector2(0, -30); // on the fill, clear of nothing

        // Parks the pointer over bare background, so that the plain sample cannot catch a hover.
        x.MoveTo((int)at.X + 5, (int)at.Y + 5);
        w.Run(3);
        var plain = w.Capture().Around(probe, 1);
        x.MoveTo((int)(at.X + centre.X), (int)(at.Y + centre.Y));
        // Fifteen frames are a quarter of a second of game time, which leaves a gradual change
        // room to show before the sample.
        w.Run(15);
        var lit = w.Capture().Around(probe, 1);
        x.MoveTo((int)at.X + 5, (int)at.Y + 5);
        w.Run(15);
        var after = w.Capture().Around(probe, 1);

        Assert.True(Picture.Brightness(lit) > Picture.Brightness(plain) + 10, $"hovered {lit} against {plain}");
        Assert.True(MathF.Abs(Picture.Brightness(after) - Picture.Brightness(plain)) < 4, $"after {after} against {plain}");
    }

    private static GameObject Control(GameObject canvas, string name, float x)
    {
        var go = canvas.CreateChild(name);
        go.AddComponent(RectTransform.At(Vector2.Zero, new(x, 400), new(500, 200), Vector2.Zero));
        go.AddComponent(new UiImage { Color = EngineColor.FromHex("#c6402b"), CornerRadius = 24f, BorderWidth = 4f, BorderColor = EngineColor.FromHex("#fff4dc") });
        go.AddComponent(new Button());
        return go;
    }

    // A white band within a few pixels left of the control's edge, on its middle row (4 px wide at 960×540): white,
    // not the gold that frames a chosen card.
    private static bool RingBeside(Picture pic, GameObject go)
    {
        var r = go.RequireComponent<RectTransform>().WindowRect;
        var run = 0;
        // Reads the 18 pixels left of the edge and stops short of it, so the control's own border
        // stays out. A pixel that is not white resets the run; asking for three leaves one pixel
        // of the band for a blended edge.
        for (var x = (int)r.X - 18; x < (int)r.X; x++)
        {
            run = IsWhite(pic.Around(new Vector2(x, r.Center.Y), 0)) ? run + 1 : 0;
            if (run >= 3)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Channels run to 255. The cream border #fff4dc has a blue of 220 and so does not pass as
    /// white.
    /// </summary>
    private static bool IsWhite(Vector4 c) => c.X > 230 && c.Y > 230 && c.Z > 230;
}
