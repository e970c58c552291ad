using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;

namespace RoosterRing.Desktop.Tests;

/// <summary>A click whose press and release reach the window inside one frame still clicks, once.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickTests(VirtualScreen screen)
{
    // Polls, each: raw presses from the server, whether raylib showed a press, whether the button is down.
    [Theory]
    [InlineData("1-- ---", 1)] // a quick click: raylib never saw it, replayed a poll later
    [InlineData("1PD ---", 0)] // a held click, both seen in the same poll
    [InlineData("1-- -PD ---", 0)] // raylib's press a poll after the raw one
    [InlineData("0PD 1-- ---", 0)] // the raw press a poll after raylib's
    [InlineData("0PD 0-- 0-- 0-- 0-- 0-- 0-- 0-- 0-- 0-- 0-- 0-- 1-- ---", 1)] // an old unmatched press of raylib's does not swallow a later quick click
    [InlineData("2-- ---", 2)]
    [InlineData("1-D ---", 1)] // still held when it would replay: not replayed, the real press shows
    public void Raw_presses_that_raylib_never_showed_are_replayed_once(string polls, int replayed)
    {
        var missed = new MissedClicks();
        var total = 0;
        foreach (var p in polls.Split(' '))
        {
            var raw = p[0] == '-' ? 0 : p[0] - '0';
            total += missed.Poll(raw, p[1] == 'P', p[2] == 'D');
        }

        Assert.Equal(replayed, total);
    }

    [WindowFact]
    public void A_press_and_release_inside_one_frame_clicks_the_button_once()
    {
        Assert.Null(screen.SkipReason);
        using var x = new XServer();
        var clicks = 0;
        GameObject? button = null;
        using var w = new TestWindow(scene =>
        {
            var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas());
            button = canvas.CreateChild("btn");
            button.AddComponent(RectTransform.At(Vector2.Zero, new(600, 300), new(600, 400), Vector2.Zero));
            button.AddComponent(new UiImage { Color = EngineColor.Grey });
            button.AddComponent(new Button()).OnClick.AddListener(() => clicks++);
        });
        w.Run(3);
        var at = Raylib.GetWindowPosition();
        var c = button!.RequireComponent<RectTransform>().WindowRect.Center;
        x.MoveTo((int)(at.X + c.X), (int)(at.Y + c.Y));
        w.Run(3);

        x.QuickClick();
        w.Run(5);
        Assert.Equal(1, clicks);

        x.Button(down: true);
        w.Run(3);
        x.Button(down: false);
        w.Run(5);
        Assert.Equal(2, clicks);
    }
}
