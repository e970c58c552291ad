/*
 * Presses, drags and assigns values on a whole-number slider, checking the value, the fill rect
 * and the exact sequence of change events. The track is 1000 units wide for a range of 0 to 10, so
 * each whole value is 100 units.
 */
using System.Numerics;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;

namespace RoosterRing.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void Pressing_and_dragging_set_the_value_along_the_track_clamped_and_rounded()
    {
        using var host = new HeadlessHost();
        var go = Box(Canvas(host), "volume", 100, 100, 1000, 40);
        go.AddComponent(new Image());
        var fill = go.CreateChild("fill").AddComponent(RectTransform.Fill());
        var slider = go.AddComponent(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true, FillRect = fill });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        host.Click("Canvas/volume"); // the middle of the track
        Assert.Equal(5f, slider.Value);
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);

        host.Drag("Canvas/volume", new Vector2(230, 0)); // to 0.73 of the track → 7
        Assert.Equal(7f, slider.Value);
        host.Drag("Canvas/volume", new Vector2(900, 0));
        Assert.Equal(10f, slider.Value);

        slider.Value = -4;
        Assert.Equal(0f, slider.Value);
        // The first drag presses at 5 again without an event, as nothing changed. The second
        // presses at the middle, so 7 drops to 5 before climbing to 10, and the overshoot repeats
        // nothing.
        Assert.Equal([5f, 6f, 7f, 5f, 6f, 7f, 8f, 9f, 10f, 0f], values);
    }
}
