/*
 * Builds the canvases, boxes, panels, buttons and toggles that the UI tests lay out. Box creates
 * the child object with its rectangle, and Panel, Button and Toggle add their components on top of
 * it. Test classes import the methods with using static, so Toggle(...) is a call here while
 * Toggle[] is still the type.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;

namespace RoosterRing.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests: boxes are placed by their lower-left corner in canvas units.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(HeadlessHost host, string name = "Canvas", int sortOrder = 0) =>
        host.Scene.CreateObject(name).With(new RectTransform(), new Canvas { SortOrder = sortOrder });

    /// <summary>
    /// A box at x 200 with width 100 spans 200 to 300.
    /// </summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.CreateChild(name);
        go.AddComponent(RectTransform.At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero));
        return go;
    }

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).AddComponent(new Image { Color = Color.Grey });

    /// <summary>A button whose clicks append its name to the log.</summary>
    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, List<string> log)
    {
        var go = Box(parent, name, x, y, w, h);
        go.AddComponent(new Image());
        var button = go.AddComponent(new Button());
        // The listener keeps the name passed in, so renaming the object later, or copying it, does
        // not change what is logged.
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>
    /// The size is fixed at 100 by 100, so callers must space toggles by at least that much. Group
    /// and IsOn are set before the component is added, so the toggle already has both when it joins
    /// its object.
    /// </summary>
    public static Toggle Toggle(GameObject parent, string name, float x, float y, ToggleGroup? group = null, bool isOn = false)
    {
        var go = Box(parent, name, x, y, 100, 100);
        go.AddComponent(new Image());
        return go.AddComponent(new Toggle { Group = group, IsOn = isOn });
    }
}
