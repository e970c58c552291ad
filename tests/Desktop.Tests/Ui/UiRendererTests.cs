/*
 * Draws small canvases with a UiRenderer of the test's own and checks the pixels that reach the
 * window: placing, clipping, fades, order, sprite orientation, glyphs and outlines. Each test
 * keeps references to nodes its scene builder makes, loads the renderer once the window exists and
 * takes pictures with Capture. The helpers turn a node into window positions and a picture into a
 * colour or a share of pixels, so expectations are stated relative to a node's rect. Unload runs
 * in a finally block, before the using declaration closes the window.
 */
using System.Numerics;
using Raylib_cs;
using RoosterRing.Desktop.Ui;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;
using UiText = RoosterRing.Engine.UI.Text;

namespace RoosterRing.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class UiRendererTests(VirtualScreen screen)
{
    /// <summary>
    /// These colours lie at least 255 apart from one another and from black, far beyond the
    /// distance of 40 that AssertColour allows.
    /// </summary>
    private static readonly EngineColor Red = new(1, 0, 0);
    private static readonly EngineColor Green = new(0, 1, 0);
    private static readonly EngineColor Blue = new(0, 0, 1);
    private static readonly EngineColor Yellow = new(1, 1, 0);

    /// <summary>
    /// Without further components this gives a node that only holds a rect, such as the content of
    /// a scroll view. The node is returned so that children can be hung under it.
    /// </summary>
    private static GameObject Node(GameObject parent, string name, RectTransform rect, params Component[] components)
    {
        var go = parent.CreateChild(name);
        go.AddComponent(rect);
        return go.With(components);
    }

    /// <summary>
    /// Takes canvas units, with x to the right and y downwards from the parent's top left. The
    /// windows here are 640 pixels wide for 1920 units, so Box(600, 100, 300, 300) on a canvas
    /// covers pixels 200 to 300 across.
    /// </summary>
    private static RectTransform Box(float x, float y, float w, float h) => RectTransform.At(Vector2.Zero, new(x, y), new(w, h), Vector2.Zero);

    /// <summary>Runs a frame of the window with the UI drawn over it and returns the picture.</summary>
    private static Picture Capture(TestWindow w, UiRenderer ui)
    {
        // This first frame is run by the host alone. In the second the renderer under test draws
        // between DrawFrame and EndDrawing, so one call of Capture draws with it exactly once; the
        // mask counts further down rely on that.
        w.Run(1);
        w.Host.PollInput();
        w.Runtime.Step(1f / 60f);
        w.Host.DrawFrame();
        ui.Draw(w.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // raylib collects draws in a batch; without this flush the last of the UI could be missing
        // from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var img = Screenshots.ReadScreen();
        var picture = Picture.From(img);
        // The image lies in native memory that the garbage collector does not free, so it is
        // released by hand once the picture is made.
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        return picture;
    }

    /// <summary>
    /// Takes fractions of the rect, with (0, 0) at its top left. Values outside 0 to 1 give points
    /// beside it: fx = -0.1 on a rect 200 wide lies 20 to the left of its edge.
    /// </summary>
    private static Vector2 At(GameObject go, float fx = 0.5f, float fy = 0.5f)
    {
        var r = go.RequireComponent<RectTransform>().WindowRect;
        return new Vector2(r.X + (r.Width * fx), r.Y + (r.Height * fy));
    }

    /// <summary>
    /// Measures red, green and blue as one distance on the scale of 0 to 255 and ignores alpha.
    /// Errors in several channels add up: 20 off in each gives 34.6 and passes, 25 off in each
    /// gives 43.3 and fails.
    /// </summary>
    private static void AssertColour(Picture pic, Vector2 at, EngineColor expected, string what)
    {
        var c = pic.Around(at, 1);
        var e = new Vector3(expected.R, expected.G, expected.B) * 255f;
        Assert.True(Vector3.Distance(new Vector3(c.X, c.Y, c.Z), e) < 40f, $"{what} at {at}: expected {e}, got {c}");
    }

    [WindowFact]
    public void Images_land_on_their_rects_with_fills_clipping_fades_and_canvas_order()
    {
        Assert.Null(screen.SkipReason);
        GameObject? bar = null, row = null, view = null, faded = null, under = null, over = null;
        using var w = new TestWindow(scene =>
        {
            scene.RenderSettings.ClearColor = EngineColor.Black;
            var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
            // A quarter of 800 units is 200. The probe at 0.12 lies 96 units in, on the fill, and
            // the one at 0.6 lies 480 units in, well past it.
            bar = Node(canvas, "bar", Box(100, 800, 800, 100), new UiImage { Color = Green, Type = ImageType.Filled, FillAmount = 0.25f, CornerRadius = 20 });
            view = Node(canvas, "view", Box(1100, 300, 600, 300), new UiImage { Color = EngineColor.Clear });
            var content = Node(view, "content", RectTransform.Fill());
            // Both directions are off, so the scroll view serves here for its clipping alone.
            view.AddComponent(new ScrollRect { Content = content.RequireComponent<RectTransform>(), Vertical = false, Horizontal = false });
            // The row reaches from 900 to 1900 while the viewport covers 1100 to 1700, so it
            // sticks out on both sides. The probe at -0.1 of the view is at (1040, 450): on the
            // row but outside the viewport, so it would be blue if clipping failed.
            row = Node(content, "row", Box(-200, 100, 1000, 100), new UiImage { Color = Blue });
            // The alpha sits on the parent, so the red child vanishes only if the group's fade
            // reaches its children.
            faded = Node(canvas, "faded", Box(100, 100, 300, 300), new CanvasGroup { Alpha = 0f });
            Node(faded, "inside", RectTransform.Fill(), new UiImage { Color = Red });
            under = Node(canvas, "under", Box(600, 100, 300, 300), new UiImage { Color = Red });
            // The two squares overlap from 750 to 900. The probe at 0.8 of the lower one is at
            // 840, inside the overlap; the one at 0.2 is at 660, where the lower one is alone.
            var top = scene.CreateObject("Top").With(new RectTransform(), new Canvas { SortOrder = 10 });
            over = Node(top, "over", Box(750, 100, 300, 300), new UiImage { Color = Yellow });
        });
        var ui = new UiRenderer();
        ui.Load(w.Runtime.Log);
        try
        {
            var pic = Capture(w, ui);

            AssertColour(pic, At(bar!, 0.12f), Green, "filled quarter of the bar");
            AssertColour(pic, At(bar!, 0.6f), EngineColor.Black, "empty part of the bar");
            AssertColour(pic, At(row!, 0.5f), Blue, "row inside the viewport");
            AssertColour(pic, At(view!, -0.1f), EngineColor.Black, "row left of the viewport (clipped)");
            AssertColour(pic, At(faded!), EngineColor.Black, "group at alpha 0");
            AssertColour(pic, At(under!, 0.2f), Red, "lower canvas");
            AssertColour(pic, At(under!, 0.8f), Yellow, "higher canvas over the lower one");
            AssertColour(pic, At(over!, 0.8f), Yellow, "higher canvas");
        }
        finally
        {
            ui.Unload();
        }
    }

    [WindowFact]
    public void Sprites_keep_their_orientation_whole_and_as_a_radial_fill()
    {
        Assert.Null(screen.SkipReason);
        GameObject? plain = null, radial = null;
        using var w = new TestWindow(scene =>
        {
            scene.RenderSettings.ClearColor = EngineColor.Black;

            // Rows top first: red green / blue yellow.
            byte[] px = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 0, 255];
            // Without smoothing each of the four pixels fills a quarter of the node with one flat
            // colour, so probes at 0.25 and 0.75 read the middle of a quadrant.
            var sprite = new Sprite("quadrants", new Texture("quadrants", 2, 2, px) { Smooth = false });
            var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());

            // The radial fill first: the plain draw of the same texture after it must not lose the texture.
            radial = Node(canvas, "radial", Box(1000, 300, 600, 600), new UiImage { Sprite = sprite, Color = EngineColor.White, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 1f });
            plain = Node(canvas, "plain", Box(100, 300, 600, 600), new UiImage { Sprite = sprite, Color = EngineColor.White });
        });
        // This scene has a sprite, so the renderer is given the host's textures; the scenes
        // without sprites do without.
        var ui = new UiRenderer(w.Host.Renderer.Textures);
        ui.Load(w.Runtime.Log);
        try
        {
            var pic = Capture(w, ui);

            // Four different colours tell the mistakes apart: an upside-down sprite swaps red with
            // blue, a mirrored one red with green, and a half turn red with yellow. A radial fill
            // of 1 must look the same as the plain sprite.
            foreach (var (go, what) in new[] { (plain!, "sprite"), (radial!, "radial fill") })
            {
                AssertColour(pic, At(go, 0.25f, 0.25f), Red, $"{what} top left");
                AssertColour(pic, At(go, 0.75f, 0.25f), Green, $"{what} top right");
                AssertColour(pic, At(go, 0.25f, 0.75f), Blue, $"{what} bottom left");
                AssertColour(pic, At(go, 0.75f, 0.75f), Yellow, $"{what} bottom right");
            }
        }
        finally
        {
            ui.Unload();
        }
    }

    [WindowFact]
    public void Text_is_drawn_with_a_real_font_inside_its_rect_and_measured_by_it()
    {
        Assert.Null(screen.SkipReason);
        GameObject? small = null, big = null;
        using var w = new TestWindow(scene =>
        {
            scene.RenderSettings.ClearColor = EngineColor.Black;
            var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
            small = Node(canvas, "small", Box(100, 700, 800, 60), new UiText { Value = "Rooster Ring", FontSize = 54, Color = EngineColor.White, Alignment = Alignment.MiddleLeft });
            big = Node(canvas, "big", Box(100, 200, 1600, 300), new UiText { Value = "WWWW", FontSize = 200, Bold = true, Color = EngineColor.White });
        });
        var ui = new UiRenderer();
        ui.Load(w.Runtime.Log);
        try
        {
            var pic = Capture(w, ui);

            // With the approximate measurer still in place, the width check below would say
            // nothing about the font.
            Assert.IsNotType<ApproximateTextMeasurer>(w.Runtime.Ui.TextMeasurer);
            Assert.DoesNotContain("default font", ui.FontDescription, StringComparison.Ordinal); // CI installs DejaVu
            Assert.True(Ink(pic, small!) > 0.04, $"small text left no ink: {Ink(pic, small!)}");
            Assert.True(Ink(pic, big!) > 0.06, $"big text left no ink: {Ink(pic, big!)}");

            // The measurer follows the real font: a bold W is wider than an i.
            var m = w.Runtime.Ui.TextMeasurer;
            // A measurer that only counted characters would give both letters about the same
            // width; the factor of two rules that out.
            Assert.True(m.Measure("W", 40, true).X > 2 * m.Measure("i", 40, false).X);
        }
        finally
        {
            ui.Unload();
        }
    }

    [WindowFact]
    public void Outlines_from_cached_masks_look_like_the_eight_copies_and_are_made_once()
    {
        Assert.Null(screen.SkipReason);
        UiText? counter = null;
        GameObject? row = null, faded = null;
        using var w = new TestWindow(scene =>
        {
            scene.RenderSettings.ClearColor = new EngineColor(0.2f, 0.5f, 0.3f);
            var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
            var ink = new EngineColor(0.1f, 0.05f, 0.02f, 0.9f);
            Node(canvas, "label", Box(60, 60, 800, 80), new UiText { Value = "STATISTICS", FontSize = 44, Bold = true, Color = Yellow, OutlineWidth = 2f, OutlineColor = ink });
            Node(canvas, "banner", Box(60, 160, 1400, 260), new UiText { Value = "FIGHT!", FontSize = 170, Bold = true, Color = Yellow, OutlineWidth = 8f, OutlineColor = ink });
            Node(canvas, "two lines", Box(60, 440, 900, 200), new UiText { Value = "Round one\nReady?", FontSize = 60, Color = EngineColor.White, OutlineWidth = 4f, OutlineColor = Red });
            faded = Node(canvas, "faded", Box(1000, 440, 800, 200), new CanvasGroup { Alpha = 0.5f });
            Node(faded, "text", RectTransform.Fill(), new UiText { Value = "Half there", FontSize = 64, Bold = true, Color = EngineColor.White, OutlineWidth = 5f, OutlineColor = Blue });
            var view = Node(canvas, "view", Box(60, 700, 700, 120), new UiImage { Color = EngineColor.Clear });
            var content = Node(view, "content", RectTransform.Fill());
            view.AddComponent(new ScrollRect { Content = content.RequireComponent<RectTransform>(), Vertical = false, Horizontal = false });
            row = Node(content, "row", Box(-150, 0, 1000, 120), new UiText { Value = "Clipped at both ends", FontSize = 70, Bold = true, Color = Yellow, OutlineWidth = 3f, OutlineColor = ink });
            counter = Node(canvas, "counter", Box(1000, 700, 500, 120), new UiText { Value = "100", FontSize = 80, Bold = true, Color = Yellow, OutlineWidth = 3f, OutlineColor = ink })
                .RequireComponent<UiText>();
        });
        var ui = new UiRenderer();
        ui.Load(w.Runtime.Log);
        try
        {
            // The picture with masks off is the reference. It must add nothing to the count of
            // masks, since the next capture expects exactly one frame's worth.
            ui.OutlineMasksOn = false;
            var copies = Capture(w, ui);
            ui.OutlineMasksOn = true;

            // A frame makes a few masks at most; the line left over is outlined copy by copy and gets its mask next frame.
            Capture(w, ui);
            Assert.Equal(OutlineMasks.NewPerFrame, ui.Outlines.Made);
            var masked = Capture(w, ui);
            // The limit is per line, not per text: label, banner, faded text, row and counter have
            // one line each, and the text with a line break has two, which makes seven.
            Assert.Equal(7, ui.Outlines.Made);

            // Eight blended copies and one quad of their union differ only by rounding. Under a fade the copies darkened
            // each other where they overlapped; the mask fades evenly with the fill, a little lighter there.
            var fade = faded!.RequireComponent<RectTransform>().WindowRect;
            var (differing, worst) = Compare(copies, masked, outside: fade);
            Assert.True(worst <= 3, $"outline from a mask differs by up to {worst} from the eight copies ({differing} pixels)");
            var (_, worstFaded) = Compare(copies, masked, inside: fade);
            // The lower bound shows that the masks were really used: two pictures drawn in the
            // same way would differ by 0.
            Assert.InRange(worstFaded, 1, 60);
            Assert.Equal(Picture.Brightness(copies.Around(At(row!, 0.02f), 0)), Picture.Brightness(masked.Around(At(row!, 0.02f), 0)), 1.0);

            // Steady text makes no new masks; a value that changes every frame gets new ones only now and then.
            var made = ui.Outlines.Made;
            Capture(w, ui);
            Assert.Equal(made, ui.Outlines.Made);
            for (var i = 0; i < 40; i++)
            {
                counter!.Value = (101 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Capture(w, ui);
            }

            // The values 101 to 140 would cost forty masks at one each. At least one is asked for
            // as well, so a counter that never gets a new mask fails too.
            Assert.InRange(ui.Outlines.Made - made, 1, 2);
        }
        finally
        {
            ui.Unload();
        }
    }

    /// <summary>Pixels that differ by more than rounding, and the largest difference, inside or outside a window rect.</summary>
    private static (int Differing, int Worst) Compare(Picture a, Picture b, Rect? inside = null, Rect? outside = null)
    {
        int differing = 0, worst = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            // Turns a byte index into a pixel centre: at a width of 640, i = 2564 is pixel 641,
            // which is column 1 of row 1 and is tested at (1.5, 1.5).
            var p = new Vector2((i / 4 % a.Width) + 0.5f, (i / 4 / a.Width) + 0.5f);
            // A filter left null lets all pixels through. Both pictures must have the same size,
            // because the indexes of a are used on b as well.
            if ((inside is { } @in && !@in.Contains(p)) || (outside is { } @out && @out.Contains(p)))
            {
                continue;
            }

            // The largest difference among red, green and blue; alpha is left out.
            var d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            // The small differences count towards worst too, so a caller can set a limit of its
            // own, while differing counts only those above 3.
            worst = Math.Max(worst, d);
            if (d > 3)
            {
                differing++;
            }
        }

        return (differing, worst);
    }

    [WindowFact]
    public void Glyphs_a_size_lacks_are_drawn_after_other_text_at_that_size_and_the_earlier_text_stays_whole()
    {
        // A large size holds only the glyphs of the texts drawn at it (a smaller one the ASCII glyphs at first): the
        // letters and the stars drawn after ROOSTER must bring in theirs (or they draw as raylib's '?', the fallback
        // glyph, here already in), and the text drawn before them in the same frame must keep the glyphs it was drawn with.
        Assert.Null(screen.SkipReason);
        GameObject? ascii = null, marks = null, stars = null, letters = null;
        using var w = new TestWindow(scene =>
        {
            scene.RenderSettings.ClearColor = EngineColor.Black;
            var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
            // One size and weight for all four texts, so that the later ones ask for glyphs at a
            // size already in use.
            UiText Big(string value) => new() { Value = value, FontSize = 180, Bold = true, Color = EngineColor.White };
            ascii = Node(canvas, "ascii", Box(100, 820, 1700, 240), Big("ROOSTER"));
            // Four marks stand against four stars and four letters: if those glyphs were missing,
            // the fallback would fill their boxes with the same picture as this one.
            marks = Node(canvas, "marks", Box(100, 560, 1700, 240), Big("????"));
            stars = Node(canvas, "stars", Box(100, 300, 1700, 240), Big("\u2605\u2605\u2605\u2605"));
            // GAIN shares no letter with ROOSTER, so the earlier text cannot have brought in any
            // of its glyphs.
            letters = Node(canvas, "letters", Box(100, 40, 1700, 240), Big("GAIN"));
        });
        var ui = new UiRenderer();
        ui.Load(w.Runtime.Log);
        try
        {
            var first = Capture(w, ui);
            // By now all four texts have been drawn once at this size, which makes this picture
            // the measure for the first one's ROOSTER.
            var later = Capture(w, ui);

            Assert.True(Differing(first, stars!, marks!) > 0.01, $"the stars look like question marks ({Differing(first, stars!, marks!):0.0000} of their box differs)");
            Assert.True(Differing(first, letters!, marks!) > 0.01, $"GAIN looks like question marks ({Differing(first, letters!, marks!):0.0000} of its box differs)");
            Assert.True(Ink(first, letters!) > 0.02, $"GAIN is hardly drawn ({Ink(first, letters!):0.0000} of its box is ink)");
            // The same box is compared across two pictures, so here the difference must stay
            // small, where the checks against the question marks need a large one.
            Assert.True(Differing(first, ascii!, ascii!, later) < 0.002, $"the first frame's ROOSTER differs from a later one in {Differing(first, ascii!, ascii!, later):0.0000} of its box");
        }
        finally
        {
            ui.Unload();
        }
    }

    /// <summary>The share of pixels in the rect of <paramref name="a"/> that are bright where the same place in <paramref name="b"/>'s rect (of <paramref name="other"/>, or the same picture) is dark, or the other way.</summary>
    private static double Differing(Picture pic, GameObject a, GameObject b, Picture? other = null)
    {
        var ra = a.RequireComponent<RectTransform>().WindowRect;
        var rb = b.RequireComponent<RectTransform>().WindowRect;
        int differ = 0, n = 0;
        // Both rects are walked in step, each from its own corner, over the size of the first; the
        // comparison only makes sense for boxes of equal size.
        for (var y = 0; y < (int)ra.Height; y++)
        {
            for (var x = 0; x < (int)ra.Width; x++)
            {
                n++;
                var pa = Picture.Brightness(pic.Around(new Vector2(ra.X + x, ra.Y + y), 0)) > 128;
                var pb = Picture.Brightness((other ?? pic).Around(new Vector2(rb.X + x, rb.Y + y), 0)) > 128;
                // Counts a pixel when just one of the two is bright, so small shifts in shade from
                // smoothing do not matter unless they cross 128.
                differ += pa != pb ? 1 : 0;
            }
        }

        // A rect without pixels gives 0, where the division would give NaN.
        return n == 0 ? 0 : differ / (double)n;
    }

    /// <summary>The share of bright pixels inside an object's window rect.</summary>
    private static double Ink(Picture pic, GameObject go)
    {
        var r = go.RequireComponent<RectTransform>().WindowRect;
        int bright = 0, n = 0;
        // The bounds are cut to whole pixels: a rect from 33.3 to 300 is read from column 33 to
        // 299.
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                n++;
                // Ink means brightness above 128, so the measure suits only light text on a dark
                // ground, as in the scenes that use it.
                if (Picture.Brightness(pic.Around(new Vector2(x, y), 0)) > 128)
                {
                    bright++;
                }
            }
        }

        return n == 0 ? 0 : bright / (double)n;
    }
}
