/*
 * Checks the timed effects on UI graphics: a repeating shine, a pop transition and a slide. Each
 * test builds a panel in a headless host, sets the time scale to zero, starts the effect and reads
 * its values after measured stretches of RunFor. The values asserted straight after Play, Show or
 * Hide, with no frame in between, show that those calls set the starting state themselves.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class UiEffectTests
{
    // 1/60 s frames; the game is paused throughout, the effects run on unscaled time.
    [Fact]
    public void Shine_sweeps_from_its_start_repeats_after_the_delay_and_resets_when_stopped()
    {
        using var host = new HeadlessHost();
        var image = Panel(Canvas(host), "banner", 0, 0, 400, 100);
        var shine = image.GameObject.AddComponent(new UiShine { Duration = 0.5f, LoopDelay = 1f });
        host.Runtime.Time.TimeScale = 0f;
        host.Step();
        // A location of -1 means at rest: it holds before the first Play and again after Stop.
        Assert.Equal(-1f, shine.Location);

        shine.Play();
        host.RunFor(0.25f);
        // Half of the 0.5 s sweep has passed. A frame moves the location by about 0.033, so the
        // tolerance of 0.05 absorbs one frame of rounding.
        Assert.Equal(0.5f, shine.Location, 0.05f);
        host.RunFor(0.5f); // 0.75 s: between sweeps
        Assert.True(shine.Location < 0f);
        host.RunFor(0.85f); // 1.6 s: 0.1 s into the second sweep
        // A full cycle is 0.5 s of sweep plus 1 s of delay, so 1.6 s is 0.1 s into the next one,
        // and 0.1 / 0.5 = 0.2.
        Assert.Equal(0.2f, shine.Location, 0.05f);

        shine.Stop();
        host.Step();
        Assert.Equal(-1f, shine.Location);
        shine.Play();
        Assert.Equal(0f, shine.Location);
    }

    [Fact]
    public void Transition_hides_and_shows_the_graphic_from_the_start_each_time()
    {
        using var host = new HeadlessHost();
        var image = Panel(Canvas(host), "panel", 0, 0, 400, 100);
        var fx = image.GameObject.AddComponent(new UiTransition { Duration = 0.2f, Style = TransitionStyle.Pop });
        host.Runtime.Time.TimeScale = 0f;
        host.Step();
        Assert.Equal(1f, image.DrawColor.A);

        fx.Hide();
        Assert.Equal(1f, image.EffectAlpha);
        host.RunFor(0.1f);
        // An even fade would stand at 0.5 after half of the 0.2 s, so the range accepts that or a
        // curve that runs ahead of it.
        Assert.InRange(image.EffectAlpha, 0.05f, 0.5f);
        Assert.True(image.EffectScale < 1f);
        host.RunFor(0.15f);
        // After 0.25 s in all the fade is over, and the effect's alpha has reached the colour that
        // is drawn.
        Assert.Equal(0f, image.DrawColor.A);

        fx.Hide(); // from its start again: shown at once, then fading
        Assert.Equal(1f, image.EffectAlpha);
        fx.Show();
        Assert.Equal(0f, image.EffectAlpha);
        host.RunFor(0.25f);
        Assert.Equal(1f, image.EffectAlpha);
        Assert.Equal(1f, image.EffectScale);
    }

    [Fact]
    public void A_slide_moves_a_panel_in_from_its_offset_fades_its_whole_group_and_lands_on_its_place()
    {
        using var host = new HeadlessHost();
        var panel = Panel(Canvas(host), "panel", 100, 50, 400, 300);
        var child = Panel(panel.GameObject, "child", 0, 0, 50, 50);
        var group = panel.GameObject.AddComponent(new CanvasGroup());
        var rect = panel.GameObject.GetComponent<RectTransform>()!;
        // The resting place is read before the effect starts, because Show moves the panel at
        // once.
        var place = rect.AnchoredPosition;
        var fx = panel.GameObject.AddComponent(new UiTransition { Duration = 0.2f, Style = TransitionStyle.Slide, SlideFrom = new(0f, -100f) });
        host.Runtime.Time.TimeScale = 0f;

        fx.Show();
        Assert.Equal(place + new System.Numerics.Vector2(0f, -100f), rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        host.RunFor(0.1f);
        // The panel starts 100 units below its place; halfway through it must be between 60 and 5
        // below, so neither still at the start nor already landed.
        Assert.InRange(rect.AnchoredPosition.Y, place.Y - 60f, place.Y - 5f);
        Assert.InRange(group.Alpha, 0.2f, 0.95f);
        host.RunFor(0.15f);
        Assert.Equal(place, rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        // The fade goes through the CanvasGroup's alpha, so the child's own effect alpha is still
        // 1.
        Assert.Equal(1f, child.EffectAlpha);

        fx.Hide();
        host.RunFor(0.1f);
        // The hide is cut off at 0.1 s of 0.2 s. Deactivating the panel must put it back on its
        // place, or the next use would begin from a shifted position.
        panel.GameObject.SetActive(false);
        Assert.Equal(place, rect.AnchoredPosition);
    }
}
