using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// The rect of a UI object, next to its Transform (whose hierarchy it uses): anchors in the parent's rect,
/// a pivot, a size offset and a position offset. Canvas units are reference pixels with the origin at the
/// bottom left and +Y up. Transform.LocalScale (x, y) scales the rect about its pivot; position and rotation
/// of the Transform are not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private int _version;

    // Resolution cache: valid while our inputs, our transform and the parent frame are unchanged.
    private bool _resolved;
    private object? _parentKey;
    private int _parentCount;
    private int _seenVersion;
    private int _seenTransformVersion;
    private int _resolveCount;
    private UiFrame _frame;

    /// <summary>Lower-left anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rect (fraction of its size) that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size added to the span of the anchors; the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from its anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Both anchors at once.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Counts changes of the five values above.</summary>
    public int Version => _version;

    /// <summary>The resolved size in this object's own units (before its scale).</summary>
    public Vector2 Size => Frame.Size;

    /// <summary>The rect around the pivot in own units, the way layout code reads width and height.</summary>
    public Rect LocalRect
    {
        get
        {
            var f = Frame;
            return new Rect(-f.Pivot.X * f.Size.X, -f.Pivot.Y * f.Size.Y, f.Size.X, f.Size.Y);
        }
    }

    /// <summary>The resolved rect in canvas units (reference pixels, origin bottom left, +Y up).</summary>
    public Rect CanvasRect => Frame.CanvasRect;

    /// <summary>The resolved rect in window pixels (origin top left, +Y down).</summary>
    public Rect WindowRect
    {
        get
        {
            var f = Frame;
            return ToWindow(f.CanvasRect, f.Canvas, IsAttached ? Runtime.Input.ScreenSize : Canvas.DefaultReference);
        }
    }

    /// <summary>The pivot in canvas units. Setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => Frame.Origin;
        set
        {
            var f = Frame;
            var parentScale = f.Scale / Own2DScale();
            _anchoredPosition += new Vector2(SafeDiv(value.X - f.Origin.X, parentScale.X), SafeDiv(value.Y - f.Origin.Y, parentScale.Y));
            Bump();
        }
    }

    /// <summary>The root canvas this rect is drawn on, or null.</summary>
    public Canvas? Canvas => Frame.Canvas;

    /// <summary>Stretches to the parent's rect with margins (left, bottom, right, top) in parent units.</summary>
    public static RectTransform Fill(float left = 0, float bottom = 0, float right = 0, float top = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = new Vector2(-(left + right), -(bottom + top)),
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f),
    };

    /// <summary>A fixed-size rect anchored at a point of the parent (0..1), its pivot on that point by default.</summary>
    public static RectTransform At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = pivot ?? anchor,
        SizeDelta = size,
        AnchoredPosition = position,
    };

    /// <summary>Sets the size along one axis (0 = width, 1 = height) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentFrame(out _, out _).Size;
        var span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        SizeDelta = axis == 0 ? _sizeDelta with { X = size - span } : _sizeDelta with { Y = size - span };
    }

    /// <summary>The object's name and its rect in canvas units, for logs and test messages.</summary>
    public override string ToString() => $"{Name} (RectTransform {CanvasRect})";

    internal UiFrame Frame
    {
        get
        {
            EnsureResolved();
            return _frame;
        }
    }

    internal int ResolveCount
    {
        get
        {
            EnsureResolved();
            return _resolveCount;
        }
    }

    internal static Rect ToWindow(Rect canvasRect, Canvas? canvas, Vector2 screen)
    {
        var scale = canvas?.ScaleFactor ?? Canvas.ScaleFor(screen, Canvas.DefaultReference, CanvasScaleMode.Expand, 0.5f);
        var height = canvas?.Size.Y ?? (screen.Y / scale);
        return new Rect(canvasRect.X * scale, (height - canvasRect.YMax) * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _resolved = false;
        _parentKey = null;
    }

    private void EnsureResolved()
    {
        if (!IsAttached)
        {
            _frame = Compute(UiFrame.Reference(Canvas.DefaultReference), Vector2.One);
            return;
        }

        var ownCanvas = GameObject.GetComponent<Canvas>();
        if (ownCanvas is not null && ownCanvas.IsRootCanvas)
        {
            // The root canvas drives its own rect: the whole window in canvas units.
            var count = ownCanvas.FrameCount;
            if (!_resolved || !ReferenceEquals(_parentKey, ownCanvas) || _parentCount != count)
            {
                _frame = ownCanvas.Frame;
                _parentKey = ownCanvas;
                _parentCount = count;
                _resolved = true;
                _resolveCount++;
            }

            return;
        }

        var parent = ParentFrame(out var key, out var parentCount);
        var tv = Transform.Version;
        if (_resolved && ReferenceEquals(_parentKey, key) && _parentCount == parentCount && _seenVersion == _version && _seenTransformVersion == tv)
        {
            return;
        }

        _frame = Compute(parent, Own2DScale());
        _parentKey = key;
        _parentCount = parentCount;
        _seenVersion = _version;
        _seenTransformVersion = tv;
        _resolved = true;
        _resolveCount++;
    }

    private UiFrame Compute(UiFrame parent, Vector2 ownScale)
    {
        var parentMin = -parent.Pivot * parent.Size;
        var aMin = parentMin + (_anchorMin * parent.Size);
        var aMax = parentMin + (_anchorMax * parent.Size);
        var size = (aMax - aMin) + _sizeDelta;
        var local = aMin + ((aMax - aMin) * _pivot) + _anchoredPosition;
        return new UiFrame(parent.Origin + (local * parent.Scale), parent.Scale * ownScale, size, _pivot, parent.Canvas);
    }

    private UiFrame ParentFrame(out object? key, out int count)
    {
        if (IsAttached)
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is not null)
                {
                    key = rt;
                    count = rt.ResolveCount;
                    return rt._frame;
                }

                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.IsRootCanvas)
                {
                    key = canvas;
                    count = canvas.FrameCount;
                    return canvas.Frame;
                }
            }
        }

        key = null;
        count = 0;
        return UiFrame.Reference(Canvas.DefaultReference);
    }

    private Vector2 Own2DScale()
    {
        if (!IsAttached)
        {
            return Vector2.One;
        }

        var s = Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Bump();
    }

    private void Bump() => _version++;

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
