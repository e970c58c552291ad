using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;

namespace RoosterRing.Game.Tests.presentation;

public class FitToScreenTests
{
    // An overlay whose card is too tall for the screen, and inside it a second overlay (a page opened over a
    // panel) with a card too tall as well: each card is shrunk once, just enough, and each backdrop covers the screen.
    [Theory]
    [InlineData(1f, 1920, 1080)]
    [InlineData(1.25f, 960, 540)]
    [InlineData(1.1f, 800, 600)]
    public void An_overlay_inside_another_fits_the_screen_once_not_twice(float uiScale, int width, int height)
    {
        using var host = new HeadlessHost();
        host.Runtime.Input.ScreenSize = new(width, height);
        host.Runtime.Settings.UiScale = uiScale;
        var canvas = host.Scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
        var outer = Overlay(canvas, "outer", new(1200f, 1300f));
        var inner = Overlay(outer, "inner", new(1500f, 1200f));
        host.Step(2);

        var scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        var m = FitToScreen.Margin * scale;
        foreach (var (panel, size) in new[] { (outer, new Vector2(1200f, 1300f)), (inner, new Vector2(1500f, 1200f)) })
        {
            var card = panel.Transform.Find("card")!.GameObject.GetComponent<RectTransform>()!.WindowRect;
            var backdrop = panel.GetComponent<RectTransform>()!.WindowRect;
            Assert.True(card.X >= m - 0.5f && card.Y >= m - 0.5f && card.XMax <= width - m + 0.5f && card.YMax <= height - m + 0.5f, $"{panel.Name}'s card at {card} inside");
            Assert.True(backdrop.X <= 0.5f && backdrop.Y <= 0.5f && backdrop.XMax >= width - 0.5f && backdrop.YMax >= height - 0.5f, $"{panel.Name}'s backdrop at {backdrop} covers the screen");

            // Just enough: the card fills the screen's height less the margins (it is the taller way round).
            Assert.Equal(MathF.Min(size.Y * scale, height - (2f * m)), card.Height, 1f);
        }
    }

    private static GameObject Overlay(GameObject parent, string name, Vector2 cardSize)
    {
        var panel = UiKit.Box(parent, name, RectTransform.Fill());
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(0.6f) });
        var card = UiKit.Panel(panel, "card", RectTransform.At(new(0.5f), Vector2.Zero, cardSize));
        panel.AddComponent(new FitToScreen { card = card.GetComponent<RectTransform>()! });
        return panel;
    }
}
