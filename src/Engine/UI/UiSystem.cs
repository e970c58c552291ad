using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// Keeps the active canvases, lays them out (measure, then arrange, each group only when its inputs changed),
/// sends pointer events to the topmost target that accepts them, and lists what a backend draws.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiDrawItem> _drawList = [];
    private int _registrations;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Measures strings; the drawing backend replaces the approximation with real font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The active root canvases, lowest sort order first (drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Layout groups and scroll views active and enabled now: the only components the layout pass acts on.</summary>
    internal int LiveLayouts { get; set; }

    /// <summary>Brings every rect and layout group up to date. Cheap when nothing changed.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        if (LiveLayouts == 0)
        {
            // With no live layout group or scroll view the walks below would find nothing to do.
            return;
        }

        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            MeasureTree(canvas.GameObject);
            ArrangeTree(canvas.GameObject);
        }
    }

    /// <summary>
    /// Lays out and lists every visible graphic of the active canvases in drawing order (lower sort order first,
    /// then hierarchy order). The list is reused from frame to frame.
    /// </summary>
    public IReadOnlyList<UiDrawItem> CollectDrawList()
    {
        UpdateLayout();
        _drawList.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                CollectDraw(canvas.GameObject, 1f, default, false, canvas.ScaleFactor);
            }
        }

        return _drawList;
    }

    /// <summary>The centre of an object's rect in window pixels, or null when it is not on a canvas.</summary>
    public Vector2? ScreenCenterOf(GameObject go)
    {
        UpdateLayout();
        var rt = go.GetComponent<RectTransform>();
        if (rt?.Canvas is null)
        {
            return null;
        }

        return rt.WindowRect.Center;
    }

    /// <summary>Window pixels per canvas unit for the canvas an object is on (the default canvas scale otherwise).</summary>
    public float ScaleOf(GameObject go) =>
        go.GetComponent<RectTransform>()?.Canvas?.ScaleFactor
        ?? Canvas.ScaleFor(_runtime.Input.ScreenSize, Canvas.DefaultReference, CanvasScaleMode.Expand, 0.5f);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.RegistrationOrder = ++_registrations;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and linear when already in order (the usual case).
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        static int Compare(Canvas a, Canvas b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }

    private static void MeasureTree(GameObject go)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MeasureTree(children[i].GameObject);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled)
            {
                g.Measure();
            }
        }
    }

    private static void ArrangeTree(GameObject go)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled)
            {
                g.ArrangeIfChanged();
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ArrangeTree(children[i].GameObject);
        }

        // Scroll views clamp their content after everything inside them is laid out.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ScrollRect s && s.IsActiveAndEnabled)
            {
                s.AfterLayout();
            }
        }
    }

    private static bool Overlaps(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > 0f && i.Height > 0f;
    }

    private void CollectDraw(GameObject go, float alpha, Rect clip, bool clipped, float scale)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask m when m.Enabled && go.GetComponent<RectTransform>() is { } rt:
                    clip = clipped ? clip.Intersect(rt.WindowRect) : rt.WindowRect;
                    clipped = true;
                    break;
            }
        }

        if (alpha <= 0f || (clipped && (clip.Width <= 0f || clip.Height <= 0f)))
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.RectOrNull is { } rt)
            {
                var rect = rt.WindowRect;
                if (!clipped || Overlaps(rect, clip))
                {
                    _drawList.Add(new UiDrawItem(g, rect, clip, clipped, alpha, scale));
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectDraw(children[i].GameObject, alpha, clip, clipped, scale);
        }
    }
}
